/*
 * Tests small scene props one at a time, each on a host with just the objects it needs: the
 * turning coin, the timed removal, the jump animation, the clip speed setter and the motion
 * display. Most of them check timing, so the frame length and the number of steps are chosen
 * together and the expected value follows from their product.
 */
using System.Numerics;
using JalanRaya.Engine.Animation;
using JalanRaya.Engine.Mathematics;
using JalanRaya.Engine.Physics;
using JalanRaya.Engine.Platform;
using JalanRaya.Engine.Scenes;
using JalanRaya.Game.Content.People;
using JalanRaya.Game.Props;

namespace JalanRaya.Game.Tests.Props;

public sealed class PropsTests
{
    /// <summary>
    /// Each row simulates one second, for example 20 frames of 0.05 s, so a turn per frame instead
    /// of per second would give different angles.
    /// </summary>
    [Theory]
    [InlineData(0.01f, 100)]
    [InlineData(0.05f, 20)]
    [InlineData(0.25f, 4)]
    public void Coin_TurnsAQuarterTurnASecond_WhateverTheFrameRate(float frameSeconds, int frames)
    {
        var host = new HeadlessHost { FrameSeconds = frameSeconds };
        SceneObject coin = host.Scene.CreateObject("Koin");
        coin.AddComponent<coinRotate>();
        host.Step(frames);

        Assert.Equal(90f, MathX.ToEuler(coin.Node.Rotation).Y, 1);
    }

    /// <summary>
    /// The rows bracket 5 s: 39 × 0.125 = 4.875 and 40 × 0.125 = 5 exactly, then 16 × 0.3 = 4.8 and
    /// 17 × 0.3 = 5.1. 0.125 has no rounding error in binary, so that pair tests the moment itself.
    /// </summary>
    [Theory]
    [InlineData(0.125f, 39, true)]
    [InlineData(0.125f, 40, false)]
    [InlineData(0.3f, 16, true)]
    [InlineData(0.3f, 17, false)]
    public void DestroyAfter_GoesInTheFirstFrameAtOrAfterItsTime(float frameSeconds, int frames, bool alive)
    {
        var host = new HeadlessHost { FrameSeconds = frameSeconds };
        SceneObject puff = host.Scene.CreateObject("Kabut");
        puff.AddComponent<destroyAfter>();
        host.Step(frames);

        Assert.Equal(alive, !puff.IsDestroyed);
    }

    [Fact]
    public void Melompat_PlaysTheJumpFromItsStart_EvenWhileJumping()
    {
        var host = new HeadlessHost { FrameSeconds = 0.05f };
        SceneObject figure = new FigureKit().Create(host.Scene, "Anak", FigureLook.Villager(3));
        Anime anime = figure.AddComponent<Anime>();
        Animator animator = figure.GetComponent<Animator>()!;
        anime.Melompat();
        host.Step(6);
        Assert.Equal("Lompat", animator.CurrentStateName);
        Assert.True(animator.NormalizedTime > 0.3f);

        anime.Melompat();
        // Read with no step in between, so the rewind has to happen inside the call. It was past
        // 0.3 just before, so a call ignored during a jump would fail here.
        Assert.Equal(0f, animator.NormalizedTime, 3);
        host.Step(40);
        Assert.Equal("Idle", animator.CurrentStateName);
    }

    [Fact]
    public void AnimSpeed_SetsItsClipsSpeedAtCreation()
    {
        var host = new HeadlessHost();
        SceneObject o = host.Scene.CreateObject("Semak");
        // Kept inactive so the clip and its name are there when `animSpeed` wakes; the expected
        // 0.2 is the component's own value, since the test sets only the name.
        o.SetActive(false);
        o.AddComponent<ClipPlayer>().Add(new AnimationClip("Goyang", AnimationWrap.Loop));
        o.AddComponent<animSpeed>().clipName = "Goyang";
        o.SetActive(true);

        Assert.Equal(0.2f, o.GetComponent<ClipPlayer>()!.GetSpeed("Goyang"), 4);
    }

    /// <summary>
    /// 2 * 5 is two lines, velocity and angular velocity, for each of the five frames counted.
    /// </summary>
    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 2 * 5)]
    public void KinematicDisplay_ReadsTheBodysMotion_AndLogsItOnlyWithTheDebugSwitch(bool logEachFrame, int lines)
    {
        var log = new MemoryLog();
        var host = new HeadlessHost(log);
        SceneObject o = host.Scene.CreateObject("Peti");
        RigidBody body = o.AddComponent<RigidBody>();
        // Without gravity nothing acts on the body, so the 3 m/s given to it is still there after
        // five frames.
        body.UseGravity = false;
        o.AddComponent<BoxCollider>().Size = Vector3.One;
        ObjectKinematicDisplay display = o.AddComponent<ObjectKinematicDisplay>();
        display.logEachFrame = logEachFrame;
        host.Step();
        body.Velocity = new Vector3(0f, 0f, 3f);
        // The first step may already have logged, so its lines are counted here and subtracted
        // below.
        int before = log.Lines.Count(l => l.Text.StartsWith("Object ", StringComparison.Ordinal));
        host.Step(5);

        Assert.Equal(3f, display.objectVelocity.Z, 3);
        Assert.Equal(lines, log.Lines.Count(l => l.Text.StartsWith("Object ", StringComparison.Ordinal)) - before);
        if (logEachFrame)
        {
            Assert.Contains(log.Lines, l => l.Text == "Object Velocity: " + display.objectVelocity);
            Assert.Contains(log.Lines, l => l.Text.StartsWith("Object Angular Velocity: ", StringComparison.Ordinal));
        }
    }
}
