using System.Numerics;

namespace JalanRaya.Packages.Routing;

/// <summary>
/// A road network as a graph: nodes where roads meet (junctions, dead ends, the ends of a loop's stretches), edges
/// along the roads between them. A two-way road is two edges; a one-way road one. Built once with the world; the
/// planner and the guide only read it.
/// </summary>
public sealed class RoadGraph
{
    private readonly List<Vector3> nodes = [];
    private readonly List<RoadEdge> edges = [];
    private readonly List<List<int>> outgoing = [];
    private readonly List<List<int>> incoming = [];

    public int NodeCount => nodes.Count;

    public int EdgeCount => edges.Count;

    public Vector3 Node(int i) => nodes[i];

    public RoadEdge Edge(int i) => edges[i];

    /// <summary>The edges leaving node <paramref name="node"/>.</summary>
    public IReadOnlyList<int> Outgoing(int node) => outgoing[node];

    /// <summary>The edges arriving at node <paramref name="node"/>.</summary>
    public IReadOnlyList<int> Incoming(int node) => incoming[node];

    /// <summary>Adds a node (a junction or a road's end) and returns its index.</summary>
    public int AddNode(Vector3 position)
    {
        nodes.Add(position);
        outgoing.Add([]);
        incoming.Add([]);
        return nodes.Count - 1;
    }

    /// <summary>
    /// Adds a road from node <paramref name="from"/> to node <paramref name="to"/> along <paramref name="line"/> (the
    /// nodes' own positions are put at its ends), and returns the edge that runs from → to; a two-way road also gets
    /// its twin to → from.
    /// </summary>
    public int AddRoad(int from, int to, IReadOnlyList<Vector3> line, RoadClass roadClass, bool oneWay = false)
    {
        ArgumentNullException.ThrowIfNull(line);
        if ((uint)from >= (uint)nodes.Count || (uint)to >= (uint)nodes.Count)
        {
            throw new ArgumentOutOfRangeException(nameof(from), "Both ends of a road must be nodes of the graph.");
        }

        var points = new List<Vector3>(line.Count + 2) { nodes[from] };
        foreach (Vector3 p in line)
        {
            if (Vector3.DistanceSquared(p, points[^1]) > 1e-4f)
            {
                points.Add(p);
            }
        }

        if (Vector3.DistanceSquared(nodes[to], points[^1]) > 1e-4f || points.Count == 1)
        {
            points.Add(nodes[to]);
        }

        int forward = Add(from, to, [.. points], roadClass);
        if (!oneWay)
        {
            points.Reverse();
            int back = Add(to, from, [.. points], roadClass);
            edges[forward].Twin = back;
            edges[back].Twin = forward;
        }

        return forward;
    }

    /// <summary>
    /// The edge nearest <paramref name="p"/> that one driving along <paramref name="heading"/> would be on: of two
    /// twins, the one whose way is nearer the heading (with no heading, either). Returns false for an empty graph.
    /// </summary>
    public bool Nearest(Vector3 p, Vector3 heading, out int edge, out float along, out float distance)
    {
        edge = -1;
        along = 0f;
        distance = float.MaxValue;
        for (int e = 0; e < edges.Count; e++)
        {
            float d = edges[e].Nearest(p, out float s);
            if (d < distance - 0.01f || (d < distance + 0.01f && edge >= 0 && Better(e, s, edge, along, heading)))
            {
                distance = d;
                edge = e;
                along = s;
            }
        }

        return edge >= 0;
    }

    private bool Better(int e, float s, int current, float currentAlong, Vector3 heading)
    {
        Vector3 h = RoadEdge.Level(heading);
        return Vector3.Dot(edges[e].DirectionAt(s), h) > Vector3.Dot(edges[current].DirectionAt(currentAlong), h);
    }

    private int Add(int from, int to, Vector3[] points, RoadClass roadClass)
    {
        var e = new RoadEdge(edges.Count, from, to, points, roadClass);
        edges.Add(e);
        outgoing[from].Add(e.Index);
        incoming[to].Add(e.Index);
        return e.Index;
    }
}
