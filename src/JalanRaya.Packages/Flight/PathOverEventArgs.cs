using System.Numerics;

namespace JalanRaya.Packages.Flight;

/// <summary>What a path's stop hands on: the aircraft's velocity and roll then, and whether it was put away.</summary>
public sealed class PathOverEventArgs : EventArgs
{
    public PathOverEventArgs(Vector3 velocity, float offsetRollAngle, bool deactivated)
    {
        Velocity = velocity;
        OffsetRollAngle = offsetRollAngle;
        Deactivated = deactivated;
    }

    /// <summary>The aircraft's velocity at the stop, m/s.</summary>
    public Vector3 Velocity { get; set; }

    /// <summary>Bank plus extra roll at the stop, degrees.</summary>
    public float OffsetRollAngle { get; set; }

    /// <summary>Whether the stop deactivated the aircraft.</summary>
    public bool Deactivated { get; set; }
}
