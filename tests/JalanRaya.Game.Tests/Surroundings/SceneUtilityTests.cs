/*
 * Checks three small scene components on a headless host: SholatComponents, which holds a driver
 * on a seat and lets him go, Jam, which keeps its object through scene loads, and ShaderWarm,
 * which requests a shader warm-up. Effects are read only after stepping the host, since the
 * components act during its frames.
 */
using System.Numerics;
using JalanRaya.Engine.Physics;
using JalanRaya.Engine.Platform;
using JalanRaya.Engine.Scenes;
using JalanRaya.Game.Surroundings;

namespace JalanRaya.Game.Tests.Surroundings;

public sealed class SceneUtilityTests
{
    [Fact]
    public void ADriverSitsUntilReleased_ThenFallsLoose_StaysBehind_AndIsGoneTenSecondsLater()
    {
        var host = new HeadlessHost(new MemoryLog()) { FrameSeconds = 0.02f };
        SceneObject bus = host.Scene.CreateObject("Bus");
        bus.Node.Position = new Vector3(0f, 5f, 0f);
        SceneObject seat = host.Scene.CreateObject("Seat", bus.Node);
        seat.Node.LocalPosition = new Vector3(-0.6f, 1.2f, 3f);
        SceneObject figure = host.Scene.CreateObject("Driver", bus.Node);
        RigidBody body = figure.AddComponent<RigidBody>();
        body.IsKinematic = true;
        CapsuleCollider shape = figure.AddComponent<CapsuleCollider>();
        shape.Enabled = false;
        SholatComponents sholat = bus.AddComponent(new SholatComponents { sitPoint = seat, driver = figure });

        bus.Node.Position = new Vector3(10f, 5f, 0f);
        host.Step(2);
        // The figure is a child of the bus, not of the seat, so equal positions show that the
        // component puts it there: (9.4, 6.2, 3) with the bus at x = 10.
        Assert.Equal(seat.Node.Position, figure.Node.Position);

        sholat.driving = false;
        host.Step();
        Assert.Null(sholat.driver);
        Assert.Null(figure.Node.Parent);
        Assert.False(body.IsKinematic);
        Assert.True(shape.Enabled);
        float y0 = figure.Node.Position.Y;

        bus.Node.Position = new Vector3(50f, 5f, 0f);
        // Driving again must not take the figure back, since the driver reference was cleared on
        // release; it stays near x = 9.4 while the bus is at 50.
        sholat.driving = true;
        host.StepSeconds(1f);
        Assert.True(figure.Node.Position.Y < y0 - 1f, "falls under gravity");
        Assert.True(figure.Node.Position.X < 20f, "no longer follows the bus");
        // With the second already stepped this makes 10.5 s since the release, just past the
        // ten-second life.
        host.StepSeconds(9.5f);
        Assert.True(figure.IsDestroyed);
    }

    [Fact]
    public void WithoutADriver_NothingHappens()
    {
        var host = new HeadlessHost(new MemoryLog());
        // Driving is off from the start, so the release path meets a null driver and must pass
        // over it.
        SholatComponents sholat = host.Scene.CreateObject("Bus").AddComponent(new SholatComponents { driving = false });
        host.Step(3);
        Assert.Null(sholat.driver);
    }

    [Fact]
    public void JamObjectsSurviveSceneLoads_AndShaderWarmAsksForAWarmUp()
    {
        var host = new HeadlessHost(new MemoryLog());
        host.Scene.Scenes.Register("Next", s => s.CreateObject("Other").AddComponent<Jam>());
        SceneObject kept = host.Scene.CreateObject("Kept");
        kept.AddComponent<Jam>();
        host.Scene.CreateObject("Warm").AddComponent<ShaderWarm>();
        host.Step();
        Assert.True(host.Scene.Rendering.WarmUpRequested);

        host.Scene.Scenes.Load("Next");
        host.Step(2);
        host.Scene.Scenes.Load("Next");
        host.Step(2);
        Assert.False(kept.IsDestroyed);
        // Each load of Next creates one Other; two are found only if the first outlives the second
        // load.
        Assert.Equal(2, new[] { "Other" }.Sum(n => CountNamed(host.Scene, n)));
    }

    private static int CountNamed(Scene scene, string name)
    {
        var all = new List<Jam>();
        scene.FindObjectsOfType(all);
        return all.Count(j => j.Name == name);
    }
}
