/*
 * Builds a round-ended shape that stands along Y, then lets ShapeRotation lay it along the chosen
 * axis. A changed setting builds nothing itself: it goes through ShapeChanged, and the base class
 * combines CreateConvexShape with ShapeRotation when it works out bounds.
 */
using System.Numerics;
using JalanRaya.Engine.Mathematics;
using Jitter2.Collision.Shapes;

namespace JalanRaya.Engine.Physics;

/// <summary>A capsule around <see cref="Collider.Center"/>: <see cref="Height"/> is the full length including both
/// round ends, along the local <see cref="Direction"/> axis.</summary>
public sealed class CapsuleCollider : Collider
{
    /// <summary>
    /// Turning -90° about Z carries +Y onto +X; the +90° about X below carries +Y onto +Z.
    /// </summary>
    private static readonly Quaternion AlongX = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -90f * MathX.Deg2Rad);
    private static readonly Quaternion AlongZ = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 90f * MathX.Deg2Rad);

    private float radius = 0.5f;
    private float height = 2f;
    private Axis direction = Axis.Y;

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

    public float Height
    {
        get => height;
        set
        {
            if (height != value)
            {
                height = value;
                ShapeChanged();
            }
        }
    }

    public Axis Direction
    {
        get => direction;
        set
        {
            if (direction != value)
            {
                direction = value;
                ShapeChanged();
            }
        }
    }

    internal override Quaternion ShapeRotation => direction switch
    {
        Axis.X => AlongX,
        Axis.Z => AlongZ,
        _ => Quaternion.Identity,
    };

    /// <summary>
    /// Scale comes in the object's own axes, so its factors are matched to the direction before the
    /// shape is turned.
    /// </summary>
    internal override RigidBodyShape CreateConvexShape(Vector3 scale)
    {
        (float along, float across1, float across2) = direction switch
        {
            Axis.X => (scale.X, scale.Y, scale.Z),
            Axis.Z => (scale.Z, scale.X, scale.Y),
            _ => (scale.Y, scale.X, scale.Z),
        };
        // The cross-section must stay round, so the larger sideways scale wins.
        float r = MathF.Max(MathF.Abs(radius) * MathF.Max(across1, across2), ShapeLimits.MinimumExtent);
        // Defaults at scale (1, 3, 2) give r = 1 and straight = 6 - 2 = 4; a height under 2r
        // leaves a sphere.
        float straight = MathF.Max((MathF.Abs(height) * along) - (2f * r), 0f);
        return new CapsuleColliderShape(this, r, straight);
    }
}
