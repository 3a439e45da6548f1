using System.Diagnostics;
using System.Text.Json;
using JalanRaya.Desktop.Tests.EndToEnd;
using JalanRaya.Desktop.Tests.Window;
using JalanRaya.Game.Audio;

namespace JalanRaya.Desktop.Tests.Listening;

/// <summary>
/// Listens to the game: the built game plays a scripted trip in its window, its sound goes to a private sound server,
/// and the recording of what reached the device is judged as a player would hear it. The horn's two notes sound
/// while N is held and are gone after; the engine's sound climbs in pitch from idle to full throttle; the trip is
/// loud enough to hear and never near clipping; and no stream drops out.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class ListeningTests : IDisposable
{
    // The pickup (the vehicle a new game owns) on the default map: the menu's play button, two seconds of horn once
    // the trip is running, a little over two seconds of idle, then the accelerator held to the end.
    private const int HornDown = 300;
    private const int HornUp = 420;
    private const int Throttle = 560;
    private const int Frames = 1100;

    /// <summary>Set to a path, the recording is kept there as a WAV file.</summary>
    public const string KeepVariable = "JALANRAYA_LISTENING_WAV";

    private static readonly TimeSpan Timeout = TimeSpan.FromMinutes(5);

    private readonly DisplayFixture display;
    private readonly TempFolder temp = new();

    public ListeningTests(DisplayFixture display)
    {
        this.display = display;
    }

    public void Dispose() => temp.Dispose();

    [SkippableFact]
    public void ATrip_AsHeard_HasTheHornWhileHeld_AnEngineThatRisesWithTheRevs_AndASensibleLevel()
    {
        string name = display.Require();
        (SoundServer? server, string reason) = SoundServer.Start();
        if (server is null && reason == SoundServer.Missing && string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase))
        {
            Assert.Fail(reason);
        }

        Skip.If(server is null, reason);
        using SoundServer sound = server!;
        string script = temp.Write("trip.txt", $"10 click TombolPlay\n{HornDown} key N down\n{HornUp} key N up\n{Throttle} axis Vertical 1\n");
        string report = temp.File("trip.json");

        sound.StartRecording();
        using Process game = Process.Start(GameProgram.StartInfo(temp, name, sound.ClientEnvironment(),
            ["--frames", Frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--autoplay", script, "--report", report, "--data-dir", temp.Path]))!;
        (int code, string output) = GameProgram.Finish(game, "listening trip", Timeout);
        Recording heard = sound.StopRecording();
        if (Environment.GetEnvironmentVariable(KeepVariable) is { Length: > 0 } keep)
        {
            heard.SaveWav(keep);
        }

        Assert.True(code == 0, output);
        Assert.Contains("Sound plays through the default device.", output, StringComparison.Ordinal);
        double frameSeconds;
        using (JsonDocument doc = JsonDocument.Parse(File.ReadAllText(report)))
        {
            Assert.Equal("GamePlay", doc.RootElement.GetProperty("scene").GetString());
            frameSeconds = doc.RootElement.GetProperty("frameMs").GetProperty("p50").GetDouble() / 1000.0;
        }

        // The horn: one unbroken stretch of its two notes, as long as the frames it was held for took (the window
        // may run slower than the game's clock, never faster), and nowhere else in the trip.
        VehicleVoice voice = VehicleVoice.Petrol;
        var horn = new List<double>();
        for (double t = 0; t + 0.1 < heard.Seconds; t += 0.1)
        {
            if (heard.TonesAt(t, voice.HornLowHz, voice.HornHighHz))
            {
                horn.Add(t);
            }
        }

        Assert.True(horn.Count > 0, $"the horn was never heard ({heard.Seconds:0.0} s recorded)");
        double from = horn[0], to = horn[^1] + 0.1;
        double held = to - from;
        Assert.True(held >= 1.6, $"the horn sounded for {held:0.0} s of the 2 s it was held");
        // A few windows may miss it where the sound server itself stalled on a loaded machine; gaps of the game's
        // own (the fault this found) took out a third and more.
        Assert.True(horn.Count >= (0.85 * held / 0.1) - 2, $"the horn broke up: {horn.Count} of {held / 0.1:0} windows");
        double heldFrames = (HornUp - HornDown) * frameSeconds;
        Assert.True(held > 0.5 * heldFrames && held < 2 * heldFrames, $"the horn sounded {held:0.0} s, but N was held {heldFrames:0.0} s");

        // After the horn: idle for (HornUp..Throttle) frames, then full throttle. The stretches are placed by the
        // horn's own length, which says how fast the window ran.
        double frame = held / (HornUp - HornDown);
        double end = heard.LastSoundAbove(-60f);
        (double From, double To) idle = (to + (20 * frame), to + ((Throttle - HornUp - 10) * frame));
        (double From, double To) driving = (Math.Max(idle.To + (100 * frame), end - (300 * frame)), end - (10 * frame));
        Assert.True(driving.To - driving.From > 1.0, $"too little of the drive was recorded: {driving.From:0.0}–{driving.To:0.0} s of {end:0.0}");

        float idleCentre = heard.CentroidHz(idle.From, idle.To);
        float drivingCentre = heard.CentroidHz(driving.From, driving.To);
        float idleDb = heard.RmsDb(idle.From, idle.To);
        float drivingDb = heard.RmsDb(driving.From, driving.To);
        string figures = $"idle {idleDb:0.0} dBFS at {idleCentre:0} Hz, driving {drivingDb:0.0} dBFS at {drivingCentre:0} Hz, horn {from:0.0}–{to:0.0} s, peak {heard.PeakDb:0.0} dBFS";

        Assert.True(end - to > 0.5 * (Frames - HornUp) * frameSeconds, $"the horn went on to the end of the trip: {figures}");
        Assert.True(drivingCentre > 1.4f * idleCentre, $"the engine did not rise with the revs: {figures}");
        Assert.InRange(idleDb, -36f, -20f);
        Assert.InRange(drivingDb, -26f, -14f);
        Assert.True(drivingDb > idleDb + 2f, $"the engine is no louder at full throttle: {figures}");
        Assert.True(heard.PeakDb < -3f, $"the trip comes too near clipping: {figures}");

        // No gaps: a stream that runs dry leaves stretches of digital silence, and before the streams' buffers were
        // made to outlast a slow frame they came several times a second. The sound server's own short underruns when
        // a loaded machine starves its thread (a few milliseconds, now and then) are let pass: fewer than one a second.
        int gaps = heard.Dropouts(idle.From, driving.To, 0.003);
        Assert.True(gaps < driving.To - idle.From, $"the sound dropped out {gaps} times in {driving.To - idle.From:0} s: {figures}");
    }
}
