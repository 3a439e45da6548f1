using JalanRaya.Packages.VehiclePhysics;

namespace JalanRaya.Packages.Tests.VehiclePhysics;

/// <summary>The light truck against the figures real 3.5 t trucks manage on flat dry asphalt.</summary>
public sealed class VehicleFigureTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Acceleration_Reaches50KmhIn8To14Seconds_WhenLightTruckAtFullThrottle(bool terrain)
    {
        float seconds = VehicleFigures.ZeroTo50(new VehicleRig(terrain: terrain));

        Assert.InRange(seconds, 8f, 14f);
    }

    [Fact]
    public void TopSpeed_Is90To120Kmh_WhenLightTruckHoldsFullThrottle()
    {
        var rig = new VehicleRig();

        float top = VehicleFigures.TopSpeedKmh(rig);

        Assert.InRange(top, 90f, 120f);
        Assert.Equal(rig.Vehicle.GearCount, rig.Vehicle.Gear);
        Assert.InRange(rig.Vehicle.EngineRpm, rig.Vehicle.Tuning.IdleRpm, rig.Vehicle.Tuning.MaxRpm);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Braking_StopsFrom50KmhWithin15To25Metres_WhenLightTruckBrakesFully(bool terrain)
    {
        float metres = VehicleFigures.StopFrom50(new VehicleRig(terrain: terrain));

        Assert.InRange(metres, 15f, 25f);
    }

    [Fact]
    public void TurningCircle_Is12To20MetresAcross_WhenLightTruckAtFullLockAtWalkingPace()
    {
        (float origin, float outerWheel) = VehicleFigures.TurningCircle(new VehicleRig());

        Assert.InRange(origin, 12f, 20f);
        Assert.InRange(outerWheel, 12f, 20f);
        Assert.True(outerWheel > origin, $"outer wheel {outerWheel} m, origin {origin} m");
    }

    [Theory]
    [InlineData(0.3f)]
    [InlineData(1f)]
    public void LaneChange_StaysUpright_WhenLightTruckSwervesAt50Kmh(float steer)
    {
        var rig = new VehicleRig();

        (float maxTilt, float sideways) = VehicleFigures.LaneChange(rig, steer);

        Assert.True(sideways > 3f, $"moved only {sideways} m sideways");
        Assert.InRange(maxTilt, 0f, 15f);
        Assert.Equal(4, rig.Vehicle.GroundedWheelCount);
        Assert.InRange(rig.TiltDegrees, 0f, 3f);
    }

    [Fact]
    public void Mass_AcceleratesSlowerAndStopsLonger_WhenRigidBodySetTo4500Kg()
    {
        var light = new VehicleRig();
        var heavy = new VehicleRig();
        light.Body.Mass = 3500f;
        heavy.Body.Mass = 4500f;

        float lightAcceleration = VehicleFigures.ZeroTo50(light);
        float heavyAcceleration = VehicleFigures.ZeroTo50(heavy);
        float lightStop = VehicleFigures.StopFrom50(new VehicleRig());
        var heavyStopRig = new VehicleRig();
        heavyStopRig.Body.Mass = 4500f;
        float heavyStop = VehicleFigures.StopFrom50(heavyStopRig);

        Assert.True(heavyAcceleration > lightAcceleration * 1.1f, $"0–50: {lightAcceleration} s light, {heavyAcceleration} s heavy");
        Assert.True(heavyStop > lightStop * 1.1f, $"stop: {lightStop} m light, {heavyStop} m heavy");
    }

    [Theory]
    [InlineData("Pickup")]
    [InlineData("LightTruck")]
    [InlineData("DumpTruck")]
    [InlineData("SmallBus")]
    [InlineData("LargeBus")]
    public void Preset_DrivesLikeItsClass_WhenTestedOnFlatGround(string name)
    {
        float zeroTo50 = VehicleFigures.ZeroTo50(new VehicleRig(VehiclePresets.ByName(name)));
        float stop = VehicleFigures.StopFrom50(new VehicleRig(VehiclePresets.ByName(name)));
        (float circle, _) = VehicleFigures.TurningCircle(new VehicleRig(VehiclePresets.ByName(name)));
        var swerve = new VehicleRig(VehiclePresets.ByName(name));
        (float tilt, _) = VehicleFigures.LaneChange(swerve);

        Assert.InRange(zeroTo50, 7f, 18f);
        Assert.InRange(stop, 12f, 28f);
        Assert.InRange(circle, 9f, 24f);
        Assert.InRange(tilt, 0f, 15f);
        Assert.Equal(4, swerve.Vehicle.GroundedWheelCount);
    }
}
