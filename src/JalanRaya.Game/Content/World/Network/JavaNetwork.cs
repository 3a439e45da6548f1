using System.Numerics;
using JalanRaya.Game.Trip;
using JalanRaya.Packages.Routing;

namespace JalanRaya.Game.Content.World.Network;

/// <summary>
/// The road network across Java and on to Bali: the seven cities and the towns where roads meet at their real
/// latitudes and longitudes, laid flat (east along +X, north along +Z) and scaled down by one factor,
/// <see cref="Scale"/>, so the distances between them keep their real proportions. The toll road runs Jakarta –
/// Cikampek – Cirebon – Semarang – Solo – Surabaya with branches to Bandung, Malang and Probolinggo; national roads run
/// beside it (the north coast road, the road over the Puncak, the southern road, the roads through Magelang and
/// Klaten) and on to the ferry port at Ketapang; a ferry crosses the strait to Gilimanuk on Bali, and a national road
/// goes on to Denpasar. Fuel stations stand along every road at most <see cref="StationSpacing"/> apart, so a full
/// tank always reaches the next; those on the toll road are rest areas (every <see cref="RestAreaSpacing"/> at most).
/// </summary>
public static class JavaNetwork
{
    /// <summary>One metre of the world stands for this many metres of Java: Jakarta – Denpasar by road, about
    /// 1,150 km, comes to about 25 km, a trip of some twenty minutes.</summary>
    public const float Scale = 45f;

    /// <summary>The most road between two fuel stations, metres (a full tank goes <see cref="TankReach"/>).</summary>
    public const float StationSpacing = 6000f;

    /// <summary>The most toll road between two rest areas, metres.</summary>
    public const float RestAreaSpacing = 1800f;

    /// <summary>The most national road between two roadside stations, metres.</summary>
    public const float RoadsideSpacing = 3500f;

    /// <summary>Road a full tank goes by the trip's fuel rule, metres: 100 litres × 5 distance units a litre × 18 m.</summary>
    public const float TankReach = GameManager.TankLitres * GameManager.DistancePerLitre * GameManager.DistanceDivisor;

    /// <summary>Metres between two points of a road's line.</summary>
    public const float PointSpacing = 20f;

    private const double OriginLatitude = -6.2088, OriginLongitude = 106.8456;
    private const double MetresPerDegreeLatitude = 110574.0, MetresPerDegreeLongitude = 111320.0;

    // The east-west scale is that of the middle of the island, so Jakarta (6.2° S) and Denpasar (8.7° S) both keep
    // their distances within about half a per cent.
    private const double MiddleLatitude = -7.4;

    /// <summary>The places: the seven cities first, in destination order, then the junction towns and the ports.</summary>
    public static IReadOnlyList<NetworkPlace> Places { get; } =
    [
        new("Jakarta", -6.2088, 106.8456, "satu"),
        new("Surabaya", -7.2575, 112.7521, "dua"),
        new("Malang", -7.9666, 112.6326, "tiga"),
        new("Bandung", -6.9175, 107.6191, "empat"),
        new("Semarang", -6.9667, 110.4167, "lima"),
        new("Yogyakarta", -7.7956, 110.3695, "enam"),
        new("Denpasar", -8.6500, 115.2167, "tujuh"),
        new("Cikampek", -6.4194, 107.4567),
        new("Cirebon", -6.7063, 108.5570),
        new("Solo", -7.5755, 110.8243),
        new("Probolinggo", -7.7543, 113.2159),
        new("Ketapang", -8.1436, 114.3986, Port: true),
        new("Gilimanuk", -8.1667, 114.4333, Port: true),
    ];

