using JalanRaya.Engine.Rendering;
using JalanRaya.Engine.Scenes;

namespace JalanRaya.Engine.Ui;

/// <summary>
/// Builds UI in code, one line per element, for the layout classes of the screens:
/// <code>
/// Canvas hud = UiBuild.Canvas(scene, "CanvasHud");
/// Image top = UiBuild.Panel(hud.Rect, "PanelTopMenu", Place.At(UiAnchor.StretchTop, 0, 0, 0, 120), UiColors.Bar);
/// Label clock = UiBuild.Label(top.Rect, "Jam", Place.At(UiAnchor.Center, 0, 0, 300, 80), "0 : 00");
/// UiBuild.Button(top.Rect, "TombolPause", Place.At(UiAnchor.Right, -20, 0, 100, 100), "II", game.Pause);
/// </code>
/// Every element is a new active object under its parent with a <see cref="RectNode"/> placed by the given
/// <see cref="Place"/>; positions and sizes are reference units (1920 × 1080 canvas, y up).
/// </summary>
public static class UiBuild
{
    /// <summary>A canvas on a new root object, covering the window.</summary>
    public static Canvas Canvas(Scene scene, string name, int sortOrder = 0)
    {
        ArgumentNullException.ThrowIfNull(scene);
        SceneObject o = scene.CreateObject(name);
        o.AddComponent<RectNode>();
        Canvas c = o.AddComponent<Canvas>();
        c.SortOrder = sortOrder;
        return c;
    }

    /// <summary>An empty element (a container for others, or a place for a behaviour).</summary>
    public static RectNode Empty(RectNode parent, string name, Place place) => Create(parent, name, place);

    /// <summary>A plain coloured rectangle, optionally with rounded corners.</summary>
    public static Image Panel(RectNode parent, string name, Place place, Color color, float cornerRadius = 0f)
    {
        Image image = Create(parent, name, place).Object.AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = cornerRadius;
        return image;
    }

    /// <summary>A picture (or a white rectangle tinted by <paramref name="color"/> when the texture is null).</summary>
    public static Image Image(RectNode parent, string name, Place place, Texture? texture, Color? color = null, bool preserveAspect = false)
    {
        Image image = Create(parent, name, place).Object.AddComponent<Image>();
        image.Texture = texture;
        image.Color = color ?? Color.White;
        image.PreserveAspect = preserveAspect;
        return image;
    }

    /// <summary>A filled image (a progress bar or gauge) showing <paramref name="fillAmount"/> of itself.</summary>
    public static Image FillBar(RectNode parent, string name, Place place, Color color, float fillAmount = 0f,
        FillMethod method = FillMethod.Horizontal, Texture? texture = null)
    {
        Image image = Create(parent, name, place).Object.AddComponent<Image>();
        image.Type = ImageType.Filled;
        image.FillMethod = method;
        image.FillAmount = fillAmount;
        image.Color = color;
        image.Texture = texture;
        return image;
    }

    /// <summary>A texture or a camera's render target shown as it is.</summary>
    public static RawImage RawImage(RectNode parent, string name, Place place, Texture? texture = null, RenderTarget? renderTarget = null)
    {
        RawImage raw = Create(parent, name, place).Object.AddComponent<RawImage>();
        raw.Texture = texture;
        raw.RenderTarget = renderTarget;
        return raw;
    }

    /// <summary>A text label (white by default; it does not catch the pointer).</summary>
    public static Label Label(RectNode parent, string name, Place place, string text, float fontSize = 36f,
        TextAlignment alignment = TextAlignment.MiddleCenter, Color? color = null, bool bold = false)
    {
        Label label = Create(parent, name, place).Object.AddComponent<Label>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Alignment = alignment;
        label.Color = color ?? Color.White;
        label.Bold = bold;
        return label;
    }

    /// <summary>
    /// A button named after the operation it calls: a rounded background image (the button's target graphic),
    /// optionally an icon, and a centred bold label (object <paramref name="name"/> + "Text") when
    /// <paramref name="text"/> is not empty. <paramref name="onClick"/> is added to <see cref="Button.OnClick"/>.
    /// </summary>
    public static Button Button(RectNode parent, string name, Place place, string text = "", Action? onClick = null,
        Color? color = null, float fontSize = 36f, Texture? icon = null, float cornerRadius = 16f)
    {
        RectNode rect = Create(parent, name, place);
        Image background = rect.Object.AddComponent<Image>();
        background.Color = color ?? UiColors.Button;
        background.CornerRadius = cornerRadius;
        Button button = rect.Object.AddComponent<Button>();
        button.TargetGraphic = background;
        if (onClick is not null)
        {
            button.OnClick.AddListener(onClick);
        }

        if (icon is not null)
        {
            Image picture = Image(rect, name + "Icon", Place.Stretch(8f, 8f, 8f, 8f), icon, preserveAspect: true);
            picture.RaycastTarget = false;
        }

        if (text.Length > 0)
        {
            Label(rect, name + "Text", Place.Stretch(8f, 4f, 8f, 4f), text, fontSize, bold: true);
        }

        return button;
    }

    /// <summary>An opacity group (an empty element) to fade, disable or make click-through a branch of the UI.</summary>
    public static OpacityGroup Group(RectNode parent, string name, Place place, float alpha = 1f)
    {
        OpacityGroup group = Create(parent, name, place).Object.AddComponent<OpacityGroup>();
        group.Alpha = alpha;
        return group;
    }

    private static RectNode Create(RectNode parent, string name, Place place)
    {
        ArgumentNullException.ThrowIfNull(parent);
        SceneObject o = parent.Scene.CreateObject(name, parent.Node);
        return o.AddComponent<RectNode>().Apply(place);
    }
}
