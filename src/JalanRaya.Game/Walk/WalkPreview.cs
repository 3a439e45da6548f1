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
