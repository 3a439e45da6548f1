namespace JalanRaya.Engine.Rendering;

/// <summary>A run of a mesh's index list drawn with one material: triangles IndexStart/3 … (IndexStart+IndexCount)/3 − 1.</summary>
public readonly record struct SubMesh(int IndexStart, int IndexCount);
