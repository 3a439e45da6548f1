namespace JalanRaya.Engine.Rendering;

/// <summary>A renderer that passed culling for one camera, with its distance from the camera in metres.</summary>
public readonly record struct RenderItem(MeshRenderer Renderer, float Distance);
