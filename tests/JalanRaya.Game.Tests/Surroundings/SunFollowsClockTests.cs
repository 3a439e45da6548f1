/*
 * Checks that SunFollowsClock passes the game clock's hour to the sun and sets the ambient colour
 * from the resulting daylight.
 */
using JalanRaya.Engine.Platform;
using JalanRaya.Engine.Rendering;
using JalanRaya.Engine.Scenes;
using JalanRaya.Game.Surroundings;
using JalanRaya.Packages.Weather;

namespace JalanRaya.Game.Tests.Surroundings;

public sealed class SunFollowsClockTests
{
    /// <summary>
    /// At longitude 106.8 and UTC+7, clock noon is close to solar noon and 0:30 is deep night, so
    /// daylight sits at its two ends, 1 and 0.
    /// </summary>
    [Theory]
    [InlineData(12f, 1f)]
    [InlineData(0.5f, 0f)]
    public void TheSunAndTheAmbientLightFollowTheGameClock(float hour, float daylight)
    {
        var host = new HeadlessHost(new MemoryLog());
        SunData.Register(host.Scene.Resources);
        GameClock clock = host.Scene.CreateObject("Clock").AddComponent(new GameClock { startHour = hour });
        SceneObject o = host.Scene.CreateObject("Sun");
        SunLight sun = o.AddComponent(new SunLight { latitude = -6.2f, longitude = 106.8f, offsetUTC = 7f, dayOfYear = 200 });
        SunFollowsClock link = o.AddComponent<SunFollowsClock>();
        host.Step(3);

        Assert.Equal(clock.HourOfDay, sun.timeInHours, 2);
        Assert.Equal(daylight, link.Daylight, 2);
        Color expected = daylight > 0.5f ? link.dayAmbient : link.nightAmbient;
        Assert.Equal(expected, host.Scene.Rendering.AmbientColor);
    }
}
