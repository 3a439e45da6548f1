using JalanRaya.Engine.Audio;

namespace JalanRaya.Game.Audio;

/// <summary>
/// Makes the clips of a <see cref="VehicleVoice"/>, and the tyre and road sounds every vehicle shares. The loops are
/// seamless by construction: the engine's firing pulses wrap round the end of the clip, filters run over the loop
/// twice so their state at the seam is the state at the start, and the noise beds fade their own tail into the start.
/// Every clip is brought to a known loudness (<see cref="LoopRms"/> for the loops), so the volumes the sounds are
/// played at set the mix.
/// </summary>
internal static class VehicleVoiceClips
{
    /// <summary>RMS (of full scale) of every engine, tyre and road loop.</summary>
    public const float LoopRms = 0.25f;

    private const int Rate = GeneratedClips.SampleRate;

    private static readonly Lazy<AudioClip> SquealClip = new(MakeSqueal);
    private static readonly Lazy<AudioClip> RoadClip = new(MakeRoad);

    /// <summary>Tyres sliding: a wavering squeal with a little scrub.</summary>
    public static AudioClip Squeal => SquealClip.Value;

    /// <summary>Tyres rolling on asphalt: a low roar that grows with speed.</summary>
    public static AudioClip Road => RoadClip.Value;

    public static AudioClip Engine(VehicleVoice voice, bool underLoad)
    {
        int cycle = voice.CycleFrames;

        // A whole number of engine cycles (every cylinder fired the same number of times), about two seconds.
        int firings = (int)MathF.Round(2f * voice.ClipFiringHz / voice.Cylinders) * voice.Cylinders;
        int n = firings * cycle;
        var s = new float[n];
        var random = new Random((voice.Cylinders * 100) + (voice.Diesel ? 7 : 3) + (underLoad ? 1 : 0));

        // The block's resonances each firing rings (Hz, decay s, level); lower and longer on the bigger engines.
        // A single rings a small finned barrel and a short pipe: higher, longer between firings, more exhaust rasp.
        (float Hz, float Decay, float Level)[] rings = voice.Diesel
            ? voice.Cylinders >= 6
                ? [(135f, 0.014f, 1f), (420f, 0.007f, 0.8f), (960f, 0.003f, 0.45f), (1800f, 0.0015f, 0.2f)]
                : [(160f, 0.012f, 1f), (520f, 0.006f, 0.7f), (1250f, 0.003f, 0.45f), (2200f, 0.0012f, 0.2f)]
            : voice.Cylinders == 1
                ? [(140f, 0.014f, 1f), (380f, 0.008f, 0.8f), (1150f, 0.004f, 0.5f), (2600f, 0.0015f, 0.3f)]
                : [(210f, 0.010f, 1f), (620f, 0.005f, 0.5f), (1450f, 0.0025f, 0.22f)];
        float[] cylinderLevel = [1f, 0.86f, 0.95f, 0.8f, 0.92f, 0.88f];

        // Under load every firing is stronger and less even (the roughness a player hears as effort); off load the
        // engine burbles, the low ring stronger than the high ones.
        float rough = underLoad ? 0.24f : 0.08f;
        float jitter = (underLoad ? 0.015f : 0.006f) * cycle;
        float clatter = voice.Diesel ? (underLoad ? 0.55f : 0.4f) : voice.Cylinders == 1 ? 0.18f : 0.06f;
        float high = underLoad ? 1f : 0.5f;
        float breath = underLoad ? 0.22f : 0.07f;
        int tail = Math.Min(n, (int)(0.05f * Rate));
        var envelope = new float[n];
        for (int f = 0; f < firings; f++)
        {
            float level = cylinderLevel[f % voice.Cylinders] * (1f + (rough * Signed(random)));
            int start = (f * cycle) + (int)(jitter * Signed(random));
            for (int i = 0; i < tail; i++)
            {
                float t = i / (float)Rate;
                float v = 0f;
                for (int r = 0; r < rings.Length; r++)
                {
                    float weight = r == 0 ? 1f : high;
                    v += rings[r].Level * weight * MathF.Exp(-t / rings[r].Decay) * MathF.Sin(MathF.Tau * rings[r].Hz * t);
                }

                int at = Wrap(start + i, n);
                s[at] += level * v;
                envelope[at] += level * MathF.Exp(-t / 0.006f);
            }
        }

        // Injection clatter and the breath of the intake and exhaust: noise that comes with each firing.
        float hp = 0f, lp = 0f, last = 0f;
        for (int pass = 0; pass < 2; pass++)
        {
            for (int i = 0; i < n; i++)
            {
                float x = Signed(random);
                hp = 0.6f * (hp + x - last);
                last = x;
                lp = (0.93f * lp) + (0.07f * x);
                if (pass == 1)
                {
                    s[i] += envelope[i] * ((clatter * hp * MathF.Min(1f, envelope[i])) + (breath * 4f * lp));
                }
            }
        }

        return Finish(voice.Name + (underLoad ? ".beban" : ".ringan"), Saturate(s, LoopRms), LoopRms);
    }

