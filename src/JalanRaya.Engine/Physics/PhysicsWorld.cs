using System.Numerics;
using JalanRaya.Engine.Scenes;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace JalanRaya.Engine.Physics;

/// <summary>
/// The scene's physics, on Jitter2. The frame loop calls <see cref="Step"/> once per physics step after every
/// <c>OnPhysicsStep</c>; before the Jitter step, poses that game code gave to nodes are copied in, and after it
/// dynamic bodies write their poses back and the trigger and collision hooks run (never inside the Jitter step).
/// Stepping is single-threaded unless <see cref="MultiThreaded"/> is set, with <see cref="SubstepCount"/> 2.
/// The Jitter world is made when the first body or collider appears, so scenes without physics cost nothing.
/// </summary>
public sealed partial class PhysicsWorld
{
    /// <summary>A layer mask that lets every layer through.</summary>
    public const int AllLayers = -1;

    private readonly uint[] layerCollides = new uint[32];
    private readonly BroadPhase broadPhase;
    private readonly List<RigidBody> bodies = new();
    private readonly List<RigidBody> dirtyBodies = new();
    private readonly List<Collider> dirtyColliders = new();
    private readonly List<Collider> staticColliders = new();
    private readonly List<TerrainCollider> terrains = new();
    private readonly List<Collider> colliderScratch = new();
    private readonly List<PlacedShape> placedScratch = new();

    /// <summary>Which collider a shape id (or a terrain tile id) stands for; arbiters only carry ids.</summary>
    private readonly Dictionary<ulong, Collider> owners = new();

    private readonly Action<Arbiter> onBeginCollide;
    private readonly Action<Arbiter> onEndCollide;

    private World? world;
    private JRigidBody? ground;
    private Vector3 gravity = new(0f, -9.81f, 0f);
    private int substepCount = 2;
    private (int Solver, int Relaxation) solverIterations = (6, 4);
    private bool deterministic;
    private int nextColliderId = 1;

    internal PhysicsWorld(Scene scene)
    {
        Scene = scene;
        Array.Fill(layerCollides, uint.MaxValue);
        broadPhase = new BroadPhase(this);
        onBeginCollide = OnBeginCollide;
        onEndCollide = OnEndCollide;
        InitQueries();
    }

    /// <summary>Gravity in m/s² (default (0, −9.81, 0)).</summary>
    public Vector3 Gravity
    {
        get => gravity;
        set
        {
            gravity = value;
            if (world is not null)
            {
                world.Gravity = value;
            }
        }
    }

    /// <summary>Solver sub-steps per physics step (default 2: at 0.02 s steps this keeps stacks from drifting).</summary>
    public int SubstepCount
    {
        get => substepCount;
        set
        {
            substepCount = Math.Max(1, value);
            if (world is not null)
            {
                world.SubstepCount = substepCount;
            }
        }
    }

    /// <summary>Solver iterations per sub-step (default 6).</summary>
    public int SolverIterations
    {
        get => solverIterations.Solver;
        set
        {
            solverIterations = (Math.Max(1, value), solverIterations.Relaxation);
            if (world is not null)
            {
                world.SolverIterations = solverIterations;
            }
        }
    }

    /// <summary>
    /// Jitter's deterministic solve mode, for replays and golden tests: contacts are solved in a repeatable order
    /// and bodies never sleep, so the same inputs give the same motion in every run (stepping stays
    /// single-threaded unless <see cref="MultiThreaded"/> is set). Slower than the regular mode.
    /// </summary>
    public bool Deterministic
    {
        get => deterministic;
        set
        {
            if (deterministic == value)
            {
                return;
            }

            deterministic = value;
            if (world is not null)
            {
                world.SolveMode = value ? SolveMode.Deterministic : SolveMode.Regular;
            }

            for (int i = 0; i < bodies.Count; i++)
            {
                bodies[i].ApplySleeping();
            }
        }
    }

