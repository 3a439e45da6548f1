using System.Numerics;
using JalanRaya.Packages.Traffic;

namespace JalanRaya.Packages.Tests.Traffic;

/// <summary>A route over roads of two widths (each point with its lane), driven out and back along one road.</summary>
public sealed class TrafficRouteLaneTests
{
    // Out along x on a wide road (lane 5.4) to x = 100, then on a narrow one (lane 2.1) to x = 200, and back the same
    // way: the same points twice, once each way.
    private static readonly Vector3[] OutAndBack = [new(0f, 0f, 0f), new(100f, 0f, 0f), new(200f, 0f, 0f), new(100f, 0f, 0f)];
    private static readonly float[] Lanes = [5.4f, 2.1f, 2.1f, 5.4f];

    [Theory]
    [InlineData(50f, 5.4f)]
    [InlineData(150f, 2.1f)]
    [InlineData(250f, 2.1f)]
    [InlineData(350f, 5.4f)]
    public void ACar_DrivesInItsRoadsLane(float distance, float lane)
    {
        var route = new TrafficRoute(OutAndBack, Lanes);
        Assert.Equal(lane, route.LaneAt(distance, 1.9f));
        Assert.Equal(1.9f, new TrafficRoute(OutAndBack).LaneAt(distance, 1.9f));
    }

    [Theory]
    [InlineData(30f, 30f)]
    [InlineData(130f, 130f)]
    [InlineData(199f, 199f)]
    public void ARoadDrivenBothWays_IsFoundTheFirstWayRound_Always(float x, float along)
    {
        var route = new TrafficRoute(OutAndBack, Lanes);
        Assert.Equal(along, route.Nearest(new Vector3(x, 0f, 2f)), 2);
        Assert.Equal(along, route.Nearest(new Vector3(x, 0f, -2f)), 2);
    }

    [Fact]
    public void LaneOffsets_MustBeOnePerPoint() =>
        Assert.Throws<ArgumentException>(() => new TrafficRoute(OutAndBack, [5.4f]));
}
