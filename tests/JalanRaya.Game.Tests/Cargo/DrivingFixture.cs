using System.Numerics;
using JalanRaya.Engine.Physics;
using JalanRaya.Engine.Platform;
using JalanRaya.Engine.Scenes;
using JalanRaya.Engine.Storage;
using JalanRaya.Engine.Ui;
using JalanRaya.Game.Audio;
using JalanRaya.Game.Cargo;
using JalanRaya.Game.Content.Vehicles;
using JalanRaya.Game.Content.World;
using JalanRaya.Game.Economy;
using JalanRaya.Game.Lamps;
using JalanRaya.Game.Trip;

namespace JalanRaya.Game.Tests.Cargo;

/// <summary>
/// A small driving scene: a trip controller on the object tagged "Manager", a modelled vehicle tagged "Player" (a
/// floating rigid body with its lamps installed, <see cref="CarManager"/> and <see cref="PickupManager"/>), the lamp
/// buttons and cargo prompts on a canvas, and two cargo jobs along the x axis. The vehicle is moved by teleport; the
/// trigger volumes see it at the next physics step. Frames are 0.02 s, one physics step each.
/// </summary>
internal sealed class DrivingFixture
{
    public static readonly Vector3 PickupA = new(0f, 0f, 40f);
    public static readonly Vector3 DropA = new(100f, 0f, 40f);
    public static readonly Vector3 PickupB = new(0f, 0f, -40f);
    public static readonly Vector3 DropB = new(100f, 0f, -40f);
    public static readonly Vector3 Parking = new(-100f, 0f, 0f);

    public DrivingFixture(float ownMassKg = 3500f)
    {
        ClassWideState.Reset();
        Store.SetInt(StoreKeys.Currency, 1000000);
        Store.SetString(StoreKeys.Pertama, "Ya");
        Host = new HeadlessHost(Log, Store, new HeadlessPlatform()) { FrameSeconds = 0.02f };

        VehicleDefinition definition = VehicleCatalog.All[0];
        Vehicle = Scene.CreateObject("Vehicle");
        Vehicle.Tag = Tags.Player;
        Vehicle.Node.Position = Parking;
        Body = Vehicle.AddComponent<RigidBody>();
        Body.Mass = ownMassKg;
        Body.UseGravity = false;
        Vehicle.AddComponent<BoxCollider>().Size = new Vector3(2f, 2f, 5f);
        definition.BuildModel(Scene).Node.SetParent(Vehicle.Node, keepWorldPose: false);
        Lamps = VehicleLamps.Install(Vehicle, definition);
        Vehicle.AddComponent<CarManager>();
        Pickups = Vehicle.AddComponent<PickupManager>();

        Canvas canvas = UiBuild.Canvas(Scene, "CanvasDriving");
        // As the driving scene does it: the screen is wired into the controller before the controller is attached.
        Game = new GameManager { sounds = Scene.CreateObject("SuaraTrip").AddComponent<TripSounds>() };
        LampButtonsLayout.Build(canvas.Rect, Game);
        CargoPromptsLayout.Build(canvas.Rect, Game);
        SceneObject manager = Scene.CreateObject("GameManager");
        manager.Tag = Tags.Manager;
        manager.AddComponent(Game);

        JobA = CargoJobs.Install(Scene, Job("A", PickupA, DropA), 1);
        JobB = CargoJobs.Install(Scene, Job("B", PickupB, DropB), 2);
        cargo[JobA] = JobA.Node.GetChild(3).Object;
        cargo[JobB] = JobB.Node.GetChild(3).Object;
        Host.Step();
    }

    private readonly Dictionary<SceneObject, SceneObject> cargo = [];

    public InMemorySettingsStore Store { get; } = new();

    public MemoryLog Log { get; } = new();

    public HeadlessHost Host { get; }

    public Scene Scene => Host.Scene;

    public GameManager Game { get; }

    public SceneObject Vehicle { get; }

    public RigidBody Body { get; }

    public VehicleLampSet Lamps { get; }

    public PickupManager Pickups { get; }

    public SceneObject JobA { get; }

    public SceneObject JobB { get; }

    /// <summary>A job's cargo (its child 3 until loaded, then wherever it was taken).</summary>
    public SceneObject Cargo(SceneObject job) => cargo[job];

    public static SceneObject FinishMarker(SceneObject job) => job.Node.GetChild(1).Object;

    public static Node PutPoint(SceneObject job) => job.Node.GetChild(2);

    public bool Click(string button) => Scene.Ui.Click(button);

    public bool Shown(string name) => Scene.Find(name) is not null;

    public void Step(int frames = 1) => Host.Step(frames);

    /// <summary>Puts the vehicle at a place and steps until the trip has seen where it is.</summary>
    public void DriveTo(Vector3 ground)
    {
        Vehicle.Node.Position = ground + new Vector3(0f, 1f, 0f);
        Body.Velocity = Vector3.Zero;
        Step(3);
    }

    private CargoJobLayout Job(string name, Vector3 pickup, Vector3 drop)
    {
        SceneObject cargo = Scene.CreateObject("Barang" + name);
        cargo.Node.Position = pickup + new Vector3(6f, 0.5f, 0f);
        cargo.Node.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.7f);
        return new CargoJobLayout
        {
            PickupVolume = Volume("Pickup" + name, pickup),
            DropVolume = Volume("Put" + name, drop),
            Cargo = cargo,
        };
    }

    private SceneObject Volume(string name, Vector3 ground)
    {
        SceneObject o = Scene.CreateObject(name);
        o.Node.Position = ground + new Vector3(0f, 1.5f, 0f);
        BoxCollider box = o.AddComponent<BoxCollider>();
        box.Size = new Vector3(10f, 3f, 14f);
        box.IsTrigger = true;
        return o;
    }
}
