using JalanRaya.Engine.Scenes;

namespace JalanRaya.Game.Trip;

/// <summary>Blinks the low-fuel label: from its start, once at once and then every second, the label flips.</summary>
public sealed class WarningBBM : Behaviour
{
    /// <summary>The label that blinks.</summary>
    public SceneObject? flashing_Label;

    private Action? flash;

    public void FlashLabel()
    {
        if (flashing_Label is not null)
        {
            flashing_Label.SetActive(!flashing_Label.ActiveSelf);
        }
    }

    protected override void OnStart()
    {
        flash ??= FlashLabel;
        Repeat(flash, 0f, 1f);
    }
}
