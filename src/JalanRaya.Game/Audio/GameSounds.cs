using JalanRaya.Engine.Audio;

namespace JalanRaya.Game.Audio;

/// <summary>
/// The trip's smaller sounds, made in code and shared (clips are read only, so one of each serves every source): the
/// fuel pump, the money chime, the cargo thunk, the finish jingle and the two outdoor beds. Each is made the first
/// time it is asked for. All are soft (peaks well under the engine's) with rounded edges, so none clicks or bites;
/// the loops are a whole number of their own rhythms long and cross-faded at the seam, so they loop without a tick.
/// </summary>
public static class GameSounds
{
    public const float PumpSeconds = 2f;
    public const float AmbienceSeconds = 8f;

    private static readonly Lazy<AudioClip> PumpClip = new(MakePump);
    private static readonly Lazy<AudioClip> MoneyClip = new(MakeMoney);
    private static readonly Lazy<AudioClip> ThunkClip = new(MakeThunk);
    private static readonly Lazy<AudioClip> FinishClip = new(MakeFinish);
    private static readonly Lazy<AudioClip> DayClip = new(MakeDay);
    private static readonly Lazy<AudioClip> NightClip = new(MakeNight);

    /// <summary>The fuel pump while it runs: an electric motor's hum with a little gurgle of fuel (a loop).</summary>
    public static AudioClip Pump => PumpClip.Value;

    /// <summary>Money changing hands: the drawer's click and two bright bell notes.</summary>
    public static AudioClip Money => MoneyClip.Value;

    /// <summary>Cargo loaded or set down: a dull knock of a wooden crate.</summary>
    public static AudioClip Thunk => ThunkClip.Value;

    /// <summary>The destination reached: three rising notes, the last one held.</summary>
    public static AudioClip Finish => FinishClip.Value;

    /// <summary>Daytime outdoors: wind in the trees and now and then a distant bird (a loop).</summary>
    public static AudioClip Day => DayClip.Value;

    /// <summary>Night outdoors: a few crickets at different distances over a faint breeze (a loop).</summary>
    public static AudioClip Night => NightClip.Value;

    private static int Frames(float seconds) => (int)MathF.Round(seconds * GeneratedClips.SampleRate);

