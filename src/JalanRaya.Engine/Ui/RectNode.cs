using System.Numerics;
using JalanRaya.Engine.Scenes;

namespace JalanRaya.Engine.Ui;

/// <summary>
/// Where a UI object sits inside its parent's rectangle. Values are in reference units (see <see cref="Canvas"/>)
/// with the origin at the bottom-left and y up, the way layouts are described ("the top edge lies 10 units below
/// its top anchor" is an <see cref="OffsetMax"/> of (0, −10)):
/// <list type="bullet">
/// <item><see cref="AnchorMin"/>/<see cref="AnchorMax"/>: fractions (0..1) of the parent's rectangle that the
/// corners follow. Equal anchors pin a point; different anchors stretch with the parent.</item>
/// <item><see cref="Pivot"/>: the point of the rectangle (fractions of its own size) that
/// <see cref="AnchoredPosition"/> places and that <see cref="Rotation"/> and <see cref="Scale"/> turn around.</item>
/// <item><see cref="AnchoredPosition"/>: the pivot's offset from the anchors' reference point.</item>
/// <item><see cref="SizeDelta"/>: the size beyond the anchors' span (the plain size when the anchors meet).</item>
/// <item><see cref="OffsetMin"/>/<see cref="OffsetMax"/>: the same rectangle as distances of the lower-left and
/// upper-right corners from their anchors.</item>
/// </list>
/// The node's screen placement is worked out lazily when read and kept until this node, a parent, the window size
/// or the canvas settings change. Children are drawn in sibling order, each after (on top of) its parent. Only the
/// parent's rect node counts: an object without one stops the layout of everything under it.
/// </summary>
public sealed class RectNode : Behaviour
{
    private static readonly Vector2 Half = new(0.5f);

    private Vector2 anchorMin = Half;
    private Vector2 anchorMax = Half;
    private Vector2 pivot = Half;
    private Vector2 anchoredPosition;
    private Vector2 sizeDelta = new(100f, 100f);
    private Vector2 scale = Vector2.One;
    private float rotation;

    private bool dirty = true;
    private int serial;
    private RectNode? layoutParent;
    private int layoutParentSerial;
    private bool layoutWasRoot;
    private int rootWidth;
    private int rootHeight;
    private int rootSettingsVersion;

    private UiRect localRect;
    private Matrix3x2 localToWindow = Matrix3x2.Identity;
    private Matrix3x2 windowToLocal = Matrix3x2.Identity;
    private bool invertible = true;
    private UiRect windowRect;
    private float worldRotation;
    private float canvasScale = 1f;
    private int screenHeight;

    public Vector2 AnchorMin
    {
        get => anchorMin;
        set => Set(ref anchorMin, value);
    }

    public Vector2 AnchorMax
    {
        get => anchorMax;
        set => Set(ref anchorMax, value);
    }

    public Vector2 Pivot
    {
        get => pivot;
        set => Set(ref pivot, value);
    }

    public Vector2 AnchoredPosition
    {
        get => anchoredPosition;
        set => Set(ref anchoredPosition, value);
    }

    public Vector2 SizeDelta
    {
        get => sizeDelta;
        set => Set(ref sizeDelta, value);
    }

    /// <summary>Scale around the pivot (1, 1 by default); children scale with it.</summary>
    public Vector2 Scale
    {
        get => scale;
        set => Set(ref scale, value);
    }

    /// <summary>Turn around the pivot in degrees, counter-clockwise on screen; children turn with it.</summary>
    public float Rotation
    {
        get => rotation;
        set
        {
            if (rotation != value)
            {
                rotation = value;
                dirty = true;
            }
        }
    }

