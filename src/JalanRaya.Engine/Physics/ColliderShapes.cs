using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace JalanRaya.Engine.Physics;

/// <summary>Anything in the broad phase that belongs to one of our colliders.</summary>
internal interface IColliderProxy
{
    Collider Collider { get; }

    /// <summary>
    /// Forgets the collider once the shape left the world: the broad phase keeps removed proxies in spare slots of its
    /// buffers, and through this reference they would keep the collider's whole scene alive.
    /// </summary>
    void Forget();
}

// Each Jitter shape type we use gets a thin subclass that knows its collider, so the broad-phase filter and the
// queries find the collider with one type test instead of a dictionary lookup. Centred shapes use the plain
// subclasses; an offset or turned collider (or a centre of mass that is not the shape's own) is wrapped.

internal sealed class BoxColliderShape(Collider collider, JVector size) : BoxShape(size), IColliderProxy
{
    private Collider? owner = collider;

    public Collider Collider => owner!;

    public void Forget() => owner = null;
}

internal sealed class SphereColliderShape(Collider collider, float radius) : SphereShape(radius), IColliderProxy
{
    private Collider? owner = collider;

    public Collider Collider => owner!;

    public void Forget() => owner = null;
}

internal sealed class CapsuleColliderShape(Collider collider, float radius, float straightLength)
    : CapsuleShape(radius, straightLength), IColliderProxy
{
    private Collider? owner = collider;

    public Collider Collider => owner!;

    public void Forget() => owner = null;
}

internal sealed class PointCloudColliderShape(Collider collider, ReadOnlySpan<JVector> points)
    : PointCloudShape(points), IColliderProxy
{
    private Collider? owner = collider;

    public Collider Collider => owner!;

    public void Forget() => owner = null;
}

internal sealed class OffsetColliderShape(Collider collider, RigidBodyShape inner, JVector translation, JMatrix rotation)
    : TransformedShape(inner, translation, rotation), IColliderProxy
{
    private Collider? owner = collider;

    public Collider Collider => owner!;

    public void Forget() => owner = null;
}

internal sealed class MeshTriangleShape(Collider collider, TriangleMesh mesh, int index)
    : TriangleShape(mesh, index), IColliderProxy
{
    private Collider? owner = collider;

    public Collider Collider => owner!;

    public void Forget() => owner = null;
}
