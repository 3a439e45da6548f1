namespace JalanRaya.Engine.Audio;

/// <summary>
/// A sound: PCM samples in memory (generated in code, or decoded from a WAV file), or a file streamed while it plays
/// (MP3 music). <see cref="Length"/> is known either way, so sources keep time the same with or without a device.
/// </summary>
public sealed class AudioClip
{
    private AudioClip(string name, float[]? samples, int sampleRate, int channels, string? filePath, float length)
    {
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
        Channels = channels;
        FilePath = filePath;
        Length = length;
    }

    public string Name { get; }

    /// <summary>Interleaved samples −1 … 1; null for a streamed clip.</summary>
    public float[]? Samples { get; }

    public int SampleRate { get; }

    public int Channels { get; }

    /// <summary>The file a streamed clip plays from; null for samples in memory.</summary>
    public string? FilePath { get; }

    public bool IsStreamed => Samples is null;

    /// <summary>Seconds; 0 when a streamed file's length could not be read.</summary>
    public float Length { get; }

    /// <summary>Samples per channel.</summary>
    public int FrameCount => Samples is null ? (int)(Length * SampleRate) : Samples.Length / Channels;

    /// <summary>A clip of samples in memory (interleaved when there are several channels).</summary>
    public static AudioClip FromSamples(string name, float[] samples, int sampleRate, int channels = 1)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (sampleRate <= 0 || channels is < 1 or > 2)
        {
            throw new ArgumentOutOfRangeException(nameof(sampleRate), "A clip has a positive sample rate and one or two channels.");
        }

        if (samples.Length % channels != 0)
        {
            throw new ArgumentException("Interleaved samples must hold whole frames.", nameof(samples));
        }

        return new AudioClip(name, samples, sampleRate, channels, null, (float)(samples.Length / channels) / sampleRate);
    }

    /// <summary>A clip streamed from a file while it plays, with its length in seconds as known.</summary>
    public static AudioClip Streamed(string path, float lengthSeconds, string? name = null, int sampleRate = 44100) =>
        new(name ?? Path.GetFileNameWithoutExtension(path), null, sampleRate, 2, Path.GetFullPath(path), MathF.Max(0f, lengthSeconds));

    /// <summary>
    /// Loads a sound file: WAV is decoded into memory, MP3 is streamed (its length read from its frame headers).
    /// Throws <see cref="InvalidDataException"/> for a file that is neither, and IO exceptions for a missing one.
    /// </summary>
    public static AudioClip Load(string path)
    {
        string ext = Path.GetExtension(path).ToLowerInvariant();
        string name = Path.GetFileNameWithoutExtension(path);
        switch (ext)
        {
            case ".wav":
                {
                    (float[] samples, int rate, int channels) = WavDecoder.Decode(File.ReadAllBytes(path));
                    return FromSamples(name, samples, rate, channels);
                }

            case ".mp3":
                {
                    using FileStream f = File.OpenRead(path);
                    (double seconds, int rate) = Mp3Length.Read(f);
                    return Streamed(path, (float)seconds, name, rate);
                }

            default:
                throw new InvalidDataException($"{path}: only .wav and .mp3 files are played.");
        }
    }

    public override string ToString() => $"{Name} ({Length:0.###} s{(IsStreamed ? ", streamed" : "")})";
}
