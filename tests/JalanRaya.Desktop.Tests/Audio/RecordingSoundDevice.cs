/*
 * Plays no sound but keeps the state of each voice and music stream in memory for tests to read.
 * Creating a voice or loading music hands out a handle and stores a record under it, and the
 * control calls then find that record and change it. Streams use the same kind of record as
 * voices, so several music calls simply pass on to the voice calls. Tests can also read a short
 * call log and a running count of loaded sounds.
 */
using JalanRaya.Desktop.Audio;
using JalanRaya.Engine.Audio;

namespace JalanRaya.Desktop.Tests.Audio;

/// <summary>A sound device that plays nothing and keeps, per handle, what a real one would be doing.</summary>
internal sealed class RecordingSoundDevice : ISoundDevice
{
    /// <summary>
    /// Numbers sounds, voices and streams from one sequence, so a handle of one kind never equals a
    /// handle of another. It is raised before use, so the first handle is 1.
    /// </summary>
    private int next;

    public RecordingSoundDevice(bool audible = true)
    {
        IsAudible = audible;
    }

    public bool IsAudible { get; }

    public Dictionary<int, Voice> Voices { get; } = new();

    /// <summary>
    /// Holds sound loads, sound unloads and music seeks only; playing, stopping and pausing show in
    /// the voice's record instead.
    /// </summary>
    public List<string> Calls { get; } = new();

    public int LoadedSounds { get; private set; }

    /// <summary>Voices and streams that exist and are heard now (playing, not paused).</summary>
    public IEnumerable<Voice> Sounding => Voices.Values.Where(v => v.Playing && !v.Paused);

    public int LoadSound(AudioClip clip)
    {
        LoadedSounds++;
        Calls.Add("LoadSound " + clip.Name);
        return ++next;
    }

    public void UnloadSound(int sound)
    {
        LoadedSounds--;
        Calls.Add("UnloadSound");
    }

    public int CreateVoice(int sound)
    {
        int h = ++next;
        Voices[h] = new Voice(h, Stream: false);
        return h;
    }

    /// <summary>
    /// Removing a handle that is already gone does nothing, unlike the calls that go through Set.
    /// </summary>
    public void DestroyVoice(int voice) => Voices.Remove(voice);

    public void Play(int voice) => Set(voice, v => { v.Playing = true; v.Paused = false; v.Plays++; });

    public void Stop(int voice) => Set(voice, v => { v.Playing = false; v.Paused = false; });

    /// <summary>
    /// Leaves Playing as it was, so Resume makes a playing voice heard again but does not start a
    /// stopped one.
    /// </summary>
    public void Pause(int voice) => Set(voice, v => v.Paused = true);

    public void Resume(int voice) => Set(voice, v => v.Paused = false);

    /// <summary>
    /// Answers false for an unknown handle instead of failing the test.
    /// </summary>
    public bool IsPlaying(int voice) => Voices.TryGetValue(voice, out Voice? v) && v.Playing && !v.Paused;

    public void SetVoice(int voice, float volume, float pitch, float pan) => Set(voice, v => { v.Volume = volume; v.Pitch = pitch; v.Pan = pan; });

    public int LoadMusic(AudioClip clip)
    {
        int h = ++next;
        Voices[h] = new Voice(h, Stream: true);
        return h;
    }

    public void UnloadMusic(int music) => Voices.Remove(music);

    public void PlayMusic(int music, bool loop) => Set(music, v => { v.Playing = true; v.Paused = false; v.Looping = loop; v.Plays++; });

    public void StopMusic(int music) => Stop(music);

    public void PauseMusic(int music) => Pause(music);

    public void ResumeMusic(int music) => Resume(music);

    public void UpdateMusic(int music) => Set(music, v => v.Updates++);

    public bool IsMusicPlaying(int music) => IsPlaying(music);

    public void SetMusic(int music, float volume, float pitch, float pan) => SetVoice(music, volume, pitch, pan);

    public void SeekMusic(int music, float seconds)
    {
        Calls.Add("SeekMusic");
        Set(music, v => v.SeekedTo = seconds);
    }

    public void Dispose()
    {
    }

    /// <summary>
    /// Fails the running test when the handle was never given out, was destroyed, or belongs to a
    /// loaded sound, which has no record here.
    /// </summary>
    private void Set(int handle, Action<Voice> change)
    {
        Assert.True(Voices.TryGetValue(handle, out Voice? v), $"handle {handle} is not a live voice or stream");
        change(v);
    }

    internal sealed record Voice(int Handle, bool Stream)
    {
        public bool Playing { get; set; }

        public bool Paused { get; set; }

        public bool Looping { get; set; }

        public int Plays { get; set; }

        public int Updates { get; set; }

        public float Volume { get; set; }

        public float Pitch { get; set; }

        public float Pan { get; set; }

        /// <summary>
        /// Stays null until the first seek, so a seek to 0 can be told from no seek.
        /// </summary>
        public float? SeekedTo { get; set; }
    }
}
