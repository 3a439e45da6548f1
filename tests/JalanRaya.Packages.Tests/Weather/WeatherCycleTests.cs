/*
 * Checks weather at two levels: a WeatherPlan asked directly for the kind at a game hour, and a
 * WeatherCycle component that a headless host steps together with its GameClock. The stepped tests
 * choose their seed by searching plans that start at hour 9, so their clocks must also start at 9
 * for the cycle to meet the weather the search found.
 */
using JalanRaya.Engine.Scenes;
using JalanRaya.Packages.Weather;

namespace JalanRaya.Packages.Tests.Weather;

public sealed class WeatherCycleTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(42)]
    [InlineData(20261226)]
    public void Plan_StepsOnlyToNeighbouringKinds_InSpellsOfItsLengths_AndRepeatsForItsSeed(int seed)
    {
        var plan = new WeatherPlan(seed, 9f);
        var again = new WeatherPlan(seed, 9f);
        // Matches the plan's start hour. Each pass then jumps to the end of the current spell, so
        // the walk covers 200 spells without a gap.
        double at = 9.0;
        bool rained = false;
        for (int spell = 0; spell < 200; spell++)
        {
            WeatherKind kind = plan.KindAt(at);
            (double next, WeatherKind nextKind) = plan.NextAfter(at);
            double length = next - at;
            // The small margin absorbs rounding from subtracting two hour values.
            Assert.InRange(length, WeatherPlan.ShortestSpellHours - 1e-9, WeatherPlan.LongestSpellHours + 1e-9);
            Assert.True(Math.Abs((int)nextKind - (int)kind) <= 1, $"spell {spell}: {kind} then {nextKind}");
            // The second plan is asked only in mid-spell, so this checks both that the seed
            // repeats and that the kind holds inside the spell.
            Assert.Equal(kind, again.KindAt(at + (length / 2)));
            rained |= kind >= WeatherKind.LightRain;
            at = next;
        }

        Assert.True(rained, "two hundred spells without rain");
    }

    [Fact]
    public void Weather_FollowsTheClock_EasesBetweenSpells_AndHoldsWhilePaused()
    {
        // A day in 12 real minutes: a game hour passes every 30 s, frames of 0.1 s are 12 game seconds each.
        var host = new HeadlessHost { FrameSeconds = 0.1f };
        GameClock clock = host.Scene.CreateObject("clock").AddComponent(new GameClock { startHour = 9f, dayLengthMinutes = 12f });
        int seed = SeedWithRainAfterDry();
        WeatherCycle weather = host.Scene.CreateObject("weather").AddComponent(new WeatherCycle { clock = clock, seed = seed });
        Assert.Equal(WeatherKind.Dry, weather.Kind);

        float largestStep = 0f, last = weather.Rain;
        bool sawRain = false;
        // A game hour is 30 seconds, or 300 frames, so the limit is 14:00. The seed search stops
        // at about 13:00, which leaves an hour for late rain to ease in.
        for (int frame = 0; frame < 5 * 300 && !sawRain; frame++)
        {
            host.Step();
            largestStep = MathF.Max(largestStep, MathF.Abs(weather.Rain - last));
            last = weather.Rain;
            sawRain = weather.Rain >= WeatherCycle.LightRainStrength * 0.99f;
        }

        Assert.True(sawRain, "no settled rain within five game hours");
        // 12 game seconds a frame over a 15-minute change: no more than 1/75 of full rain a frame.
        Assert.True(largestStep <= (12f / 60f / weather.ChangeMinutes) + 1e-4f, $"rain jumped by {largestStep} in a frame");
        // Settled light rain gives 0.75, so 0.8 allows a little less than the full effect; the
        // lower bound is grip with the whole wet loss applied.
        Assert.InRange(weather.Grip, 1f - WeatherCycle.WetGripLoss, 0.8f);

        (double hours, float rain, float wet) = (weather.Hours, weather.Rain, weather.Wetness);
        // The values are compared exactly, without tolerance, because 600 paused frames must not
        // change them at all.
        host.Scene.Time.TimeScale = 0f;
        host.Step(600);
        Assert.Equal((hours, rain, wet), (weather.Hours, weather.Rain, weather.Wetness));
    }

    [Theory]
    [InlineData(WeatherKind.Dry, 1f)]
    [InlineData(WeatherKind.Cloudy, 1f)]
    [InlineData(WeatherKind.LightRain, 0.75f)]
    [InlineData(WeatherKind.HeavyRain, 0.6f)]
    public void SettledWeather_GivesTheWetRoadsGrip(WeatherKind kind, float grip)
    {
        var host = new HeadlessHost();
        WeatherCycle weather = host.Scene.CreateObject("weather").AddComponent<WeatherCycle>();
        // No frame is stepped and no clock is set, so Hold has to bring grip to its settled value
        // at once.
        weather.Hold(kind);
        Assert.Equal(grip, weather.Grip, 3);
    }

    [Fact]
    public void NotChanging_StaysDry_AndForecastsNoChange()
    {
        var host = new HeadlessHost { FrameSeconds = 0.1f };
        GameClock clock = host.Scene.CreateObject("clock").AddComponent(new GameClock { startHour = 9f, dayLengthMinutes = 1f });
        WeatherCycle weather = host.Scene.CreateObject("weather").AddComponent(new WeatherCycle { clock = clock, seed = SeedWithRainAfterDry(), changing = false });
        // 1200 frames are 120 seconds, two whole days at one minute a day. The seed would bring
        // rain on the first day, so staying dry shows that changing = false is obeyed.
        host.Step(1200);
        Assert.Equal((WeatherKind.Dry, 0f, 1f), (weather.Kind, weather.Rain, weather.Grip));
        Assert.Null(weather.NextChange());
    }

    // A seed whose day starts dry and rains within five game hours.
    private static int SeedWithRainAfterDry()
    {
        // There is no upper limit: the loop ends only when a seed passes both checks.
        for (int seed = 1; ; seed++)
        {
            var plan = new WeatherPlan(seed, 9f);
            // The stepped test asserts Dry before its first frame, so a seed with any other start
            // is no use.
            if (plan.KindAt(9.0) != WeatherKind.Dry)
            {
                continue;
            }

            // Samples every 0.1 hour, six game minutes, and accepts light rain or any kind ordered
            // above it.
            for (double h = 9.0; h < 13.0; h += 0.1)
            {
                if (plan.KindAt(h) >= WeatherKind.LightRain)
                {
                    return seed;
                }
            }
        }
    }
}
