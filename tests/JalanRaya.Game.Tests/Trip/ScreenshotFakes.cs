using JalanRaya.Engine.Rendering;

namespace JalanRaya.Game.Tests.Trip;

/// <summary>A capture that holds its requests until the test finishes them with a picture.</summary>
internal sealed class HeldCapture : IScreenCapture
{
    private readonly List<Action<Texture?>?> pending = [];

    public int Requests { get; private set; }

    public void RequestCapture(string? path, Action<Texture?>? done)
    {
        Requests++;
        pending.Add(done);
    }

    public void Finish(Texture picture)
    {
        foreach (Action<Texture?>? done in pending)
        {
            done?.Invoke(picture);
        }

        pending.Clear();
    }
}

/// <summary>A picture writer that writes a two-byte file and remembers where.</summary>
internal sealed class RecordingWriter : IPictureWriter
{
    public string? Path { get; private set; }

    public bool Png { get; private set; }

    public void Write(Texture picture, string path, bool png)
    {
        File.WriteAllBytes(path, [0xFF, 0xD8]);
        Path = path;
        Png = png;
    }
}
