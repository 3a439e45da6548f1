namespace JalanRaya.Engine.Rendering;

/// <summary>
/// A picture that lives on the GPU: the target a camera draws into (the mini map, the mirror). The engine only names
/// it and gives its size; the host owns the real render texture and resolves this reference to it when drawing.
/// </summary>
public sealed class RenderTargetRef
{
    public RenderTargetRef(int width, int height, string name = "")
    {
        if (width <= 0 || height <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(width), "A render target needs a positive size.");
        }

        Width = width;
        Height = height;
        Name = name;
    }

    public int Width { get; }

    public int Height { get; }

    public string Name { get; set; }

    public override string ToString() => $"{Name} ({Width}×{Height})";
}
