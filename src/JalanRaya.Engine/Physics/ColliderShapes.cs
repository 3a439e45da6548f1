using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace JalanRaya.Engine.Physics;

/// <summary>Anything in the broad phase that belongs to one of our colliders.</summary>
internal interface IColliderProxy
{
    Collider Collider { get; }
}

// Each Jitter shape type we use gets a thin subclass that knows its collider, so the broad-phase filter and the
// queries find the collider with one type test instead of a dictionary lookup. Centred shapes use the plain
// subclasses; an offset or turned collider (or a centre of mass that is not the shape's own) is wrapped.

internal sealed class BoxColliderShape(Collider collider, JVector size) : BoxShape(size), IColliderProxy
{
    public Collider Collider { get; } = collider;
}

internal sealed class SphereColliderShape(Collider collider, float radius) : SphereShape(radius), IColliderProxy
{
    public Collider Collider { get; } = collider;
}

internal sealed class CapsuleColliderShape(Collider collider, float radius, float straightLength)
    : CapsuleShape(radius, straightLength), IColliderProxy
{
    public Collider Collider { get; } = collider;
}

internal sealed class PointCloudColliderShape(Collider collider, ReadOnlySpan<JVector> points)
    : PointCloudShape(points), IColliderProxy
{
    public Collider Collider { get; } = collider;
}

internal sealed class OffsetColliderShape(Collider collider, RigidBodyShape inner, JVector translation, JMatrix rotation)
    : TransformedShape(inner, translation, rotation), IColliderProxy
{
    public Collider Collider { get; } = collider;
}

internal sealed class MeshTriangleShape(Collider collider, TriangleMesh mesh, int index)
    : TriangleShape(mesh, index), IColliderProxy
{
    public Collider Collider { get; } = collider;
}
