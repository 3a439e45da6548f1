using System.Numerics;
using JalanRaya.Engine.Animation;
using JalanRaya.Engine.Mathematics;
using JalanRaya.Engine.Scenes;

namespace JalanRaya.Engine.Tests.Animation;

public sealed class AnimatorTests
{
    private readonly HeadlessHost host = new() { FrameSeconds = 0.1f };

    private static readonly AnimationClip Slide = new("Slide", AnimationWrap.Loop,
        new AnimationTrack("", AnimatedProperty.LocalPosition,
            new AnimationKey(0f, Vector3.Zero), new AnimationKey(1f, new Vector3(10f, 0f, 0f)), new AnimationKey(2f, Vector3.Zero)));

    // Door: shut until "Buka" fires, opens over a second, stays open until "Pintu" is set to 0.
    private static readonly AnimatorController Door = new AnimatorController("Door")
        .AddState(new AnimatorState("Tutup"))
        .AddState(new AnimatorState("Membuka", new AnimationClip("Open", AnimationWrap.Once,
            new AnimationTrack("Daun", AnimatedProperty.LocalEulerAngles, new AnimationKey(0f, Vector3.Zero), new AnimationKey(1f, new Vector3(0f, 90f, 0f))))))
        .AddState(new AnimatorState("Buka"))
        .AddTransition(new AnimatorTransition { From = "Tutup", To = "Membuka", Trigger = "Buka" })
        .AddTransition(new AnimatorTransition { From = "Membuka", To = "Buka", AtEnd = true })
        .AddTransition(new AnimatorTransition { From = "Buka", To = "Tutup", IntParameter = "Pintu", IntValue = 0 });

    [Theory]
    [InlineData(5, 5f)]
    [InlineData(10, 10f)]
    [InlineData(15, 5f)]
    [InlineData(25, 5f)]
    public void LoopingClip_WrapsAround(int frames, float x)
    {
        SceneObject o = host.Scene.CreateObject("Slider");
        o.AddComponent<Animator>().Controller = AnimatorController.Single(Slide);

        host.Step(frames);

        Assert.Equal(x, o.Node.LocalPosition.X, 3);
    }

    [Fact]
    public void DisabledAnimator_LeavesThePoseWhereItWas()
    {
        SceneObject o = host.Scene.CreateObject("Slider");
        Animator a = o.AddComponent<Animator>();
        a.Controller = AnimatorController.Single(Slide);
        host.Step(3);
        Vector3 stopped = o.Node.LocalPosition;

        a.Enabled = false;
        host.Step(7);

        Assert.Equal(stopped, o.Node.LocalPosition);
    }

    [Fact]
    public void Transitions_FollowTriggers_ClipEnds_AndIntegers()
    {
        SceneObject o = host.Scene.CreateObject("Pintu");
        SceneObject leaf = host.Scene.CreateObject("Daun", o.Node);
        Animator a = o.AddComponent<Animator>();
        a.Controller = Door;
        a.SetInteger("Pintu", 1);
        host.Step(3);
        Assert.True(a.IsInState("Tutup"));

        a.SetTrigger("Buka");
        host.Step(5);
        Assert.True(a.IsInState("Membuka"));
        Assert.InRange(leaf.Node.LocalEulerAngles.Y, 30f, 60f);

        host.Step(6);
        Assert.True(a.IsInState("Buka"));
        Assert.Equal(90f, leaf.Node.LocalEulerAngles.Y, 2);

        a.SetInteger("Pintu", 0);
        host.Step();
        Assert.True(a.IsInState("Tutup"));
    }

    [Fact]
    public void RotationFromRest_TurnsThePartAboutItsOwnAxes()
    {
        Quaternion lean = MathX.FromEuler(-30f, 0f, 0f);
        SceneObject arm = host.Scene.CreateObject("Wiper");
        arm.Node.LocalRotation = lean;
        var swing = new AnimationClip("Swing", AnimationWrap.Once,
            new AnimationTrack("", AnimatedProperty.RotationFromRest, new AnimationKey(0f, Vector3.Zero), new AnimationKey(0.5f, new Vector3(0f, 0f, 90f))));
        arm.AddComponent<Animator>().Controller = AnimatorController.Single(swing);

        host.Step(10);

        // The arm (along local +x at rest) now points along the tilted glass's up direction.
        Vector3 along = Vector3.Transform(Vector3.UnitX, arm.Node.LocalRotation);
        Vector3 glassUp = Vector3.Transform(Vector3.UnitY, lean);
        Assert.True(Vector3.Distance(glassUp, along) < 1e-4f);
    }
}
