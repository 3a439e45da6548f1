namespace JalanRaya.Engine.Navigation;

/// <summary>
/// The scene's navigation: the mesh its agents walk on. A <see cref="NavMeshSurface"/> puts its mesh here while it
/// is enabled, so a scene that is left takes its mesh with it.
/// </summary>
public sealed class NavigationWorld
{
    /// <summary>The mesh in force, or null when the scene has none.</summary>
    public NavMesh? Mesh { get; set; }
}
