using JalanRaya.Packages.VehiclePhysics;

namespace JalanRaya.Packages.Tests.VehiclePhysics;

/// <summary>
/// The box truck against the figures real light trucks manage on flat dry asphalt, at its two masses in a trip:
/// 4.2 t empty and 5.2 t with a cargo job's tonne on board. The empty bands are those of the class; loaded, the
/// same truck may take longer to speed but must stay drivable, and it must still stop at 5 m/s² or better
/// (19.3 m from 50 km/h) without its brakes biting harder than about 8 m/s² (12 m) empty.
/// </summary>
public sealed class VehicleFigureTests
{
    /// <summary>The box truck's kerb mass, and with a cargo job's tonne on board.</summary>
    private const float Empty = 4200f;
    private const float Loaded = Empty + CargoKg;

    /// <summary>What a cargo job adds to any vehicle.</summary>
    private const float CargoKg = 1000f;

    [Theory]
    [InlineData(Empty, false, 8f, 14f)]
    [InlineData(Empty, true, 8f, 14f)]
    [InlineData(Loaded, false, 9f, 18f)]
    public void Acceleration_Reaches50KmhWithinTheBand_WhenBoxTruckAtFullThrottle(float massKg, bool terrain,
        float minSeconds, float maxSeconds)
    {
        float seconds = VehicleFigures.ZeroTo50(new VehicleRig(terrain: terrain, massKg: massKg));

        Assert.InRange(seconds, minSeconds, maxSeconds);
    }

    [Theory]
    [InlineData(Empty)]
    [InlineData(Loaded)]
    public void TopSpeed_Is90To120Kmh_WhenBoxTruckHoldsFullThrottle(float massKg)
    {
        var rig = new VehicleRig(massKg: massKg);

        float top = VehicleFigures.TopSpeedKmh(rig);

        Assert.InRange(top, 90f, 120f);
        Assert.Equal(rig.Vehicle.GearCount, rig.Vehicle.Gear);
        Assert.InRange(rig.Vehicle.EngineRpm, rig.Vehicle.Tuning.IdleRpm, rig.Vehicle.Tuning.MaxRpm);
    }

    [Theory]
    [InlineData(Empty, false, 12f, 19.3f)]
    [InlineData(Empty, true, 12f, 19.3f)]
    [InlineData(Loaded, false, 12f, 19.3f)]
    public void Braking_StopsFrom50KmhWithinTheBand_WhenBoxTruckBrakesFully(float massKg, bool terrain,
        float minMetres, float maxMetres)
    {
        float metres = VehicleFigures.StopFrom50(new VehicleRig(terrain: terrain, massKg: massKg));

        Assert.InRange(metres, minMetres, maxMetres);
    }

    [Theory]
    [InlineData(Empty)]
    [InlineData(Loaded)]
    public void TurningCircle_Is12To20MetresAcross_WhenBoxTruckAtFullLockAtWalkingPace(float massKg)
    {
        (float origin, float outerWheel) = VehicleFigures.TurningCircle(new VehicleRig(massKg: massKg));

        Assert.InRange(origin, 12f, 20f);
        Assert.InRange(outerWheel, 12f, 20f);
        Assert.True(outerWheel > origin, $"outer wheel {outerWheel} m, origin {origin} m");
    }

    [Theory]
    [InlineData(Empty, 0.3f)]
    [InlineData(Empty, 1f)]
    [InlineData(Loaded, 0.3f)]
    [InlineData(Loaded, 1f)]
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
    public void Mass_AcceleratesSlowerAndStopsLonger_WhenCargoAddsATonne()
    {
        float lightAcceleration = VehicleFigures.ZeroTo50(new VehicleRig(massKg: Empty));
        float heavyAcceleration = VehicleFigures.ZeroTo50(new VehicleRig(massKg: Loaded));
        float lightStop = VehicleFigures.StopFrom50(new VehicleRig(massKg: Empty));
        float heavyStop = VehicleFigures.StopFrom50(new VehicleRig(massKg: Loaded));

        Assert.True(heavyAcceleration > lightAcceleration * 1.1f, $"0–50: {lightAcceleration} s light, {heavyAcceleration} s heavy");
        Assert.True(heavyStop > lightStop * 1.1f, $"stop: {lightStop} m light, {heavyStop} m heavy");
    }

    [Fact]
    public void Mass_IsFeltAtOnce_WhenCargoChangesItWhileDriving()
    {
        // Loaded halfway up to speed: the rest of the run takes longer than for the truck that stays empty.
        var empty = new VehicleRig(massKg: Empty);
        var loaded = new VehicleRig(massKg: Empty);
        empty.Settle();
        loaded.Settle();
        empty.Inputs(throttle: 1f);
        loaded.Inputs(throttle: 1f);
        empty.RunUntil(() => empty.SpeedKmh >= 25f, 20f);
        loaded.RunUntil(() => loaded.SpeedKmh >= 25f, 20f);
        loaded.Body.Mass = Loaded;

        float emptyRest = empty.RunUntil(() => empty.SpeedKmh >= 50f, 30f);
        float loadedRest = loaded.RunUntil(() => loaded.SpeedKmh >= 50f, 30f);

        Assert.True(loadedRest > emptyRest * 1.1f, $"25–50: {emptyRest} s empty, {loadedRest} s loaded");
        Assert.Equal(4, loaded.Vehicle.GroundedWheelCount);
    }

    /// <summary>Every catalogue vehicle empty and with a cargo job's tonne on board: a working road vehicle (these
    /// bands are wider than the light truck's: a pickup is quicker, a coach slower), whose brakes stop it from
    /// 50 km/h at 5 to 8 m/s² (19.3 to 12 m) both ways.</summary>
    [Theory]
    [InlineData("Pickup", false)]
    [InlineData("Pickup", true)]
    [InlineData("BoxTruck", false)]
    [InlineData("BoxTruck", true)]
    [InlineData("MiniBus", false)]
    [InlineData("MiniBus", true)]
    [InlineData("DumpTruck", false)]
    [InlineData("DumpTruck", true)]
    [InlineData("Bus", false)]
    [InlineData("Bus", true)]
    public void Preset_DrivesLikeARoadVehicle_EmptyAndLoaded(string name, bool loaded)
    {
        VehicleRig Rig()
        {
            VehicleTuning tuning = VehiclePresets.ByName(name);
            return new(tuning, massKg: loaded ? tuning.Mass + CargoKg : null);
        }

        float zeroTo50 = VehicleFigures.ZeroTo50(Rig());
        float top = VehicleFigures.TopSpeedKmh(Rig());
        float stop = VehicleFigures.StopFrom50(Rig());
        (float circle, _) = VehicleFigures.TurningCircle(Rig());
        VehicleRig swerve = Rig();
        (float tilt, _) = VehicleFigures.LaneChange(swerve);

        Assert.InRange(zeroTo50, 5f, 16f);
        Assert.InRange(top, 85f, 125f);
        Assert.InRange(stop, 12f, 19.3f);
        Assert.InRange(circle, 8f, 22f);
        Assert.InRange(tilt, 0f, 15f);
        Assert.Equal(4, swerve.Vehicle.GroundedWheelCount);
    }
}
