using System.Numerics;
using JalanRaya.Game.Guidance;
using JalanRaya.Packages.Routing;

namespace JalanRaya.Game.Tests.Guidance;

public sealed class WorldRoadsTests
{
    // A 1 km square loop driven anticlockwise from its south-west corner (east, north, west, south), a point every
    // 10 m, with a side road leaving the southern side southwards (to the right of a driver heading east).
    private static Vector3[] Square()
    {
        var points = new List<Vector3>();
        Vector3[] corners = [new(0f, 0f, 0f), new(1000f, 0f, 0f), new(1000f, 0f, 1000f), new(0f, 0f, 1000f)];
        for (int c = 0; c < 4; c++)
        {
            for (int k = 0; k < 100; k++)
            {
                points.Add(Vector3.Lerp(corners[c], corners[(c + 1) % 4], k / 100f));
            }
        }

        return [.. points];
    }

    private static readonly Vector3[] SideRoad = [new(500f, 0f, -6f), new(500f, 0f, -100f), new(520f, 0f, -300f)];

    [Theory]
    // Past the side road: straight on at its junction, then the destination.
    [InlineData(900f, 0f, new[] { Turn.Straight, Turn.Arrive })]
    // Down the side road: a right turn off the loop.
    [InlineData(520f, -290f, new[] { Turn.Right, Turn.Arrive })]
    // Behind the start on the one-way loop: the long way round, across the junction on the way.
    [InlineData(50f, 0f, new[] { Turn.Straight, Turn.Arrive })]
    public void LoopWithASideRoad_TheJunctionIsPrompted(float x, float z, Turn[] expected)
    {
        RoadGraph g = WorldRoads.FromLoop(Square(), [new Vector3(1000f, 0f, 1000f)], branches: [SideRoad]);

        Route route = new RoutePlanner(g).Plan(new Vector3(100f, 0f, 0f), Vector3.UnitX, new Vector3(x, 0f, z))!;

        Assert.Equal(expected, route.Manoeuvres.Select(m => m.Turn));
    }
}
