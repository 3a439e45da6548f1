/*
 * Sails the two real boat models on open water and judges them as a player would: how they float,
 * how fast they go, whether they turn and right themselves. Every test lets the boat settle or
 * gather way for some seconds before it takes its first reading, because the drop onto the water
 * and the start would otherwise be part of the result. The limits are ranges, not exact values, as
 * they depend on each model's mass, volume and drag.
 */
using System.Numerics;
using JalanRaya.Engine.Input;
using JalanRaya.Engine.Mathematics;
using JalanRaya.Game.Boats;

namespace JalanRaya.Game.Tests.Boats;

/// <summary>The harbour's boats on open water, as a player sails them.</summary>
public sealed class BoatSailingTests
{
    /// <summary>
    /// Euler angles may come back as 0 to 360, so a boat leaning 1 degree the other way can read
    /// 359. Wrapped, that is -1, and a plain limit on the size works for both sides.
    /// </summary>
    private static float Roll(BoatController b) => MathX.WrapAngle180(b.Node.EulerAngles.Z);

    private static float Pitch(BoatController b) => MathX.WrapAngle180(b.Node.EulerAngles.X);

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void ABoatDroppedOnTheWater_SettlesUpright_WithItsWaterlineWhereItsDensitySays(int boat)
    {
        var w = new WaterFixture();
        BoatController b = w.RealBoat(boat, new Vector3(0f, 0.8f, 0f), MathX.FromEuler(0f, 30f, 0f));

        w.Seconds(5f);
        float y = b.Node.Position.Y;
        w.Seconds(1f);

        // The weight counts twice (the engine's gravity and the lift's own mass term): immersion = 2 × density / water.
        float expected = 2f * b.r!.Mass / (b.volume * b.fluidDensity);
        Assert.InRange(b.percentUnderWater, expected - 0.02f, expected + 0.02f);
        // Checks the model's own mass and volume: a boat this formula puts too deep or too high
        // fails even if it floats just as calculated.
        Assert.InRange(expected, 0.2f, 0.5f);
        Assert.True(MathF.Abs(Roll(b)) < 2f && MathF.Abs(Pitch(b)) < 3f, $"roll {Roll(b)} pitch {Pitch(b)}");
        Assert.True(MathF.Abs(b.Node.Position.Y - y) < 0.01f, $"still bobbing: {y} -> {b.Node.Position.Y}");
    }

    [Theory]
    [InlineData(0, 5f, 9f)]
    [InlineData(1, 12f, 19f)]
    public void FullThrottle_ReachesASteadyTopSpeed(int boat, float low, float high)
    {
        var w = new WaterFixture();
        BoatController b = w.RealBoat(boat, new Vector3(0f, 0.3f, 0f), Quaternion.Identity);
        w.Seconds(2f);

        w.Axis(AxisNames.Vertical, 1f);
        w.Seconds(18f);
        // Two readings two seconds apart show that the speed has levelled off: at 7 m/s they may
        // differ by less than 0.14 m/s.
        float before = b.ForwardSpeed;
        w.Seconds(2f);
        float after = b.ForwardSpeed;

        Assert.InRange(after, low, high);
        Assert.True(MathF.Abs(after - before) < after * 0.02f, $"{before} -> {after} m/s");
        Assert.True(b.engineSpume!.Emitting);
    }

    [Theory]
    [InlineData(0, 1f)]
    [InlineData(0, -1f)]
    [InlineData(1, 1f)]
    [InlineData(1, -1f)]
    public void Steering_TurnsTheBoatTheWayItIsSteered(int boat, float steer)
    {
        var w = new WaterFixture();
        BoatController b = w.RealBoat(boat, new Vector3(0f, 0.3f, 0f), Quaternion.Identity);
        w.Axis(AxisNames.Vertical, 1f);
        w.Seconds(4f);
        float heading = b.Node.EulerAngles.Y;

        w.Axis(AxisNames.Horizontal, steer);
        w.Seconds(3f);

        // A plain subtraction would go wrong where the heading passes 360: from 350 to 40 is a
        // turn of 50. Multiplying by the steering makes one limit serve left and right.
        float turned = MathX.DeltaAngle(heading, b.Node.EulerAngles.Y);
        Assert.True(turned * steer > 30f, $"turned {turned}°");
        Assert.True(MathF.Abs(turned) < 200f, $"turned {turned}°: spins");
    }

    [Theory]
    [InlineData(0, 85f)]
    [InlineData(0, -70f)]
    [InlineData(1, 85f)]
    public void ABoatPushedOntoItsSide_RightsItself(int boat, float roll)
    {
        var w = new WaterFixture();
        BoatController b = w.RealBoat(boat, new Vector3(0f, 0.3f, 0f), Quaternion.Identity);
        w.Seconds(2f);

        // Only the rotation is overwritten, so the boat has to come back by its own forces within
        // the five seconds.
        b.Node.Rotation = MathX.FromEuler(0f, 0f, roll);
        w.Seconds(5f);

        Assert.True(MathF.Abs(Roll(b)) < 3f, $"roll {Roll(b)}");
    }

    [Fact]
    public void PhysicsSteps_WithBothBoatsUnderWay_AllocateNothing()
    {
        var w = new WaterFixture();
        w.RealBoat(0, new Vector3(0f, 0.3f, 0f), Quaternion.Identity);
        w.RealBoat(1, new Vector3(20f, 0.3f, 0f), Quaternion.Identity);
        w.Axis(AxisNames.Vertical, 1f);
        w.Axis(AxisNames.Horizontal, 0.4f);
        // The first seconds may allocate, for instance while lists grow and methods are compiled.
        // Counting starts after them, with both boats moving and turning, so that the steps
        // measured do their full work.
        w.Seconds(6f);

        long before = GC.GetAllocatedBytesForCurrentThread();
        w.Step(100);

        Assert.Equal(0L, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
