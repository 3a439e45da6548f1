using System.Numerics;
using JalanRaya.Packages.Routing;

namespace JalanRaya.Game.Guidance;

/// <summary>
/// The road graph of a world. A world of one highway loop is a ring of edges in the loop's driving order, cut into
/// stretches at the start and at each town's finish. The ring is one-way for planning: a destination is always
/// reached the way round the towns are numbered (a ticket's price follows that order), so a vehicle driving the
/// other way is told to turn round instead of being sent back round a shorter way.
/// </summary>
public static class WorldRoads
{
    /// <summary>The graph of a closed road loop (points in driving order), with a node at point 0 and at the point
    /// nearest each of <paramref name="places"/>; each of <paramref name="branches"/> (a side road's line from the
    /// loop's edge outwards, like the quarry's dirt track) leaves the loop at a junction of its own, two-way.</summary>
    public static RoadGraph FromLoop(IReadOnlyList<Vector3> loop, IReadOnlyList<Vector3> places, RoadClass roadClass = RoadClass.Primary,
        IReadOnlyList<IReadOnlyList<Vector3>>? branches = null)
    {
        ArgumentNullException.ThrowIfNull(loop);
        ArgumentNullException.ThrowIfNull(places);
        branches ??= [];
        if (loop.Count < 3)
        {
            throw new ArgumentException("A loop needs at least three points.", nameof(loop));
        }

        var cuts = new SortedSet<int> { 0 };
        foreach (Vector3 p in places)
        {
            cuts.Add(NearestIndex(loop, p));
        }

        foreach (IReadOnlyList<Vector3> branch in branches)
        {
            if (branch.Count >= 2)
            {
                cuts.Add(NearestIndex(loop, branch[0]));
            }
        }

        int[] at = [.. cuts];
        var graph = new RoadGraph();
        int[] nodes = new int[at.Length];
        for (int k = 0; k < at.Length; k++)
        {
            nodes[k] = graph.AddNode(loop[at[k]]);
        }

        var line = new List<Vector3>();
        for (int k = 0; k < at.Length; k++)
        {
            int from = at[k];
            int to = k + 1 < at.Length ? at[k + 1] : at[0] + loop.Count;
            line.Clear();
            for (int i = from + 1; i < to; i++)
            {
                line.Add(loop[i % loop.Count]);
            }

            graph.AddRoad(nodes[k], nodes[(k + 1) % at.Length], line, roadClass, oneWay: true);
        }

        foreach (IReadOnlyList<Vector3> branch in branches)
        {
            if (branch.Count < 2)
            {
                continue;
            }

            int junction = nodes[Array.IndexOf(at, NearestIndex(loop, branch[0]))];
            int end = graph.AddNode(branch[^1]);
            graph.AddRoad(junction, end, [.. branch.Take(branch.Count - 1)], RoadClass.Local);
        }

        return graph;
    }

    private static int NearestIndex(IReadOnlyList<Vector3> loop, Vector3 p)
    {
        int best = 0;
        float bestD = float.MaxValue;
        for (int i = 0; i < loop.Count; i++)
        {
            float dx = loop[i].X - p.X, dz = loop[i].Z - p.Z;
            float d = (dx * dx) + (dz * dz);
            if (d < bestD)
            {
                bestD = d;
                best = i;
            }
        }

        return best;
    }
}
