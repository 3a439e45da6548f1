/*
 * Turns a rectangular block of height-field cells into one piece of ground that the physics world
 * can collide bodies with, cast rays at and sweep shapes against. Collide, Overlaps and Sweep map
 * a world box to a range of cells, build two prisms per cell with Triangle and hand them to the
 * narrow phase. RayCast either reads the height straight below the origin or walks through the
 * tile cell by cell. Heights are read live from Field, but the bounding box and MaxSurfaceY are
 * cached and decide what gets tested, so RefreshBounds has to run after heights or origin change.
 */
using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace JalanRaya.Engine.Physics;

/// <summary>
/// One block of a terrain's cells as a single broad-phase proxy. Jitter has no height-field shape, and a terrain as
/// triangle shapes costs a hundred thousand proxies; a tile instead answers rays by walking its grid, and makes its
/// contacts itself when the broad-phase filter meets it with a body's shape. Each triangle is treated as a prism
/// reaching <see cref="SolidDepth"/> down, and contacts keep the triangle's own normal where the narrow phase would
/// push sideways against an inner edge, so bodies slide over the seams between triangles.
/// </summary>
internal sealed class HeightFieldTile : IDynamicTreeProxy, IRayCastable, ISweepTestable, IColliderProxy
{
    /// <summary>How far below its surface the ground counts as solid, metres.</summary>
    public const float SolidDepth = 4f;

    /// <summary>Contacts whose normal leans more than this from the triangle's (cosine ~ 45°) are inner-edge ghosts.</summary>
    private const float EdgeNormalCosine = 0.7f;

    /// <summary>
    /// Forget sets this to null although the type is not nullable, so Collider is only meaningful
    /// until the tile leaves the world.
    /// </summary>
    private TerrainCollider owner;
    /// <summary>
    /// These four are inclusive sample indices, so the cells run from cellX0 to cellX1 - 1 and
    /// likewise along Z. With cellX0 = 0 and cellX1 = 16 the tile reads samples 0..16 and owns
    /// cells 0..15.
    /// </summary>
    private readonly int cellX0;
    private readonly int cellZ0;
    private readonly int cellX1;
    private readonly int cellZ1;
    private JBoundingBox bounds;

    public HeightFieldTile(TerrainCollider owner, HeightField field, int cellX0, int cellZ0, int cellX1, int cellZ1)
    {
        this.owner = owner;
        Field = field;
        this.cellX0 = cellX0;
        this.cellZ0 = cellZ0;
        this.cellX1 = cellX1;
        this.cellZ1 = cellZ1;
        Id = World.RequestId();
        // Has to come last: it reads Field and the four indices set above.
        RefreshBounds();
    }

    public HeightField Field { get; }

    /// <summary>Arbiter key of this tile's contacts (shapes use their ShapeId; tiles draw from the same counter).</summary>
    public ulong Id { get; }

    public Collider Collider => owner;

    /// <summary>The tile left the world: it no longer holds its collider (see <see cref="IColliderProxy.Forget"/>).</summary>
    public void Forget() => owner = null!;

    public int NodePtr { get; set; }

    /// <summary>
    /// Starts at -1, meaning in no set, because 0 is a valid index.
    /// </summary>
    public int SetIndex { get; set; } = -1;

    public JVector Velocity => JVector.Zero;

    public JBoundingBox WorldBoundingBox => bounds;

    /// <summary>
    /// World height of the tile's highest sample, without the small margin the bounding box adds. A
    /// query box whose bottom lies above it cannot touch this ground, which lets the box queries
    /// return before looking at a cell.
    /// </summary>
    public float MaxSurfaceY { get; private set; }

    /// <summary>Whether any of samples x0..x1, z0..z1 (inclusive) belongs to this tile.</summary>
    public bool Covers(int x0, int z0, int x1, int z1) => x0 <= cellX1 && x1 >= cellX0 && z0 <= cellZ1 && z1 >= cellZ0;

