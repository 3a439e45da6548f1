using JalanRaya.Engine.Platform;
using JalanRaya.Engine.Rendering;
using Raylib_cs;

namespace JalanRaya.Desktop.Rendering;

/// <summary>
/// Screenshots at the end of a frame: requests are queued during the frame and taken once the picture (UI included)
/// is complete, just before it is shown — reading the back buffer then is reliable, and the folder of the path is
/// created (raylib's own screenshot call drops it).
/// </summary>
internal sealed unsafe class ScreenCapture : IScreenCapture
{
    private readonly List<(string? Path, Action<JalanRaya.Engine.Rendering.Texture?>? Done)> pending = new();
    private readonly HashSet<string> written = new(StringComparer.Ordinal);
    private readonly ILog log;

    public ScreenCapture(ILog log)
    {
        this.log = log;
    }

    public int Pending => pending.Count;

    /// <summary>Whether a picture was written to this path by this capture (the run's --screenshot is checked so).</summary>
    public bool HasWritten(string path) => written.Contains(Path.GetFullPath(path));

    public void RequestCapture(string? path, Action<JalanRaya.Engine.Rendering.Texture?>? done) => pending.Add((path, done));

    /// <summary>Takes the queued captures; call after the frame is drawn and before it is shown.</summary>
    public void Process()
    {
        if (pending.Count == 0)
        {
            return;
        }

        Rlgl.DrawRenderBatchActive();
        Image image = Raylib.LoadImageFromScreen();
        try
        {
            JalanRaya.Engine.Rendering.Texture? picture = null;
            foreach (var (path, done) in pending)
            {
                if (path is not null)
                {
                    Save(image, path);
                }

                if (done is not null)
                {
                    picture ??= ToTexture(image);
                    done(picture);
                }
            }
        }
        finally
        {
            pending.Clear();
            Raylib.UnloadImage(image);
        }
    }

    private void Save(Image image, string path)
    {
        try
        {
            string full = Path.GetFullPath(path);
            string? dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir))
            {
                Directory.CreateDirectory(dir);
            }

            if (!Raylib.ExportImage(image, full))
            {
                log.Error($"Screenshot could not be written to {full}.");
            }
            else
            {
                written.Add(full);
                log.Info($"Screenshot written to {full}.");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            log.Error($"Screenshot could not be written to {path}: {e.Message}");
        }
    }

    private static JalanRaya.Engine.Rendering.Texture ToTexture(Image image)
    {
        Raylib_cs.Color* colors = Raylib.LoadImageColors(image);
        try
        {
            var pixels = new byte[image.Width * image.Height * 4];
            new ReadOnlySpan<byte>(colors, pixels.Length).CopyTo(pixels);
            return new JalanRaya.Engine.Rendering.Texture(image.Width, image.Height, pixels, "Screenshot");
        }
        finally
        {
            Raylib.UnloadImageColors(colors);
        }
    }
}
