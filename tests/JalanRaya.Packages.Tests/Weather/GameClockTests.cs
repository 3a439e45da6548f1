/*
 * Runs a GameClock inside a headless host, whose Step calls feed it frames of fixed length, and
 * reads the time back through Hour and Minute.
 */
using JalanRaya.Engine.Scenes;
using JalanRaya.Packages.Weather;

namespace JalanRaya.Packages.Tests.Weather;

public sealed class GameClockTests
{
    [Fact]
    public void Clock_RunsInGameTime_WrapsAtMidnight_AndStopsWhilePaused()
    {
        var host = new HeadlessHost { FrameSeconds = 0.25f };
        GameClock clock = host.Scene.CreateObject("clock").AddComponent(new GameClock { startHour = 23.5f, dayLengthMinutes = 24f });
        Assert.Equal((23, 30), (clock.Hour, clock.Minute));

        host.Step(240); // 60 real seconds = one game hour at 24-minute days
        Assert.Equal((0, 30), (clock.Hour, clock.Minute));

        // With no time passing the clock must stand still; at normal speed these 120 frames are 30
        // seconds and would move it to 1:00.
        host.Scene.Time.TimeScale = 0f;
        host.Step(120);
        Assert.Equal((0, 30), (clock.Hour, clock.Minute));
    }

    /// <summary>
    /// 5.99 hours is 359.4 minutes, so the minute is cut to 59, not rounded up.
    /// </summary>
    [Theory]
    [InlineData(5.99f, 5, 59)]
    [InlineData(6f, 6, 0)]
    [InlineData(-1f, 23, 0)]
    [InlineData(25.5f, 1, 30)]
    public void SetTime_WrapsIntoTheDay(float hours, int hour, int minute)
    {
        var host = new HeadlessHost();
        GameClock clock = host.Scene.CreateObject("clock").AddComponent<GameClock>();
        clock.SetTime(hours);
        Assert.Equal((hour, minute), (clock.Hour, clock.Minute));
    }
}
