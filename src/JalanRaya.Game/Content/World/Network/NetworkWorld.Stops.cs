using System.Numerics;
using JalanRaya.Engine.Scenes;
using JalanRaya.Game.Passengers;
using JalanRaya.Packages.Routing;

namespace JalanRaya.Game.Content.World.Network;

/// <content>The passenger stops between the cities and on the roads into them.</content>
public static partial class NetworkWorld
{
    /// <summary>How far out from a city's crossroads the stop on each road in stands, metres (past its own fuel
    /// station, short of its direction board on the other side).</summary>
    public const float InwardStopAlong = 100f;

    /// <summary>The towns each national road passes between its two places, in the order of its points
    /// (<see cref="NetworkRoad.Via"/>): a stop stands at each, one each way.</summary>
    public static IReadOnlyDictionary<string, string[]> RoadTowns { get; } = new Dictionary<string, string[]>
    {
        ["Jalan Puncak"] = ["Bogor", "Puncak", "Cianjur", "Padalarang"],
        ["Pantura Barat"] = ["Bekasi", "Karawang", "Pamanukan", "Indramayu", "Arjawinangun"],
        ["Pantura Timur"] = ["Kudus", "Rembang", "Tuban", "Gresik"],
        ["Jalan Sumedang"] = ["Sumedang", "Kadipaten"],
        ["Jalan Selatan"] = ["Nagreg", "Tasikmalaya", "Banjar", "Purwokerto", "Kebumen", "Purworejo"],
        ["Jalan Magelang"] = ["Ambarawa", "Magelang", "Muntilan"],
        ["Jalan Klaten"] = ["Prambanan", "Klaten"],
        ["Jalan Baluran"] = ["Paiton", "Situbondo", "Baluran"],
        ["Jalan Denpasar"] = ["Negara", "Pekutatan", "Tabanan"],
    };

    // Every stop but the cities' own: one each way at each town of a national road, and in every city one on each road
    // in, for a bus coming in to it. Each knows its town.
    private static void BuildRoadStops(Scene scene, NetworkPlan plan, List<SceneObject> stops)
    {
        int seed = 200;
        for (int r = 0; r < JavaNetwork.Roads.Count; r++)
        {
            NetworkRoad road = JavaNetwork.Roads[r];
            if (road.Ferry || !RoadTowns.TryGetValue(road.Name, out string[]? towns))
            {
                continue;
            }

            RoadEdge e = plan.Graph.Edge(plan.RoadEdges[r]);
            for (int k = 0; k < towns.Length && k < road.Via.Count; k++)
            {
                e.Nearest(JavaNetwork.Project(road.Via[k].Latitude, road.Via[k].Longitude), out float at);
                float along = ClearOfStations(plan, r, at);
                foreach (int way in (ReadOnlySpan<int>)[1, -1])
                {
                    stops.Add(RoadStop(scene, e, along, way, NetworkTiles.NationalHalfWidth, towns[k], 2, seed += 7));
                }
            }
        }

        foreach (NetworkPlace city in JavaNetwork.Places)
        {
            if (!city.IsCity)
            {
                continue;
            }

            foreach ((RoadEdge e, float half) in RoadsOutOf(plan, city.Name))
            {
                stops.Add(RoadStop(scene, e, InwardStopAlong, -1, half, city.Name, 3, seed += 7));
            }
        }
    }

    // A stop on the left kerb of a driver going along the edge (way +1) or back (−1), serving its town.
    private static SceneObject RoadStop(Scene scene, RoadEdge e, float along, int way, float half, string town, int people, int seed)
    {
        Vector3 dir = e.DirectionAt(along) * way;
        Vector3 kerb = e.PointAt(along) - (Right(dir) * (half + 0.6f));
        SceneObject stop = BusStops.Build(scene, Living.LivingWorld.StopNamePrefix + town, kerb, dir, people, seed);
        stop.AddComponent(new StopTown { town = town });
        return stop;
    }

    // A distance along road r moved clear of its fuel stations' forecourts.
    private static float ClearOfStations(NetworkPlan plan, int r, float along)
    {
        foreach (NetworkStation s in plan.Stations)
        {
            if (s.Road == r && MathF.Abs(s.Along - along) < 45f)
            {
                along = s.Along + (along >= s.Along ? 45f : -45f);
            }
        }

        return along;
    }
}
