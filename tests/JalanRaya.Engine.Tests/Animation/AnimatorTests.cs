/*
 * Drives an Animator through real scene frames and compares the object's resulting pose with
 * values worked out by hand. A test builds an object in the host's scene, gives its Animator a
 * controller, changes parameters or calls Play, then steps the host, which is what moves animation
 * time on. Expected numbers come from frame count times the host's 0.1 s frame, so changing that
 * length invalidates nearly all of them. The static controllers are shared definitions, while the
 * host and the animators belong to a single test case.
 */
using System.Numerics;
using JalanRaya.Engine.Animation;
using JalanRaya.Engine.Mathematics;
using JalanRaya.Engine.Scenes;

namespace JalanRaya.Engine.Tests.Animation;

public sealed class AnimatorTests
{
    /// <summary>
    /// xUnit makes a new instance of the class per test case, so no scene or clock carries over. At
    /// 0.1 s a frame, ten frames are one second of clip time.
    /// </summary>
    private readonly HeadlessHost host = new() { FrameSeconds = 0.1f };

    /// <summary>
    /// The empty target name moves the animator's own object. X climbs to 10 at 1 s and is back at
    /// 0 at 2 s, so the loop joins without a jump.
    /// </summary>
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

    /// <summary>
    /// Five frames are 0.5 s, halfway up to 10. Fifteen are 1.5 s, halfway down again, and 25 are
    /// 2.5 s, which wraps to 0.5 s and reads 5 once more.
    /// </summary>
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

        // By now x is about 3. Seven more running frames would bring it to 10, so an animator that
        // ignored the flag would fail the comparison below.
        a.Enabled = false;
        host.Step(7);

