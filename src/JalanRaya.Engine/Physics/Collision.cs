using System.Numerics;

namespace JalanRaya.Engine.Physics;

/// <summary>
/// A contact between two colliders, as handed to <c>OnCollisionEnter</c> and <c>OnCollisionExit</c>. The physics
/// world reuses one instance for every hook call, so copy what you want to keep; do not hold on to the object.
/// The contact data is what the pair had when it began touching (an exit repeats the data of its enter).
/// </summary>
public sealed class Collision
{
    internal const int MaxContacts = 4;

    private readonly ContactPoint[] contacts = new ContactPoint[MaxContacts];

    /// <summary>The other collider.</summary>
    public Collider? Other { get; internal set; }

    /// <summary>The other collider's rigid body, or null when it is static.</summary>
    public RigidBody? OtherBody { get; internal set; }

    /// <summary>This side's collider (on the hook's object or one of its children).</summary>
    public Collider? ThisCollider { get; internal set; }

    /// <summary>This side's rigid body, or null when it is static.</summary>
    public RigidBody? ThisBody { get; internal set; }

    /// <summary>Velocity of the other side relative to this side at the first contact point when the pair began
    /// touching, in m/s (before the contact was resolved).</summary>
    public Vector3 RelativeVelocity { get; internal set; }

    public int ContactCount { get; internal set; }

    /// <summary>The first contact point (zero when there is none).</summary>
    public Vector3 Point => ContactCount > 0 ? contacts[0].Point : Vector3.Zero;

    /// <summary>The first contact's normal, pointing from the other collider towards this one.</summary>
    public Vector3 Normal => ContactCount > 0 ? contacts[0].Normal : Vector3.Zero;

    public ContactPoint GetContact(int index)
    {
        if ((uint)index >= (uint)ContactCount)
        {
            throw new ArgumentOutOfRangeException(nameof(index), index, "No such contact.");
        }

        return contacts[index];
    }

    internal void SetContact(int index, ContactPoint contact) => contacts[index] = contact;

    public override string ToString() => $"{ThisCollider} touching {Other} ({ContactCount} contacts)";
}
