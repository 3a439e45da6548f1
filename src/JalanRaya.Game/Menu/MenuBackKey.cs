using JalanRaya.Engine.Input;
using JalanRaya.Engine.Scenes;

namespace JalanRaya.Game.Menu;

/// <summary>The back key (Escape on the desktop, B on a gamepad) in the menu: it does what
/// <see cref="MenuManager.TombolKembali"/> does, unless it closes a full-screen advert. The gamepad's Start opens the
/// settings from the garage or the destination map.</summary>
public sealed class MenuBackKey : Behaviour
{
    public MenuManager? Menu;

    public Key BackKey = Key.Escape;

    public GamepadButton PadBack = GamepadButton.B;

    public GamepadButton PadSettings = GamepadButton.Start;

    protected override void OnFrame()
    {
        if (Menu is null)
        {
            return;
        }

        InputState input = Scene.Input;

        // While a full-screen advert shows (or in the frame it closed), the key is the advert's.
        bool back = input.GetKeyDown(BackKey) || input.GetGamepadButtonDown(PadBack);
        if (back && Ads.AdManager1.instance is not { HoldsBackKey: true })
        {
            Menu.TombolKembali();
        }
        else if (input.GetGamepadButtonDown(PadSettings) && Menu.CanvasLoading is not { ActiveSelf: true }
            && (Menu.CanvasGarage is { ActiveSelf: true } || Menu.CanvasMap is { ActiveSelf: true }) && Menu.CanvasSettings is { ActiveSelf: false })
        {
            Menu.TombolSettings();
        }
    }
}
