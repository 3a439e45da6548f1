using System.Numerics;
using JalanRaya.Engine.Scenes;
using JalanRaya.Game.Content.People;
using JalanRaya.Game.Content.World;
using JalanRaya.Game.Living;

namespace JalanRaya.Game.Walk;

/// <summary>
/// Look-only scenes of getting out, for checking by eye: "WalkMushola" the first fuel station's mushola from its
/// forecourt with the driver knelt on the mat, "WalkMusholaDalam" the same from inside the doorway, "WalkMotor" the
/// depot's motorbike parked on its stand and "WalkMotorBelok" the same with the driver astride, leant into a right turn.
/// "NaikMotor" is a real trip in the stored world and vehicle that starts with the vehicle parked in the depot's yard
/// and its driver astride the motorbike beside it, for looking at riding without walking there first.
/// </summary>
public static class WalkPreview
{
    public static void Register(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        scene.Scenes.Register("WalkMushola", s => Mushola(s, inside: false));
        scene.Scenes.Register("WalkMusholaDalam", s => Mushola(s, inside: true));
        scene.Scenes.Register("WalkMotor", s => Bike(s, lean: 0f));
        scene.Scenes.Register("WalkMotorBelok", s => Bike(s, lean: 25f));
        scene.Scenes.Register(RideSceneName, Ride);
    }

    /// <summary>The trip that starts astride the depot's motorbike.</summary>
    public const string RideSceneName = "NaikMotor";

    private static IEnumerable<float> Ride(Scene scene)
    {
        foreach (float done in Trip.GamePlayScene.BuildInSteps(scene, Worlds.BuildInSteps))
        {
            yield return done * 0.99f;
        }

        scene.CreateObject("NaikMotorDiPool").AddComponent<StagedRide>();
        yield return 1f;
    }

    /// <summary>Parks the trip's vehicle beside the motorbike nearest the start, gets out and onto the bike.</summary>
    private sealed class StagedRide : Behaviour
    {
        protected override void OnStart() => StartRoutine(Stage());

        private System.Collections.IEnumerator Stage()
        {
            var half = new Engine.Time.WaitSeconds(0.5f);
            GameControl? control = null;
            SceneObject? vehicle = null;
            while (control is null || vehicle is null)
            {
                yield return half;
                control = Scene.FindObjectOfType<GameControl>();
                vehicle = Scene.FindWithTag(Tags.Player);
            }

            var bikes = new List<BikeComponents>();
            Scene.FindObjectsOfType(bikes);
            BikeComponents? bike = null;
            foreach (BikeComponents b in bikes)
            {
                if (bike is null || Vector3.Distance(b.Node.Position, vehicle.Node.Position) < Vector3.Distance(bike.Node.Position, vehicle.Node.Position))
                {
                    bike = b;
                }
            }

            if (bike is null)
            {
                Scene.Log.Info("NaikMotor: no motorbike in this world; an ordinary trip.");
                yield break;
            }

            // Put there, not driven there: the trip's distance count starts again where the vehicle now stands,
            // 8 m to the bike's left, facing the same way.
            Vector3 at = bike.Node.TransformPoint(new Vector3(-8f, 0.6f, 0f));
            vehicle.Node.SetPositionAndRotation(at, bike.Node.Rotation);
            if (vehicle.GetComponent<Engine.Physics.RigidBody>() is { } body)
            {
                body.Velocity = Vector3.Zero;
                body.AngularVelocity = Vector3.Zero;
            }

            if (Scene.FindWithTag(Tags.Manager)?.GetComponent<Trip.GameManager>() is { } game)
            {
                game.lastPosition = at;
            }

            yield return half;
            yield return half;
            control.TombolKeluar();
            while (control.Mode != ControlMode.Player)
            {
                yield return half;
            }

            control.walker!.Node.Position = bike.GetComponent<DriveVehicle>()!.DoorPosition;
            yield return half;
            control.TombolMasuk();
        }
    }

    private static WorldLayout World(Scene scene)
    {
        WorldLayout layout = JavaRoad.Build(scene);
        PreviewSky.Install(scene, layout, PreviewSky.DayHour);
        return layout;
    }

    private static void Mushola(Scene scene, bool inside)
    {
        WorldLayout layout = World(scene);
        PrayerSpot spot = Walk.Mushola.Build(scene, layout.FuelStations[0].Node);
        SceneObject figure = new FigureKit().Create(scene, WalkIn.FigureName, WalkIn.DriverLook);
        WalkerControl walker = figure.AddComponent<WalkerControl>();
        walker.controlled = false;
        spot.Sit(walker);
        Node at = spot.Node;
        Node cam = PreviewCamera.Create(scene).Node;
        cam.Position = at.TransformPoint(inside ? new Vector3(0.6f, 1.7f, 2.2f) : new Vector3(3.5f, 2.2f, 9f));
        cam.LookAt(at.TransformPoint(new Vector3(0f, inside ? 0.5f : 1.6f, -0.8f)));
    }

    private static void Bike(Scene scene, float lean)
    {
        WorldLayout layout = World(scene);
        SceneObject bike = WalkIn.PlaceBike(scene, layout.Depot!.Node, WalkIn.DepotBikeSpot);
        BikeComponents parts = bike.GetComponent<BikeComponents>()!;
        if (lean != 0f)
        {
            SceneObject figure = new FigureKit().Create(scene, WalkIn.FigureName, WalkIn.DriverLook);
            WalkerControl rider = figure.AddComponent<WalkerControl>();
            rider.controlled = false;
            rider.Pose(FigurePose.Riding);
            parts.Seat(rider);
            parts.Enabled = false;
            parts.lean!.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -lean * (MathF.PI / 180f));
        }

        Node at = bike.Node;
        Node cam = PreviewCamera.Create(scene).Node;
        cam.Position = at.TransformPoint(lean != 0f ? new Vector3(0.5f, 1.6f, -4.2f) : new Vector3(2.6f, 1.5f, 2.4f));
        cam.LookAt(at.TransformPoint(new Vector3(0f, 0.8f, 0f)));
    }
}
