using System.Numerics;

namespace JalanRaya.Engine.Physics;

/// <summary>What a ray or sphere cast hit.</summary>
public struct RaycastHit
{
    /// <summary>The hit point in world space (for a sphere cast: where the sphere touches the surface).</summary>
    public Vector3 Point;

    /// <summary>Unit surface normal at the hit, pointing out of the surface, towards the ray's origin.</summary>
    public Vector3 Normal;

    /// <summary>Distance travelled along the cast direction to the hit, in metres.</summary>
    public float Distance;

    /// <summary>The collider that was hit.</summary>
    public Collider Collider;

    /// <summary>The rigid body of the collider, or null for a static collider.</summary>
    public readonly RigidBody? RigidBody => Collider?.AttachedRigidBody;

    public override readonly string ToString() => $"{Collider} at {Point} (d={Distance:0.###}, n={Normal})";
}
