using System.Numerics;
using JalanRaya.Engine.Rendering;
using JalanRaya.Engine.Scenes;

namespace JalanRaya.Packages.MapMarkers;

/// <summary>
/// Marks its object on the maps. While the marker is switched on (<see cref="isActive"/>) and its object is active, a
/// flat round icon floats <see cref="IconHeight"/> above it on the map-icon layer (<see cref="IconLayer"/>): map cameras
/// looking down draw it, and views of the world that leave the layer out of their culling mask never show it. Maps that
/// draw their own icons read <see cref="IsShown"/>, <see cref="Node"/>'s position and <see cref="IconColor"/> instead.
/// </summary>
public sealed class MapMarker : Behaviour
{
    /// <summary>The layer map icons are drawn on; map cameras see it, the world views leave it out.</summary>
    public const int IconLayer = 29;

    public const int IconLayerMask = 1 << IconLayer;

    public const string IconName = "MapIcon";

    /// <summary>Switched off, the marker is gone from the maps though its object stays.</summary>
    public bool isActive = true;

    public Color IconColor = new(1f, 0.25f, 0.2f);

    /// <summary>Diameter of the icon on the ground, metres (map cameras see kilometres: icons are large).</summary>
    public float IconSize = 24f;

    /// <summary>How far above the marked object the icon floats, metres, so roofs and trees do not cover it.</summary>
    public float IconHeight = 40f;

    private SceneObject? icon;
    private Material? material;

    /// <summary>Whether the maps show this marker now.</summary>
    public bool IsShown => isActive && IsActiveAndEnabled;

    /// <summary>The icon object (made at creation).</summary>
    public SceneObject? Icon => icon;

    protected override void OnCreate() => icon = BuildIcon();

    protected override void OnEnabled()
    {
        icon ??= BuildIcon();
        Sync();
    }

    protected override void OnFrame() => Sync();

    private void Sync()
    {
        if (icon is null)
        {
            return;
        }

        if (icon.ActiveSelf != isActive)
        {
            icon.SetActive(isActive);
        }

        if (material is not null)
        {
            material.Color = IconColor;
        }
    }

    private SceneObject BuildIcon()
    {
        SceneObject o = Scene.CreateObject(IconName, Node);
        o.Layer = IconLayer;
        o.Node.LocalPosition = new Vector3(0f, IconHeight, 0f);
        var mesh = new MeshBuilder();
        mesh.AddCylinder(Vector3.Zero, IconSize * 0.5f, 0.5f, 16, Color.White);
        mesh.AddCylinder(new Vector3(0f, 0.5f, 0f), IconSize * 0.22f, 0.2f, 12, new Color(0.45f, 0.45f, 0.45f));
        MeshRenderer r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh.Build("MapMarker");
        material = new Material("MapMarker", ShaderNames.Unlit) { Color = IconColor };
        r.Material = material;
        return o;
    }
}