    /// <summary>Steps Jitter on its worker threads (off by default: tests and replays need one thread, and the
    /// worker pool is shared by the whole process).</summary>
    public bool MultiThreaded { get; set; }

    /// <summary>Rigid bodies in the world.</summary>
    public int BodyCount => bodies.Count;

    internal Scene Scene { get; }

    /// <summary>Step length the bodies' damping factors were worked out for.</summary>
    internal float DampingStepSeconds { get; private set; } = 0.02f;

    /// <summary>The Jitter world (made on first use).</summary>
    internal World Jitter => world ?? CreateWorld();

    /// <summary>Makes colliders on two layers pass through each other (or collide again). Triggers between them
    /// stay silent too. Queries use their own layer masks.</summary>
    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true)
    {
        CheckLayer(layerA);
        CheckLayer(layerB);
        if (ignore)
        {
            layerCollides[layerA] &= ~(1u << layerB);
            layerCollides[layerB] &= ~(1u << layerA);
        }
        else
        {
            layerCollides[layerA] |= 1u << layerB;
            layerCollides[layerB] |= 1u << layerA;
        }
    }

    public bool GetIgnoreLayerCollision(int layerA, int layerB)
    {
        CheckLayer(layerA);
        CheckLayer(layerB);
        return (layerCollides[layerA] & (1u << layerB)) == 0;
    }

    internal bool LayersCollide(int layerA, int layerB) => (layerCollides[layerA] & (1u << layerB)) != 0;

    /// <summary>One physics step of <paramref name="dt"/> seconds (called by the frame loop).</summary>
    internal void Step(float dt)
    {
        if (world is null || dt <= 0f)
        {
            return;
        }

        Flush();
        if (MathF.Abs(dt - DampingStepSeconds) > 1e-7f)
        {
            DampingStepSeconds = dt;
            for (int i = 0; i < bodies.Count; i++)
            {
                bodies[i].ApplyDamping(dt);
            }
        }

        SyncTerrains();
        SyncStaticColliders();
        SyncCompoundParts();
        Flush();

        for (int i = 0; i < bodies.Count; i++)
        {
            bodies[i].PreStep(dt);
        }

        BeginTriggerStep();
        world.Step(dt, MultiThreaded);

        for (int i = 0; i < bodies.Count; i++)
        {
            bodies[i].PostStep();
        }

        RaiseEvents();
    }

    /// <summary>Builds what changed since the last step or query: colliders find their body (or stay static) and
    /// bodies rebuild their shapes, centre of mass and inertia.</summary>
    internal void Flush()
    {
        if (dirtyColliders.Count == 0 && dirtyBodies.Count == 0)
        {
            return;
        }

        _ = Jitter;
        for (int i = 0; i < dirtyColliders.Count; i++)
        {
            Collider c = dirtyColliders[i];
            c.Dirty = false;
            if (!c.IsActiveAndEnabled)
            {
                continue;
            }

            RigidBody? home = c.AlwaysStatic ? null : FindBody(c);
            if (c.AlwaysStatic && !c.IsInWorld && FindBody(c) is RigidBody above)
            {
                // Not part of the body: dragged along as an immovable shape that the body itself runs into.
                c.Scene.Log.Warning($"{c.Object.Name}: a {c.GetType().Name} is always static and cannot be part of " +
                    $"the rigid body of '{above.Object.Name}'; give moving parts a box, sphere, capsule or convex collider.");
            }

            if (c.IsInWorld)
            {
                if (home is not null && ReferenceEquals(home, c.AttachedRigidBody))
                {
                    MarkBodyDirty(home);
                    continue;
                }

                Detach(c);
            }

            if (home is not null)
            {
                home.AttachedColliders.Add(c);
                c.AttachedRigidBody = home;
                c.IsInWorld = true;
                MarkBodyDirty(home);
            }
            else
            {
                AttachStatic(c);
            }
        }

        dirtyColliders.Clear();
        for (int i = 0; i < dirtyBodies.Count; i++)
        {
            RigidBody b = dirtyBodies[i];
            b.ShapesDirty = false;
            if (b.Body is not null)
            {
                RebuildBody(b);
            }
        }

        dirtyBodies.Clear();
    }

    internal void MarkDirty(Collider c)
    {
        if (!c.Dirty)
        {
            c.Dirty = true;
            dirtyColliders.Add(c);
        }
    }

    internal void MarkBodyDirty(RigidBody b)
    {
        if (!b.ShapesDirty)
        {
            b.ShapesDirty = true;
            dirtyBodies.Add(b);
        }
    }

    internal void ColliderEnabled(Collider c)
    {
        if (c.Id == 0)
        {
            c.Id = nextColliderId++;
        }

        _ = Jitter;
        MarkDirty(c);
    }

    internal void ColliderDisabled(Collider c)
    {
        if (c.IsInWorld)
        {
            Detach(c);
        }
    }

    internal void BodyEnabled(RigidBody b)
    {
        World w = Jitter;
        JRigidBody jb = w.CreateRigidBody();
        Subscribe(jb);
        b.ConfigureBody(jb, DampingStepSeconds);
        b.PlaceBodyAtNode();
        bodies.Add(b);

        // Colliders below this body (not under a deeper body) become part of it at the next flush.
        colliderScratch.Clear();
        b.Object.GetComponentsInChildren(colliderScratch);
        for (int i = 0; i < colliderScratch.Count; i++)
        {
            if (colliderScratch[i].IsActiveAndEnabled)
            {
                MarkDirty(colliderScratch[i]);
            }
        }

        colliderScratch.Clear();
        MarkBodyDirty(b);
    }

    internal void BodyDisabled(RigidBody b)
    {
        if (b.Body is null)
        {
            return;
        }

        List<Collider> attached = b.AttachedColliders;
        for (int i = 0; i < attached.Count; i++)
        {
            Collider c = attached[i];
            ForgetArbiters(c);
            RemoveOwners(c);
            ForgetShapes(c);
            c.Shapes.Clear();
            c.AttachedRigidBody = null;
            c.IsInWorld = false;
            if (c.IsActiveAndEnabled)
            {
                // Still there: it joins the next body up, or stands static, at the next flush.
                MarkDirty(c);
            }
        }

        attached.Clear();
        JRigidBody jb = b.Body;
        b.ReleaseBody();
        world!.Remove(jb);
        bodies.Remove(b);
        ForgetQueryBody(b);
        if (b.ShapesDirty)
        {
            dirtyBodies.Remove(b);
            b.ShapesDirty = false;
        }
    }

    private static void CheckLayer(int layer)
    {
        if ((uint)layer > 31)
        {
            throw new ArgumentOutOfRangeException(nameof(layer), layer, "Layers are 0..31.");
        }
    }

    private static RigidBody? FindBody(Collider c)
    {
        for (Node? n = c.Node; n is not null; n = n.Parent)
        {
            RigidBody? rb = n.Object.GetComponent<RigidBody>();
            if (rb is not null && rb.IsInWorld)
            {
                return rb;
            }
        }

        return null;
    }

    /// <summary>
    /// Pose of a point of <paramref name="node"/> relative to an ancestor: metres along the ancestor's axes from its
    /// origin (the ancestor's own scale applied, as shapes are sized in metres). Composed from local poses rather
    /// than world poses, so it stays exact far from the world origin and repeats bit for bit while nothing moves.
    /// </summary>
    private static void RelativePose(Node node, Node ancestor, Vector3 localPoint, out Vector3 position, out Quaternion rotation)
    {
        Vector3 p = localPoint;
        Quaternion q = Quaternion.Identity;
        for (Node? n = node; n is not null && !ReferenceEquals(n, ancestor); n = n.Parent)
        {
            p = n.LocalPosition + Vector3.Transform(n.LocalScale * p, n.LocalRotation);
            q = n.LocalRotation * q;
        }

        position = ancestor.LossyScale * p;
        rotation = q;
    }

    private static bool IsIdentity(Vector3 t, Quaternion q) =>
        t.LengthSquared() < 1e-12f && MathF.Abs(MathF.Abs(q.W) - 1f) < 1e-7f;

    private static RigidBodyShape Place(Collider c, RigidBodyShape plain, Vector3 translation, Quaternion rotation) =>
        IsIdentity(translation, rotation)
            ? plain
            : new OffsetColliderShape(c, plain, translation, JMatrix.CreateFromQuaternion(rotation));

    private World CreateWorld()
    {
        var w = new World
        {
            BroadPhaseFilter = broadPhase,
            Gravity = gravity,
            SubstepCount = substepCount,
            SolverIterations = solverIterations,
            SolveMode = deterministic ? SolveMode.Deterministic : SolveMode.Regular,
        };
        world = w;

        // One static body stands for every terrain in contacts; the tile ids tell the terrains apart.
        ground = w.CreateRigidBody();
        ground.MotionType = MotionType.Static;
        Subscribe(ground);
        return w;
    }

    private void Subscribe(JRigidBody jb)
    {
        jb.BeginCollide += onBeginCollide;
        jb.EndCollide += onEndCollide;
    }

    /// <summary>Takes a collider out of the world: its shapes, its static body or tiles, and its contacts.</summary>
    private void Detach(Collider c)
    {
        ForgetArbiters(c);
        RemoveOwners(c);
        RigidBody? b = c.AttachedRigidBody;
        if (b is not null)
        {
            if (b.Body is not null)
            {
                for (int i = 0; i < c.Shapes.Count; i++)
                {
                    b.Body.RemoveShape(c.Shapes[i], MassInertiaUpdateMode.Preserve);
                }
            }

            b.AttachedColliders.Remove(c);
            MarkBodyDirty(b);
        }
        else if (c is TerrainCollider t)
        {
            for (int i = 0; i < t.Tiles.Count; i++)
            {
                world!.DynamicTree.RemoveProxy(t.Tiles[i]);
                t.Tiles[i].Forget();
            }

            t.Tiles.Clear();
            terrains.Remove(t);
        }
        else if (c.StaticBody is not null)
        {
            world!.Remove(c.StaticBody);
            c.StaticBody = null;
            staticColliders.Remove(c);
        }

        ForgetShapes(c);
        c.Shapes.Clear();
        c.AttachedRigidBody = null;
        c.IsInWorld = false;
    }

    private static void ForgetShapes(Collider c)
    {
        for (int i = 0; i < c.Shapes.Count; i++)
        {
            (c.Shapes[i] as IColliderProxy)?.Forget();
        }
    }

    private void RemoveOwners(Collider c)
    {
        for (int i = 0; i < c.Shapes.Count; i++)
        {
            owners.Remove(c.Shapes[i].ShapeId);
        }

        if (c is TerrainCollider t)
        {
            for (int i = 0; i < t.Tiles.Count; i++)
            {
                owners.Remove(t.Tiles[i].Id);
            }
        }
    }

    private void AttachStatic(Collider c)
    {
        World w = Jitter;
        c.AttachedRigidBody = null;
        c.IsInWorld = true;
        if (c is TerrainCollider t)
        {
            AttachTerrain(t);
            return;
        }

        Node node = c.Node;
        Vector3 scale = Vector3.Abs(node.LossyScale);
        JRigidBody jb = w.CreateRigidBody();
        jb.MotionType = MotionType.Static;
        jb.Tag = c;
        jb.Position = node.Position;
        jb.Orientation = node.Rotation;
        Subscribe(jb);
        RigidBodyShape? plain = c.CreateConvexShape(scale);
        if (plain is not null)
        {
            c.Shapes.Add(Place(c, plain, c.Center * scale, c.ShapeRotation));
        }
        else
        {
            c.CreateStaticShapes(scale, c.Shapes);
        }

        for (int i = 0; i < c.Shapes.Count; i++)
        {
            jb.AddShape(c.Shapes[i], MassInertiaUpdateMode.Preserve);
            owners[c.Shapes[i].ShapeId] = c;
        }

        c.StaticBody = jb;
        c.BuiltScale = scale;
        c.SyncedVersion = node.Version;
        staticColliders.Add(c);
    }

    private void AttachTerrain(TerrainCollider t)
    {
        HeightField? field = t.HeightField;
        terrains.Add(t);
        t.SyncedVersion = t.Node.Version;
        if (field is null)
        {
            return;
        }

        field.Origin = t.Node.Position;
        int cells = field.Resolution - 1;
        for (int z0 = 0; z0 < cells; z0 += TerrainCollider.TileCells)
        {
            for (int x0 = 0; x0 < cells; x0 += TerrainCollider.TileCells)
            {
                var tile = new HeightFieldTile(t, field, x0, z0,
                    Math.Min(x0 + TerrainCollider.TileCells, cells), Math.Min(z0 + TerrainCollider.TileCells, cells));
                t.Tiles.Add(tile);
                owners[tile.Id] = t;
                world!.DynamicTree.AddProxy(tile, false);
            }
        }

        t.FieldVersion = field.Version;
        field.TakeChangedRegion(out _, out _, out _, out _);
    }

    /// <summary>Rebuilds a body's shapes from its colliders, placed about the centre of mass, with mass and inertia.</summary>
    private void RebuildBody(RigidBody b)
    {
        JRigidBody jb = b.Body!;
        List<Collider> attached = b.AttachedColliders;
        for (int i = 0; i < attached.Count; i++)
        {
            ForgetArbiters(attached[i]);
            RemoveOwners(attached[i]);
            attached[i].Shapes.Clear();
        }

        jb.ClearShapes(MassInertiaUpdateMode.Preserve);

        Node bodyNode = b.Node;
        float volume = 0f;
        Vector3 weighted = Vector3.Zero;
        placedScratch.Clear();
        for (int i = 0; i < attached.Count; i++)
        {
            Collider c = attached[i];
            Node n = c.Node;
            Vector3 scale = Vector3.Abs(n.LossyScale);
            c.BuiltScale = scale;
            RelativePose(n, bodyNode, Vector3.Zero, out Vector3 nodePosition, out Quaternion nodeRotation);
            c.BuiltLocalPosition = nodePosition;
            c.BuiltLocalRotation = nodeRotation;
            c.SyncedVersion = n.Version;
            RigidBodyShape? plain = c.CreateConvexShape(scale);
            if (plain is null)
            {
                continue;
            }

            RelativePose(n, bodyNode, c.Center, out Vector3 position, out _);
            Quaternion rotation = Quaternion.Normalize(nodeRotation * c.ShapeRotation);
            placedScratch.Add(new PlacedShape(c, plain, position, rotation));
            if (!c.IsTrigger)
            {
                plain.CalculateMassInertia(out _, out JVector com, out float v);
                volume += v;
                weighted += (position + Vector3.Transform(com, rotation)) * v;
            }
        }

        b.SetComputedCenterOfMass(volume > 0f ? weighted / volume : Vector3.Zero);
        Vector3 centre = b.RawCenterOfMass;
        JSymmetricMatrix inertia = JSymmetricMatrix.Zero;
        for (int i = 0; i < placedScratch.Count; i++)
        {
            PlacedShape p = placedScratch[i];
            RigidBodyShape shape = Place(p.Collider, p.Plain, p.Position - centre, p.Rotation);
            p.Collider.Shapes.Add(shape);
            owners[shape.ShapeId] = p.Collider;
            jb.AddShape(shape, MassInertiaUpdateMode.Preserve);
            if (!p.Collider.IsTrigger)
            {
                shape.CalculateMassInertia(out JSymmetricMatrix unit, out _, out _);
                inertia += unit;
            }
        }

        placedScratch.Clear();
        b.SolidVolume = volume;
        b.UnitInertia = inertia;
        b.PlaceBodyAtNode();
        b.ApplyMassInertia();
    }

    /// <summary>Brings static colliders, terrains and bodies to their nodes now (after the world's origin moved), so
    /// queries before the next step already see them where they are.</summary>
    internal void SyncMovedNodes()
    {
        if (world is null)
        {
            return;
        }

        Flush();
        SyncTerrains();
        SyncStaticColliders();
        for (int i = 0; i < bodies.Count; i++)
        {
            bodies[i].PlaceBodyAtNode();
        }
    }

    private void SyncStaticColliders()
    {
        for (int i = 0; i < staticColliders.Count; i++)
        {
            Collider c = staticColliders[i];
            Node n = c.Node;
            if (n.Version == c.SyncedVersion)
            {
                continue;
            }

            c.SyncedVersion = n.Version;

            // Hung under a rigid body (cargo loaded onto a truck): from now on the collider is part of that body.
            if (Vector3.Abs(n.LossyScale) != c.BuiltScale || (!c.AlwaysStatic && FindBody(c) is not null))
            {
                MarkDirty(c);
                continue;
            }

            JRigidBody jb = c.StaticBody!;
            jb.Position = n.Position;
            jb.Orientation = n.Rotation;
        }
    }

    private void SyncTerrains()
    {
        for (int i = 0; i < terrains.Count; i++)
        {
            TerrainCollider t = terrains[i];
            if (t.Node.Version != t.SyncedVersion)
            {
                t.SyncedVersion = t.Node.Version;
                if (t.HeightField is not null)
                {
                    t.HeightField.Origin = t.Node.Position;
                }
            }

            RefreshTerrain(t);
        }
    }

    /// <summary>
    /// Takes up a terrain's height changes now rather than before the next step: the broad-phase tiles over the
    /// changed samples get their new bounds (all tiles when the whole field or its origin changed).
    /// </summary>
    public void RefreshTerrain(TerrainCollider t)
    {
        ArgumentNullException.ThrowIfNull(t);
        HeightField? field = t.HeightField;
        if (field is null || field.Version == t.FieldVersion || t.Tiles.Count == 0)
        {
            return;
        }

        t.FieldVersion = field.Version;
        bool partial = field.TakeChangedRegion(out int x0, out int z0, out int x1, out int z1);
        for (int k = 0; k < t.Tiles.Count; k++)
        {
            HeightFieldTile tile = t.Tiles[k];
            if (!partial || tile.Covers(x0, z0, x1, z1))
            {
                tile.RefreshBounds();
                world!.DynamicTree.Update(tile);
            }
        }
    }

    /// <summary>Rebuilds a compound body whose collider children moved relative to it (a tipping dump bed) or left
    /// it.</summary>
    private void SyncCompoundParts()
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            RigidBody b = bodies[i];
            List<Collider> attached = b.AttachedColliders;
            Node bodyNode = b.Node;
            for (int k = 0; k < attached.Count; k++)
            {
                Collider c = attached[k];
                Node n = c.Node;
                if (ReferenceEquals(n, bodyNode) || n.Version == c.SyncedVersion)
                {
                    continue;
                }

                c.SyncedVersion = n.Version;
                if (!ReferenceEquals(FindBody(c), b))
                {
                    // Taken off the body (cargo set down) or hung under another one: it finds its new home.
                    MarkDirty(c);
                    MarkBodyDirty(b);
                    continue;
                }

                RelativePose(n, bodyNode, Vector3.Zero, out Vector3 local, out Quaternion localRotation);

                // Built from the same local poses, an unmoved part gives bit-identical values.
                bool moved = local != c.BuiltLocalPosition || localRotation != c.BuiltLocalRotation ||
                             Vector3.Abs(n.LossyScale) != c.BuiltScale;
                if (moved)
                {
                    MarkBodyDirty(b);
                    break;
                }
            }
        }
    }

    private readonly record struct PlacedShape(Collider Collider, RigidBodyShape Plain, Vector3 Position, Quaternion Rotation);
}
