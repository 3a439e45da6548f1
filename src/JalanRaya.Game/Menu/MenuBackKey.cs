using JalanRaya.Engine.Input;
using JalanRaya.Engine.Scenes;

namespace JalanRaya.Game.Menu;

/// <summary>The back key (Escape on the desktop) in the menu: it does what <see cref="MenuManager.TombolKembali"/> does.</summary>
public sealed class MenuBackKey : Behaviour
{
    public MenuManager? Menu;

    public Key BackKey = Key.Escape;

    protected override void OnFrame()
    {
        if (Menu is not null && Scene.Input.GetKeyDown(BackKey))
        {
            Menu.TombolKembali();
        }
    }
}
