/*
 * Holds RoadLoop.Nearest against a plain search of the same small loop. ByEverySegment is the
 * reference: it measures each segment in turn and returns the distance, the height there and the
 * index of the nearer loop point. One test uses chosen points, some of them far outside the loop,
 * and the other a lattice across it.
 */
using System.Numerics;
using JalanRaya.Game.Content.World;

namespace JalanRaya.Game.Tests.GameContent;

public sealed class RoadLoopSearchTests
{
    // A loop with a tight bend and a long straight, so some points lie near two stretches and some far from all.
    private static readonly RoadLoop Loop = new(
        [new(0f, 0f), new(600f, -40f), new(700f, 300f), new(80f, 90f), new(-300f, 500f), new(-400f, 60f)],
        2.5f,
        static (x, z) => (0.01f * x) + (0.02f * z),
        10f);

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(333.3f, -25f)]
    [InlineData(640f, 150f)]
    [InlineData(90f, 120f)]
    [InlineData(-150f, 250f)]
    [InlineData(2500f, -1800f)]
    [InlineData(-5000f, 4000f)]
    [InlineData(200f, 800f)]
    public void Nearest_WithoutReach_IsTheNearestOfEverySegment(float x, float z)
    {
        float d = Loop.Nearest(x, z, out float height, out int index);

        (float bestD, float bestHeight, int bestIndex) = ByEverySegment(new Vector2(x, z));
        Assert.Equal(bestD, d, 0.001f);
        Assert.Equal(bestHeight, height, 0.001f);
        Assert.Equal(bestIndex, index);
    }

    [Fact]
    public void Nearest_OnALatticeOverTheLoop_AgreesWithEverySegment_WithAndWithoutReach()
    {
        for (float z = -200f; z <= 700f; z += 37f)
        {
            for (float x = -500f; x <= 800f; x += 41f)
            {
                (float bestD, _, int bestIndex) = ByEverySegment(new Vector2(x, z));
                Assert.Equal(bestD, Loop.Nearest(x, z, out _, out int index), 0.001f);
                Assert.Equal(bestIndex, index);
                float within = Loop.Nearest(x, z, out _, out _, 30f);
                // With a reach of 30 the result is capped: a point 12 m away gives 12, one 80 m
                // away gives 30.
                Assert.Equal(MathF.Min(bestD, 30f), within, 0.001f);
            }
        }
    }

    private static (float D, float Height, int Index) ByEverySegment(Vector2 p)
    {
        float best = float.MaxValue, height = 0f;
        int index = 0;
        int n = Loop.Count;
        for (int i = 0; i < n; i++)
        {
            // On the last pass i + 1 equals Count, so the loop's indexer has to accept that index
            // for the closing segment.
            Vector3 a = Loop[i], b = Loop[i + 1];
            var ab = new Vector2(b.X - a.X, b.Z - a.Z);
            var ap = new Vector2(p.X - a.X, p.Y - a.Z);
            float t = Math.Clamp(Vector2.Dot(ap, ab) / ab.LengthSquared(), 0f, 1f);
            // Both vectors start at a, so this is the squared distance to the foot on the segment;
            // the root is taken once, at the end.
            float d = Vector2.DistanceSquared(ap, ab * t);
            if (d < best)
            {
                best = d;
                height = a.Y + ((b.Y - a.Y) * t);
                // The nearer end of the segment wins, and a tie at 0.5 goes to the far end. The
                // closing segment's far end wraps to 0.
                index = t < 0.5f ? i : (i + 1) % n;
            }
        }

        return (MathF.Sqrt(best), height, index);
    }
}
