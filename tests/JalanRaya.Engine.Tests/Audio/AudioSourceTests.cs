/*
 * Follows playback of an AudioSource in a scene with no real sound output, using its reported time
 * and state. Tests make a host, get a source from MakeSource, start it and step the host, whose
 * default frame is 1/60 s. As the shared clip lasts one second, 60 frames play it through at
 * normal pitch, and the expected times are frame counts divided by 60. Pausing, time scale,
 * deactivation and seeking are then checked by how far that time has moved.
 */
using System.Numerics;
using JalanRaya.Engine.Audio;
using JalanRaya.Engine.Scenes;

namespace JalanRaya.Engine.Tests.Audio;

public sealed class AudioSourceTests
{
    /// <summary>
    /// The frame counts in these tests depend on this length of one second.
    /// </summary>
    private static readonly AudioClip OneSecond = GeneratedClips.Tone("beep", 440f, 1f);

    /// <summary>
    /// Pitch 2 finishes the clip in 30 frames and pitch 0.5 in 120. The bounds sit one frame either
    /// side, so rounding in the summed frame times cannot decide the result.
    /// </summary>
    [Theory]
    [InlineData(1f, 59, 61)]
    [InlineData(2f, 29, 31)]
    [InlineData(0.5f, 119, 121)]
    public void Clip_StopsAfterItsLength_TimesPitch(float pitch, int stillPlayingAt, int stoppedBy)
    {
        var host = new HeadlessHost();
        AudioSource s = MakeSource(host);
        s.Pitch = pitch;
        s.Play();

        host.Step(stillPlayingAt);
        Assert.True(s.IsPlaying);
        host.Step(stoppedBy - stillPlayingAt);
        Assert.False(s.IsPlaying);
        // A clip that has run out goes back to time 0 and does not stay at its end.
        Assert.Equal(0f, s.Time);
    }

    [Fact]
    public void LoopedClip_WrapsItsTime_AndGoesOnPlaying()
    {
        var host = new HeadlessHost();
        AudioSource s = MakeSource(host);
        s.Loop = true;
        s.Play();

        host.Step(90);

        Assert.True(s.IsPlaying);
        // Ninety frames are 1.5 s, which wraps to 0.5 s.
        Assert.Equal(0.5f, s.Time, 2);
    }

    [Fact]
    public void GlobalPause_HoldsGameTimeSources_AndLetsPauseIgnoringOnesRunOnRealTime()
    {
        var host = new HeadlessHost();
        AudioSource music = MakeSource(host);
        AudioSource menuClick = MakeSource(host);
        menuClick.IgnorePause = true;
        music.Play();
        menuClick.Play();
        host.Step(15);

        // Both switches are set, as in a paused game. The music stays at 15 / 60 = 0.25 s, while
        // the click gains another 0.5 s although game time stands still, so it must run on real
        // time.
        host.Scene.Audio.Paused = true;
        host.Scene.Time.TimeScale = 0f;
        host.Step(30);

        Assert.Equal(0.25f, music.Time, 3);
        // A source held by the global pause still reads as playing, unlike one paused by its own
        // Pause call.
        Assert.True(music.IsPlaying);
        Assert.Equal(0.75f, menuClick.Time, 3);

        host.Scene.Audio.Paused = false;
        host.Scene.Time.TimeScale = 1f;
        host.Step(15);
        Assert.Equal(0.5f, music.Time, 3);
    }

    [Fact]
    public void TimeScaleZero_FreezesSources_EvenWithoutGlobalPause()
    {
        var host = new HeadlessHost();
        AudioSource s = MakeSource(host);
        s.Play();
        host.Step(6);

        host.Scene.Time.TimeScale = 0f;
        // Two seconds of frames would have ended the clip if it ran on real time.
        host.Step(120);

        Assert.True(s.IsPlaying);
        Assert.Equal(0.1f, s.Time, 3);
    }

