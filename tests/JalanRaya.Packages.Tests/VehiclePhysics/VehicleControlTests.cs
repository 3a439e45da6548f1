/*
 * Checks how the truck answers its controls: pedals, handbrake, steering, automatic gearbox, reset
 * and kinematic freeze. Each test builds its own rig, so no state passes between them. The usual
 * path is to let the truck settle on its wheels, set the inputs, advance the simulation for a
 * fixed time or until a condition holds, and then read the vehicle. Where a brief event matters, a
 * callback gathers extremes or flags during the run, because the final state alone would not show
 * it.
 */
using System.Numerics;
using JalanRaya.Engine.Mathematics;
using JalanRaya.Packages.VehiclePhysics;

namespace JalanRaya.Packages.Tests.VehiclePhysics;

public sealed class VehicleControlTests
{
    [Fact]
    public void NegativeThrottle_DrivesBackwards_WhenStartingFromRest()
    {
        var rig = new VehicleRig();
        rig.Settle();
        Vector3 start = rig.Position;

        rig.Inputs(throttle: -1f);
        rig.Run(4f);

        Assert.Equal(-1, rig.Vehicle.Gear);
        Assert.True(rig.Vehicle.Speed < -2f, $"speed {rig.Vehicle.Speed} m/s");
        Assert.True(rig.Position.Z < start.Z - 3f, $"moved from {start.Z} to {rig.Position.Z}");
        // Reversing runs along -Z here, so any change in X is sideways drift.
        Assert.InRange(MathF.Abs(rig.Position.X - start.X), 0f, 0.2f);
    }

    [Fact]
    public void NegativeThrottle_BrakesFirst_WhenStillRollingForwards()
    {
        var rig = new VehicleRig();
        rig.Settle();
        rig.Inputs(throttle: 1f);
        rig.RunUntil(() => rig.SpeedKmh >= 30f, 20f);

        rig.Inputs(throttle: -1f);
        float lowest = float.MaxValue;
        bool reverseWhileFast = false;
        // The run ends at -1 m/s or after 20 s, so the speed has to be asserted again below to
        // tell a real reversal from a timeout.
        rig.RunUntil(() => rig.Vehicle.Speed < -1f, 20f, _ =>
        {
            // The flag latches: a single sample in reverse gear more than 0.5 m/s above the
            // direction-change speed fails the test, even if the truck later reverses properly.
            reverseWhileFast |= rig.Vehicle.Gear < 0 && rig.Vehicle.Speed > VehicleController.DirectionChangeSpeed + 0.5f;
            lowest = MathF.Min(lowest, rig.Vehicle.Speed);
        });

        Assert.False(reverseWhileFast, "reverse was selected while still rolling forwards");
        Assert.True(rig.Vehicle.Speed < -1f, "never reversed");
    }

    [Fact]
    public void Handbrake_HoldsTheTruck_WhenParkedFacingUpAn8DegreeSlope()
    {
        (float held, float free) = (ParkOnSlope(handbrake: 1f), ParkOnSlope(handbrake: 0f));

        // The run without the handbrake is the control: it proves the slope is steep enough to
        // move the truck, so staying within 5 cm is the handbrake's doing.
        Assert.InRange(held, 0f, 0.05f);
        Assert.True(free > 1f, $"without the handbrake it moved only {free} m");
    }

    [Fact]
    public void Handbrake_LocksRearWheelsOnly_WhenPulledWhileMoving()
    {
        var rig = new VehicleRig();
        rig.Settle();
        rig.Inputs(throttle: 1f);
        rig.RunUntil(() => rig.SpeedKmh >= 40f, 20f);
        float before = rig.Vehicle.Speed;

        rig.Inputs(handbrake: 1f);
        rig.Run(1f);

        IReadOnlyList<VehicleWheel> wheels = rig.Vehicle.Wheels;
        for (int i = 0; i < wheels.Count; i++)
        {
            // Axle 1 is the rear one. Comparing both properties with this flag also requires the
            // front wheels to stay unlocked and turning.
            bool rear = wheels[i].AxleIndex == 1;
            Assert.Equal(rear, wheels[i].IsLocked);
            Assert.Equal(rear, wheels[i].AngularVelocity == 0f);
        }

        Assert.True(rig.Vehicle.Speed < before - 3f, $"speed {before} → {rig.Vehicle.Speed}");
    }

    [Fact]
    public void Steering_ReachesFullLockAtRest_AndLessAtSpeed()
    {
        var rig = new VehicleRig();
        rig.Settle();

        rig.Inputs(steer: 1f);
        rig.Run(1f);
        float right = rig.Vehicle.SteerAngle;
        rig.Inputs(steer: -1f);
        rig.Run(1f);
        float left = rig.Vehicle.SteerAngle;

        // Right is positive and left negative, and one second must be enough to swing from one
        // full lock to the other.
        Assert.Equal(rig.Vehicle.MaxSteerAngle, right, 3);
        Assert.Equal(-rig.Vehicle.MaxSteerAngle, left, 3);

        rig.Inputs(throttle: 1f);
        rig.RunUntil(() => rig.SpeedKmh >= 80f, 60f);
        rig.Inputs(steer: 1f, throttle: 0.3f);
        rig.Run(1f);
        // The same full input at 80 km/h may give at most half the standing lock, yet at least 1
        // degree so the truck still steers.
        Assert.InRange(rig.Vehicle.SteerAngle, 1f, rig.Vehicle.MaxSteerAngle * 0.5f);
    }

