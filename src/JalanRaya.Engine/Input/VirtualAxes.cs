namespace JalanRaya.Engine.Input;

/// <summary>
/// Named float axes ("Horizontal", "Vertical", "Jump", …) written by several sources at once: the keyboard, a
/// gamepad, on-screen buttons, the tilt sensor, scripted input. Each (axis, source) pair keeps its own value until
/// that source writes again, and a read returns the contribution with the largest magnitude. So a source that
/// writes 0 never masks another, and releasing an on-screen pedal hands the axis back to whatever else is held.
/// An axis nothing wrote reads 0.
/// </summary>
/// <remarks>
/// Reads and writes of known axes do not allocate: axis names are looked up in a pre-sized ordinal dictionary and
/// each axis keeps its sources in small arrays. Only the first write of a new axis or a new source allocates.
/// </remarks>
public sealed class VirtualAxes
{
    private const int ExpectedAxes = 16;
    private const int ExpectedSourcesPerAxis = 6;

    private readonly Dictionary<string, Axis> axes = new(ExpectedAxes, StringComparer.Ordinal);

    /// <summary>Stores the value written by one source for one axis; it holds until the source writes again.</summary>
    public void Set(string axis, string source, float value)
    {
        ArgumentNullException.ThrowIfNull(axis);
        ArgumentNullException.ThrowIfNull(source);
        if (!axes.TryGetValue(axis, out Axis? entry))
        {
            entry = new Axis();
            axes.Add(axis, entry);
        }

        entry.Set(source, value);
    }

    /// <summary>
    /// The axis' value: the contribution with the largest magnitude, 0 when nothing wrote it. On equal magnitudes
    /// the source that first wrote the axis wins.
    /// </summary>
    public float Get(string axis)
    {
        return axes.TryGetValue(axis, out Axis? entry) ? entry.Strongest() : 0f;
    }

    /// <summary>What one source last wrote to the axis, 0 when it never wrote it.</summary>
    public float Get(string axis, string source)
    {
        return axes.TryGetValue(axis, out Axis? entry) ? entry.ValueOf(source) : 0f;
    }

    /// <summary>Sets every contribution of every axis back to 0 (for example when a scene is left).</summary>
    public void Reset()
    {
        foreach (Axis entry in axes.Values)
        {
            entry.Reset();
        }
    }

    private sealed class Axis
    {
        private string[] sources = new string[ExpectedSourcesPerAxis];
        private float[] values = new float[ExpectedSourcesPerAxis];
        private int count;

        public void Set(string source, float value)
        {
            int index = IndexOf(source);
            if (index < 0)
            {
                if (count == sources.Length)
                {
                    Array.Resize(ref sources, count * 2);
                    Array.Resize(ref values, count * 2);
                }

                index = count++;
                sources[index] = source;
            }

            values[index] = value;
        }

        public float ValueOf(string source)
        {
            int index = IndexOf(source);
            return index < 0 ? 0f : values[index];
        }

        public float Strongest()
        {
            float best = 0f;
            for (int i = 0; i < count; i++)
            {
                if (MathF.Abs(values[i]) > MathF.Abs(best))
                {
                    best = values[i];
                }
            }

            return best;
        }

        public void Reset() => Array.Clear(values, 0, count);

        private int IndexOf(string source)
        {
            for (int i = 0; i < count; i++)
            {
                // Sources are literals, so the reference check almost always decides.
                if (ReferenceEquals(sources[i], source) || string.Equals(sources[i], source, StringComparison.Ordinal))
                {
                    return i;
                }
            }

            return -1;
        }
    }
}
