using System.Numerics;

namespace JalanRaya.Engine.Ui;

/// <summary>
/// A placement for a <see cref="RectNode"/> in reference units (y up): anchors, pivot, position and size, made by
/// the helpers below so layouts read like "40 units in from the top right, 120 × 120".
/// </summary>
public readonly record struct Place(Vector2 AnchorMin, Vector2 AnchorMax, Vector2 Pivot, Vector2 Position, Vector2 SizeDelta)
{
    /// <summary>The whole parent.</summary>
    public static Place Fill => Stretch(0f, 0f, 0f, 0f);

    /// <summary>
    /// Pinned to a point of the parent (or stretched, for the stretch anchors), with the pivot at the same point of
    /// the element: <c>At(UiAnchor.TopRight, -40, -40, 120, 120)</c> puts a 120 × 120 square 40 units in from the
    /// top-right corner. For stretch anchors the stretched dimension of <paramref name="width"/> or
    /// <paramref name="height"/> is added to the parent's (0 = as wide or tall as the parent).
    /// </summary>
    public static Place At(UiAnchor anchor, float x, float y, float width, float height)
    {
        (Vector2 min, Vector2 max) = Anchors(anchor);
        Vector2 pivot = (min + max) * 0.5f;
        return new Place(min, max, pivot, new Vector2(x, y), new Vector2(width, height));
    }

    /// <inheritdoc cref="At(UiAnchor, float, float, float, float)"/>
    public static Place At(UiAnchor anchor, Vector2 position, Vector2 size) => At(anchor, position.X, position.Y, size.X, size.Y);

    /// <summary>A centred element of a size, moved by (x, y) from the parent's centre.</summary>
    public static Place Centered(float width, float height, float x = 0f, float y = 0f) =>
        At(UiAnchor.Center, x, y, width, height);

    /// <summary>Stretched over the parent, with insets (reference units) from its left, bottom, right and top edges.</summary>
    public static Place Stretch(float left, float bottom, float right, float top) =>
        new(Vector2.Zero, Vector2.One, new Vector2(0.5f), new Vector2((left - right) * 0.5f, (bottom - top) * 0.5f),
            new Vector2(-(left + right), -(bottom + top)));

    /// <summary>Stretched between two anchor fractions of the parent, with no extra offset.</summary>
    public static Place Between(Vector2 anchorMin, Vector2 anchorMax) =>
        new(anchorMin, anchorMax, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);

    /// <summary>Anchor fractions (min, max) of an anchoring.</summary>
    public static (Vector2 Min, Vector2 Max) Anchors(UiAnchor anchor) => anchor switch
    {
        UiAnchor.TopLeft => (new(0f, 1f), new(0f, 1f)),
        UiAnchor.Top => (new(0.5f, 1f), new(0.5f, 1f)),
        UiAnchor.TopRight => (new(1f, 1f), new(1f, 1f)),
        UiAnchor.Left => (new(0f, 0.5f), new(0f, 0.5f)),
        UiAnchor.Center => (new(0.5f, 0.5f), new(0.5f, 0.5f)),
        UiAnchor.Right => (new(1f, 0.5f), new(1f, 0.5f)),
        UiAnchor.BottomLeft => (new(0f, 0f), new(0f, 0f)),
        UiAnchor.Bottom => (new(0.5f, 0f), new(0.5f, 0f)),
        UiAnchor.BottomRight => (new(1f, 0f), new(1f, 0f)),
        UiAnchor.StretchTop => (new(0f, 1f), new(1f, 1f)),
        UiAnchor.StretchMiddle => (new(0f, 0.5f), new(1f, 0.5f)),
        UiAnchor.StretchBottom => (new(0f, 0f), new(1f, 0f)),
        UiAnchor.StretchLeft => (new(0f, 0f), new(0f, 1f)),
        UiAnchor.StretchCenter => (new(0.5f, 0f), new(0.5f, 1f)),
        UiAnchor.StretchRight => (new(1f, 0f), new(1f, 1f)),
        UiAnchor.Fill => (Vector2.Zero, Vector2.One),
        _ => throw new ArgumentOutOfRangeException(nameof(anchor), anchor, null),
    };

    /// <summary>The same placement with another pivot (fractions of the element's own size).</summary>
    public Place WithPivot(float x, float y) => this with { Pivot = new Vector2(x, y) };
}
