using JalanRaya.Engine.Scenes;

namespace JalanRaya.Engine.Streaming;

/// <summary>One tile a <see cref="TileStreamer"/> holds: its root and the rest of its build.</summary>
internal sealed class StreamedTile(int x, int z, SceneObject root, IEnumerable<bool> work)
{
    private IEnumerator<bool>? steps = work.GetEnumerator();

    public int X { get; } = x;

    public int Z { get; } = z;

    public SceneObject Root { get; } = root;

    public bool Ready { get; set; }

    /// <summary>One step of the build; false once the build is done.</summary>
    public bool Step()
    {
        if (steps is not null && steps.MoveNext())
        {
            return true;
        }

        Dispose();
        return false;
    }

    public void Dispose()
    {
        steps?.Dispose();
        steps = null;
    }
}
