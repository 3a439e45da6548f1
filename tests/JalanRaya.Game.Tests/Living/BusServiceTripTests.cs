using System.Numerics;
using JalanRaya.Engine.Physics;
using JalanRaya.Engine.Scenes;
using JalanRaya.Game.Content.World;
using JalanRaya.Game.Economy;
using JalanRaya.Game.Passengers;
using JalanRaya.Game.Trip;
using JalanRaya.Packages.Traffic;

namespace JalanRaya.Game.Tests.Living;

/// <summary>Bus trips on the practice map as the game loads them: passengers ride from one stop to their own town's
/// stop and pay there.</summary>
public sealed class BusServiceTripTests
{
    private readonly HeadlessHost host;
    private readonly SceneObject bus;

    public BusServiceTripTests()
    {
        ClassWideState.Reset();
        var store = TripStores.Returning();
        store.SetString(StoreKeys.Kota, "tujuh");
        store.SetString(StoreKeys.Traffic, "Low");
        store.SetInt(StoreKeys.CarID, 4);
        host = new HeadlessHost(settings: store) { FrameSeconds = 1f / 50f };
        GamePlayScene.Register(host.Scene, ProvingGround.Build);
        host.Scene.Scenes.Load(GamePlayScene.Name);
        host.Step(100);
        bus = host.Scene.FindWithTag(Tags.Player)!;
        foreach (TrafficCar car in host.Scene.FindObjectOfType<TrafficSpawner>()!.Cars)
        {
            car.Object.SetActive(false); // an empty road for the test
        }
    }

    private BusService Service => bus.GetComponent<BusService>()!;

    private int Wallet => host.Scene.Settings.GetInt(StoreKeys.Currency);

    private SceneObject Stop(int order) => host.Scene.Objects.First(o => o.GetComponent<StopTown>()?.order == order);

    // Stands the bus in a stop's lane (or anywhere), facing along the road, and lets it settle there.
    private void PlaceAt(Vector3 position, Quaternion rotation)
    {
        RigidBody body = bus.GetComponent<RigidBody>()!;
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
        bus.Node.SetPositionAndRotation(position + new Vector3(0f, 0.4f, 0f), rotation);
        host.Step();
    }

    private void StepWhile(Func<bool> going, float seconds)
    {
        for (int i = 0; i < seconds * 50 && going(); i++)
        {
            host.Step();
        }
    }

    [Fact]
    public void PassengersBoardAtOneStop_RideByTheStopsBetween_AndPayOnceAtTheirOwn()
    {
        SceneObject first = Stop(0);
        Node waiting = first.Node.GetChild(1);
        int people = waiting.ChildCount;
        PlaceAt(first.Node.Position, first.Node.Rotation);
        StepWhile(() => waiting.ChildCount > 0, 40f);
        Assert.Equal(0, waiting.ChildCount);
        host.Step(20);
        Assert.Equal(people, Service.Riders.Count);
        Assert.All(Service.Riders, r => Assert.True(r.DestinationStop > 0, "every passenger rides to a stop ahead"));

        // With nobody left to come, the door shuts by itself, and the bus may go.
        StepWhile(() => Service.Door!.IsOpen, 5f);
        Assert.False(Service.Door!.IsOpen);

        // Standing between the stops with the door open: nobody gets off, nobody pays.
        int before = Wallet;
        Node next = Stop(1).Node;
        PlaceAt(Vector3.Lerp(first.Node.Position, next.Position, 0.5f) + new Vector3(0f, 5f, 0f), next.Rotation);
        Service.Door.Open();
        host.StepSeconds(3f);
        Assert.Equal(people, Service.Riders.Count);
        Assert.Equal(before, Wallet);
        Service.Door.Close();

        // At the stop of the first rider's town the bus opens by itself and those riders get off and pay.
        int destination = Service.Riders[0].DestinationStop;
        int getOff = Service.Riders.Count(r => r.DestinationStop == destination);
        int towns = Service.StopsPassed + 1 - Service.Riders[0].BoardedAtStopCount;
        SceneObject theirs = Stop(destination);
        PlaceAt(theirs.Node.Position, theirs.Node.Rotation);
        StepWhile(() => Service.Riders.Count > people - getOff, 20f);
        host.StepSeconds(3f);

        Assert.Equal(people - getOff, Service.Riders.Count);
        Assert.DoesNotContain(Service.Riders, r => r.DestinationStop == destination);
        int fare = BusService.FareFor(towns, 100f);
        Assert.Equal(getOff * fare, Service.FaresPaid);
        Assert.Equal(before + (getOff * fare), Wallet);
        Assert.Equal(getOff, Service.Alighted);
    }

    [Theory]
    [InlineData(false, 10f)] // door shut, no brake: the grade rolls it away
    [InlineData(true, 0.15f)] // door open: held
    public void TheDoorBrake_HoldsTheBusOnASteepGrade(bool doorOpen, float limitMetres)
    {
        // A 15 % ramp far from the map, the bus standing on it across the fall line's way down.
        SceneObject ramp = host.Scene.CreateObject("Ramp");
        float pitch = MathF.Atan(0.15f);
        ramp.Node.SetPositionAndRotation(new Vector3(0f, 400f, 0f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, pitch));
        ramp.AddComponent<BoxCollider>().Size = new Vector3(40f, 1f, 200f);
        PlaceAt(ramp.Node.TransformPoint(new Vector3(0f, 2f, 0f)), ramp.Node.Rotation);
        if (doorOpen)
        {
            Service.Door!.Open();
        }

        host.StepSeconds(1.5f);
        Vector3 settled = bus.Node.Position;
        host.StepSeconds(5f);
        float moved = Vector3.Distance(settled, bus.Node.Position);
        if (doorOpen)
        {
            Assert.True(moved < limitMetres, $"the bus moved {moved:0.00} m with its door open");
        }
        else
        {
            Assert.True(moved > limitMetres, $"the bus moved only {moved:0.00} m: the ramp is not steep enough to tell");
        }
    }
}
