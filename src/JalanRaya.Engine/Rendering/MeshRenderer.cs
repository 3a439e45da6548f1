using JalanRaya.Engine.Scenes;

namespace JalanRaya.Engine.Rendering;

/// <summary>
/// Draws a mesh at its object's pose. Sub-mesh i is drawn with material i (the last material serves the rest).
/// Drawn while active, enabled and <see cref="Visible"/>, on a layer the camera sees, inside its view and draw
/// distance, and at a quality level of at least <see cref="MinQuality"/>.
/// </summary>
public sealed class MeshRenderer : Behaviour
{
    private Material[] materials = [];
    private int boundsNodeVersion = -1;
    private int boundsMeshVersion = -1;
    private Mesh? boundsMesh;
    private Bounds worldBounds = Bounds.Empty;

    public Mesh? Mesh { get; set; }

    /// <summary>The first material.</summary>
    public Material? Material
    {
        get => materials.Length > 0 ? materials[0] : null;
        set
        {
            if (value is null)
            {
                materials = [];
            }
            else if (materials.Length == 0)
            {
                materials = [value];
            }
            else
            {
                materials[0] = value;
            }
        }
    }

    /// <summary>One material a sub-mesh; the array is used as given.</summary>
    public Material[] Materials
    {
        get => materials;
        set => materials = value ?? [];
    }

    /// <summary>A draw switch that keeps the behaviour running (terrain and visibility culling turn this).</summary>
    public bool Visible { get; set; } = true;

    /// <summary>Lowest quality level (0 Low, 1 Medium, 2 High) at which it is drawn: small props set 1 or 2.</summary>
    public int MinQuality { get; set; }

    /// <summary>Metres beyond which it is not drawn; 0 uses the camera's and the quality level's draw distance.</summary>
    public float CullDistance { get; set; }

    /// <summary>Index in the render world's list while registered (so removing one is cheap).</summary>
    internal int RegistryIndex { get; set; } = -1;

    /// <summary>The mesh's box placed in the world, recomputed only when the object or the mesh changed.</summary>
    public Bounds WorldBounds
    {
        get
        {
            Mesh? m = Mesh;
            if (m is null)
            {
                return Bounds.Empty;
            }

            Node n = Node;
            if (n.Version != boundsNodeVersion || m.Version != boundsMeshVersion || !ReferenceEquals(m, boundsMesh))
            {
                worldBounds = m.Bounds.Transform(n.LocalToWorld);
                boundsNodeVersion = n.Version;
                boundsMeshVersion = m.Version;
                boundsMesh = m;
            }

            return worldBounds;
        }
    }

    /// <summary>The material of a sub-mesh.</summary>
    public Material? MaterialFor(int subMesh) =>
        materials.Length == 0 ? null : materials[Math.Min(subMesh, materials.Length - 1)];

    protected override void OnEnabled() => Scene.Rendering.Add(this);

    protected override void OnDisabled() => Scene.Rendering.Remove(this);
}
