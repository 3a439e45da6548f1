using JalanRaya.Engine.Input;
using JalanRaya.Engine.Scenes;

namespace JalanRaya.Game.Menu;

/// <summary>The back key (Escape on the desktop) in the menu: it does what <see cref="MenuManager.TombolKembali"/> does,
/// unless it closes a full-screen advert.</summary>
public sealed class MenuBackKey : Behaviour
{
    public MenuManager? Menu;

    public Key BackKey = Key.Escape;

    protected override void OnFrame()
    {
        // While a full-screen advert shows (or in the frame it closed), the key is the advert's.
        if (Menu is not null && Scene.Input.GetKeyDown(BackKey) && Ads.AdManager1.instance is not { HoldsBackKey: true })
        {
            Menu.TombolKembali();
        }
    }
}
