using System.Numerics;
using JalanRaya.Game.Content.World.Network;
using JalanRaya.Game.Economy;
using JalanRaya.Game.Passengers;

namespace JalanRaya.Game.Tests.Network;

/// <summary>Passengers on the network: stops at the towns between the cities and on every road into a city, people
/// waiting at those near the bus, and riding to the stops further along the bus's own route.</summary>
public sealed class NetworkPassengerTests
{
    [Fact]
    public void StopsStand_EachWayAtEveryTownOfTheNationalRoads_AndOnEveryRoadIntoACity()
    {
        NetworkTrip trip = new NetworkTrip(carId: 4).Start();
        var stops = new List<StopTown>();
        trip.Scene.FindObjectsOfType(stops);
        ILookup<string, StopTown> byTown = stops.ToLookup(s => s.town);
        foreach ((string road, string[] towns) in NetworkWorld.RoadTowns)
        {
            foreach (string town in towns)
            {
                Assert.True(byTown[town].Count() == 2, $"{town} on {road}: {byTown[town].Count()} stops");
                StopTown[] pair = [.. byTown[town]];
                Assert.True(Vector3.Dot(pair[0].Node.Forward, pair[1].Node.Forward) < -0.9f, $"{town}: both stops face one way");
            }
        }

        // Semarang: its own stop going out, one on each of its four roads in.
        Assert.Equal(5, byTown["Semarang"].Count());
        Assert.Equal(stops.Count, stops.Select(s => s.order).Distinct().Count());

        // People wait only at the stops near the vehicle (the start, 350 m out of Jakarta), not on Bali.
        Assert.All(byTown["Tabanan"], s => Assert.False(s.Node.GetChild(1).Object.ActiveSelf));
        Assert.Contains(byTown["Jakarta"], s => s.Node.GetChild(1).Object.ActiveSelf);
    }

    // To Yogyakarta by the toll road to Semarang and the road through Magelang: at Ambarawa's stop the people waiting
    // are bound for the stops ahead on that road (Magelang, Muntilan, Yogyakarta), not for the next in the world's list.
    [Fact]
    public void PeopleWaitingAtAStop_RideToTheStopsAheadOnTheBussRoute_AndGetOffThere()
    {
        NetworkTrip trip = new NetworkTrip(carId: 4, destination: "enam").Start();
        StopTown ambarawa = Stop(trip, "Ambarawa", towardsYogyakarta: true);
        StopsAlongRoute along = trip.Scene.FindObjectOfType<StopsAlongRoute>()!;
        BusService bus = trip.Vehicle.GetComponent<BusService>()!;
        PutAt(trip, ambarawa);
        Assert.True(trip.Host.StepUntil(() => bus.Riders.Count >= 2, 50 * 20), $"{bus.Riders.Count} got on");

        Assert.Equal(["Magelang", "Muntilan", "Yogyakarta"], along.Ahead.Take(3).Select(a => a.Stop.town));
        Assert.All(bus.Riders, r => Assert.Contains(r.Town, (string[])["Magelang", "Muntilan", "Yogyakarta"]));

        int forMagelang = bus.Riders.Count(r => r.Town == "Magelang"), wallet = trip.Store.GetInt(StoreKeys.Currency);
        PutAt(trip, Stop(trip, "Magelang", towardsYogyakarta: true));
        trip.Host.StepSeconds(8f);
        Assert.Equal(forMagelang, bus.Alighted);
        Assert.DoesNotContain(bus.Riders, r => r.Town == "Magelang");
        Assert.True(trip.Store.GetInt(StoreKeys.Currency) >= wallet + (forMagelang * BusService.FarePerTown));
    }

    // The other way at Ambarawa (off the route): they ride on towards Semarang, where that lane leads.
    [Fact]
    public void PeopleWaitingAtAStopOffTheRoute_RideTheWayItsLaneLeads()
    {
        NetworkTrip trip = new NetworkTrip(carId: 4, destination: "enam").Start();
        BusService bus = trip.Vehicle.GetComponent<BusService>()!;
        PutAt(trip, Stop(trip, "Ambarawa", towardsYogyakarta: false));
        Assert.True(trip.Host.StepUntil(() => bus.Riders.Count >= 2, 50 * 20), $"{bus.Riders.Count} got on");
        Assert.All(bus.Riders, r => Assert.Equal("Semarang", r.Town));
    }

    private static StopTown Stop(NetworkTrip trip, string town, bool towardsYogyakarta)
    {
        var stops = new List<StopTown>();
        trip.Scene.FindObjectsOfType(stops);
        Vector3 yogya = JavaNetwork.CityOf("enam").Position - trip.Scene.Origin;
        return stops.Where(s => s.town == town)
            .OrderBy(s => (towardsYogyakarta ? -1f : 1f) * Vector3.Dot(s.Node.Forward, Vector3.Normalize(yogya - s.Node.Position)))
            .First();
    }

    // The bus put down in a stop's lane, standing (as the arrival scene does).
    private static void PutAt(NetworkTrip trip, StopTown stop)
    {
        trip.PutDown(stop.Node.Position + new Vector3(0f, 0.4f, 0f), stop.Node.Rotation);
        trip.Host.Step(5);
    }
}
