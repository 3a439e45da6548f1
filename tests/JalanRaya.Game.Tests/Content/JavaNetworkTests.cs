/*
 * Checks the planned road network as data, without running a scene. A single NetworkPlan is shared
 * by the tests, which ask it for routes, stations, direction boards and a drawn map, and compare
 * the answers with the tables in JavaNetwork. Routes come back as graph edges, so RoadOf
 * translates an edge into an index in the road table. GreatCircleMetres gives the real distances
 * that the scaled positions are held against.
 */
using System.Numerics;
using JalanRaya.Engine.Rendering;
using JalanRaya.Game.Content;
using JalanRaya.Game.Content.World.Network;
using JalanRaya.Packages.Routing;

namespace JalanRaya.Game.Tests.GameContent;

/// <summary>The road network across Java to Bali: its places, its graph, its fuel and its map.</summary>
public sealed class JavaNetworkTests
{
    /// <summary>
    /// Built once for the class, so a test must not change it.
    /// </summary>
    private static readonly NetworkPlan Plan = JavaNetwork.Plan();

    [Fact]
    public void EveryPairOfPlaces_KeepsItsRealDistance_DividedByTheOneScale()
    {
        // Faults are collected rather than asserted one by one, so a failure lists the pairs that
        // are off. Each pair is visited in both directions and can appear twice.
        var faults = new List<string>();
        foreach (NetworkPlace a in JavaNetwork.Places)
        {
            foreach (NetworkPlace b in JavaNetwork.Places)
            {
                double real = GreatCircleMetres(a.Latitude, a.Longitude, b.Latitude, b.Longitude);
                // Pairs closer than 20 km are left out. This also drops a place paired with
                // itself, whose real distance of 0 would otherwise be a divisor below.
                if (real < 20000)
                {
                    continue;
                }

                double scaled = Vector3.Distance(a.Position, b.Position) * JavaNetwork.Scale;
                // Allows 1.5 percent either way: for places 100 km apart, the scaled distance has
                // to come out between 98.5 and 101.5 km.
                if (Math.Abs((scaled / real) - 1.0) > 0.015)
                {
                    faults.Add($"{a.Name}-{b.Name}: {real / 1000:0} km real, {scaled / 1000:0} km scaled");
                }
            }
        }

        Assert.Empty(faults);
    }

    [Fact]
    public void EveryPlace_IsReachedFromJakarta_AndTheLongestTripTakes15To25Minutes()
    {
        float longest = 0f;
        string furthest = "";
        // The first entry is passed over as the starting point, so Jakarta has to stay at the head
        // of Places.
        foreach (NetworkPlace place in JavaNetwork.Places.Skip(1))
        {
            Route? route = Plan.Plan("Jakarta", place.Name);
            Assert.True(route is not null, $"no road from Jakarta to {place.Name}");
            Route back = Plan.Plan(place.Name, "Jakarta")!;
            // Both directions must be equally long once rounded to whole metres.
            Assert.Equal(route.Length, back.Length, 0);
            if (route.Seconds > longest)
            {
                (longest, furthest) = (route.Seconds, place.Name);
            }
        }

        Assert.Equal("Denpasar", furthest);
        Assert.InRange(longest / 60f, 15f, 25f);
        // The leg's edge is turned into its road to show that the longest trip really uses the
        // ferry.
        Assert.Contains(Plan.Plan("Jakarta", "Denpasar")!.Legs, l => JavaNetwork.Roads[RoadOf(l.Edge)].Ferry);
    }

    [Theory]
    [InlineData("Jakarta", "Surabaya", "Tol Cipali", "Pantura Barat")]
    [InlineData("Jakarta", "Malang", "Tol Malang", "Pantura Timur")]
    [InlineData("Semarang", "Yogyakarta", "Jalan Magelang", "Tol Semarang-Solo")]
    [InlineData("Bandung", "Yogyakarta", "Jalan Selatan", "Tol Cipali")]
    [InlineData("Jakarta", "Bandung", "Tol Cipularang", "Jalan Puncak")]
    public void ThePlanner_TakesTheFasterOfTheRoadsBetweenTwoCities(string from, string to, string taken, string passedBy)
    {
        Route route = Plan.Plan(from, to)!;
        var roads = route.Legs.Select(l => JavaNetwork.Roads[RoadOf(l.Edge)].Name).ToList();

        // The faster road must be on the route and the rival off it; checking only the first would
        // also accept a route that uses both.
        Assert.Contains(taken, roads);
        Assert.DoesNotContain(passedBy, roads);
    }