    private static AudioClip MakePump()
    {
        // 100 Hz and its harmonics fit the loop in whole cycles; the gurgle is a few bubbles, little sines that rise
        // in pitch as they die away, over a trickle of low noise.
        int frames = Frames(PumpSeconds);
        int seam = Frames(0.05f);
        var s = new float[frames + seam];
        var random = new Random(21);
        float trickle = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)GeneratedClips.SampleRate;
            float wobble = 1f + (0.15f * MathF.Sin(t * MathF.Tau * 2f));
            float motor = (0.09f * MathF.Sin(t * MathF.Tau * 100f)) + (0.04f * MathF.Sin(t * MathF.Tau * 200f)) +
                          (0.015f * MathF.Sin(t * MathF.Tau * 300f));
            trickle = (0.96f * trickle) + (0.04f * (((float)random.NextDouble() * 2f) - 1f));
            s[i] = (motor * wobble) + (0.25f * trickle);
        }

        for (int b = 0; b < 9; b++)
        {
            float start = (float)random.NextDouble() * (PumpSeconds - 0.1f);
            AddBubble(s, start, 280f + ((float)random.NextDouble() * 260f), 0.035f + (0.03f * (float)random.NextDouble()));
        }

        return Loop("Pompa", s, frames, seam);
    }

    private static AudioClip MakeMoney()
    {
        var s = new float[Frames(0.75f)];
        var random = new Random(31);

        // The drawer: a short, soft-edged rattle of low-passed noise.
        int click = Frames(0.03f);
        float y = 0f;
        for (int i = 0; i < click; i++)
        {
            y = (0.6f * y) + (0.4f * (((float)random.NextDouble() * 2f) - 1f));
            float env = MathF.Sin(MathF.PI * i / click);
            s[i] += 0.18f * env * y;
        }

        AddBell(s, 0.025f, 1318.5f, 0.22f, 0.16f);
        AddBell(s, 0.11f, 1760f, 0.26f, 0.22f);
        return Clip("Uang", s);
    }

    private static AudioClip MakeThunk()
    {
        var s = new float[Frames(0.3f)];
        var random = new Random(41);
        double phase = 0, body = 0;
        float knock = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)GeneratedClips.SampleRate;

            // A low body whose pitch sags as it dies, a hollow wooden ring a little higher, and a muffled knock.
            float hz = 78f + (40f * MathF.Exp(-t / 0.03f));
            phase += hz / GeneratedClips.SampleRate;
            body += 330.0 / GeneratedClips.SampleRate;
            knock = (0.7f * knock) + (0.3f * (((float)random.NextDouble() * 2f) - 1f));
            float attack = MathF.Min(1f, t / 0.002f);
            s[i] = attack * ((0.42f * MathF.Exp(-t / 0.07f) * MathF.Sin((float)(phase * Math.Tau))) +
                             (0.12f * MathF.Exp(-t / 0.025f) * MathF.Sin((float)(body * Math.Tau))) +
                             (0.2f * MathF.Exp(-t / 0.008f) * knock));
        }

        return Clip("Barang", s);
    }

    private static AudioClip MakeFinish()
    {
        var s = new float[Frames(1.05f)];
        AddNote(s, 0f, 523.25f, 0.16f, 0.2f);
        AddNote(s, 0.13f, 659.25f, 0.16f, 0.2f);
        AddNote(s, 0.26f, 783.99f, 0.5f, 0.24f);
        return Clip("Finish", s);
    }

    private static AudioClip MakeDay()
    {
        int frames = Frames(AmbienceSeconds);
        int seam = Frames(0.5f);
        var s = new float[frames + seam];
        var random = new Random(51);
        float wind = 0f, leaves = 0f, leavesSlow = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)GeneratedClips.SampleRate;

            // Wind: deep noise that swells and settles; the leaves: a higher rustle that comes with the gusts.
            float gust = 0.6f + (0.25f * MathF.Sin(t * MathF.Tau / AmbienceSeconds)) + (0.15f * MathF.Sin((t * MathF.Tau * 3f / AmbienceSeconds) + 1f));
            float x = ((float)random.NextDouble() * 2f) - 1f;
            wind = (0.985f * wind) + (0.015f * x);
            leaves = (0.8f * leaves) + (0.2f * x);
            leavesSlow = (0.97f * leavesSlow) + (0.03f * leaves);
            s[i] = (0.9f * gust * wind) + (0.05f * gust * gust * (leaves - leavesSlow));
        }

        // Birds far off: short rising whistles in twos and threes.
        float[] calls = [0.9f, 3.4f, 5.8f];
        for (int c = 0; c < calls.Length; c++)
        {
            int notes = 2 + (c % 2);
            float pitch = 2600f + (c * 350f);
            for (int n = 0; n < notes; n++)
            {
                AddChirp(s, calls[c] + (n * 0.16f), pitch, pitch * 1.35f, 0.09f, 0.035f);
            }
        }

        return Loop("Siang", s, frames, seam);
    }

    private static AudioClip MakeNight()
    {
        int frames = Frames(AmbienceSeconds);
        int seam = Frames(0.5f);
        var s = new float[frames + seam];
        var random = new Random(61);
        float breeze = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            breeze = (0.99f * breeze) + (0.01f * (((float)random.NextDouble() * 2f) - 1f));
            s[i] = 0.5f * breeze;
        }

        // Crickets: each sings chirps of a few quick pulses at its own pitch; the chirp periods divide the loop.
        (float Hz, float Period, int Pulses, float Volume, float Offset)[] crickets =
        [
            (4400f, 0.5f, 3, 0.035f, 0f),
            (4850f, 0.8f, 4, 0.022f, 0.21f),
            (5200f, 0.4f, 2, 0.012f, 0.33f),
        ];
        for (int c = 0; c < crickets.Length; c++)
        {
            (float hz, float period, int pulses, float volume, float offset) = crickets[c];
            for (float at = offset; at < AmbienceSeconds + 0.5f; at += period)
            {
                for (int p = 0; p < pulses; p++)
                {
                    AddChirp(s, at + (p * 0.035f), hz, hz, 0.022f, volume);
                }
            }
        }

        return Loop("Malam", s, frames, seam);
    }

    /// <summary>A bubble: a little sine that rises in pitch as it fades.</summary>
    private static void AddBubble(float[] s, float startSeconds, float hz, float volume)
    {
        int start = Frames(startSeconds);
        int n = Frames(0.06f);
        double phase = 0;
        for (int i = 0; i < n && start + i < s.Length; i++)
        {
            float t = i / (float)GeneratedClips.SampleRate;
            phase += hz * (1f + (t * 8f)) / GeneratedClips.SampleRate;
            float env = MathF.Min(1f, t / 0.003f) * MathF.Exp(-t / 0.018f);
            s[start + i] += volume * env * MathF.Sin((float)(phase * Math.Tau));
        }
    }

    /// <summary>A bell: the note with a quieter octave and a faint inharmonic partial, dying away.</summary>
    private static void AddBell(float[] s, float startSeconds, float hz, float decaySeconds, float volume)
    {
        int start = Frames(startSeconds);
        for (int i = 0; start + i < s.Length; i++)
        {
            float t = i / (float)GeneratedClips.SampleRate;
            float env = MathF.Min(1f, t / 0.002f) * MathF.Exp(-t / decaySeconds);
            float w = t * MathF.Tau * hz;
            s[start + i] += volume * env * (MathF.Sin(w) + (0.3f * MathF.Sin(2f * w) * MathF.Exp(-t / 0.08f)) + (0.12f * MathF.Sin(2.76f * w) * MathF.Exp(-t / 0.05f)));
        }
    }

    /// <summary>A soft note: a quick rise, a little of the second and third harmonics, then a gentle decay.</summary>
    private static void AddNote(float[] s, float startSeconds, float hz, float decaySeconds, float volume)
    {
        int start = Frames(startSeconds);
        for (int i = 0; start + i < s.Length; i++)
        {
            float t = i / (float)GeneratedClips.SampleRate;
            float env = MathF.Min(1f, t / 0.006f) * MathF.Exp(-t / decaySeconds);
            float w = t * MathF.Tau * hz;
            s[start + i] += volume * env * (MathF.Sin(w) + (0.25f * MathF.Sin(2f * w)) + (0.08f * MathF.Sin(3f * w)));
        }
    }

    /// <summary>A short whistle gliding from one pitch to another under a rounded (sine squared) envelope.</summary>
    private static void AddChirp(float[] s, float startSeconds, float fromHz, float toHz, float seconds, float volume)
    {
        int start = Frames(startSeconds);
        int n = Frames(seconds);
        double phase = 0;
        for (int i = 0; i < n && start + i < s.Length; i++)
        {
            float k = i / (float)n;
            phase += (fromHz + ((toHz - fromHz) * k)) / GeneratedClips.SampleRate;
            float env = MathF.Sin(MathF.PI * k);
            s[start + i] += volume * env * env * MathF.Sin((float)(phase * Math.Tau));
        }
    }

    /// <summary>
    /// A loop of the first <paramref name="frames"/> samples: the <paramref name="seam"/> samples made past the end
    /// fade into the start, so the end runs on into the beginning.
    /// </summary>
    private static AudioClip Loop(string name, float[] made, int frames, int seam)
    {
        var s = new float[frames];
        Array.Copy(made, s, frames);
        for (int i = 0; i < seam; i++)
        {
            float k = i / (float)seam;
            s[i] = (s[i] * k) + (made[frames + i] * (1f - k));
        }

        for (int i = 0; i < s.Length; i++)
        {
            s[i] = Math.Clamp(s[i], -1f, 1f);
        }

        return AudioClip.FromSamples(name, s, GeneratedClips.SampleRate);
    }

    /// <summary>A one-shot clip: clamped, with the last few milliseconds faded so it ends in silence.</summary>
    private static AudioClip Clip(string name, float[] s)
    {
        int fade = Math.Min(s.Length, Frames(0.02f));
        for (int i = 0; i < s.Length; i++)
        {
            int left = s.Length - 1 - i;
            float k = left < fade ? left / (float)fade : 1f;
            s[i] = Math.Clamp(s[i] * k, -1f, 1f);
        }

        return AudioClip.FromSamples(name, s, GeneratedClips.SampleRate);
    }
}
