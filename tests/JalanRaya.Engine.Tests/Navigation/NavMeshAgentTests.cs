/*
 * Walks an agent over a small hand-built navigation mesh and checks where it stands after a set
 * number of frames. xUnit creates the class anew for each case, so the constructor gives every
 * test its own host and mesh; a test then takes an agent from Walker, sets a destination and steps
 * the host. Frames last 0.02 s and the agent's speed is 2 m/s, so step counts are walking times:
 * 100 steps cover at most 4 m.
 */
using System.Numerics;
using JalanRaya.Engine.Navigation;
using JalanRaya.Engine.Scenes;

namespace JalanRaya.Engine.Tests.Navigation;

public sealed class NavMeshAgentTests
{
    private readonly HeadlessHost host = new() { FrameSeconds = 0.02f };

    public NavMeshAgentTests()
    {
        // A 60 m street, 4 m wide, and an island beside it.
        var b = new NavMeshBuilder();
        // Centre, then half sizes: z runs from 0 to 60 and x from -2 to 2. The island below covers
        // x 18 to 22, leaving a 16 m gap.
        b.AddRectangle(new Vector3(0f, 0f, 30f), 2f, 30f, 0f);
        b.AddRectangle(new Vector3(20f, 0f, 10f), 2f, 2f, 0f);
        SceneObject ground = host.Scene.CreateObject("Ground");
        ground.AddComponent<NavMeshSurface>().Mesh = b.Build();
    }

    private NavMeshAgent Walker(float stoppingDistance = 0f)
    {
        SceneObject o = host.Scene.CreateObject("Walker");
        // Half a metre above the mesh, so the later height check of 0 also proves the agent is put
        // down on it.
        o.Node.Position = new Vector3(0f, 0.5f, 1f);
        NavMeshAgent agent = o.AddComponent<NavMeshAgent>();
        agent.Speed = 2f;
        agent.StoppingDistance = stoppingDistance;
        return agent;
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(1.5f)]
    [InlineData(4f)]
    public void Agent_StopsWithinItsStoppingDistance(float stoppingDistance)
    {
        NavMeshAgent agent = Walker(stoppingDistance);
        var target = new Vector3(0f, 0f, 21f);

        Assert.True(agent.SetDestination(target));
        // The 20 m take 10 s, or 500 steps; the rest is room for speeding up and braking.
        host.Step(800);

        float left = Vector3.Distance(agent.Node.Position, target);
        Assert.False(agent.HasPath);
        Assert.InRange(left, stoppingDistance - 0.3f, stoppingDistance + 0.06f);
        Assert.Equal(0f, agent.Node.Position.Y, 3);
    }

    [Fact]
    public void Agent_ToAnIsland_StandsAndSaysSo()
    {
        NavMeshAgent agent = Walker();

        Assert.False(agent.SetDestination(new Vector3(20f, 0f, 10f)));
        host.Step(100);

        Assert.Equal(NavMeshPathStatus.Invalid, agent.PathStatus);
        Assert.False(agent.HasPath);
        Assert.Equal(1f, agent.Node.Position.Z, 3);
    }

    [Fact]
    public void Agent_Stopped_BrakesAndStands_ThenResumes()
    {
        NavMeshAgent agent = Walker();
        agent.SetDestination(new Vector3(0f, 0f, 50f));
        // Three seconds cover at most 6 m of the 49, so the stop comes in mid-walk.
        host.Step(150);
        agent.Stop();
        // One second to brake before the held position is read; reading it at once would catch the
        // agent still moving.
        host.Step(50);
        float held = agent.Node.Position.Z;
        host.Step(100);

        Assert.Equal(held, agent.Node.Position.Z, 4);
        Assert.True(agent.HasPath);

        agent.Resume();
        host.Step(1500);

        Assert.Equal(50f, agent.Node.Position.Z, 1);
        Assert.False(agent.HasPath);
    }

    [Fact]
    public void Agent_KeepsToTheMesh_AndFacesWhereItGoes()
    {
        NavMeshAgent agent = Walker();
        agent.SetDestination(new Vector3(0f, 0f, 40f));
        // After 4 s at most 8 of the 39 m are done, so the speed is read while cruising, before
        // any braking.
        host.Step(200);

        Assert.True(agent.Node.Forward.Z > 0.99f);
        Assert.InRange(agent.Node.Position.X, -2f, 2f);
        Assert.InRange(agent.Velocity.Length(), 1.9f, 2.01f);
    }
}
