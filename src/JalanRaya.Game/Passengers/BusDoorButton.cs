using JalanRaya.Engine.Ui;
using JalanRaya.Game.Content;
using JalanRaya.Game.Content.Screens;
using JalanRaya.Game.Economy;

namespace JalanRaya.Game.Passengers;

/// <summary>The on-screen door button of a bus, on the pedals' side over the brake (where a tipper has its
/// buttons): a press opens or shuts the door, as the key O does.</summary>
public static class BusDoorButton
{
    public static Button Install(RectNode buttonsParent, BusDoor door)
    {
        ArgumentNullException.ThrowIfNull(buttonsParent);
        ArgumentNullException.ThrowIfNull(door);
        bool right = DrivingControlsLayout.PedalsOnRight(buttonsParent.Scene.Settings.GetString(StoreKeys.Setir));
        return UiBuild.Button(buttonsParent, nameof(BusDoor.TombolPintu), DrivingControlsLayout.VehicleButton(right, 0), "PINTU",
            door.TombolPintu, Palette.UiButton, 28f);
    }
}
