using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace JalanRaya.Engine.Physics;

/// <summary>
/// Jitter's one broad-phase filter slot does three jobs: the layer matrix, triggers (tested for overlap, recorded,
/// never turned into contacts) and terrain tiles (which make their own contacts here). With multi-threaded stepping
/// it runs on worker threads, so it only reads shared state, apart from the locked trigger list.
/// </summary>
public sealed partial class PhysicsWorld
{
    private bool FilterPair(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is HeightFieldTile tileA)
        {
            return TerrainPair(tileA, proxyB);
        }

        if (proxyB is HeightFieldTile tileB)
        {
            return TerrainPair(tileB, proxyA);
        }

        if (proxyA is not IColliderProxy ownerA || proxyB is not IColliderProxy ownerB)
        {
            return false;
        }

        Collider a = ownerA.Collider;
        Collider b = ownerB.Collider;
        if (!LayersCollide(a.Object.Layer, b.Object.Layer))
        {
            return false;
        }

        if (!a.IsTrigger && !b.IsTrigger)
        {
            return true;
        }

        // A trigger pair needs a body on at least one side (kinematic counts): static volumes never report.
        RigidBody? bodyA = a.AttachedRigidBody;
        RigidBody? bodyB = b.AttachedRigidBody;
        if (bodyA is null && bodyB is null)
        {
            return false;
        }

        var shapeA = (RigidBodyShape)proxyA;
        var shapeB = (RigidBodyShape)proxyB;
        JRigidBody ja = shapeA.RigidBody;
        JRigidBody jb = shapeB.RigidBody;
        if (NarrowPhase.Overlap(shapeA, shapeB, ja.Data.Orientation, jb.Data.Orientation, ja.Data.Position, jb.Data.Position))
        {
            RecordTrigger(a, b, bodyA, bodyB);
        }

        return false;
    }

    private bool TerrainPair(HeightFieldTile tile, IDynamicTreeProxy other)
    {
        if (other is not RigidBodyShape shape || other is not IColliderProxy owner)
        {
            return false;
        }

        Collider c = owner.Collider;
        if (c.IsTrigger || !LayersCollide(c.Object.Layer, tile.Collider.Object.Layer))
        {
            return false;
        }

        // Only awake dynamic bodies need the ground to push them.
        JRigidBody body = shape.RigidBody;
        if (body.MotionType != MotionType.Dynamic || !body.IsActive)
        {
            return false;
        }

        tile.Collide(world!, ground!, shape);
        return false;
    }

    private sealed class BroadPhase(PhysicsWorld owner) : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB) => owner.FilterPair(proxyA, proxyB);
    }
}
