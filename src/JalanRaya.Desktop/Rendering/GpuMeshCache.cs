using System.Numerics;
using Raylib_cs;
using EngineMesh = JalanRaya.Engine.Rendering.Mesh;

namespace JalanRaya.Desktop.Rendering;

/// <summary>
/// Uploads engine meshes once and again when their version changes, converting to raylib's space on the way:
/// z negated and each triangle's corner order swapped (so the engine's clockwise fronts become OpenGL's
/// counter-clockwise ones). The CPU copies of the corners are freed after upload. Meshes not drawn for a while are unloaded,
/// except those that gave up their own arrays after upload (<see cref="EngineMesh.ReleaseAfterUpload"/>): they could not
/// be uploaded again, so they stay while their scene is shown and go like the others once a scene switch has left them unused.
/// </summary>
internal sealed unsafe class GpuMeshCache : IDisposable
{
    private const int MaxCorners = 65535;
    private readonly Dictionary<EngineMesh, GpuMesh> meshes = new(ReferenceEqualityComparer.Instance);
    private readonly List<EngineMesh> sweep = new();
    private long frame;
    private long switchFrame;

    public int Count => meshes.Count;

    /// <summary>Uploads done since the cache was made (a re-upload after a change counts again).</summary>
    public int Uploads { get; private set; }

    /// <summary>Meshes whose moved vertices were rewritten in place (a terrain's crater) instead of uploaded anew.</summary>
    public int VertexRewrites { get; private set; }

    private float[] vertexScratch = [];
    private int[] remap = [];
    private readonly List<int> cornerScratch = new();
    private readonly List<int> triangleScratch = new();
    private byte[] colorScratch = [];

    /// <summary>Call when another scene is shown: meshes that gave up their arrays and are not drawn in it can go.</summary>
    public void SceneSwitched() => switchFrame = frame;

    /// <summary>Call once a frame; every few seconds drops meshes not drawn for ten seconds.</summary>
    public void BeginFrame()
    {
        frame++;
        if (frame % 300 != 0)
        {
            return;
        }

        foreach (KeyValuePair<EngineMesh, GpuMesh> kv in meshes)
        {
            bool unused = frame - kv.Value.LastUsedFrame > 600;
            if (unused && (!kv.Key.IsCpuDataReleased || kv.Value.LastUsedFrame < switchFrame))
            {
                sweep.Add(kv.Key);
            }
        }

        foreach (EngineMesh m in sweep)
        {
            Unload(meshes[m]);
            meshes.Remove(m);
        }

        sweep.Clear();
    }

    public GpuMesh Get(EngineMesh mesh)
    {
        if (meshes.TryGetValue(mesh, out GpuMesh? kept) && kept.Version != mesh.Version &&
            kept.Corners is not null && kept.ShapeVersion == mesh.ShapeVersion && !mesh.IsCpuDataReleased)
        {
            RewriteVertices(kept, mesh);
            VertexRewrites++;
        }

        if (!meshes.TryGetValue(mesh, out GpuMesh? gpu) || gpu.Version != mesh.Version)
        {
            if (gpu is not null)
            {
                Unload(gpu);
            }

            gpu = Upload(mesh);
            meshes[mesh] = gpu;
            Uploads++;
            if (mesh.ReleaseAfterUpload)
            {
                mesh.ReleaseCpuData();
            }
        }

        gpu.LastUsedFrame = frame;
        return gpu;
    }

    public void Dispose()
    {
        foreach (GpuMesh g in meshes.Values)
        {
            Unload(g);
        }

        meshes.Clear();
    }

    /// <summary>Rewrites the positions, normals and colours of every part from the engine mesh through the kept corner map:
    /// one reused buffer, nothing allocated.</summary>
    private void RewriteVertices(GpuMesh gpu, EngineMesh mesh)
    {
        for (int p = 0; p < gpu.Parts.Length; p++)
        {
            int[] corners = gpu.Corners![p];
            int n = corners.Length * 3;
            if (vertexScratch.Length < n)
            {
                vertexScratch = new float[Math.Max(n, vertexScratch.Length * 2)];
            }

            for (int i = 0; i < corners.Length; i++)
            {
                Vector3 v = SpaceConversion.ToRaylib(mesh.Positions[corners[i]]);
                vertexScratch[(i * 3) + 0] = v.X;
                vertexScratch[(i * 3) + 1] = v.Y;
                vertexScratch[(i * 3) + 2] = v.Z;
            }

            Raylib.UpdateMeshBuffer(gpu.Parts[p], 0, new ReadOnlySpan<float>(vertexScratch, 0, n), 0);
            for (int i = 0; i < corners.Length; i++)
            {
                Vector3 v = SpaceConversion.ToRaylib(mesh.Normals[corners[i]]);
                vertexScratch[(i * 3) + 0] = v.X;
                vertexScratch[(i * 3) + 1] = v.Y;
                vertexScratch[(i * 3) + 2] = v.Z;
            }

            Raylib.UpdateMeshBuffer(gpu.Parts[p], 2, new ReadOnlySpan<float>(vertexScratch, 0, n), 0);
            if (colorScratch.Length < corners.Length * 4)
            {
                colorScratch = new byte[Math.Max(corners.Length * 4, colorScratch.Length * 2)];
            }

            for (int i = 0; i < corners.Length; i++)
            {
                JalanRaya.Engine.Rendering.Color32 c = mesh.Colors[corners[i]];
                colorScratch[(i * 4) + 0] = c.R;
                colorScratch[(i * 4) + 1] = c.G;
                colorScratch[(i * 4) + 2] = c.B;
                colorScratch[(i * 4) + 3] = c.A;
            }

            Raylib.UpdateMeshBuffer(gpu.Parts[p], 3, new ReadOnlySpan<byte>(colorScratch, 0, corners.Length * 4), 0);
        }

        gpu.Version = mesh.Version;
    }

