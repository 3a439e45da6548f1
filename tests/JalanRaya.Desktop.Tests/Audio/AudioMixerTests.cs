/*
 * Runs the audio mixer against a headless scene and checks the voices and streams that reach a
 * recording device. A test sets up sources with Source, changes them or the scene's audio world,
 * then calls Frame, which steps the host and hands that world to the mixer; the assertions read
 * the device only after such an update. xUnit builds a new instance for each test, so host,
 * device, log and mixer start fresh. The tests of silent devices build a second mixer and drive
 * the same two steps by hand.
 */
using System.Numerics;
using JalanRaya.Desktop.Audio;
using JalanRaya.Engine.Audio;
using JalanRaya.Engine.Platform;
using JalanRaya.Engine.Scenes;

namespace JalanRaya.Desktop.Tests.Audio;

/// <summary>The engine's sources played by the mixer, frame by frame, into a device that records what it does.</summary>
public sealed class AudioMixerTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly RecordingSoundDevice device = new();
    private readonly MemoryLog log = new();
    private readonly AudioMixer mixer;
    /// <summary>
    /// One second long, so a one-shot is still sounding after the few frames that most tests step.
    /// </summary>
    private readonly AudioClip tone = GeneratedClips.Tone("Tone", 440f, 1f);

    public AudioMixerTests()
    {
        mixer = new AudioMixer(device, log);
    }

    private AudioWorld World => host.Scene.Audio;

    public void Dispose() => mixer.Dispose();

    [Fact]
    public void OneShotClip_PlaysAsAVoice_AndStopsWithItsSource()
    {
        AudioSource s = Source("Horn", loop: false);
        s.Play();
        Frame();

        RecordingSoundDevice.Voice v = Assert.Single(device.Sounding);
        Assert.False(v.Stream);
        Assert.Equal(1f, v.Volume);

        s.Stop();
        Frame();
        Assert.Empty(device.Sounding);
    }

    [Fact]
    public void LoopedClip_PlaysAsALoopingStream_FedEveryFrame()
    {
        AudioSource s = Source("Engine", loop: true);
        s.Play();
        Frame(5);

        RecordingSoundDevice.Voice v = Assert.Single(device.Sounding);
        Assert.True(v.Stream);
        Assert.True(v.Looping);
        // The frame that starts the stream feeds it too, so five frames give five updates but a
        // single start.
        Assert.Equal(5, v.Updates);
        Assert.Equal(1, v.Plays);
    }

    [Fact]
    public void GlobalPause_PausesGameSound_ButNotSoundThatIgnoresThePause_AndResumes()
    {
        AudioSource engine = Source("Engine", loop: true);
        AudioSource horn = Source("Horn", loop: false);
        AudioSource menuMusic = Source("Menu music", loop: true);
        menuMusic.IgnorePause = true;
        engine.Play();
        horn.Play();
        horn.PlayOneShot(tone);
        menuMusic.Play();
        Frame();
        // Four voices: two looping streams, the horn's own voice and the one-shot, which sounds
        // beside the horn instead of replacing it.
        Assert.Equal(4, device.Sounding.Count());

        World.Paused = true;
        Frame(3);

        RecordingSoundDevice.Voice still = Assert.Single(device.Sounding);
        Assert.True(still.Stream);
        // The paused voices stay on the device, which is what lets them resume where they stopped.
        Assert.Equal(4, device.Voices.Count);
        float engineTime = engine.Time;
        Frame();
        Assert.Equal(engineTime, engine.Time);

        World.Paused = false;
        Frame();
        Assert.Equal(4, device.Sounding.Count());
        // Still one start each: ending the pause continues a voice, while a restart would count a
        // second play.
        Assert.All(device.Voices.Values, v => Assert.Equal(1, v.Plays));
    }

    [Fact]
    public void SourcePause_PausesOnlyThatSource()
    {
        AudioSource a = Source("A", loop: true);
        AudioSource b = Source("B", loop: true);
        a.Play();
        b.Play();
        Frame();

        a.Pause();
        Frame();
        Assert.Single(device.Sounding);

        a.UnPause();
        Frame();
        Assert.Equal(2, device.Sounding.Count());
    }

    /// <summary>
    /// Expected volume is (1 − blend) + blend × 4 / distance, with the distance held between 4 and
    /// 100. At 8 m that is 4 / 8 = 0.5, or 0.5 + 0.5 × 0.5 = 0.75 at half blend; 1000 m counts as
    /// 100 and gives 0.04.
    /// </summary>
    [Theory]
    [InlineData(0f, 2f, 1f)]
    [InlineData(1f, 2f, 1f)]
    [InlineData(1f, 8f, 0.5f)]
    [InlineData(1f, 40f, 0.1f)]
    [InlineData(1f, 1000f, 0.04f)]
    [InlineData(0.5f, 8f, 0.75f)]
    public void Volume_FallsWithDistance_AsMinimumOverDistance_BlendedBySpatialBlend(float blend, float distance, float expected)
    {
        SceneObject ears = host.Scene.CreateObject("Ears");
        ears.AddComponent<AudioListener>();
        AudioSource s = Source("Truck", loop: true);
        s.SpatialBlend = blend;
        s.MinDistance = 4f;
        s.MaxDistance = 100f;
        s.Node.Position = new Vector3(0f, 0f, distance);
        s.Play();

        Frame();

        Assert.Equal(expected, Assert.Single(device.Sounding).Volume, 4);
    }

    [Fact]
    public void Pan_FollowsTheSideOfTheListener_ThatTheSourceIsOn()
    {
        SceneObject ears = host.Scene.CreateObject("Ears");
        ears.AddComponent<AudioListener>();
        AudioSource right = Source("Right", loop: true);
        right.SpatialBlend = 1f;
        right.Node.Position = new Vector3(10f, 0f, 0f);
        right.Play();
        Frame();
        Assert.Equal(1f, Assert.Single(device.Sounding).Pan, 4);

        // Turned to face east, the listener has the source straight ahead.
        ears.Node.EulerAngles = new Vector3(0f, 90f, 0f);
        Frame();
        Assert.Equal(0f, Assert.Single(device.Sounding).Pan, 4);
    }

    [Fact]
    public void MasterVolumeMuteAndPitch_ReachTheDevice()
    {
        AudioSource s = Source("Engine", loop: true);
        s.Volume = 0.8f;
        s.Pitch = 1.5f;
        s.Play();
        World.Volume = 0.5f;
        Frame();
        RecordingSoundDevice.Voice v = Assert.Single(device.Sounding);
        // Source and master volume multiply: 0.8 × 0.5 = 0.4.
        Assert.Equal(0.4f, v.Volume, 5);
        Assert.Equal(1.5f, v.Pitch, 5);

        s.Mute = true;
        Frame();
        // Read from the voice captured before muting, so the change has to reach a voice that is
        // already playing.
        Assert.Equal(0f, v.Volume);
    }

    [Fact]
    public void EveryOneShot_GetsItsOwnVoice_Once()
    {
        AudioSource s = Source("Indicator", loop: false);
        s.PlayOneShot(tone, 0.5f);
        s.PlayOneShot(tone);
        // Frames after the first must not start the one-shots again.
        Frame(3);

        Assert.Equal(2, device.Sounding.Count());
        Assert.Contains(device.Sounding, v => Math.Abs(v.Volume - 0.5f) < 1e-5f);

        // The clip in memory is loaded once for both.
        Assert.Single(device.Calls, c => c == "LoadSound Tone");
    }

    [Fact]
    public void DestroyedSource_LetsItsVoicesGo()
    {
        AudioSource s = Source("Engine", loop: true);
        s.Play();
        s.PlayOneShot(tone);
        Frame();
        Assert.Equal(2, device.Voices.Count);

        host.Scene.Destroy(s.Object);
        Frame();

        // Checks all voices, not just the sounding ones: they must be released, and a mere stop
        // would leave them listed.
        Assert.Empty(device.Voices);
    }

    [Fact]
    public void PlayAgain_RestartsTheSameVoice()
    {
        AudioSource s = Source("Horn", loop: false);
        s.Play();
        Frame();
        s.Play();
        Frame();

        RecordingSoundDevice.Voice v = Assert.Single(device.Voices.Values);
        Assert.Equal(2, v.Plays);
    }

    [Fact]
    public void Seek_MovesAStream_OnAnAudibleDevice()
    {
        AudioSource s = Source("Music", loop: true);
        s.Play();
        Frame();
        // Set after a first frame, so the seek meets a stream that is already running.
        s.Time = 0.5f;
        Frame();

        // To where the source is now: the frame moved it on a sixtieth of a second past the seek.
        Assert.Equal(s.Time, Assert.Single(device.Voices.Values).SeekedTo!.Value, 5);
        Assert.InRange(s.Time, 0.5f, 0.52f);
    }

    [Fact]
    public void SilentDevice_TakesAWholeRun_WithoutFailing_AndNeverSeeks()
    {
        var silent = new RecordingSoundDevice(audible: false);
        using var quiet = new AudioMixer(silent, log);
        AudioSource music = Source("Music", loop: true);
        AudioSource horn = Source("Horn", loop: false);
        music.Play();
        for (int f = 0; f < 120; f++)
        {
            // Twelve rounds of restart, one-shot and seek; the last seek, at frame 110, goes to
            // about 0.92 s, still inside the one-second clip.
            if (f % 10 == 0)
            {
                horn.Play();
                horn.PlayOneShot(tone);
                music.Time = f / 120f;
            }

            // Paused for frames 51 to 69, so the round at frame 60 makes its requests during the
            // pause.
            World.Paused = f is > 50 and < 70;
            host.Step();
            quiet.Update(World);
        }

        Assert.DoesNotContain("SeekMusic", silent.Calls);
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void RealSilentDevice_PlaysEverything_Quietly()
    {
        // Declared before the mixer, so it is disposed after it and outlives the mixer's own
        // clean-up.
        using var device0 = new SilentSoundDevice();
        using var quiet = new AudioMixer(device0, log);
        AudioSource s = Source("Engine", loop: true);
        s.Play();
        s.PlayOneShot(tone);
        s.Time = 0.3f;
        // The first update already finds the world paused, with the play, the one-shot and the
        // seek all still waiting.
        World.Paused = true;
        host.Step();
        quiet.Update(World);
        World.Paused = false;
        host.Step();
        quiet.Update(World);

        Assert.False(device0.IsAudible);
        Assert.True(s.IsPlaying);
    }

    private AudioSource Source(string name, bool loop)
    {
        AudioSource s = host.Scene.CreateObject(name).AddComponent<AudioSource>();
        s.Clip = tone;
        s.Loop = loop;
        return s;
    }

    /// <summary>
    /// The host steps before the mixer updates, so the mixer sees the sources' times after the
    /// step; the seek test relies on this when it compares the device's position with the source's.
    /// </summary>
    private void Frame(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            host.Step();
            mixer.Update(World);
        }
    }
}
