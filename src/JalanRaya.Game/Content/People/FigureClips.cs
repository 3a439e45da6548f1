using System.Numerics;
using JalanRaya.Engine.Animation;

namespace JalanRaya.Game.Content.People;

/// <summary>
/// The clips every figure made by <see cref="FigureKit"/> plays, keyed on its jointed parts, and the controller that
/// picks one: "AnimState" 0 idle, 1 walk, 2 run, 3 attack (also the trigger "Attack"), each change blended over
/// a fifth of a second; "Lompat" (a jump) is played by name and goes back to idle at its end. Clips and controller
/// never change once made, so every figure shares them.
/// </summary>
public static class FigureClips
{
    public const string StateParameter = "AnimState";
    public const string AttackTrigger = "Attack";
    public const int Idle = 0;
    public const int Walk = 1;
    public const int Run = 2;
    public const int Attack = 3;

    // Paths of the jointed parts under a figure's root.
    public const string Hips = "Hips";
    public const string Body = "Hips/Body";
    public const string Head = "Hips/Body/Head";
    public const string ArmL = "Hips/Body/ArmL";
    public const string ArmR = "Hips/Body/ArmR";
    public const string LegL = "Hips/LegL";
    public const string LegR = "Hips/LegR";

    /// <summary>Height of the hip joint above the feet, metres, at a height of 1.</summary>
    public const float HipHeight = 0.92f;

    /// <summary>Standing: a slow breath and a look round.</summary>
    public static AnimationClip IdleClip { get; } = new("Idle", AnimationWrap.Loop,
        Rot(Body, (0f, 0f), (1.5f, 2.5f), (3f, 0f)),
        Yaw(Head, (0f, 0f), (1f, 18f), (1.8f, 18f), (2.4f, -12f), (3f, 0f)),
        Roll(ArmL, (0f, -4f), (1.5f, -7f), (3f, -4f)),
        Roll(ArmR, (0f, 4f), (1.5f, 7f), (3f, 4f)),
        Rot(LegL, (0f, 0f), (3f, 0f)),
        Rot(LegR, (0f, 0f), (3f, 0f)),
        Lift((0f, 0f), (1.5f, -0.01f), (3f, 0f)));

    /// <summary>Walking: legs and the opposite arms swing, the hips rise at each passing step.</summary>
    public static AnimationClip WalkClip { get; } = new("Walk", AnimationWrap.Loop,
        Rot(LegL, (0f, -26f), (0.5f, 26f), (1f, -26f)),
        Rot(LegR, (0f, 26f), (0.5f, -26f), (1f, 26f)),
        Rot(ArmL, (0f, 22f), (0.5f, -22f), (1f, 22f)),
        Rot(ArmR, (0f, -22f), (0.5f, 22f), (1f, -22f)),
        Rot(Body, (0f, 3f), (1f, 3f)),
        Yaw(Head, (0f, 0f), (1f, 0f)),
        Lift((0f, -0.02f), (0.25f, 0.02f), (0.5f, -0.02f), (0.75f, 0.02f), (1f, -0.02f)));

    /// <summary>Running: long strides, arms pumping, leaning into it.</summary>
    public static AnimationClip RunClip { get; } = new("Run", AnimationWrap.Loop,
        Rot(LegL, (0f, -52f), (0.3f, 46f), (0.6f, -52f)),
        Rot(LegR, (0f, 46f), (0.3f, -52f), (0.6f, 46f)),
        Rot(ArmL, (0f, 50f), (0.3f, -55f), (0.6f, 50f)),
        Rot(ArmR, (0f, -55f), (0.3f, 50f), (0.6f, -55f)),
        Rot(Body, (0f, 14f), (0.6f, 14f)),
        Yaw(Head, (0f, 0f), (0.6f, 0f)),
        Lift((0f, -0.03f), (0.15f, 0.06f), (0.3f, -0.03f), (0.45f, 0.06f), (0.6f, -0.03f)));

