/*
 * Checks what Escape does in the menu: it closes the panel or screen on top and leaves the one
 * beneath. Each test starts a MenuFixture, reaches a situation by clicking buttons or showing a
 * panel, presses the key through the simulated input and looks at which screens are shown.
 */
using JalanRaya.Engine.Input;
using JalanRaya.Engine.Storage;
using JalanRaya.Game.Economy;
using JalanRaya.Game.Menu;
using JalanRaya.Packages.FileBrowser;

namespace JalanRaya.Game.Tests.Menu;

public sealed class BackKeyTests
{
    /// <summary>
    /// Holds the key for one step and leaves it up for another, so each call is one complete press
    /// and a second call counts as a new one.
    /// </summary>
    private static void PressBack(MenuFixture f)
    {
        f.Host.Input.SetKey(Key.Escape, true);
        f.Host.Step();
        f.Host.Input.SetKey(Key.Escape, false);
        f.Host.Step();
    }

    [Theory]
    [InlineData("map", "CanvasMap", "CanvasGarage")]
    [InlineData("settings", "CanvasSettings", "CanvasGarage")]
    [InlineData("reset question", "PanelHapus", "CanvasSettings")]
    [InlineData("shop", "Shop", "CanvasGarage")]
    [InlineData("paint", "ImageOnPanel", "CanvasGarage")]
    public void BackKey_ClosesTheTopmostPanelOrScreen(string situation, string closes, string stillShown)
    {
        var store = new InMemorySettingsStore();
        // With only 10 in currency, BuyCar on the next vehicle opens the shop and buys nothing.
        // The closing check on the same amount shows that neither the click nor Escape spent any.
        store.SetInt(StoreKeys.Currency, 10);
        var f = new MenuFixture(store).Start();
        switch (situation)
        {
            case "map":
                f.Click(nameof(MenuManager.TombolMap));
                break;
            case "settings":
                f.Click(nameof(MenuManager.TombolSettings));
                break;
            case "reset question":
                f.Click(nameof(MenuManager.TombolSettings));
                f.Click(nameof(MenuManager.TombolHapus));
                break;
            case "shop":
                f.Click(nameof(MenuManager.NextCar));
                f.Click(nameof(MenuManager.BuyCar));
                break;
            default:
                f.Menu.ImageOnPanel!.SetActive(true);
                break;
        }

        // Confirms that the situation was really reached; otherwise the check that it is closed
        // would pass without anything having been open.
        Assert.True(f.Shown(closes));
        PressBack(f);

        Assert.False(f.Shown(closes));
        Assert.True(f.Shown(stillShown));
        Assert.Equal(10, f.Store.GetInt(StoreKeys.Currency));
    }

    [Fact]
    public void BackKey_WhileChoosingAPicture_ClosesOnlyTheBrowser()
    {
        var f = new MenuFixture().Start();
        f.Click(nameof(MenuManager.CariGambarBody));
        Assert.True(FileBrowserWindow.Instance!.IsOpen);

        PressBack(f);

        Assert.False(FileBrowserWindow.Instance.IsOpen);
        // The browser lies over the paint panel, so one press may close the browser only. The
        // panel needs a press of its own.
        Assert.True(f.Shown("ImageOnPanel"));
    }

    [Fact]
    public void BackKey_OnTheGarageOrWhileLoading_DoesNothing()
    {
        var f = new MenuFixture().Start();
        PressBack(f);
        Assert.True(f.Shown("CanvasGarage"));

        f.Click(nameof(MenuManager.TombolPlay));
        PressBack(f);
        Assert.True(f.Shown("CanvasLoading"));
        // Still showing the loading screen is not enough: the load must also run to its end,
        // within 200 steps, which shows that Escape did not cancel it.
        Assert.True(f.Host.StepUntil(() => f.ActiveScene == MenuManager.GamePlayScene, 200));
    }
}
