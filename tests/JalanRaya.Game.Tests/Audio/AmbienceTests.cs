/*
 * Checks the outdoor sound beds of the real driving scene against the game clock. xUnit builds the
 * class anew for each case, so every case starts its own trip. The tests move the time through At,
 * which sets the clock and then steps once, because the beds follow the clock only when the scene
 * runs. Bed and Clock look their component up in the scene on each use and keep no copy.
 */
using JalanRaya.Game.Audio;
using JalanRaya.Game.Living;
using JalanRaya.Game.Tests.Trip;
using JalanRaya.Packages.Weather;

namespace JalanRaya.Game.Tests.Audio;

/// <summary>The outdoor bed of the driving scene on the game clock: day, night, and the cross-fade between.</summary>
public sealed class AmbienceTests
{
    private readonly TripFixture trip = new TripFixture().Start();

    private Ambience Bed => trip.Scene.FindObjectOfType<Ambience>() ?? throw new InvalidOperationException("No ambience.");

    private GameClock Clock => trip.Scene.FindObjectOfType<GameClock>()!;

    [Theory]
    [InlineData(9f, true, false)]
    [InlineData(15f, true, false)]
    [InlineData(18.25f, true, true)]
    [InlineData(22f, false, true)]
    [InlineData(2f, false, true)]
    [InlineData(5.75f, true, true)]
    [InlineData(7f, true, false)]
    public void AtAnHour_TheDayOrNightBedPlays_AndBothWhileTheLightTurns(float hour, bool day, bool night)
    {
        At(hour);

        Assert.Equal(day, Bed.Day!.IsPlaying);
        Assert.Equal(night, Bed.Night!.IsPlaying);
        Assert.Equal(day, Bed.Day.Volume > 0f);
        Assert.Equal(night, Bed.Night.Volume > 0f);
    }

    [Fact]
    public void AcrossDusk_TheNightBedRisesAsTheDayBedFades_AndStaysUnderTheEngine()
    {
        VehicleSounds sounds = trip.Vehicle.GetComponentInChildren<VehicleSounds>()!;
        // The engine sounds in two layers, and separate sounds add by power, so its level is the
        // root of the summed squares: layers at 0.3 and 0.4 count as 0.5. It is read once, while
        // the vehicle idles.
        float engine = MathF.Sqrt((sounds.Engine!.Volume * sounds.Engine.Volume) + (sounds.EngineOffLoad!.Volume * sounds.EngineOffLoad.Volume));
        // These extremes let the first hour pass with whatever volumes it has; from then on each
        // quarter hour is held against the one before.
        float lastDay = float.MaxValue, lastNight = -1f;
        for (float hour = 17f; hour <= 19.5f; hour += 0.25f)
        {
            At(hour);
            float day = Bed.Day!.IsPlaying ? Bed.Day.Volume : 0f;
            float night = Bed.Night!.IsPlaying ? Bed.Night.Volume : 0f;
            Assert.True(day <= lastDay && night >= lastNight, $"at {hour} h the beds went the wrong way");
            Assert.True(MathF.Max(day, night) < engine, $"at {hour} h the bed is louder than the idling engine");
            lastDay = day;
            lastNight = night;
        }

        Assert.False(Bed.Day!.IsPlaying);
        Assert.True(Bed.Night!.IsPlaying);
    }

    [Fact]
    public void ThePause_HoldsTheBed_AndItGoesOnAfter()
    {
        At(12f);
        trip.Scene.Audio.Paused = true;
        // The position in the clip is compared, since the volume alone would not show that the
        // sound stood still.
        float held = Bed.Day!.Time;
        trip.StepSeconds(0.5f);
        Assert.Equal(held, Bed.Day.Time);

        trip.Scene.Audio.Paused = false;
        trip.StepSeconds(0.5f);
        Assert.True(Bed.Day.IsPlaying);
        Assert.True(Bed.Day.Time > held);
    }

    private void At(float hour)
    {
        Clock.SetTime(hour);
        trip.Step();
    }
}
