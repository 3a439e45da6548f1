namespace JalanRaya.Desktop.Rendering;

/// <summary>A mesh on the GPU: one raylib mesh a sub-mesh, or several when a sub-mesh has more than 65,535 corners.</summary>
internal sealed class GpuMesh
{
    public required Raylib_cs.Mesh[] Parts { get; init; }

    /// <summary>Sub-mesh index of each part (which material draws it).</summary>
    public required int[] SubMeshOf { get; init; }

    public required int Version { get; set; }

    /// <summary>The engine mesh's shape version at upload: while it holds, moved vertices are rewritten in place.</summary>
    public int ShapeVersion { get; init; }

    /// <summary>For each part, the engine vertex behind each GPU corner (kept only for meshes that keep their
    /// arrays, so they can be rewritten in place).</summary>
    public int[][]? Corners { get; init; }

    public long LastUsedFrame { get; set; }
}