    /// <summary>
    /// Rescans the tile's samples and rebuilds the cached box and MaxSurfaceY. With stale values a
    /// raised hill would be skipped by the early height tests and clipped off the top of slanted
    /// rays.
    /// </summary>
    public void RefreshBounds()
    {
        Field.RangeOf(cellX0, cellZ0, cellX1, cellZ1, out float low, out float high);
        Vector3 o = Field.Origin;
        MaxSurfaceY = o.Y + high;
        // The box reaches SolidDepth below the lowest sample so that it encloses the prisms'
        // undersides. Flat ground at height 2 with origin Y = 0 gives a box from -2 to 2.01.
        bounds = new JBoundingBox(
            new JVector(o.X + (cellX0 * Field.CellSizeX), o.Y + low - SolidDepth, o.Z + (cellZ0 * Field.CellSizeZ)),
            new JVector(o.X + (cellX1 * Field.CellSizeX), o.Y + high + 0.01f, o.Z + (cellZ1 * Field.CellSizeZ)));
    }

    /// <summary>Contacts between this tile and one shape of a dynamic body, registered straight into the world.
    /// Runs inside the broad-phase filter (possibly on several threads): it only reads shared data.</summary>
    public void Collide(World world, JRigidBody ground, RigidBodyShape shape)
    {
        JBoundingBox box = shape.WorldBoundingBox;
        if (box.Min.Y > MaxSurfaceY)
        {
            return;
        }

        HeightField f = Field;
        Vector3 o = f.Origin;
        // World coordinates become cell indices, cut to the tile's own cells. With 2 m cells and
        // the origin at 0, a box from 3 to 7 covers cells 1 to 3. Floor matters left of the
        // origin: -0.5 must become -1, which leaves the range empty, where a plain cast would give
        // 0 and select the first cell. The upper limit is cellX1 - 1 because cellX1 is the last
        // sample, not a cell.
        int x0 = Math.Max(cellX0, (int)MathF.Floor((box.Min.X - o.X) / f.CellSizeX));
        int x1 = Math.Min(cellX1 - 1, (int)MathF.Floor((box.Max.X - o.X) / f.CellSizeX));
        int z0 = Math.Max(cellZ0, (int)MathF.Floor((box.Min.Z - o.Z) / f.CellSizeZ));
        int z1 = Math.Min(cellZ1 - 1, (int)MathF.Floor((box.Max.Z - o.Z) / f.CellSizeZ));
        if (x0 > x1 || z0 > z1)
        {
            return;
        }

        JRigidBody body = shape.RigidBody;
        JQuaternion q = body.Data.Orientation;
        JVector p = body.Data.Position;
        // Prism corners are already in world space, so the ground side of the narrow-phase calls
        // takes the identity pose.
        JQuaternion identity = JQuaternion.Identity;
        JVector zero = JVector.Zero;
        ulong shapeId = shape.ShapeId;
        for (int cz = z0; cz <= z1; cz++)
        {
            for (int cx = x0; cx <= x1; cx++)
            {
                for (int half = 0; half < 2; half++)
                {
                    bool lower = half == 0;
                    TerrainPrism prism = Triangle(cx, cz, lower);
                    float top = MathF.Max(prism.A.Y, MathF.Max(prism.B.Y, prism.C.Y));
                    float bottom = MathF.Min(prism.A.Y, MathF.Min(prism.B.Y, prism.C.Y)) - SolidDepth;
                    // Cheap height test before the costly narrow phase: on sloping ground many
                    // cells under the box lie wholly above or below it.
                    if (box.Min.Y > top || box.Max.Y < bottom)
                    {
                        continue;
                    }

                    // The prism goes first and the shape second here, in BuildManifold and in
                    // RegisterContact. The normal's direction depends on that order, so the three
                    // calls must change together.
                    if (!NarrowPhase.MprEpa(prism, shape, identity, q, zero, p,
                            out JVector pA, out JVector pB, out JVector normal, out float _))
                    {
                        continue;
                    }

                    JVector face = f.FaceNormal(cx, cz, lower);
                    // The product is a dot product of unit vectors. On level ground, with face (0,
                    // 1, 0), a normal of (0.6, 0.8, 0) scores 0.8 and stays, while (0.8, 0.6, 0)
                    // scores 0.6 and is replaced by the face normal.
                    if (normal * face < EdgeNormalCosine)
                    {
                        normal = face;
                    }

                    CollisionManifold manifold = default;
                    manifold.BuildManifold(prism, shape, identity, q, zero, p, pA, pB, normal);
                    // Prisms of this tile that touch the same shape register under the same pair
                    // of ids, so their contacts belong to one tile-shape pair rather than one pair
                    // per triangle.
                    world.RegisterContact(Id, shapeId, ground, body, normal, ref manifold);
                }
            }
        }
    }

