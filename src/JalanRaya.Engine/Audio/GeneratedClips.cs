namespace JalanRaya.Engine.Audio;

/// <summary>
/// Sounds made in code, so the game has engine hum, clicks and indicator ticks without sound files. Every clip is
/// mono at <see cref="SampleRate"/>; short fades at the ends keep them from popping.
/// </summary>
public static class GeneratedClips
{
    public const int SampleRate = 44100;

    /// <summary>A steady tone.</summary>
    public static AudioClip Tone(string name, float frequencyHz, float seconds, float volume = 0.5f, Waveform shape = Waveform.Sine, float fadeSeconds = 0.005f)
    {
        int n = Frames(seconds);
        var s = new float[n];
        double phase = 0, step = frequencyHz / SampleRate;
        for (int i = 0; i < n; i++)
        {
            s[i] = volume * Shape(shape, phase);
            phase += step;
            phase -= Math.Floor(phase);
        }

        Fade(s, fadeSeconds);
        return AudioClip.FromSamples(name, s, SampleRate);
    }

    /// <summary>Noise; <paramref name="smoothing"/> 0 (hiss) … 0.99 (rumble) low-passes it.</summary>
    public static AudioClip Noise(string name, float seconds, float volume = 0.3f, float smoothing = 0f, int seed = 1, float fadeSeconds = 0.005f)
    {
        int n = Frames(seconds);
        var s = new float[n];
        var random = new Random(seed);
        float y = 0f;
        float k = Math.Clamp(smoothing, 0f, 0.999f);
        float gain = 1f / MathF.Sqrt(MathF.Max(1e-3f, (1f - k) / (1f + k)));
        for (int i = 0; i < n; i++)
        {
            float x = ((float)random.NextDouble() * 2f) - 1f;
            y = (k * y) + ((1f - k) * x);
            s[i] = Math.Clamp(volume * y * gain, -1f, 1f);
        }

        Fade(s, fadeSeconds);
        return AudioClip.FromSamples(name, s, SampleRate);
    }

    /// <summary>
    /// A loop of engine hum at idle: the firing frequency and a few harmonics with a little roughness. The length is
    /// a whole number of cycles, so it loops without a click; play it faster (pitch) as the engine revs.
    /// </summary>
    public static AudioClip EngineHum(string name, float firingHz = 40f, float seconds = 1f, float volume = 0.4f, int seed = 7)
    {
        int cycles = Math.Max(1, (int)MathF.Round(seconds * firingHz));
        int n = Math.Max(1, (int)Math.Round(cycles * SampleRate / (double)firingHz));
        var s = new float[n];
        var random = new Random(seed);
        float rough = 0f;
        for (int i = 0; i < n; i++)
        {
            double t = (double)i / n * cycles;
            double p = t - Math.Floor(t);
            float v = (0.55f * Shape(Waveform.Sine, p)) +
                      (0.25f * Shape(Waveform.Sine, (2 * p) % 1)) +
                      (0.12f * Shape(Waveform.Sawtooth, (3 * p) % 1)) +
                      (0.08f * Shape(Waveform.Square, (0.5 * p) % 1));
            rough = (0.9f * rough) + (0.1f * (((float)random.NextDouble() * 2f) - 1f));
            s[i] = Math.Clamp(volume * (v + (0.15f * rough)), -1f, 1f);
        }

        return AudioClip.FromSamples(name, s, SampleRate);
    }

    /// <summary>A short click (buttons, switches): a decaying tick of noise over a tone.</summary>
    public static AudioClip Click(string name, float frequencyHz = 2000f, float seconds = 0.04f, float volume = 0.6f, int seed = 3)
    {
        int n = Frames(seconds);
        var s = new float[n];
        var random = new Random(seed);
        double step = frequencyHz / SampleRate, phase = 0;
        for (int i = 0; i < n; i++)
        {
            float env = MathF.Exp(-i / (n * 0.18f));
            float noise = ((float)random.NextDouble() * 2f) - 1f;
            s[i] = Math.Clamp(volume * env * ((0.6f * Shape(Waveform.Sine, phase)) + (0.4f * noise)), -1f, 1f);
            phase += step;
            phase -= Math.Floor(phase);
        }

        return AudioClip.FromSamples(name, s, SampleRate);
    }

    /// <summary>The tick of a turn-signal relay: a sharp click with a duller body, played at every blink.</summary>
    public static AudioClip IndicatorTick(string name = "Indicator", float volume = 0.5f)
    {
        AudioClip sharp = Click(name + ".sharp", 2600f, 0.025f, volume, 11);
        AudioClip body = Click(name + ".body", 900f, 0.06f, volume * 0.6f, 12);
        var s = new float[body.Samples!.Length];
        for (int i = 0; i < s.Length; i++)
        {
            float a = i < sharp.Samples!.Length ? sharp.Samples[i] : 0f;
            s[i] = Math.Clamp(a + body.Samples[i], -1f, 1f);
        }

        return AudioClip.FromSamples(name, s, SampleRate);
    }

    private static int Frames(float seconds) => Math.Max(1, (int)MathF.Round(seconds * SampleRate));

    private static float Shape(Waveform shape, double phase) => shape switch
    {
        Waveform.Square => phase < 0.5 ? 1f : -1f,
        Waveform.Triangle => (float)(phase < 0.5 ? (4 * phase) - 1 : 3 - (4 * phase)),
        Waveform.Sawtooth => (float)((2 * phase) - 1),
        _ => MathF.Sin((float)(phase * Math.Tau)),
    };

    private static void Fade(float[] s, float seconds)
    {
        int n = Math.Min(s.Length / 2, (int)(seconds * SampleRate));
        for (int i = 0; i < n; i++)
        {
            float k = (float)i / n;
            s[i] *= k;
            s[s.Length - 1 - i] *= k;
        }
    }
}