        Assert.Equal(stopped, o.Node.LocalPosition);
    }

    [Fact]
    public void Transitions_FollowTriggers_ClipEnds_AndIntegers()
    {
        SceneObject o = host.Scene.CreateObject("Pintu");
        // The name has to match the track target in the "Open" clip, because the clip turns this
        // child and not the object that carries the Animator.
        SceneObject leaf = host.Scene.CreateObject("Daun", o.Node);
        Animator a = o.AddComponent<Animator>();
        a.Controller = Door;
        // The way out of "Buka" needs "Pintu" equal to 0, so a 1 here keeps the door open once it
        // gets there.
        a.SetInteger("Pintu", 1);
        host.Step(3);
        // The first state added is where the controller starts, and without the trigger it stays
        // there however many frames pass.
        Assert.True(a.IsInState("Tutup"));

        a.SetTrigger("Buka");
        host.Step(5);
        Assert.True(a.IsInState("Membuka"));
        // The leaf turns 9° a frame, so five frames give 45°, or 36° if the switching frame adds
        // no time. The range accepts both.
        Assert.InRange(leaf.Node.LocalEulerAngles.Y, 30f, 60f);

        // Eleven frames after the trigger the one-second clip has run out, which lets the AtEnd
        // transition fire. "Buka" has no clip of its own, so the leaf keeps the last pose, 90°.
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
        // The tilt makes the order of rotations visible. Turning 90° about the parent's z would
        // send the arm to (0, 1, 0), while turning about its own tilted z sends it to the tilted
        // up direction, about 0.52 away.
        Quaternion lean = MathX.FromEuler(-30f, 0f, 0f);
        SceneObject arm = host.Scene.CreateObject("Wiper");
        arm.Node.LocalRotation = lean;
        var swing = new AnimationClip("Swing", AnimationWrap.Once,
            new AnimationTrack("", AnimatedProperty.RotationFromRest, new AnimationKey(0f, Vector3.Zero), new AnimationKey(0.5f, new Vector3(0f, 0f, 90f))));
        arm.AddComponent<Animator>().Controller = AnimatorController.Single(swing);

        // One second is twice the clip's length, so the arm is at the final key.
        host.Step(10);

        // The arm (along local +x at rest) now points along the tilted glass's up direction.
        Vector3 along = Vector3.Transform(Vector3.UnitX, arm.Node.LocalRotation);
        Vector3 glassUp = Vector3.Transform(Vector3.UnitY, lean);
        Assert.True(Vector3.Distance(glassUp, along) < 1e-4f);
    }

    [Fact]
    public void RotationFromRest_EveryClipTurnsFromTheSameRest_SoAClosingClipAfterAnOpeningOneShuts()
    {
        // A door hinged at rest 10° round, opening to 80° and shutting again from 80°.
        Quaternion rest = MathX.FromEuler(0f, 10f, 0f);
        // The rest rotation has to be in place before the animator runs, since the clips turn from
        // it.
        SceneObject door = host.Scene.CreateObject("Door");
        door.Node.LocalRotation = rest;
        Vector3 open = new(0f, 80f, 0f);
        var controller = new AnimatorController("Door")
            .AddState(new AnimatorState("Open", new AnimationClip("Open", AnimationWrap.Once,
                new AnimationTrack("", AnimatedProperty.RotationFromRest, new AnimationKey(0f, Vector3.Zero), new AnimationKey(0.2f, open)))))
            .AddState(new AnimatorState("Close", new AnimationClip("Close", AnimationWrap.Once,
                new AnimationTrack("", AnimatedProperty.RotationFromRest, new AnimationKey(0f, open), new AnimationKey(0.2f, Vector3.Zero)))));
        Animator animator = door.AddComponent<Animator>();
        animator.Controller = controller;
        // "Open" was added first and so starts without a Play call. Three seconds is far past its
        // 0.2 s, leaving the door at 10° + 80° = 90°.
        host.Step(30);
        Assert.True(Degrees(door.Node.LocalRotation, rest * MathX.FromEuler(open)) < 0.5f, "the door did not open");

        // If this clip took the pose at its own start as rest, it would end at 90°, which is 80°
        // off. Measured from the first rest it ends at 10°.
        animator.Play("Close");
        host.Step(30);
        Assert.True(Degrees(door.Node.LocalRotation, rest) < 0.5f, $"the door shut to {Degrees(door.Node.LocalRotation, rest):0}° from its rest");
    }

    /// <summary>
    /// Angle in degrees between two rotations. The absolute value is needed because q and -q are
    /// the same rotation, and the clamp because rounding can lift the dot product just above 1,
    /// where Acos returns NaN.
    /// </summary>
    private static float Degrees(Quaternion a, Quaternion b) =>
        2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(a, b)), 0f, 1f)) * (180f / MathF.PI);

    // Two poses of a node's x: "A" holds it at 0, "B" at 10; "Jump" raises y once over a second.
    private static readonly AnimatorController Blend = new AnimatorController("Blend")
        .AddState(new AnimatorState("A", new AnimationClip("A", AnimationWrap.Loop, new AnimationTrack("", AnimatedProperty.LocalPosition, new AnimationKey(0f, Vector3.Zero), new AnimationKey(1f, Vector3.Zero)))))
        .AddState(new AnimatorState("B", new AnimationClip("B", AnimationWrap.Loop, new AnimationTrack("", AnimatedProperty.LocalPosition, new AnimationKey(0f, new Vector3(10f, 0f, 0f)), new AnimationKey(1f, new Vector3(10f, 0f, 0f))))))
        .AddState(new AnimatorState("Jump", new AnimationClip("Jump", AnimationWrap.Once, new AnimationTrack("", AnimatedProperty.LocalPosition, new AnimationKey(0f, Vector3.Zero), new AnimationKey(1f, new Vector3(0f, 1f, 0f))))))
        .AddTransition(new AnimatorTransition { From = "A", To = "B", IntParameter = "S", IntValue = 1, FadeSeconds = 0.4f });

    [Theory]
    [InlineData(1, 2.5f)]   // a quarter of the fade: a quarter of the way
    [InlineData(2, 5f)]
    [InlineData(3, 7.5f)]
    [InlineData(4, 10f)]    // the fade is over
    [InlineData(8, 10f)]
    public void CrossFade_BlendsTheNewPoseInOverItsTime(int framesAfterSwitch, float x)
    {
        SceneObject o = host.Scene.CreateObject("Blended");
        Animator animator = o.AddComponent<Animator>();
        // "A" and "B" hold constant positions, so x shows the fade weight alone: 10 times the
        // share of 0.4 s that has passed, for example 10 × 0.2 / 0.4 = 5 after two frames.
        animator.Controller = Blend;
        host.Step(2);
        animator.SetInteger("S", 1);

        // The switching frame itself shows no blend yet (0 % of 0.4 s); each 0.1 s frame adds a quarter.
        host.Step(1 + framesAfterSwitch);

        // The new state counts as current while the fade is still running. IsFading is what tells
        // the two phases apart, and it turns false at the fourth frame.
        Assert.Equal("B", animator.CurrentStateName);
        Assert.Equal(x, o.Node.LocalPosition.X, 3);
        Assert.Equal(framesAfterSwitch < 4, animator.IsFading);
    }

    [Theory]
    [InlineData(1f, 0.5f)]
    [InlineData(2f, 1f)]
    [InlineData(0.5f, 0.25f)]
    public void Play_FromTheStart_RestartsTheState_AtTheSpeedMultiplier(float speed, float y)
    {
        SceneObject o = host.Scene.CreateObject("Jumper");
        Animator animator = o.AddComponent<Animator>();
        animator.Controller = Blend;
        animator.Speed = speed;
        // The last argument asks for the clip's start. Y then rises by 0.1 times the speed per
        // frame, so five frames at speed 2 reach 1, the end of the clip.
        animator.Play("Jump", 0, 0f);
        host.Step(5);
        animator.Play("Jump", 0, 0f);

        // No frame has run since the second Play, so this holds only if Play puts the start pose
        // on the object at once. Without the restart y would still be at the height reached above.
        Assert.Equal(0f, o.Node.LocalPosition.Y, 3);
        host.Step(5);
        Assert.Equal(y, o.Node.LocalPosition.Y, 3);
    }
}
