using System.Numerics;
using JalanRaya.Engine.Physics;
using JalanRaya.Game.Walk;
using JalanRaya.Packages.Routing;
using JalanRaya.Packages.Traffic;

namespace JalanRaya.Game.Tests.Walk;

/// <summary>Where the driver may get out: on level ground off the traffic's lanes, at a walk's pace at most.</summary>
public sealed class LeaveRuleTests
{
    // A road running north along x = 0 (its lanes 1.9 m either side) over flat ground at height 2, and a deck
    // standing over it here and there.
    private static readonly TrafficRoute Road = new([new(0f, 2f, -500f), new(0f, 2f, 500f), new(-1000f, 2f, 500f), new(-1000f, 2f, -500f)]);

    private static HeightField Ground()
    {
        var field = new HeightField(17, 160f, 160f) { Origin = new Vector3(-80f, 2f, -80f) };
        return field;
    }

    [Theory]
    [InlineData(0f, 0f, 2f, 0f, LeaveBlock.Lane)]        // on the centre line
    [InlineData(0f, -1.9f, 2f, 0f, LeaveBlock.Lane)]     // in the left lane
    [InlineData(0f, 3f, 2f, 0f, LeaveBlock.Lane)]        // over the right lane's edge
    [InlineData(0f, 4.2f, 2f, 0f, LeaveBlock.None)]      // on the shoulder
    [InlineData(0f, -30f, 2f, 10f, LeaveBlock.None)]     // in a yard beside the road
    [InlineData(1.3f, -30f, 2f, 10f, LeaveBlock.None)]   // still rolling at a walk
    [InlineData(-3f, -30f, 2f, 10f, LeaveBlock.Moving)]  // reversing
    [InlineData(8f, 4.2f, 2f, 0f, LeaveBlock.Moving)]    // driving on the shoulder
    [InlineData(0f, -30f, 6f, 10f, LeaveBlock.Bridge)]   // on a deck 4 m over the ground
    [InlineData(0f, -30f, 2.9f, 10f, LeaveBlock.None)]   // on a low ramp
    public void Check_SaysWhatKeepsTheDriverIn(float speed, float x, float y, float z, LeaveBlock expected) =>
        Assert.Equal(expected, LeaveRule.Check(speed, new Vector3(x, y, z), Ground(), Road, 1.9f));

    // A network: a motorway (lanes 5.4 m either side) running east along z = 0, and a village road north from it.
    private static RoadGraph Network()
    {
        var g = new RoadGraph();
        int a = g.AddNode(new Vector3(-500f, 0f, 0f)), b = g.AddNode(new Vector3(500f, 0f, 0f)), c = g.AddNode(new Vector3(0f, 0f, 400f));
        g.AddRoad(a, b, [], RoadClass.Motorway);
        g.AddRoad(g.AddNode(new Vector3(0f, 0f, 60f)), c, [], RoadClass.Secondary);
        return g;
    }

    [Theory]
    [InlineData(100f, 0f, true)]      // in the middle of the motorway
    [InlineData(100f, -5.4f, true)]   // in its lane
    [InlineData(100f, 7.5f, false)]   // on its hard shoulder
    [InlineData(2f, 200f, true)]      // in the village road's lane
    [InlineData(4f, 200f, false)]     // on the village road's verge
    [InlineData(60f, 150f, false)]    // in a field
    public void OnARoadNetwork_TheLanesAreEachRoadsOwn(float x, float z, bool inLane) =>
        Assert.Equal(inLane ? LeaveBlock.Lane : LeaveBlock.None,
            LeaveRule.Check(0f, new Vector3(x, 0f, z), null, null, 1.9f, Network(), new Vector3(x, 0f, z), 5.4f));

    [Fact]
    public void AWorldWithoutGroundOrTraffic_HoldsTheDriverOnlyWhileMoving()
    {
        Assert.Equal(LeaveBlock.None, LeaveRule.Check(0f, new Vector3(0f, 30f, 0f), null, null, 1.9f));
        Assert.Equal(LeaveBlock.Moving, LeaveRule.Check(5f, Vector3.Zero, null, null, 1.9f));
    }
}
