using System.Numerics;

namespace JalanRaya.Desktop.Tests.Listening;

/// <summary>
/// A recording of what reached the sound device (16-bit stereo PCM), heard as a listener would judge it: loudness
/// (RMS and peak, in dB of full scale), the spectral centre of a stretch, and whether two tones sound together.
/// Spectra are of <see cref="WindowFrames"/>-sample Hann windows.
/// </summary>
internal sealed class Recording
{
    public const int WindowFrames = 4096;

    /// <summary>Samples in a window that looks for tones: 2.7 Hz apart, so a line a few Hz off a note is not it.</summary>
    public const int ToneWindowFrames = 16384;

    private readonly byte[] pcm;
    private readonly float[] mono;

    public Recording(ReadOnlySpan<byte> pcm, int sampleRate)
    {
        SampleRate = sampleRate;
        this.pcm = pcm.ToArray();
        int frames = pcm.Length / 4;
        mono = new float[frames];
        float peak = 0f;
        for (int i = 0; i < frames; i++)
        {
            float l = BitConverter.ToInt16(pcm.Slice(i * 4, 2)) / 32768f;
            float r = BitConverter.ToInt16(pcm.Slice((i * 4) + 2, 2)) / 32768f;
            mono[i] = 0.5f * (l + r);
            peak = MathF.Max(peak, MathF.Max(MathF.Abs(l), MathF.Abs(r)));
        }

        PeakDb = Db(peak);
    }

    public int SampleRate { get; }

    public double Seconds => mono.Length / (double)SampleRate;

    /// <summary>The loudest sample of either channel.</summary>
    public float PeakDb { get; }

    public static float Db(float amplitude) => 20f * MathF.Log10(MathF.Max(amplitude, 1e-9f));

    /// <summary>RMS of the stretch between two times (seconds), in dB of full scale.</summary>
    public float RmsDb(double from, double to)
    {
        (int a, int b) = Range(from, to);
        double sum = 0;
        for (int i = a; i < b; i++)
        {
            sum += mono[i] * mono[i];
        }

        return Db((float)Math.Sqrt(sum / Math.Max(1, b - a)));
    }