    /// <summary>Reaching out with both arms and lunging.</summary>
    public static AnimationClip AttackClip { get; } = new("Attack", AnimationWrap.Once,
        Rot(ArmL, (0f, 0f), (0.2f, -150f), (0.45f, -85f), (0.6f, -85f)),
        Rot(ArmR, (0f, 0f), (0.2f, -150f), (0.45f, -85f), (0.6f, -85f)),
        Rot(Body, (0f, 0f), (0.2f, -6f), (0.45f, 22f), (0.6f, 18f)),
        Rot(LegL, (0f, 0f), (0.45f, -25f), (0.6f, -25f)),
        Rot(LegR, (0f, 0f), (0.45f, 12f), (0.6f, 12f)),
        Lift((0f, 0f), (0.45f, -0.06f), (0.6f, -0.06f)));

    /// <summary>A jump on the spot: crouch, spring up with the arms high, land.</summary>
    public static AnimationClip JumpClip { get; } = new("Lompat", AnimationWrap.Once,
        Lift((0f, 0f), (0.2f, -0.16f), (0.45f, 0.45f), (0.7f, -0.1f), (0.85f, 0f)),
        Rot(ArmL, (0f, 0f), (0.2f, 30f), (0.45f, -170f), (0.85f, 0f)),
        Rot(ArmR, (0f, 0f), (0.2f, 30f), (0.45f, -170f), (0.85f, 0f)),
        Rot(LegL, (0f, 0f), (0.2f, -35f), (0.45f, 10f), (0.7f, -25f), (0.85f, 0f)),
        Rot(LegR, (0f, 0f), (0.2f, -35f), (0.45f, 10f), (0.7f, -25f), (0.85f, 0f)),
        Rot(Body, (0f, 0f), (0.2f, 20f), (0.45f, -4f), (0.85f, 0f)));

    /// <summary>The clips in the order the look-only scene shows them.</summary>
    public static IReadOnlyList<AnimationClip> All { get; } = [IdleClip, WalkClip, RunClip, AttackClip, JumpClip];

    /// <summary>The shared state machine of every figure.</summary>
    public static AnimatorController Controller { get; } = BuildController();

    private static AnimatorController BuildController()
    {
        const float Fade = 0.2f;
        var c = new AnimatorController("Figure")
            .AddState(new AnimatorState("Idle", IdleClip))
            .AddState(new AnimatorState("Walk", WalkClip))
            .AddState(new AnimatorState("Run", RunClip))
            .AddState(new AnimatorState("Attack", AttackClip))
            .AddState(new AnimatorState("Lompat", JumpClip));
        string[] moving = ["Idle", "Walk", "Run"];
        foreach (string from in moving)
        {
            for (int to = 0; to < moving.Length; to++)
            {
                if (moving[to] != from)
                {
                    c.AddTransition(new AnimatorTransition { From = from, To = moving[to], IntParameter = StateParameter, IntValue = to, FadeSeconds = Fade });
                }
            }

            c.AddTransition(new AnimatorTransition { From = from, To = "Attack", IntParameter = StateParameter, IntValue = Attack, FadeSeconds = 0.1f });
            c.AddTransition(new AnimatorTransition { From = from, To = "Attack", Trigger = AttackTrigger, FadeSeconds = 0.1f });
        }

        c.AddTransition(new AnimatorTransition { From = "Lompat", To = "Idle", AtEnd = true, FadeSeconds = Fade });
        c.AddTransition(new AnimatorTransition { From = "Attack", To = "Idle", AtEnd = true, IntParameter = StateParameter, IntValue = Idle, FadeSeconds = Fade });
        return c;
    }

    private static AnimationTrack Rot(string path, params (float T, float Pitch)[] keys) =>
        new(path, AnimatedProperty.LocalEulerAngles, [.. keys.Select(k => new AnimationKey(k.T, new Vector3(k.Pitch, 0f, 0f)))]);

    private static AnimationTrack Yaw(string path, params (float T, float Degrees)[] keys) =>
        new(path, AnimatedProperty.LocalEulerAngles, [.. keys.Select(k => new AnimationKey(k.T, new Vector3(0f, k.Degrees, 0f)))]);

    private static AnimationTrack Roll(string path, params (float T, float Degrees)[] keys) =>
        new(path, AnimatedProperty.LocalEulerAngles, [.. keys.Select(k => new AnimationKey(k.T, new Vector3(0f, 0f, k.Degrees)))]);

    // The hips' height over the joint's rest height.
    private static AnimationTrack Lift(params (float T, float Up)[] keys) =>
        new(Hips, AnimatedProperty.LocalPosition, [.. keys.Select(k => new AnimationKey(k.T, new Vector3(0f, HipHeight + k.Up, 0f)))]);
}
