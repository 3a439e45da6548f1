using System.Numerics;
using JalanRaya.Engine.Audio;
using JalanRaya.Engine.Input;
using JalanRaya.Engine.Scenes;
using JalanRaya.Game.Passengers;
using JalanRaya.Game.People;

namespace JalanRaya.Game.Living;

/// <summary>
/// A bus's musical horn beside its plain one: a short cheerful tune played on a set of air horns of different
/// pitches, each note two or three horns sounding together, made in code. Each press of its key (M) or of the MELODI
/// button plays the tune once from its start (a press while it plays starts it again; holding the key does not repeat
/// it). People waiting at the stops and walking by the road within <see cref="LookRadius"/> stop and turn to look
/// at the bus for a few seconds.
/// </summary>
public sealed class MelodyHorn : Behaviour
{
    public const float LookRadius = 45f;
    public const float LookSeconds = 3.5f;
    public const float Volume = 0.85f;

    public Key key = Key.M;

    private static readonly Lazy<AudioClip> Tune = new(MakeTune);

    private AudioSource? source;
    private VehicleSounds? sounds;

    /// <summary>The horn's sound (one play a press).</summary>
    public AudioSource? Source => source;

    public static AudioClip Clip => Tune.Value;

    /// <summary>Plays the tune once from its start and turns the heads of the people near.</summary>
    public void Play()
    {
        if (source is null || Time.TimeScale == 0f)
        {
            return;
        }

        source.Stop();
        source.Play();
        TurnHeads();
    }

    protected override void OnCreate()
    {
        source = Scene.CreateObject("KlaksonMelodi", Node).AddComponent<AudioSource>();
        source.Clip = Tune.Value;
        source.Loop = false;
        source.Volume = Volume;
    }

    protected override void OnFrame()
    {
        // The key plays the tune only with someone at the wheel (not from a bus left parked while the driver walks).
        if (Scene.Input.GetKeyDown(key) && (sounds ??= GetComponent<VehicleSounds>()) is not { driven: false })
        {
            Play();
        }
    }

    private void TurnHeads()
    {
        Vector3 at = Node.Position;
        IReadOnlyList<SceneObject> all = Scene.Objects;
        for (int i = 0; i < all.Count; i++)
        {
            SceneObject o = all[i];
            if (!o.ActiveInHierarchy || (o.GetComponent<PassengerWalker>() is null && o.GetComponent<AI>() is null))
            {
                continue;
            }

            if (Vector3.DistanceSquared(o.Node.Position, at) <= LookRadius * LookRadius)
            {
                LooksAtSound look = o.GetComponent<LooksAtSound>() ?? o.AddComponent<LooksAtSound>();
                look.Look(Node, LookSeconds);
            }
        }
    }

    // The tune: (semitones above the lowest horn, beats). Each note sounds its horn with the horns a third and a
    // fifth above it a little softer, as a set of trumpets blown together.
    private static AudioClip MakeTune()
    {
        ReadOnlySpan<(int Note, float Beats)> tune = [(0, 1f), (4, 1f), (7, 1f), (12, 2f), (7, 1f), (12, 3f)];
        const float Beat = 0.15f, Base = 392f; // G4
        int rate = GeneratedClips.SampleRate;
        float total = 0f;
        foreach ((_, float beats) in tune)
        {
            total += beats * Beat;
        }

        var s = new float[(int)(total * rate) + (rate / 10)];
        int at = 0;
        foreach ((int note, float beats) in tune)
        {
            int n = (int)(beats * Beat * rate);
            float f = Base * MathF.Pow(2f, note / 12f);
            Horn(s, at, n, f, 0.34f, rate);
            Horn(s, at, n, f * 1.2599f, 0.2f, rate);
            Horn(s, at, n, f * 1.4983f, 0.16f, rate);
            at += n;
        }

        for (int i = 0; i < s.Length; i++)
        {
            s[i] = Math.Clamp(s[i], -1f, 1f);
        }

        return AudioClip.FromSamples("KlaksonMelodi", s, rate);
    }

    // One air horn: a bright, slightly buzzy tone (a few odd and even harmonics) with a quick swell and a short fall.
    private static void Horn(float[] s, int start, int length, float hz, float level, int rate)
    {
        float attack = 0.018f * rate, release = 0.035f * rate;
        for (int i = 0; i < length && start + i < s.Length; i++)
        {
            float t = i / (float)rate;
            float phase = MathF.Tau * hz * t;
            float tone = MathF.Sin(phase) + (0.5f * MathF.Sin(2f * phase)) + (0.33f * MathF.Sin(3f * phase)) + (0.18f * MathF.Sin(5f * phase));
            float env = MathF.Min(1f, i / attack) * MathF.Min(1f, (length - i) / release);
            s[start + i] += level * env * tone * 0.55f;
        }
    }
}
