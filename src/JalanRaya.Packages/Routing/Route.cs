using System.Numerics;

namespace JalanRaya.Packages.Routing;

/// <summary>
/// A planned way through a <see cref="RoadGraph"/>: the legs along its edges, the centre line as one polyline
/// measured from the start, and what to do along it (a turn at each junction where another road branches off, a turn
/// round at the start when the route leads back behind the vehicle, the arrival at the end).
/// </summary>
public sealed class Route
{
    private readonly List<RouteLeg> legs = [];
    private readonly List<Vector3> points = [];
    private readonly List<float> along = [];
    private readonly List<Manoeuvre> manoeuvres = [];

    /// <summary>An empty route, to be filled by <see cref="RoutePlanner.Plan(Vector3, Vector3, Vector3, Route)"/>;
    /// its lists are kept and refilled, so planning into the same route again makes no garbage.</summary>
    public Route()
    {
    }

    /// <summary>Lays the route out along <paramref name="newLegs"/> (copied), replacing what it held.</summary>
    internal void Set(RoadGraph graph, List<RouteLeg> newLegs, bool turnRoundFirst, float seconds)
    {
        legs.Clear();
        legs.AddRange(newLegs);
        points.Clear();
        along.Clear();
        manoeuvres.Clear();
        Seconds = seconds;
        float total = 0f;
        if (turnRoundFirst)
        {
            manoeuvres.Add(new Manoeuvre(Turn.UTurn, 0f, -1));
        }

        for (int k = 0; k < legs.Count; k++)
        {
            RouteLeg leg = legs[k];
            RoadEdge e = graph.Edge(leg.Edge);
            if (k > 0)
            {
                RoadEdge before = graph.Edge(legs[k - 1].Edge);
                Turn? turn = TurnAt(graph, before, e);
                if (turn is { } t)
                {
                    manoeuvres.Add(new Manoeuvre(t, total, e.From));
                }
            }

            AddLine(points, e, leg.FromAlong, leg.ToAlong);
            total += leg.ToAlong - leg.FromAlong;
        }

        if (points.Count == 1)
        {
            points.Add(points[0]);
        }

        along.Add(0f);
        for (int i = 1; i < points.Count; i++)
        {
            along.Add(along[i - 1] + Vector3.Distance(points[i - 1], points[i]));
        }

        Length = along[^1];
        manoeuvres.Add(new Manoeuvre(Turn.Arrive, Length, -1));
    }

    /// <summary>Metres from start to destination.</summary>
    public float Length { get; private set; }

    /// <summary>The planning time at each road's class speed, seconds.</summary>
    public float Seconds { get; private set; }

    public IReadOnlyList<RouteLeg> Legs => legs;

    /// <summary>What to do along the way, in order; the last is the arrival.</summary>
    public IReadOnlyList<Manoeuvre> Manoeuvres => manoeuvres;

    /// <summary>The centre line from the start to the destination.</summary>
    public IReadOnlyList<Vector3> Points => points;

    /// <summary>Metres along the route to point <paramref name="i"/>.</summary>
    public float AlongAt(int i) => along[i];

    /// <summary>Below this angle a way across a junction is straight on, degrees.</summary>
    public const float StraightDegrees = 30f;

    /// <summary>Above this angle a change of way is a turn round, degrees.</summary>
    public const float TurnRoundDegrees = 150f;

    /// <summary>
    /// The turn from <paramref name="before"/> onto <paramref name="after"/> at the node between them, or null where
    /// nothing else branches off there (the road only goes on).
    /// </summary>
    private static Turn? TurnAt(RoadGraph graph, RoadEdge before, RoadEdge after)
    {
        int choices = 0;
        IReadOnlyList<int> leaving = graph.Outgoing(after.From);
        for (int i = 0; i < leaving.Count; i++)
        {
            if (leaving[i] != before.Twin)
            {
                choices++;
            }
        }

        float degrees = TurnDegrees(before.DirectionAt(before.Length), after.DirectionAt(0f));
        if (MathF.Abs(degrees) >= TurnRoundDegrees)
        {
            return Turn.UTurn;
        }

        if (choices < 2)
        {
            return null;
        }

        return MathF.Abs(degrees) < StraightDegrees ? Turn.Straight : degrees > 0f ? Turn.Right : Turn.Left;
    }

    /// <summary>The signed change of heading from <paramref name="from"/> to <paramref name="to"/>, degrees: positive
    /// turns right (clockwise seen from above, x east and z north).</summary>
    public static float TurnDegrees(Vector3 from, Vector3 to)
    {
        float a = MathF.Atan2(from.X, from.Z);
        float b = MathF.Atan2(to.X, to.Z);
        float d = (b - a) * (180f / MathF.PI);
        while (d > 180f)
        {
            d -= 360f;
        }

        while (d < -180f)
        {
            d += 360f;
        }

        return d;
    }

    private static void AddLine(List<Vector3> line, RoadEdge e, float from, float to)
    {
        Vector3 start = e.PointAt(from);
        if (line.Count == 0 || Vector3.DistanceSquared(line[^1], start) > 1e-4f)
        {
            line.Add(start);
        }

        int first = e.SegmentAt(from) + 1;
        int last = e.SegmentAt(to);
        for (int i = first; i <= last; i++)
        {
            float s = e.AlongAt(i);
            if (s > from && s < to)
            {
                line.Add(e.Points[i]);
            }
        }

        Vector3 end = e.PointAt(to);
        if (Vector3.DistanceSquared(line[^1], end) > 1e-4f)
        {
            line.Add(end);
        }
    }
}
