using System.Numerics;
using JalanRaya.Engine.Rendering;
using JalanRaya.Engine.Scenes;
using JalanRaya.Game.Content;
using JalanRaya.Game.Content.People;
using JalanRaya.Game.Content.Vehicles;
using JalanRaya.Game.Content.World;
using JalanRaya.Game.Trip;
using JalanRaya.Packages.Traffic;

namespace JalanRaya.Game.Walk;

/// <summary>
/// Puts getting out into the driving scene: <see cref="Equip"/> fits each drivable vehicle with its
/// <see cref="DriveVehicle"/> and <see cref="CarComponents"/>; <see cref="Install"/> adds the driver's figure, the
/// camera round it, the screen's parts, a mushola at every fuel station, the motorbikes (at the depot and by every
/// second passenger stop) and the <see cref="GameControl"/> that hands control over.
/// </summary>
public static class WalkIn
{
    public const string ControlObjectName = nameof(GameControl);
    public const string FigureName = "Sopir";

    /// <summary>Where the depot's motorbike stands in the depot's frame (+x towards the road), facing the road.</summary>
    public static readonly Vector3 DepotBikeSpot = new(6f, 0f, -6f);

    /// <summary>Where a stop's motorbike stands in the stop's frame (+z along the road), behind its kerb.</summary>
    public static readonly Vector3 StopBikeSpot = new(-7f, 0f, -6f);

    /// <summary>A motorbike at <paramref name="spot"/> in <paramref name="frame"/>'s frame, facing its +x, on whatever ground lies there.</summary>
    public static SceneObject PlaceBike(Scene scene, Node frame, Vector3 spot)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(frame);
        Vector3 at = frame.TransformPoint(spot);
        if (scene.Physics.Raycast(at + new Vector3(0f, 4f, 0f), -Vector3.UnitY, 12f, out Engine.Physics.RaycastHit hit))
        {
            at = hit.Point;
        }

        Quaternion facing = frame.Rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        return Motorbike.Build(scene, at + new Vector3(0f, 0.05f, 0f), facing);
    }

    /// <summary>The driver: a blue work shirt, dark trousers, a black cap.</summary>
    public static FigureLook DriverLook { get; } = new("driver", Color.FromHex("2F5D8C"), Color.FromHex("2E3440"), Palette.Skin, Palette.Hair, FigureHat.Peci, 1f, 1.02f);

    /// <summary>Where the figure gets in and out of a car of <paramref name="definition"/>: beside its door, or
    /// beside the driver's seat when it has none.</summary>
    public static void Equip(SceneObject vehicle, VehicleDefinition definition)
    {
        ArgumentNullException.ThrowIfNull(vehicle);
        ArgumentNullException.ThrowIfNull(definition);
        DriveVehicle drive = vehicle.GetComponent<DriveVehicle>() ?? vehicle.AddComponent<DriveVehicle>();
        Bounds b = definition.LocalBounds;
        Node? door = vehicle.Node.FindDeep(VehiclePartNames.Door);
        if (door is not null)
        {
            // The door is hinged at its front edge on the left: the figure steps out by the middle of its opening.
            Vector3 hinge = vehicle.Node.InverseTransformPoint(door.Position);
            drive.doorPoint = new Vector3(b.Min.X - 0.7f, 0f, hinge.Z - 0.6f);
            drive.outward = -Vector3.UnitX;
        }
        else
        {
            // The driver sits on the right.
            drive.doorPoint = new Vector3(b.Max.X + 0.7f, 0f, definition.DriverEye.Z);
            drive.outward = Vector3.UnitX;
        }

        if (vehicle.GetComponent<CarComponents>() is null)
        {
            vehicle.AddComponent<CarComponents>();
        }
    }

    /// <summary>Adds the figure, the screen's parts and the hand-over to the trip (the camera round the figure goes
    /// on the main camera when the trip starts).</summary>
    public static GameControl Install(Scene scene, WorldLayout world, GameManager game, TrafficSpawner? spawner)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(game);

        SceneObject figure = new FigureKit().Create(scene, FigureName, DriverLook);
        figure.Tag = Tags.Walker;
        WalkerControl walker = figure.AddComponent<WalkerControl>();
        Engine.Audio.AudioSource feet = figure.AddComponent<Engine.Audio.AudioSource>();
        feet.SpatialBlend = 1f;
        feet.MinDistance = 2f;
        walker.feet = feet;

        // Footsteps made in code: a soft heel on the ground, the left foot a little lower than the right.
        walker.leftStep = Engine.Audio.GeneratedClips.Click("Langkah kiri", 130f, 0.09f, 0.6f, 41);
        walker.rightStep = Engine.Audio.GeneratedClips.Click("Langkah kanan", 160f, 0.08f, 0.6f, 42);
        figure.SetActive(false);

        var control = new GameControl
        {
            game = game,
            walker = walker,
            ground = world.Ground,
            lanes = world.RoadLoop.Count >= 3 ? new TrafficRoute(world.RoadLoop) : null,
            laneOffset = spawner?.laneOffset ?? MathF.Abs(world.LaneOffset),
            roads = world.Roads,
            motorwayLaneOffset = MathF.Abs(world.LaneOffset),
        };
        WalkScreen screen = WalkScreen.Build(game, control);
        control.keluar = screen.Keluar;
        control.leavePanel = screen.LeavePanel;
        control.turun = screen.Turun;
        control.masuk = screen.Masuk;
        control.hint = screen.Hint;
        control.hintPanel = screen.Hint.Node.Parent?.Object;
        control.duduk = screen.Duduk;
        control.berdiri = screen.Berdiri;
        control.nearPrompt = screen.NearPrompt;

        // A mushola at every fuel station, wherever the world puts them.
        var spots = new List<PrayerSpot>(world.FuelStations.Count);
        foreach (SceneObject station in world.FuelStations)
        {
            spots.Add(Mushola.Build(scene, station.Node));
        }

        control.spots = spots;

        // Motorbikes: one at the depot, one beside every second passenger stop, wherever the world puts them.
        if (world.Depot is { } depot)
        {
            PlaceBike(scene, depot.Node, DepotBikeSpot);
        }

        for (int i = 0; i < world.PassengerStops.Count; i += 2)
        {
            PlaceBike(scene, world.PassengerStops[i].Node, StopBikeSpot);
        }
        scene.CreateObject(ControlObjectName).AddComponent(control);
        return control;
    }
}
