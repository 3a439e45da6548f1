using System.Numerics;

namespace JalanRaya.Engine.Navigation;

/// <summary>
/// Bakes a <see cref="NavMesh"/> from walkable surfaces given as convex polygons (pavements, squares, platforms,
/// crossings). Polygons join where an edge of one lies along an edge of another (within
/// <see cref="JoinTolerance"/> across and <see cref="StepHeight"/> up), also where they share only part of an edge,
/// so a crossing laid across a pavement strip joins it wherever it meets it. Everything is done once, at scene
/// build: a spatial hash of the edges keeps the joining near linear in the number of polygons.
/// </summary>
public sealed class NavMeshBuilder
{
    private const float HashCell = 8f;
    private readonly List<Vector3> vertices = [];
    private readonly List<int> polygonStart = [0];

    /// <summary>How far apart two edges may lie across and still join, metres.</summary>
    public float JoinTolerance { get; set; } = 0.06f;

    /// <summary>How far apart in height two edges may lie and still join, metres (a kerb step).</summary>
    public float StepHeight { get; set; } = 0.45f;

    public int PolygonCount => polygonStart.Count - 1;

    /// <summary>Adds a convex polygon, its corners in either winding; fewer than three corners, or none of any area,
    /// are ignored.</summary>
    public NavMeshBuilder AddPolygon(ReadOnlySpan<Vector3> corners)
    {
        if (corners.Length < 3)
        {
            return this;
        }

        float area = 0f;
        for (int i = 0; i < corners.Length; i++)
        {
            Vector3 a = corners[i], b = corners[(i + 1) % corners.Length];
            area += (a.X * b.Z) - (a.Z * b.X);
        }

        if (MathF.Abs(area) < 1e-4f)
        {
            return this;
        }

        // Stored wound with the inside on the right of each edge (seen from above), so the walk out through an edge
        // has the edge's first corner on its left.
        if (area < 0f)
        {
            foreach (Vector3 c in corners)
            {
                vertices.Add(c);
            }
        }
        else
        {
            for (int i = corners.Length - 1; i >= 0; i--)
            {
                vertices.Add(corners[i]);
            }
        }

        polygonStart.Add(vertices.Count);
        return this;
    }

