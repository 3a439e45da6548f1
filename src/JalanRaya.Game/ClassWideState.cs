using JalanRaya.Game.Ads;
using JalanRaya.Game.Economy;
using JalanRaya.Game.Menu;
using JalanRaya.Game.Trip;
using JalanRaya.Packages.FileBrowser;

namespace JalanRaya.Game;

/// <summary>
/// Every piece of state the game keeps class-wide, and the one place that puts it back to how a fresh process has
/// it. The host calls <see cref="Reset"/> when it registers the game's scenes, and every test fixture calls it
/// before building its host, so nothing a previous host left (its vehicle, its menu controller, its wallet) is seen
/// by the next one. Adding a class-wide field means adding it here.
/// </summary>
public static class ClassWideState
{
    public static void Reset()
    {
        Keuangan.currency = 0;
        GameManager.Player = null;
        MasterControl.manager = null;
        AdManager1.ForgetShared();
        FileBrowserWindow.ForgetShared();
    }
}
