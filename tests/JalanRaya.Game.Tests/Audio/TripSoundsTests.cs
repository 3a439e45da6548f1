/*
 * Drives the real scene through its buttons and places and then reads the audio sources of
 * TripSounds. The constructor stores the city and the ticket money before Start, so that they are
 * in place when the scene loads, and lets one second pass. The looping pump is judged by
 * IsPlaying, the other sounds by the one-shots listed on the effects source. The cargo test builds
 * a DrivingFixture of its own and does not use the shared trip.
 */
using JalanRaya.Engine.Audio;
using JalanRaya.Game.Audio;
using JalanRaya.Game.Economy;
using JalanRaya.Game.Tests.Cargo;
using JalanRaya.Game.Tests.Trip;

namespace JalanRaya.Game.Tests.Audio;

/// <summary>The trip's event sounds on the real driving scene: the pump, the money chime, the finish jingle, cargo.</summary>
public sealed class TripSoundsTests
{
    private readonly TripFixture trip = new();

    public TripSoundsTests()
    {
        trip.Store.SetString(StoreKeys.Kota, "satu");
        trip.Store.SetInt(StoreKeys.Tiket, 1500000);
        trip.Start();
        trip.StepSeconds(1f);
    }

    private TripSounds Sounds => trip.Scene.FindObjectOfType<TripSounds>() ?? throw new InvalidOperationException("No trip sounds.");

    [Fact]
    public void Pump_LoopsWhileRefuelling_AndStopsWhenTheBillShows()
    {
        trip.Game.distanceTravelled = 100f; // 20 litres used: four seconds at the pump
        trip.DriveIntoFuelStation();
        AudioSource pump = Sounds.Pump!;
        Assert.False(pump.IsPlaying);

        Assert.True(trip.Click("IsiBBM"));
        trip.StepSeconds(GameSounds.PumpSeconds + 1f); // past the clip's end: it goes round
        Assert.True(pump.IsPlaying);
        Assert.True(trip.Game.sapi);

        // Waits at most 600 steps for the bill, and the pump must already be silent in the step
        // that shows it.
        Assert.True(trip.Host.StepUntil(() => trip.Shown("PanelBBMBayar"), 10 * 60));
        Assert.False(pump.IsPlaying);
        trip.StepSeconds(0.5f);
        Assert.False(pump.IsPlaying);
    }

    [Theory]
    [InlineData("TotalOngkos")]
    [InlineData("TotalDong")]
    public void Paying_ChimesOnce_EvenWhenThePressComesAgain(string button)
    {
        if (button == "TotalOngkos")
        {
            ReachFinish();
        }
        else
        {
            trip.Game.distanceTravelled = 25f;
            trip.DriveIntoFuelStation();
            Assert.True(trip.Click("IsiBBM"));
            Assert.True(trip.Host.StepUntil(() => trip.Shown("PanelBBMBayar"), 10 * 60));
        }

        Assert.Equal(0, Plays(GameSounds.Money));
        Assert.True(trip.Click(button));
        // The result of the second press is left open, because the button may be gone by then;
        // only the number of chimes matters.
        trip.Click(button);
        trip.Step();

        Assert.Equal(1, Plays(GameSounds.Money));
    }

    [Fact]
    public void Finish_PlaysTheJingleOnce_ThoughThePanelIsKeptUpEveryFrame()
    {
        ReachFinish();
        trip.StepSeconds(0.5f);

        Assert.True(trip.Shown("PanelFinish"));
        Assert.Equal(1, Plays(GameSounds.Finish));
        Assert.True(GameSounds.Finish.Length > 0.5f, "the jingle is still sounding, so a second one would be counted");
    }

    [Fact]
    public void Cargo_ThunksOnLoadingAndUnloading_AndTheDeliveryChimes()
    {
        var f = new DrivingFixture();
        AudioSource effects = f.Scene.FindObjectOfType<TripSounds>()!.Effects!;
        f.DriveTo(DrivingFixture.PickupA);
        Assert.True(f.Click("PickupBarang"));
        Assert.Equal([GameSounds.Thunk], ClipsAfter(effects, 0));
        // Serials rise with each one-shot, so the last one marks the point after which only the
        // unloading sounds are taken.
        int loaded = effects.OneShots[^1].Serial;

        f.DriveTo(DrivingFixture.DropA);
        Assert.True(f.Click("PutBarang"));
        Assert.Equal([GameSounds.Thunk, GameSounds.Money], ClipsAfter(effects, loaded));
    }

    private int Plays(AudioClip clip)
    {
        // Counts by clip among the one-shots the source still lists. The finish test relies on the
        // jingle being longer than the wait, so call this soon after the sound is due.
        int n = 0;
        IReadOnlyList<OneShot> shots = Sounds.Effects!.OneShots;
        for (int i = 0; i < shots.Count; i++)
        {
            n += shots[i].Clip == clip ? 1 : 0;
        }

        return n;
    }

    /// <summary>The clips of the one-shots started after the one numbered <paramref name="serial"/>.</summary>
    private static AudioClip[] ClipsAfter(AudioSource source, int serial) =>
        source.OneShots.Where(o => o.Serial > serial).Select(o => o.Clip).ToArray();

    private void ReachFinish()
    {
        // The vehicle is put on the finish instead of driven there. The scene gets up to 30 steps
        // to notice it, and one more so that what hangs on FinishA can follow.
        trip.Vehicle.Node.Position = TestGround.Finish(0);
        Assert.True(trip.Host.StepUntil(() => trip.Game.FinishA, 30), "the finish was never reached");
        trip.Step();
    }
}
