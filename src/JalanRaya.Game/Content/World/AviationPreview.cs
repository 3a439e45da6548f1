/*
 * Registers builders for preview scenes, each of which fills the scene it is handed. The road
 * scenes first build the whole world through World, then look up a flight path by name and point a
 * WatchFromRoad camera at the aircraft on it. Flight needs no road: it makes its own land, route
 * and airliner, and leaves the aircraft waiting at the first point until it is started.
 */
using System.Numerics;
using JalanRaya.Engine.Rendering;
using JalanRaya.Engine.Scenes;
using JalanRaya.Engine.Ui;
using JalanRaya.Game.Living;
using JalanRaya.Packages.Flight;

namespace JalanRaya.Game.Content.World;

/// <summary>
/// Look-only scenes of the sky: "JavaRoadPesawat" and "JavaRoadHeli" watch the airliner and the helicopter of the
/// long road from the nearest point of the highway, "JavaRoadBandara" the airfield from beside its runway, and
/// "Penerbangan" a flight of its own over open country: Space starts it (and, while flying, lets the aircraft fall),
/// B rolls it, and it slows in climbs and speeds up in dives.
/// </summary>
public static class AviationPreview
{
    public const string FlightSceneName = "Penerbangan";

    /// <summary>
    /// Only stores the builders under their names; each lambda works on its own scene argument s,
    /// not on the scene passed in here, which just gives access to the registry.
    /// </summary>
    public static void Register(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        scene.Scenes.Register("JavaRoadPesawat", s => Watch(s, JavaRoadBuilder.AirlinerPathName, 2.2f));
        scene.Scenes.Register("JavaRoadHeli", s => Watch(s, JavaRoadBuilder.HelicopterPathName, 2.2f));
        scene.Scenes.Register("JavaRoadBandara", Airfield);
        scene.Scenes.Register(FlightSceneName, Flight);
    }

    private static Camera NewCamera(Scene scene) => PreviewCamera.Create(scene, far: 1500f);

    /// <summary>
    /// The road comes first because the sky is installed from the layout it returns.
    /// </summary>
    private static WorldLayout World(Scene scene)
    {
        WorldLayout layout = JavaRoad.Build(scene);
        PreviewSky.Install(scene, layout, PreviewSky.DayHour);
        return layout;
    }

    /// <summary>
    /// World must run before the lookup, since it creates the path object. A name that the road
    /// does not build ends in a null reference here, as the ! only quiets the compiler.
    /// </summary>
    private static void Watch(Scene scene, string pathName, float height)
    {
        WorldLayout layout = World(scene);
        AirplanePath path = scene.FindIncludingInactive(pathName)!.GetComponent<AirplanePath>()!;
        WatchFromRoad watch = NewCamera(scene).Object.AddComponent<WatchFromRoad>();
        watch.Road = layout.RoadLoop;
        watch.Target = path.plane;
        watch.Height = height;
    }

    private static void Airfield(Scene scene)
    {
        World(scene);
        Node field = scene.FindIncludingInactive("Bandara")!.Node;
        AirplanePath path = scene.FindIncludingInactive(JavaRoadBuilder.AirlinerPathName)!.GetComponent<AirplanePath>()!;
        WatchFromRoad watch = NewCamera(scene).Object.AddComponent<WatchFromRoad>();
        watch.Target = path.plane;
        // A set standpoint 45 m off the field's origin in x and z replaces the Road given in
        // Watch.
        watch.Fixed = field.Position + new Vector3(45f, 0f, 45f);
        watch.Height = 12f;
    }

    private static void Flight(Scene scene)
    {
        SceneLighting.SkyAndFog(scene, Palette.Ambient, 400f, 1800f);
        SceneLighting.Sun(scene, "Matahari", new Vector3(50f, 70f, 0f), 0.95f);

        var ground = new MeshBuilder();
        // The two waves add up to at most 18 + 6, so the land stays within 24 m above or below
        // zero, well under the route's lowest point of 120.
        ground.AddPlaneGrid(Vector3.Zero, 6000f, 6000f, 60, 60, Palette.Grass,
            static (x, z) => (18f * MathF.Sin(x * 0.004f) * MathF.Cos(z * 0.003f)) + (6f * MathF.Sin((x + z) * 0.011f)));
        for (int k = 0; k < 40; k++)
        {
            // Steps of 2.4 radians, about 137.5°, with a growing radius scatter the fields in a
            // spiral without visible rows, from 200 m out to 2345 m, inside the land's 3000 m
            // half-width.
            float a = k * 2.4f;
            float r = 200f + (k * 55f);
            ground.AddBox(new Vector3(MathF.Sin(a) * r, 0f, MathF.Cos(a) * r), new Vector3(60f, 1f, 90f), k % 2 == 0 ? Palette.Paddy : Palette.GrassDark);
        }

        SceneObject land = scene.CreateObject("Daratan");
        MeshRenderer lr = land.AddComponent<MeshRenderer>();
        lr.Mesh = ground.Build("Daratan");
        lr.Material = new Material("Daratan");

        var points = new List<Vector3>();
        for (int k = 0; k < 8; k++)
        {
            float a = k * MathF.Tau / 8f;
            // An oval lap of eight points whose height swings twice, so climbs and dives show the
            // change of speed. For k = 1 (45°) the height is 260 + 140 = 400; for k = 3 (135°) it
            // is 260 - 140 = 120.
            points.Add(new Vector3(MathF.Sin(a) * 900f, 260f + (140f * MathF.Sin(2f * a)), MathF.Cos(a) * 700f));
        }

        SceneObject plane = Aircraft.Airliner(scene, "Pesawat");
        AirplanePath path = Aircraft.Path(scene, "Jalur", scene.CreateObject("Langit").Node, plane, points, 100f);
        // The start is left to PathStarter, and the aircraft stays in view when the path stops.
        // The helpers below sit on the same object as the path they act on.
        path.playAtStart = false;
        path.deactivatePlaneOnStop = false;
        path.Object.AddComponent<PathRealisticSpeed>();
        path.Object.AddComponent<PathStarter>();
        path.Object.AddComponent<PathFreeFall>();
        path.Object.AddComponent<PathBarrelRoll>();
        // With the path not yet playing, the aircraft is set by hand on the first point, facing
        // the second, so it does not wait at the origin.
        plane.Node.Position = points[0];
        plane.Node.LookAt(points[1]);

        Camera camera = NewCamera(scene);
        ChaseAircraft chase = camera.Object.AddComponent<ChaseAircraft>();
        chase.Target = plane.Node;

        Canvas canvas = UiBuild.Canvas(scene, "Petunjuk");
        UiBuild.Panel(canvas.Rect, "PanelPetunjuk", Place.At(UiAnchor.Bottom, 0f, 40f, 1100f, 90f), Palette.UiPanel, 14f);
        // Same place as the panel but 20 narrower, which leaves a margin of 10 on each side of the
        // text.
        UiBuild.Label(canvas.Rect, "LabelPetunjuk", Place.At(UiAnchor.Bottom, 0f, 40f, 1080f, 90f),
            "SPASI: terbang · SPASI saat terbang: jatuh bebas · B: berguling", 34f, color: Palette.UiText, bold: true);
    }
}
