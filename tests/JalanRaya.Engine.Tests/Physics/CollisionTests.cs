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

        s.StepSeconds(2f);

        Assert.Equal((1, 0), (atBox.CollisionEnters, atBox.CollisionExits));
        Assert.Equal((1, 0), (atGround.CollisionEnters, atGround.CollisionExits));
        Assert.Equal("Ground", atBox.LastCollisionOther!.Name);
        Assert.Equal("Crate", atGround.LastCollisionOther!.Name);
        Assert.True(atBox.LastCollisionNormal.Y > 0.95f, $"box pushed along {atBox.LastCollisionNormal}");
        Assert.True(atGround.LastCollisionNormal.Y < -0.95f, $"ground pushed along {atGround.LastCollisionNormal}");

        // Fallen 1.5 m: about 5.4 m/s; the ground comes up at the box that fast.
        Assert.InRange(atBox.LastRelativeVelocity.Y, 4.5f, 6f);
        Assert.True(atBox.LastContactCount >= 1);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Collision_ExitsOnce_WhenRestingBodyLeavesTheWorld(bool destroy)
    {
        var s = new PhysicsScene();
        SceneObject ground = s.Box("Ground", new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f));
        HookRecorder atGround = ground.AddComponent<HookRecorder>();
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

        s.Step(5);

        Assert.Equal((1, 1), (atGround.CollisionEnters, atGround.CollisionExits));
    }

    [Fact]
    public void Collision_DoesNotRepeat_WhenBodyShapesAreRebuiltWhileTouching()
    {
        var s = new PhysicsScene();
        SceneObject ground = s.Box("Ground", new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f));
        HookRecorder atGround = ground.AddComponent<HookRecorder>();
        RigidBody box = s.DynamicBox("Crate", new Vector3(0f, 0.5f, 0f), Vector3.One);
        s.Step(20);

        box.Object.GetComponent<BoxCollider>()!.Size = new Vector3(1.1f, 1f, 1.1f);
        s.Step(20);

        Assert.Equal((1, 0), (atGround.CollisionEnters, atGround.CollisionExits));
    }
}