    private GpuMesh Upload(EngineMesh mesh)
    {
        var parts = new List<Raylib_cs.Mesh>();
        var subOf = new List<int>();
        List<int[]>? cornerMaps = mesh.ReleaseAfterUpload ? null : new List<int[]>();
        List<int> corners = cornerScratch;
        List<int> tris = triangleScratch;

        // A vertex's place in the part being filled, by its index in the mesh (-1: not in it yet). An array the size
        // of the mesh instead of a dictionary: a world uploads three million corners in one frame.
        if (remap.Length < mesh.VertexCount)
        {
            remap = new int[Math.Max(mesh.VertexCount, remap.Length * 2)];
            Array.Fill(remap, -1);
        }

        for (int s = 0; s < mesh.SubMeshes.Count; s++)
        {
            var sub = mesh.SubMeshes[s];
            int end = sub.IndexStart + sub.IndexCount;
            corners.Clear();
            tris.Clear();
            for (int t = sub.IndexStart; t + 2 < end; t += 3)
            {
                int a = mesh.Indices[t], b = mesh.Indices[t + 1], c = mesh.Indices[t + 2];
                int need = (remap[a] < 0 ? 1 : 0) + (remap[b] < 0 ? 1 : 0) + (remap[c] < 0 && c != a && c != b ? 1 : 0);
                if (corners.Count + need > MaxCorners)
                {
                    cornerMaps?.Add([.. corners]);
                    parts.Add(Build(mesh, corners, tris));
                    subOf.Add(s);
                    Forget(corners);
                    tris.Clear();
                }

                // Corner order a, c, b: the mirrored z turns the picture's winding, this turns it back to GL's fronts.
                tris.Add(Local(a, corners));
                tris.Add(Local(c, corners));
                tris.Add(Local(b, corners));
            }

            if (tris.Count > 0)
            {
                cornerMaps?.Add([.. corners]);
                parts.Add(Build(mesh, corners, tris));
                subOf.Add(s);
            }

            Forget(corners);
        }

        return new GpuMesh
        {
            Parts = [.. parts],
            SubMeshOf = [.. subOf],
            Version = mesh.Version,
            ShapeVersion = mesh.ShapeVersion,
            Corners = cornerMaps is null ? null : [.. cornerMaps],
        };
    }

    private int Local(int index, List<int> corners)
    {
        int local = remap[index];
        if (local < 0)
        {
            local = corners.Count;
            corners.Add(index);
            remap[index] = local;
        }

        return local;
    }

    // Empties a part's corners and puts their places in the map back to "not in it".
    private void Forget(List<int> corners)
    {
        for (int i = 0; i < corners.Count; i++)
        {
            remap[corners[i]] = -1;
        }

        corners.Clear();
    }

    private static Raylib_cs.Mesh Build(EngineMesh src, List<int> corners, List<int> tris)
    {
        int n = corners.Count;
        var m = new Raylib_cs.Mesh
        {
            VertexCount = n,
            TriangleCount = tris.Count / 3,
            Vertices = (float*)Raylib.MemAlloc((uint)(n * 3 * sizeof(float))),
            Normals = (float*)Raylib.MemAlloc((uint)(n * 3 * sizeof(float))),
            TexCoords = (float*)Raylib.MemAlloc((uint)(n * 2 * sizeof(float))),
            Colors = (byte*)Raylib.MemAlloc((uint)(n * 4)),
            Indices = (ushort*)Raylib.MemAlloc((uint)(tris.Count * sizeof(ushort))),
        };
        for (int i = 0; i < n; i++)
        {
            int c = corners[i];
            Vector3 p = SpaceConversion.ToRaylib(src.Positions[c]);
            Vector3 nn = SpaceConversion.ToRaylib(src.Normals[c]);
            m.Vertices[(i * 3) + 0] = p.X;
            m.Vertices[(i * 3) + 1] = p.Y;
            m.Vertices[(i * 3) + 2] = p.Z;
            m.Normals[(i * 3) + 0] = nn.X;
            m.Normals[(i * 3) + 1] = nn.Y;
            m.Normals[(i * 3) + 2] = nn.Z;
            m.TexCoords[(i * 2) + 0] = src.Uvs[c].X;
            m.TexCoords[(i * 2) + 1] = src.Uvs[c].Y;
            JalanRaya.Engine.Rendering.Color32 col = src.Colors[c];
            m.Colors[(i * 4) + 0] = col.R;
            m.Colors[(i * 4) + 1] = col.G;
            m.Colors[(i * 4) + 2] = col.B;
            m.Colors[(i * 4) + 3] = col.A;
        }

        for (int i = 0; i < tris.Count; i++)
        {
            m.Indices[i] = (ushort)tris[i];
        }

        Raylib.UploadMesh(ref m, false);

        // The GPU has its copy of the corners, so the CPU one goes (raylib's unload skips null pointers). The index
        // list stays: raylib draws a mesh indexed only while its index pointer is set.
        Raylib.MemFree(m.Vertices);
        Raylib.MemFree(m.Normals);
        Raylib.MemFree(m.TexCoords);
        Raylib.MemFree(m.Colors);
        m.Vertices = null;
        m.Normals = null;
        m.TexCoords = null;
        m.Colors = null;
        return m;
    }

    private static void Unload(GpuMesh g)
    {
        foreach (Raylib_cs.Mesh part in g.Parts)
        {
            Raylib.UnloadMesh(part);
        }
    }
}
