/*
 * Checks what rays, swept spheres and overlap shapes report about the colliders in a scene. Each
 * test builds its own PhysicsScene, fills it with boxes or a mesh, asks s.Physics one or two
 * questions and compares the answer with distances worked out by hand. A box is given by centre
 * and full size, so the face a ray meets lies half a size before the centre. Several tests query
 * without taking a step first, so colliders must be visible to queries as soon as they are
 * created.
 */
using System.Numerics;
using JalanRaya.Engine.Physics;
using JalanRaya.Engine.Scenes;

namespace JalanRaya.Engine.Tests.Physics;

public sealed class QueryTests
{
    /// <summary>
    /// Each box is 1 m thick along Z, so a ray from the origin meets their faces at 4.5, 9.5 and
    /// 14.5. The tests that share this scene rely on those three distances and on the order near,
    /// sensor, far.
    /// </summary>
    private static PhysicsScene TwoWalls()
    {
        // Along +Z: a wall on layer 3 at z = 5, a trigger on layer 0 at z = 10, a wall on layer 0 at z = 15.
        var s = new PhysicsScene();
        s.Box("Near", new Vector3(0f, 0f, 5f), new Vector3(4f, 4f, 1f)).Layer = 3;
        s.Box("Sensor", new Vector3(0f, 0f, 10f), new Vector3(4f, 4f, 1f), trigger: true);
        s.Box("Far", new Vector3(0f, 0f, 15f), new Vector3(4f, 4f, 1f));
        return s;
    }

    /// <summary>
    /// A collider must pass both filters. The mask ~(1 &lt;&lt; 3) clears only layer 3, which
    /// removes Near; the trigger flag then decides between Sensor at 9.5 and Far at 14.5. With 1
    /// &lt;&lt; 3 the trigger flag changes nothing, because Sensor sits on layer 0.
    /// </summary>
    [Theory]
    [InlineData(PhysicsWorld.AllLayers, false, "Near", 4.5f)]
    [InlineData(~(1 << 3), false, "Far", 14.5f)]
    [InlineData(~(1 << 3), true, "Sensor", 9.5f)]
    [InlineData(1 << 3, true, "Near", 4.5f)]
    public void Raycast_HitsNearestAllowedCollider_ByLayerMaskAndTriggerChoice(int mask, bool triggers, string name, float distance)
    {
        PhysicsScene s = TwoWalls();

        bool hit = s.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 100f, out RaycastHit h, mask, triggers);

