using System.Numerics;
using Jitter2.Collision.Shapes;

namespace JalanRaya.Engine.Physics;

/// <summary>A box of <see cref="Size"/> (full lengths along the object's local axes) around <see cref="Collider.Center"/>.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 size = Vector3.One;

    public Vector3 Size
    {
        get => size;
        set
        {
            if (size != value)
            {
                size = value;
                ShapeChanged();
            }
        }
    }

    internal override RigidBodyShape CreateConvexShape(Vector3 scale)
    {
        Vector3 s = Vector3.Max(Vector3.Abs(size) * scale, new Vector3(ShapeLimits.MinimumExtent));
        return new BoxColliderShape(this, s);
    }
}
