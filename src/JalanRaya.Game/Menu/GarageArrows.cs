using JalanRaya.Engine.Scenes;
using JalanRaya.Engine.Ui;

namespace JalanRaya.Game.Menu;

/// <summary>
/// Dims the garage's browsing arrows at the ends of the list (the list does not wrap round), so an arrow that
/// would do nothing does not look like it would. The arrows stay pressable; they only look spent.
/// </summary>
public sealed class GarageArrows : Behaviour
{
    public const float DimAlpha = 0.3f;

    public MenuManager? menu;

    public OpacityGroup? previous;

    public OpacityGroup? next;

    protected override void OnFrame()
    {
        if (menu is null)
        {
            return;
        }

        int last = menu.vehicleNames.Length - 1;
        previous?.Alpha = menu.ID <= 0 ? DimAlpha : 1f;
        next?.Alpha = menu.ID >= last ? DimAlpha : 1f;
    }
}