    /// <summary>Whether a convex query shape overlaps the ground of this tile within a world box around it.</summary>
    public bool Overlaps<T>(in T support, in JQuaternion orientation, in JVector position, in JBoundingBox box)
        where T : ISupportMappable
    {
        // The box must enclose the whole query shape, since cells outside it are not tested. If it
        // misses the tile sideways, the ranges below come out empty and the result is false.
        if (box.Min.Y > MaxSurfaceY)
        {
            return false;
        }

        HeightField f = Field;
        Vector3 o = f.Origin;
        int x0 = Math.Max(cellX0, (int)MathF.Floor((box.Min.X - o.X) / f.CellSizeX));
        int x1 = Math.Min(cellX1 - 1, (int)MathF.Floor((box.Max.X - o.X) / f.CellSizeX));
        int z0 = Math.Max(cellZ0, (int)MathF.Floor((box.Min.Z - o.Z) / f.CellSizeZ));
        int z1 = Math.Min(cellZ1 - 1, (int)MathF.Floor((box.Max.Z - o.Z) / f.CellSizeZ));
        JQuaternion identity = JQuaternion.Identity;
        JVector zero = JVector.Zero;
        for (int cz = z0; cz <= z1; cz++)
        {
            for (int cx = x0; cx <= x1; cx++)
            {
                for (int half = 0; half < 2; half++)
                {
                    TerrainPrism prism = Triangle(cx, cz, half == 0);
                    if (NarrowPhase.Overlap(support, prism, orientation, identity, position, zero))
                    {
                        return true;
                    }
                }
            }
        }

        return false;
    }

    public bool RayCast(in JVector origin, in JVector direction, out JVector normal, out float lambda)
    {
        HeightField f = Field;
        Vector3 o = f.Origin;
        float lx = origin.X - o.X;
        float lz = origin.Z - o.Z;
        float dxz = MathF.Abs(direction.X) + MathF.Abs(direction.Z);
        // Compares sideways with downward movement as a ratio, so the length of direction does not
        // matter. At the limit the ray drifts 1 mm over a 1000 m drop, little enough to treat it
        // as vertical and read a single cell.
        if (direction.Y < 0f && dxz <= 1e-6f * -direction.Y)
        {
            return DownRay(origin, direction, lx, lz, out normal, out lambda);
        }

        return GeneralRay(origin, direction, out normal, out lambda);
    }

