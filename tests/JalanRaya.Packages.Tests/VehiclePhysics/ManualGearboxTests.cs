using JalanRaya.Packages.VehiclePhysics;

namespace JalanRaya.Packages.Tests.VehiclePhysics;

/// <summary>The manual gearbox: gears only when asked, never past top, reverse only at a standstill, no stalling.</summary>
public sealed class ManualGearboxTests
{
    [Theory]
    [InlineData("Pickup")]
    [InlineData("Bus")]
    public void UpAndDown_ThroughEveryGear_NeverPastTop_ReverseOnlyWhenStopped(string preset)
    {
        var rig = new VehicleRig(VehiclePresets.ByName(preset));
        rig.Vehicle.ManualGearbox = true;
        rig.Settle();
        int top = rig.Vehicle.GearCount;

        // Standing: up through every gear to the top, and no further.
        for (int gear = 2; gear <= top; gear++)
        {
            Assert.True(rig.Vehicle.ShiftUp(), $"no change up into {gear}");
            rig.Run(1f);
            Assert.Equal(gear, rig.Vehicle.Gear);
        }

        Assert.False(rig.Vehicle.ShiftUp());
        rig.Run(1f);
        Assert.Equal(top, rig.Vehicle.Gear);

        // Down to first, then reverse at a standstill, and back.
        for (int gear = top - 1; gear >= 1; gear--)
        {
            Assert.True(rig.Vehicle.ShiftDown());
            rig.Run(1f);
            Assert.Equal(gear, rig.Vehicle.Gear);
        }

        Assert.True(rig.Vehicle.ShiftDown());
        rig.Run(1f);
        Assert.Equal(-1, rig.Vehicle.Gear);
        Assert.False(rig.Vehicle.ShiftDown());
        Assert.True(rig.Vehicle.ShiftUp());
        rig.Run(1f);
        Assert.Equal(1, rig.Vehicle.Gear);

        // Rolling: first stays first (no reverse), and the box never changes by itself.
        rig.Inputs(throttle: 1f);
        rig.Run(3f);
        Assert.True(rig.SpeedKmh > 5f, $"{rig.SpeedKmh} km/h");
        Assert.Equal(1, rig.Vehicle.Gear);
        Assert.False(rig.Vehicle.ShiftDown());
        Assert.Equal(1, rig.Vehicle.Gear);
    }

    [Fact]
    public void InReverse_TheThrottleDrivesBackwards_AndTheOtherPedalEndOnlyBrakes()
    {
        var rig = new VehicleRig(VehiclePresets.ByName("Pickup"));
        rig.Vehicle.ManualGearbox = true;
        rig.Settle();
        Assert.True(rig.Vehicle.ShiftDown());
        rig.Run(1f);
        rig.Inputs(throttle: 1f);
        rig.Run(3f);
        Assert.True(rig.SpeedKmh < -3f, $"{rig.SpeedKmh} km/h");

        // The negative pedal brakes to a stand and stays there: no driving off the other way.
        rig.Inputs(throttle: -1f);
        rig.Run(5f);
        Assert.InRange(rig.SpeedKmh, -0.5f, 0.5f);
    }

    [Fact]
    public void PullingAwayInTopGear_DoesNotStall_TheRevsFollowTheGear()
    {
        var rig = new VehicleRig(VehiclePresets.ByName("BoxTruck"));
        rig.Vehicle.ManualGearbox = true;
        rig.Settle();
        rig.Inputs(throttle: 1f);
        rig.Run(2f);
        float firstSpeed = rig.SpeedKmh;
        rig.Run(4f);
        float inFirst = rig.Vehicle.EngineRpm;

        // Up a gear at the same road speed: the revs drop with the ratio.
        Assert.True(rig.Vehicle.ShiftUp());
        rig.Run(0.8f);
        Assert.True(rig.Vehicle.EngineRpm < inFirst * 0.9f, $"first {inFirst} rpm, second {rig.Vehicle.EngineRpm} rpm");

        // From a stand in the top gear the clutch slips: it pulls away, slower than in first, the engine above idle.
        var top = new VehicleRig(VehiclePresets.ByName("BoxTruck"));
        top.Vehicle.ManualGearbox = true;
        top.Settle();
        while (top.Vehicle.ShiftUp())
        {
            top.Run(0.6f);
        }

        top.Inputs(throttle: 1f);
        top.Run(2f);
        Assert.True(top.SpeedKmh > 1f && top.SpeedKmh < firstSpeed, $"after 2 s: top gear {top.SpeedKmh} km/h, first {firstSpeed} km/h");
        Assert.True(top.Vehicle.EngineRpm > top.Vehicle.Tuning.IdleRpm, $"{top.Vehicle.EngineRpm} rpm");
    }
}
