using System.Numerics;

namespace JalanRaya.Game.Content.World;

/// <summary>
/// The centre line of a closed road: a smooth curve through a few control points, sampled at an even spacing, with a
/// height for every sample. Points run in driving order; traffic keeps left, so the driving lane lies left of the
/// centre line.
/// </summary>
internal sealed class RoadLoop
{
    private readonly Vector3[] points;
    private readonly Vector3[] forwards;
    private readonly float[] along;

    /// <param name="controls">Control points on the ground (x, z), in driving order.</param>
    /// <param name="spacing">Distance between two samples, metres.</param>
    /// <param name="height">Ground height of the road at a point (x, z), before smoothing.</param>
    /// <param name="smoothing">Half the window (metres) over which heights are averaged, so grades stay gentle.</param>
    public RoadLoop(IReadOnlyList<Vector2> controls, float spacing, Func<float, float, float> height, float smoothing)
    {
        List<Vector2> dense = SampleCurve(controls, 64);
        List<Vector2> even = Resample(dense, spacing);
        int n = even.Count;
        points = new Vector3[n];
        forwards = new Vector3[n];
        along = new float[n + 1];

        float[] h = new float[n];
        for (int i = 0; i < n; i++)
        {
            h[i] = height(even[i].X, even[i].Y);
        }

        // A running mean over the window, three times over, is close to a Gaussian: no kinks at the window's edges.
        int window = Math.Max(1, (int)MathF.Round(smoothing / spacing));
        for (int pass = 0; pass < 3; pass++)
        {
            h = CircularMean(h, window);
        }

        for (int i = 0; i < n; i++)
        {
            points[i] = new Vector3(even[i].X, h[i], even[i].Y);
        }

        for (int i = 0; i < n; i++)
        {
            Vector3 d = points[(i + 1) % n] - points[(i + n - 1) % n];
            d.Y = 0f;
            forwards[i] = Vector3.Normalize(d);
            along[i + 1] = along[i] + Vector3.Distance(points[i], points[(i + 1) % n]);
        }
    }

    /// <summary>Samples on the road surface's centre line, in driving order.</summary>
    public IReadOnlyList<Vector3> Points => points;

    public int Count => points.Length;

    /// <summary>Length of the whole loop, metres.</summary>
    public float Length => along[^1];

    public Vector3 this[int i] => points[Wrap(i)];

    /// <summary>Level driving direction at a sample.</summary>
    public Vector3 Forward(int i) => forwards[Wrap(i)];

    /// <summary>Level direction to the right of the driving direction at a sample.</summary>
    public Vector3 Right(int i)
    {
        Vector3 f = forwards[Wrap(i)];
        return new Vector3(f.Z, 0f, -f.X);
    }

    /// <summary>Distance along the loop from sample 0 to sample i.</summary>
    public float DistanceAt(int i) => along[Wrap(i)];

    /// <summary>The sample nearest a fraction (0..1) of the way round.</summary>
    public int IndexAt(float fraction)
    {
        float f = fraction - MathF.Floor(fraction);
        return Wrap((int)MathF.Round(f * points.Length));
    }

    /// <summary>A point beside the road: <paramref name="side"/> metres right of the centre line (negative: left), on
    /// the road's height.</summary>
    public Vector3 Beside(int i, float side) => this[i] + (Right(i) * side);