    public bool Sweep<T>(in T support, in JQuaternion orientation, in JVector position, in JVector sweep,
        out JVector pointA, out JVector pointB, out JVector normal, out float lambda)
        where T : ISupportMappable
    {
        pointA = pointB = normal = JVector.Zero;
        // Holds the smallest hit so far, so the first hit found is accepted. It stays at
        // float.MaxValue when nothing is hit.
        lambda = float.MaxValue;

        // Box around the query shape over its whole travel (the world passes the full travel as the sweep).
        SupportBox(support, orientation, position, out JVector min, out JVector max);
        // Joining the boxes at the start and end of the travel covers everything between, because
        // the shape moves in a straight line without turning.
        JVector minEnd = min + sweep;
        JVector maxEnd = max + sweep;
        min = JVector.Min(min, minEnd);
        max = JVector.Max(max, maxEnd);
        if (min.Y > MaxSurfaceY)
        {
            return false;
        }

        HeightField f = Field;
        Vector3 o = f.Origin;
        int x0 = Math.Max(cellX0, (int)MathF.Floor((min.X - o.X) / f.CellSizeX));
        int x1 = Math.Min(cellX1 - 1, (int)MathF.Floor((max.X - o.X) / f.CellSizeX));
        int z0 = Math.Max(cellZ0, (int)MathF.Floor((min.Z - o.Z) / f.CellSizeZ));
        int z1 = Math.Min(cellZ1 - 1, (int)MathF.Floor((max.Z - o.Z) / f.CellSizeZ));
        JQuaternion identity = JQuaternion.Identity;
        JVector zero = JVector.Zero;
        bool found = false;
        for (int cz = z0; cz <= z1; cz++)
        {
            for (int cx = x0; cx <= x1; cx++)
            {
                for (int half = 0; half < 2; half++)
                {
                    TerrainPrism prism = Triangle(cx, cz, half == 0);
                    float top = MathF.Max(prism.A.Y, MathF.Max(prism.B.Y, prism.C.Y));
                    if (min.Y > top)
                    {
                        continue;
                    }

                    // Cells are visited in grid order, not along the sweep, so a hit does not end
                    // the search: a later cell may be reached sooner.
                    if (NarrowPhase.Sweep(support, prism, orientation, identity, position, zero, sweep, zero,
                            out JVector a, out JVector b, out JVector n, out float t) && t < lambda)
                    {
                        lambda = t;
                        pointA = a;
                        pointB = b;
                        normal = n;
                        found = true;
                    }
                }
            }
        }

        return found;
    }

    private bool DownRay(in JVector origin, in JVector direction, float lx, float lz, out JVector normal, out float lambda)
    {
        HeightField f = Field;
        normal = JVector.Zero;
        lambda = 0f;
        float gx = lx / f.CellSizeX;
        float gz = lz / f.CellSizeZ;
        // Both borders count as inside, so a ray exactly on the edge shared by two tiles is
        // answered by both instead of slipping between them.
        if (gx < cellX0 || gx > cellX1 || gz < cellZ0 || gz > cellZ1)
        {
            return false;
        }

        // A ray on the far border belongs to the last cell: with cellX1 = 16, gx = 16 gives cx =
        // 15 and fx = 1 rather than a cell outside the tile.
        int cx = Math.Min((int)gx, cellX1 - 1);
        int cz = Math.Min((int)gz, cellZ1 - 1);
        float fx = gx - cx;
        float fz = gz - cz;
        float h = f.Origin.Y + f.HeightInCell(cx, cz, fx, fz);
        normal = f.FaceNormal(cx, cz, fx >= fz);

        // Below the surface is solid ground: a ray starting there hits at once.
        lambda = origin.Y >= h ? (origin.Y - h) / -direction.Y : 0f;
        return true;
    }