        Assert.True(hit);
        Assert.Equal(name, h.Collider.Name);
        Assert.Equal(distance, h.Distance, 3);
        Assert.Equal(new Vector3(0f, 0f, distance), h.Point);
        // The normal points back against the ray, out of the face that was struck.
        Assert.Equal(-1f, h.Normal.Z, 3);
    }

    [Fact]
    public void Raycast_Misses_WhenNothingAllowedLiesWithinReach()
    {
        PhysicsScene s = TwoWalls();

        // A reach of 4 ends half a metre short of the nearest face at 4.5.
        Assert.False(s.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 4f, out _));
        // No box is on layer 7, so even a long ray that accepts triggers finds nothing.
        Assert.False(s.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 100f, out _, 1 << 7, includeTriggers: true));
    }

    [Fact]
    public void RaycastAll_ListsEveryAllowedColliderNearestFirst()
    {
        PhysicsScene s = TwoWalls();
        var hits = new List<RaycastHit>();

        int n = s.Physics.RaycastAll(Vector3.Zero, Vector3.UnitZ, 100f, hits, includeTriggers: true);

        Assert.Equal(3, n);
        Assert.Equal(new[] { "Near", "Sensor", "Far" }, hits.Select(h => h.Collider.Name));
        // Rounding to three decimals keeps float noise from failing the exact comparison of the
        // two sequences.
        Assert.Equal(new[] { 4.5f, 9.5f, 14.5f }, hits.Select(h => MathF.Round(h.Distance, 3)));
    }

    /// <summary>
    /// The chassis fills y = 0.5 to 1.5, so the ray starts inside it at y = 1 and must reach the
    /// road top at y = 0, a distance of 1. The road has no body, hence the null RigidBody.
    /// </summary>
    [Fact]
    public void Raycast_PassesTheCastersOwnBody_WhenStartingInsideIt()
    {
        var s = new PhysicsScene();
        s.Box("Road", new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f));
        RigidBody car = s.DynamicBox("Car", new Vector3(0f, 1f, 0f), new Vector3(2f, 1f, 4f), gravity: false);
        s.Step();

        // A wheel ray from inside the chassis.
        bool hit = s.Physics.Raycast(new Vector3(0.8f, 1f, 1.5f), -Vector3.UnitY, 5f, out RaycastHit h, ignoreBody: car);

        Assert.True(hit);
        Assert.Equal("Road", h.Collider.Name);
        Assert.Equal(1f, h.Distance, 3);
        Assert.Null(h.RigidBody);
    }

    [Fact]
    public void Raycast_ReportsTheBodyOfTheColliderItHits()
    {
        var s = new PhysicsScene();
        RigidBody car = s.DynamicBox("Car", new Vector3(0f, 0f, 5f), Vector3.One, gravity: false);

        Assert.True(s.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 10f, out RaycastHit h));

        Assert.Same(car, h.RigidBody);
    }

    /// <summary>
    /// The road node lifts the flat mesh to y = 2, so a ray from y = 10 travels 8. Rays that run
    /// exactly down an edge or corner must not slip between neighbouring triangles, which would
    /// drop a wheel through the road.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)] // the shared corner of all four triangles
    [InlineData(0.5f, 0.5f)] // on the diagonal shared by two triangles
    [InlineData(1f, 0f)] // on the outer edge
    [InlineData(-0.25f, 0.25f)] // inside a triangle
    public void Raycast_HitsMeshCollider_WhenRayRunsDownASharedEdgeOrCorner(float x, float z)
    {
        // Two unit quads side by side, each split along its diagonal.
        var s = new PhysicsScene();
        SceneObject road = s.Scene.CreateObject("Road");
        road.Node.Position = new Vector3(0f, 2f, 0f);
        Vector3[] vertices =
        [
            new(-1f, 0f, 0f), new(0f, 0f, 0f), new(1f, 0f, 0f),
            new(-1f, 0f, 1f), new(0f, 0f, 1f), new(1f, 0f, 1f),
        ];
        // The triangles are wound so that their normals point up, against the falling ray.
        int[] indices = [0, 3, 1, 1, 3, 4, 1, 4, 2, 2, 4, 5];
        road.AddComponent<MeshCollider>().SetMesh(vertices, indices);

        bool hit = s.Physics.Raycast(new Vector3(x, 10f, z), -Vector3.UnitY, 20f, out RaycastHit h);

        Assert.True(hit);
        Assert.Equal(8f, h.Distance, 4);
        Assert.Equal(1f, h.Normal.Y, 4);
        Assert.Equal("Road", h.Collider.Name);
    }

    /// <summary>
    /// Distance is how far the centre travels, while Point lies on the surface: the wall's face is
    /// at 9.5, so a sphere of radius 0.5 stops at 9 and touches at 9.5.
    /// </summary>
    [Fact]
    public void SphereCast_StopsWhereTheSphereTouches()
    {
        var s = new PhysicsScene();
        s.Box("Wall", new Vector3(0f, 0f, 10f), new Vector3(4f, 4f, 1f));

        bool hit = s.Physics.SphereCast(Vector3.Zero, 0.5f, Vector3.UnitZ, 20f, out RaycastHit h);

        Assert.True(hit);
        Assert.Equal("Wall", h.Collider.Name);
        Assert.Equal(9f, h.Distance, 2);
        Assert.Equal(9.5f, h.Point.Z, 2);
        Assert.Equal(-1f, h.Normal.Z, 2);
    }

    /// <summary>
    /// The sphere begins inside the car and also overlaps the post, which spans z = 0.2 to 0.4.
    /// Neither may count as a hit, with or without ignoreBody, so both casts go on to the wall.
    /// </summary>
    [Fact]
    public void SphereCast_PassesCollidersItStartsIn_AndHonoursIgnoreBody()
    {
        var s = new PhysicsScene();
        RigidBody car = s.DynamicBox("Car", Vector3.Zero, new Vector3(2f, 2f, 2f), gravity: false);
        s.Box("Wall", new Vector3(0f, 0f, 10f), new Vector3(4f, 4f, 1f));
        s.Box("Post", new Vector3(0f, 0f, 0.3f), new Vector3(0.2f, 0.2f, 0.2f));

        Assert.True(s.Physics.SphereCast(Vector3.Zero, 0.5f, Vector3.UnitZ, 20f, out RaycastHit a));
        Assert.True(s.Physics.SphereCast(Vector3.Zero, 0.5f, Vector3.UnitZ, 20f, out RaycastHit b, ignoreBody: car));

        Assert.Equal("Wall", a.Collider.Name);
        Assert.Equal("Wall", b.Collider.Name);
    }

    /// <summary>
    /// With radius 1, the crate and sensor begin 0.5 from the centre and the wall 0.7, so they
    /// overlap; Away begins at 4.5 and does not.
    /// </summary>
    [Theory]
    [InlineData(PhysicsWorld.AllLayers, false, "Crate,Wall")]
    [InlineData(PhysicsWorld.AllLayers, true, "Crate,Sensor,Wall")]
    [InlineData(1 << 4, true, "Wall")]
    public void OverlapSphere_FindsCollidersItTouches_ByMaskAndTriggers(int mask, bool triggers, string expected)
    {
        var s = new PhysicsScene();
        s.DynamicBox("Crate", new Vector3(1f, 0f, 0f), Vector3.One, gravity: false);
        s.Box("Sensor", new Vector3(-1f, 0f, 0f), Vector3.One, trigger: true);
        s.Box("Wall", new Vector3(0f, 0f, 1.2f), Vector3.One).Layer = 4;
        s.Box("Away", new Vector3(0f, 0f, -5f), Vector3.One);
        var found = new List<Collider>();

        s.Physics.OverlapSphere(Vector3.Zero, 1f, found, mask, triggers);

        // Names are sorted because the test does not depend on the order in which overlaps are
        // found.
        Assert.Equal(expected, string.Join(",", found.Select(c => c.Name).Order()));
    }

    /// <summary>
    /// The query box is 6 m long but only 0.4 m wide. Unturned it lies along Z and misses the post
    /// at x = 2.5; a quarter turn about Y lays it along X, where it reaches 3.
    /// </summary>
    [Fact]
    public void OverlapBox_FollowsItsRotation()
    {
        var s = new PhysicsScene();
        s.Box("Post", new Vector3(2.5f, 0f, 0f), new Vector3(0.2f, 0.2f, 0.2f));
        var found = new List<Collider>();
        var halfExtents = new Vector3(0.2f, 0.2f, 3f);

        int along = s.Physics.OverlapBox(Vector3.Zero, halfExtents, Quaternion.Identity, found);
        int turned = s.Physics.OverlapBox(Vector3.Zero, halfExtents,
            Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f), found);

        Assert.Equal((0, 1), (along, turned));
    }

    /// <summary>
    /// The first step puts the gate in the world at z = 5, the second must carry the move over. A
    /// stale collider would answer 4.5 instead of 8 - 0.5 = 7.5.
    /// </summary>
    [Fact]
    public void Queries_SeeAStaticCollider_WhereGameCodeMovedIt()
    {
        var s = new PhysicsScene();
        SceneObject gate = s.Box("Gate", new Vector3(0f, 0f, 5f), Vector3.One);
        s.Step();

        gate.Node.Position = new Vector3(0f, 0f, 8f);
        s.Step();

        Assert.True(s.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 20f, out RaycastHit h));
        Assert.Equal(7.5f, h.Distance, 3);
    }
}
