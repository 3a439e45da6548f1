/*
 * Runs the registered trip scene headless on a small hand-made ground and checks that lamps, cargo
 * and street lamps work together there. The constructor clears class-wide state, registers Build
 * under the scene's name, loads it and steps one frame, so each test starts with a spawned
 * vehicle. Build hands World to the scene builder, and World adds one cargo job and one lamp post
 * to the test ground. The tests act through button clicks and the game clock, while Park moves the
 * vehicle between the trigger volumes.
 */
using System.Numerics;
using JalanRaya.Engine.Physics;
using JalanRaya.Engine.Platform;
using JalanRaya.Engine.Scenes;
using JalanRaya.Game.Cargo;
using JalanRaya.Game.Content.World;
using JalanRaya.Game.Economy;
using JalanRaya.Game.Lamps;
using JalanRaya.Game.Tests.Trip;
using JalanRaya.Game.Trip;
using JalanRaya.Packages.Weather;

namespace JalanRaya.Game.Tests.Cargo;

/// <summary>
/// The real "GamePlay" scene with <see cref="LampsAndCargo.Install"/> called once the world and the driving screen
/// are built: the spawned vehicle (from the trip's own templates) has working lamps, the screen has the lamp buttons
/// and cargo prompts, and a cargo job on the ground pays out.
/// </summary>
public sealed class GamePlayLampsAndCargoTests
{
    private static readonly Vector3 Pickup = new(30f, 0f, 40f);
    private static readonly Vector3 Drop = new(-30f, 0f, 120f);

    private readonly HeadlessHost host;

    public GamePlayLampsAndCargoTests()
    {
        // Comes before the store and host are made, because values such as Keuangan.currency are
        // static and would otherwise carry over from a test that ran earlier.
        ClassWideState.Reset();
        var store = TripStores.Returning();
        host = new HeadlessHost(new MemoryLog(), store, new HeadlessPlatform());
        host.Scene.Scenes.Register(GamePlayScene.Name, Build);
        host.Scene.Scenes.Load(GamePlayScene.Name);
        host.Step();
    }

    /// <summary>
    /// Looked up in the scene on each read, so it is usable only after the constructor has loaded
    /// the scene.
    /// </summary>
    private GameManager Game => host.Scene.FindObjectOfType<GameManager>()!;

    private SceneObject Vehicle => host.Scene.FindWithTag(Tags.Player)!;

    [Fact]
    public void SpawnedVehicle_HasItsLampsWired_IntoTheTripController()
    {
        VehicleLampSet? lamps = Vehicle.GetComponent<VehicleLampSet>();
        Assert.NotNull(lamps);
        Assert.Same(lamps.LampuDepan, Game.LampuDepan);
        Assert.Same(lamps.LampuStrobo, Game.LampuStrobo);
        Assert.NotNull(Game.animWiperKiri);

        // Each click has to report success; the button's name is passed as the message so that a
        // failure tells which of the four did not respond.
        foreach (string button in new[] { "TombolLampuUtama", "TombolLampuKiri", "TombolLampuStrobo", "TombolWiper" })
        {
            Assert.True(host.Scene.Ui.Click(button), button);
        }

        Assert.True(Game.LampuUtama!.ActiveSelf);
        Assert.True(Game.LampuRetingKiri!.ActiveSelf);
        Assert.True(Game.LampuStrobo!.ActiveSelf);
        Assert.True(Game.SuaraWiper!.ActiveSelf);
    }

    [Fact]
    public void CargoJob_OnTheGround_LoadsAndPays()
    {
        int before = Keuangan.currency;
        RigidBody body = Vehicle.GetComponent<RigidBody>()!;
        float ownMass = body.Mass;
        Park(Pickup);
        Assert.True(host.Scene.Ui.Click("PickupBarang"));
        // Checked with no step in between, so the load must be on the body by the time the click
        // returns.
        Assert.Equal(ownMass + GameManager.CargoMassKg, body.Mass);
        host.Step();
        Park(Drop);
        Assert.True(host.Scene.Ui.Click("PutBarang"));

        // The balance is compared with the one read before loading, so the result does not depend
        // on how much money the returning player's store holds.
        Assert.Equal(before + GameManager.CargoReward, Keuangan.currency);
        Assert.Equal(ownMass, body.Mass);
    }

    [Fact]
    public void StreetLamp_FollowsTheScenesClock()
    {
        GameClock clock = host.Scene.FindObjectOfType<GameClock>()!;
        // The lamp's lit shape may be switched off at this point, so the lookup has to include
        // inactive objects.
        SceneObject shape = host.Scene.FindIncludingInactive("Shape")!;
        clock.SetTime(19, 30);
        // The clock is only set above; the lamp's state is read after a frame has run. Going from
        // 19:30 to 9:00 shows that the same shape is switched both on and off.
        host.Step();
        Assert.True(shape.ActiveSelf);
        clock.SetTime(9, 0);
        host.Step();
        Assert.False(shape.ActiveSelf);
    }

    /// <summary>
    /// Teleports the vehicle to just above a ground point and stops its motion, then steps until a
    /// cargo prompt is visible. Either panel ends the wait, so one helper serves pickup and drop;
    /// the click that follows in the test proves it was the right one. The assertion fails if
    /// neither panel shows within the limit of 30.
    /// </summary>
    private void Park(Vector3 ground)
    {
        RigidBody body = Vehicle.GetComponent<RigidBody>()!;
        Vehicle.Node.Position = ground + new Vector3(0f, 0.6f, 0f);
        body.Velocity = Vector3.Zero;
        Assert.True(host.StepUntil(() => host.Scene.Find("PanelPickup") is not null || host.Scene.Find("PanelPut") is not null, 30));
    }

    // The trip's scene as registered (it makes the one call that brings in cargo and lamps), on the test ground.
    private static IEnumerable<float> Build(Scene scene) => GamePlayScene.Build(scene, World);

    private static WorldLayout World(Scene scene)
    {
        WorldLayout ground = TestGround.Build(scene);
        SceneObject cargo = scene.CreateObject("Peti");
        // The crate stands 8 m to the side of the pickup's centre, while the volume reaches only 6
        // m that way (half of 12), so it is clear of the spot where Park puts the vehicle.
        cargo.Node.Position = Pickup + new Vector3(8f, 0.5f, 0f);
        SceneObject post = scene.CreateObject("LampuKota");
        // The child's name is what the street lamp test searches for; the post itself is what the
        // layout lists as the lamp.
        scene.CreateObject("Shape", post.Node);
        return new WorldLayout
        {
            SpawnPosition = ground.SpawnPosition,
            Finishes = ground.Finishes,
            FuelStations = ground.FuelStations,
            CargoJobs = [new CargoJobLayout { PickupVolume = Volume(scene, Pickup), DropVolume = Volume(scene, Drop), Cargo = cargo }],
            StreetLamps = [post],
        };
    }

    private static SceneObject Volume(Scene scene, Vector3 ground)
    {
        SceneObject o = scene.CreateObject("Volume");
        o.Node.Position = ground;
        BoxCollider box = o.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(12f, 6f, 16f);
        // The node sits at ground level, so a 6 m high box is raised by half its height to span 0
        // to 6 m. Park's 0.6 m offset then falls inside it.
        box.Center = new Vector3(0f, 3f, 0f);
        return o;
    }
}