    private bool GeneralRay(in JVector origin, in JVector direction, out JVector normal, out float lambda)
    {
        normal = JVector.Zero;
        lambda = 0f;
        if (!ClipToBounds(origin, direction, out float tEnter, out float tExit))
        {
            return false;
        }

        HeightField f = Field;
        Vector3 o = f.Origin;
        JVector start = origin + (tEnter * direction);
        float gx = (start.X - o.X) / f.CellSizeX;
        float gz = (start.Z - o.Z) / f.CellSizeZ;
        // Clamped because the entry point can lie on the far border or, through rounding, just
        // outside the tile.
        int cx = Math.Clamp((int)MathF.Floor(gx), cellX0, cellX1 - 1);
        int cz = Math.Clamp((int)MathF.Floor(gz), cellZ0, cellZ1 - 1);

        // tEnter is 0 only when the ray starts inside the box (or on its border). If that start is
        // under the surface, the hit is immediate: lambda is still 0 from above.
        if (tEnter <= 0f)
        {
            float fx = Math.Clamp(gx - cx, 0f, 1f);
            float fz = Math.Clamp(gz - cz, 0f, 1f);
            if (origin.Y < o.Y + f.HeightInCell(cx, cz, fx, fz))
            {
                normal = f.FaceNormal(cx, cz, fx >= fz);
                return true;
            }
        }

        // Walk the cells the ray crosses, in order; the first cell with a hit holds the nearest one.
        float dgx = direction.X / f.CellSizeX;
        // tDelta is the ray parameter needed to cross one cell, and tMax the parameter at the next
        // cell border. With gx = 3.25 and dgx = 0.5, tDeltaX is 2 and the border at 4 comes 1.5
        // after tEnter. An axis without movement gets float.MaxValue, so its border is not chosen
        // before a real one.
        float dgz = direction.Z / f.CellSizeZ;
        int stepX = dgx > 0f ? 1 : -1;
        int stepZ = dgz > 0f ? 1 : -1;
        float tDeltaX = dgx != 0f ? MathF.Abs(1f / dgx) : float.MaxValue;
        float tDeltaZ = dgz != 0f ? MathF.Abs(1f / dgz) : float.MaxValue;
        float tMaxX = dgx != 0f ? tEnter + ((stepX > 0 ? cx + 1 - gx : gx - cx) * tDeltaX) : float.MaxValue;
        float tMaxZ = dgz != 0f ? tEnter + ((stepZ > 0 ? cz + 1 - gz : gz - cz) * tDeltaZ) : float.MaxValue;
        while (true)
        {
            if (CellRay(cx, cz, origin, direction, out float t, out JVector n))
            {
                lambda = t;
                normal = n;
                return true;
            }

            if (tMaxX < tMaxZ)
            {
                // The next border lies beyond the point where the ray leaves the box, so no
                // further cell can be hit.
                if (tMaxX > tExit)
                {
                    return false;
                }

                cx += stepX;
                tMaxX += tDeltaX;
            }
            else
            {
                if (tMaxZ > tExit)
                {
                    return false;
                }

                cz += stepZ;
                tMaxZ += tDeltaZ;
            }

            if (cx < cellX0 || cx >= cellX1 || cz < cellZ0 || cz >= cellZ1)
            {
                return false;
            }
        }
    }

    private bool CellRay(int cx, int cz, in JVector origin, in JVector direction, out float lambda, out JVector normal)
    {
        TerrainPrism lower = Triangle(cx, cz, true);
        TerrainPrism upper = Triangle(cx, cz, false);
        bool hitLower = TriangleMath.RayTriangle(origin, direction, lower.A, lower.B, lower.C, out float tl, out JVector nl);
        bool hitUpper = TriangleMath.RayTriangle(origin, direction, upper.A, upper.B, upper.C, out float tu, out JVector nu);
        // A slanted ray can cross both halves of a folded cell, so the nearer hit wins. A tie, as
        // on the shared diagonal, goes to the lower triangle.
        if (hitLower && (!hitUpper || tl <= tu))
        {
            lambda = tl;
            normal = nl;
            return true;
        }

        lambda = tu;
        normal = nu;
        return hitUpper;
    }