    /// <summary>The engine through the cab's floor and firewall: the loaded sound with its highs taken off.</summary>
    public static AudioClip Cab(VehicleVoice voice)
    {
        float[] source = voice.OnLoad.Samples!;
        var s = new float[source.Length];
        float a = 0f, b = 0f;
        const float k = 0.065f;
        for (int pass = 0; pass < 2; pass++)
        {
            for (int i = 0; i < source.Length; i++)
            {
                a += k * (source[i] - a);
                b += k * (a - b);
                s[i] = b;
            }
        }

        return Finish(voice.Name + ".kabin", Saturate(s, LoopRms), LoopRms);
    }

    /// <summary>
    /// Two horn notes sounding together, each a buzzing diaphragm (every harmonic, falling off, with the horn's bell
    /// lifting a band of them): bright and high for the electric horn, deeper and brassier for the air horn. One
    /// second of whole cycles of both notes, so it loops cleanly; the attack comes from how it is faded in.
    /// </summary>
    public static AudioClip Horn(VehicleVoice voice)
    {
        var s = new float[Rate];
        bool air = voice.AirBrakes;
        float bell = air ? 900f : 2300f;
        float width = air ? 600f : 900f;
        float fall = air ? 0.7f : 1f;
        int[] notes = [voice.HornLowHz, voice.HornHighHz];
        for (int note = 0; note < notes.Length; note++)
        {
            float hz = notes[note];
            for (int h = 1; hz * h < 8000f; h++)
            {
                float d = ((hz * h) - bell) / width;
                float level = (1f / MathF.Pow(h, fall)) * (1f + (1.5f * MathF.Exp(-d * d)));
                float phase = (note * 0.37f) + (h * 0.61f);
                for (int i = 0; i < s.Length; i++)
                {
                    s[i] += level * MathF.Sin((MathF.Tau * hz * h * i / Rate) + phase);
                }
            }
        }

        return Finish(voice.Name + ".klakson", s, 0.22f);
    }

    /// <summary>A gear going in: the gearbox's dull knock, and on the heavy vehicles the shift's puff of air.</summary>
    public static AudioClip Shift(VehicleVoice voice)
    {
        var s = new float[(int)(0.35f * Rate)];
        var random = new Random(71);
        float click = 0f, puffLp = 0f, last = 0f, puffHp = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Rate;
            float x = Signed(random);
            click = (0.5f * click) + (0.5f * x);
            float knock = (0.6f * MathF.Exp(-t / 0.045f) * MathF.Sin(MathF.Tau * 75f * t)) +
                          (0.25f * MathF.Exp(-t / 0.012f) * MathF.Sin(MathF.Tau * 310f * t)) +
                          (0.3f * MathF.Exp(-t / 0.004f) * click);
            puffHp = 0.8f * (puffHp + x - last);
            last = x;
            puffLp += 0.5f * (puffHp - puffLp);
            float puff = voice.AirBrakes && t > 0.05f ? 0.25f * MathF.Exp(-(t - 0.05f) / 0.07f) * MathF.Min(1f, (t - 0.05f) / 0.01f) * puffLp : 0f;
            s[i] = knock + puff;
        }

