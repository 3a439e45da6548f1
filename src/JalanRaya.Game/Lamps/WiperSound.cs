using JalanRaya.Engine.Audio;

namespace JalanRaya.Game.Lamps;

/// <summary>
/// The wipers' sound, made in code: a soft swish of the blade on the glass twice a cycle (up and down) over the low
/// whirr of the motor, one sweep cycle long so that it loops in step with the arms.
/// </summary>
public static class WiperSound
{
    private static readonly Lazy<AudioClip> Shared = new(Create);

    /// <summary>The one clip every vehicle plays (clips are read only).</summary>
    public static AudioClip Clip => Shared.Value;

    private static AudioClip Create()
    {
        int frames = (int)(WiperSweep.CycleSeconds * GeneratedClips.SampleRate);
        var samples = new float[frames];
        var random = new Random(11);
        float noise = 0f;
        for (int i = 0; i < frames; i++)
        {
            float t = i / (float)GeneratedClips.SampleRate;
            float phase = t / WiperSweep.CycleSeconds;

            // The blade is loudest mid-stroke and falls quiet where it turns.
            float stroke = MathF.Sin(phase * MathF.Tau);
            float swish = stroke * stroke;
            noise = (0.82f * noise) + (0.18f * (((float)random.NextDouble() * 2f) - 1f));
            float motor = 0.05f * MathF.Sin(t * MathF.Tau * 95f) + 0.025f * MathF.Sin(t * MathF.Tau * 190f);
            samples[i] = Math.Clamp((0.55f * swish * noise) + motor, -1f, 1f);
        }

        return AudioClip.FromSamples("Wiper", samples, GeneratedClips.SampleRate);
    }
}
