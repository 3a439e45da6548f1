using System.Numerics;
using JalanRaya.Engine.Physics;
using JalanRaya.Engine.Scenes;
using JalanRaya.Game.Boats;
using JalanRaya.Game.Content.World.Network;
using JalanRaya.Game.Guidance;
using JalanRaya.Game.Trip;
using JalanRaya.Packages.VehiclePhysics;

namespace JalanRaya.Game.Tests.GameContent;

/// <summary>The ferry across the Bali strait in a trip on the network, driven by the input axes.</summary>
public sealed class FerryTests
{
    public FerryTests()
    {
        ClassWideState.Reset();
    }

    [Fact]
    public void DrivenAboardAtKetapang_TheFerryCarriesTheVehicleAcross_AndItDrivesOffOnBali()
    {
        (HeadlessHost host, SceneObject player, VehicleController vehicle, Strait strait) = TripAtTheJavaQuay();
        Ferry ferry = host.Scene.Find(NetworkWorld.FerryName)!.GetComponent<Ferry>()!;
        SensorLaut sea = host.Scene.FindObjectOfType<SensorLaut>()!;
        Vector3 lane = strait.Across * -2f;
        Vector3[] way = [strait.Middle - (strait.Along * (strait.HalfGap + 30f)) + lane, strait.Middle + (strait.Along * (strait.HalfGap + 60f)) + lane];
        float Along() => Vector3.Dot(player.Node.Position + host.Scene.Origin - strait.Middle, strait.Along);

        // Aboard: drive on until the middle of the deck, then stop and wait.
        bool aboard = host.StepUntil(() =>
        {
            LaneDriver.Step(host, vehicle, Line(way), 15f, loop: false);
            return Along() > Vector3.Dot(ferry.javaDock - strait.Middle, strait.Along);
        }, 50 * 30);
        host.Input.SetAxis("Vertical", "test", 0f);
        bool across = host.StepUntil(() =>
        {
            host.Input.ClearEvents();
            host.Input.SetAxis("Vertical", "test", vehicle.Speed > 0.3f ? -0.6f : 0f);
            return ferry.Crossings == 1;
        }, 50 * 60);
        Assert.True(aboard, $"never reached the deck, {Along():0.0} m along");
        Assert.True(across, $"the ferry never crossed; the vehicle {Along():0.0} m along, {vehicle.Speed:0.0} m/s");
        Assert.True(ferry.AtBali);

        // Off: drive on past the Bali quay.
        bool ashore = host.StepUntil(() =>
        {
            LaneDriver.Step(host, vehicle, Line(way), 15f, loop: false);
            return Along() > strait.HalfGap + 25f;
        }, 50 * 30);

        Assert.True(ashore, $"stuck {Along():0.0} m along");
        Assert.False(sea.Failed);
        Assert.False(player.GetComponent<RigidBody>()!.IsKinematic);
    }

    // The route driver from the Java quay: slows on the quay, stops on the deck, stands while the ferry crosses,
    // drives off on Bali and on along the route to Denpasar's finish.
    [Fact]
    public void TheRouteDriver_FromTheJavaQuay_RidesTheFerry_AndDrivesOnToDenpasar()
    {
        (HeadlessHost host, SceneObject player, _, Strait strait) = TripAtTheJavaQuay();
        Ferry ferry = host.Scene.Find(NetworkWorld.FerryName)!.GetComponent<Ferry>()!;
        SensorLaut sea = host.Scene.FindObjectOfType<SensorLaut>()!;
        GameManager game = host.Scene.FindWithTag(Tags.Manager)!.GetComponent<GameManager>()!;
        var driver = new RouteDriver(60f);
        bool arrived = host.StepUntil(() =>
        {
            host.Input.ClearEvents();
            driver.Step(host.Scene, host.Input, "test");
            return game.FinishA || sea.Failed;
        }, 50 * 600);

        Vector3 at = player.Node.Position + host.Scene.Origin;
        Assert.False(sea.Failed, $"into the sea at {Vector3.Dot(at - strait.Middle, strait.Along):0.0} m along the strait");
        Assert.Equal(1, ferry.Crossings);
        Assert.Equal(1, driver.Crossings);
        Assert.True(arrived, $"never reached Denpasar; stopped at {at}, {driver.Task}");
    }

    [Fact]
    public void DrivenOffTheQuay_TheVehicleFallsIntoTheSea_AndTheTripFails()
    {
        (HeadlessHost host, SceneObject player, VehicleController vehicle, Strait strait) = TripAtTheJavaQuay();
        SensorLaut sea = host.Scene.FindObjectOfType<SensorLaut>()!;

        // Beside the ferry, 40 m along the coast, straight over the quay's edge.
        Vector3 beside = strait.Across * 40f;
        Vector3[] way = [strait.Middle - (strait.Along * (strait.HalfGap + 30f)) + beside, strait.Middle + beside];
        bool failed = host.StepUntil(() =>
        {
            LaneDriver.Step(host, vehicle, Line(way), 20f, loop: false);
            return sea.Failed;
        }, 50 * 20);

        Assert.True(failed, $"the vehicle stands at {player.Node.Position + host.Scene.Origin} kin {player.GetComponent<RigidBody>()!.IsKinematic} v {vehicle.Speed} origin {host.Scene.Origin}");
    }

    // A trip to Denpasar with the vehicle standing on the Java quay, 30 m from the sea, facing Bali.
    private static (HeadlessHost, SceneObject, VehicleController, Strait) TripAtTheJavaQuay()
    {
        HeadlessHost host = new Network.NetworkTrip(destination: "tujuh").Host;
        host.Scene.Scenes.Load(GamePlayScene.Name);
        host.Step(30);
        Strait strait = Strait.Of(JavaNetwork.Plan(), NetworkWorld.QuayDepth);
        SceneObject player = host.Scene.FindWithTag(Tags.Player)!;
        RigidBody body = player.GetComponent<RigidBody>()!;
        body.IsKinematic = true;
        Vector3 start = strait.Middle - (strait.Along * (strait.HalfGap + 30f)) - (strait.Across * 2f) + new Vector3(0f, 0.2f, 0f);
        player.Node.SetPositionAndRotation(start - host.Scene.Origin, Engine.Mathematics.MathX.LookRotation(strait.Along, Vector3.UnitY));

        // Put there, not driven there: the trip's distance (and fuel) starts from here.
        host.Scene.FindWithTag(Tags.Manager)!.GetComponent<GameManager>()!.lastPosition = player.Node.Position;
        host.Step(30);
        body.IsKinematic = false;
        host.Step(30);
        return (host, player, player.GetComponent<VehicleController>()!, strait);
    }

    // A straight lane between two points, a point every 2 m.
    private static Vector3[] Line(Vector3[] ends)
    {
        int n = (int)(Vector3.Distance(ends[0], ends[1]) / 2f);
        var line = new Vector3[n + 1];
        for (int i = 0; i <= n; i++)
        {
            line[i] = Vector3.Lerp(ends[0], ends[1], (float)i / n);
        }

        return line;
    }
}
