/*
 * Compares the truck's pull-away, coasting and braking on grounds of different friction and
 * rolling resistance. On builds a fresh, settled rig for each run, because a run leaves its
 * vehicle moved, and the assertions set one run against another instead of against fixed figures.
 */
namespace JalanRaya.Packages.Tests.VehiclePhysics;

/// <summary>The ground's grip and rolling resistance, read from the collider under each wheel.</summary>
public sealed class VehicleSurfaceTests
{
    private static VehicleRig On(float friction, float rolling)
    {
        var rig = new VehicleRig();
        rig.Ground.Friction = friction;
        rig.Ground.RollingResistance = rolling;
        rig.Settle();
        return rig;
    }

    [Fact]
    public void SoftGround_IsSlowerToGetUpToSpeed_AndRollsOutSooner()
    {
        float asphalt = VehicleFigures.ZeroTo50(On(1f, 1f));
        float grass = VehicleFigures.ZeroTo50(On(0.6f, 5f));
        Assert.True(grass > asphalt * 1.1f, $"0–50 km/h: {asphalt:F1} s on asphalt, {grass:F1} s on grass");

        // ZeroTo50 is called here for its effect, bringing the truck up to speed, and its time is
        // dropped. Inputs() then releases the throttle so the truck rolls freely.
        float Coast(VehicleRig rig)
        {
            VehicleFigures.ZeroTo50(rig);
            rig.Inputs();
            rig.Host.StepSeconds(5f);
            return rig.SpeedKmh;
        }

        float asphaltLeft = Coast(On(1f, 1f));
        float grassLeft = Coast(On(0.6f, 5f));
        Assert.True(grassLeft < asphaltLeft - 5f, $"after 5 s coasting from 50 km/h: {asphaltLeft:F1} on asphalt, {grassLeft:F1} km/h on grass");
    }

    [Fact]
    public void LowGrip_StopsLonger_ThanDryAsphalt()
    {
        float asphalt = VehicleFigures.StopFrom50(On(1f, 1f));
        float slippery = VehicleFigures.StopFrom50(On(0.4f, 1f));
        Assert.True(slippery > asphalt * 1.15f, $"stop from 50 km/h: {asphalt:F1} m on asphalt, {slippery:F1} m at 0.4 grip");
    }
}