    /// <summary>The roads, through the towns they pass.</summary>
    public static IReadOnlyList<NetworkRoad> Roads { get; } =
    [
        new("Tol Jakarta-Cikampek", "Jakarta", "Cikampek", RoadClass.Motorway, [(-6.27, 107.00), (-6.33, 107.21)]),
        new("Tol Cipularang", "Cikampek", "Bandung", RoadClass.Motorway, [(-6.56, 107.44), (-6.75, 107.45), (-6.85, 107.53)]),
        new("Tol Cipali", "Cikampek", "Cirebon", RoadClass.Motorway, [(-6.48, 107.75), (-6.55, 108.10), (-6.66, 108.40)]),
        new("Tol Cirebon-Semarang", "Cirebon", "Semarang", RoadClass.Motorway, [(-6.87, 109.04), (-6.92, 109.38), (-6.95, 109.75), (-6.99, 110.10)]),
        new("Tol Semarang-Solo", "Semarang", "Solo", RoadClass.Motorway, [(-7.15, 110.42), (-7.33, 110.50), (-7.50, 110.70)]),
        new("Tol Solo-Surabaya", "Solo", "Surabaya", RoadClass.Motorway, [(-7.45, 111.10), (-7.40, 111.45), (-7.58, 112.10), (-7.47, 112.43), (-7.33, 112.62)]),
        new("Tol Malang", "Surabaya", "Malang", RoadClass.Motorway, [(-7.45, 112.70), (-7.65, 112.69), (-7.85, 112.66)]),
        new("Tol Pasuruan-Probolinggo", "Surabaya", "Probolinggo", RoadClass.Motorway, [(-7.45, 112.78), (-7.64, 112.91), (-7.72, 113.05)]),
        new("Jalan Puncak", "Jakarta", "Bandung", RoadClass.Primary, [(-6.595, 106.817), (-6.70, 106.99), (-6.82, 107.14), (-6.86, 107.40)]),
        new("Pantura Barat", "Jakarta", "Cirebon", RoadClass.Primary, [(-6.16, 107.05), (-6.30, 107.30), (-6.28, 107.81), (-6.40, 108.10), (-6.55, 108.35)]),
        new("Pantura Timur", "Semarang", "Surabaya", RoadClass.Primary, [(-6.80, 110.84), (-6.70, 111.34), (-6.90, 112.05), (-7.16, 112.65)]),
        new("Jalan Sumedang", "Bandung", "Cirebon", RoadClass.Primary, [(-6.86, 107.92), (-6.84, 108.23)]),
        new("Jalan Selatan", "Bandung", "Yogyakarta", RoadClass.Primary, [(-7.00, 107.95), (-7.33, 108.22), (-7.37, 108.54), (-7.42, 109.23), (-7.67, 109.65), (-7.71, 110.01)]),
        new("Jalan Magelang", "Semarang", "Yogyakarta", RoadClass.Primary, [(-7.26, 110.40), (-7.47, 110.22), (-7.62, 110.30)]),
        new("Jalan Klaten", "Yogyakarta", "Solo", RoadClass.Primary, [(-7.75, 110.50), (-7.70, 110.60)]),
        new("Jalan Baluran", "Probolinggo", "Ketapang", RoadClass.Primary, [(-7.73, 113.60), (-7.70, 114.00), (-7.85, 114.35)]),
        new("Kapal Selat Bali", "Ketapang", "Gilimanuk", RoadClass.Local, [], Ferry: true),
        new("Jalan Denpasar", "Gilimanuk", "Denpasar", RoadClass.Primary, [(-8.36, 114.62), (-8.45, 114.88), (-8.54, 115.12)]),
    ];

    /// <summary>Where the long-distance world's own places stand on the network.</summary>
    public static IReadOnlyList<NetworkSite> Sites { get; } =
    [
        new("Pelabuhan", "Pantura Timur", 0.08f, -1f, 60f),
        new("Bandara", "Tol Semarang-Solo", 0.75f, 1f, 140f),
        new("Tambang", "Tol Malang", 0.7f, 1f, 160f),
        new("Proyek Malang", "Tol Malang", 0.97f, -1f, 40f),
        new("Hutan Angker", "Jalan Baluran", 0.55f, 0f, 0f),
        new("Jalan Tanah", "Tol Malang", 0.7f, 1f, 20f),
        new("Halte Desa", "Jalan Selatan", 0.5f, -1f, 12f),
    ];

    /// <summary>Index of the place named <paramref name="name"/> in <see cref="Places"/>.</summary>
    public static int IndexOf(string name)
    {
        for (int i = 0; i < Places.Count; i++)
        {
            if (Places[i].Name == name)
            {
                return i;
            }
        }

        throw new ArgumentException($"No place \"{name}\" on the network.", nameof(name));
    }

    /// <summary>The place of destination <paramref name="code"/> ("satu" … "tujuh").</summary>
    public static NetworkPlace CityOf(string code) => Places.First(p => p.DestinationCode == code);

