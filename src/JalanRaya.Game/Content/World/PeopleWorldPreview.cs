using System.Numerics;
using JalanRaya.Engine.Audio;
using JalanRaya.Engine.Rendering;
using JalanRaya.Engine.Scenes;
using JalanRaya.Game.Content.Vehicles;
using JalanRaya.Game.Passengers;

namespace JalanRaya.Game.Content.World;

/// <summary>
/// Look-only scenes of the long-distance world's people: "PeopleTown" a town's street from across the road by its
/// stop, with its townspeople standing and walking, and "HauntedRoad" the haunted forest road at night with the bus
/// on it and the ghosts of the first pack woken and running at its door.
/// </summary>
internal static class PeopleWorldPreview
{
    public const string TownScene = "PeopleTown";
    public const string HauntedScene = "HauntedRoad";

    public static void Register(Scene scene)
    {
        scene.Scenes.Register(TownScene, Town);
        scene.Scenes.Register(HauntedScene, Haunted);
    }

    private static Camera NewCamera(Scene scene)
    {
        SceneObject cam = scene.CreateObject("Main Camera");
        cam.Tag = Camera.MainCameraTag;
        Camera camera = cam.AddComponent<Camera>();
        camera.FieldOfView = 55f;
        camera.Near = 0.1f;
        camera.Far = 800f;
        cam.AddComponent<AudioListener>();
        cam.AddComponent<AiTarget>();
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
    }

    private static void Haunted(Scene scene)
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

        scene.Rendering.Sun!.Intensity = 0.08f;
        scene.Rendering.AmbientColor = new Color(0.12f, 0.14f, 0.2f);
        scene.Rendering.FogColor = new Color(0.05f, 0.06f, 0.09f);
        for (int k = 0; k < 3; k++)
        {
            builder.Ghosts[k].Object.SetActive(true);
        }

        Node cam = NewCamera(scene).Node;
        cam.Position = model.Node.TransformPoint(new Vector3(-3f, 4.5f, -16f));
        cam.LookAt(model.Node.TransformPoint(new Vector3(0f, 1.2f, 14f)));
    }
}
