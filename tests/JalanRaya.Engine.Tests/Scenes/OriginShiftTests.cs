/*
 * Checks that moving the world's origin leaves the simulation as it was, only at smaller
 * coordinates. Each test builds a physics scene about 1000 units out, lets something get under
 * way, shifts by that distance and then looks at poses, ray hits and later motion. The shift is
 * subtracted from world positions, while velocities and UI nodes stay as they are.
 */
using System.Numerics;
using JalanRaya.Engine.Navigation;
using JalanRaya.Engine.Physics;
using JalanRaya.Engine.Scenes;
using JalanRaya.Engine.Tests.Physics;
using JalanRaya.Engine.Ui;

namespace JalanRaya.Engine.Tests.Scenes;

public sealed class OriginShiftTests
{
    [Fact]
    public void Shift_MovesEverythingBack_BodiesKeepTheirMotion_AndCollidersAreThereAtOnce()
    {
        var s = new PhysicsScene();
        // Centred half a unit down and one unit thick, so the top face lies at height 0.
        SceneObject floor = s.Box("Floor", new Vector3(1000f, -0.5f, 0f), new Vector3(200f, 1f, 200f));
        // As a child of the floor, the sign must move only through its parent. Shifted on its own
        // as well, it would end at X = -1000 instead of 0; its height is -0.5 + 3 = 2.5.
        SceneObject sign = s.Scene.CreateObject("Sign", floor.Node);
        sign.Node.LocalPosition = new Vector3(0f, 3f, 0f);
        RigidBody box = s.DynamicBox("Box", new Vector3(1000f, 0.5f, 0f), Vector3.One);
        SceneObject canvas = s.Scene.CreateObject("Canvas");
        canvas.AddComponent<RectNode>();
        // Lets the box come to rest on the floor before it is pushed.
        s.Step(20);
        box.Velocity = new Vector3(4f, 0f, 0f);
        s.Step(1);
        Vector3 before = box.Node.Position;
        Vector3 speed = box.Velocity;
        var heard = new List<Vector3>();
        s.Scene.OriginShifted += heard.Add;

        s.Scene.ShiftOrigin(new Vector3(1000f, 0f, 0f));

        Assert.Equal(before - new Vector3(1000f, 0f, 0f), box.Node.Position);
        Assert.Equal(new Vector3(0f, 2.5f, 0f), sign.Node.Position);
        Assert.Equal(speed, box.Velocity);
        Assert.Equal(Vector3.Zero, canvas.Node.Position);
        Assert.Equal([new Vector3(1000f, 0f, 0f)], heard);
        Assert.Equal(new Vector3(1000f, 0f, 0f), s.Scene.Origin);

        // A ray down finds the floor where it now lies, before any step; the box slides on across it.
        Assert.True(s.Physics.Raycast(new Vector3(50f, 10f, 0f), -Vector3.UnitY, 20f, out RaycastHit hit));
        Assert.Equal(0f, hit.Point.Y, 2);
        // The floor reached from 900 to 1100 and now reaches from -100 to 100. A collider left
        // behind would still be hit here.
        Assert.False(s.Physics.Raycast(new Vector3(1050f, 10f, 0f), -Vector3.UnitY, 20f, out _));
        s.Step(25);
        Assert.InRange(box.Node.Position.Y, 0.4f, 0.6f);
        Assert.True(box.Node.Position.X > before.X - 1000f + 1f);
    }

    [Fact]
    public void Shift_CarriesTheTerrain_AndTheWalkersPathWithIt()
    {
        var s = new PhysicsScene();
        var field = new HeightField(17, 160f, 160f);
        // The field is 160 wide, so it covers X from 920 to 1080, and from -80 to 80 after the
        // shift.
        s.Terrain(field, new Vector3(920f, 0f, -80f));
        var b = new NavMeshBuilder();
        b.AddRectangle(new Vector3(1000f, 0f, 30f), 2f, 30f, 0f);
        s.Scene.CreateObject("Ground").AddComponent<NavMeshSurface>().Mesh = b.Build();
        SceneObject walker = s.Scene.CreateObject("Walker");
        walker.Node.Position = new Vector3(1000f, 0f, 1f);
        NavMeshAgent agent = walker.AddComponent<NavMeshAgent>();
        agent.Speed = 2f;
        s.Step(1);
        Assert.True(agent.SetDestination(new Vector3(1000f, 0f, 40f)));
        // The walker is under way when the shift comes, so the path it is following has to move
        // too.
        s.Step(50);

        s.Scene.ShiftOrigin(new Vector3(1000f, 0f, 0f));
        s.Step(1000);

        Assert.Equal(40f, agent.Node.Position.Z, 1);
        // A path left at the old coordinates would have drawn the walker back towards X = 1000.
        Assert.Equal(0f, agent.Node.Position.X, 2);
        Assert.True(s.Physics.Raycast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, 20f, out RaycastHit ground));
        Assert.Equal(0f, ground.Point.Y, 2);
        // This point was above the terrain before the shift and must now be clear of it.
        Assert.False(s.Physics.Raycast(new Vector3(990f, 10f, 0f), -Vector3.UnitY, 20f, out _));
    }
}
