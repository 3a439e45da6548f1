using System.Numerics;
using JalanRaya.Engine.Rendering;
using JalanRaya.Engine.Scenes;
using JalanRaya.Engine.Ui;
using JalanRaya.Game.Content;
using JalanRaya.Game.Content.World;
using JalanRaya.Game.Maps;
using JalanRaya.Game.Trip;
using JalanRaya.Packages.Routing;

namespace JalanRaya.Game.Guidance;

/// <summary>
/// Puts route guidance into a trip: the guide ("Panduan") on the world's road graph, its prompt on the driving
/// screen (top centre, under the mirror, clear of every button) and the route's line on the mini map and the large
/// map. Call after the maps are installed.
/// </summary>
public static class RouteGuidance
{
    public const string GuideName = "Panduan";
    public const string PanelName = "PanelPanduan";
    public const string PromptName = "PanduanArah";

    /// <summary>The prompt's place on the 1920 × 1080 screen: under the mirror's slot, between the fuel card and the
    /// lamp buttons.</summary>
    public static readonly Place PromptPlace = Place.At(UiAnchor.Top, 0f, -362f, 620f, 92f);

    private static readonly Color RouteColor = Color.FromHex("1E90FF");

    /// <summary>Installs the guidance; <paramref name="screenParent"/> is where the prompt goes (it shows and hides
    /// with the driving controls). Returns the guide, or null for a world without roads.</summary>
    public static RouteGuide? Install(Scene scene, WorldLayout world, RectNode screenParent)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(screenParent);
        RoadGraph? roads = world.Roads;
        if (roads is null && world.RoadLoop.Count >= 3)
        {
            IReadOnlyList<IReadOnlyList<Vector3>> branches = world.DirtTrack.Count >= 2 ? [world.DirtTrack] : [];
            roads = WorldRoads.FromLoop(world.RoadLoop, [.. world.Finishes.Select(static f => f.Node.Position)], branches: branches);
        }

        if (roads is null)
        {
            return null;
        }

        Image panel = UiBuild.Panel(screenParent, PanelName, PromptPlace, Palette.UiPanel with { A = 0.9f }, 18f);
        panel.RaycastTarget = false;
        Label prompt = UiBuild.Label(panel.Rect, PromptName, Place.Stretch(16f, 6f, 16f, 6f), "", 46f, TextAlignment.MiddleCenter, Color.White, bold: true);
        prompt.Wrap = false;
        prompt.RaycastTarget = false;
        panel.Object.SetActive(false);

        var lines = new List<RouteLine>(2);
        AddLine(scene, lines, MapRig.MiniMapName, MapRig.MiniIconLayer, 0.06f);
        AddLine(scene, lines, MapRig.LargeMapCameraName, MapRig.LargeIconLayer, 0.02f);

        SceneObject guide = scene.CreateObject(GuideName);
        return guide.AddComponent(new RouteGuide
        {
            roads = roads,
            destinations = world.Finishes,
            prompt = prompt,
            promptPanel = panel.Object,
            lines = lines,
            metresPerKilometre = GameManager.DistanceDivisor,
        });
    }

    private static void AddLine(Scene scene, List<RouteLine> lines, string cameraName, int layer, float widthFraction)
    {
        // The scene being built is not switched to yet, so its objects are looked through directly (the newest first).
        Camera? camera = null;
        IReadOnlyList<SceneObject> objects = scene.Objects;
        for (int i = objects.Count - 1; i >= 0 && camera is null; i--)
        {
            if (!objects[i].IsDestroyed && objects[i].Name == cameraName)
            {
                camera = objects[i].GetComponent<Camera>();
            }
        }

        if (camera is null)
        {
            return;
        }

        SceneObject o = scene.CreateObject("RuteGPS " + cameraName);
        o.Layer = layer;
        MeshRenderer r = o.AddComponent<MeshRenderer>();
        r.Material = new Material("RuteGPS", ShaderNames.Unlit) { Color = RouteColor, DoubleSided = true };
        r.Visible = false;
        lines.Add(o.AddComponent(new RouteLine { map = camera, widthFraction = widthFraction }));
    }
}
