using System.Numerics;

namespace JalanRaya.Packages.Routing;

/// <summary>
/// Plans the fastest way through a <see cref="RoadGraph"/> from a point on one edge to a point on another, by A*
/// over the nodes: each edge costs its length at its road class's speed, the estimate still to go is the straight
/// distance at the fastest class's speed (never more than the truth, so the plan is the fastest). Turning round is
/// allowed at the start only, on a two-way road, for <see cref="TurnRoundSeconds"/>; on the way the route never
/// doubles back on itself except at a dead end.
/// </summary>
public sealed class RoutePlanner
{
    private readonly RoadGraph graph;
    private readonly float[] cost;
    private readonly int[] arrivedBy;
    private readonly bool[] closed;
    private readonly PriorityQueue<int, float> open = new();
    private readonly List<RouteLeg> legs = [];

    // Marks in arrivedBy for the two ways of leaving the start.
    private const int StartAhead = -2;
    private const int StartBehind = -3;

    public RoutePlanner(RoadGraph graph)
    {
        ArgumentNullException.ThrowIfNull(graph);
        this.graph = graph;
        cost = new float[graph.NodeCount];
        arrivedBy = new int[graph.NodeCount];
        closed = new bool[graph.NodeCount];
    }

    /// <summary>What turning round at the start costs, seconds (slowing, the turn, getting going again).</summary>
    public float TurnRoundSeconds { get; set; } = 20f;

    /// <summary>
    /// The fastest route from the vehicle at <paramref name="from"/>, driving along <paramref name="heading"/>, to the
    /// road nearest <paramref name="to"/>; null when the destination cannot be reached.
    /// </summary>
    public Route? Plan(Vector3 from, Vector3 heading, Vector3 to)
    {
        var route = new Route();
        return Plan(from, heading, to, route) ? route : null;
    }

    /// <summary>
    /// Plans as <see cref="Plan(Vector3, Vector3, Vector3)"/> into <paramref name="into"/>, whose lists are reused:
    /// once the planner and the route have held a plan as long, planning again allocates nothing. Returns false (and
    /// leaves <paramref name="into"/> as it was) when the destination cannot be reached.
    /// </summary>
    public bool Plan(Vector3 from, Vector3 heading, Vector3 to, Route into)
    {
        ArgumentNullException.ThrowIfNull(into);
        if (!graph.Nearest(from, heading, out int startEdge, out float startAlong, out _)
            || !graph.Nearest(to, Vector3.Zero, out int goalEdge, out float goalAlong, out _))
        {
            return false;
        }

        // A vehicle facing against a one-way road's way has to turn round whatever the route.
        bool facingAway = Vector3.Dot(graph.Edge(startEdge).DirectionAt(startAlong), RoadEdge.Level(heading)) < 0f
            && heading.LengthSquared() > 1e-6f;
        return Plan(startEdge, startAlong, goalEdge, goalAlong, into, facingAway);
    }

    /// <summary>The fastest route from <paramref name="startAlong"/> metres along edge <paramref name="startEdge"/> to
    /// <paramref name="goalAlong"/> metres along edge <paramref name="goalEdge"/> (or the same point of its twin).</summary>
    public Route? Plan(int startEdge, float startAlong, int goalEdge, float goalAlong, bool mustTurnRound = false)
    {
        var route = new Route();
        return Plan(startEdge, startAlong, goalEdge, goalAlong, route, mustTurnRound) ? route : null;
    }

