using JalanRaya.Engine.Scenes;

namespace JalanRaya.Engine.Navigation;

/// <summary>Holds a baked <see cref="NavMesh"/> in the scene: while enabled it is the mesh the scene's agents walk on.</summary>
public sealed class NavMeshSurface : Behaviour
{
    private NavMesh? mesh;

    public NavMesh? Mesh
    {
        get => mesh;
        set
        {
            if (IsActiveAndEnabled && ReferenceEquals(Scene.Navigation.Mesh, mesh))
            {
                Scene.Navigation.Mesh = value;
            }

            mesh = value;
        }
    }

    protected override void OnEnabled()
    {
        if (mesh is not null)
        {
            Scene.Navigation.Mesh = mesh;
        }
    }

    protected override void OnDisabled()
    {
        if (ReferenceEquals(Scene.Navigation.Mesh, mesh))
        {
            Scene.Navigation.Mesh = null;
        }
    }
}