    /// <summary>A real latitude and longitude (degrees) laid into the world: metres east and north of Jakarta,
    /// divided by <see cref="Scale"/>.</summary>
    public static Vector3 Project(double latitude, double longitude)
    {
        double east = (longitude - OriginLongitude) * MetresPerDegreeLongitude * Math.Cos(MiddleLatitude * Math.PI / 180.0);
        double north = (latitude - OriginLatitude) * MetresPerDegreeLatitude;
        return new Vector3((float)(east / Scale), 0f, (float)(north / Scale));
    }

    /// <summary>Works the network out: every road's line, the graph, the fuel stations and the sites.</summary>
    public static NetworkPlan Plan()
    {
        var graph = new RoadGraph();
        var nodes = new List<int>(Places.Count);
        foreach (NetworkPlace place in Places)
        {
            nodes.Add(graph.AddNode(place.Position));
        }

        var lines = new List<Vector3[]>(Roads.Count);
        var edges = new List<int>(Roads.Count);
        var stations = new List<NetworkStation>();
        for (int r = 0; r < Roads.Count; r++)
        {
            NetworkRoad road = Roads[r];
            Vector3[] line = Line(road);
            lines.Add(line);
            edges.Add(graph.AddRoad(nodes[IndexOf(road.From)], nodes[IndexOf(road.To)], line, road.Class));
            if (!road.Ferry)
            {
                AddStations(stations, r, road, graph.Edge(edges[r]));
            }
        }

        var sites = new List<(NetworkSite, Vector3)>(Sites.Count);
        foreach (NetworkSite site in Sites)
        {
            int r = Roads.ToList().FindIndex(x => x.Name == site.Road);
            RoadEdge e = graph.Edge(edges[r]);
            float s = site.At * e.Length;
            Vector3 f = e.DirectionAt(s);
            var right = new Vector3(f.Z, 0f, -f.X);
            sites.Add((site, e.PointAt(s) + (right * (site.Side * site.Offset))));
        }

        return new NetworkPlan(graph, nodes, lines, edges, stations, sites);
    }

    // The road through its towns: a smooth curve (Catmull-Rom) through the projected points, a point every
    // PointSpacing metres.
    private static Vector3[] Line(NetworkRoad road)
    {
        var controls = new List<Vector3> { Places[IndexOf(road.From)].Position };
        foreach ((double lat, double lon) in road.Via)
        {
            controls.Add(Project(lat, lon));
        }

        controls.Add(Places[IndexOf(road.To)].Position);
        var line = new List<Vector3> { controls[0] };
        for (int k = 0; k + 1 < controls.Count; k++)
        {
            Vector3 p0 = controls[Math.Max(0, k - 1)], p1 = controls[k], p2 = controls[k + 1], p3 = controls[Math.Min(controls.Count - 1, k + 2)];
            int steps = Math.Max(1, (int)MathF.Ceiling(Vector3.Distance(p1, p2) / PointSpacing));
            for (int s = 1; s <= steps; s++)
            {
                line.Add(CatmullRom(p0, p1, p2, p3, (float)s / steps));
            }
        }

        return [.. line];
    }

    private static Vector3 CatmullRom(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        float t2 = t * t, t3 = t2 * t;
        return 0.5f * ((2f * p1) + ((p2 - p0) * t) + (((2f * p0) - (5f * p1) + (4f * p2) - p3) * t2) + (((3f * p1) - p0 - (3f * p2) + p3) * t3));
    }

    // Stations evenly along a road (rest areas on the toll road, roadside stations on the others), well within
    // StationSpacing of each other; each town's own station stands at a road's end in the town (each town once), so a
    // road's first and last stretch also end at fuel.
    private static void AddStations(List<NetworkStation> stations, int r, NetworkRoad road, RoadEdge e)
    {
        foreach (string end in (string[])[road.From, road.To])
        {
            NetworkPlace place = Places[IndexOf(end)];
            if (!stations.Any(s => s.Town == end))
            {
                float along = end == road.From ? 60f : e.Length - 60f;
                stations.Add(new NetworkStation(r, along, e.PointAt(along), false, end));
            }
        }

        bool toll = road.Class == RoadClass.Motorway;
        int gaps = Math.Max(1, (int)MathF.Ceiling(e.Length / (toll ? RestAreaSpacing : RoadsideSpacing)));
        for (int k = 1; k < gaps; k++)
        {
            float along = e.Length * k / gaps;
            stations.Add(new NetworkStation(r, along, e.PointAt(along), toll));
        }
    }
}
