using System.Numerics;

namespace JalanRaya.Engine.Rendering;

/// <summary>
/// An indexed triangle mesh in the owning object's local space (engine space: +X right, +Y up, +Z forward).
/// A triangle's front face is the side from which its corners a, b, c run clockwise (the left-handed convention);
/// its face normal is then normalize((b − a) × (c − a)). The host uploads the mesh once and again whenever <see cref="Version"/> changes.
/// A mesh only the GPU needs (<see cref="ReleaseAfterUpload"/>) gives up its arrays once uploaded, keeping its counts and bounds.
/// </summary>
public sealed class Mesh
{
    private SubMesh[] subMeshes = [];

    public Mesh(string name = "")
    {
        Name = name;
    }

    public string Name { get; set; }

    public Vector3[] Positions { get; private set; } = [];

    public Vector3[] Normals { get; private set; } = [];

    public Vector2[] Uvs { get; private set; } = [];

    /// <summary>Vertex colours, four bytes each.</summary>
    public Color32[] Colors { get; private set; } = [];

    /// <summary>Three indices a triangle, into the vertex arrays.</summary>
    public int[] Indices { get; private set; } = [];

    /// <summary>Index ranges drawn with one material each; one covering every triangle unless set otherwise.</summary>
    public IReadOnlyList<SubMesh> SubMeshes => subMeshes;

    public int VertexCount { get; private set; }

    public int TriangleCount { get; private set; }

    /// <summary>
    /// Set on a mesh that nothing reads on the CPU side once it is drawn (static scenery): the host then calls
    /// <see cref="ReleaseCpuData"/> after uploading it, and keeps the upload for as long as the mesh lives.
    /// </summary>
    public bool ReleaseAfterUpload { get; set; }

    /// <summary>True once the arrays were given up: the mesh can be drawn from its upload but not edited or merged.</summary>
    public bool IsCpuDataReleased { get; private set; }

    /// <summary>Box around every vertex, in local space.</summary>
    public Bounds Bounds { get; private set; } = Bounds.Empty;

    /// <summary>Changes whenever the data changes; the host re-uploads on a change.</summary>
    public int Version { get; private set; }

    /// <summary>Changes when the triangles or the number of vertices change (not when only positions, normals and
    /// colours change, see <see cref="MarkVerticesChanged"/>): the host may then rewrite its vertex buffers in place.</summary>
    public int ShapeVersion { get; private set; }

    /// <summary>
    /// Replaces the data. Normals, uvs and colours may be null (normals are then computed from the triangles, uvs
    /// are zero, colours white). Every index must point at a vertex, and a sub-mesh list must tile the indices.
    /// </summary>
    public void SetData(
        Vector3[] positions,
        int[] indices,
        Vector3[]? normals = null,
        Vector2[]? uvs = null,
        Color32[]? colors = null,
        IReadOnlyList<SubMesh>? subMeshList = null)
    {
        ArgumentNullException.ThrowIfNull(positions);
        ArgumentNullException.ThrowIfNull(indices);
        int n = positions.Length;
        if (indices.Length % 3 != 0)
        {
            throw new ArgumentException($"Index count {indices.Length} is not a multiple of 3.", nameof(indices));
        }

        for (int i = 0; i < indices.Length; i++)
        {
            if ((uint)indices[i] >= (uint)n)
            {
                throw new ArgumentException($"Index {indices[i]} at {i} is outside the {n} vertices.", nameof(indices));
            }
        }

        CheckLength(normals?.Length, n, nameof(normals));
        CheckLength(uvs?.Length, n, nameof(uvs));
        CheckLength(colors?.Length, n, nameof(colors));

        SubMesh[] subs = subMeshList is null || subMeshList.Count == 0
            ? [new SubMesh(0, indices.Length)]
            : [.. subMeshList];
        int expected = 0;
        foreach (SubMesh s in subs)
        {
            if (s.IndexStart != expected || s.IndexCount < 0 || s.IndexCount % 3 != 0)
            {
                throw new ArgumentException("Sub-meshes must follow each other and hold whole triangles.", nameof(subMeshList));
            }

            expected += s.IndexCount;
        }

        if (expected != indices.Length)
        {
            throw new ArgumentException("Sub-meshes must cover every index.", nameof(subMeshList));
        }

        Positions = positions;
        Indices = indices;
        Uvs = uvs ?? new Vector2[n];
        Colors = colors ?? Filled(n, Color32.White);
        IsCpuDataReleased = false;
        subMeshes = subs;
        if (normals is null)
        {
            Normals = new Vector3[n];
            RecalculateNormals();
        }
        else
        {
            Normals = normals;
        }

        MarkChanged();
    }

    /// <summary>Call after editing the arrays in place: bounds are recomputed and the host uploads again.</summary>
    public void MarkChanged()
    {
        if (IsCpuDataReleased)
        {
            throw new InvalidOperationException($"Mesh \"{Name}\" gave up its arrays after upload; it cannot change.");
        }

        VertexCount = Positions.Length;
        TriangleCount = Indices.Length / 3;
        RecalculateBounds();
        Version++;
        ShapeVersion++;
    }

    /// <summary>
    /// Call after moving or recolouring vertices in place (positions, normals and colours only, same triangles): the bounds grow to hold
    /// <paramref name="moved"/> and the host rewrites its vertex buffers without rebuilding the mesh. A terrain's
    /// crater costs no allocation this way.
    /// </summary>
    public void MarkVerticesChanged(Bounds moved)
    {
        if (IsCpuDataReleased)
        {
            throw new InvalidOperationException($"Mesh \"{Name}\" gave up its arrays after upload; it cannot change.");
        }

        Bounds = Bounds.Encapsulate(moved);
        Version++;
    }

    public void RecalculateBounds()
    {
        Bounds b = Bounds.Empty;
        Vector3[] p = Positions;
        for (int i = 0; i < p.Length; i++)
        {
            b = b.Encapsulate(p[i]);
        }

        Bounds = b;
    }

    /// <summary>Smooth normals: each vertex gets the area-weighted mean of the faces that use it.</summary>
    public void RecalculateNormals()
    {
        var normals = Normals.Length == Positions.Length ? Normals : new Vector3[Positions.Length];
        Array.Clear(normals);
        int[] idx = Indices;
        for (int t = 0; t + 2 < idx.Length; t += 3)
        {
            Vector3 a = Positions[idx[t]];
            Vector3 face = Vector3.Cross(Positions[idx[t + 1]] - a, Positions[idx[t + 2]] - a);
            normals[idx[t]] += face;
            normals[idx[t + 1]] += face;
            normals[idx[t + 2]] += face;
        }

        for (int i = 0; i < normals.Length; i++)
        {
            float len = normals[i].Length();
            normals[i] = len > 1e-12f ? normals[i] / len : Vector3.UnitY;
        }

        Normals = normals;
    }

    /// <summary>
    /// Drops the vertex and index arrays (the GPU holds its own copy); counts, bounds, sub-meshes and version stay.
    /// </summary>
    public void ReleaseCpuData()
    {
        Positions = [];
        Normals = [];
        Uvs = [];
        Colors = [];
        Indices = [];
        IsCpuDataReleased = true;
    }

    public override string ToString() => $"{Name} ({VertexCount} vertices, {TriangleCount} triangles)";

    private static Color32[] Filled(int n, Color32 c)
    {
        var a = new Color32[n];
        Array.Fill(a, c);
        return a;
    }

    private static void CheckLength(int? length, int n, string name)
    {
        if (length is int l && l != n)
        {
            throw new ArgumentException($"{name} holds {l} entries for {n} vertices.", name);
        }
    }
}
