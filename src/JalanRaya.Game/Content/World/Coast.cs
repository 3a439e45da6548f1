using System.Numerics;

namespace JalanRaya.Game.Content.World;

/// <summary>
/// A stretch of road that runs along the sea on its right-hand side (the outside of the loop). Along its middle the
/// road runs on a sea wall: the ground stays level with the road out to <see cref="WallOffset"/> metres from its
/// middle, and there drops straight into the water. Towards both ends the water draws away from the road over a
/// sandy beach, and the far coast turns out to the world's edge. The ground is cut down to the seabed everywhere
/// on the sea's side; what stands above <see cref="SeaLevel"/> is land.
/// </summary>
internal sealed class Coast
{
    /// <summary>How much further from the road the water lies at a beach's far end than at the wall.</summary>
    private const float BeachReach = 160f;

    private readonly RoadLoop road;

    /// <param name="from">Where the coast starts, a fraction of the way round.</param>
    /// <param name="wallFrom">Where the sea wall starts.</param>
    /// <param name="wallTo">Where it ends.</param>
    /// <param name="to">Where the coast ends.</param>
    public Coast(RoadLoop road, float seaLevel, float from, float wallFrom, float wallTo, float to)
    {
        this.road = road;
        SeaLevel = seaLevel;
        From = from;
        WallFrom = wallFrom;
        WallTo = wallTo;
        To = to;
    }

    /// <summary>Height of the water line, metres.</summary>
    public float SeaLevel { get; }

    /// <summary>Distance of the sea wall's face from the road's middle, metres.</summary>
    public float WallOffset => 11f;

    public float From { get; }

    public float WallFrom { get; }

    public float WallTo { get; }

    public float To { get; }

    /// <summary>Whether a road sample lies along the sea wall.</summary>
    public bool AlongWall(int i)
    {
        float f = road.DistanceAt(i) / road.Length;
        return f >= WallFrom && f <= WallTo;
    }

    /// <summary>How far right of road sample <paramref name="i"/> the water starts, or infinity off the coast.</summary>
    public float WaterFrom(int i)
    {
        float f = road.DistanceAt(i) / road.Length;
        if (f < From || f > To)
        {
            return float.PositiveInfinity;
        }

        float u = f < WallFrom ? (WallFrom - f) / (WallFrom - From) : f > WallTo ? (f - WallTo) / (To - WallTo) : 0f;
        return WallOffset + (BeachReach * u * u);
    }

    /// <summary>The ground at (x, z) once the sea is cut in: at most the seabed on the sea's side.</summary>
    public float Shape(float x, float z, float h)
    {
        float beyond = Seaward(x, z);
        if (beyond <= 0f)
        {
            return h;
        }

        // A little below the water at the wall's foot, shelving to 8 m deep.
        float seabed = SeaLevel - 1.5f - (MathF.Min(beyond, 22f) * 0.3f);
        return MathF.Min(h, seabed);
    }

    /// <summary>Whether a ground triangle at these corners is beach or seabed: sand.</summary>
    public bool IsSand(Vector3 a, Vector3 b, Vector3 c)
    {
        float lowest = MathF.Min(a.Y, MathF.Min(b.Y, c.Y));
        return lowest < SeaLevel + 1.2f && Seaward(a.X, a.Z) > -30f;
    }

    /// <summary>How far a point lies beyond the water's edge on the sea's side (negative: on land).</summary>
    private float Seaward(float x, float z)
    {
        // Only the ground south of the coast's stretch can be sea: a cheap test first.
        if (z > -940f || x < -400f || x > 1100f)
        {
            return -1000f;
        }

        float d = road.Nearest(x, z, out _, out int i);
        Vector3 p = road[i];
        if (Vector3.Dot(road.Right(i), new Vector3(x - p.X, 0f, z - p.Z)) <= 0f)
        {
            return -1000f;
        }

        float from = WaterFrom(i);
        return float.IsPositiveInfinity(from) ? -1000f : d - from;
    }
}
