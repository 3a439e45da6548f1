using System.Buffers.Binary;
using System.Runtime.InteropServices;
using JalanRaya.Engine.Audio;
using Raylib_cs;

namespace JalanRaya.Desktop.Audio;

/// <summary>
/// Sound through raylib. Only made when <c>IsAudioDeviceReady()</c> is true: without a device raylib's music calls
/// (seeking above all) can bring the process down, so the silent device is used instead.
/// </summary>
internal sealed unsafe class RaylibSoundDevice : ISoundDevice
{
    private readonly Dictionary<int, Sound> sounds = new();
    private readonly Dictionary<int, Sound> voices = new();
    private readonly Dictionary<int, (Music Music, nint Memory)> musics = new();
    private int nextHandle;

    public RaylibSoundDevice()
    {
        // Streams (every loop: the engine, the horn, the beds) are fed once a frame, and raylib's default stream
        // buffer holds only a few tens of milliseconds: any frame slower than that (a loaded machine, a slow GPU) left
        // gaps of silence many times a second. These carry a frame of up to about a third of a second.
        Raylib.SetAudioStreamBufferSizeDefault(StreamBufferFrames);
    }

    /// <summary>Frames in each of a stream's two buffers (at 44.1 kHz, 372 ms).</summary>
    public const int StreamBufferFrames = 16384;

    public bool IsAudible => true;

    public int LoadSound(AudioClip clip)
    {
        float[] samples = clip.Samples ?? throw new ArgumentException("A streamed clip is played as music.", nameof(clip));
        // raylib counts frames here (one sample of every channel), not samples: a stereo clip has half as many.
        var wave = new Wave
        {
            SampleCount = (uint)clip.FrameCount,
            SampleRate = (uint)clip.SampleRate,
            SampleSize = 16,
            Channels = (uint)clip.Channels,
            Data = Raylib.MemAlloc((uint)(samples.Length * 2)),
        };
        var pcm = new Span<short>(wave.Data, samples.Length);
        for (int i = 0; i < samples.Length; i++)
        {
            pcm[i] = ToPcm(samples[i]);
        }

        Sound sound = Raylib.LoadSoundFromWave(wave);
        Raylib.UnloadWave(wave);
        int h = ++nextHandle;
        sounds[h] = sound;
        return h;
    }

    /// <summary>Frames (one sample of every channel) raylib holds for a loaded sound; 0 for none.</summary>
    internal uint FramesOf(int sound) => sounds.TryGetValue(sound, out Sound s) ? s.FrameCount : 0;

    public void UnloadSound(int sound)
    {
        if (sounds.Remove(sound, out Sound s))
        {
            Raylib.UnloadSound(s);
        }
    }

    public int CreateVoice(int sound)
    {
        if (!sounds.TryGetValue(sound, out Sound s))
        {
            return 0;
        }

        int h = ++nextHandle;
        voices[h] = Raylib.LoadSoundAlias(s);
        return h;
    }

    public void DestroyVoice(int voice)
    {
        if (voices.Remove(voice, out Sound v))
        {
            Raylib.StopSound(v);
            Raylib.UnloadSoundAlias(v);
        }
    }

    public void Play(int voice)
    {
        if (voices.TryGetValue(voice, out Sound v))
        {
            Raylib.PlaySound(v);
        }
    }

    public void Stop(int voice)
    {
        if (voices.TryGetValue(voice, out Sound v))
        {
            Raylib.StopSound(v);
        }
    }

    public void Pause(int voice)
    {
        if (voices.TryGetValue(voice, out Sound v))
        {
            Raylib.PauseSound(v);
        }
    }

    public void Resume(int voice)
    {
        if (voices.TryGetValue(voice, out Sound v))
        {
            Raylib.ResumeSound(v);
        }
    }

    public bool IsPlaying(int voice) => voices.TryGetValue(voice, out Sound v) && Raylib.IsSoundPlaying(v);

    public void SetVoice(int voice, float volume, float pitch, float pan)
    {
        if (voices.TryGetValue(voice, out Sound v))
        {
            Raylib.SetSoundVolume(v, volume);
            Raylib.SetSoundPitch(v, MathF.Max(0.01f, pitch));
            Raylib.SetSoundPan(v, ToRaylibPan(pan));
        }
    }

