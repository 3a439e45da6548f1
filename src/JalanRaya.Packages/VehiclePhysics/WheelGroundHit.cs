using System.Numerics;
using JalanRaya.Engine.Physics;

namespace JalanRaya.Packages.VehiclePhysics;

/// <summary>Where a wheel stands on the ground in the last physics step (see <see cref="VehicleWheel.TryGetGroundHit"/>).</summary>
public readonly record struct WheelGroundHit
{
    /// <summary>The contact point under the wheel, world space.</summary>
    public Vector3 Point { get; init; }

    /// <summary>The ground's unit normal at the contact.</summary>
    public Vector3 Normal { get; init; }

    /// <summary>What the wheel stands on.</summary>
    public Collider Collider { get; init; }

    /// <summary>The wheel's load: the suspension force pressing it onto the ground, N.</summary>
    public float Force { get; init; }

    /// <summary>Sliding speed of the contact patch along the wheel's rolling direction, m/s (0 while rolling freely).</summary>
    public float ForwardSlip { get; init; }

    /// <summary>Sliding speed of the contact patch across the wheel, m/s.</summary>
    public float SidewaysSlip { get; init; }
}
