using System.Numerics;
using JalanRaya.Engine.Rendering;
using JalanRaya.Engine.Scenes;
using JalanRaya.Engine.Ui;

namespace JalanRaya.Game.Maps;

/// <summary>
/// Zooms the large map with the mouse wheel and its "+" and "−" buttons, between a close view and the whole world,
/// keeping the icons the same size on the screen.
/// </summary>
public sealed class LargeMapZoom : Behaviour
{
    public Camera? map;

    public UiSystem? eventSystem;

    /// <summary>The large map's own picture: the wheel zooms over it, not over the buttons drawn on it.</summary>
    public Graphic? mapSurface;

    /// <summary>Half the height of the closest view, metres.</summary>
    public float nearestHalfSize = 160f;

    /// <summary>Half the height of the farthest view, metres (the whole world).</summary>
    public float farthestHalfSize = 640f;

    /// <summary>Each step of the wheel or press of a button scales the view by this much.</summary>
    public float step = 1.25f;

    /// <summary>The view's half height at which the icons have the scale they were added with.</summary>
    public float iconsAtHalfSize = MapRig.LargeMapHalfSize;

    /// <summary>On the screen, the route line is this fraction of the view's height wide (a few pixels).</summary>
    public float routeWidthFraction = 0.012f;

    /// <summary>Half the world's side, metres: zoomed out past the start, the view is kept over the world.</summary>
    public float worldHalfSize;

    /// <summary>The object the map's drag and re-centring move; the camera hangs under it.</summary>
    public Node? panned;

    private readonly List<(Node Icon, Vector3 Scale)> icons = [];
    private Mesh? route;

    /// <summary>Draws the route line; shown only when the view is wider than at the start, where the road itself
    /// is already wide enough to read.</summary>
    public MeshRenderer? routeRenderer;
    private Vector3[] routeMiddle = [];
    private Vector3[] routeSide = [];

    /// <summary>
    /// A closed line along <paramref name="loop"/> that only the large map draws, at <paramref name="height"/>,
    /// always a few pixels wide whatever the zoom, so the road reads when the whole world is on the map.
    /// </summary>
    public Mesh BuildRoute(IReadOnlyList<Vector3> loop, float height)
    {
        ArgumentNullException.ThrowIfNull(loop);
        int n = loop.Count;
        routeMiddle = new Vector3[n];
        routeSide = new Vector3[n];
        var positions = new Vector3[n * 2];
        var normals = new Vector3[n * 2];
        var indices = new int[n * 6];
        for (int i = 0; i < n; i++)
        {
            Vector3 f = loop[(i + 1) % n] - loop[(i + n - 1) % n];
            var side = new Vector3(f.Z, 0f, -f.X);
            routeSide[i] = side.LengthSquared() > 1e-8f ? Vector3.Normalize(side) : Vector3.UnitX;
            routeMiddle[i] = new Vector3(loop[i].X, height, loop[i].Z);
            normals[2 * i] = Vector3.UnitY;
            normals[(2 * i) + 1] = Vector3.UnitY;
            int a = 2 * i, b = (2 * i) + 1, c = 2 * ((i + 1) % n), d = (2 * ((i + 1) % n)) + 1;
            indices[6 * i] = a;
            indices[(6 * i) + 1] = c;
            indices[(6 * i) + 2] = b;
            indices[(6 * i) + 3] = b;
            indices[(6 * i) + 4] = c;
            indices[(6 * i) + 5] = d;
        }

        route = new Mesh("MapRoute");
        route.SetData(positions, indices, normals);
        WidenRoute();
        return route;
    }

    private void WidenRoute()
    {
        if (route is null || map is null)
        {
            return;
        }

        routeRenderer?.Visible = map.OrthographicSize > iconsAtHalfSize * 1.1f;
        float half = map.OrthographicSize * routeWidthFraction;
        Vector3[] p = route.Positions;
        for (int i = 0; i < routeMiddle.Length; i++)
        {
            p[2 * i] = routeMiddle[i] - (routeSide[i] * half);
            p[(2 * i) + 1] = routeMiddle[i] + (routeSide[i] * half);
        }

        route.MarkChanged();
    }

    /// <summary>Keeps an icon's size on the screen as the view zooms.</summary>
    public void AddIcon(Node icon)
    {
        ArgumentNullException.ThrowIfNull(icon);
        icons.Add((icon, icon.LocalScale));
    }

    protected override void OnFrame()
    {
        float wheel = Scene.Input.ScrollDelta;
        if (wheel == 0f || map is null)
        {
            return;
        }

        if (eventSystem is not null && CamMap.OverControl(eventSystem, mapSurface, PointerEventData.MouseId))
        {
            return;
        }

        SetHalfSize(map.OrthographicSize * MathF.Pow(step, -wheel));
    }

    protected override void OnAfterFrame()
    {
        if (map is null || panned is null || worldHalfSize <= 0f)
        {
            return;
        }

        // Zoomed out, a view centred on the vehicle near the world's edge would show mostly nothing: slide it back
        // over the world (or onto its middle when the world fits the view). At the opening zoom the map stays on the
        // vehicle, as it opens.
        Vector3 want = panned.Position;
        if (map.OrthographicSize > iconsAtHalfSize * 1.01f)
        {
            want.X = Keep(want.X, map.OrthographicSize * map.Aspect);
            want.Z = Keep(want.Z, map.OrthographicSize);
        }

        Vector3 at = map.Node.Position;
        if (MathF.Abs(at.X - want.X) > 0.01f || MathF.Abs(at.Z - want.Z) > 0.01f)
        {
            map.Node.Position = new Vector3(want.X, at.Y, want.Z);
        }
    }

    private float Keep(float centre, float halfView) =>
        halfView >= worldHalfSize ? 0f : Math.Clamp(centre, -worldHalfSize + halfView, worldHalfSize - halfView);

    public void ZoomIn()
    {
        if (map is not null)
        {
            SetHalfSize(map.OrthographicSize / step);
        }
    }

    public void ZoomOut()
    {
        if (map is not null)
        {
            SetHalfSize(map.OrthographicSize * step);
        }
    }

    private void SetHalfSize(float halfSize)
    {
        if (map is null)
        {
            return;
        }

        map.OrthographicSize = Math.Clamp(halfSize, nearestHalfSize, MathF.Max(nearestHalfSize, farthestHalfSize));
        float k = iconsAtHalfSize > 0f ? map.OrthographicSize / iconsAtHalfSize : 1f;
        foreach ((Node icon, Vector3 scale) in icons)
        {
            icon.LocalScale = new Vector3(scale.X * k, scale.Y, scale.Z * k);
        }

        WidenRoute();
    }
}
