/*
 * Once a frame, Update compares counters and flags on each engine source with the copy remembered
 * in its SourceVoices, and turns the differences into device calls. UpdateMain handles the
 * source's own clip and UpdateOneShots the extra sounds laid over it; both get the same pause
 * state, volume, pitch and pan. Voices are made from loaded sounds that SoundFor caches per clip,
 * while streams are loaded per source. A source missing from the world's list in a frame has its
 * handles released at the end of that frame, and Dispose releases everything that is left.
 */
using System.Numerics;
using JalanRaya.Engine.Audio;
using JalanRaya.Engine.Platform;

namespace JalanRaya.Desktop.Audio;

/// <summary>
/// Makes the device play what the engine's sources say, once a frame: starts a voice when a source was played,
/// stops it when the source stopped, pauses under a pause, sets volume (with distance), pitch and pan, starts
/// one-shots, feeds streams, and drops the voices of sources that went away. Looped clips and files play as streams
/// (no gap at the loop seam); other clips as copies of a loaded sound.
/// </summary>
internal sealed class AudioMixer : IDisposable
{
    private readonly ISoundDevice device;
    private readonly ILog log;
    /// <summary>
    /// Loaded sound handles, one per clip object and shared by the voices made from it. Keys
    /// compare by reference, so two equal clips still load separately. Entries stay until Dispose.
    /// </summary>
    private readonly Dictionary<AudioClip, int> sounds = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<AudioSource, SourceVoices> voices = new(ReferenceEqualityComparer.Instance);
    private readonly List<AudioSource> stale = new();
    /// <summary>
    /// Stamp of the current update; an entry whose SeenFrame differs from it was not in this
    /// frame's source list.
    /// </summary>
    private long frame;

    public AudioMixer(ISoundDevice device, ILog log)
    {
        this.device = device;
        this.log = log;
    }

    public ISoundDevice Device => device;

    public void Update(AudioWorld world)
    {
        frame++;
        AudioListener? listener = world.Listener;
        Vector3 ears = listener?.Node.Position ?? Vector3.Zero;
        Vector3 right = listener?.Node.Right ?? Vector3.UnitX;
        IReadOnlyList<AudioSource> sources = world.Sources;
        for (int i = 0; i < sources.Count; i++)
        {
            AudioSource s = sources[i];
            if (!voices.TryGetValue(s, out SourceVoices? v))
            {
                v = new SourceVoices();
                voices.Add(s, v);
            }

            v.SeenFrame = frame;
            // The world's pause spares sources that set IgnorePause, but a source's own pause
            // holds regardless.
            bool paused = s.IsPaused || (world.Paused && !s.IgnorePause);
            (float gain, float pan) = listener is null
                ? (1f, 0f)
                : SpatialMix.Compute(s.Node.Position, s.SpatialBlend, s.MinDistance, s.MaxDistance, ears, right);
            // Mute only sets the volume to zero, so the voice keeps running and is heard in place
            // when unmuted. Otherwise the factors multiply: 0.8 source × 0.5 world × 0.5 gain
            // gives 0.2, and products above 1 are cut to 1.
            float volume = s.Mute ? 0f : Math.Clamp(s.Volume * world.Volume * gain, 0f, 1f);
            // The sign is dropped: a pitch of -1 plays forwards at normal speed.
            float pitch = MathF.Abs(s.Pitch);
            UpdateMain(s, v, paused, volume, pitch, pan);
            UpdateOneShots(s, v, paused, volume, pitch, pan);
        }

        // Entries are gathered here and removed afterwards, so the dictionary is not changed while
        // it is being walked.
        foreach (KeyValuePair<AudioSource, SourceVoices> kv in voices)
        {
            if (kv.Value.SeenFrame != frame)
            {
                stale.Add(kv.Key);
            }
        }

        for (int i = 0; i < stale.Count; i++)
        {
            Release(voices[stale[i]]);
            voices.Remove(stale[i]);
        }

        stale.Clear();
    }

