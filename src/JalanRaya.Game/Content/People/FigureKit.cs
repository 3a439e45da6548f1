using System.Numerics;
using JalanRaya.Engine.Animation;
using JalanRaya.Engine.Rendering;
using JalanRaya.Engine.Scenes;
using JalanRaya.Game.Content.Models;

namespace JalanRaya.Game.Content.People;

/// <summary>
/// Makes low-poly people in code: a root at the feet (facing +Z) carrying an <see cref="Animator"/> that runs
/// <see cref="FigureClips.Controller"/>, and under it the jointed parts the clips move: "Hips" (pelvis), its
/// "LegL"/"LegR" (pivots at the hip joints) and "Body" (torso), whose children are "Head" and "ArmL"/"ArmR"
/// (pivots at the shoulders). A look's meshes are built once per kit and shared by every figure of that look, so
/// a town of people costs a handful of meshes. Figures have no collider of their own; a caller that needs one
/// adds it.
/// </summary>
public sealed class FigureKit
{
    private readonly Dictionary<string, Parts> cache = new(StringComparer.Ordinal);

    /// <summary>How far away a figure is still drawn, metres.</summary>
    public float CullDistance { get; set; } = 140f;

    /// <summary>A figure of <paramref name="look"/> under <paramref name="parent"/>, standing idle.</summary>
    public SceneObject Create(Scene scene, string name, FigureLook look, Node? parent = null)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(look);
        Parts parts = PartsOf(look);
        SceneObject root = scene.CreateObject(name, parent);
        root.Node.LocalScale = new Vector3(look.Width, look.Height, look.Width);

        SceneObject hips = Part(scene, "Hips", root.Node, new Vector3(0f, FigureClips.HipHeight, 0f), parts.Hips, parts.Material);
        SceneObject body = Part(scene, "Body", hips.Node, new Vector3(0f, 0.06f, 0f), parts.Body, parts.Material);
        Part(scene, "Head", body.Node, new Vector3(0f, 0.6f, 0f), parts.Head, parts.Material);
        Part(scene, "ArmL", body.Node, new Vector3(-0.27f, 0.52f, 0f), parts.Arm, parts.Material);
        Part(scene, "ArmR", body.Node, new Vector3(0.27f, 0.52f, 0f), parts.Arm, parts.Material);
        Part(scene, "LegL", hips.Node, new Vector3(-0.1f, 0f, 0f), parts.Leg, parts.Material);
        Part(scene, "LegR", hips.Node, new Vector3(0.1f, 0f, 0f), parts.Leg, parts.Material);