    [Fact]
    public void Steering_TurnsInnerFrontWheelMore_WhenTurningRight()
    {
        var rig = new VehicleRig();
        rig.Settle();
        rig.Inputs(steer: 1f);
        rig.Run(1f);

        VehicleWheel frontLeft = rig.Vehicle.Wheels[0];
        VehicleWheel frontRight = rig.Vehicle.Wheels[1];
        Assert.True(frontLeft.IsLeft && !frontRight.IsLeft);
        // In a right turn the right wheel runs on the smaller circle, so it needs the larger
        // angle.
        Assert.True(frontRight.SteerAngle > frontLeft.SteerAngle, $"inner {frontRight.SteerAngle}°, outer {frontLeft.SteerAngle}°");
        Assert.True(frontLeft.SteerAngle > 0f);
        Assert.Equal(0f, rig.Vehicle.Wheels[2].SteerAngle);
    }

    [Fact]
    public void Reset_StandsTheTruckUpLiftedAndStill_WhenLyingOnItsSide()
    {
        var rig = new VehicleRig(start: new Vector3(0f, 1.2f, -2800f));
        rig.Vehicle.Node.Rotation = MathX.FromEuler(0f, 40f, 90f);
        rig.Settle(3f);
        // Guards the setup: had the truck rolled back onto its wheels, the reset would have
        // nothing to prove.
        Assert.True(rig.TiltDegrees > 60f, $"not on its side: tilt {rig.TiltDegrees}");
        Vector3 lying = rig.Position;
        Vector3 f = rig.Vehicle.Node.Forward;
        // The heading comes from the forward vector's ground direction, which stays meaningful
        // while the truck lies rolled over. A forward of (0.64, 0, 0.77) gives about 40 degrees.
        float heading = MathF.Atan2(f.X, f.Z) * MathX.Rad2Deg;

        rig.Vehicle.ResetVehicle();

        Vector3 euler = rig.Vehicle.Node.EulerAngles;
        Assert.Equal(0f, MathX.DeltaAngle(0f, euler.X), 2);
        Assert.Equal(0f, MathX.DeltaAngle(0f, euler.Z), 2);
        Assert.Equal(0f, MathX.DeltaAngle(heading, euler.Y), 1);
        // No step has run since the reset, so the lift and the zero velocities must be in place as
        // soon as the call returns.
        Assert.Equal(lying + new Vector3(0f, VehicleController.ResetLiftMetres, 0f), rig.Position);
        Assert.Equal(Vector3.Zero, rig.Body.Velocity);
        Assert.Equal(Vector3.Zero, rig.Body.AngularVelocity);

        rig.Settle(3f);
        Assert.Equal(4, rig.Vehicle.GroundedWheelCount);
        Assert.InRange(rig.TiltDegrees, 0f, 1f);
        Assert.Equal(0f, MathX.DeltaAngle(heading, rig.Vehicle.Node.EulerAngles.Y), 0);
    }

    [Theory]
    [InlineData(0f, 3500f)]
    [InlineData(6f, 3500f)]
    [InlineData(6f, 4500f)]
    public void Kinematic_FreezesAtOnce_AndReleasesWithoutAJump(float slopeDegrees, float massKg)
    {
        var rig = new VehicleRig(start: new Vector3(0f, 0.1f, -100f), massKg: massKg,
            ground: scene => VehicleRig.AddGroundBox(scene, Vector3.Zero, new Vector3(40f, 1f, 400f), slopeDegrees));
        rig.Vehicle.Node.Rotation = MathX.FromEuler(-slopeDegrees, 0f, 0f);
        // The ramp passes through the origin and rises towards +Z, so the start height must follow
        // it down. At 6 degrees and z = -100 that is 0.1 - 10.51 = -10.41 m.
        rig.Vehicle.Node.Position = new Vector3(0f, 0.1f - (100f * MathF.Tan(slopeDegrees * MathX.Deg2Rad)), -100f);
        rig.Settle();
        rig.Inputs(throttle: 1f);
        rig.RunUntil(() => rig.SpeedKmh >= 30f, 20f);

        rig.Body.IsKinematic = true;
        Vector3 frozenAt = rig.Position;
        rig.Run(3f); // refuelling: the driver keeps the pedal down
        Assert.True(Vector3.Distance(frozenAt, rig.Position) < 1e-3f, $"drifted to {rig.Position}");
        Assert.Equal(0f, rig.Vehicle.Speed);

        // Released with the brake held, as a driver pulls away from the pump.
        rig.Inputs(brake: 1f);
        // The brake goes on before the release; otherwise the throttle still held from the freeze
        // would drive the truck off.
        rig.Body.IsKinematic = false;
        float highest = rig.Position.Y;
        float fastest = 0f;
        // The condition is never true, so the full 2 s are sampled. Peaks are kept because a hop
        // or a burst of the old speed, at least 30 km/h or 8.3 m/s, could be over by the end.
        rig.RunUntil(() => false, 2f, _ =>
        {
            highest = MathF.Max(highest, rig.Position.Y);
            fastest = MathF.Max(fastest, rig.Body.Velocity.Length());
        });

        Assert.InRange(highest - frozenAt.Y, 0f, 0.02f);
        Assert.InRange(fastest, 0f, 0.2f);
        Assert.True(Vector3.Distance(frozenAt, rig.Position) < 0.05f, $"moved to {rig.Position}");
        Assert.Equal(4, rig.Vehicle.GroundedWheelCount);
    }

