using JalanRaya.Engine.Animation;

namespace JalanRaya.Game.Lamps;

/// <summary>
/// The wiper arm's animation: up the glass by <see cref="SweepDegrees"/> about the arm's own z axis and back, every
/// <see cref="CycleSeconds"/>, over and over. Arms rest along their local +x, so the sweep starts from the rest pose.
/// </summary>
public static class WiperSweep
{
    public const float SweepDegrees = 100f;
    public const float CycleSeconds = 1.2f;
    public const string StateName = "Sweep";

    /// <summary>One controller serves every arm (animators only read it).</summary>
    public static AnimatorController Controller { get; } = AnimatorController.Single(new AnimationClip(
        StateName,
        AnimationWrap.Loop,
        new AnimationTrack(
            "",
            AnimatedProperty.RotationFromRest,
            new AnimationKey(0f, default),
            new AnimationKey(CycleSeconds / 2f, new(0f, 0f, SweepDegrees)),
            new AnimationKey(CycleSeconds, default))));
}
