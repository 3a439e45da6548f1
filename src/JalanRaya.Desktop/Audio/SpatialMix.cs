using System.Numerics;

namespace JalanRaya.Desktop.Audio;

/// <summary>
/// How loud and to which side a source sounds from the listener: full volume within the source's minimum distance,
/// then falling as minimum ÷ distance down to the level at its maximum distance, where it stays; panned by the
/// side of the listener the source is on. The spatial blend mixes between that and plain (0: everywhere the same).
/// </summary>
internal static class SpatialMix
{
    public static (float Gain, float Pan) Compute(
        Vector3 source, float spatialBlend, float minDistance, float maxDistance, Vector3 listener, Vector3 listenerRight)
    {
        float blend = Math.Clamp(spatialBlend, 0f, 1f);
        if (blend <= 0f)
        {
            return (1f, 0f);
        }

        float min = MathF.Max(minDistance, 1e-3f);
        float max = MathF.Max(maxDistance, min);
        Vector3 offset = source - listener;
        float d = offset.Length();
        float placed = min / Math.Clamp(d, min, max);
        float gain = 1f + ((placed - 1f) * blend);
        float side = d > 1e-4f ? Vector3.Dot(offset / d, listenerRight) : 0f;
        return (gain, Math.Clamp(side * blend, -1f, 1f));
    }
}
