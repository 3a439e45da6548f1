using JalanRaya.Engine.Rendering;
using JalanRaya.Engine.Scenes;

namespace JalanRaya.Engine.Ui;

/// <summary>
/// Something the UI draws in its object's <see cref="RectNode"/>: a label, an image or a raw image. A graphic that
/// is a <see cref="RaycastTarget"/> catches the pointer: it counts for "is the pointer over the UI" and sends
/// presses to the nearest button or event trigger at or above it.
/// </summary>
public abstract class Graphic : Behaviour
{
    private RectNode? rect;

    // Only the kinds the host knows how to paint.
    private protected Graphic()
    {
    }

    /// <summary>Multiplies the picture (or is the whole fill of an image without a texture).</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Catches the pointer (true by default for images, false for labels).</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The rect node this graphic fills; added when missing.</summary>
    public RectNode Rect => rect ??= GetComponent<RectNode>() ?? Object.AddComponent<RectNode>();
}
