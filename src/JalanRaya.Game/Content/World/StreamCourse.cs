using System.Numerics;

namespace JalanRaya.Game.Content.World;

/// <summary>
/// A stream's course over the land: a line of points (x, z) from where it comes in to where it ends in a round pond,
/// its half width, and the level its water stands at all the way (the land is cut to it).
/// </summary>
internal sealed class StreamCourse
{
    public StreamCourse(IReadOnlyList<Vector2> path, float halfWidth, Vector2 pond, float pondRadius)
    {
        Path = path;
        HalfWidth = halfWidth;
        Pond = pond;
        PondRadius = pondRadius;
    }

    public IReadOnlyList<Vector2> Path { get; }

    public float HalfWidth { get; }

    public Vector2 Pond { get; }

    public float PondRadius { get; }

    /// <summary>Height of the water's surface.</summary>
    public float WaterLevel { get; set; }

    /// <summary>Within this distance of the water's middle the road runs on its bridge, with no ground under it.</summary>
    public float BridgeHalfSpan => HalfWidth + 5f;

    /// <summary>Level distance from a point to the water's middle line; inside the pond, less than the pond's edge is
    /// from it.</summary>
    public float Distance(float x, float z)
    {
        var p = new Vector2(x, z);
        float best = MathF.Max(0f, Vector2.Distance(p, Pond) - PondRadius + HalfWidth);
        for (int i = 0; i + 1 < Path.Count; i++)
        {
            Vector2 a = Path[i], ab = Path[i + 1] - a;
            float t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
            best = MathF.Min(best, Vector2.Distance(p, a + (ab * t)));
        }

        return best;
    }
}
