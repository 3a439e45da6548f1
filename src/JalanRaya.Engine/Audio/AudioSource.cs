using JalanRaya.Engine.Scenes;

namespace JalanRaya.Engine.Audio;

/// <summary>
/// Plays a clip at the object's position. Playback keeps time here, in game time (× pitch), with or without a sound
/// device: a clip that is not looped stops by itself after its length, so <see cref="IsPlaying"/> and
/// <see cref="Time"/> read the same in tests as in the window. A global pause (<see cref="AudioWorld.Paused"/>) holds
/// every source except those that <see cref="IgnorePause"/> (interface sounds), which count real time instead.
/// Disabling the source stops it.
/// </summary>
public sealed class AudioSource : Behaviour
{
    private readonly List<OneShot> oneShots = new();
    private bool playing;
    private bool paused;
    private float time;
    private int oneShotSerial;

    public AudioClip? Clip { get; set; }

    public bool Loop { get; set; }

    /// <summary>Playback speed and pitch: 2 plays an octave up in half the time.</summary>
    public float Pitch { get; set; } = 1f;

    /// <summary>0 … 1.</summary>
    public float Volume { get; set; } = 1f;

    /// <summary>0 heard the same everywhere … 1 fully placed (fades with distance, pans to its side).</summary>
    public float SpatialBlend { get; set; }

    /// <summary>Metres within which a placed source plays at full volume.</summary>
    public float MinDistance { get; set; } = 1f;

    /// <summary>Metres beyond which it gets no quieter.</summary>
    public float MaxDistance { get; set; } = 500f;

    /// <summary>
    /// Starts playing whenever the source becomes active and enabled, and at its first frame if it is not playing by
    /// then: a source set up after it was added (clip and this flag set on the new component) starts too.
    /// </summary>
    public bool PlayOnStart { get; set; }

    /// <summary>Silent but still keeping time.</summary>
    public bool Mute { get; set; }

    /// <summary>Goes on during a global pause and counts real time (sounds of the pause menu itself).</summary>
    public bool IgnorePause { get; set; }

    /// <summary>The clip or a one-shot is playing (false while paused by <see cref="Pause"/>).</summary>
    public bool IsPlaying => !paused && (playing || oneShots.Count > 0);

    /// <summary>Paused by <see cref="Pause"/> (not by the global pause).</summary>
    public bool IsPaused => paused;

    /// <summary>
    /// Seconds into the clip. Setting it moves playback there (clamped to the clip). It hides the behaviour's game
    /// clock on purpose: on a sound source "time" is the playback position (reach the clock through the scene).
    /// </summary>
    public new float Time
    {
        get => time;
        set
        {
            float length = Clip?.Length ?? 0f;
            time = length > 0f ? Math.Clamp(value, 0f, length) : MathF.Max(0f, value);
            SeekCount++;
        }
    }

    /// <summary>One-shots still sounding.</summary>
    public IReadOnlyList<OneShot> OneShots => oneShots;

    /// <summary>Counts calls of <see cref="Play"/>; the host restarts its voice when it changes.</summary>
    public int PlayCount { get; private set; }

    /// <summary>Counts explicit moves of <see cref="Time"/>; the host seeks streams when it changes.</summary>
    public int SeekCount { get; private set; }

    /// <summary>True while the main clip plays (paused or not), as opposed to one-shots only.</summary>
    public bool ClipPlaying => playing;

    /// <summary>Plays the clip from the start (again, if it was playing).</summary>
    public void Play()
    {
        if (Clip is null)
        {
            return;
        }

        playing = true;
        paused = false;
        time = 0f;
        PlayCount++;
    }

    /// <summary>Plays a clip once on top, at <see cref="Volume"/> × <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        oneShots.Add(new OneShot(clip, volumeScale, 0f, ++oneShotSerial));
    }

    /// <summary>Stops the clip and every one-shot.</summary>
    public void Stop()
    {
        playing = false;
        paused = false;
        time = 0f;
        oneShots.Clear();
    }

    public void Pause()
    {
        if (playing || oneShots.Count > 0)
        {
            paused = true;
        }
    }

    public void UnPause() => paused = false;

    /// <summary>Moves playback on by game (or real) seconds: the clip ends, loops, and one-shots finish.</summary>
    internal void Advance(float seconds)
    {
        if (paused || seconds <= 0f)
        {
            return;
        }

        float step = seconds * MathF.Abs(Pitch);
        if (playing)
        {
            float length = Clip?.Length ?? 0f;
            time += step;
            if (length > 0f && time >= length)
            {
                if (Loop)
                {
                    time %= length;
                }
                else
                {
                    playing = false;
                    time = 0f;
                }
            }
        }

        for (int i = oneShots.Count - 1; i >= 0; i--)
        {
            OneShot o = oneShots[i];
            float elapsed = o.Elapsed + step;
            if (elapsed >= o.Clip.Length)
            {
                oneShots.RemoveAt(i);
            }
            else
            {
                oneShots[i] = o with { Elapsed = elapsed };
            }
        }
    }

    protected override void OnEnabled()
    {
        Scene.Audio.Add(this);
        if (PlayOnStart)
        {
            Play();
        }
    }

    protected override void OnStart()
    {
        if (PlayOnStart && !playing)
        {
            Play();
        }
    }

    protected override void OnDisabled()
    {
        Stop();
        Scene.Audio.Remove(this);
    }
}
