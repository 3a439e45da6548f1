/*
 * Plays the quarry job and the cab doors in a full trip, not in a scene made by hand. Trip fills a
 * settings store, registers and loads the game scene and steps past its start; the tests then
 * fetch the job, the game manager and the player's vehicle from that scene. The job is followed
 * through its stage: 1 once the bed is full, 2 once the load is tipped out. Put moves the vehicle
 * from place to place instead of driving it, and Prompt reads what the player is being told.
 */
using System.Numerics;
using JalanRaya.Engine.Input;
using JalanRaya.Engine.Physics;
using JalanRaya.Engine.Platform;
using JalanRaya.Engine.Scenes;
using JalanRaya.Engine.Storage;
using JalanRaya.Engine.Ui;
using JalanRaya.Game.Content.Vehicles;
using JalanRaya.Game.Content.World;
using JalanRaya.Game.Economy;
using JalanRaya.Game.Machinery;
using JalanRaya.Game.Trip;

namespace JalanRaya.Game.Tests.Machinery;

/// <summary>The dump truck's job at the quarry, in a real trip on the long road.</summary>
public sealed class QuarryJobTests
{
    /// <summary>A trip in a world with the vehicle of <paramref name="carId"/>, past its first frames.</summary>
    internal static HeadlessHost Trip(int carId, Func<Scene, WorldLayout>? world = null)
    {
        // Keuangan.currency and the like are static and outlive a host, so they are reset before a
        // new trip reads its own store.
        ClassWideState.Reset();
        var store = new InMemorySettingsStore();
        store.SetInt(StoreKeys.Currency, 1000000);
        store.SetString(StoreKeys.Pertama, "Ya");
        store.SetInt(StoreKeys.CarID, carId);
        var host = new HeadlessHost(new MemoryLog(), store, new HeadlessPlatform()) { FrameSeconds = 1f / 60f };
        GamePlayScene.Register(host.Scene, world ?? JavaRoad.Build);
        // The menu scene is registered empty, so that its name is known to the scene list without
        // building a menu.
        host.Scene.Scenes.Register(GameManager.MenuSceneName, static _ => { });
        host.Scene.Scenes.Load(GamePlayScene.Name);
        host.Step(30);
        return host;
    }

