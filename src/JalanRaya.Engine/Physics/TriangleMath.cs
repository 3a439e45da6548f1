using System.Runtime.CompilerServices;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace JalanRaya.Engine.Physics;

/// <summary>Ray tests against single triangles that also count hits exactly on an edge or a corner. A ray down a
/// shared edge of a mesh (a wheel over the seam of two road triangles) must hit one of them, where an exclusive
/// interior test misses both.</summary>
internal static class TriangleMath
{
    /// <summary>Barycentric slack: about a millimetre on a hundred-metre triangle.</summary>
    private const float EdgeTolerance = 1e-5f;

    /// <summary>Two-sided ray–triangle test. The normal faces the ray's origin; lambda is in units of dir.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static bool RayTriangle(in JVector origin, in JVector dir, in JVector a, in JVector b, in JVector c,
        out float lambda, out JVector normal)
    {
        JVector e1 = b - a;
        JVector e2 = c - a;
        JVector p = dir % e2;
        float det = e1 * p;
        lambda = 0f;
        normal = JVector.Zero;
        if (MathF.Abs(det) < 1e-20f)
        {
            return false;
        }

        float inv = 1f / det;
        JVector s = origin - a;
        float u = (s * p) * inv;
        if (u < -EdgeTolerance || u > 1f + EdgeTolerance)
        {
            return false;
        }

        JVector q = s % e1;
        float v = (dir * q) * inv;
        if (v < -EdgeTolerance || u + v > 1f + EdgeTolerance)
        {
            return false;
        }

        float t = (e2 * q) * inv;
        if (t < 0f)
        {
            return false;
        }

        JVector n = e1 % e2;
        JVector.NormalizeInPlace(ref n);
        if (n * dir > 0f)
        {
            n = -1f * n;
        }

        lambda = t;
        normal = n;
        return true;
    }
}

/// <summary>A triangle of a height field extruded straight down, as a convex solid for the narrow phase: the ground
/// is solid below its surface, so a body that sinks into it is still pushed back up.</summary>
internal struct TerrainPrism : ISupportMappable
{
    public JVector A;
    public JVector B;
    public JVector C;
    public float Depth;

    public readonly void SupportMap(in JVector direction, out JVector result)
    {
        float da = direction * A;
        float db = direction * B;
        float dc = direction * C;
        JVector best = A;
        float bestDot = da;
        if (db > bestDot)
        {
            best = B;
            bestDot = db;
        }

        if (dc > bestDot)
        {
            best = C;
        }

        // The bottom face is the top face moved down; going down pays off when the direction points down.
        if (direction.Y < 0f)
        {
            best.Y -= Depth;
        }

        result = best;
    }

    public readonly void GetCenter(out JVector point)
    {
        point = (1f / 3f) * (A + B + C);
        point.Y -= 0.5f * Depth;
    }
}
