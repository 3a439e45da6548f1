using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace JalanRaya.Engine.Physics;

/// <summary>
/// Ray casts, sphere casts and overlaps. Each takes a layer mask (bit n lets layer n through) and whether trigger
/// colliders count. Nothing is allocated per query: the filters are delegates made once and the query's settings sit
/// in fields (queries run on the main thread, outside the Jitter step).
/// <para>A ray or sphere that starts inside a convex collider does not hit that collider; pass
/// <c>ignoreBody</c> to leave out the caster's own colliders altogether (a wheel ray starting inside its chassis).
/// A ray starting below a terrain's surface hits it at distance 0 (the ground is solid below).</para>
/// </summary>
public sealed partial class PhysicsWorld
{
    private readonly List<IDynamicTreeProxy> candidates = new();
    private readonly List<RaycastHit> hitScratch = new();
    private DynamicTree.RayCastFilterPre rayPre = null!;
    private DynamicTree.RayCastFilterPost rayPostNearest = null!;
    private DynamicTree.RayCastFilterPost rayPostAll = null!;
    private DynamicTree.SweepCastFilterPre sweepPre = null!;
    private DynamicTree.SweepCastFilterPost sweepPost = null!;

    // Settings of the query under way.
    private int queryMask;
    private bool queryTriggers;
    private RigidBody? queryIgnore;
    private JVector queryOrigin;
    private JVector queryDirection;
    private float queryMaxDistance;
    private bool queryCollectAll;
    private List<RaycastHit>? queryResults;
    private int queryStamp;

    // Best triangle hit found by our own edge-tolerant test during a nearest-hit ray cast.
    private Collider? meshHit;
    private float meshHitDistance;
    private JVector meshHitNormal;