    /// <summary>Plans as <see cref="Plan(int, float, int, float, bool)"/> into <paramref name="into"/> (reused, see
    /// <see cref="Plan(Vector3, Vector3, Vector3, Route)"/>); false when the goal cannot be reached.</summary>
    public bool Plan(int startEdge, float startAlong, int goalEdge, float goalAlong, Route into, bool mustTurnRound = false)
    {
        ArgumentNullException.ThrowIfNull(into);
        RoadEdge start = graph.Edge(startEdge);
        RoadEdge goal = graph.Edge(goalEdge);
        RoadEdge? startTwin = start.Twin >= 0 ? graph.Edge(start.Twin) : null;
        RoadEdge? goalTwin = goal.Twin >= 0 ? graph.Edge(goal.Twin) : null;
        float twinStart = startTwin is null ? 0f : startTwin.Length - startAlong;
        float twinGoal = goalTwin is null ? 0f : goalTwin.Length - goalAlong;
        float turnCost = mustTurnRound ? 0f : TurnRoundSeconds;
        Vector3 goalPoint = goal.PointAt(goalAlong);

        // The way straight along the start's own road, ahead or (turning round) behind, when the goal lies on it.
        float best = float.PositiveInfinity;
        RouteLeg? direct = null;
        bool directTurns = false;
        if (goalEdge == startEdge && goalAlong >= startAlong)
        {
            best = Seconds(start, goalAlong - startAlong);
            direct = new RouteLeg(startEdge, startAlong, goalAlong);
        }
        else if (startTwin is not null && goalEdge == start.Twin && goalAlong >= twinStart)
        {
            best = turnCost + Seconds(startTwin, goalAlong - twinStart);
            direct = new RouteLeg(start.Twin, twinStart, goalAlong);
            directTurns = true;
        }
        else if (startTwin is not null && goalEdge == startEdge && goalAlong < startAlong)
        {
            best = turnCost + Seconds(startTwin, startAlong - goalAlong);
            direct = new RouteLeg(start.Twin, twinStart, startTwin.Length - goalAlong);
            directTurns = true;
        }

        Array.Fill(cost, float.PositiveInfinity);
        Array.Fill(arrivedBy, -1);
        Array.Fill(closed, false);
        open.Clear();
        Reach(start.To, Seconds(start, start.Length - startAlong), StartAhead, goalPoint);
        if (startTwin is not null)
        {
            Reach(startTwin.To, turnCost + Seconds(startTwin, startAlong), StartBehind, goalPoint);
        }

        int bestNode = -1;
        bool bestOnTwin = false;
        while (open.TryDequeue(out int node, out float estimate))
        {
            if (closed[node])
            {
                continue;
            }

            if (estimate >= best)
            {
                break;
            }

            closed[node] = true;
            float here = cost[node];
            if (node == goal.From && here + Seconds(goal, goalAlong) < best)
            {
                best = here + Seconds(goal, goalAlong);
                bestNode = node;
                bestOnTwin = false;
            }

            if (goalTwin is not null && node == goalTwin.From && here + Seconds(goalTwin, twinGoal) < best)
            {
                best = here + Seconds(goalTwin, twinGoal);
                bestNode = node;
                bestOnTwin = true;
            }

            int came = arrivedBy[node];
            int back = came >= 0 ? graph.Edge(came).Twin : -1;
            IReadOnlyList<int> leaving = graph.Outgoing(node);
            for (int k = 0; k < leaving.Count; k++)
            {
                int e = leaving[k];
                if (e == back && leaving.Count > 1)
                {
                    continue;
                }

                RoadEdge edge = graph.Edge(e);
                float c = here + edge.Seconds;
                if (c < cost[edge.To])
                {
                    Reach(edge.To, c, e, goalPoint);
                }
            }
        }

        legs.Clear();
        if (bestNode < 0)
        {
            if (direct is not { } only)
            {
                return false;
            }

            legs.Add(only);
            into.Set(graph, legs, directTurns || mustTurnRound, best);
            return true;
        }

        // Back from the node where the goal's road was joined to the start.
        legs.Add(bestOnTwin ? new RouteLeg(goalTwin!.Index, 0f, twinGoal) : new RouteLeg(goalEdge, 0f, goalAlong));
        int at = bestNode;
        while (arrivedBy[at] >= 0)
        {
            RoadEdge e = graph.Edge(arrivedBy[at]);
            legs.Add(new RouteLeg(e.Index, 0f, e.Length));
            at = e.From;
        }

        bool behind = arrivedBy[at] == StartBehind;
        legs.Add(behind ? new RouteLeg(startTwin!.Index, twinStart, startTwin.Length) : new RouteLeg(startEdge, startAlong, start.Length));
        legs.Reverse();
        into.Set(graph, legs, behind || mustTurnRound, best);
        return true;
    }

    private void Reach(int node, float c, int by, Vector3 goalPoint)
    {
        if (c >= cost[node])
        {
            return;
        }

        cost[node] = c;
        arrivedBy[node] = by;
        closed[node] = false;
        open.Enqueue(node, c + (Flat(graph.Node(node), goalPoint) / RoadClasses.Fastest));
    }

    private static float Seconds(RoadEdge e, float metres) => metres / RoadClasses.SpeedOf(e.RoadClass);

    private static float Flat(Vector3 a, Vector3 b) => MathF.Sqrt(((a.X - b.X) * (a.X - b.X)) + ((a.Z - b.Z) * (a.Z - b.Z)));
}