        Animator animator = root.AddComponent<Animator>();
        animator.Controller = FigureClips.Controller;
        return root;
    }

    private SceneObject Part(Scene scene, string name, Node parent, Vector3 at, Mesh mesh, Material material)
    {
        SceneObject o = scene.CreateObject(name, parent);
        o.Node.LocalPosition = at;
        MeshRenderer r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        r.CullDistance = CullDistance;
        return o;
    }

    private Parts PartsOf(FigureLook look)
    {
        if (cache.TryGetValue(look.Key, out Parts? parts))
        {
            return parts;
        }

        var material = new Material("Figure " + look.Key);
        if (look.Ghostly)
        {
            // A ghost gives its own pale, cold light, so it reads against the dark forest from the driver's seat at
            // night, where there is little else to light it.
            material.Transparent = true;
            material.Color = new Color(1f, 1f, 1f, 0.86f);
            material.Emission = new Color(0.62f, 0.78f, 0.74f, 1f);
        }

        parts = new Parts(Hips(look), Body(look), Head(look), Arm(look), Leg(look), material);
        cache[look.Key] = parts;
        return parts;
    }

    // Each part's mesh is in the part's own space: the joint at the origin.
    private static Mesh Hips(FigureLook look)
    {
        var b = new MeshBuilder();
        b.AddBox(new Vector3(0f, 0.02f, 0f), new Vector3(0.36f, 0.16f, 0.22f), look.Trousers);
        return b.Build("Figure hips " + look.Key);
    }

    private static Mesh Body(FigureLook look)
    {
        var b = new MeshBuilder();
        b.AddBox(new Vector3(0f, 0.28f, 0f), new Vector3(0.42f, 0.5f, 0.24f), look.Shirt);
        b.AddBox(new Vector3(0f, 0.56f, 0f), new Vector3(0.12f, 0.08f, 0.12f), look.Skin);
        if (look.Apron)
        {
            b.AddBox(new Vector3(0f, 0.05f, 0.125f), new Vector3(0.36f, 0.55f, 0.02f), Palette.Apron);
        }

        if (look.Ghostly)
        {
            // The shroud hangs to the ground over the legs.
            b.AddFrustum(new Vector3(0f, -0.92f, 0f), 0.34f, 0.24f, 1.0f, 8, look.Shirt);
        }

        if (look.Hat == FigureHat.Officer)
        {
            b.AddBox(new Vector3(0f, 0.02f, 0f), new Vector3(0.44f, 0.06f, 0.26f), Color.FromHex("2B2B2B"));
        }

        return b.Build("Figure body " + look.Key);
    }

    private static Mesh Head(FigureLook look)
    {
        var b = new MeshBuilder();
        b.AddBox(new Vector3(0f, 0.12f, 0f), new Vector3(0.22f, 0.25f, 0.22f), look.Skin);
        if (look.Ghostly)
        {
            // Dark hollows for eyes.
            b.AddBox(new Vector3(-0.05f, 0.15f, 0.111f), new Vector3(0.05f, 0.04f, 0.005f), Palette.Hair);
            b.AddBox(new Vector3(0.05f, 0.15f, 0.111f), new Vector3(0.05f, 0.04f, 0.005f), Palette.Hair);
        }
        else
        {
            b.AddBox(new Vector3(0f, 0.255f, -0.01f), new Vector3(0.24f, 0.05f, 0.24f), look.Hair);
        }

        switch (look.Hat)
        {
            case FigureHat.Peci:
                b.AddBox(new Vector3(0f, 0.3f, 0f), new Vector3(0.235f, 0.09f, 0.235f), Palette.Hair);
                break;
            case FigureHat.Caping:
                b.AddCone(new Vector3(0f, 0.27f, 0f), 0.36f, 0.2f, 10, Palette.Bamboo);
                break;
            case FigureHat.Officer:
                b.AddBox(new Vector3(0f, 0.31f, 0f), new Vector3(0.26f, 0.1f, 0.26f), Palette.Uniform);
                b.AddBox(new Vector3(0f, 0.27f, 0.15f), new Vector3(0.22f, 0.02f, 0.1f), Color.FromHex("2B2B2B"));
                break;
            case FigureHat.Knot:
                ShapeKit.Box(b, new Vector3(-0.04f, 0.25f, -0.04f), new Vector3(0.04f, 0.36f, 0.04f), look.Shirt);
                break;
        }

        return b.Build("Figure head " + look.Key);
    }

    private static Mesh Arm(FigureLook look)
    {
        var b = new MeshBuilder();
        b.AddBox(new Vector3(0f, -0.16f, 0f), new Vector3(0.11f, 0.32f, 0.12f), look.Shirt);
        b.AddBox(new Vector3(0f, -0.43f, 0f), new Vector3(0.09f, 0.22f, 0.1f), look.Ghostly ? look.Shirt : look.Skin);
        return b.Build("Figure arm " + look.Key);
    }

    private static Mesh Leg(FigureLook look)
    {
        var b = new MeshBuilder();
        b.AddBox(new Vector3(0f, -0.42f, 0f), new Vector3(0.15f, 0.84f, 0.17f), look.Trousers);
        b.AddBox(new Vector3(0f, -0.88f, 0.04f), new Vector3(0.14f, 0.07f, 0.25f), look.Ghostly ? look.Shirt : Palette.Tyre);
        return b.Build("Figure leg " + look.Key);
    }

    private sealed record Parts(Mesh Hips, Mesh Body, Mesh Head, Mesh Arm, Mesh Leg, Material Material);
}
