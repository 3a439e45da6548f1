using JalanRaya.Engine.Scenes;

namespace JalanRaya.Game.Lamps;

/// <summary>On the strobe light: from its start, flips the lit part every <see cref="interval"/> seconds.</summary>
public sealed class LampuStrobo : Behaviour
{
    /// <summary>The part that blinks.</summary>
    public SceneObject? flashing_Label;

    /// <summary>Seconds between changes.</summary>
    public float interval = 0.12f;

    protected override void OnStart() => Repeat(FlashLabel, 0f, interval);

    public void FlashLabel() => flashing_Label?.SetActive(!flashing_Label.ActiveSelf);
}