    /// <summary>
    /// Intersects the ray's parameter ranges between the box's two planes on each axis. tEnter
    /// starts at 0, so nothing behind the origin counts, and there is no upper length limit.
    /// </summary>
    private bool ClipToBounds(in JVector origin, in JVector direction, out float tEnter, out float tExit)
    {
        tEnter = 0f;
        tExit = float.MaxValue;
        for (int axis = 0; axis < 3; axis++)
        {
            float oa = axis == 0 ? origin.X : axis == 1 ? origin.Y : origin.Z;
            float da = axis == 0 ? direction.X : axis == 1 ? direction.Y : direction.Z;
            float lo = axis == 0 ? bounds.Min.X : axis == 1 ? bounds.Min.Y : bounds.Min.Z;
            float hi = axis == 0 ? bounds.Max.X : axis == 1 ? bounds.Max.Y : bounds.Max.Z;
            // A ray parallel to these planes does not cross them: it misses if it starts outside
            // them, and otherwise the axis sets no limit. This also avoids dividing by zero.
            if (MathF.Abs(da) < 1e-12f)
            {
                if (oa < lo || oa > hi)
                {
                    return false;
                }

                continue;
            }

            float t0 = (lo - oa) / da;
            float t1 = (hi - oa) / da;
            // Moving in the negative direction meets the high plane first. For planes 0 and 10,
            // origin 12 and direction -2, the values are 6 and 1 and become 1 and 6.
            if (t0 > t1)
            {
                (t0, t1) = (t1, t0);
            }

            tEnter = MathF.Max(tEnter, t0);
            tExit = MathF.Min(tExit, t1);
            if (tEnter > tExit)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// Builds half a cell in world space, split along the same diagonal as HeightInCell and
    /// FaceNormal, so contacts and slanted rays agree with sampled heights. Both halves start at
    /// the (cx, cz) corner and wind the same way.
    /// </summary>
    private TerrainPrism Triangle(int cx, int cz, bool lower)
    {
        HeightField f = Field;
        Vector3 o = f.Origin;
        float x0 = o.X + (cx * f.CellSizeX);
        float z0 = o.Z + (cz * f.CellSizeZ);
        float x1 = x0 + f.CellSizeX;
        float z1 = z0 + f.CellSizeZ;
        var v00 = new JVector(x0, o.Y + f.GetHeight(cx, cz), z0);
        var v11 = new JVector(x1, o.Y + f.GetHeight(cx + 1, cz + 1), z1);
        TerrainPrism prism;
        prism.A = v00;
        prism.Depth = SolidDepth;
        if (lower)
        {
            prism.B = new JVector(x1, o.Y + f.GetHeight(cx + 1, cz), z0);
            prism.C = v11;
        }
        else
        {
            prism.B = v11;
            prism.C = new JVector(x0, o.Y + f.GetHeight(cx, cz + 1), z1);
        }

        return prism;
    }

    /// <summary>
    /// Finds the world box of a rotated convex shape by asking for its farthest point along both
    /// directions of each world axis. The axis is turned into the shape's local space for the query
    /// and the answer turned back. A sphere of radius 1 at X = 5 yields 6 and 4.
    /// </summary>
    private static void SupportBox<T>(in T support, in JQuaternion orientation, in JVector position, out JVector min, out JVector max)
        where T : ISupportMappable
    {
        min = max = position;
        for (int axis = 0; axis < 3; axis++)
        {
            JVector d = axis == 0 ? JVector.UnitX : axis == 1 ? JVector.UnitY : JVector.UnitZ;
            JVector local = JVector.ConjugatedTransform(d, orientation);
            support.SupportMap(local, out JVector s);
            JVector far = JVector.Transform(s, orientation) + position;
            JVector localNeg = -1f * local;
            support.SupportMap(localNeg, out JVector sn);
            JVector near = JVector.Transform(sn, orientation) + position;
            if (axis == 0)
            {
                max.X = far.X;
                min.X = near.X;
            }
            else if (axis == 1)
            {
                max.Y = far.Y;
                min.Y = near.Y;
            }
            else
            {
                max.Z = far.Z;
                min.Z = near.Z;
            }
        }
    }
}
