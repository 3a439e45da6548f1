/*
 * Gives the tests a point's distance from the road in the XZ plane, as the shortest distance to
 * any segment of the loop; an empty loop gives float.MaxValue.
 */
using System.Numerics;

namespace JalanRaya.Game.Tests.GameContent;

internal static class RoadGeometry
{
    /// <summary>Level distance from a point to a closed polyline.</summary>
    public static float DistanceToLoop(IReadOnlyList<Vector3> loop, Vector3 p)
    {
        var q = new Vector2(p.X, p.Z);
        float best = float.MaxValue;
        for (int i = 0; i < loop.Count; i++)
        {
            var a = new Vector2(loop[i].X, loop[i].Z);
            var b = new Vector2(loop[(i + 1) % loop.Count].X, loop[(i + 1) % loop.Count].Z);
            Vector2 ab = b - a;
            // The fraction along the segment is held to 0..1, so a point beyond an end is measured
            // to that end.
            float t = Math.Clamp(Vector2.Dot(q - a, ab) / ab.LengthSquared(), 0f, 1f);
            best = MathF.Min(best, Vector2.Distance(q, a + (ab * t)));
        }

        return best;
    }
}
