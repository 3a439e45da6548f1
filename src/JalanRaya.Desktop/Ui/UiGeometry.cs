using System.Numerics;

namespace JalanRaya.Desktop.Ui;

/// <summary>
/// Outlines of the shapes the painter fills, as points in the unit square of an element (0..1, y up). Each outline
/// is a fan: the first point is its centre, the rest go round the edge, and consecutive pairs make triangles with
/// the centre.
/// </summary>
internal static class UiGeometry
{
    /// <summary>Largest number of points any outline here needs.</summary>
    public const int MaxPoints = 4 * (MaxCornerSegments + 1) + 2;

    public const int MaxCornerSegments = 16;

    /// <summary>
    /// A radial fill: the part of the square swept from the starting side (0 bottom, 1 right, 2 top, 3 left) through
    /// <paramref name="fill"/> × 360°, clockwise on screen or not. The sweep is by angle, so a quarter is exactly the
    /// quarter of the square between the starting side's middle and the next side's middle.
    /// </summary>
    public static int RadialFan(Span<Vector2> points, float fill, int origin, bool clockwise)
    {
        fill = Math.Clamp(fill, 0f, 1f);
        float start = (origin & 3) switch
        {
            0 => -90f,
            1 => 0f,
            2 => 90f,
            _ => 180f,
        };
        float sweep = 360f * fill * (clockwise ? -1f : 1f);
        float end = start + sweep;
        int n = 0;
        points[n++] = new Vector2(0.5f);
        points[n++] = OnSquare(start);

        // The square's corners lie at 45° + k·90°: every corner the sweep passes is a point of the outline.
        float step = clockwise ? -90f : 90f;
        float corner = clockwise ? FloorTo45(start) : CeilTo45(start);
        if (corner == start)
        {
            corner += step;
        }

        while (clockwise ? corner > end : corner < end)
        {
            points[n++] = OnSquare(corner);
            corner += step;
        }

        points[n++] = OnSquare(end);
        return n;
    }

    /// <summary>A rectangle (x0..x1, y0..y1 of the unit square) with corners rounded by rx, ry (unit-square radii).</summary>
    public static int RoundedRectFan(Span<Vector2> points, float x0, float y0, float x1, float y1, float rx, float ry, int segments)
    {
        segments = Math.Clamp(segments, 1, MaxCornerSegments);
        rx = Math.Clamp(rx, 0f, (x1 - x0) * 0.5f);
        ry = Math.Clamp(ry, 0f, (y1 - y0) * 0.5f);
        int n = 0;
        points[n++] = new Vector2((x0 + x1) * 0.5f, (y0 + y1) * 0.5f);
        Corner(points, ref n, new Vector2(x1 - rx, y0 + ry), rx, ry, -90f, segments);
        Corner(points, ref n, new Vector2(x1 - rx, y1 - ry), rx, ry, 0f, segments);
        Corner(points, ref n, new Vector2(x0 + rx, y1 - ry), rx, ry, 90f, segments);
        Corner(points, ref n, new Vector2(x0 + rx, y0 + ry), rx, ry, 180f, segments);
        points[n++] = points[1];
        return n;
    }

    /// <summary>Area of a fan outline (for checking the shapes).</summary>
    public static float FanArea(ReadOnlySpan<Vector2> points)
    {
        float area = 0f;
        Vector2 c = points[0];
        for (int i = 1; i + 1 < points.Length; i++)
        {
            Vector2 a = points[i] - c;
            Vector2 b = points[i + 1] - c;
            area += MathF.Abs((a.X * b.Y) - (a.Y * b.X)) * 0.5f;
        }

        return area;
    }

    private static void Corner(Span<Vector2> points, ref int n, Vector2 centre, float rx, float ry, float from, int segments)
    {
        for (int i = 0; i <= segments; i++)
        {
            float a = (from + (90f * i / segments)) * (MathF.PI / 180f);
            points[n++] = centre + new Vector2(MathF.Cos(a) * rx, MathF.Sin(a) * ry);
        }
    }

    /// <summary>The point of the unit square's edge in a direction (degrees, counter-clockwise from +x) from its centre.</summary>
    private static Vector2 OnSquare(float degrees)
    {
        float a = degrees * (MathF.PI / 180f);
        var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
        float reach = MathF.Max(MathF.Abs(d.X), MathF.Abs(d.Y));
        return new Vector2(0.5f) + (d * (0.5f / reach));
    }

    private static float FloorTo45(float degrees) => (MathF.Floor((degrees - 45f) / 90f) * 90f) + 45f;

    private static float CeilTo45(float degrees) => (MathF.Ceiling((degrees - 45f) / 90f) * 90f) + 45f;
}