    [Fact]
    public void AlongEveryRoad_FuelIsNeverFurtherThanATanksReach()
    {
        // Leaves a margin: even the widest planned gap between stations uses less than 80 percent
        // of a tank.
        Assert.True(JavaNetwork.StationSpacing < JavaNetwork.TankReach * 0.8f);
        foreach (NetworkPlace place in JavaNetwork.Places)
        {
            Assert.Contains(Plan.Stations, s => s.Town == place.Name);
        }

        for (int r = 0; r < JavaNetwork.Roads.Count; r++)
        {
            if (JavaNetwork.Roads[r].Ferry)
            {
                continue;
            }

            // Each end is a town with its station (on this road or a few tens of metres into another).
            var fuel = new List<float> { 0f, Plan.LengthOf(r) };
            // The road's two ends count as fuel points, as each is a town with a station. On a
            // 5000 m road with stations at 1500 and 3500, the sorted list is 0, 1500, 3500, 5000;
            // its gaps are 1500, 2000 and 1500, so the widest is 2000.
            fuel.AddRange(Plan.Stations.Where(s => s.Road == r).Select(s => s.Along));
            fuel.Sort();
            float widest = fuel.Zip(fuel.Skip(1), (a, b) => b - a).Max();
            // The extra metre leaves room for rounding in the station positions.
            Assert.True(widest <= JavaNetwork.StationSpacing + 1f, $"{JavaNetwork.Roads[r].Name}: {widest:0} m without fuel");
            bool toll = JavaNetwork.Roads[r].Class == RoadClass.Motorway;
            // Town stations are left out here. The others must be rest areas on a motorway and
            // must not be on any other class of road.
            Assert.All(Plan.Stations.Where(s => s.Road == r && s.Town is null), s => Assert.Equal(toll, s.RestArea));
        }
    }

    // From every place, each other city is named on exactly one road out of it (the one its fastest route takes),
    // nearest first.
    [Fact]
    public void TheDirectionBoards_NameEachCityOnTheRoadItsRouteTakes()
    {
        foreach (NetworkPlace place in JavaNetwork.Places)
        {
            var named = new List<string>();
            for (int r = 0; r < JavaNetwork.Roads.Count; r++)
            {
                // Only roads that start or end at this place have a board here.
                if (JavaNetwork.Roads[r].From != place.Name && JavaNetwork.Roads[r].To != place.Name)
                {
                    continue;
                }

                IReadOnlyList<(string City, int Units)> branch = NetworkWorld.BranchCities(Plan, place.Name, r);
                // Sorting by distance must leave the list unchanged. The sort is stable, so cities
                // with equal distances do not fail it.
                Assert.Equal(branch.OrderBy(c => c.Units), branch);
                named.AddRange(branch.Select(c => c.City));
            }

            var others = JavaNetwork.Places.Where(p => p.IsCity && p.Name != place.Name).Select(p => p.Name).Order().ToList();
            // Both lists are sorted and compared with duplicates kept, so a city that is missing
            // and a city named on two roads both fail.
            Assert.Equal(others, named.Order().ToList());
        }

        // A board's figure is the route length divided by 18 and rounded, so a route of 1800 m
        // reads 100. The distance is for the whole route to the city, not just for the road the
        // board stands on.
        Assert.Contains(("Surabaya", (int)MathF.Round(Plan.Plan("Cikampek", "Surabaya")!.Length / 18f)),
            NetworkWorld.BranchCities(Plan, "Cikampek", JavaNetwork.Roads.ToList().FindIndex(r => r.Name == "Tol Cipali")));
    }

