using System.Globalization;
using System.Numerics;
using JalanRaya.Game.Content.World.Network;
using JalanRaya.Game.Guidance;
using JalanRaya.Game.Trip;
using JalanRaya.Packages.Routing;

namespace JalanRaya.Game.Tests.Network;

/// <summary>The network's distances all in the trip's own units: a direction board reads what the GPS gives for the
/// same city standing at the board (and so what the counter will add by the city's arch).</summary>
public sealed class NetworkDistanceTests
{
    [Theory]
    [InlineData("Cikampek", "Tol Jakarta-Cikampek", "satu")]
    [InlineData("Semarang", "Jalan Magelang", "enam")]
    public void ADirectionBoard_ReadsWhatTheGpsGivesStandingThere(string place, string roadName, string destination)
    {
        NetworkTrip trip = new NetworkTrip(destination: destination).Start();
        NetworkPlan plan = JavaNetwork.Plan();
        int r = JavaNetwork.Roads.ToList().FindIndex(x => x.Name == roadName);
        RoadEdge e = NetworkWorld.RoadOutOf(plan, place, r);
        Vector3 f = e.DirectionAt(NetworkWorld.BoardAlong);
        trip.PutDown(e.PointAt(NetworkWorld.BoardAlong) + new Vector3(0f, 0.4f, 0f) - trip.Scene.Origin, Engine.Mathematics.MathX.LookRotation(f, Vector3.UnitY));
        // Standing there a few seconds: the GPS plans again from there (or the route already passed there).
        RouteGuide guide = trip.Scene.Find(RouteGuidance.GuideName)!.GetComponent<RouteGuide>()!;
        trip.Host.StepSeconds(3f);
        Assert.True(guide.Tracker.OffRoute < 10f, $"{guide.Tracker.OffRoute:0} m off the route");

        string city = JavaNetwork.CityOf(destination).Name.ToUpperInvariant();
        string line = NetworkWorld.BoardLines(plan, place, r).Single(l => l.StartsWith(city + " ", StringComparison.Ordinal));
        int board = int.Parse(line[(city.Length + 1)..^3], CultureInfo.InvariantCulture);
        float gps = guide.Tracker.Remaining / GameManager.DistanceDivisor;
        Assert.True(MathF.Abs(board - gps) <= 1f, $"the board reads {line}, the GPS {gps:0.0} km");
    }
}
