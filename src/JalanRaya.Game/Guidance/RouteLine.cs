using System.Numerics;
using JalanRaya.Engine.Rendering;
using JalanRaya.Engine.Scenes;
using JalanRaya.Packages.Routing;

namespace JalanRaya.Game.Guidance;

/// <summary>
/// The planned route drawn for a map camera: a flat band over the route's line at a fixed height, on a layer only
/// that map sees. It keeps the same width on the screen as its map zooms (a share of the camera's view), and is
/// drawn again only when the route or the zoom changes.
/// </summary>
public sealed class RouteLine : Behaviour
{
    /// <summary>The map camera it is drawn for.</summary>
    public Camera? map;

    /// <summary>The band's width as a share of the camera's half height.</summary>
    public float widthFraction = 0.05f;

    /// <summary>Height of the band over the ground (under the map's icons).</summary>
    public float height = 62f;

    private MeshRenderer? line;
    private Mesh? mesh;
    private Vector3[] middle = [];
    private Vector3[] side = [];
    private int count;
    private float drawnFor;

    /// <summary>Draws <paramref name="route"/> (or nothing for null). The band's arrays are kept and rewritten in place;
    /// they grow only for a route with more points than any before it, so planning again costs no garbage here. The
    /// points past the route's end all stand on its last point (their triangles have no area).</summary>
    public void Show(Route? route)
    {
        line ??= GetComponent<MeshRenderer>();
        if (line is null)
        {
            return;
        }

        if (route is null || route.Points.Count < 2)
        {
            line.Visible = false;
            return;
        }

        IReadOnlyList<Vector3> p = route.Points;
        int n = p.Count;
        if (mesh is null || n > middle.Length)
        {
            Grow(Math.Max(n, middle.Length * 2));
        }

        count = n;
        for (int i = 0; i < middle.Length; i++)
        {
            int k = Math.Min(i, n - 1);
            Vector3 d = p[Math.Min(n - 1, k + 1)] - p[Math.Max(0, k - 1)];
            var s = new Vector3(d.Z, 0f, -d.X);
            side[i] = s.LengthSquared() > 1e-8f ? Vector3.Normalize(s) : Vector3.UnitX;
            middle[i] = new Vector3(p[k].X, height, p[k].Z);
        }

        line.Mesh = mesh;
        line.Visible = true;
        drawnFor = -1f;
        Widen();
    }

    /// <summary>How many of the band's point pairs the route uses (the rest stand on its end).</summary>
    public int PointsDrawn => count;

    private void Grow(int capacity)
    {
        middle = new Vector3[capacity];
        side = new Vector3[capacity];
        var positions = new Vector3[2 * capacity];
        var normals = new Vector3[2 * capacity];
        Array.Fill(normals, Vector3.UnitY);
        var indices = new int[6 * (capacity - 1)];
        for (int i = 0; i + 1 < capacity; i++)
        {
            int a = 2 * i, k = 6 * i;
            indices[k] = a;
            indices[k + 1] = a + 2;
            indices[k + 2] = a + 1;
            indices[k + 3] = a + 1;
            indices[k + 4] = a + 2;
            indices[k + 5] = a + 3;
        }

        mesh = new Mesh("RouteLine");
        mesh.SetData(positions, indices, normals);
    }

    protected override void OnAfterFrame()
    {
        if (map is not null && mesh is not null && map.OrthographicSize != drawnFor)
        {
            Widen();
        }
    }

    private void Widen()
    {
        if (mesh is null)
        {
            return;
        }

        float view = map?.OrthographicSize ?? 100f;
        drawnFor = view;
        float half = 0.5f * view * widthFraction;
        Vector3[] p = mesh.Positions;
        Bounds moved = Bounds.Empty;
        for (int i = 0; i < middle.Length; i++)
        {
            p[2 * i] = middle[i] - (side[i] * half);
            p[(2 * i) + 1] = middle[i] + (side[i] * half);
            moved = moved.Encapsulate(p[2 * i]).Encapsulate(p[(2 * i) + 1]);
        }

        // Same triangles, vertices moved: the host rewrites its buffers in place.
        mesh.MarkVerticesChanged(moved);
    }
}
