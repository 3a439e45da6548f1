using System.Numerics;
using JalanRaya.Engine.Rendering;
using JalanRaya.Engine.Scenes;

namespace JalanRaya.Game.Maps;

/// <summary>
/// A flat icon that only the map cameras see: it stands over its target at a fixed height, turns with it when
/// asked, and shows only while its target is active (the destination's finish, a fuel station, the player).
/// </summary>
public sealed class MapIcon : Behaviour
{
    public SceneObject? target;

    /// <summary>Find the target by this tag at start when none is set.</summary>
    public string targetTag = "";

    public bool turnWithTarget;

    public float height = 60f;

    /// <summary>When set, an icon whose target lies outside this top-down camera's view waits at the view's edge,
    /// in the target's direction (the way to the destination on the mini map).</summary>
    public Camera? clampTo;

    /// <summary>How far inside the view's edge a waiting icon stands, metres; at least a tenth of the view's half
    /// height, so a zoomed-out map keeps its (larger) icon whole.</summary>
    public float clampMargin = 8f;

    private MeshRenderer? icon;

    protected override void OnStart()
    {
        if (target is null && targetTag.Length > 0)
        {
            target = Scene.FindWithTag(targetTag);
        }

        icon = GetComponent<MeshRenderer>();
        Place();
    }

    protected override void OnAfterFrame() => Place();

    private Vector3 Clamp(Vector3 p, Camera cam)
    {
        Vector3 c = cam.Node.Position;
        Vector3 right = Flat(cam.Node.Right);
        Vector3 up = Flat(cam.Node.Up);
        if (right == Vector3.Zero || up == Vector3.Zero)
        {
            return p;
        }

        Vector3 d = p - c;
        float x = Vector3.Dot(d, right);
        float y = Vector3.Dot(d, up);
        float margin = MathF.Max(clampMargin, cam.OrthographicSize * 0.1f);
        float ly = MathF.Max(1f, cam.OrthographicSize - margin);
        float lx = MathF.Max(1f, (cam.OrthographicSize * cam.Aspect) - margin);
        float k = MathF.Min(1f, MathF.Min(lx / MathF.Max(MathF.Abs(x), 1e-4f), ly / MathF.Max(MathF.Abs(y), 1e-4f)));
        return c + (right * (x * k)) + (up * (y * k));
    }

    private static Vector3 Flat(Vector3 v)
    {
        var f = new Vector3(v.X, 0f, v.Z);
        return f.LengthSquared() > 1e-8f ? Vector3.Normalize(f) : Vector3.Zero;
    }

    private void Place()
    {
        bool shown = target is not null && !target.IsDestroyed && target.ActiveInHierarchy;
        icon?.Visible = shown;
        if (!shown)
        {
            return;
        }

        Vector3 p = target!.Node.Position;
        if (clampTo is not null)
        {
            p = Clamp(p, clampTo);
        }

        Node.Position = new Vector3(p.X, height, p.Z);
        Node.EulerAngles = new Vector3(0f, turnWithTarget ? target.Node.EulerAngles.Y : 0f, 0f);
    }
}