    [Fact]
    public void TheMap_IsDrawnFromTheGraph()
    {
        Texture map = NetworkMap.Draw(Plan, 1024);
        // The map's width in world metres, taken between its west and east edges, spread over 1024
        // pixels. It has to use the same corners and size as the drawing, or the samples below
        // land beside the roads.
        float metresPerPixel = (JavaNetwork.Project(-5.75, 115.80).X - JavaNetwork.Project(-8.95, 105.75).X) / 1024f;
        // Reads the map's colour at a given share of a road's length, 0 being its start and 1 its
        // end.
        Color At(string road, float share)
        {
            int r = JavaNetwork.Roads.ToList().FindIndex(x => x.Name == road);
            Vector3 p = Plan.Graph.Edge(Plan.RoadEdges[r]).PointAt(share * Plan.LengthOf(r));
            Vector3 sw = JavaNetwork.Project(-8.95, 105.75);
            // Columns count from the west edge. Rows count down from the top while Z grows
            // northward, so the distance from the south edge is subtracted from the height.
            return map.GetPixel((int)((p.X - sw.X) / metresPerPixel), (int)(map.Height - ((p.Z - sw.Z) / metresPerPixel)));
        }

        Color toll = At("Tol Cirebon-Semarang", 0.37f), national = At("Jalan Selatan", 0.37f);
        // Colours are tested as ranges rather than exact values: orange for the toll road, near
        // white for the national one.
        Assert.True(toll.R > 0.8f && toll.G is > 0.4f and < 0.7f && toll.B < 0.3f, $"toll road drawn {toll}");
        Assert.True(national.R > 0.85f && national.G > 0.85f && national.B > 0.85f, $"national road drawn {national}");
        Vector3 sw = JavaNetwork.Project(-8.95, 105.75), denpasar = JavaNetwork.CityOf("tujuh").Position;
        int dx = (int)((denpasar.X - sw.X) / metresPerPixel), dy = (int)(map.Height - ((denpasar.Z - sw.Z) / metresPerPixel));
        // Sampled 5 pixels right of the city's centre, within its dot; the ring is looked for
        // further out, at 13 pixels.
        Assert.Equal(Palette.UiAccent, map.GetPixel(dx + 5, dy));

        // The GPS card's picture for a destination rings its city in red; the plain map does not.
        Assert.Equal(Palette.UiBad, NetworkMap.Draw(Plan, 1024, "tujuh").GetPixel(dx + 13, dy));
        // The same pixel on the plain map must differ, which proves that the red comes from naming
        // a destination.
        Assert.NotEqual(Palette.UiBad, map.GetPixel(dx + 13, dy));
    }

    /// <summary>
    /// Finds the road an edge belongs to, in either direction of travel: a route may use the road's
    /// listed edge or its twin. Returns -1 when no road matches, which callers use directly as an
    /// index, so an unknown edge makes the test throw.
    /// </summary>
    private static int RoadOf(int edge)
    {
        for (int r = 0; r < Plan.RoadEdges.Count; r++)
        {
            if (Plan.RoadEdges[r] == edge || Plan.Graph.Edge(Plan.RoadEdges[r]).Twin == edge)
            {
                return r;
            }
        }

        return -1;
    }

    /// <summary>
    /// Haversine distance on a sphere of radius 6371 km, with angles given in degrees. For two
    /// points one degree of latitude apart on the same meridian, the longitude term is 0 and the
    /// result is about 111.2 km.
    /// </summary>
    private static double GreatCircleMetres(double lat1, double lon1, double lat2, double lon2)
    {
        const double R = 6371000.0, Rad = Math.PI / 180.0;
        double dLat = (lat2 - lat1) * Rad, dLon = (lon2 - lon1) * Rad;
        double h = (Math.Sin(dLat / 2) * Math.Sin(dLat / 2)) + (Math.Cos(lat1 * Rad) * Math.Cos(lat2 * Rad) * Math.Sin(dLon / 2) * Math.Sin(dLon / 2));
        return 2 * R * Math.Asin(Math.Sqrt(h));
    }
}