    /// <summary>Distance of the lower-left corner from the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => anchoredPosition - (sizeDelta * pivot);
        set
        {
            Vector2 change = value - OffsetMin;
            sizeDelta -= change;
            anchoredPosition += change * (Vector2.One - pivot);
            dirty = true;
        }
    }

    /// <summary>Distance of the upper-right corner from the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => anchoredPosition + (sizeDelta * (Vector2.One - pivot));
        set
        {
            Vector2 change = value - OffsetMax;
            sizeDelta += change;
            anchoredPosition += change * pivot;
            dirty = true;
        }
    }

    /// <summary>The parent's rect node, or null on a canvas root (or an object outside any UI).</summary>
    public RectNode? ParentRect => IsRoot ? null : Node.Parent?.Object.GetComponent<RectNode>();

    /// <summary>The canvas at the root of this node's hierarchy, or null outside any canvas.</summary>
    public Canvas? Canvas
    {
        get
        {
            Node root = Node.Root;
            return root.Object.GetComponent<Canvas>();
        }
    }

    /// <summary>The rectangle in its own space (reference units, y up, the pivot at the origin).</summary>
    public UiRect Rect
    {
        get
        {
            Validate();
            return localRect;
        }
    }

    /// <summary>Size in reference units.</summary>
    public Vector2 Size => Rect.Size;

    /// <summary>Where the rectangle lies in the window, in pixels (top-left origin, y down): the bounds of its corners,
    /// so exactly the rectangle unless it or a parent is turned.</summary>
    public UiRect WindowRect
    {
        get
        {
            Validate();
            return windowRect;
        }
    }

    /// <summary>The pivot in window pixels (top-left origin, y down).</summary>
    public Vector2 WindowPosition
    {
        get
        {
            Validate();
            return new Vector2(localToWindow.M31, localToWindow.M32);
        }
    }

    /// <summary>The pivot in screen pixels with the origin at the bottom-left and y up, like pointer and touch
    /// positions in <see cref="Input.InputState"/>: what a control that turns around its centre compares with.</summary>
    public Vector2 ScreenPosition
    {
        get
        {
            Validate();
            return new Vector2(localToWindow.M31, screenHeight - localToWindow.M32);
        }
    }

    /// <summary>Degrees counter-clockwise on screen, summed over this node and its parents.</summary>
    public float WorldRotation
    {
        get
        {
            Validate();
            return worldRotation;
        }
    }

    /// <summary>Window pixels per reference unit of the canvas (without this node's own scale).</summary>
    public float CanvasScale
    {
        get
        {
            Validate();
            return canvasScale;
        }
    }

    /// <summary>From this node's space (reference units, y up, pivot at the origin) to window pixels.</summary>
    public Matrix3x2 LocalToWindow
    {
        get
        {
            Validate();
            return localToWindow;
        }
    }

    private bool IsRoot => Node.Parent is null;

    /// <summary>Places the node as described (anchors, pivot, position and size).</summary>
    public RectNode Apply(Place place)
    {
        anchorMin = place.AnchorMin;
        anchorMax = place.AnchorMax;
        pivot = place.Pivot;
        anchoredPosition = place.Position;
        sizeDelta = place.SizeDelta;
        dirty = true;
        return this;
    }

    /// <summary>Sets the anchors to stretch over the parent with the given insets from each edge.</summary>
    public RectNode Stretch(float left = 0f, float bottom = 0f, float right = 0f, float top = 0f) =>
        Apply(Place.Stretch(left, bottom, right, top));

    /// <summary>Sets the size in reference units, whatever the anchors' span is.</summary>
    public void SetSize(Vector2 size)
    {
        RectNode? parent = ParentRect;
        Vector2 span = parent is null ? Vector2.Zero : (anchorMax - anchorMin) * parent.Size;
        SizeDelta = size - span;
    }

    /// <summary>Whether a window point (pixels, top-left origin) lies on the rectangle, turned and scaled as drawn.</summary>
    public bool ContainsWindowPoint(Vector2 windowPoint)
    {
        Validate();
        return invertible && localRect.Contains(Vector2.Transform(windowPoint, windowToLocal));
    }

    /// <summary>A window point (pixels, top-left origin) in this node's space (reference units, y up, pivot at 0).</summary>
    public Vector2 WindowToLocal(Vector2 windowPoint)
    {
        Validate();
        return Vector2.Transform(windowPoint, windowToLocal);
    }

    public void SetActive(bool value) => Object.SetActive(value);

    /// <summary>Brings the cached placement up to date with this node's values, its parents and the window.</summary>
    internal void Validate()
    {
        RectNode? parent = ParentRect;
        if (parent is not null)
        {
            parent.Validate();
            if (dirty || layoutWasRoot || parent != layoutParent || parent.serial != layoutParentSerial)
            {
                LayoutUnder(parent);
            }

            return;
        }

        Canvas? canvas = IsRoot ? Object.GetComponent<Canvas>() : null;
        int w = Scene.Platform.ScreenWidth;
        int h = Scene.Platform.ScreenHeight;
        int settings = canvas?.SettingsVersion ?? -1;
        if (dirty || !layoutWasRoot || w != rootWidth || h != rootHeight || settings != rootSettingsVersion)
        {
            LayoutAsRoot(canvas, w, h, settings);
        }
    }

    private void Set(ref Vector2 field, Vector2 value)
    {
        if (field != value)
        {
            field = value;
            dirty = true;
        }
    }

    private void LayoutUnder(RectNode parent)
    {
        UiRect pr = parent.localRect;
        Vector2 aMin = pr.Min + (anchorMin * pr.Size);
        Vector2 aMax = pr.Min + (anchorMax * pr.Size);
        Vector2 size = aMax - aMin + sizeDelta;
        Vector2 pivotInParent = aMin + ((aMax - aMin) * pivot) + anchoredPosition;
        localRect = new UiRect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);

        Matrix3x2 toParent = Matrix3x2.CreateScale(scale) * Matrix3x2.CreateRotation(rotation * (MathF.PI / 180f)) *
                             Matrix3x2.CreateTranslation(pivotInParent);
        localToWindow = toParent * parent.localToWindow;
        worldRotation = parent.worldRotation + rotation;
        canvasScale = parent.canvasScale;
        screenHeight = parent.screenHeight;

        layoutParent = parent;
        layoutParentSerial = parent.serial;
        layoutWasRoot = false;
        Finish();
    }

    private void LayoutAsRoot(Canvas? canvas, int w, int h, int settingsVersion)
    {
        // A canvas covers the window; an object outside any canvas keeps its own size at the window's corner.
        float s = canvas is null ? 1f : Canvas.ScaleFor(w, h, canvas.ReferenceResolution, canvas.MatchWidthOrHeight);
        Vector2 size = canvas is null ? sizeDelta : new Vector2(w / s, h / s);
        localRect = new UiRect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);

        // Reference units with y up to window pixels with y down.
        localToWindow = Matrix3x2.CreateTranslation(pivot * size) * Matrix3x2.CreateScale(s, -s) *
                        Matrix3x2.CreateTranslation(0f, h);
        worldRotation = 0f;
        canvasScale = s;
        screenHeight = h;

        layoutParent = null;
        layoutWasRoot = true;
        rootWidth = w;
        rootHeight = h;
        rootSettingsVersion = settingsVersion;
        Finish();
    }

    private void Finish()
    {
        invertible = Matrix3x2.Invert(localToWindow, out windowToLocal);
        Vector2 a = Vector2.Transform(localRect.Min, localToWindow);
        Vector2 b = Vector2.Transform(localRect.Max, localToWindow);
        Vector2 c = Vector2.Transform(new Vector2(localRect.X, localRect.YMax), localToWindow);
        Vector2 d = Vector2.Transform(new Vector2(localRect.XMax, localRect.Y), localToWindow);
        Vector2 min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        Vector2 max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        windowRect = UiRect.FromMinMax(min, max);
        dirty = false;
        serial++;
    }
}
