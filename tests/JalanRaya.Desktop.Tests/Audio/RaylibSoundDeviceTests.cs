using JalanRaya.Desktop.Audio;
using JalanRaya.Desktop.Tests.Window;
using JalanRaya.Engine.Audio;
using Raylib_cs;

namespace JalanRaya.Desktop.Tests.Audio;

/// <summary>raylib's sound device on ALSA's null sink: what the mixer asks of it, with generated clips.</summary>
[Collection(WindowCollection.Name)]
public sealed class RaylibSoundDeviceTests
{
    public RaylibSoundDeviceTests(DisplayFixture display)
    {
        _ = display;
    }

    [SkippableFact]
    public void Device_PlaysPausesAndStops_VoicesAndStreams_OfGeneratedClips() => WindowThread.RunInWindow(PlayOnTheDevice);

    private static void StreamMp3()
    {
        Skip.IfNot(Raylib.IsAudioDeviceReady(), "ALSA's null device could not be opened (is libasound2 installed?)");
        string dir = Directory.CreateTempSubdirectory("jalanraya-mp3-").FullName;
        try
        {
            // Five seconds of MPEG-1 layer III at 128 kbit/s, 44.1 kHz: frames with no audio data decode as silence.
            string path = Path.Combine(dir, "lagu.mp3");
            var bytes = new List<byte>();
            for (int i = 0; i < 200; i++)
            {
                var frame = new byte[417];
                frame[0] = 0xFF;
                frame[1] = 0xFB;
                frame[2] = 0x90;
                frame[3] = 0x64;
                bytes.AddRange(frame);
            }

            File.WriteAllBytes(path, [.. bytes]);
            AudioClip song = AudioClip.Load(path);
            Assert.True(song.IsStreamed);

            using var device = new RaylibSoundDevice();
            int music = device.LoadMusic(song);
            Assert.NotEqual(0, music);
            device.PlayMusic(music, loop: false);
            device.SetMusic(music, 0.5f, 1f, 0f);
            device.UpdateMusic(music);
            Assert.True(device.IsMusicPlaying(music));
            device.SeekMusic(music, 2.5f);
            device.UpdateMusic(music);
            device.StopMusic(music);
            Assert.False(device.IsMusicPlaying(music));
            device.UnloadMusic(music);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    private static void PlayOnTheDevice()
    {
        Skip.IfNot(Raylib.IsAudioDeviceReady(), "ALSA's null device could not be opened (is libasound2 installed?)");
        using var device = new RaylibSoundDevice();
        AudioClip mono = GeneratedClips.Tone("Mono", 440f, 0.5f);
        float[] pairs = new float[2 * 11025];
        for (int i = 0; i < pairs.Length; i += 2)
        {
            pairs[i] = MathF.Sin(i * 0.05f) * 0.3f;
            pairs[i + 1] = -pairs[i];
        }

        AudioClip stereo = AudioClip.FromSamples("Stereo", pairs, 22050, channels: 2);

        int monoSound = device.LoadSound(mono);
        int stereoSound = device.LoadSound(stereo);
        // Both last half a second (raylib converts them to the device's rate): a stereo clip is not twice as long.
        Assert.NotEqual(0u, device.FramesOf(monoSound));
        Assert.Equal(device.FramesOf(monoSound), device.FramesOf(stereoSound));

        // The null sink has no clock and plays a clip through at once, so a voice is checked while paused.
        int voice = device.CreateVoice(stereoSound);
        Assert.NotEqual(0, voice);
        device.SetVoice(voice, 0.5f, 1.2f, -1f);
        device.Play(voice);
        device.Pause(voice);
        Assert.False(device.IsPlaying(voice));
        device.Stop(voice);
        device.DestroyVoice(voice);
        Assert.False(device.IsPlaying(voice));
        Assert.Equal(0, device.CreateVoice(12345));

        // A looped clip in memory plays as a stream; seeking works on a real device.
        int music = device.LoadMusic(mono);
        Assert.NotEqual(0, music);
        device.PlayMusic(music, loop: true);
        device.SetMusic(music, 0.8f, 1f, 0.3f);
        device.UpdateMusic(music);
        device.SeekMusic(music, 0.25f);
        Assert.True(device.IsMusicPlaying(music));
        device.PauseMusic(music);
        Assert.False(device.IsMusicPlaying(music));
        device.ResumeMusic(music);
        Assert.True(device.IsMusicPlaying(music));
        device.UnloadMusic(music);
        Assert.False(device.IsMusicPlaying(music));

        // A file that is not there gives no stream, rather than one that fails later.
        Assert.Equal(0, device.LoadMusic(AudioClip.Streamed("/nonexistent/lagu.mp3", 10f)));
    }

    [SkippableFact]
    public void Device_StreamsAnMp3File_AndSeeksInIt() => WindowThread.RunInWindow(StreamMp3);

    [Theory]
    [InlineData(-1f, 1f)]
    [InlineData(0f, 0.5f)]
    [InlineData(1f, 0f)]
    [InlineData(3f, 0f)]
    public void Pan_IsTurnedIntoRaylibsScale_WhereOneIsFullLeft(float pan, float raylib)
    {
        Assert.Equal(raylib, RaylibSoundDevice.ToRaylibPan(pan));
    }
}
