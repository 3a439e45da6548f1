using JalanRaya.Packages.VehiclePhysics;

namespace JalanRaya.Packages.Tests.VehiclePhysics;

/// <summary>
/// The box truck against the figures real light trucks manage on flat dry asphalt, at the two masses cargo gives
/// every vehicle: 3.5 t empty after a delivery, 4.5 t loaded. The 3.5 t bands are those of the class; loaded, the
/// same truck may take longer but must stay drivable.
/// </summary>
public sealed class VehicleFigureTests
{
    [Theory]
    [InlineData(3500f, false, 8f, 14f)]
    [InlineData(3500f, true, 8f, 14f)]
    [InlineData(4500f, false, 9f, 18f)]
    public void Acceleration_Reaches50KmhWithinTheBand_WhenBoxTruckAtFullThrottle(float massKg, bool terrain,
        float minSeconds, float maxSeconds)
    {
        float seconds = VehicleFigures.ZeroTo50(new VehicleRig(terrain: terrain, massKg: massKg));

        Assert.InRange(seconds, minSeconds, maxSeconds);
    }

    [Theory]
    [InlineData(3500f)]
    [InlineData(4500f)]
    public void TopSpeed_Is90To120Kmh_WhenBoxTruckHoldsFullThrottle(float massKg)
    {
        var rig = new VehicleRig(massKg: massKg);

        float top = VehicleFigures.TopSpeedKmh(rig);

        Assert.InRange(top, 90f, 120f);
        Assert.Equal(rig.Vehicle.GearCount, rig.Vehicle.Gear);
        Assert.InRange(rig.Vehicle.EngineRpm, rig.Vehicle.Tuning.IdleRpm, rig.Vehicle.Tuning.MaxRpm);
    }

    [Theory]
    [InlineData(3500f, false, 15f, 25f)]
    [InlineData(3500f, true, 15f, 25f)]
    [InlineData(4500f, false, 17f, 30f)]
    public void Braking_StopsFrom50KmhWithinTheBand_WhenBoxTruckBrakesFully(float massKg, bool terrain,
        float minMetres, float maxMetres)
    {
        float metres = VehicleFigures.StopFrom50(new VehicleRig(terrain: terrain, massKg: massKg));

        Assert.InRange(metres, minMetres, maxMetres);
    }

    [Theory]
    [InlineData(3500f)]
    [InlineData(4500f)]
    public void TurningCircle_Is12To20MetresAcross_WhenBoxTruckAtFullLockAtWalkingPace(float massKg)
    {
        (float origin, float outerWheel) = VehicleFigures.TurningCircle(new VehicleRig(massKg: massKg));

        Assert.InRange(origin, 12f, 20f);
        Assert.InRange(outerWheel, 12f, 20f);
        Assert.True(outerWheel > origin, $"outer wheel {outerWheel} m, origin {origin} m");
    }

    [Theory]
    [InlineData(3500f, 0.3f)]
    [InlineData(3500f, 1f)]
    [InlineData(4500f, 0.3f)]
    [InlineData(4500f, 1f)]
    public void LaneChange_StaysUpright_WhenBoxTruckSwervesAt50Kmh(float massKg, float steer)
    {
        var rig = new VehicleRig(massKg: massKg);

        (float maxTilt, float sideways) = VehicleFigures.LaneChange(rig, steer);

        Assert.True(sideways > 3f, $"moved only {sideways} m sideways");
        Assert.InRange(maxTilt, 0f, 15f);
        Assert.Equal(4, rig.Vehicle.GroundedWheelCount);
        Assert.InRange(rig.TiltDegrees, 0f, 3f);
    }

    [Fact]
    public void Mass_AcceleratesSlowerAndStopsLonger_WhenRigidBodySetTo4500Kg()
    {
        float lightAcceleration = VehicleFigures.ZeroTo50(new VehicleRig(massKg: 3500f));
        float heavyAcceleration = VehicleFigures.ZeroTo50(new VehicleRig(massKg: 4500f));
        float lightStop = VehicleFigures.StopFrom50(new VehicleRig(massKg: 3500f));
        float heavyStop = VehicleFigures.StopFrom50(new VehicleRig(massKg: 4500f));

        Assert.True(heavyAcceleration > lightAcceleration * 1.1f, $"0–50: {lightAcceleration} s light, {heavyAcceleration} s heavy");
        Assert.True(heavyStop > lightStop * 1.1f, $"stop: {lightStop} m light, {heavyStop} m heavy");
    }

    [Fact]
    public void Mass_IsFeltAtOnce_WhenCargoChangesItWhileDriving()
    {
        // Loaded halfway up to speed: the rest of the run takes longer than for the truck that stays empty.
        var empty = new VehicleRig(massKg: 3500f);
        var loaded = new VehicleRig(massKg: 3500f);
        empty.Settle();
        loaded.Settle();
        empty.Inputs(throttle: 1f);
        loaded.Inputs(throttle: 1f);
        empty.RunUntil(() => empty.SpeedKmh >= 25f, 20f);
        loaded.RunUntil(() => loaded.SpeedKmh >= 25f, 20f);
        loaded.Body.Mass = 4500f;

        float emptyRest = empty.RunUntil(() => empty.SpeedKmh >= 50f, 30f);
        float loadedRest = loaded.RunUntil(() => loaded.SpeedKmh >= 50f, 30f);

        Assert.True(loadedRest > emptyRest * 1.1f, $"25–50: {emptyRest} s empty, {loadedRest} s loaded");
        Assert.Equal(4, loaded.Vehicle.GroundedWheelCount);
    }

    /// <summary>Every catalogue vehicle at its kerb mass and at both cargo masses: a working road vehicle (these
    /// bands are wider than the light truck's: a pickup is quicker, a coach at 3.5 t far lighter than built for).</summary>
    [Theory]
    [InlineData("Pickup", null)]
    [InlineData("Pickup", 3500f)]
    [InlineData("Pickup", 4500f)]
    [InlineData("BoxTruck", null)]
    [InlineData("MiniBus", null)]
    [InlineData("MiniBus", 3500f)]
    [InlineData("MiniBus", 4500f)]
    [InlineData("DumpTruck", null)]
    [InlineData("DumpTruck", 3500f)]
    [InlineData("DumpTruck", 4500f)]
    [InlineData("Bus", null)]
    [InlineData("Bus", 3500f)]
    [InlineData("Bus", 4500f)]
    public void Preset_DrivesLikeARoadVehicle_AtKerbAndCargoMasses(string name, float? massKg)
    {
        VehicleRig Rig() => new(VehiclePresets.ByName(name), massKg: massKg);
        float zeroTo50 = VehicleFigures.ZeroTo50(Rig());
        float top = VehicleFigures.TopSpeedKmh(Rig());
        float stop = VehicleFigures.StopFrom50(Rig());
        (float circle, _) = VehicleFigures.TurningCircle(Rig());
        VehicleRig swerve = Rig();
        (float tilt, _) = VehicleFigures.LaneChange(swerve);

        Assert.InRange(zeroTo50, 5f, 16f);
        Assert.InRange(top, 85f, 125f);
        Assert.InRange(stop, 9f, 25f);
        Assert.InRange(circle, 8f, 22f);
        Assert.InRange(tilt, 0f, 15f);
        Assert.Equal(4, swerve.Vehicle.GroundedWheelCount);
    }
}