    // Puts the vehicle down at a place, facing the way the place faces, at rest.
    private static void Put(HeadlessHost host, Node place, float yaw = 0f)
    {
        SceneObject vehicle = host.Scene.FindWithTag(Tags.Player)!;
        // Placed 0.3 above the spot so the wheels do not start inside the ground, and turned by
        // yaw on top of the place's own facing.
        vehicle.Node.SetPositionAndRotation(place.Position + new Vector3(0f, 0.3f, 0f), place.Rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f));
        RigidBody body = vehicle.GetComponent<RigidBody>()!;
        // A vehicle moved by hand would keep its old speed and spin and roll out of the place
        // again, so both are cleared.
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
    }

    /// <summary>
    /// Gives an empty text while the prompt is not found, so a leftover label in a hidden prompt is
    /// never taken for a message.
    /// </summary>
    private static string Prompt(HeadlessHost host) =>
        host.Scene.Find(QuarryJob.PromptName) is null ? "" : host.Scene.FindIncludingInactive(QuarryJob.PromptTextName)!.GetComponent<Label>()!.Text;

    [Fact]
    public void ADumpTruck_UnderTheBelt_IsFilledStoneByStone_TakesTheLoadOn_AndIsPaidForTippingItAtTheSite()
    {
        HeadlessHost host = Trip(3);
        QuarryJob job = host.Scene.FindObjectOfType<QuarryJob>()!;
        GameManager game = host.Scene.FindObjectOfType<GameManager>()!;
        SceneObject truck = host.Scene.FindWithTag(Tags.Player)!;
        // Taken before loading, because the load's mass is checked as an exact addition here and
        // must be gone again after tipping.
        float ownMass = truck.GetComponent<RigidBody>()!.Mass;

        Put(host, job.bay!.Node);
        host.StepSeconds(1f);
        Assert.True(host.StepUntil(() => job.stonesCaught > 0, 60 * 15), $"no stone reached the bed: {Prompt(host)}");
        Assert.StartsWith("Memuat batu", Prompt(host));
        Assert.True(job.belt!.conveyorOn);
        // Up to 30 seconds of game time at 60 steps a second, on top of the 15 allowed for the
        // first stone.
        Assert.True(host.StepUntil(() => job.stage == 1, 60 * 30), $"the bed never filled ({job.stonesCaught}): {Prompt(host)}");

        Assert.True(game.Status);
        Assert.Same(job.gravel, game.Barang);
        Assert.Equal(VehiclePartNames.CargoSlot, job.gravel!.Node.Parent!.Object.Name);
        Assert.Equal(ownMass + GameManager.CargoMassKg, truck.GetComponent<RigidBody>()!.Mass);
        Assert.True(job.finishMarker!.ActiveSelf);
        // The belt is looked at one step after the stage changed, which gives the job a frame to
        // switch it off.
        host.Step();
        Assert.False(job.belt.conveyorOn);

        // At the building site: told to raise the bed; raising it tips the load and pays.
        int wallet = Keuangan.currency;
        Put(host, job.site!.Node, 180f);
        host.StepSeconds(1f);
        Assert.Contains("angkat bak", Prompt(host));
        // Arriving is not enough: the stage stays at 1, with the load still on, until the bed is
        // raised.
        Assert.Equal(1, job.stage);
        host.Input.SetKey(Key.PageUp, true);
        Assert.True(host.StepUntil(() => job.stage == 2, 60 * 8), "the load never tipped out");
        host.Input.SetKey(Key.PageUp, false);
        host.Step();

        Assert.False(game.Status);
        Assert.Equal(wallet + GameManager.CargoReward, Keuangan.currency);
        // The same gravel object that rode in the cargo slot now hangs under the put point; it is
        // moved, not replaced.
        Assert.Same(job.putPoint!.Node, job.gravel.Node.Parent);
        Assert.Equal(ownMass, truck.GetComponent<RigidBody>()!.Mass);
    }

    [Fact]
    public void AnotherVehicle_InTheBay_IsToldTheStoneIsForTheDumpTruck_AndNothingRuns()
    {
        HeadlessHost host = Trip(0);
        QuarryJob job = host.Scene.FindObjectOfType<QuarryJob>()!;
        Put(host, job.bay!.Node);
        // Four seconds in the bay give the belt every chance to start wrongly before it is
        // checked.
        host.StepSeconds(4f);
        Assert.Contains("Truk Jungkit", Prompt(host));
        Assert.False(job.belt!.conveyorOn);
        Assert.Equal(0, job.stonesCaught);
        Assert.False(host.Scene.FindObjectOfType<GameManager>()!.Status);
    }
}

/// <summary>The trucks' cab doors in a trip: the key O opens the driver's door outwards and shuts it again.</summary>
public sealed class CabinDoorTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void TheKeyO_SwingsTheCabDoorOpenOutwards_AndTheNextPressShutsIt(int carId)
    {
        HeadlessHost host = QuarryJobTests.Trip(carId, ProvingGround.Build);
        SceneObject truck = host.Scene.FindWithTag(Tags.Player)!;
        Cabin cabin = truck.GetComponentInChildren<Cabin>()!;
        Node door = cabin.Door_Left!;
        Quaternion shut = door.LocalRotation;
        // Follows a point near the door's rear edge in the truck's own space, so any movement of
        // the truck itself drops out. Outwards on this side is towards -X.
        Vector3 RearEdge() => truck.Node.InverseTransformPoint(door.TransformPoint(new Vector3(0f, 1f, -0.9f)));
        float shutX = RearEdge().X;

        Press(host, Key.O);
        host.StepSeconds(2f);
        Assert.True(RearEdge().X < shutX - 0.5f, $"the door's rear edge went from x {shutX} to {RearEdge().X}");
        Assert.False(cabin.a);

        Press(host, Key.O);
        host.StepSeconds(2f);
        // A quaternion dot above 0.9999 means within about 1.6 degrees of the shut position.
        Assert.True(Quaternion.Dot(shut, door.LocalRotation) > 0.9999f);
        Assert.True(cabin.a);
    }

    /// <summary>
    /// The second step, with the key up, matters: it lets the game see the release, so the next
    /// call counts as a new press and not as a key still held.
    /// </summary>
    private static void Press(HeadlessHost host, Key key)
    {
        host.Input.SetKey(key, true);
        host.Step();
        host.Input.SetKey(key, false);
        host.Step();
    }
}
