using System.Numerics;
using JalanRaya.Engine.Scenes;

namespace JalanRaya.Engine.Ui;

/// <summary>
/// The root of a user interface drawn over the screen. Layouts are written for a reference resolution
/// (1920 × 1080) and the canvas scales them to the window: scale = (w / refW)^(1 − m) × (h / refH)^m with
/// m = <see cref="MatchWidthOrHeight"/> (0 follows the width, 1 the height, 0.5 — the default — the geometric mean
/// of both). At 1280 × 720 every reference unit is 2/3 of a pixel; on a window of another shape the canvas is wider
/// or taller than 1920 × 1080 reference units, so anchored elements stay at their edges.
/// <para>
/// A canvas sits on a root object (no parent) together with its <see cref="RectNode"/>; everything under it is
/// laid out from that rect. Several canvases may be active: higher <see cref="SortOrder"/> draws on top (and is hit
/// first); canvases of equal order draw in the order they were enabled.
/// </para>
/// </summary>
public sealed class Canvas : Behaviour
{
    public static readonly Vector2 DefaultReferenceResolution = new(1920f, 1080f);

    private Vector2 referenceResolution = DefaultReferenceResolution;
    private float match = 0.5f;
    private int sortOrder;
    private RectNode? rect;

    /// <summary>The size the layouts are written for, in reference units.</summary>
    public Vector2 ReferenceResolution
    {
        get => referenceResolution;
        set
        {
            if (value.X <= 0f || value.Y <= 0f)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "The reference resolution must be positive.");
            }

            referenceResolution = value;
            SettingsVersion++;
        }
    }

    /// <summary>0 scales with the window's width, 1 with its height, in between a blend (geometric).</summary>
    public float MatchWidthOrHeight
    {
        get => match;
        set
        {
            match = Math.Clamp(value, 0f, 1f);
            SettingsVersion++;
        }
    }

    /// <summary>Higher draws on top of lower.</summary>
    public int SortOrder
    {
        get => sortOrder;
        set
        {
            if (sortOrder != value)
            {
                sortOrder = value;
                if (IsActiveAndEnabled)
                {
                    Scene.Ui.MarkCanvasOrderDirty();
                }
            }
        }
    }

    /// <summary>The canvas's own rect (the whole window); added when missing.</summary>
    public RectNode Rect => rect ??= GetComponent<RectNode>() ?? Object.AddComponent<RectNode>();

    /// <summary>Window pixels per reference unit at the current window size.</summary>
    public float Scale => Rect.CanvasScale;

    /// <summary>The canvas's size in reference units (the window divided by <see cref="Scale"/>).</summary>
    public Vector2 Size => Rect.Size;

    internal int SettingsVersion { get; private set; }

    /// <summary>Set once the UI has warned that this canvas is never painted (it stands under no canvas).</summary>
    internal bool WarnedUnpainted { get; set; }

    /// <summary>Order of enabling, to keep canvases of equal sort order stable.</summary>
    internal long EnableOrder { get; set; }

    /// <summary>The scale for a window size: (w / refW)^(1 − match) × (h / refH)^match.</summary>
    public static float ScaleFor(int screenWidth, int screenHeight, Vector2 referenceResolution, float matchWidthOrHeight)
    {
        if (screenWidth <= 0 || screenHeight <= 0)
        {
            return 1f;
        }

        // Blending in log space keeps the scale of a window twice as wide and twice as tall exactly twice.
        double logW = Math.Log(screenWidth / (double)referenceResolution.X);
        double logH = Math.Log(screenHeight / (double)referenceResolution.Y);
        return (float)Math.Exp(logW + ((logH - logW) * matchWidthOrHeight));
    }

    protected override void OnEnabled()
    {
        _ = Rect;
        Scene.Ui.Register(this);
    }

    protected override void OnDisabled() => Scene.Ui.Unregister(this);
}
