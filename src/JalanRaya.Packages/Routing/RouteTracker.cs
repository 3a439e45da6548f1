using System.Numerics;

namespace JalanRaya.Packages.Routing;

/// <summary>
/// Follows a vehicle along a <see cref="Route"/>: how far along it the vehicle is, how far off its line, whether it
/// drives the route's way, and the next thing to do with the metres left to it. Each update looks near where the
/// vehicle was last (a whole search only after a jump), and allocates nothing.
/// </summary>
public sealed class RouteTracker
{
    private Route? route;
    private int segment;
    private int next;

    /// <summary>How many segments behind and ahead of the last one an update looks.</summary>
    private const int Behind = 8;
    private const int Ahead = 60;

    /// <summary>A manoeuvre counts as done once the vehicle is this far past it, metres.</summary>
    public const float PassedMetres = 6f;

    public Route? Route => route;

    /// <summary>Metres along the route to the vehicle's nearest point on it.</summary>
    public float Progress { get; private set; }

    /// <summary>Level metres from the vehicle to the route's line.</summary>
    public float OffRoute { get; private set; }

    /// <summary>How well the vehicle's heading agrees with the route's way at its point, −1 … 1.</summary>
    public float Agreement { get; private set; } = 1f;

    /// <summary>Metres still to go to the destination.</summary>
    public float Remaining => route is null ? 0f : MathF.Max(0f, route.Length - Progress);

    /// <summary>The next thing to do (the arrival last); default with no route.</summary>
    public Manoeuvre Next => route is null ? default : route.Manoeuvres[next];

    /// <summary>Metres from the vehicle to <see cref="Next"/>.</summary>
    public float ToNext => route is null ? 0f : MathF.Max(0f, Next.At - Progress);

    /// <summary>Follows <paramref name="newRoute"/> from its start.</summary>
    public void Follow(Route? newRoute)
    {
        route = newRoute;
        segment = 0;
        next = 0;
        Progress = 0f;
        OffRoute = 0f;
        Agreement = 1f;
    }

    /// <summary>Takes the vehicle's position and level heading.</summary>
    public void Update(Vector3 position, Vector3 heading)
    {
        if (route is null)
        {
            return;
        }

        IReadOnlyList<Vector3> p = route.Points;
        int last = p.Count - 2;
        float best = Search(p, position, Math.Max(0, segment - Behind), Math.Min(last, segment + Ahead), out int bestSegment, out float bestT);
        if (best > 30f * 30f)
        {
            float whole = Search(p, position, 0, last, out int s, out float t);
            if (whole < best)
            {
                best = whole;
                bestSegment = s;
                bestT = t;
            }
        }

        segment = bestSegment;
        Progress = route.AlongAt(bestSegment) + ((route.AlongAt(bestSegment + 1) - route.AlongAt(bestSegment)) * bestT);
        OffRoute = MathF.Sqrt(best);
        Vector3 way = RoadEdge.Level(p[bestSegment + 1] - p[bestSegment]);
        Agreement = heading.LengthSquared() > 1e-6f ? Vector3.Dot(way, RoadEdge.Level(heading)) : 1f;

        IReadOnlyList<Manoeuvre> m = route.Manoeuvres;
        while (next < m.Count - 1 && Progress > m[next].At + PassedMetres)
        {
            next++;
        }

        // A turn round at the start is done once the vehicle drives the route's way.
        if (m[next].Turn == Turn.UTurn && m[next].At <= 0f && Agreement > 0.5f && next < m.Count - 1)
        {
            next++;
        }
    }

    private static float Search(IReadOnlyList<Vector3> p, Vector3 position, int from, int to, out int segment, out float t)
    {
        float best = float.MaxValue;
        segment = from;
        t = 0f;
        for (int i = from; i <= to; i++)
        {
            float d = RoadEdge.SegmentDistanceSquared(p[i], p[i + 1], position, out float u);
            if (d < best)
            {
                best = d;
                segment = i;
                t = u;
            }
        }

        return best;
    }
}
