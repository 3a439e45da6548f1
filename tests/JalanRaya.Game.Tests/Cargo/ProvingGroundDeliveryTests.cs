/*
 * Plays one delivery from start to finish on the practice map, inside the registered trip scene.
 * The constructor loads the scene, and Build captures the map's layout in a field so that the test
 * can find the first job's volumes and cargo. The test then parks, clicks and checks twice, once
 * for loading and once for unloading.
 */
using System.Numerics;
using JalanRaya.Engine.Physics;
using JalanRaya.Engine.Platform;
using JalanRaya.Engine.Scenes;
using JalanRaya.Game.Content.World;
using JalanRaya.Game.Economy;
using JalanRaya.Game.Trip;

namespace JalanRaya.Game.Tests.Cargo;

/// <summary>The whole trip on the practice map: load at a job's pickup, deliver at its drop point, get paid.</summary>
public sealed class ProvingGroundDeliveryTests
{
    private readonly HeadlessHost host;
    /// <summary>
    /// Null until the scene's builder runs its map callback during loading, which the constructor
    /// sees to before a test reads it.
    /// </summary>
    private WorldLayout? world;

    public ProvingGroundDeliveryTests()
    {
        ClassWideState.Reset();
        var store = TripStores.Returning();
        host = new HeadlessHost(new MemoryLog(), store, new HeadlessPlatform());
        host.Scene.Scenes.Register(GamePlayScene.Name, Build);
        host.Scene.Scenes.Load(GamePlayScene.Name);
        host.Step();
    }

    [Fact]
    public void Delivery_OnTheProvingGround_PaysTheReward()
    {
        SceneObject vehicle = host.Scene.FindWithTag(Tags.Player)!;
        CargoJobLayout job = world!.CargoJobs[0];
        int before = Keuangan.currency;

        ParkIn(vehicle, job.PickupVolume, "PanelPickup");
        Assert.True(host.Scene.Ui.Click("PickupBarang"));
        host.Step();
        // Loading is seen in the hierarchy: the cargo hangs somewhere under the vehicle's node
        // while carried, and must have left it after delivery.
        Assert.True(job.Cargo.Node.IsChildOf(vehicle.Node));

        ParkIn(vehicle, job.DropVolume, "PanelPut");
        Assert.True(host.Scene.Ui.Click("PutBarang"));

        Assert.Equal(before + GameManager.CargoReward, Keuangan.currency);
        Assert.False(job.Cargo.Node.IsChildOf(vehicle.Node));
    }

    /// <summary>
    /// Places the vehicle at the volume's position and heading, 0.8 m up, and clears both
    /// velocities so that earlier motion does not carry it out again. It waits for the one named
    /// prompt, so the wrong panel does not count.
    /// </summary>
    private void ParkIn(SceneObject vehicle, SceneObject volume, string prompt)
    {
        RigidBody body = vehicle.GetComponent<RigidBody>()!;
        vehicle.Node.SetPositionAndRotation(volume.Node.Position + new Vector3(0f, 0.8f, 0f), volume.Node.Rotation);
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
        Assert.True(host.StepUntil(() => host.Scene.Find(prompt) is not null, 60), prompt + " never showed");
    }

    // The trip's scene as registered (it brings in the cargo and lamps itself), on the practice map.
    private IEnumerable<float> Build(Scene scene) => GamePlayScene.Build(scene, s => world = ProvingGround.Build(s));
}
