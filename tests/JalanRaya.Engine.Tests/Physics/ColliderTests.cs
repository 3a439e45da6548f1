/*
 * Checks collider shapes through what the physics world reports about them: ray hits, body mass,
 * bounds, attachment and logged warnings. Each test builds its own PhysicsScene, and Make supplies
 * the same four shapes to the size and density tests, so both judge identical geometry. The later
 * tests move colliders between parents or turn them, then step the scene before casting rays,
 * because the change has to reach the physics world first. Tests of rejected shapes pass in a
 * WarningLog and search its texts for object names.
 */
using System.Numerics;
using JalanRaya.Engine.Physics;
using JalanRaya.Engine.Scenes;

namespace JalanRaya.Engine.Tests.Physics;

public sealed class ColliderTests
{
    /// <summary>
    /// Public because the public theory methods take it as a parameter.
    /// </summary>
    public enum Kind
    {
        Box,
        ScaledSphere,
        CapsuleAlongX,
        Convex,
    }

    /// <summary>
    /// Adds the collider to the caller's object and leaves any rigid body to the caller, so one
    /// shape can serve as a static collider or as part of a body.
    /// </summary>
    private static Collider Make(SceneObject o, Kind kind)
    {
        switch (kind)
        {
            case Kind.Box:
                BoxCollider box = o.AddComponent<BoxCollider>();
                box.Size = new Vector3(2f, 1f, 2f);
                return box;
            case Kind.ScaledSphere:
                // The radius keeps its default and only the node is scaled, so the expected 1 m
                // radius and 4/3·π·1³ volume hold only if scale reaches the shape.
                o.Node.LocalScale = new Vector3(2f);
                return o.AddComponent<SphereCollider>();
            case Kind.CapsuleAlongX:
                CapsuleCollider capsule = o.AddComponent<CapsuleCollider>();
                // The height includes both round caps: 3 m end to end gives a reach of 1.5 m, and
                // with 0.5 m caps a 2 m cylinder between them.
                capsule.Height = 3f;
                capsule.Direction = Axis.X;
                return capsule;
            default:
                ConvexMeshCollider convex = o.AddComponent<ConvexMeshCollider>();
                var corners = new List<Vector3>();
                for (int i = 0; i < 8; i++)
                {
                    // The three low bits of i choose the signs of x, y and z, which yields all
                    // eight corners: i = 5 (binary 101) gives (1, -0.5, 1). The result is the same
                    // 2 × 1 × 2 m block as the box.
                    corners.Add(new Vector3((i & 1) == 0 ? -1f : 1f, (i & 2) == 0 ? -0.5f : 0.5f, (i & 4) == 0 ? -1f : 1f));
                }

                // A point inside the hull, which must change neither the size nor the volume of 4
                // m³.
                corners.Add(Vector3.Zero);
                convex.SetPoints(corners.ToArray());
                return convex;
        }
    }

    // Top of each shape (ray from above) and its reach along +X (ray from the side).
    [Theory]
    [InlineData(Kind.Box, 0.5f, 1f)]
    [InlineData(Kind.ScaledSphere, 1f, 1f)]
    [InlineData(Kind.CapsuleAlongX, 0.5f, 1.5f)]
    [InlineData(Kind.Convex, 0.5f, 1f)]
    public void Collider_ShapeHasItsSize_ForRaysFromAboveAndTheSide(Kind kind, float top, float reach)
    {
        var s = new PhysicsScene();
        Make(s.Scene.CreateObject("Shape"), kind);

        // The shape is centred on the origin, so the first hit from above lies at its half height
        // and the first from the side at its half width.
        Assert.True(s.Physics.Raycast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, 20f, out RaycastHit down));
        Assert.True(s.Physics.Raycast(new Vector3(10f, 0f, 0f), -Vector3.UnitX, 20f, out RaycastHit side));