    /// <summary>
    /// Voices go before the sounds they were created from, because a voice is a playing copy of a
    /// loaded sound. The device itself is not disposed here.
    /// </summary>
    public void Dispose()
    {
        foreach (SourceVoices v in voices.Values)
        {
            Release(v);
        }

        voices.Clear();
        foreach (int h in sounds.Values)
        {
            device.UnloadSound(h);
        }

        sounds.Clear();
    }

    /// <summary>
    /// Order matters: start or stop first, then pause, then seek and levels, so a source that
    /// starts while paused is paused in the same frame.
    /// </summary>
    private void UpdateMain(AudioSource s, SourceVoices v, bool paused, float volume, float pitch, float pan)
    {
        AudioClip? clip = s.Clip;
        // A play request shows as a changed PlayCount, which also catches a replay while the clip
        // is still sounding. Without a clip, or when ClipPlaying is false, the count is not taken
        // over, so the request stays open for a later frame.
        if (s.PlayCount != v.PlayCount && clip is not null && s.ClipPlaying)
        {
            v.PlayCount = s.PlayCount;
            bool stream = clip.IsStreamed || s.Loop;
            // The existing handle is reused unless the clip or the kind of playback changed. A
            // clip played once as a voice and then played again with Loop set needs a stream
            // instead, so it is rebuilt. A handle of 0 from a failed load is tried again on each
            // new play.
            if (!ReferenceEquals(clip, v.Clip) || stream != v.IsStream || v.Handle == 0)
            {
                // Must run before IsStream is overwritten, since that flag tells which device
                // calls free the old handle.
                ReleaseMain(v);
                v.Clip = clip;
                v.IsStream = stream;
                v.Handle = stream ? device.LoadMusic(clip) : device.CreateVoice(SoundFor(clip));
                if (v.Handle == 0)
                {
                    log.Warning($"Sound '{clip.Name}' could not be loaded; it stays silent.");
                }
            }

            v.Paused = false;
            // Taking over the count here means that only seeks made after this start reach the
            // device.
            v.SeekCount = s.SeekCount;
            if (v.IsStream)
            {
                // Stopping first makes a replay begin from the start of the clip.
                device.StopMusic(v.Handle);
                device.PlayMusic(v.Handle, s.Loop);
            }
            else
            {
                device.Stop(v.Handle);
                device.Play(v.Handle);
            }

            // Set even when loading failed; the handle check below then keeps later frames from
            // calling the device.
            v.Started = true;
        }
        else if (v.Started && !s.ClipPlaying)
        {
            StopMain(v);
        }

        if (!v.Started || v.Handle == 0)
        {
            return;
        }

        if (paused != v.Paused)
        {
            v.Paused = paused;
            if (v.IsStream)
            {
                if (paused)
                {
                    device.PauseMusic(v.Handle);
                }
                else
                {
                    device.ResumeMusic(v.Handle);
                }
            }
            else if (paused)
            {
                device.Pause(v.Handle);
            }
            else
            {
                device.Resume(v.Handle);
            }
        }

        // A clip that was not looped when it started but is now: raylib's sounds do not loop, so play it again.
        if (!v.IsStream && !paused && s.Loop && device.IsAudible && !device.IsPlaying(v.Handle))
        {
            device.Play(v.Handle);
        }

        if (v.IsStream)
        {
            // Seeking is only safe on a real device; without one the stream is not running anyway.
            if (s.SeekCount != v.SeekCount)
            {
                v.SeekCount = s.SeekCount;
                if (device.IsAudible)
                {
                    device.SeekMusic(v.Handle, s.Time);
                }
            }

            device.SetMusic(v.Handle, volume, pitch, pan);
            device.UpdateMusic(v.Handle);
        }
        else
        {
            device.SetVoice(v.Handle, volume, pitch, pan);
        }
    }

