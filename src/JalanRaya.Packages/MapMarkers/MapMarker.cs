using System.Numerics;
using JalanRaya.Engine.Rendering;
using JalanRaya.Engine.Scenes;

namespace JalanRaya.Packages.MapMarkers;

/// <summary>
/// Marks its object on the maps. While the marker is switched on (<see cref="isActive"/>) and its object is active, a
/// flat round icon floats over it at <see cref="IconHeight"/> on each layer of <see cref="Icons"/>: each map camera
/// sees its own layer, with an icon sized for its scale, and the views of the world leave those layers out. Maps that
/// draw their own icons read <see cref="IsShown"/>, the object's position and <see cref="IconColor"/> instead.
/// </summary>
public sealed class MapMarker : Behaviour
{
    /// <summary>The layer of a marker's icon when nothing else is asked for.</summary>
    public const int DefaultIconLayer = 29;

    public const string IconName = "MapIcon";

    /// <summary>Switched off, the marker is gone from the maps though its object stays.</summary>
    public bool isActive = true;

    public Color IconColor = new(1f, 0.25f, 0.2f);

    /// <summary>One icon a map: its layer and size. Read when the marker is created.</summary>
    public MapMarkerIcon[] Icons = [new(DefaultIconLayer, 24f)];

    /// <summary>World height of the icons, metres: above roofs and trees, under the map cameras.</summary>
    public float IconHeight = 70f;

    private readonly List<SceneObject> icons = [];
    private readonly List<Material> materials = [];
    private bool iconsShown = true;

    /// <summary>Whether the maps show this marker now.</summary>
    public bool IsShown => isActive && IsActiveAndEnabled;

    /// <summary>The icon objects, one a map (made at creation).</summary>
    public IReadOnlyList<SceneObject> IconObjects => icons;

    protected override void OnCreate() => BuildIcons();

    protected override void OnEnabled()
    {
        if (icons.Count == 0)
        {
            BuildIcons();
        }

        Sync();
    }

    protected override void OnFrame() => Sync();

    private void Sync()
    {
        if (iconsShown != isActive)
        {
            iconsShown = isActive;
            for (int i = 0; i < icons.Count; i++)
            {
                icons[i].SetActive(isActive);
            }
        }

        for (int i = 0; i < materials.Count; i++)
        {
            materials[i].Color = IconColor;
        }
    }

    private void BuildIcons()
    {
        Vector3 p = Node.Position;
        foreach (MapMarkerIcon icon in Icons)
        {
            SceneObject o = Scene.CreateObject(IconName, Node);
            o.Layer = icon.Layer;
            o.Node.Position = new Vector3(p.X, IconHeight, p.Z);
            o.Node.Rotation = Quaternion.Identity;
            var mesh = new MeshBuilder();
            mesh.AddCylinder(Vector3.Zero, icon.Size * 0.5f, 0.5f, 16, new Color(0.1f, 0.12f, 0.16f));
            mesh.AddCylinder(new Vector3(0f, 0.5f, 0f), icon.Size * 0.38f, 0.2f, 16, Color.White);
            MeshRenderer r = o.AddComponent<MeshRenderer>();
            r.Mesh = mesh.Build("MapMarker");
            var material = new Material("MapMarker", ShaderNames.Unlit) { Color = IconColor };
            r.Material = material;
            materials.Add(material);
            icons.Add(o);
        }

        iconsShown = true;
        Sync();
    }
}
