using System.Numerics;

namespace JalanRaya.Engine.Navigation;

/// <summary>
/// A path found on the navigation mesh: its corners from the start to the destination (straight lines between
/// them stay on the mesh). The buffer is reused by every query into it, so asking again allocates nothing once it
/// has grown to the longest path asked for.
/// </summary>
public sealed class NavMeshPath
{
    private Vector3[] corners = new Vector3[16];

    public NavMeshPathStatus Status { get; internal set; } = NavMeshPathStatus.Invalid;

    public int CornerCount { get; private set; }

    /// <summary>The corners in order; only the first <see cref="CornerCount"/> are the path.</summary>
    public ReadOnlySpan<Vector3> Corners => corners.AsSpan(0, CornerCount);

    public Vector3 this[int index] => index < CornerCount ? corners[index] : throw new ArgumentOutOfRangeException(nameof(index));

    /// <summary>Length along the corners, metres.</summary>
    public float Length
    {
        get
        {
            float sum = 0f;
            for (int i = 1; i < CornerCount; i++)
            {
                sum += Vector3.Distance(corners[i - 1], corners[i]);
            }

            return sum;
        }
    }

    public void Clear()
    {
        CornerCount = 0;
        Status = NavMeshPathStatus.Invalid;
    }

    internal void Add(Vector3 corner)
    {
        if (CornerCount > 0 && Vector3.DistanceSquared(corners[CornerCount - 1], corner) < 1e-6f)
        {
            return;
        }

        if (CornerCount == corners.Length)
        {
            Array.Resize(ref corners, corners.Length * 2);
        }

        corners[CornerCount++] = corner;
    }

    /// <summary>Moves every corner by <paramref name="delta"/> (the world's origin moved).</summary>
    internal void Translate(Vector3 delta)
    {
        for (int i = 0; i < CornerCount; i++)
        {
            corners[i] += delta;
        }
    }
}
