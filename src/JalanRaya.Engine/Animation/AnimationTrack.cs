using System.Numerics;

namespace JalanRaya.Engine.Animation;

/// <summary>
/// The values one property of one node takes over a clip, as keys joined by straight lines. The node is found by
/// <see cref="Path"/> under the animator's object ("" is the animator's own node).
/// </summary>
public sealed class AnimationTrack
{
    private readonly AnimationKey[] keys;

    public AnimationTrack(string path, AnimatedProperty property, params AnimationKey[] keys)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(keys);
        if (keys.Length == 0)
        {
            throw new ArgumentException("A track needs at least one key.", nameof(keys));
        }

        Path = path;
        Property = property;
        this.keys = [.. keys];
        Array.Sort(this.keys, static (a, b) => a.Time.CompareTo(b.Time));
    }

    public string Path { get; }

    public AnimatedProperty Property { get; }

    public IReadOnlyList<AnimationKey> Keys => keys;

    /// <summary>Time of the last key.</summary>
    public float EndTime => keys[^1].Time;

    /// <summary>The value at a time: the first key's before it, the last key's after the end, a straight line
    /// between two keys.</summary>
    public Vector3 Evaluate(float time)
    {
        if (time <= keys[0].Time)
        {
            return keys[0].Value;
        }

        for (int i = 1; i < keys.Length; i++)
        {
            AnimationKey b = keys[i];
            if (time <= b.Time)
            {
                AnimationKey a = keys[i - 1];
                float span = b.Time - a.Time;
                float t = span > 0f ? (time - a.Time) / span : 1f;
                return Vector3.Lerp(a.Value, b.Value, t);
            }
        }

        return keys[^1].Value;
    }
}
