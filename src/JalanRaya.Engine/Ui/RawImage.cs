using JalanRaya.Engine.Rendering;

namespace JalanRaya.Engine.Ui;

/// <summary>
/// A texture shown as it is, through a window (<see cref="UvRect"/>) into it: a gallery preview, or what a map
/// camera draws into its render target (<see cref="RenderTarget"/>, resolved by the host when painting).
/// </summary>
public sealed class RawImage : Graphic
{
    public Texture? Texture { get; set; }

    /// <summary>A camera's target; shown instead of <see cref="Texture"/> when set.</summary>
    public RenderTarget? RenderTarget { get; set; }

    /// <summary>The part of the picture shown, in 0..1 fractions with (0, 0) at the picture's bottom-left.</summary>
    public UiRect UvRect { get; set; } = UiRect.Unit;
}