    private void UpdateOneShots(AudioSource s, SourceVoices v, bool paused, float volume, float pitch, float pan)
    {
        IReadOnlyList<OneShot> shots = s.OneShots;

        // Voices of one-shots the source no longer lists (finished or stopped) go.
        for (int k = v.OneShots.Count - 1; k >= 0; k--)
        {
            if (!Lists(shots, v.OneShots[k].Serial))
            {
                device.DestroyVoice(v.OneShots[k].Voice);
                v.OneShots.RemoveAt(k);
            }
        }

        for (int k = 0; k < shots.Count; k++)
        {
            OneShot o = shots[k];
            // Serials must rise in list order, starting above 0. With LastOneShot at 4 and serials
            // 3, 4, 5 listed, only 5 starts.
            if (o.Serial <= v.LastOneShot)
            {
                continue;
            }

            // Recorded before the streamed check, so a rejected one-shot is warned about once and
            // not every frame.
            v.LastOneShot = o.Serial;
            if (o.Clip.IsStreamed)
            {
                log.Warning($"'{o.Clip.Name}' is a streamed file; one-shots play clips in memory only.");
                continue;
            }

            int voice = device.CreateVoice(SoundFor(o.Clip));
            // Levels are set before Play so the voice does not begin at default volume.
            device.SetVoice(voice, Math.Clamp(volume * o.VolumeScale, 0f, 1f), pitch, pan);
            device.Play(voice);
            v.OneShots.Add((voice, o.Serial, o.VolumeScale));
        }

        if (paused != v.OneShotsPaused)
        {
            v.OneShotsPaused = paused;
            for (int k = 0; k < v.OneShots.Count; k++)
            {
                if (paused)
                {
                    device.Pause(v.OneShots[k].Voice);
                }
                else
                {
                    device.Resume(v.OneShots[k].Voice);
                }
            }
        }

        // Repeated each frame so running one-shots follow the source's movement and volume. The
        // scale is applied before the clamp: 0.8 × 1.5 gives 1, not 1.2.
        for (int k = 0; k < v.OneShots.Count; k++)
        {
            device.SetVoice(v.OneShots[k].Voice, Math.Clamp(volume * v.OneShots[k].Scale, 0f, 1f), pitch, pan);
        }
    }

    private static bool Lists(IReadOnlyList<OneShot> shots, int serial)
    {
        for (int i = 0; i < shots.Count; i++)
        {
            if (shots[i].Serial == serial)
            {
                return true;
            }
        }

        return false;
    }

    private int SoundFor(AudioClip clip)
    {
        if (!sounds.TryGetValue(clip, out int h))
        {
            h = device.LoadSound(clip);
            sounds.Add(clip, h);
        }

        return h;
    }

    /// <summary>
    /// Keeps the handle and clip, so playing the same clip again needs no reload.
    /// </summary>
    private void StopMain(SourceVoices v)
    {
        if (v.Handle != 0)
        {
            if (v.IsStream)
            {
                device.StopMusic(v.Handle);
            }
            else
            {
                device.Stop(v.Handle);
            }
        }

        v.Started = false;
        v.Paused = false;
    }

    private void ReleaseMain(SourceVoices v)
    {
        StopMain(v);
        if (v.Handle != 0)
        {
            if (v.IsStream)
            {
                device.UnloadMusic(v.Handle);
            }
            else
            {
                device.DestroyVoice(v.Handle);
            }
        }

        v.Handle = 0;
        v.Clip = null;
    }

    private void Release(SourceVoices v)
    {
        ReleaseMain(v);
        for (int k = 0; k < v.OneShots.Count; k++)
        {
            device.DestroyVoice(v.OneShots[k].Voice);
        }

        v.OneShots.Clear();
    }

    /// <summary>
    /// What the device was last told about one source; the counters start at 0, so a source already
    /// played when first seen starts at once.
    /// </summary>
    private sealed class SourceVoices
    {
        public AudioClip? Clip;
        public int Handle;
        public bool IsStream;
        public bool Started;
        public bool Paused;
        public bool OneShotsPaused;
        public int PlayCount;
        public int SeekCount;
        public int LastOneShot;
        public long SeenFrame;
        public readonly List<(int Voice, int Serial, float Scale)> OneShots = new();
    }
}