    /// <summary>Writes the recording as a WAV file, to listen to.</summary>
    public void SaveWav(string path)
    {
        using var w = new BinaryWriter(File.Create(path));
        w.Write("RIFF"u8);
        w.Write(36 + pcm.Length);
        w.Write("WAVEfmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)2);
        w.Write(SampleRate);
        w.Write(SampleRate * 4);
        w.Write((short)4);
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(pcm.Length);
        w.Write(pcm);
    }

    /// <summary>
    /// Stretches of at least <paramref name="minSeconds"/> of exactly silent samples (both channels) between two
    /// times: where a stream ran dry.
    /// </summary>
    public int Dropouts(double from, double to, double minSeconds)
    {
        (int a, int b) = Range(from, to);
        int min = (int)(minSeconds * SampleRate), run = 0, count = 0;
        for (int i = a; i < b; i++)
        {
            bool silent = pcm[i * 4] == 0 && pcm[(i * 4) + 1] == 0 && pcm[(i * 4) + 2] == 0 && pcm[(i * 4) + 3] == 0;
            run = silent ? run + 1 : 0;
            if (run == min)
            {
                count++;
            }
        }

        return count;
    }

    /// <summary>The last time (seconds) a 100 ms stretch is louder than <paramref name="db"/>, or 0.</summary>
    public double LastSoundAbove(float db)
    {
        for (double t = Seconds - 0.1; t > 0; t -= 0.1)
        {
            if (RmsDb(t, t + 0.1) > db)
            {
                return t + 0.1;
            }
        }

        return 0;
    }

    /// <summary>The power-weighted mean frequency (Hz) between 50 Hz and 8 kHz, over the windows of a stretch.</summary>
    public float CentroidHz(double from, double to)
    {
        double weighted = 0, total = 0;
        for (double t = from; t + (WindowFrames / (double)SampleRate) <= to; t += 0.1)
        {
            float[] p = Power(t, WindowFrames);
            float df = SampleRate / (float)WindowFrames;
            for (int k = (int)(50f / df); k < (int)(8000f / df); k++)
            {
                weighted += k * df * p[k];
                total += p[k];
            }
        }

        return total > 0 ? (float)(weighted / total) : 0f;
    }

    /// <summary>
    /// Whether both tones sound in the window at <paramref name="at"/> seconds: each stands well above the spectrum
    /// round it (a line, not a band of noise or an engine's moving harmonics), and together they carry a fair share.
    /// </summary>
    public bool TonesAt(double at, int lowHz, int highHz)
    {
        float[] p = Power(at, ToneWindowFrames);
        float df = SampleRate / (float)ToneWindowFrames;
        double all = 0;
        for (int k = (int)(100f / df); k < (int)(4000f / df); k++)
        {
            all += p[k];
        }

        double tones = 0;
        foreach (int hz in new[] { lowHz, highHz })
        {
            // A held note stands thousands of times above its floor; an engine's harmonic crossing it, tens.
            if (!(Prominence(p, df, hz) > 300f))
            {
                return false;
            }

            int c = (int)MathF.Round(hz / df);
            tones += p[c - 1] + p[c] + p[c + 1];
        }

        return all > 0 && tones / all > 0.15;
    }

    /// <summary>
    /// How far a line at <paramref name="hz"/> stands above the floor round it: the median of the bins within 70 Hz
    /// (an engine's harmonics are lines too, but few of those bins).
    /// </summary>
    internal static float Prominence(float[] p, float df, int hz)
    {
        int c = (int)MathF.Round(hz / df);
        float line = MathF.Max(p[c - 1], MathF.Max(p[c], p[c + 1]));
        var round = new List<float>();
        for (int k = (int)((hz - 70f) / df); k <= (int)((hz + 70f) / df); k++)
        {
            if (Math.Abs(k - c) >= 3)
            {
                round.Add(p[k]);
            }
        }

        round.Sort();
        float floor = round[round.Count / 2];
        return floor > 0f ? line / floor : (line > 0f ? float.MaxValue : 0f);
    }

    private (int A, int B) Range(double from, double to) =>
        ((int)Math.Clamp(from * SampleRate, 0, mono.Length), (int)Math.Clamp(to * SampleRate, 0, mono.Length));

    /// <summary>The power spectrum of the Hann window of <paramref name="size"/> samples from <paramref name="at"/> seconds.</summary>
    internal float[] Power(double at, int size)
    {
        var x = new Complex[size];
        int start = (int)(at * SampleRate);
        for (int i = 0; i < size; i++)
        {
            int j = start + i;
            float hann = 0.5f - (0.5f * MathF.Cos(MathF.Tau * i / size));
            x[i] = j >= 0 && j < mono.Length ? mono[j] * hann : 0f;
        }

        Fft(x);
        var p = new float[size / 2];
        for (int k = 0; k < p.Length; k++)
        {
            p[k] = (float)(x[k].Magnitude * x[k].Magnitude);
        }

        return p;
    }

    private static void Fft(Complex[] x)
    {
        int n = x.Length;
        for (int i = 1, j = 0; i < n; i++)
        {
            int bit = n >> 1;
            for (; (j & bit) != 0; bit >>= 1)
            {
                j ^= bit;
            }

            j ^= bit;
            if (i < j)
            {
                (x[i], x[j]) = (x[j], x[i]);
            }
        }

        for (int len = 2; len <= n; len <<= 1)
        {
            Complex w = Complex.FromPolarCoordinates(1, -2 * Math.PI / len);
            for (int i = 0; i < n; i += len)
            {
                Complex u = 1;
                for (int k = 0; k < len / 2; k++)
                {
                    Complex a = x[i + k];
                    Complex b = x[i + k + (len / 2)] * u;
                    x[i + k] = a + b;
                    x[i + k + (len / 2)] = a - b;
                    u *= w;
                }
            }
        }
    }
}
