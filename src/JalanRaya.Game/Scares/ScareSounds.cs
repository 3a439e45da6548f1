using JalanRaya.Engine.Audio;

namespace JalanRaya.Game.Scares;

/// <summary>
/// The haunted road's sounds, made in code and shared: a shriek that falls away, a sharp sting (a struck chord over
/// a thump) and a long wail through the trees. Each is made the first time it is asked for, with soft edges.
/// </summary>
public static class ScareSounds
{
    private static readonly Lazy<AudioClip> ShriekClip = new(() => Make("Jerit", 1.3f, ShriekAt));
    private static readonly Lazy<AudioClip> StingClip = new(() => Make("Kaget", 0.9f, StingAt));
    private static readonly Lazy<AudioClip> WailClip = new(() => Make("Ratapan", 2.6f, WailAt));

    public static AudioClip Shriek => ShriekClip.Value;

    public static AudioClip Sting => StingClip.Value;

    public static AudioClip Wail => WailClip.Value;

    private static AudioClip Make(string name, float seconds, Func<float, float, Random, float> sample)
    {
        int rate = GeneratedClips.SampleRate;
        var s = new float[(int)(seconds * rate)];
        var random = new Random(name.Length * 977);
        int fade = rate / 50;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)rate;
            float edge = Math.Min(1f, Math.Min(i, s.Length - 1 - i) / (float)fade);
            s[i] = Math.Clamp(sample(t, seconds, random) * edge, -1f, 1f);
        }

        return AudioClip.FromSamples(name, s, rate);
    }

    // A voice-like shriek: a high tone with vibrato falling in pitch, with breath noise, dying away.
    private static float ShriekAt(float t, float length, Random random)
    {
        float pitch = 1500f - (700f * t / length);
        float phase = (pitch * t) + (6f * MathF.Sin(t * MathF.Tau * 7f));
        float env = MathF.Min(1f, t * 20f) * MathF.Exp(-1.6f * t);
        float breath = ((float)random.NextDouble() * 2f) - 1f;
        return env * ((0.28f * MathF.Sin(phase * MathF.Tau)) + (0.1f * MathF.Sin(phase * 2f * MathF.Tau)) + (0.06f * breath));
    }

    // A struck dissonant chord and a low thump, fading fast.
    private static float StingAt(float t, float length, Random random)
    {
        _ = length;
        _ = random;
        float env = MathF.Exp(-3.5f * t);
        float chord = MathF.Sin(t * MathF.Tau * 466f) + MathF.Sin(t * MathF.Tau * 494f) + (0.7f * MathF.Sin(t * MathF.Tau * 698f));
        float thump = MathF.Sin(t * MathF.Tau * (60f - (20f * t))) * MathF.Exp(-8f * t);
        return env * ((0.12f * chord) + (0.5f * thump));
    }

    // A low moaning wail rising and falling, under a wind of filtered noise.
    private static float WailAt(float t, float length, Random random)
    {
        float pitch = 320f + (90f * MathF.Sin(t * MathF.Tau * 0.6f));
        float env = MathF.Sin(MathF.PI * t / length);
        float wind = ((float)random.NextDouble() * 2f) - 1f;
        return env * ((0.22f * MathF.Sin(pitch * t * MathF.Tau)) + (0.08f * MathF.Sin(pitch * 1.5f * t * MathF.Tau)) + (0.04f * wind));
    }
}
