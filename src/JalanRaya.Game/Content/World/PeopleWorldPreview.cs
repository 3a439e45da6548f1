using System.Numerics;
using JalanRaya.Engine.Rendering;
using JalanRaya.Engine.Scenes;
using JalanRaya.Game.Content.Vehicles;
using JalanRaya.Game.Living;
using JalanRaya.Game.Passengers;
using JalanRaya.Game.People;

namespace JalanRaya.Game.Content.World;

/// <summary>
/// Look-only scenes of the long-distance world's people: "PeopleTown" a town's street from across the road by its
/// stop, with its townspeople standing and walking, and "HauntedRoad" the haunted forest road at night with the bus
/// on it and the ghosts of the first pack woken and running at its door ("HauntedRoadCab" the same from the driver's
/// seat, "HauntedRoadScare" with the flashed face held on the screen), and "PeopleCoins" a row of coins coming into
/// a town.
/// </summary>
internal static class PeopleWorldPreview
{
    public const string TownScene = "PeopleTown";
    public const string HauntedScene = "HauntedRoad";
    public const string HauntedCabScene = "HauntedRoadCab";
    public const string CoinsScene = "PeopleCoins";
    public const string ScareScene = "HauntedRoadScare";
    public const string VillageScene = "PeopleVillage";

    public static void Register(Scene scene)
    {
        scene.Scenes.Register(TownScene, Town);
        scene.Scenes.Register(HauntedScene, s => Haunted(s, fromTheCab: false, face: false));
        scene.Scenes.Register(HauntedCabScene, s => Haunted(s, fromTheCab: true, face: false));
        scene.Scenes.Register(ScareScene, s => Haunted(s, fromTheCab: true, face: true));
        scene.Scenes.Register(CoinsScene, Coins);
        scene.Scenes.Register(VillageScene, Village);
    }

    private static Camera NewCamera(Scene scene)
    {
        Camera camera = PreviewCamera.Create(scene, 55f, far: 800f);
        camera.Object.AddComponent<AiTarget>();
        return camera;
    }

    private static void Town(Scene scene)
    {
        var builder = new JavaRoadBuilder(scene);
        WorldLayout layout = builder.Build();
        Node stop = layout.PassengerStops[1].Node;
        Node cam = NewCamera(scene).Node;
        cam.Position = stop.TransformPoint(new Vector3(7f, 3.2f, -22f));
        cam.LookAt(stop.TransformPoint(new Vector3(-4f, 1f, 14f)));
        Living.PreviewSky.Install(scene, layout, Living.PreviewSky.DayHour);
    }

    // From a car's bonnet height, 30 m before the row of coins coming into the second town, looking along the lane.
    private static void Coins(Scene scene)
    {
        var builder = new JavaRoadBuilder(scene);
        WorldLayout layout = builder.Build();
        Node first = builder.Coins[JavaRoadBuilder.CoinsPerTown].Node;
        Node cam = NewCamera(scene).Node;
        cam.Position = first.TransformPoint(new Vector3(0.4f, 0.9f, -30f));
        cam.LookAt(first.TransformPoint(new Vector3(0f, -0.2f, 6f)));
        Living.PreviewSky.Install(scene, layout, Living.PreviewSky.DayHour);
    }

    // The first village path between two towns, from the road's far side, with its two people.
    private static void Village(Scene scene)
    {
        var builder = new JavaRoadBuilder(scene);
        WorldLayout layout = builder.Build();
        (int first, int last) = builder.VillagePaths[0];
        Vector3 middle = builder.VillagePathMiddle(first, last);
        Vector3 near = builder.VillagePathMiddle(first, first + 8);
        Node cam = NewCamera(scene).Node;
        cam.Position = near + ((near - middle) * 0.2f) + new Vector3(0f, 2.2f, 0f) + (Vector3.Normalize(Vector3.Cross(Vector3.UnitY, middle - near)) * -9f);
        cam.LookAt(middle + new Vector3(0f, 0.8f, 0f));
        Living.PreviewSky.Install(scene, layout, Living.PreviewSky.DayHour);
    }

    private static void Haunted(Scene scene, bool fromTheCab, bool face)
    {
        var builder = new JavaRoadBuilder(scene);
        WorldLayout layout = builder.Build();
        IReadOnlyList<Vector3> loop = layout.RoadLoop;
        int at = (int)((JavaRoadBuilder.HauntedFrom + 0.009f) * loop.Count);
        Vector3 forward = Vector3.Normalize(loop[at + 1] - loop[at]);
        var right = new Vector3(forward.Z, 0f, -forward.X);
        VehicleDefinition bus = VehicleCatalog.GetOrFirst(4);
        SceneObject model = bus.BuildModel(scene);
        model.Node.SetPositionAndRotation(loop[at] + (right * JavaRoadBuilder.LeftLane), Engine.Mathematics.MathX.LookRotation(forward, Vector3.UnitY));

        Living.PreviewSky.Install(scene, layout, Living.PreviewSky.NightHour);

        // The first pack wakes in the scene's first frame (its trigger puts them to sleep as the scene is created).
        List<AI> pack = [.. builder.Ghosts.Take(3)];
        scene.CreateObject("Bangunkan").AddComponent(new WakeAtStart(pack));

        // From high behind the bus on the kerb side, over it and the road ahead where the ghosts come from; or from
        // the driver's seat, ahead.
        Vector3 busAt = model.Node.Position;
        Node cam = NewCamera(scene).Node;
        if (fromTheCab)
        {
            cam.Position = model.Node.TransformPoint(new Vector3(0.55f, 2.3f, 4.6f));
            cam.LookAt(model.Node.TransformPoint(new Vector3(0.2f, 1.4f, 40f)));
            if (face)
            {
                scene.CreateObject("Wajah").AddComponent<FaceAtStart>();
            }

            return;
        }

        Vector3 ghostsAt = (pack[0].Node.Position + pack[1].Node.Position) / 2f;
        Vector3 toGhosts = Vector3.Normalize(ghostsAt - busAt);
        cam.Position = busAt - (toGhosts * 14f) + new Vector3(0f, 6f, 0f);
        cam.LookAt((busAt + ghostsAt) / 2f);
    }

    // The flashed face, held on the screen as the scare shows it.
    private sealed class FaceAtStart : Behaviour
    {
        protected override void OnStart()
        {
            if (Scene.FindIncludingInactive(Scares.Jumpscare2D.ImageName)?.GetComponent<Engine.Ui.Image>() is { } picture)
            {
                picture.Texture = Scares.ScarePictures.Face;
                picture.Color = new Color(1f, 1f, 1f, 0.85f);
            }
        }
    }

    private sealed class WakeAtStart(List<AI> npcs) : Behaviour
    {
        protected override void OnStart() => Wake();

        private void Wake()
        {
            foreach (AI npc in npcs)
            {
                npc.Object.SetActive(true);
            }
        }
    }
}
