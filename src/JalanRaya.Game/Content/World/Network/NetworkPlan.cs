using System.Numerics;
using JalanRaya.Packages.Routing;

namespace JalanRaya.Game.Content.World.Network;

/// <summary>
/// The network worked out from <see cref="JavaNetwork"/>'s places and roads: each road's line through the world,
/// the road graph the GPS plans on (a node at each place, two edges a road), the fuel stations and rest areas, and
/// where each of the world's own places stands.
/// </summary>
public sealed class NetworkPlan
{
    internal NetworkPlan(
        RoadGraph graph,
        IReadOnlyList<int> placeNodes,
        IReadOnlyList<Vector3[]> lines,
        IReadOnlyList<int> roadEdges,
        IReadOnlyList<NetworkStation> stations,
        IReadOnlyList<(NetworkSite Site, Vector3 Position)> sites)
    {
        Graph = graph;
        PlaceNodes = placeNodes;
        Lines = lines;
        RoadEdges = roadEdges;
        Stations = stations;
        Sites = sites;
    }

    /// <summary>The graph: node <c>PlaceNodes[i]</c> for place i of <see cref="JavaNetwork.Places"/>.</summary>
    public RoadGraph Graph { get; }

    public IReadOnlyList<int> PlaceNodes { get; }

    /// <summary>Each road's line (in the order of <see cref="JavaNetwork.Roads"/>), from its first place to its last,
    /// a point every few tens of metres.</summary>
    public IReadOnlyList<Vector3[]> Lines { get; }

    /// <summary>The graph's edge running along each road from its first place (its twin runs back).</summary>
    public IReadOnlyList<int> RoadEdges { get; }

    public IReadOnlyList<NetworkStation> Stations { get; }

    public IReadOnlyList<(NetworkSite Site, Vector3 Position)> Sites { get; }

    /// <summary>Length of road <paramref name="road"/>, metres.</summary>
    public float LengthOf(int road) => Graph.Edge(RoadEdges[road]).Length;

    /// <summary>The graph node of the place named <paramref name="name"/>.</summary>
    public int NodeOf(string name) => PlaceNodes[JavaNetwork.IndexOf(name)];

    /// <summary>The fastest route by road between two places, or null when none joins them.</summary>
    public Route? Plan(string from, string to)
    {
        int a = NodeOf(from), b = NodeOf(to);
        IReadOnlyList<int> leaving = Graph.Outgoing(a), arriving = Graph.Incoming(b);
        if (leaving.Count == 0 || arriving.Count == 0)
        {
            return null;
        }

        var planner = new RoutePlanner(Graph);
        Route? best = null;
        foreach (int e in leaving)
        {
            foreach (int g in arriving)
            {
                Route? r = planner.Plan(e, 0f, g, Graph.Edge(g).Length);
                if (r is not null && (best is null || r.Seconds < best.Seconds))
                {
                    best = r;
                }
            }
        }

        return best;
    }
}
