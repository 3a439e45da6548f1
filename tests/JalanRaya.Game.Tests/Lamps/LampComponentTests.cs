/*
 * Checks the street lamp, turn signal, strobe and wiper components one at a time, on bare scene
 * objects in a headless host. Each test wires a component's public fields by hand, steps the host
 * a known number of frames and reads back the active state or rotation of the objects it drives.
 * Results depend on the fixed frame length, because blink and sweep times are counted in frames.
 * xUnit builds a new instance for each test case, so no scene carries over.
 */
using System.Numerics;
using JalanRaya.Engine.Animation;
using JalanRaya.Engine.Scenes;
using JalanRaya.Game.Lamps;
using JalanRaya.Packages.Weather;

namespace JalanRaya.Game.Tests.Lamps;

public sealed class LampComponentTests
{
    /// <summary>
    /// At 0.05 s a frame, 0.2 s is 4 frames and 0.5 s is 10; the expected frame counts below rest
    /// on this.
    /// </summary>
    private readonly HeadlessHost host = new() { FrameSeconds = 0.05f };

    private Scene Scene => host.Scene;

    [Theory]
    [InlineData(5, 59, true)]
    [InlineData(6, 0, false)]
    [InlineData(12, 0, false)]
    [InlineData(17, 59, false)]
    [InlineData(18, 0, true)]
    [InlineData(0, 0, true)]
    public void StreetLamp_IsLit_ExactlyAtNight(int hour, int minute, bool lit)
    {
        GameClock clock = Scene.CreateObject("Clock").AddComponent<GameClock>();
        clock.dayLengthMinutes = 0f;
        SceneObject post = Scene.CreateObject("LampuKota");
        SceneObject shape = Scene.CreateObject("Shape", post.Node);
        // Starts the shape in the opposite state, so the test passes only if the lamp itself has
        // switched it.
        shape.SetActive(!lit);
        post.AddComponent<LampuKota>().Shape = shape;

        clock.SetTime(hour, minute);
        host.Step();

        Assert.Equal(lit, shape.ActiveSelf);
    }

    [Fact]
    public void StreetLamp_FollowsTheClock_AcrossDusk()
    {
        GameClock clock = Scene.CreateObject("Clock").AddComponent<GameClock>();
        clock.dayLengthMinutes = 0f;
        SceneObject shape = Scene.CreateObject("Shape");
        Scene.CreateObject("LampuKota").AddComponent<LampuKota>().Shape = shape;

        // Steps the same lamp a minute before 18:00 and again on the hour, so a lamp that read the
        // clock only once would fail.
        clock.SetTime(17, 59);
        host.Step();
        Assert.False(shape.ActiveSelf);
        clock.SetTime(18, 0);
        host.Step();
        Assert.True(shape.ActiveSelf);
    }

    [Fact]
    public void TurnSignal_Blinks_EveryFifthOfASecond_FromItsStart()
    {
        SceneObject lamp = Scene.CreateObject("LampuRetingKiri");
        SceneObject glow = Scene.CreateObject("Kedip", lamp.Node);
        lamp.AddComponent<LampuReting>().flashing_Label = glow;

        var seen = new List<bool>();
        // Nine frames cover two full phases of 4 frames and the first frame of a third, which pins
        // both flips.
        for (int i = 0; i < 9; i++)
        {
            host.Step();
            seen.Add(glow.ActiveSelf);
        }

        // 0.05 s frames: flipped at 0, 0.2, 0.4 s.
        Assert.Equal([false, false, false, false, true, true, true, true, false], seen);
    }

    /// <summary>
    /// With 0.12 s the flips fall due at 0, 0.12 and 0.24 s, so they show on frames 1, 4 (0.15 s)
    /// and 6 (0.25 s). Frame 6 proves the overshoot is carried over: counting afresh from 0.15 s
    /// would delay that flip to frame 7.
    /// </summary>
    [Theory]
    [InlineData(0.12f, 3, true)]
    [InlineData(0.12f, 4, false)]
    [InlineData(0.12f, 6, true)]
    [InlineData(0.5f, 10, true)]
    [InlineData(0.5f, 12, false)]
    // 0.05 s frames; the first flip (dark to lit) comes with the first frame.
    public void Strobe_FlipsAtItsInterval(float interval, int frames, bool lit)
    {
        SceneObject strobe = Scene.CreateObject("LampuStrobo");
        SceneObject glow = Scene.CreateObject("Kedip", strobe.Node);
        glow.SetActive(false);
        LampuStrobo blink = strobe.AddComponent<LampuStrobo>();
        blink.flashing_Label = glow;
        blink.interval = interval;

        host.Step(frames);

        Assert.Equal(lit, glow.ActiveSelf);
    }

    [Fact]
    public void Wipers_SwitchedOffMidSweep_StopWhereTheyAre_AndFallSilent()
    {
        (SceneObject left, SceneObject right, SceneObject sound, wiper w) = WiperFixture();
        host.Step();

        w.TombolWiper();
        host.StepSeconds(0.3f);
        Assert.True(sound.ActiveSelf);
        Quaternion leftMid = left.Node.LocalRotation;
        Quaternion rightMid = right.Node.LocalRotation;
        // Guards against a hollow pass: arms that never moved would also "stop where they are".
        Assert.NotEqual(Quaternion.Identity, leftMid);

        w.TombolWiper();
        host.StepSeconds(0.5f);

        Assert.Equal(leftMid, left.Node.LocalRotation);
        Assert.Equal(rightMid, right.Node.LocalRotation);
        Assert.False(sound.ActiveSelf);
        Assert.False(w.isWiper);
    }

    [Fact]
    public void Wipers_SwitchedOnAgain_SweepOnFromWhereTheyStopped()
    {
        (SceneObject left, _, _, wiper w) = WiperFixture();
        host.Step();
        w.TombolWiper();
        host.StepSeconds(0.2f);
        w.TombolWiper();
        float stopped = ArmAngle(left);

        w.TombolWiper();
        host.Step();

        // Just one frame has run since the restart, so the arm may be only a few degrees further
        // on. A sweep begun again from rest would fall short of the stopped angle.
        Assert.InRange(ArmAngle(left), stopped + 1f, stopped + 10f);
    }

    private (SceneObject Left, SceneObject Right, SceneObject Sound, wiper Switch) WiperFixture()
    {
        SceneObject left = Arm("WiperKiri");
        SceneObject right = Arm("WiperKanan");
        SceneObject sound = Scene.CreateObject("SuaraWiper");
        sound.SetActive(false);
        wiper w = Scene.CreateObject("Wiper").AddComponent<wiper>();
        w.Wiper1 = left;
        w.Wiper2 = right;
        w.Suara = sound;
        return (left, right, sound, w);
    }

    private SceneObject Arm(string name)
    {
        SceneObject arm = Scene.CreateObject(name);
        Animator a = arm.AddComponent<Animator>();
        a.Controller = WiperSweep.Controller;
        // With its animator off, the arm rests until the switch sets it going.
        a.Enabled = false;
        return arm;
    }

    // Degrees the arm has turned up from rest (along +x) about its z axis.
    private static float ArmAngle(SceneObject arm)
    {
        // A quarter turn takes (1, 0, 0) to (0, 1, 0), and Atan2(1, 0) gives 90 degrees. The
        // result lies between -180 and 180, so angles compare directly only for sweeps under half
        // a turn.
        Vector3 x = Vector3.Transform(Vector3.UnitX, arm.Node.LocalRotation);
        return MathF.Atan2(x.Y, x.X) * 180f / MathF.PI;
    }
}
