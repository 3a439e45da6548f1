using JalanRaya.Engine.Rendering;

namespace JalanRaya.Engine.Ui;

/// <summary>
/// One graphic to paint, in painting order: the graphic, its rect node, and its final colour (its own colour × its
/// button's state tint, with the alpha of the opacity groups above it multiplied in). <see cref="GroupAlpha"/> is
/// that group alpha alone, for secondary colours such as a label's outline.
/// </summary>
public readonly record struct UiDrawItem(Graphic Graphic, RectNode Rect, Color Color, float GroupAlpha);