    /// <summary>The nearest hit along a ray within <paramref name="maxDistance"/> metres.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit,
        int layerMask = AllLayers, bool includeTriggers = false, RigidBody? ignoreBody = null)
    {
        hit = default;
        if (!BeginRay(origin, direction, maxDistance, layerMask, includeTriggers, ignoreBody, collectAll: false))
        {
            return false;
        }

        meshHit = null;
        meshHitDistance = queryMaxDistance;
        bool found = world!.DynamicTree.RayCast(queryOrigin, queryDirection, queryMaxDistance, rayPre, rayPostNearest,
            out IDynamicTreeProxy? proxy, out JVector normal, out float lambda);
        Collider? collider = found && proxy is IColliderProxy owner ? owner.Collider : null;
        if (meshHit is not null && (collider is null || meshHitDistance < lambda))
        {
            collider = meshHit;
            lambda = meshHitDistance;
            normal = meshHitNormal;
        }

        meshHit = null;
        if (collider is null)
        {
            return false;
        }

        hit = MakeHit(collider, lambda, normal);
        return true;
    }

    /// <summary>Every collider a ray meets within <paramref name="maxDistance"/>, nearest first, one hit per
    /// collider (its nearest). <paramref name="results"/> is cleared first; returns the count.</summary>
    public int RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, List<RaycastHit> results,
        int layerMask = AllLayers, bool includeTriggers = false, RigidBody? ignoreBody = null)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        if (!BeginRay(origin, direction, maxDistance, layerMask, includeTriggers, ignoreBody, collectAll: true))
        {
            return 0;
        }

        hitScratch.Clear();
        queryResults = hitScratch;
        world!.DynamicTree.RayCast(queryOrigin, queryDirection, queryMaxDistance, rayPre, rayPostAll, out _, out _, out _);
        queryResults = null;
        SmallSort.Sort(hitScratch, default(HitOrder));
        int stamp = ++queryStamp;
        for (int i = 0; i < hitScratch.Count; i++)
        {
            RaycastHit h = hitScratch[i];
            if (h.Collider.QueryStamp != stamp)
            {
                h.Collider.QueryStamp = stamp;
                results.Add(h);
            }
        }

        hitScratch.Clear();
        return results.Count;
    }

    /// <summary>
    /// Sweeps a sphere of <paramref name="radius"/> from <paramref name="origin"/> along
    /// <paramref name="direction"/> and reports the first surface it touches within <paramref name="maxDistance"/>
    /// (Distance is how far the sphere's centre travelled; Point is where it touches). Colliders the sphere already
    /// overlaps at the start are passed through.
    /// </summary>
    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, float maxDistance, out RaycastHit hit,
        int layerMask = AllLayers, bool includeTriggers = false, RigidBody? ignoreBody = null)
    {
        hit = default;
        if (!BeginRay(origin, direction, maxDistance, layerMask, includeTriggers, ignoreBody, collectAll: false))
        {
            return false;
        }

        // The full travel goes in as the sweep (lambda 0..1), so terrain tiles know how far to look.
        JVector sweep = queryDirection * queryMaxDistance;
        JVector start = queryOrigin;
        bool found = world!.DynamicTree.SweepCastSphere(MathF.Max(radius, 1e-4f), start, sweep, 1f, sweepPre, sweepPost,
            out IDynamicTreeProxy? proxy, out JVector _, out JVector pointB, out JVector normal, out float lambda);
        if (!found || proxy is not IColliderProxy owner)
        {
            return false;
        }

        Vector3 n = -(Vector3)normal;
        float length = n.Length();
        hit = new RaycastHit
        {
            Collider = owner.Collider,
            Distance = lambda * queryMaxDistance,
            Point = pointB,
            Normal = length > 1e-12f ? n / length : -(Vector3)queryDirection,
        };
        return true;
    }

    /// <summary>Colliders overlapping a sphere. <paramref name="results"/> is cleared first; returns the count.</summary>
    public int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = AllLayers,
        bool includeTriggers = false)
    {
        var sphere = new SupportPrimitives.Sphere(MathF.Max(radius, 1e-4f));
        var extent = new Vector3(radius);
        return Overlap(ref sphere, Quaternion.Identity, center, extent, results, layerMask, includeTriggers);
    }

    /// <summary>Colliders overlapping a box (half extents along the box's own axes, turned by
    /// <paramref name="rotation"/>). <paramref name="results"/> is cleared first; returns the count.</summary>
    public int OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion rotation, List<Collider> results,
        int layerMask = AllLayers, bool includeTriggers = false)
    {
        Vector3 h = Vector3.Max(Vector3.Abs(halfExtents), new Vector3(1e-4f));
        var box = new SupportPrimitives.Box(h);
        Matrix4x4 m = Matrix4x4.CreateFromQuaternion(rotation);
        var extent = new Vector3(
            (MathF.Abs(m.M11) * h.X) + (MathF.Abs(m.M21) * h.Y) + (MathF.Abs(m.M31) * h.Z),
            (MathF.Abs(m.M12) * h.X) + (MathF.Abs(m.M22) * h.Y) + (MathF.Abs(m.M32) * h.Z),
            (MathF.Abs(m.M13) * h.X) + (MathF.Abs(m.M23) * h.Y) + (MathF.Abs(m.M33) * h.Z));
        return Overlap(ref box, rotation, center, extent, results, layerMask, includeTriggers);
    }

    private int Overlap<T>(ref T support, Quaternion rotation, Vector3 center, Vector3 extent, List<Collider> results,
        int layerMask, bool includeTriggers)
        where T : ISupportMappable
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        if (world is null)
        {
            return 0;
        }

        Flush();
        SyncTerrains();
        queryMask = layerMask;
        queryTriggers = includeTriggers;
        queryIgnore = null;
        var box = new JBoundingBox(center - extent, center + extent);
        candidates.Clear();
        world.DynamicTree.Query(candidates, box);
        int stamp = ++queryStamp;
        JQuaternion q = rotation;
        JVector p = center;
        for (int i = 0; i < candidates.Count; i++)
        {
            IDynamicTreeProxy proxy = candidates[i];
            if (proxy is not IColliderProxy owner || !Accepts(owner.Collider) || owner.Collider.QueryStamp == stamp)
            {
                continue;
            }

            bool overlaps;
            if (proxy is HeightFieldTile tile)
            {
                overlaps = tile.Overlaps(support, q, p, box);
            }
            else if (proxy is RigidBodyShape shape)
            {
                JRigidBody body = shape.RigidBody;
                overlaps = NarrowPhase.Overlap(support, shape, q, body.Data.Orientation, p, body.Data.Position);
            }
            else
            {
                continue;
            }

            if (overlaps)
            {
                owner.Collider.QueryStamp = stamp;
                results.Add(owner.Collider);
            }
        }

        candidates.Clear();
        return results.Count;
    }

    private void InitQueries()
    {
        rayPre = RayPre;
        rayPostNearest = static r => !IsInsideHit(r.Lambda, r.Normal);
        rayPostAll = RayPostAll;
        sweepPre = proxy => proxy is IColliderProxy owner && Accepts(owner.Collider);
        sweepPost = static r => r.Lambda > 0f;
    }

    private bool BeginRay(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, bool includeTriggers,
        RigidBody? ignoreBody, bool collectAll)
    {
        if (world is null || !(maxDistance > 0f))
        {
            return false;
        }

        float length = direction.Length();
        if (!(length > 1e-12f))
        {
            return false;
        }

        Flush();
        SyncTerrains();
        queryMask = layerMask;
        queryTriggers = includeTriggers;
        queryIgnore = ignoreBody;
        queryOrigin = origin;
        queryDirection = direction / length;
        queryMaxDistance = MathF.Min(maxDistance, 1e7f);
        queryCollectAll = collectAll;
        return true;
    }

    // The last ray's ignored body stays in a field between queries; a removed body must not be held by it (it would
    // keep a whole old scene alive through the vehicle's references).
    private void ForgetQueryBody(RigidBody b)
    {
        if (ReferenceEquals(queryIgnore, b))
        {
            queryIgnore = null;
        }
    }

    private bool Accepts(Collider c) =>
        (queryMask & (1 << c.Object.Layer)) != 0 &&
        (queryTriggers || !c.IsTrigger) &&
        (queryIgnore is null || !ReferenceEquals(c.AttachedRigidBody, queryIgnore));

    private bool RayPre(IDynamicTreeProxy proxy)
    {
        if (proxy is not IColliderProxy owner || !Accepts(owner.Collider))
        {
            return false;
        }

        if (proxy is not MeshTriangleShape triangle)
        {
            return true;
        }

        // Jitter's triangle test misses rays exactly on an edge; ours counts them, so we test here and skip Jitter's.
        triangle.GetWorldVertices(out JVector a, out JVector b, out JVector c);
        if (TriangleMath.RayTriangle(queryOrigin, queryDirection, a, b, c, out float lambda, out JVector normal) &&
            lambda < queryMaxDistance)
        {
            if (queryCollectAll)
            {
                queryResults!.Add(MakeHit(owner.Collider, lambda, normal));
            }
            else if (lambda < meshHitDistance)
            {
                meshHit = owner.Collider;
                meshHitDistance = lambda;
                meshHitNormal = normal;
            }
        }

        return false;
    }

    private bool RayPostAll(DynamicTree.RayCastResult result)
    {
        if (!IsInsideHit(result.Lambda, result.Normal) && result.Entity is IColliderProxy owner)
        {
            queryResults!.Add(MakeHit(owner.Collider, result.Lambda, result.Normal));
        }

        return false;
    }

    private static bool IsInsideHit(float lambda, JVector normal) => lambda <= 0f && normal.LengthSquared() < 1e-12f;

    private RaycastHit MakeHit(Collider collider, float lambda, JVector normal)
    {
        Vector3 n = normal;
        float length = n.Length();
        return new RaycastHit
        {
            Collider = collider,
            Distance = lambda,
            Point = (Vector3)queryOrigin + ((Vector3)queryDirection * lambda),
            Normal = length > 1e-12f ? n / length : -(Vector3)queryDirection,
        };
    }

    private readonly struct HitOrder : IComparer<RaycastHit>
    {
        public int Compare(RaycastHit x, RaycastHit y) => x.Distance.CompareTo(y.Distance);
    }
}
