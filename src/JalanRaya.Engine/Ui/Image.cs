using System.Numerics;
using JalanRaya.Engine.Rendering;

namespace JalanRaya.Engine.Ui;

/// <summary>
/// A picture, or a plain colour when <see cref="Texture"/> is null, filling its rectangle. It can show only part of
/// itself (<see cref="ImageType.Filled"/> with <see cref="FillAmount"/>, for loading bars and gauges), keep its
/// picture's shape (<see cref="PreserveAspect"/>), stretch as nine slices, and round its corners.
/// </summary>
public sealed class Image : Graphic
{
    private float fillAmount = 1f;

    /// <summary>The picture; null draws <see cref="Graphic.Color"/> alone.</summary>
    public Texture? Texture { get; set; }

    public ImageType Type { get; set; } = ImageType.Simple;

    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    /// <summary>The part shown by a filled image, 0..1 (clamped).</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>The edge (or, radially, the side) the fill starts from; see <see cref="Ui.FillMethod"/>.</summary>
    public int FillOrigin { get; set; }

    /// <summary>Radial fills sweep clockwise (true) or counter-clockwise.</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>Fit the picture inside the rectangle with its own width-to-height ratio, centred.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Nine-slice borders in texture pixels: left, bottom, right, top.</summary>
    public Vector4 SliceBorder { get; set; }

    /// <summary>Reference units per texture pixel for the nine-slice corners.</summary>
    public float SliceScale { get; set; } = 1f;

    /// <summary>Radius of rounded corners in reference units (0 = square).</summary>
    public float CornerRadius { get; set; }

    /// <summary>Whether anything is drawn: a filled image at 0 shows nothing.</summary>
    public bool IsEmpty => Type == ImageType.Filled && fillAmount <= 0f;
}