        Assert.Equal(top, down.Point.Y, 2);
        Assert.Equal(reach, side.Point.X, 2);
    }

    [Theory]
    [InlineData(Kind.Box, 4f)]
    [InlineData(Kind.ScaledSphere, 4.18879f)]
    [InlineData(Kind.CapsuleAlongX, 2.0944f)] // π·0.5²·2 + 4/3·π·0.5³
    [InlineData(Kind.Convex, 4f)]
    public void SetDensity_UsesTheVolumeOfEachShape(Kind kind, float volume)
    {
        var s = new PhysicsScene();
        SceneObject o = s.Scene.CreateObject("Shape");
        RigidBody body = o.AddComponent<RigidBody>();
        Make(o, kind);

        // Called with the collider in place but before any step, so the mass must come from the
        // collider's dimensions without waiting for the simulation.
        body.SetDensity(100f);

        // Zero decimals compares whole kilograms: the capsule's 209.44 counts as 209.
        Assert.Equal(100f * volume, body.Mass, 0);
    }

    [Fact]
    public void GetWorldBounds_GivesTheTopOfAVolume_BeforeAndAfterItIsBuilt()
    {
        // A water volume measures its surface from its collider's bounds when it starts.
        var s = new PhysicsScene();
        // Centred at -2 and 4 m high, so the volume spans y from -4 to 0 and its surface is at 0.
        SceneObject water = s.Box("Water", new Vector3(0f, -2f, 0f), new Vector3(50f, 4f, 50f), trigger: true);
        BoxCollider box = water.GetComponent<BoxCollider>()!;

        Assert.Equal(0f, box.WorldBounds.Max.Y, 3);

        // Disabling the collider checks that the bounds can still be worked out when it takes no
        // part in the simulation.
        box.Enabled = false;
        box.GetWorldBounds(out Vector3 outMin, out Vector3 outMax);
        Assert.Equal(-4f, outMin.Y, 3);
        Assert.Equal(0f, outMax.Y, 3);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Collider_JoinsTheBodyItIsHungUnder_AndTurnsStaticWhenSetDown(bool trigger)
    {
        // Cargo: a crate with its own collider is loaded onto a moving truck and later set down at a drop point.
        var s = new PhysicsScene();
        // Without gravity the truck keeps its height and speed, so any change in its velocity
        // would come from the crate.
        RigidBody truck = s.DynamicBox("Truck", new Vector3(0f, 10f, 0f), new Vector3(2f, 1f, 4f), mass: 3500f, gravity: false);
        SceneObject crate = s.Box("Barang", new Vector3(20f, 0.5f, 0f), Vector3.One, trigger);
        BoxCollider box = crate.GetComponent<BoxCollider>()!;
        SceneObject drop = s.Scene.CreateObject("PutPoint");
        drop.Node.Position = new Vector3(-20f, 0.5f, 0f);
        // Stepping first puts the crate into the world as a static collider of its own, so the
        // reparenting below has to move it over to the truck.
        s.Step();
        Assert.Null(box.AttachedRigidBody);

        crate.Node.SetParent(truck.Node, false);
        // Half the truck's height plus half the crate's is 1 m, so the crate sits flush on the
        // roof.
        crate.Node.LocalPosition = new Vector3(0f, 1f, 0f);
        truck.Velocity = new Vector3(0f, 0f, 5f);
        s.StepSeconds(1f);

        Assert.Same(truck, box.AttachedRigidBody);
        Assert.Contains(box, truck.Colliders);
        // A crate left behind as a separate solid would push against the truck; an unchanged 5 m/s
        // shows that it rides along.
        Assert.InRange(truck.Velocity.Z, 4.9f, 5.1f);
        // The truck has driven about 5 m by now, so the ray starts from its present position. It
        // meets the crate's top, 1.5 m above the truck's centre, before the roof at 0.5 m.
        // Triggers are included because one case makes the crate a trigger.
        Vector3 top = truck.Node.Position + new Vector3(0f, 5f, 0f);
        Assert.True(s.Physics.Raycast(top, -Vector3.UnitY, 10f, out RaycastHit onTruck, includeTriggers: true));
        Assert.Same(box, onTruck.Collider);

        crate.Node.SetParent(drop.Node, true);
        crate.Node.LocalPosition = Vector3.Zero;
        s.StepSeconds(1f);

        Assert.Null(box.AttachedRigidBody);
        Assert.DoesNotContain(box, truck.Colliders);
        Assert.True(s.Physics.Raycast(new Vector3(-20f, 5f, 0f), -Vector3.UnitY, 10f, out RaycastHit atDrop, includeTriggers: true));
        Assert.Same(box, atDrop.Collider);
        // The same ray over the truck must now reach something other than the crate, which proves
        // that no copy of its shape stayed on the body.
        Assert.True(s.Physics.Raycast(truck.Node.Position + new Vector3(0f, 5f, 0f), -Vector3.UnitY, 10f, out RaycastHit bare, includeTriggers: true));
        Assert.NotSame(box, bare.Collider);
    }

    [Fact]
    public void CompoundPart_FollowsItsNode_WhenTurnedRelativeToTheBody()
    {
        // A tipping bed: a 4 m long child box on a kinematic body, raised to stand on end.
        var s = new PhysicsScene();
        SceneObject truck = s.Scene.CreateObject("Truck");
        RigidBody body = truck.AddComponent<RigidBody>();
        body.IsKinematic = true;
        SceneObject bed = s.Box("Bed", Vector3.Zero, new Vector3(1f, 1f, 4f), parent: truck.Node);
        s.Step();
        Vector3 origin = new(5f, 1.5f, 0f);
        // The bed lies along z and reaches only to y = 0.5, so a ray at 1.5 passes over it.
        Assert.False(s.Physics.Raycast(origin, -Vector3.UnitX, 20f, out _));

        // A quarter turn about x stands the 4 m length upright, from y = -2 to 2. The ray at 1.5
        // now meets the side face at x = 0.5, but only if the body's shape follows the child node.
        bed.Node.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        s.Step();

        Assert.True(s.Physics.Raycast(origin, -Vector3.UnitX, 20f, out RaycastHit h));
        Assert.Equal("Bed", h.Collider.Name);
        Assert.Equal(0.5f, h.Point.X, 3);
    }

    [Fact]
    public void DegenerateConvexMesh_StaysOutOfTheWorldWithAWarning()
    {
        var log = new WarningLog();
        var s = new PhysicsScene(log: log);
        SceneObject o = s.Scene.CreateObject("Flat");
        // All four points lie in the plane y = 0, so they enclose no volume and cannot form a
        // solid hull.
        o.AddComponent<ConvexMeshCollider>().SetPoints([new(0f, 0f, 0f), new(1f, 0f, 0f), new(0f, 0f, 1f), new(1f, 0f, 1f)]);

        s.Step();

        // Aimed at the middle of the flat square, where a shape that had been accepted would be
        // hit.
        Assert.False(s.Physics.Raycast(new Vector3(0.5f, 5f, 0.5f), -Vector3.UnitY, 10f, out _));
        Assert.Contains(log.Warnings, l => l.Contains("Flat", StringComparison.Ordinal));
    }

    [Fact]
    public void MeshCollider_UnderARigidBody_IsReportedOnce()
    {
        var log = new WarningLog();
        var s = new PhysicsScene(log: log);
        RigidBody truck = s.DynamicBox("Truck", new Vector3(0f, 5f, 0f), Vector3.One);
        SceneObject bed = s.Scene.CreateObject("Bak", truck.Node);
        bed.AddComponent<MeshCollider>().SetMesh([new(0f, 0f, 0f), new(0f, 0f, 1f), new(1f, 0f, 0f)], [0, 1, 2]);

        // Ten steps, so that a warning repeated on each step would break the single match below.
        s.Step(10);

        Assert.Single(log.Warnings, l => l.Contains("Bak", StringComparison.Ordinal) && l.Contains("Truck", StringComparison.Ordinal));
    }

    /// <summary>
    /// Keeps warning texts in order of arrival so that a test can search them, and drops info
    /// messages.
    /// </summary>
    private sealed class WarningLog : Engine.Platform.ILog
    {
        public List<string> Warnings { get; } = new();

        public int ErrorCount { get; private set; }

        public void Info(string message)
        {
        }

        public void Warning(string message) => Warnings.Add(message);

        public void Error(string message) => ErrorCount++;
    }
}