    [Fact]
    public void Gearbox_ChangesUpThroughEveryGear_AndKeepsRpmInRange_WhenAccelerating()
    {
        var rig = new VehicleRig();
        rig.Settle();
        rig.Inputs(throttle: 1f);
        int highest = 0;
        bool shifted = false;
        float lowRpm = float.MaxValue;
        float highRpm = 0f;
        rig.RunUntil(() => false, 60f, _ =>
        {
            highest = Math.Max(highest, rig.Vehicle.Gear);
            shifted |= rig.Vehicle.IsShifting;
            lowRpm = MathF.Min(lowRpm, rig.Vehicle.EngineRpm);
            highRpm = MathF.Max(highRpm, rig.Vehicle.EngineRpm);
        });

        Assert.Equal(rig.Vehicle.GearCount, highest);
        Assert.True(shifted);
        // The lowest revs must sit at idle, within 1 rpm, so the engine neither stalls at the
        // start nor dips below idle during a gear change.
        Assert.InRange(lowRpm, rig.Vehicle.Tuning.IdleRpm - 1f, rig.Vehicle.Tuning.IdleRpm + 1f);
        // The peak must come within 50 rpm of the change-up point without passing the engine's
        // limit.
        Assert.InRange(highRpm, rig.Vehicle.Tuning.ShiftUpRpm - 50f, rig.Vehicle.Tuning.MaxRpm);

        rig.Inputs(brake: 1f);
        rig.RunUntil(() => rig.Vehicle.Speed < 0.01f, 20f);
        // Two more seconds at a stand give the gearbox time to come back down, and it must rest in
        // first, not reverse.
        rig.Run(2f);
        Assert.Equal(1, rig.Vehicle.Gear);
    }

    [Fact]
    public void WheelVisuals_HangOnTheSuspension_SteerAndSpin()
    {
        var rig = new VehicleRig();
        rig.Settle();
        VehicleWheel front = rig.Vehicle.Wheels[0];
        VehicleWheel rear = rig.Vehicle.Wheels[2];
        Assert.NotNull(front.Visual);
        // The visual hangs below its mounting point, hence the negative sign.
        Assert.Equal(-front.SuspensionLength, front.Visual!.LocalPosition.Y, 4);
        Assert.True(front.Compression > 0.05f);

        rig.Inputs(steer: 1f, throttle: 0.5f);
        float spinBefore = rear.SpinAngle;
        rig.Run(1f);

        // Spinning about the axle leaves the axle's own direction unchanged, so the rotated X axis
        // shows steering alone. A yaw of 30 degrees turns it to (0.87, 0, -0.5), and negating Z
        // gives +30 back.
        Vector3 axle = Vector3.Transform(Vector3.UnitX, front.Visual.LocalRotation);
        float visualYaw = MathF.Atan2(-axle.Z, axle.X) * MathX.Rad2Deg;
        Assert.Equal(front.SteerAngle, visualYaw, 1);
        Assert.True(rear.AngularVelocity > 0f);
        Assert.NotEqual(spinBefore, rear.SpinAngle);
    }

    /// <summary>Parks the truck facing up a slope and returns how far it moves in the five seconds after settling.</summary>
    private static float ParkOnSlope(float handbrake)
    {
        const float slope = 8f;
        var rig = new VehicleRig(start: new Vector3(0f, 0.05f, 0f));
        VehicleRig.AddGroundBox(rig.Scene, new Vector3(0f, 0f, 0f), new Vector3(40f, 1f, 200f), slope, "Slope");
        rig.Vehicle.Node.Rotation = MathX.FromEuler(-slope, 0f, 0f);
        rig.Vehicle.Node.Position = new Vector3(0f, 10f, 0f);
        rig.Vehicle.Node.Position = new Vector3(0f, 0.1f, 0f);
        // Set before the first step, so a braked truck is held from the moment it touches the
        // slope.
        rig.Inputs(handbrake: handbrake);
        rig.Run(2f);
        // The first 2 s take up the drop and the suspension's settling, which would otherwise
        // count as rolling.
        Vector3 settled = rig.Position;
        rig.Run(5f);
        return Vector3.Distance(settled, rig.Position);
    }
}
