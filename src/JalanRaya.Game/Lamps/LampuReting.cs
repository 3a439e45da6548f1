using JalanRaya.Engine.Scenes;

namespace JalanRaya.Game.Lamps;

/// <summary>
/// On a turn-signal lamp: from its start, flips the lit part on and off every 0.2 seconds. The lamp object itself is
/// what the signal buttons switch; while it is off the blinking goes on unseen.
/// </summary>
public sealed class LampuReting : Behaviour
{
    public const float PeriodSeconds = 0.2f;

    /// <summary>The part that blinks.</summary>
    public SceneObject? flashing_Label;

    protected override void OnStart() => Repeat(FlashLabel, 0f, PeriodSeconds);

    /// <summary>Lit becomes dark, dark becomes lit.</summary>
    public void FlashLabel() => flashing_Label?.SetActive(!flashing_Label.ActiveSelf);
}
