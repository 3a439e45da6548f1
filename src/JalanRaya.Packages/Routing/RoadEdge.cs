using System.Numerics;

namespace JalanRaya.Packages.Routing;

/// <summary>
/// One way along a road between two nodes of a <see cref="RoadGraph"/>: its centre line from the first node's end
/// to the second's, measured along its length. A two-way road is two edges, each the other's <see cref="Twin"/>.
/// </summary>
public sealed class RoadEdge
{
    private readonly Vector3[] points;
    private readonly float[] along;

    internal RoadEdge(int index, int from, int to, Vector3[] points, RoadClass roadClass)
    {
        Index = index;
        From = from;
        To = to;
        this.points = points;
        RoadClass = roadClass;
        along = new float[points.Length];
        for (int i = 1; i < points.Length; i++)
        {
            along[i] = along[i - 1] + Vector3.Distance(points[i - 1], points[i]);
        }

        Length = along[^1];
        Seconds = Length / RoadClasses.SpeedOf(roadClass);
    }

    public int Index { get; }

    /// <summary>The node the edge leaves.</summary>
    public int From { get; }

    /// <summary>The node the edge arrives at.</summary>
    public int To { get; }

    public RoadClass RoadClass { get; }

    /// <summary>The edge the other way along the same road, or -1 on a one-way road.</summary>
    public int Twin { get; internal set; } = -1;

    /// <summary>Metres from end to end.</summary>
    public float Length { get; }

    /// <summary>The planning time from end to end, seconds.</summary>
    public float Seconds { get; }

    /// <summary>The centre line, from <see cref="From"/> to <see cref="To"/>.</summary>
    public IReadOnlyList<Vector3> Points => points;

    /// <summary>Metres along the edge to point <paramref name="i"/>.</summary>
    public float AlongAt(int i) => along[i];

    /// <summary>The point <paramref name="s"/> metres along (clamped to the ends).</summary>
    public Vector3 PointAt(float s)
    {
        int i = SegmentAt(s);
        float len = along[i + 1] - along[i];
        float t = len > 0f ? Math.Clamp((s - along[i]) / len, 0f, 1f) : 0f;
        return Vector3.Lerp(points[i], points[i + 1], t);
    }

    /// <summary>The level driving direction <paramref name="s"/> metres along.</summary>
    public Vector3 DirectionAt(float s)
    {
        int i = SegmentAt(s);
        return Level(points[i + 1] - points[i]);
    }

    /// <summary>The segment (from point i to i + 1) that holds the point <paramref name="s"/> metres along.</summary>
    public int SegmentAt(float s)
    {
        int lo = 0, hi = points.Length - 2;
        while (lo < hi)
        {
            int mid = (lo + hi + 1) / 2;
            if (along[mid] <= s)
            {
                lo = mid;
            }
            else
            {
                hi = mid - 1;
            }
        }

        return lo;
    }

    /// <summary>
    /// The level distance from <paramref name="p"/> to the centre line, and how far along the edge its nearest point
    /// lies.
    /// </summary>
    public float Nearest(Vector3 p, out float s)
    {
        float best = float.MaxValue;
        s = 0f;
        for (int i = 0; i + 1 < points.Length; i++)
        {
            float d = SegmentDistanceSquared(points[i], points[i + 1], p, out float t);
            if (d < best)
            {
                best = d;
                s = along[i] + ((along[i + 1] - along[i]) * t);
            }
        }

        return MathF.Sqrt(best);
    }

    /// <summary>Squared level distance (x and z) from <paramref name="p3"/> to the segment from <paramref name="a3"/> to
    /// <paramref name="b3"/>; <paramref name="t"/> is the share of the way along it of the nearest point.</summary>
    public static float SegmentDistanceSquared(Vector3 a3, Vector3 b3, Vector3 p3, out float t)
    {
        var a = new Vector2(a3.X, a3.Z);
        var ab = new Vector2(b3.X, b3.Z) - a;
        var p = new Vector2(p3.X, p3.Z);
        float l = ab.LengthSquared();
        t = l > 0f ? Math.Clamp(Vector2.Dot(p - a, ab) / l, 0f, 1f) : 0f;
        return Vector2.DistanceSquared(p, a + (ab * t));
    }

    internal static Vector3 Level(Vector3 d)
    {
        d.Y = 0f;
        float l = d.Length();
        return l > 1e-6f ? d / l : Vector3.UnitZ;
    }
}
