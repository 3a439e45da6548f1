using System.Numerics;
using JalanRaya.Engine.Physics;
using JalanRaya.Engine.Scenes;
using JalanRaya.Engine.Ui;
using JalanRaya.Game.Content.World;
using JalanRaya.Game.Economy;
using JalanRaya.Game.Passengers;
using JalanRaya.Game.Trip;
using JalanRaya.Packages.Traffic;

namespace JalanRaya.Game.Tests.Living;

/// <summary>A bus trip on the practice map, as the game loads it: passengers board at a stop.</summary>
public sealed class BusStopTripTests
{
    public BusStopTripTests()
    {
        ClassWideState.Reset();
    }

    [Fact]
    public void ABusStandingAtAVillageStop_TakesThePeopleIn_AndTheScreenCountsThem()
    {
        var store = TripStores.Returning();
        store.SetString(StoreKeys.Kota, "dua");
        store.SetString(StoreKeys.Traffic, "Low");
        store.SetInt(StoreKeys.CarID, 2);
        var host = new HeadlessHost(settings: store) { FrameSeconds = 1f / 50f };
        GamePlayScene.Register(host.Scene, ProvingGround.Build);
        host.Scene.Scenes.Load(GamePlayScene.Name);
        host.Step(100);

        SceneObject bus = host.Scene.FindWithTag(Tags.Player)!;
        Assert.NotNull(bus.GetComponent<PenumpangManager>());
        foreach (TrafficCar car in host.Scene.FindObjectOfType<TrafficSpawner>()!.Cars)
        {
            car.Object.SetActive(false); // an empty road for the test
        }

        // Put the bus in the first stop's lane, facing along the road, and let it settle there.
        SceneObject stop = host.Scene.Objects.First(o => o.Name == "Halte 1");
        Node waiting = stop.Node.GetChild(1);
        int people = waiting.ChildCount;
        Assert.True(people >= 3);
        RigidBody body = bus.GetComponent<RigidBody>()!;
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
        bus.Node.SetPositionAndRotation(stop.Node.Position + new Vector3(0f, 0.4f, 0f), stop.Node.Rotation);

        host.Input.SetAxis("Jump", "test", 1f); // the handbrake holds it on the stop's slope
        for (int i = 0; i < 50 * 40 && waiting.ChildCount > 0; i++)
        {
            host.Step();
        }

        Assert.Equal(0, waiting.ChildCount);
        host.Step(20);
        Label penumpang = host.Scene.FindWithTag(Tags.Manager)!.GetComponent<GameManager>()!.Penumpang!;
        Assert.Equal(people.ToString(System.Globalization.CultureInfo.InvariantCulture), penumpang.Text);
    }
}
