using System.Numerics;

namespace JalanRaya.Engine.Rendering;

/// <summary>
/// Builds meshes in code from simple shapes, for the game's low-poly look: every face gets its own corners with the
/// face's normal (flat shading). Shapes go through <see cref="Transform"/> on the way in, so a model is built by
/// setting the transform of each part. Faces are wound clockwise seen from outside, as <see cref="Mesh"/> wants.
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> positions;
    private readonly List<Vector3> normals;
    private readonly List<Vector2> uvs;
    private readonly List<Color32> colors;
    private readonly List<int> indices;
    private readonly List<int> subMeshStarts = new() { 0 };
    private readonly Dictionary<WeldKey, int> welded;
    private Matrix4x4 current = Matrix4x4.Identity;
    private Matrix4x4 normalMatrix = Matrix4x4.Identity;

    /// <summary>A builder; <paramref name="vertexCapacity"/> pre-sizes its lists for a large mesh (a world's scenery).</summary>
    public MeshBuilder(int vertexCapacity = 0)
    {
        positions = new List<Vector3>(vertexCapacity);
        normals = new List<Vector3>(vertexCapacity);
        uvs = new List<Vector2>(vertexCapacity);
        colors = new List<Color32>(vertexCapacity);
        indices = new List<int>(vertexCapacity * 3 / 2);
        welded = new Dictionary<WeldKey, int>(vertexCapacity);
    }

    /// <summary>Applied to every shape added from now on (positions, and normals through its inverse transpose).</summary>
    public Matrix4x4 Transform
    {
        get => current;
        set
        {
            current = value;
            normalMatrix = Matrix4x4.Invert(value, out Matrix4x4 inv) ? Matrix4x4.Transpose(inv) : Matrix4x4.Identity;
        }
    }

    /// <summary>Colour of shapes added without one.</summary>
    public Color Color { get; set; } = Color.White;

    public int VertexCount => positions.Count;

    public int TriangleCount => indices.Count / 3;

    /// <summary>Triangles added from now on go into a new sub-mesh (drawn with the renderer's next material).</summary>
    public MeshBuilder BeginSubMesh()
    {
        if (subMeshStarts[^1] != indices.Count)
        {
            subMeshStarts.Add(indices.Count);
        }

        return this;
    }

    /// <summary>One triangle, corners clockwise seen from its front.</summary>
    public MeshBuilder AddTriangle(Vector3 a, Vector3 b, Vector3 c, Color? color = null) =>
        AddTriangle(a, b, c, new Vector2(0f, 0f), new Vector2(0f, 1f), new Vector2(1f, 1f), color);

    public MeshBuilder AddTriangle(Vector3 a, Vector3 b, Vector3 c, Vector2 uvA, Vector2 uvB, Vector2 uvC, Color? color = null)
    {
        Vector3 ta = Vector3.Transform(a, Transform);
        Vector3 tb = Vector3.Transform(b, Transform);
        Vector3 tc = Vector3.Transform(c, Transform);
        if (Transform.GetDeterminant() < 0f)
        {
            // A mirroring transform turns the winding round; swap to keep the same side in front.
            (tb, tc) = (tc, tb);
            (uvB, uvC) = (uvC, uvB);
        }

        EmitFlat(ta, tb, tc, uvA, uvB, uvC, color ?? Color);
        return this;
    }

    /// <summary>One quad a, b, c, d clockwise seen from its front (bottom-left, top-left, top-right, bottom-right).</summary>
    public MeshBuilder AddQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color? color = null)
    {
        AddTriangle(a, b, c, new Vector2(0f, 0f), new Vector2(0f, 1f), new Vector2(1f, 1f), color);
        AddTriangle(a, c, d, new Vector2(0f, 0f), new Vector2(1f, 1f), new Vector2(1f, 0f), color);
        return this;
    }

    /// <summary>A box around a centre, axis-aligned in the builder's transform.</summary>
    public MeshBuilder AddBox(Vector3 center, Vector3 size, Color? color = null)
    {
        Vector3 h = size * 0.5f;
        Color c = color ?? Color;
        Face(center + new Vector3(h.X, 0, 0), Vector3.UnitX, Vector3.UnitY, h.Z, h.Y, c);
        Face(center - new Vector3(h.X, 0, 0), -Vector3.UnitX, Vector3.UnitY, h.Z, h.Y, c);
        Face(center + new Vector3(0, h.Y, 0), Vector3.UnitY, Vector3.UnitZ, h.X, h.Z, c);
        Face(center - new Vector3(0, h.Y, 0), -Vector3.UnitY, Vector3.UnitZ, h.X, h.Z, c);
        Face(center + new Vector3(0, 0, h.Z), Vector3.UnitZ, Vector3.UnitY, h.X, h.Y, c);
        Face(center - new Vector3(0, 0, h.Z), -Vector3.UnitZ, Vector3.UnitY, h.X, h.Y, c);
        return this;
    }

    /// <summary>An upright cylinder standing on <paramref name="baseCenter"/>, with or without its end discs.</summary>
    public MeshBuilder AddCylinder(Vector3 baseCenter, float radius, float height, int segments = 12, Color? color = null, bool caps = true) =>
        AddFrustum(baseCenter, radius, radius, height, segments, color, caps);

    /// <summary>An upright cone standing on <paramref name="baseCenter"/>, its tip <paramref name="height"/> above.</summary>
    public MeshBuilder AddCone(Vector3 baseCenter, float radius, float height, int segments = 12, Color? color = null, bool cap = true) =>
        AddFrustum(baseCenter, radius, 0f, height, segments, color, cap);

    /// <summary>An upright truncated cone (a cylinder when both radii match, a cone when the top radius is 0).</summary>
    public MeshBuilder AddFrustum(Vector3 baseCenter, float bottomRadius, float topRadius, float height, int segments = 12, Color? color = null, bool caps = true)
    {
        segments = Math.Max(3, segments);
        Color c = color ?? Color;
        Vector3 top = baseCenter + new Vector3(0f, height, 0f);
        for (int i = 0; i < segments; i++)
        {
            float a0 = MathF.Tau * i / segments;
            float a1 = MathF.Tau * (i + 1) / segments;
            Vector3 d0 = new(MathF.Sin(a0), 0f, MathF.Cos(a0));
            Vector3 d1 = new(MathF.Sin(a1), 0f, MathF.Cos(a1));
            Vector3 b0 = baseCenter + (d0 * bottomRadius);
            Vector3 b1 = baseCenter + (d1 * bottomRadius);
            Vector3 t0 = top + (d0 * topRadius);
            Vector3 t1 = top + (d1 * topRadius);
            Vector3 outward = Vector3.Normalize(d0 + d1);
            float u0 = (float)i / segments;
            float u1 = (float)(i + 1) / segments;
            if (topRadius > 0f)
            {
                TriangleFacing(b0, t0, t1, outward, new(u0, 0f), new(u0, 1f), new(u1, 1f), c);
            }

            if (bottomRadius > 0f)
            {
                TriangleFacing(b0, t1, b1, outward, new(u0, 0f), new(u1, 1f), new(u1, 0f), c);
            }

            if (caps && topRadius > 0f)
            {
                TriangleFacing(top, t0, t1, Vector3.UnitY, new(0.5f, 0.5f), Disc(d0), Disc(d1), c);
            }

            if (caps && bottomRadius > 0f)
            {
                TriangleFacing(baseCenter, b0, b1, -Vector3.UnitY, new(0.5f, 0.5f), Disc(d0), Disc(d1), c);
            }
        }

        return this;
    }

    /// <summary>A faceted sphere: <paramref name="segments"/> around, <paramref name="rings"/> from pole to pole.</summary>
    public MeshBuilder AddSphere(Vector3 center, float radius, int segments = 12, int rings = 8, Color? color = null)
    {
        segments = Math.Max(3, segments);
        rings = Math.Max(2, rings);
        Color c = color ?? Color;
        for (int r = 0; r < rings; r++)
        {
            float v0 = (float)r / rings;
            float v1 = (float)(r + 1) / rings;
            float p0 = MathF.PI * v0;
            float p1 = MathF.PI * v1;
            for (int s = 0; s < segments; s++)
            {
                float u0 = (float)s / segments;
                float u1 = (float)(s + 1) / segments;
                Vector3 a = center + (radius * SpherePoint(p0, MathF.Tau * u0));
                Vector3 b = center + (radius * SpherePoint(p0, MathF.Tau * u1));
                Vector3 d = center + (radius * SpherePoint(p1, MathF.Tau * u0));
                Vector3 e = center + (radius * SpherePoint(p1, MathF.Tau * u1));
                if (r > 0)
                {
                    TriangleFacing(a, b, e, ((a + b + e) / 3f) - center, new(u0, 1 - v0), new(u1, 1 - v0), new(u1, 1 - v1), c);
                }

                if (r < rings - 1)
                {
                    TriangleFacing(a, e, d, ((a + e + d) / 3f) - center, new(u0, 1 - v0), new(u1, 1 - v1), new(u0, 1 - v1), c);
                }
            }
        }

        return this;
    }

    /// <summary>
    /// A flat grid facing up, centred on <paramref name="center"/>, <paramref name="cellsX"/> × <paramref name="cellsZ"/>
    /// cells, each split into two faceted triangles. <paramref name="height"/> (x, z) → y offset lifts the corners
    /// (terrain); uvs run 0..1 across the grid.
    /// </summary>
    public MeshBuilder AddPlaneGrid(Vector3 center, float width, float depth, int cellsX = 1, int cellsZ = 1, Color? color = null, Func<float, float, float>? height = null)
    {
        cellsX = Math.Max(1, cellsX);
        cellsZ = Math.Max(1, cellsZ);
        Color c = color ?? Color;
        Vector3 Corner(int i, int j)
        {
            float x = center.X - (width * 0.5f) + (width * i / cellsX);
            float z = center.Z - (depth * 0.5f) + (depth * j / cellsZ);
            return new Vector3(x, center.Y + (height?.Invoke(x, z) ?? 0f), z);
        }

        Vector2 Uv(int i, int j) => new((float)i / cellsX, (float)j / cellsZ);
        for (int j = 0; j < cellsZ; j++)
        {
            for (int i = 0; i < cellsX; i++)
            {
                Vector3 p00 = Corner(i, j), p10 = Corner(i + 1, j), p01 = Corner(i, j + 1), p11 = Corner(i + 1, j + 1);
                TriangleFacing(p00, p01, p11, Vector3.UnitY, Uv(i, j), Uv(i, j + 1), Uv(i + 1, j + 1), c);
                TriangleFacing(p00, p11, p10, Vector3.UnitY, Uv(i, j), Uv(i + 1, j + 1), Uv(i + 1, j), c);
            }
        }

        return this;
    }

    /// <summary>
    /// A footprint polygon in the XZ plane (x, z), raised from <paramref name="bottomY"/> to <paramref name="topY"/>:
    /// buildings, kerbs, platforms. Any winding; concave footprints are fine if the polygon is simple.
    /// </summary>
    public MeshBuilder AddPrism(IReadOnlyList<Vector2> footprint, float bottomY, float topY, Color? color = null, bool caps = true)
    {
        ArgumentNullException.ThrowIfNull(footprint);
        if (footprint.Count < 3)
        {
            throw new ArgumentException("A footprint needs three corners.", nameof(footprint));
        }

        Color c = color ?? Color;
        Vector2 centroid = Vector2.Zero;
        for (int i = 0; i < footprint.Count; i++)
        {
            centroid += footprint[i];
        }

        centroid /= footprint.Count;
        float area = SignedArea(footprint);
        for (int i = 0; i < footprint.Count; i++)
        {
            Vector2 p = footprint[i];
            Vector2 q = footprint[(i + 1) % footprint.Count];
            Vector2 edge = q - p;

            // Outward in the plane: perpendicular to the edge, on the side away from the polygon's inside.
            Vector2 n2 = area > 0f ? new Vector2(edge.Y, -edge.X) : new Vector2(-edge.Y, edge.X);
            var outward = new Vector3(n2.X, 0f, n2.Y);
            Vector3 b0 = new(p.X, bottomY, p.Y), b1 = new(q.X, bottomY, q.Y);
            Vector3 t0 = new(p.X, topY, p.Y), t1 = new(q.X, topY, q.Y);
            TriangleFacing(b0, t0, t1, outward, new(0, 0), new(0, 1), new(1, 1), c);
            TriangleFacing(b0, t1, b1, outward, new(0, 0), new(1, 1), new(1, 0), c);
        }

        if (caps)
        {
            List<int> tris = Triangulate(footprint);
            for (int t = 0; t < tris.Count; t += 3)
            {
                Vector2 a = footprint[tris[t]], b = footprint[tris[t + 1]], d = footprint[tris[t + 2]];
                TriangleFacing(new(a.X, topY, a.Y), new(b.X, topY, b.Y), new(d.X, topY, d.Y), Vector3.UnitY, a, b, d, c);
                TriangleFacing(new(a.X, bottomY, a.Y), new(b.X, bottomY, b.Y), new(d.X, bottomY, d.Y), -Vector3.UnitY, a, b, d, c);
            }
        }

        return this;
    }

    /// <summary>
    /// Sweeps a profile along a path (roads, rails, barriers). Profile points are (right, up) in the path's frame,
    /// with the path's forward along the direction of travel and up kept near +Y. Each profile edge's faces look to
    /// the left of the edge's direction: a road profile from left kerb to right kerb faces up, and a closed profile
    /// listed clockwise faces out. <paramref name="closedProfile"/> joins the last profile point to the first.
    /// </summary>
    public MeshBuilder AddExtrusion(IReadOnlyList<Vector2> profile, IReadOnlyList<Vector3> path, Color? color = null, bool closedProfile = false)
    {
        ArgumentNullException.ThrowIfNull(profile);
        ArgumentNullException.ThrowIfNull(path);
        if (profile.Count < 2 || path.Count < 2)
        {
            throw new ArgumentException("An extrusion needs two profile points and two path points.");
        }

        Color c = color ?? Color;
        var rights = new Vector3[path.Count];
        var ups = new Vector3[path.Count];
        var along = new float[path.Count];
        for (int i = 0; i < path.Count; i++)
        {
            Vector3 prev = path[Math.Max(0, i - 1)];
            Vector3 next = path[Math.Min(path.Count - 1, i + 1)];
            Vector3 forward = next - prev;
            forward = forward.LengthSquared() > 1e-12f ? Vector3.Normalize(forward) : Vector3.UnitZ;
            Vector3 right = Vector3.Cross(Vector3.UnitY, forward);
            right = right.LengthSquared() > 1e-12f ? Vector3.Normalize(right) : Vector3.UnitX;
            rights[i] = right;
            ups[i] = Vector3.Cross(forward, right);
            along[i] = i == 0 ? 0f : along[i - 1] + Vector3.Distance(path[i - 1], path[i]);
        }

        int edges = closedProfile ? profile.Count : profile.Count - 1;
        for (int i = 0; i + 1 < path.Count; i++)
        {
            for (int k = 0; k < edges; k++)
            {
                Vector2 p = profile[k];
                Vector2 q = profile[(k + 1) % profile.Count];
                Vector2 e = q - p;
                var left2 = new Vector2(-e.Y, e.X);
                Vector3 hint = (rights[i] * left2.X) + (ups[i] * left2.Y);
                Vector3 a0 = path[i] + (rights[i] * p.X) + (ups[i] * p.Y);
                Vector3 a1 = path[i] + (rights[i] * q.X) + (ups[i] * q.Y);
                Vector3 b0 = path[i + 1] + (rights[i + 1] * p.X) + (ups[i + 1] * p.Y);
                Vector3 b1 = path[i + 1] + (rights[i + 1] * q.X) + (ups[i + 1] * q.Y);
                float u0 = (float)k / edges, u1 = (float)(k + 1) / edges;
                TriangleFacing(a0, b0, b1, hint, new(u0, along[i]), new(u0, along[i + 1]), new(u1, along[i + 1]), c);
                TriangleFacing(a0, b1, a1, hint, new(u0, along[i]), new(u1, along[i + 1]), new(u1, along[i]), c);
            }
        }

        return this;
    }

    /// <summary>Merges another mesh through a transform (keeping its own normals), tinted by a colour.</summary>
    public MeshBuilder AddMesh(Mesh mesh, Matrix4x4 transform, Color? tint = null)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        if (mesh.IsCpuDataReleased)
        {
            throw new ArgumentException($"Mesh \"{mesh.Name}\" gave up its arrays after upload and cannot be merged.", nameof(mesh));
        }

        Matrix4x4 m = transform * Transform;
        Matrix4x4 meshNormals = Matrix4x4.Invert(m, out Matrix4x4 inv) ? Matrix4x4.Transpose(inv) : Matrix4x4.Identity;
        bool mirrored = m.GetDeterminant() < 0f;
        Color k = tint ?? Color.White;
        int start = positions.Count;
        for (int i = 0; i < mesh.VertexCount; i++)
        {
            positions.Add(Vector3.Transform(mesh.Positions[i], m));
            Vector3 n = Vector3.TransformNormal(mesh.Normals[i], meshNormals);
            normals.Add(n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY);
            uvs.Add(mesh.Uvs[i]);
            colors.Add(mesh.Colors[i].Tinted(k));
        }

        int[] src = mesh.Indices;
        for (int t = 0; t + 2 < src.Length; t += 3)
        {
            indices.Add(start + src[t]);
            indices.Add(start + src[mirrored ? t + 2 : t + 1]);
            indices.Add(start + src[mirrored ? t + 1 : t + 2]);
        }

        return this;
    }

    /// <summary>Makes the mesh; the builder can go on being used (and build again).</summary>
    public Mesh Build(string name = "")
    {
        var subs = new List<SubMesh>(subMeshStarts.Count);
        for (int i = 0; i < subMeshStarts.Count; i++)
        {
            int end = i + 1 < subMeshStarts.Count ? subMeshStarts[i + 1] : indices.Count;
            subs.Add(new SubMesh(subMeshStarts[i], end - subMeshStarts[i]));
        }

        var mesh = new Mesh(name);
        mesh.SetData([.. positions], [.. indices], [.. normals], [.. uvs], [.. colors], subs);
        return mesh;
    }

    /// <summary>
    /// Writes what was built (one sub-mesh) into <paramref name="mesh"/>'s own arrays when they are large enough, so
    /// a mesh rebuilt over and over (a streamed tile's) allocates nothing: the arrays' unused tail repeats the first
    /// vertex and its triangles are empty (drawn as nothing, bounds unchanged). Arrays too small are replaced by
    /// ones of at least <paramref name="vertexCapacity"/> vertices and <paramref name="indexCapacity"/> indices.
    /// Nothing is written when the builder is empty; false then.
    /// </summary>
    public bool BuildInto(Mesh mesh, int vertexCapacity = 0, int indexCapacity = 0)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        int n = positions.Count, m = indices.Count;
        if (n == 0)
        {
            return false;
        }

        if (mesh.IsCpuDataReleased || mesh.Positions.Length < n || mesh.Indices.Length < m || mesh.SubMeshes.Count != 1)
        {
            int vc = Math.Max(n, vertexCapacity), ic = Math.Max(m, indexCapacity);
            mesh.SetData(new Vector3[vc], new int[ic - (ic % 3)], new Vector3[vc], new Vector2[vc], new Color32[vc]);
        }

        System.Runtime.InteropServices.CollectionsMarshal.AsSpan(positions).CopyTo(mesh.Positions);
        System.Runtime.InteropServices.CollectionsMarshal.AsSpan(normals).CopyTo(mesh.Normals);
        System.Runtime.InteropServices.CollectionsMarshal.AsSpan(uvs).CopyTo(mesh.Uvs);
        System.Runtime.InteropServices.CollectionsMarshal.AsSpan(colors).CopyTo(mesh.Colors);
        System.Runtime.InteropServices.CollectionsMarshal.AsSpan(indices).CopyTo(mesh.Indices);
        mesh.Positions.AsSpan(n).Fill(positions[0]);
        mesh.Normals.AsSpan(n).Fill(Vector3.UnitY);
        mesh.Indices.AsSpan(m).Clear();
        mesh.MarkChanged();
        return true;
    }

    public void Clear()
    {
        positions.Clear();
        normals.Clear();
        uvs.Clear();
        colors.Clear();
        indices.Clear();
        welded.Clear();
        subMeshStarts.Clear();
        subMeshStarts.Add(0);
    }

    /// <summary>Ear clipping of a simple polygon; returns corner indices, three a triangle.</summary>
    internal static List<int> Triangulate(IReadOnlyList<Vector2> polygon)
    {
        var result = new List<int>();
        var remaining = new List<int>(polygon.Count);
        for (int i = 0; i < polygon.Count; i++)
        {
            remaining.Add(i);
        }

        bool ccw = SignedArea(polygon) > 0f;
        int guard = polygon.Count * polygon.Count;
        while (remaining.Count > 3 && guard-- > 0)
        {
            bool clipped = false;
            for (int i = 0; i < remaining.Count; i++)
            {
                int ia = remaining[(i + remaining.Count - 1) % remaining.Count];
                int ib = remaining[i];
                int ic = remaining[(i + 1) % remaining.Count];
                Vector2 a = polygon[ia], b = polygon[ib], c = polygon[ic];
                float cross = Cross2(b - a, c - b);
                if (ccw ? cross <= 0f : cross >= 0f)
                {
                    continue;
                }

                bool empty = true;
                for (int j = 0; j < remaining.Count && empty; j++)
                {
                    int ip = remaining[j];
                    if (ip != ia && ip != ib && ip != ic && InTriangle(polygon[ip], a, b, c))
                    {
                        empty = false;
                    }
                }

                if (!empty)
                {
                    continue;
                }

                result.Add(ia);
                result.Add(ib);
                result.Add(ic);
                remaining.RemoveAt(i);
                clipped = true;
                break;
            }

            if (!clipped)
            {
                break;
            }
        }

        // What is left (a triangle, or a degenerate polygon the clipper gave up on) goes in as a fan.
        for (int i = 1; i + 1 < remaining.Count; i++)
        {
            result.Add(remaining[0]);
            result.Add(remaining[i]);
            result.Add(remaining[i + 1]);
        }

        return result;
    }

    private static float SignedArea(IReadOnlyList<Vector2> p)
    {
        float a = 0f;
        for (int i = 0; i < p.Count; i++)
        {
            Vector2 u = p[i], v = p[(i + 1) % p.Count];
            a += (u.X * v.Y) - (v.X * u.Y);
        }

        return a * 0.5f;
    }

    private static float Cross2(Vector2 a, Vector2 b) => (a.X * b.Y) - (a.Y * b.X);

    private static bool InTriangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        float d1 = Cross2(b - a, p - a), d2 = Cross2(c - b, p - b), d3 = Cross2(a - c, p - c);
        bool neg = d1 < 0 || d2 < 0 || d3 < 0;
        bool pos = d1 > 0 || d2 > 0 || d3 > 0;
        return !(neg && pos);
    }

    private static Vector2 Disc(Vector3 d) => new(0.5f + (d.X * 0.5f), 0.5f + (d.Z * 0.5f));

    private static Vector3 SpherePoint(float polar, float azimuth) =>
        new(MathF.Sin(polar) * MathF.Sin(azimuth), MathF.Cos(polar), MathF.Sin(polar) * MathF.Cos(azimuth));

    private void Face(Vector3 center, Vector3 normal, Vector3 up, float halfWidth, float halfHeight, Color c)
    {
        // Seen from outside with `up` up, the right-hand direction is normal × up in this left-handed space.
        Vector3 right = Vector3.Cross(normal, up);
        Vector3 bl = center - (right * halfWidth) - (up * halfHeight);
        Vector3 tl = center - (right * halfWidth) + (up * halfHeight);
        Vector3 tr = center + (right * halfWidth) + (up * halfHeight);
        Vector3 br = center + (right * halfWidth) - (up * halfHeight);
        TriangleFacing(bl, tl, tr, normal, new(0, 0), new(0, 1), new(1, 1), c);
        TriangleFacing(bl, tr, br, normal, new(0, 0), new(1, 1), new(1, 0), c);
    }

    /// <summary>Adds a triangle so that its front looks along <paramref name="outward"/> (given before the transform).</summary>
    private void TriangleFacing(Vector3 a, Vector3 b, Vector3 c, Vector3 outward, Vector2 uvA, Vector2 uvB, Vector2 uvC, Color color)
    {
        Vector3 ta = Vector3.Transform(a, Transform);
        Vector3 tb = Vector3.Transform(b, Transform);
        Vector3 tc = Vector3.Transform(c, Transform);
        Vector3 hint = Vector3.TransformNormal(outward, normalMatrix);
        Vector3 face = Vector3.Cross(tb - ta, tc - ta);
        if (face.LengthSquared() < 1e-14f)
        {
            // Degenerate (a cone's tip pair, a zero-size part): nothing to see.
            return;
        }

        if (Vector3.Dot(face, hint) < 0f)
        {
            (tb, tc) = (tc, tb);
            (uvB, uvC) = (uvC, uvB);
        }

        EmitFlat(ta, tb, tc, uvA, uvB, uvC, color);
    }

    private void EmitFlat(Vector3 a, Vector3 b, Vector3 c, Vector2 uvA, Vector2 uvB, Vector2 uvC, Color color)
    {
        Vector3 n = Vector3.Cross(b - a, c - a);
        n = n.LengthSquared() > 1e-14f ? Vector3.Normalize(n) : Vector3.UnitY;
        indices.Add(Vertex(a, n, uvA, color));
        indices.Add(Vertex(b, n, uvB, color));
        indices.Add(Vertex(c, n, uvC, color));
    }

    // Faces in one plane (the two halves of a quad, a flat grid) share corners: fewer vertices to upload and draw.
    private int Vertex(Vector3 p, Vector3 n, Vector2 uv, Color color)
    {
        Color32 packed = Color32.From(color);
        var key = new WeldKey(p, n, uv, packed);
        ref int slot = ref System.Runtime.InteropServices.CollectionsMarshal.GetValueRefOrAddDefault(welded, key, out bool exists);
        if (exists)
        {
            return slot;
        }

        int i = positions.Count;
        positions.Add(p);
        normals.Add(n);
        uvs.Add(uv);
        colors.Add(packed);
        slot = i;
        return i;
    }

    /// <summary>
    /// A corner as the weld sees it: compared bit for bit after turning -0 into +0 (so NaN equals itself, which
    /// keeps the dictionary consistent), hashed by mixing the bits of its eight floats and packed colour.
    /// </summary>
    private readonly struct WeldKey : IEquatable<WeldKey>
    {
        private readonly Vector3 p;
        private readonly Vector3 n;
        private readonly Vector2 uv;
        private readonly uint color;

        public WeldKey(Vector3 p, Vector3 n, Vector2 uv, Color32 color)
        {
            this.p = p;
            this.n = n;
            this.uv = uv;
            this.color = color.Packed;
        }

        public bool Equals(WeldKey o) =>
            Bits(p.X) == Bits(o.p.X) && Bits(p.Y) == Bits(o.p.Y) && Bits(p.Z) == Bits(o.p.Z)
            && Bits(n.X) == Bits(o.n.X) && Bits(n.Y) == Bits(o.n.Y) && Bits(n.Z) == Bits(o.n.Z)
            && Bits(uv.X) == Bits(o.uv.X) && Bits(uv.Y) == Bits(o.uv.Y) && color == o.color;

        public override bool Equals(object? obj) => obj is WeldKey o && Equals(o);

        public override int GetHashCode()
        {
            ulong h = 0x9E3779B97F4A7C15UL;
            h = Mix(h, Bits(p.X), Bits(p.Y));
            h = Mix(h, Bits(p.Z), Bits(n.X));
            h = Mix(h, Bits(n.Y), Bits(n.Z));
            h = Mix(h, Bits(uv.X), Bits(uv.Y));
            h = Mix(h, color, 0u);
            return (int)(h ^ (h >> 32));
        }

        private static uint Bits(float f) => f == 0f ? 0u : BitConverter.SingleToUInt32Bits(f);

        private static ulong Mix(ulong h, uint a, uint b)
        {
            h ^= a | ((ulong)b << 32);
            h *= 0xBF58476D1CE4E5B9UL;
            return h ^ (h >> 29);
        }
    }
}