    public int LoadMusic(AudioClip clip)
    {
        Music music;
        nint memory = 0;
        if (clip.IsStreamed)
        {
            music = Raylib.LoadMusicStream(clip.FilePath!);
        }
        else
        {
            // The decoder reads the WAV image in place for as long as the stream lives, so it stays in native memory.
            byte[] wav = EncodeWav(clip);
            memory = (nint)NativeMemory.Alloc((nuint)wav.Length);
            wav.CopyTo(new Span<byte>((void*)memory, wav.Length));
            fixed (byte* type = ".wav\0"u8)
            {
                music = Raylib.LoadMusicStreamFromMemory((sbyte*)type, (byte*)memory, wav.Length);
            }
        }

        if (!Raylib.IsMusicValid(music))
        {
            if (memory != 0)
            {
                NativeMemory.Free((void*)memory);
            }

            return 0;
        }

        int h = ++nextHandle;
        musics[h] = (music, memory);
        return h;
    }

    public void UnloadMusic(int music)
    {
        if (musics.Remove(music, out var m))
        {
            Raylib.StopMusicStream(m.Music);
            Raylib.UnloadMusicStream(m.Music);
            if (m.Memory != 0)
            {
                NativeMemory.Free((void*)m.Memory);
            }
        }
    }

    public void PlayMusic(int music, bool loop)
    {
        if (musics.TryGetValue(music, out var m))
        {
            Music mm = m.Music;
            mm.Looping = loop;
            musics[music] = (mm, m.Memory);
            Raylib.PlayMusicStream(mm);
        }
    }

    public void StopMusic(int music)
    {
        if (musics.TryGetValue(music, out var m))
        {
            Raylib.StopMusicStream(m.Music);
        }
    }

    public void PauseMusic(int music)
    {
        if (musics.TryGetValue(music, out var m))
        {
            Raylib.PauseMusicStream(m.Music);
        }
    }

    public void ResumeMusic(int music)
    {
        if (musics.TryGetValue(music, out var m))
        {
            Raylib.ResumeMusicStream(m.Music);
        }
    }

    public void UpdateMusic(int music)
    {
        if (musics.TryGetValue(music, out var m))
        {
            Raylib.UpdateMusicStream(m.Music);
        }
    }

    public bool IsMusicPlaying(int music) => musics.TryGetValue(music, out var m) && Raylib.IsMusicStreamPlaying(m.Music);

    public void SetMusic(int music, float volume, float pitch, float pan)
    {
        if (musics.TryGetValue(music, out var m))
        {
            Raylib.SetMusicVolume(m.Music, volume);
            Raylib.SetMusicPitch(m.Music, MathF.Max(0.01f, pitch));
            Raylib.SetMusicPan(m.Music, ToRaylibPan(pan));
        }
    }

    public void SeekMusic(int music, float seconds)
    {
        if (musics.TryGetValue(music, out var m))
        {
            Raylib.SeekMusicStream(m.Music, seconds);
        }
    }

    public void Dispose()
    {
        foreach (int h in musics.Keys.ToArray())
        {
            UnloadMusic(h);
        }

        foreach (int h in voices.Keys.ToArray())
        {
            DestroyVoice(h);
        }

        foreach (int h in sounds.Keys.ToArray())
        {
            UnloadSound(h);
        }
    }

    // raylib's mixer gives the left channel the pan value and the right one its complement: 1 is full left.
    internal static float ToRaylibPan(float pan) => 0.5f - (Math.Clamp(pan, -1f, 1f) * 0.5f);

    private static short ToPcm(float v) => (short)Math.Clamp((int)MathF.Round(v * 32767f), short.MinValue, short.MaxValue);

    private static byte[] EncodeWav(AudioClip clip)
    {
        float[] s = clip.Samples!;
        var bytes = new byte[44 + (s.Length * 2)];
        Span<byte> b = bytes;
        "RIFF"u8.CopyTo(b);
        BinaryPrimitives.WriteInt32LittleEndian(b[4..], 36 + (s.Length * 2));
        "WAVEfmt "u8.CopyTo(b[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(b[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(b[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(b[22..], (short)clip.Channels);
        BinaryPrimitives.WriteInt32LittleEndian(b[24..], clip.SampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(b[28..], clip.SampleRate * clip.Channels * 2);
        BinaryPrimitives.WriteInt16LittleEndian(b[32..], (short)(clip.Channels * 2));
        BinaryPrimitives.WriteInt16LittleEndian(b[34..], 16);
        "data"u8.CopyTo(b[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(b[40..], s.Length * 2);
        for (int i = 0; i < s.Length; i++)
        {
            BinaryPrimitives.WriteInt16LittleEndian(b[(44 + (i * 2))..], ToPcm(s[i]));
        }

        return bytes;
    }
}
