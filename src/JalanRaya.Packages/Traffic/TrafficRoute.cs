using System.Numerics;

namespace JalanRaya.Packages.Traffic;

/// <summary>
/// A closed road line measured along its length: points and directions at any distance from the first point,
/// wrapping round the loop, and where it has them, the lane's offset from the line at each point (a loop over roads of
/// several widths).
/// </summary>
public sealed class TrafficRoute
{
    private readonly Vector3[] points;
    private readonly float[] starts;
    private readonly float[]? lanes;

    /// <param name="loop">The line's points in driving order.</param>
    /// <param name="laneOffsets">Each point's lane offset (metres from the line to a lane's middle), or null when the
    /// road has one width all round.</param>
    public TrafficRoute(IReadOnlyList<Vector3> loop, IReadOnlyList<float>? laneOffsets = null)
    {
        ArgumentNullException.ThrowIfNull(loop);
        if (loop.Count < 2)
        {
            throw new ArgumentException("A route needs at least two points.", nameof(loop));
        }

        points = [.. loop];
        if (laneOffsets is { Count: > 0 })
        {
            if (laneOffsets.Count != loop.Count)
            {
                throw new ArgumentException("A lane offset is needed for every point.", nameof(laneOffsets));
            }

            lanes = [.. laneOffsets];
        }

        starts = new float[points.Length + 1];
        for (int i = 0; i < points.Length; i++)
        {
            starts[i + 1] = starts[i] + Vector3.Distance(points[i], points[(i + 1) % points.Length]);
        }

        Length = starts[^1];
        if (Length <= 0f)
        {
            throw new ArgumentException("The route's points all lie at one place.", nameof(loop));
        }
    }

    /// <summary>Moves every point by <paramref name="delta"/> (the world's origin moved); lengths stay as they were.</summary>
    public void Translate(Vector3 delta)
    {
        for (int i = 0; i < points.Length; i++)
        {
            points[i] += delta;
        }
    }

    // Squared distances closer than this count as the same (a road driven both ways has the very same points).
    private const float TieMetres2 = 1e-3f;

    /// <summary>Metres once round.</summary>
    public float Length { get; }

    /// <summary>A distance brought into 0 … <see cref="Length"/>.</summary>
    public float Wrap(float s)
    {
        s %= Length;
        return s < 0f ? s + Length : s;
    }

    /// <summary>Point and unit direction of travel (increasing distance) at distance <paramref name="s"/>.</summary>
    public void Sample(float s, out Vector3 position, out Vector3 direction)
    {
        s = Wrap(s);
        int i = Segment(s);
        Vector3 a = points[i];
        Vector3 b = points[(i + 1) % points.Length];
        float len = starts[i + 1] - starts[i];
        float t = len > 0f ? (s - starts[i]) / len : 0f;
        position = Vector3.Lerp(a, b, t);
        direction = len > 0f ? (b - a) / len : Vector3.UnitZ;
    }

    /// <summary>The lane offset at distance <paramref name="s"/>: the point's own where the route has them (the
    /// stretch's first point's), <paramref name="fallback"/> otherwise.</summary>
    public float LaneAt(float s, float fallback) => lanes is null ? fallback : lanes[Segment(Wrap(s))];

    /// <summary>Distance along the loop of the route's point nearest to <paramref name="p"/> (heights ignored). Where
    /// the loop runs over the same road twice (once each way), the first time round wins: only a point nearer by more
    /// than a rounding's worth takes it, so the answer does not flip between the two.</summary>
    public float Nearest(Vector3 p)
    {
        float best = float.MaxValue;
        float along = 0f;
        for (int i = 0; i < points.Length; i++)
        {
            Vector3 a = points[i];
            Vector3 ab = points[(i + 1) % points.Length] - a;
            var flat = new Vector2(ab.X, ab.Z);
            float len2 = flat.LengthSquared();
            var ap = new Vector2(p.X - a.X, p.Z - a.Z);
            float t = len2 > 0f ? Math.Clamp(Vector2.Dot(ap, flat) / len2, 0f, 1f) : 0f;
            float d = (ap - (flat * t)).LengthSquared();
            if (d < best - TieMetres2)
            {
                best = d;
                along = starts[i] + ((starts[i + 1] - starts[i]) * t);
            }
        }

        return Wrap(along);
    }

    /// <summary>Distance from <paramref name="from"/> forward to <paramref name="to"/> along the loop (0 … Length).</summary>
    public float Ahead(float from, float to) => Wrap(to - from);

    private int Segment(float s)
    {
        int lo = 0;
        int hi = points.Length - 1;
        while (lo < hi)
        {
            int mid = (lo + hi + 1) >> 1;
            if (starts[mid] <= s)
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
}
