using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace JalanRaya.Engine.Physics;

/// <summary>The convex hull of a set of points (in the object's local space, offset by
/// <see cref="Collider.Center"/>). Keep it to a few hundred points; the hull is what collides, not the points.</summary>
public sealed class ConvexMeshCollider : Collider
{
    private Vector3[] points = [];

    /// <summary>The points whose hull is the shape. Assign a new array to change it.</summary>
    public IReadOnlyList<Vector3> Points => points;

    public void SetPoints(ReadOnlySpan<Vector3> value)
    {
        points = value.ToArray();
        ShapeChanged();
    }

    internal override RigidBodyShape? CreateConvexShape(Vector3 scale)
    {
        if (points.Length < 4)
        {
            return null;
        }

        var scaled = new JVector[points.Length];
        for (int i = 0; i < points.Length; i++)
        {
            scaled[i] = points[i] * scale;
        }

        try
        {
            return new PointCloudColliderShape(this, scaled);
        }
        catch (InvalidOperationException e)
        {
            // Flat or degenerate point sets have no volume: the collider stays out of the world.
            Scene.Log.Warning($"{this}: no convex shape from {points.Length} points ({e.Message}).");
            return null;
        }
    }
}
