/*
 * Drops boxes onto floors and checks which collision hooks fire, how often and with what contact
 * data. HookRecorder components on the box, the ground or both count the calls while PhysicsScene
 * steps the world, and the tests read the counters afterwards. Runs go on well past the first
 * touch, so a hook that fired again during resting contact would show up in the count.
 */
using System.Numerics;
using JalanRaya.Engine.Physics;
using JalanRaya.Engine.Scenes;

namespace JalanRaya.Engine.Tests.Physics;

public sealed class CollisionTests
{
    [Fact]
    public void Collision_EntersOnceOnBothSidesWithUpwardNormal_WhenBoxLandsOnGround()
    {
        var s = new PhysicsScene();
        SceneObject ground = s.Box("Ground", new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f));
        HookRecorder atGround = ground.AddComponent<HookRecorder>();
        RigidBody box = s.DynamicBox("Crate", new Vector3(0f, 2f, 0f), Vector3.One);
        HookRecorder atBox = box.Object.AddComponent<HookRecorder>();

        // The box falls from a centre height of 2 to 0.5 in about 0.55 s and then rests for more
        // than a second.
        s.StepSeconds(2f);

        Assert.Equal((1, 0), (atBox.CollisionEnters, atBox.CollisionExits));
        Assert.Equal((1, 0), (atGround.CollisionEnters, atGround.CollisionExits));
        Assert.Equal("Ground", atBox.LastCollisionOther!.Name);
        Assert.Equal("Crate", atGround.LastCollisionOther!.Name);
        // Each side gets the normal that points towards itself: up for the box, down for the
        // ground.
        Assert.True(atBox.LastCollisionNormal.Y > 0.95f, $"box pushed along {atBox.LastCollisionNormal}");
        Assert.True(atGround.LastCollisionNormal.Y < -0.95f, $"ground pushed along {atGround.LastCollisionNormal}");

        // Fallen 1.5 m: about 5.4 m/s; the ground comes up at the box that fast.
        Assert.InRange(atBox.LastRelativeVelocity.Y, 4.5f, 6f);
        Assert.True(atBox.LastContactCount >= 1);
    }

    /// <summary>
    /// The ignored pair works in either order, as the second row shows by swapping the layers. The
    /// third row shares only layer 3 with the ignored pair and still collides, and the fourth makes
    /// a layer ignore itself.
    /// </summary>
    [Theory]
    [InlineData(3, 9, 3, 9, false)]
    [InlineData(9, 3, 3, 9, false)]
    [InlineData(3, 8, 3, 9, true)]
    [InlineData(5, 5, 5, 5, false)]
    [InlineData(0, 0, 5, 5, true)]
    public void LayerMatrix_LetsABodyFallThroughGround_OnlyWhenTheirLayersIgnoreEachOther(int crateLayer,
        int groundLayer, int ignoredA, int ignoredB, bool rests)
    {
        var s = new PhysicsScene();
        SceneObject ground = s.Box("Ground", new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f));
        ground.Layer = groundLayer;
        RigidBody box = s.DynamicBox("Crate", new Vector3(0f, 2f, 0f), Vector3.One);
        box.Object.Layer = crateLayer;
        HookRecorder atBox = box.Object.AddComponent<HookRecorder>();
        // Set before the first step, so the pair has had no contact under the old rule.
        s.Scene.Physics.IgnoreLayerCollision(ignoredA, ignoredB);

        s.StepSeconds(2f);

        Assert.Equal(!rests, s.Scene.Physics.GetIgnoreLayerCollision(groundLayer, crateLayer));
        Assert.Equal(rests, box.Node.Position.Y > 0f);
        // An ignored pair must also stay silent: the box passes through without an enter hook.
        Assert.Equal(rests ? 1 : 0, atBox.CollisionEnters);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Collision_ExitsOnce_WhenRestingBodyLeavesTheWorld(bool destroy)
    {
        var s = new PhysicsScene();
        SceneObject ground = s.Box("Ground", new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f));
        HookRecorder atGround = ground.AddComponent<HookRecorder>();
        // The box starts with a 0.1 m gap, so a real enter comes before the exit under test.
        RigidBody box = s.DynamicBox("Crate", new Vector3(0f, 0.6f, 0f), Vector3.One);
        s.StepSeconds(1f);
        Assert.Equal(1, atGround.CollisionEnters);

        if (destroy)
        {
            s.Scene.Destroy(box.Object);
        }
        else
        {
            box.Object.SetActive(false);
        }

        // The box never moves apart from the ground; the exit has to follow from its leaving the
        // world. Only the ground is recorded, since the box may be destroyed by then.
        s.Step(5);

        Assert.Equal((1, 1), (atGround.CollisionEnters, atGround.CollisionExits));
    }

    [Fact]
    public void Collision_DoesNotRepeat_WhenBodyShapesAreRebuiltWhileTouching()
    {
        var s = new PhysicsScene();
        SceneObject ground = s.Box("Ground", new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f));
        HookRecorder atGround = ground.AddComponent<HookRecorder>();
        // The centre is at exactly half the height, so the box touches the ground from the start.
        RigidBody box = s.DynamicBox("Crate", new Vector3(0f, 0.5f, 0f), Vector3.One);
        s.Step(20);

        // Only the base grows and the height stays 1, so contact continues while the shape
        // changes. An exit and a second enter here would be false reports.
        box.Object.GetComponent<BoxCollider>()!.Size = new Vector3(1.1f, 1f, 1.1f);
        s.Step(20);

        Assert.Equal((1, 0), (atGround.CollisionEnters, atGround.CollisionExits));
    }

    [Theory]
    [InlineData(false, 0.5f)]
    [InlineData(true, -5f)]
    public void MeshFloor_CarriesABoxOnItsFrontFaceOnly(bool flipped, float expectedBelow)
    {
        var s = new PhysicsScene();
        SceneObject floor = s.Scene.CreateObject("Floor");
        Vector3[] vertices = [new(-10f, 0f, -10f), new(10f, 0f, -10f), new(-10f, 0f, 10f), new(10f, 0f, 10f)];
        // The winding decides the face's direction. For 0, 2, 1 the edges are (0, 0, 20) and (20,
        // 0, 0), whose cross product points along +Y; the other list swaps two indices in each
        // triangle and so faces down.
        int[] up = [0, 2, 1, 1, 2, 3];
        int[] down = [0, 1, 2, 1, 3, 2];
        floor.AddComponent<MeshCollider>().SetMesh(vertices, flipped ? down : up);
        RigidBody box = s.DynamicBox("Crate", new Vector3(0.3f, 2f, 0.2f), Vector3.One);

        s.StepSeconds(2f);

        if (flipped)
        {
            // Here the value is a limit, not a resting height: two seconds of free fall take the
            // box more than 15 m down.
            Assert.True(box.Node.Position.Y < expectedBelow);
        }
        else
        {
            Assert.Equal(expectedBelow, box.Node.Position.Y, 1);
        }
    }
}
