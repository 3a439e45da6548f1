/*
 * Runs a headless network trip to check the cargo runs listed in NetworkWorld.CargoRuns. One test
 * reads where each run's marker and drop stand, the other carries the Jakarta to Bandung load
 * through pickup, drop and payment. Nothing is driven: PutIn teleports the vehicle into a volume,
 * the host steps until GameManager raises its Pickup or Put flag, and only then is the matching
 * button clicked.
 */
using System.Numerics;
using JalanRaya.Engine.Scenes;
using JalanRaya.Game.Content.World.Network;
using JalanRaya.Game.Economy;
using JalanRaya.Game.Trip;

namespace JalanRaya.Game.Tests.Network;

/// <summary>Cargo jobs between the network's cities: each load waits in one city and goes to another, and a
/// delivery pays what every delivery pays.</summary>
public sealed class NetworkCargoTests
{
    [Fact]
    public void EachLoad_WaitsInItsCity_AndGoesToAnother_NoCityBothSendingAndTaking()
    {
        NetworkTrip trip = new NetworkTrip(carId: 1).Start();
        Assert.Equal(NetworkWorld.CargoRuns.Count, trip.Scene.Objects.Count(o => o.CompareTag(Tags.Pickup)));
        foreach ((string name, string from, _, string to, _) in NetworkWorld.CargoRuns)
        {
            Assert.True(Near(trip, "TandaStart " + name, from), $"{name}: the load is not in {from}");
            Assert.True(Near(trip, "TempatBongkar " + to, to), $"{name}: the drop is not in {to}");
            // Checked for every run's sending city, this keeps senders and takers apart: if one
            // run ended in Jakarta, each run starting there would fail.
            Assert.DoesNotContain(NetworkWorld.CargoRuns, other => other.To == from);
        }
    }

    [Fact]
    public void ALoadFromJakarta_DeliveredInBandung_PaysTheDeliveryOnce_AndLiesAtItsDropPoint()
    {
        NetworkTrip trip = new NetworkTrip(carId: 1).Start();
        GameManager game = trip.Game;
        SceneObject pickup = trip.Scene.Find("TandaStart Muatan Jakarta-Bandung")!;
        SceneObject cargo = trip.Scene.Find("Barang Muatan Jakarta-Bandung")!;
        PutIn(trip, pickup);
        Assert.True(trip.Host.StepUntil(() => game.Pickup, 100), "never in the pickup");
        Assert.True(trip.Scene.Ui.Click(nameof(GameManager.PickupBarang)));
        trip.Host.Step();
        Assert.True(game.Status);

        // Read after the pickup, so the difference at the end holds only what the drop pays.
        int wallet = trip.Store.GetInt(StoreKeys.Currency);
        PutIn(trip, trip.Scene.Find("TempatBongkar Bandung")!);
        Assert.True(trip.Host.StepUntil(() => game.Put, 100), "never in the drop");
        Assert.True(trip.Scene.Ui.Click(nameof(GameManager.PutBarang)));
        trip.Host.Step(10);
        // The second click must be refused, otherwise the reward could be paid twice for one load.
        Assert.False(trip.Scene.Ui.Click(nameof(GameManager.PutBarang)));

        Assert.Equal(wallet + GameManager.CargoReward, trip.Store.GetInt(StoreKeys.Currency));
        // Node positions are relative to the scene's origin, so the origin is added before
        // comparing with a city's network position.
        Assert.True(Vector3.Distance(cargo.Node.Position + trip.Scene.Origin, JavaNetwork.CityOf("empat").Position) < 250f, "the load is not in Bandung");
    }

    private static bool Near(NetworkTrip trip, string objectName, string city) =>
        trip.Scene.Find(objectName) is { } o &&
        Vector3.Distance(o.Node.Position + trip.Scene.Origin, JavaNetwork.Places[JavaNetwork.IndexOf(city)].Position) < 250f;

    // The vehicle put down standing in a volume, facing its way.
    private static void PutIn(NetworkTrip trip, SceneObject volume)
    {
        trip.PutDown(volume.Node.Position + new Vector3(0f, 0.4f, 0f), volume.Node.Rotation);
    }
}
