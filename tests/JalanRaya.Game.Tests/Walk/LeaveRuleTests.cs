using System.Numerics;
using JalanRaya.Engine.Physics;
using JalanRaya.Game.Walk;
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

    [Fact]
    public void AWorldWithoutGroundOrTraffic_HoldsTheDriverOnlyWhileMoving()
    {
        Assert.Equal(LeaveBlock.None, LeaveRule.Check(0f, new Vector3(0f, 30f, 0f), null, null, 1.9f));
        Assert.Equal(LeaveBlock.Moving, LeaveRule.Check(5f, Vector3.Zero, null, null, 1.9f));
    }
}