    [Fact]
    public void Pause_StopsTimeAndReadsNotPlaying_UntilUnPaused()
    {
        var host = new HeadlessHost();
        AudioSource s = MakeSource(host);
        s.Play();
        host.Step(12);

        s.Pause();
        // Twice the clip's length, so a position that kept moving would not still be at 12 / 60 =
        // 0.2 s.
        host.Step(120);
        Assert.False(s.IsPlaying);
        Assert.True(s.IsPaused);
        Assert.Equal(0.2f, s.Time, 3);

        s.UnPause();
        host.Step(12);
        Assert.True(s.IsPlaying);
        Assert.Equal(0.4f, s.Time, 3);
    }

    [Fact]
    public void OneShot_PlaysForItsLength_AndStopEndsIt()
    {
        var host = new HeadlessHost();
        AudioSource s = MakeSource(host);
        AudioClip click = GeneratedClips.Click("click", seconds: 0.1f);

        // A one-shot makes the source read as playing although its own clip was never started. At
        // 0.1 s it lasts six frames: still sounding after three, gone after seven.
        s.PlayOneShot(click, 0.5f);
        Assert.True(s.IsPlaying);
        host.Step(3);
        Assert.True(s.IsPlaying);
        host.Step(4);
        Assert.False(s.IsPlaying);

        s.PlayOneShot(click);
        s.Stop();
        Assert.False(s.IsPlaying);
        // Stop has to empty the list at once, without waiting for a frame.
        Assert.Empty(s.OneShots);
    }

    [Fact]
    public void Source_StopsWhenDisabled_AndPlaysOnStartWhenEnabled()
    {
        var host = new HeadlessHost();
        AudioSource s = MakeSource(host);
        s.Loop = true;
        s.Play();
        host.Step(5);

        // Deactivating takes effect without a step: the source stops and leaves the scene's list
        // of sources.
        s.Object.SetActive(false);
        Assert.False(s.IsPlaying);
        Assert.DoesNotContain(s, host.Scene.Audio.Sources);

        s.PlayOnStart = true;
        // Activating again registers the source and, with the flag now set, starts it before any
        // frame has run.
        s.Object.SetActive(true);
        Assert.True(s.IsPlaying);
        Assert.Contains(s, host.Scene.Audio.Sources);
    }

    [Fact]
    public void PlayOnStart_SetAfterTheSourceWasAdded_StartsItAtItsFirstFrame_Once()
    {
        // The usual way to set a source up: add it, then give it its clip and the flag.
        var host = new HeadlessHost();
        AudioSource s = MakeSource(host);
        s.Loop = true;
        s.PlayOnStart = true;
        // Setting the flag on an active source starts nothing by itself; the start waits for the
        // first frame.
        Assert.False(s.IsPlaying);

        host.Step();
        Assert.True(s.IsPlaying);
        // A second start would show up in this count even though IsPlaying would look the same.
        int plays = s.PlayCount;
        host.Step(5);
        Assert.Equal(plays, s.PlayCount);
    }

    [Fact]
    public void PlayClipAtPoint_RemovesItsObject_AfterTheClip()
    {
        var host = new HeadlessHost();
        host.Step();

        AudioSource s = host.Scene.Audio.PlayClipAtPoint(OneSecond, new Vector3(1, 2, 3));
        // Half the clip has played here. The next 40 frames bring it to about 1.17 s, past the
        // end, when the helper object has to be gone.
        host.Step(30);
        Assert.True(s.IsPlaying);
        Assert.False(s.Object.IsDestroyed);
        host.Step(40);

        Assert.True(s.Object.IsDestroyed);
    }

    [Fact]
    public void SettingTime_ClampsToTheClip_AndCountsAsSeek()
    {
        var host = new HeadlessHost();
        AudioSource s = MakeSource(host);
        s.Play();
        int seeks = s.SeekCount;

        // The clip lasts 1 s, so 5 is cut to 1. The cut value still counts as one seek.
        s.Time = 5f;

        Assert.Equal(1f, s.Time);
        Assert.Equal(seeks + 1, s.SeekCount);
    }

    /// <summary>
    /// Returns a source that is not playing, on an object of its own. The clip is assigned after
    /// the component is added, so callers set options such as Loop or PlayOnStart on a live source.
    /// </summary>
    private static AudioSource MakeSource(HeadlessHost host)
    {
        AudioSource s = host.Scene.CreateObject("Speaker").AddComponent<AudioSource>();
        s.Clip = OneSecond;
        return s;
    }
}
