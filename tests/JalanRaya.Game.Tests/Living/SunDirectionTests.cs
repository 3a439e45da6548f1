using System.Numerics;
using JalanRaya.Engine.Platform;
using JalanRaya.Engine.Rendering;
using JalanRaya.Engine.Scenes;
using JalanRaya.Game.Living;
using JalanRaya.Game.Surroundings;
using JalanRaya.Packages.Weather;

namespace JalanRaya.Game.Tests.Living;

/// <summary>
/// Where the driving world sees the sun: the world is laid out with +x east and +z north, and central Java lies
/// just south of the equator, so the sun rises in the east, sets in the west, stands in the north at a June noon
/// and in the south at a December one.
/// </summary>
public sealed class SunDirectionTests
{
    private static (Scene Scene, SunLight Sun) SunAt(int day, float hour)
    {
        var host = new HeadlessHost(new MemoryLog());
        Scene scene = host.Scene;
        scene.Rendering.SkyMaterial = Material.CreateSky();
        GameClock clock = scene.CreateObject("Clock").AddComponent(new GameClock { startHour = hour, dayLengthMinutes = 0f });
        SunLight sun = LivingWorld.Sun(scene, clock, day);
        host.Step(2);
        return (scene, sun);
    }

    private static Vector3 Compass(string way) => way switch
    {
        "east" => Vector3.UnitX,
        "west" => -Vector3.UnitX,
        "north" => Vector3.UnitZ,
        _ => -Vector3.UnitZ,
    };

    // How closely a direction's level part points along a compass way: 1 straight along it, −1 straight away.
    private static float Along(Vector3 direction, string way)
    {
        var level = new Vector3(direction.X, 0f, direction.Z);
        return Vector3.Dot(Vector3.Normalize(level), Compass(way));
    }

    [Theory]
    [InlineData(80, 8f, "east")]
    [InlineData(80, 16f, "west")]
    [InlineData(172, 12f, "north")]
    [InlineData(172, 7.5f, "east")]
    [InlineData(172, 16.5f, "west")]
    [InlineData(264, 9f, "east")]
    [InlineData(264, 15f, "west")]
    [InlineData(355, 12f, "south")]
    [InlineData(355, 8f, "east")]
    public void TheSunStandsWhereItShould_ForTheSkyTheLitGroundAndTheFlare(int day, float hour, string way)
    {
        (Scene scene, SunLight sun) = SunAt(day, hour);
        SunLightCalculation calc = sun.SunLightCalculation!;

        // The sky's sun disc, the light on the ground (a directional light shines along its forward axis) and the
        // flare all agree, and all lie above the horizon by day.
        Vector3 sky = scene.Rendering.SunDirection;
        Vector3 ground = -calc.sceneLightNode!.Node.Forward;
        Vector3 flare = calc.lensFlare!.SourceDirection;
        Assert.True(sky.Y > 0.1f && ground.Y > 0.1f && flare.Y > 0.1f, $"the sun is up: {sky} {ground} {flare}");
        Assert.True(Along(sky, way) > 0.8f, $"the sun disc stands {way}: {sky}");
        Assert.True(Along(ground, way) > 0.8f, $"the ground is lit from the {way}: {ground}");
        Assert.True(Along(flare, way) > 0.8f, $"the flare stands {way}: {flare}");

        // The reported bearing is the compass one (east 90°).
        var bearing = new Vector3(MathF.Sin(sun.GetSunAzimuth() * MathF.PI / 180f), 0f, MathF.Cos(sun.GetSunAzimuth() * MathF.PI / 180f));
        Assert.True(Vector3.Dot(bearing, Compass(way)) > 0.8f, $"azimuth {sun.GetSunAzimuth()} is {way}");
    }

    [Fact]
    public void AfterSunset_TheSunDiscIsBelowTheWesternHorizon_AndTheGroundLightLiesLevelFromTheWest()
    {
        (Scene scene, SunLight sun) = SunAt(80, 18.6f);
        Vector3 sky = scene.Rendering.SunDirection;
        Vector3 ground = -sun.SunLightCalculation!.sceneLightNode!.Node.Forward;
        Assert.True(sky.Y < 0f, $"the sun has set: {sky}");
        Assert.True(Along(sky, "west") > 0.8f, $"it set in the west: {sky}");
        Assert.Equal(0f, ground.Y, 3);
        Assert.True(Along(ground, "west") > 0.8f, $"the last light comes from the west: {ground}");
    }
}
