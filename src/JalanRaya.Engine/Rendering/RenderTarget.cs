namespace JalanRaya.Engine.Rendering;

/// <summary>
/// A picture a camera draws into instead of the screen (the mini map, the mirror), shown by UI raw images. This is
/// only its description; the host owns the GPU texture and re-creates it when <see cref="Version"/> changes.
/// </summary>
public sealed class RenderTarget
{
    public RenderTarget(int width, int height, string name = "")
    {
        Resize(width, height);
        Name = name;
    }

    public string Name { get; set; }

    public int Width { get; private set; }

    public int Height { get; private set; }

    public int Version { get; private set; }

    /// <summary>Colour the picture holds before any camera drew into it.</summary>
    public Color InitialColor { get; set; } = Color.Black;

    public void Resize(int width, int height)
    {
        if (width <= 0 || height <= 0 || width > 8192 || height > 8192)
        {
            throw new ArgumentOutOfRangeException(nameof(width), $"A render target is 1..8192 pixels a side, not {width}×{height}.");
        }

        if (width == Width && height == Height)
        {
            return;
        }

        Width = width;
        Height = height;
        Version++;
    }

    public override string ToString() => $"{Name} {Width}×{Height}";
}