        return Finish(voice.Name + ".gigi", s, 0f, peak: 0.6f);
    }

    /// <summary>Air brakes let out: a sharp burst of hissing air that dies away over most of a second.</summary>
    public static AudioClip Hiss()
    {
        var s = new float[(int)(1.1f * Rate)];
        var random = new Random(81);
        float lp = 0f, hpOut = 0f, last = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Rate;
            float x = Signed(random);
            lp += 0.55f * (x - lp);
            hpOut = 0.85f * (hpOut + lp - last);
            last = lp;
            float env = MathF.Min(1f, t / 0.008f) * (t < 0.12f ? 1f : MathF.Exp(-(t - 0.12f) / 0.28f));
            s[i] = env * hpOut;
        }

        return Finish("Rem angin", s, 0f, peak: 0.7f);
    }

    private static AudioClip MakeSqueal()
    {
        int n = (int)(1.5f * Rate);
        int seam = (int)(0.1f * Rate);
        var made = new float[n + seam];
        var random = new Random(91);
        double phase = 0;
        float wander = 0f, scrub = 0f;
        for (int i = 0; i < made.Length; i++)
        {
            wander = (0.9995f * wander) + (0.0005f * Signed(random) * 40f);
            float hz = 820f + (wander * 60f) + (25f * MathF.Sin(MathF.Tau * 5.5f * i / Rate));
            phase += hz / Rate;
            float w = (float)(phase * Math.Tau);
            scrub = (0.7f * scrub) + (0.3f * Signed(random));
            made[i] = MathF.Sin(w) + (0.35f * MathF.Sin(2f * w)) + (0.12f * MathF.Sin(3f * w)) + (0.3f * scrub);
        }

        return Finish("Decit", Seamless(made, n, seam), LoopRms);
    }

    private static AudioClip MakeRoad()
    {
        int n = 2 * Rate;
        int seam = (int)(0.25f * Rate);
        var made = new float[n + seam];
        var random = new Random(101);
        float a = 0f, b = 0f;
        for (int i = 0; i < made.Length; i++)
        {
            float x = Signed(random);
            a += 0.08f * (x - a);
            b += 0.25f * (x - b);
            made[i] = a + (0.15f * (b - a));
        }

        return Finish("Jalan", Seamless(made, n, seam), LoopRms);
    }

    /// <summary>The first <paramref name="n"/> samples, the <paramref name="seam"/> made past the end faded into the start.</summary>
    private static float[] Seamless(float[] made, int n, int seam)
    {
        var s = new float[n];
        Array.Copy(made, s, n);
        for (int i = 0; i < seam; i++)
        {
            float k = i / (float)seam;
            s[i] = (s[i] * MathF.Sqrt(k)) + (made[n + i] * MathF.Sqrt(1f - k));
        }

        return s;
    }

    /// <summary>
    /// Scales a clip to an RMS (or, with <paramref name="rms"/> 0, to a peak), never past <paramref name="peak"/>,
    /// and clamps it.
    /// </summary>
    private static AudioClip Finish(string name, float[] s, float rms, float peak = 0.95f)
    {
        double sum = 0;
        float max = 1e-6f;
        for (int i = 0; i < s.Length; i++)
        {
            sum += s[i] * s[i];
            max = MathF.Max(max, MathF.Abs(s[i]));
        }

        float now = (float)Math.Sqrt(sum / Math.Max(1, s.Length));
        float gain = rms > 0f && now > 0f ? rms / now : peak / max;
        gain = MathF.Min(gain, peak / max);
        for (int i = 0; i < s.Length; i++)
        {
            s[i] = Math.Clamp(s[i] * gain, -1f, 1f);
        }

        return AudioClip.FromSamples(name, s, Rate);
    }

    /// <summary>
    /// Brings the firing pulses' peaks in as an engine's exhaust does (a soft limit), so the loop reaches its RMS
    /// without its peaks passing full scale.
    /// </summary>
    private static float[] Saturate(float[] s, float rms)
    {
        for (int round = 0; round < 4; round++)
        {
            double sum = 0;
            for (int i = 0; i < s.Length; i++)
            {
                sum += s[i] * s[i];
            }

            float gain = rms / MathF.Max(1e-6f, (float)Math.Sqrt(sum / s.Length));
            for (int i = 0; i < s.Length; i++)
            {
                s[i] = 0.9f * MathF.Tanh(s[i] * gain / 0.9f);
            }
        }

        return s;
    }

    private static int Wrap(int i, int n) => ((i % n) + n) % n;

    private static float Signed(Random random) => ((float)random.NextDouble() * 2f) - 1f;
}