    /// <summary>Rotation that faces the driving direction at a sample.</summary>
    public Quaternion Facing(int i)
    {
        Vector3 f = Forward(i);
        return Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(f.X, f.Z));
    }

    /// <summary>
    /// Level distance from a point to the centre line, and the road height and sample index nearest it. With
    /// <paramref name="within"/> set, only the road that near is looked at (through a grid of the segments, which is
    /// what makes shaping the ground quick); a point further away gets <paramref name="within"/> back. Without it the
    /// grid is searched ever wider (any segment nearer than the reach lies in the cells searched, so a hit there is
    /// the nearest of all) before every segment is looked at.
    /// </summary>
    public float Nearest(float x, float z, out float roadHeight, out int index, float within = float.PositiveInfinity)
    {
        float best = float.MaxValue;
        roadHeight = points[0].Y;
        index = 0;
        var p = new Vector2(x, z);
        grid ??= BuildGrid();
        if (!float.IsPositiveInfinity(within))
        {
            SearchGrid(grid, p, within, ref best, ref roadHeight, ref index);
            float d = MathF.Sqrt(best);
            return d < within ? d : within;
        }

        for (float reach = 40f; reach < 1000f; reach *= 4f)
        {
            SearchGrid(grid, p, reach, ref best, ref roadHeight, ref index);
            float d = MathF.Sqrt(best);
            if (d < reach)
            {
                return d;
            }

            best = float.MaxValue;
        }

        for (int i = 0; i < points.Length; i++)
        {
            Consider(i, p, ref best, ref roadHeight, ref index);
        }

        return MathF.Sqrt(best);
    }

    private const float GridCell = 20f;

    /// <summary>Builds the search grid now, so that later searches only read and may run on several threads.</summary>
    public void PrepareSearch() => grid ??= BuildGrid();

    private SegmentGrid? grid;

    private void SearchGrid(SegmentGrid g, Vector2 p, float reach, ref float best, ref float roadHeight, ref int index)
    {
        int r = (int)MathF.Ceiling(reach / GridCell);
        int cx = (int)MathF.Floor(p.X / GridCell) - g.MinX, cz = (int)MathF.Floor(p.Y / GridCell) - g.MinZ;
        int gx0 = Math.Max(cx - r, 0), gx1 = Math.Min(cx + r, g.Width - 1);
        int gz0 = Math.Max(cz - r, 0), gz1 = Math.Min(cz + r, g.Height - 1);
        for (int gz = gz0; gz <= gz1; gz++)
        {
            for (int gx = gx0; gx <= gx1; gx++)
            {
                int cell = (gz * g.Width) + gx;
                for (int k = g.Start[cell]; k < g.Start[cell + 1]; k++)
                {
                    Consider(g.Segments[k], p, ref best, ref roadHeight, ref index);
                }
            }
        }
    }

    // Every segment listed in each cell its bounding box covers, the lists laid end to end (cell c's segments are
    // Segments[Start[c] .. Start[c + 1]]): a search reads two arrays, no dictionary.
    private SegmentGrid BuildGrid()
    {
        int minX = int.MaxValue, minZ = int.MaxValue, maxX = int.MinValue, maxZ = int.MinValue;
        for (int i = 0; i < points.Length; i++)
        {
            int gx = (int)MathF.Floor(points[i].X / GridCell), gz = (int)MathF.Floor(points[i].Z / GridCell);
            minX = Math.Min(minX, gx);
            maxX = Math.Max(maxX, gx);
            minZ = Math.Min(minZ, gz);
            maxZ = Math.Max(maxZ, gz);
        }

        var g = new SegmentGrid(minX, minZ, maxX - minX + 1, maxZ - minZ + 1);
        int[] counts = new int[(g.Width * g.Height) + 1];
        ForEachCell((cell, _) => counts[cell + 1]++);
        for (int c = 1; c < counts.Length; c++)
        {
            counts[c] += counts[c - 1];
        }

        g.Start = counts;
        g.Segments = new int[counts[^1]];
        int[] fill = (int[])counts.Clone();
        ForEachCell((cell, i) => g.Segments[fill[cell]++] = i);
        return g;

        void ForEachCell(Action<int, int> visit)
        {
            for (int i = 0; i < points.Length; i++)
            {
                Vector3 a = points[i], b = points[(i + 1) % points.Length];
                int x0 = (int)MathF.Floor(MathF.Min(a.X, b.X) / GridCell) - minX, x1 = (int)MathF.Floor(MathF.Max(a.X, b.X) / GridCell) - minX;
                int z0 = (int)MathF.Floor(MathF.Min(a.Z, b.Z) / GridCell) - minZ, z1 = (int)MathF.Floor(MathF.Max(a.Z, b.Z) / GridCell) - minZ;
                for (int gz = z0; gz <= z1; gz++)
                {
                    for (int gx = x0; gx <= x1; gx++)
                    {
                        visit((gz * g.Width) + gx, i);
                    }
                }
            }
        }
    }

    private sealed class SegmentGrid(int minX, int minZ, int width, int height)
    {
        public int MinX { get; } = minX;

        public int MinZ { get; } = minZ;

        public int Width { get; } = width;

        public int Height { get; } = height;

        public int[] Start { get; set; } = [];

        public int[] Segments { get; set; } = [];
    }

    private void Consider(int i, Vector2 p, ref float best, ref float roadHeight, ref int index)
    {
        Vector3 a3 = points[i], b3 = points[(i + 1) % points.Length];
        var a = new Vector2(a3.X, a3.Z);
        var b = new Vector2(b3.X, b3.Z);
        Vector2 ab = b - a;
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        float d = Vector2.DistanceSquared(p, a + (ab * t));
        if (d < best)
        {
            best = d;
            roadHeight = a3.Y + ((b3.Y - a3.Y) * t);
            index = t < 0.5f ? i : (i + 1) % points.Length;
        }
    }

    private int Wrap(int i)
    {
        int n = points.Length;
        return ((i % n) + n) % n;
    }

    // A closed centripetal Catmull-Rom curve: it passes through every control point and never loops on itself
    // between close points.
    private static List<Vector2> SampleCurve(IReadOnlyList<Vector2> c, int perSpan)
    {
        var result = new List<Vector2>(c.Count * perSpan);
        int n = c.Count;
        for (int i = 0; i < n; i++)
        {
            Vector2 p0 = c[(i + n - 1) % n], p1 = c[i], p2 = c[(i + 1) % n], p3 = c[(i + 2) % n];
            float t0 = 0f;
            float t1 = t0 + MathF.Sqrt(Vector2.Distance(p0, p1));
            float t2 = t1 + MathF.Sqrt(Vector2.Distance(p1, p2));
            float t3 = t2 + MathF.Sqrt(Vector2.Distance(p2, p3));
            for (int k = 0; k < perSpan; k++)
            {
                float t = t1 + ((t2 - t1) * k / perSpan);
                Vector2 a1 = (((t1 - t) / (t1 - t0)) * p0) + (((t - t0) / (t1 - t0)) * p1);
                Vector2 a2 = (((t2 - t) / (t2 - t1)) * p1) + (((t - t1) / (t2 - t1)) * p2);
                Vector2 a3 = (((t3 - t) / (t3 - t2)) * p2) + (((t - t2) / (t3 - t2)) * p3);
                Vector2 b1 = (((t2 - t) / (t2 - t0)) * a1) + (((t - t0) / (t2 - t0)) * a2);
                Vector2 b2 = (((t3 - t) / (t3 - t1)) * a2) + (((t - t1) / (t3 - t1)) * a3);
                result.Add((((t2 - t) / (t2 - t1)) * b1) + (((t - t1) / (t2 - t1)) * b2));
            }
        }

        return result;
    }

    // Even spacing along a closed polyline; the last gap is stretched a little so the loop closes exactly.
    private static List<Vector2> Resample(List<Vector2> dense, float spacing)
    {
        float total = 0f;
        for (int i = 0; i < dense.Count; i++)
        {
            total += Vector2.Distance(dense[i], dense[(i + 1) % dense.Count]);
        }

        int count = Math.Max(3, (int)MathF.Round(total / spacing));
        float step = total / count;
        var result = new List<Vector2>(count) { dense[0] };
        float carried = 0f;
        int seg = 0;
        Vector2 from = dense[0];
        while (result.Count < count)
        {
            Vector2 to = dense[(seg + 1) % dense.Count];
            float len = Vector2.Distance(from, to);
            if (carried + len >= step)
            {
                float t = (step - carried) / len;
                from = Vector2.Lerp(from, to, t);
                result.Add(from);
                carried = 0f;
            }
            else
            {
                carried += len;
                from = to;
                seg++;
            }
        }

        return result;
    }

    private static float[] CircularMean(float[] values, int half)
    {
        int n = values.Length;
        var result = new float[n];
        int count = (2 * half) + 1;
        float sum = 0f;
        for (int k = -half; k <= half; k++)
        {
            sum += values[((k % n) + n) % n];
        }

        for (int i = 0; i < n; i++)
        {
            result[i] = sum / count;
            sum += values[(i + half + 1) % n] - values[((i - half) % n + n) % n];
        }

        return result;
    }
}
