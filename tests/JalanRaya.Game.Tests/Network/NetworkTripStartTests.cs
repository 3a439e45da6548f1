/*
 * Checks two ways into a network trip. The first starts normally, holds the throttle for eight
 * seconds and compares the trip's own distance count with the path measured here. The second loads
 * the arrival scene of BusServicePreview instead, waits for three riders aboard, and follows them
 * off the bus and into the wallet.
 */
using System.Numerics;
using JalanRaya.Engine.Platform;
using JalanRaya.Engine.Scenes;
using JalanRaya.Engine.Streaming;
using JalanRaya.Game.Content.World.Network;
using JalanRaya.Game.Economy;
using JalanRaya.Game.Passengers;

namespace JalanRaya.Game.Tests.Network;

/// <summary>Starting a trip on the network: every vehicle in each steering mode drives off on the ground it
/// stands on, and the look-only arrival at a stop puts the bus down on built ground far from the start.</summary>
public sealed class NetworkTripStartTests
{
    [Theory]
    [InlineData(0, "Tombol")]
    [InlineData(1, "Tilt")]
    [InlineData(2, "Kiri")]
    [InlineData(3, "Kanan")]
    [InlineData(4, "Tombol")]
    [InlineData(3, "")]
    public void EveryVehicle_InEachSteeringMode_StandsOnTheGround_AndDrivesOff_CountingTheRoad(int carId, string steering)
    {
        NetworkTrip trip = new NetworkTrip(carId, steering).Start();
        SceneObject vehicle = trip.Vehicle;
        Vector3 start = vehicle.Node.Position + trip.Scene.Origin;
        // The same height range is checked again after the drive, so a vehicle that sinks through
        // the ground or is thrown up fails.
        Assert.InRange(start.Y, -0.3f, 0.6f);

        float path = 0f;
        Vector3 last = start;
        // 400 frames at 50 Hz, or eight seconds.
        for (int i = 0; i < 50 * 8; i++)
        {
            trip.Host.Input.ClearEvents();
            trip.Host.Input.SetAxis("Vertical", "test", 0.8f);
            trip.Host.Step();
            Vector3 now = vehicle.Node.Position + trip.Scene.Origin;
            // Summing each frame's flat step measures the road driven even round a bend, and
            // leaves out bobbing on the suspension.
            path += Vector3.Distance(now with { Y = 0f }, last with { Y = 0f });
            last = now;
        }

        Assert.InRange(last.Y, -0.3f, 0.6f);
        Assert.True(path > 25f, $"{vehicle.Name} drove {path:0.0} m");
        // The count is kept in units of DistanceDivisor metres, so it is multiplied back. The
        // tolerance is 5%: a 40 m path allows less than 2 m of difference.
        double counted = trip.Game.distanceTravelled * JalanRaya.Game.Trip.GameManager.DistanceDivisor;
        Assert.True(Math.Abs(counted - path) < 0.05 * path, $"counted {counted:0.0} m of {path:0.0} m");
        Assert.False(trip.Game.TripFailed, "the trip failed");
        Assert.Equal(0, trip.Log.Count(LogLevel.Error) + trip.Log.Count(LogLevel.Warning));
    }

    // The second stop is Surabaya's, 16 km from the start: the ground there is built before the bus is put down.
    [Theory]
    [InlineData(4)]
    [InlineData(2)]
    public void ArrivalAtAStop_OnTheNetwork_PutsTheBusOnBuiltGround_AndItsRidersGetOffAndPay(int carId)
    {
        // Start is not called here, because it would load the ordinary trip. The arrival scene has
        // to be registered before it can be loaded by name.
        var trip = new NetworkTrip(carId);
        BusServicePreview.Register(trip.Scene);
        trip.Scene.Scenes.Load(BusServicePreview.ArrivalScene);
        // The null-conditional chain lets the wait go on while the vehicle or its service does not
        // exist yet.
        Assert.True(trip.Host.StepUntil(() => trip.Scene.FindWithTag(Tags.Player)?.GetComponent<BusService>()?.Riders.Count == 3, 200));
        TileStreamer ground = trip.Scene.Find(NetworkTiles.StreamerName)!.GetComponent<TileStreamer>()!;
        SceneObject bus = trip.Vehicle;
        Vector3 stop = trip.Scene.Find("Halte Surabaya")!.Node.Position;
        // Both positions are in scene coordinates, so no origin is added.
        Assert.True(Vector3.Distance(bus.Node.Position, stop) < 3f, $"the bus stands {Vector3.Distance(bus.Node.Position, stop):0} m from the stop");
        Assert.True(ground.IsReady(bus.Node.Position), "no ground under the bus");

        // Read while all three are still aboard, so the rise is their fares alone: one town's fare
        // each.
        int wallet = trip.Store.GetInt(StoreKeys.Currency);
        trip.Host.StepSeconds(8f);
        BusService service = bus.GetComponent<BusService>()!;
        Assert.InRange(bus.Node.Position.Y, -0.3f, 0.6f);
        Assert.Equal(3, service.Alighted);
        Assert.Equal(wallet + (3 * BusService.FarePerTown), trip.Store.GetInt(StoreKeys.Currency));
    }
}