    public NavMeshBuilder AddQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d) => AddPolygon([a, b, c, d]);

    /// <summary>A strip of quads between two lines of points (a pavement along a kerb): quad i spans points i and
    /// i + 1 of both lines.</summary>
    public NavMeshBuilder AddStrip(ReadOnlySpan<Vector3> left, ReadOnlySpan<Vector3> right)
    {
        int n = Math.Min(left.Length, right.Length);
        for (int i = 0; i + 1 < n; i++)
        {
            AddQuad(left[i], left[i + 1], right[i + 1], right[i]);
        }

        return this;
    }

    /// <summary>An upright rectangle on level ground: centre, half sizes along its own right and forward, and its
    /// yaw in degrees.</summary>
    public NavMeshBuilder AddRectangle(Vector3 center, float halfWidth, float halfLength, float yawDegrees)
    {
        float r = yawDegrees * MathF.PI / 180f;
        var right = new Vector3(MathF.Cos(r), 0f, -MathF.Sin(r)) * halfWidth;
        var forward = new Vector3(MathF.Sin(r), 0f, MathF.Cos(r)) * halfLength;
        return AddQuad(center - right - forward, center - right + forward, center + right + forward, center + right - forward);
    }

    public NavMesh Build()
    {
        int polys = PolygonCount;
        var links = new List<NavMesh.Link>[polys];
        for (int p = 0; p < polys; p++)
        {
            links[p] = [];
        }

        // Every edge into the cells its bounds touch; pairs of edges of different polygons in one cell are tried.
        var cells = new Dictionary<long, List<int>>();
        var edgePoly = new List<int>(vertices.Count);
        var edgeFirst = new List<int>(vertices.Count);
        for (int p = 0; p < polys; p++)
        {
            for (int v = polygonStart[p]; v < polygonStart[p + 1]; v++)
            {
                int edge = edgePoly.Count;
                edgePoly.Add(p);
                edgeFirst.Add(v);
                (Vector3 a, Vector3 b) = Edge(p, v);
                int x0 = Cell(MathF.Min(a.X, b.X) - JoinTolerance), x1 = Cell(MathF.Max(a.X, b.X) + JoinTolerance);
                int z0 = Cell(MathF.Min(a.Z, b.Z) - JoinTolerance), z1 = Cell(MathF.Max(a.Z, b.Z) + JoinTolerance);
                for (int x = x0; x <= x1; x++)
                {
                    for (int z = z0; z <= z1; z++)
                    {
                        long key = ((long)x << 32) ^ (uint)z;
                        if (!cells.TryGetValue(key, out List<int>? list))
                        {
                            list = [];
                            cells[key] = list;
                        }

                        list.Add(edge);
                    }
                }
            }
        }

        var tried = new HashSet<long>();
        foreach (List<int> list in cells.Values)
        {
            for (int i = 0; i < list.Count; i++)
            {
                for (int j = i + 1; j < list.Count; j++)
                {
                    int e1 = list[i], e2 = list[j];
                    if (edgePoly[e1] == edgePoly[e2])
                    {
                        continue;
                    }

                    long pair = e1 < e2 ? ((long)e1 << 32) | (uint)e2 : ((long)e2 << 32) | (uint)e1;
                    if (tried.Add(pair))
                    {
                        TryJoin(edgePoly[e1], edgeFirst[e1], edgePoly[e2], edgeFirst[e2], links);
                    }
                }
            }
        }

        return new NavMesh([.. vertices], [.. polygonStart], links);
    }

    private (Vector3 A, Vector3 B) Edge(int poly, int v)
    {
        int next = v + 1 == polygonStart[poly + 1] ? polygonStart[poly] : v + 1;
        return (vertices[v], vertices[next]);
    }

    private void TryJoin(int p1, int v1, int p2, int v2, List<NavMesh.Link>[] links)
    {
        (Vector3 a, Vector3 b) = Edge(p1, v1);
        (Vector3 c, Vector3 d) = Edge(p2, v2);
        var ab = new Vector2(b.X - a.X, b.Z - a.Z);
        float len = ab.Length();
        var cd = new Vector2(d.X - c.X, d.Z - c.Z);
        if (len < 1e-4f || cd.LengthSquared() < 1e-8f || Vector2.Dot(ab, cd) >= 0f)
        {
            // Neighbours run along their shared edge in opposite directions (both are wound the same way).
            return;
        }

        Vector2 dir = ab / len;
        if (MathF.Abs(Across(a, dir, c)) > JoinTolerance || MathF.Abs(Across(a, dir, d)) > JoinTolerance)
        {
            return;
        }

        float tc = Along(a, dir, c) / len, td = Along(a, dir, d) / len;
        float lo = MathF.Max(0f, MathF.Min(tc, td)), hi = MathF.Min(1f, MathF.Max(tc, td));
        if ((hi - lo) * len < 0.1f)
        {
            return;
        }

        Vector3 from = Vector3.Lerp(a, b, lo), to = Vector3.Lerp(a, b, hi);
        Vector3 otherFrom = Vector3.Lerp(c, d, (Along(c, Vector2.Normalize(cd), from) / cd.Length()));
        if (MathF.Abs(otherFrom.Y - from.Y) > StepHeight)
        {
            return;
        }

        links[p1].Add(new NavMesh.Link(p2, from, to));
        links[p2].Add(new NavMesh.Link(p1, to, from));
    }

    private static float Across(Vector3 origin, Vector2 dir, Vector3 p) => ((p.X - origin.X) * dir.Y) - ((p.Z - origin.Z) * dir.X);

    private static float Along(Vector3 origin, Vector2 dir, Vector3 p) => ((p.X - origin.X) * dir.X) + ((p.Z - origin.Z) * dir.Y);

    private static int Cell(float v) => (int)MathF.Floor(v / HashCell);
}
