using System.Numerics;
using JalanRaya.Engine.Rendering;
using JalanRaya.Engine.Scenes;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace JalanRaya.Engine.Physics;

/// <summary>
/// The shape of an object for physics. A collider belongs to the nearest enabled <see cref="RigidBody"/> on its
/// object or a parent (several colliders make one compound body); without one it is static. Its layer is its
/// object's layer. A trigger collider does not push anything: it reports overlaps through
/// <c>OnTriggerEnter/Stay/Exit</c> instead, as long as at least one side of the pair has a rigid body (a kinematic
/// one counts). Disabling, destroying or deactivating a collider takes it out of the world; the pairs it was in
/// end with an exit at the next physics step.
/// </summary>
public abstract class Collider : Behaviour
{
    private bool isTrigger;
    private Vector3 center;

    /// <summary>Reports overlaps instead of colliding.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger != value)
            {
                isTrigger = value;
                ShapeChanged();
            }
        }
    }

    /// <summary>Offset of the shape from the object's origin, in the object's local space (scaled with it).</summary>
    public Vector3 Center
    {
        get => center;
        set
        {
            if (center != value)
            {
                center = value;
                ShapeChanged();
            }
        }
    }

    /// <summary>How well tyres grip this surface, as a share of the grip on dry asphalt (1). Grass or earth grip
    /// less; read by the vehicle physics from the collider under each wheel.</summary>
    public float Friction { get; set; } = 1f;

    /// <summary>How hard this surface is to roll over, as a multiple of dry asphalt's rolling resistance (1): soft
    /// ground drags at the wheels.</summary>
    public float RollingResistance { get; set; } = 1f;

    /// <summary>The rigid body this collider is part of, or null when static (known from the first physics step or
    /// query after the collider was enabled).</summary>
    public RigidBody? AttachedRigidBody { get; internal set; }

    public int Layer => Object.Layer;

    /// <summary>Whether the collider currently takes part in the physics world.</summary>
    public bool IsInWorld { get; internal set; }

    /// <summary>Number of the collider in its world (stable while it lives; orders events repeatably).</summary>
    internal int Id { get; set; }

    /// <summary>The Jitter shapes standing for this collider while it is in the world.</summary>
    internal List<RigidBodyShape> Shapes { get; } = new();

    /// <summary>The collider's own static Jitter body when it has no rigid body.</summary>
    internal JRigidBody? StaticBody { get; set; }

    /// <summary>Queued for (re)building before the next step or query.</summary>
    internal bool Dirty { get; set; }

    /// <summary>Node version when the pose was last copied to Jitter (static colliders) or checked (compound parts).</summary>
    internal int SyncedVersion { get; set; }

    /// <summary>The scale the shapes were built with.</summary>
    internal Vector3 BuiltScale { get; set; }

    /// <summary>For a compound part: its pose relative to the body's node when the shapes were built.</summary>
    internal Vector3 BuiltLocalPosition { get; set; }

    internal Quaternion BuiltLocalRotation { get; set; } = Quaternion.Identity;

    /// <summary>Stamp of the last overlap query that listed this collider (avoids listing it twice).</summary>
    internal int QueryStamp { get; set; }

    /// <summary>Triangle meshes and terrains are always static, whatever rigid body sits above them.</summary>
    internal virtual bool AlwaysStatic => false;

    /// <summary>Extra rotation of the shape inside the collider's frame (a capsule along X or Z).</summary>
    internal virtual Quaternion ShapeRotation => Quaternion.Identity;

    /// <summary>The world-space box around the collider (see <see cref="GetWorldBounds"/>).</summary>
    public Bounds WorldBounds
    {
        get
        {
            GetWorldBounds(out Vector3 min, out Vector3 max);
            return new Bounds(min, max);
        }
    }

    /// <summary>The world-space box around the collider (what the physics world uses for it).</summary>
    public void GetWorldBounds(out Vector3 min, out Vector3 max)
    {
        if (Dirty)
        {
            Scene.Physics.Flush();
        }

        if (Shapes.Count == 0)
        {
            GetWorldBoundsWhenOut(out min, out max);
            return;
        }

        JBoundingBox box = Shapes[0].WorldBoundingBox;
        for (int i = 1; i < Shapes.Count; i++)
        {
            JBoundingBox other = Shapes[i].WorldBoundingBox;
            JBoundingBox.CreateMerged(box, other, out box);
        }

        min = box.Min;
        max = box.Max;
    }

    /// <summary>A convex shape centred on the collider's frame, sized with the given (positive) scale; null for
    /// colliders that are not one convex shape.</summary>
    internal virtual RigidBodyShape? CreateConvexShape(Vector3 scale) => null;

    /// <summary>Builds non-convex shapes (triangles) already placed in the static body's frame.</summary>
    internal virtual void CreateStaticShapes(Vector3 scale, List<RigidBodyShape> into)
    {
    }

    /// <summary>Called when a property that shapes depend on changed.</summary>
    protected void ShapeChanged()
    {
        if (IsInWorld || Dirty)
        {
            Scene.Physics.MarkDirty(this);
        }
    }

    protected override void OnEnabled() => Scene.Physics.ColliderEnabled(this);

    protected override void OnDisabled() => Scene.Physics.ColliderDisabled(this);

    /// <summary>Bounds of a collider that is not in the world (disabled, or not built yet): worked out from a
    /// throw-away shape, so it costs an allocation.</summary>
    private protected virtual void GetWorldBoundsWhenOut(out Vector3 min, out Vector3 max)
    {
        Node node = Node;
        JVector position = node.TransformPoint(center);
        RigidBodyShape? shape = CreateConvexShape(Vector3.Abs(node.LossyScale));
        if (shape is null)
        {
            min = max = position;
            return;
        }

        JQuaternion orientation = Quaternion.Normalize(node.Rotation * ShapeRotation);
        shape.CalculateBoundingBox(orientation, position, out JBoundingBox box);
        min = box.Min;
        max = box.Max;
    }
}
