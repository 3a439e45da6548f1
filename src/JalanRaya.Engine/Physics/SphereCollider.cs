using System.Numerics;
using Jitter2.Collision.Shapes;

namespace JalanRaya.Engine.Physics;

/// <summary>A sphere of <see cref="Radius"/> around <see cref="Collider.Center"/>; the largest axis of the object's
/// scale scales the radius.</summary>
public sealed class SphereCollider : Collider
{
    private float radius = 0.5f;

    public float Radius
    {
        get => radius;
        set
        {
            if (radius != value)
            {
                radius = value;
                ShapeChanged();
            }
        }
    }

    internal override RigidBodyShape CreateConvexShape(Vector3 scale)
    {
        float s = MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));
        return new SphereColliderShape(this, MathF.Max(MathF.Abs(radius) * s, ShapeLimits.MinimumExtent));
    }
}
