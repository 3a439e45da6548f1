using JalanRaya.Engine.Rendering;
using JalanRaya.Engine.Scenes;

namespace JalanRaya.Game.Menu;

/// <summary>
/// Sits on every showroom vehicle and names the materials of its body and glass, the two the menu paints with a
/// picture from the gallery.
/// </summary>
public sealed class CarMenuManager : Behaviour
{
    /// <summary>Name of the body material in every vehicle model.</summary>
    public const string BodyMaterialName = "Body";

    /// <summary>Name of the glass material in every vehicle model.</summary>
    public const string GlassMaterialName = "Kaca";

    public Material? MatBody;

    public Material? MatKaca;

    /// <summary>
    /// Puts a <see cref="CarMenuManager"/> on a vehicle model, naming the first materials called "Body" and "Kaca"
    /// found on its renderers (either may be missing: the menu then leaves that part alone).
    /// </summary>
    public static CarMenuManager AttachTo(SceneObject vehicle)
    {
        ArgumentNullException.ThrowIfNull(vehicle);
        var renderers = new List<MeshRenderer>();
        vehicle.GetComponentsInChildren(renderers, includeInactive: true);
        CarMenuManager manager = vehicle.AddComponent<CarMenuManager>();
        manager.MatBody = FindMaterial(renderers, BodyMaterialName);
        manager.MatKaca = FindMaterial(renderers, GlassMaterialName);
        return manager;
    }

    private static Material? FindMaterial(List<MeshRenderer> renderers, string name)
    {
        for (int i = 0; i < renderers.Count; i++)
        {
            Material[] materials = renderers[i].Materials;
            for (int j = 0; j < materials.Length; j++)
            {
                if (materials[j] is { } m && m.Name == name)
                {
                    return m;
                }
            }
        }

        return null;
    }
}
