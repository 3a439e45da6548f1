using System.Numerics;
using JalanRaya.Engine.Audio;
using JalanRaya.Engine.Rendering;
using JalanRaya.Engine.Scenes;
using JalanRaya.Game.Content.Vehicles;
using JalanRaya.Game.Living;
using JalanRaya.Game.Surroundings;
using JalanRaya.Game.Trip;
using JalanRaya.Packages.VehiclePhysics;

namespace JalanRaya.Game.Content.World;

/// <summary>
/// A look-only scene of the quarry's soft dirt track, "JavaRoadTambangJejak": a pickup drives itself up the track
/// from the highway at a steady pace, watched from behind and above, so the ruts its wheels leave show behind it.
/// </summary>
public static class SoftTrackPreview
{
    public const string SceneName = "JavaRoadTambangJejak";

    public static void Register(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        scene.Scenes.Register(SceneName, Build);
    }

    private static void Build(Scene scene)
    {
        WorldLayout layout = JavaRoad.Build(scene);
        PreviewSky.Install(scene, layout, PreviewSky.DayHour);
        IReadOnlyList<Vector3> track = layout.DirtTrack;
        Vector3 from = track[1], towards = track[4];
        Vector3 dir = Vector3.Normalize((towards - from) with { Y = 0f });
        VehicleDefinition definition = VehicleCatalog.All[0];
        SceneObject car = definition.BuildModel(scene);
        car.Node.SetPositionAndRotation(from + new Vector3(0f, 0.3f, 0f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(dir.X, dir.Z)));
        VehicleController controller = VehicleFactory.AddPhysics(car, DrivingVehicleTemplates.TuningFor(definition));
        LB_Wheel_Deformer.AddToWheels(car);
        car.AddComponent(new TrackDriver(track, controller));

        SceneObject cam = scene.CreateObject("Main Camera");
        cam.Tag = Tags.MainCamera;
        Camera camera = cam.AddComponent<Camera>();
        camera.Near = 0.1f;
        camera.Far = 1000f;
        cam.AddComponent<AudioListener>();
        car.AddComponent(new FollowBehind(camera.Node));
    }

    /// <summary>Steers towards a point a few metres ahead on the track's line, at a walking-to-jogging pace.</summary>
    private sealed class TrackDriver(IReadOnlyList<Vector3> line, VehicleController car) : Behaviour
    {
        protected override void OnPhysicsStep()
        {
            Vector3 p = Node.Position;
            int nearest = 0;
            for (int i = 1; i < line.Count; i++)
            {
                if (Vector3.DistanceSquared(line[i], p) < Vector3.DistanceSquared(line[nearest], p))
                {
                    nearest = i;
                }
            }

            Vector3 aim = line[Math.Min(nearest + 2, line.Count - 1)] - p;
            Vector3 f = Node.Forward;
            float turn = MathF.Atan2((f.Z * aim.X) - (f.X * aim.Z), (f.X * aim.X) + (f.Z * aim.Z));
            car.SteerInput = Math.Clamp(turn * 2f, -1f, 1f);
            bool done = nearest >= line.Count - 2;
            car.ThrottleInput = done ? 0f : car.Speed < 6f ? 0.6f : 0f;
            car.BrakeInput = done ? 1f : 0f;
        }
    }

    /// <summary>Keeps the camera behind and above the vehicle, looking down at it and the ground it crossed.</summary>
    private sealed class FollowBehind(Node camera) : Behaviour
    {
        protected override void OnAfterFrame()
        {
            Vector3 back = Node.Forward with { Y = 0f };
            back = back.LengthSquared() > 1e-6f ? Vector3.Normalize(back) : Vector3.UnitZ;
            camera.Position = Node.Position - (back * 9f) + new Vector3(0f, 5.5f, 0f);
            camera.LookAt(Node.Position + (back * 2f));
        }
    }
}
