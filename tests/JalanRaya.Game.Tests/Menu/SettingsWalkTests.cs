using JalanRaya.Engine.Input;
using JalanRaya.Game.Display;
using JalanRaya.Game.Economy;
using JalanRaya.Game.Menu;

namespace JalanRaya.Game.Tests.Menu;

/// <summary>The settings walked without a pointer: arrows or the d-pad move a visible focus, Enter or A presses,
/// Escape or B goes back, and the pad's Start opens the settings from the garage.</summary>
public sealed class SettingsWalkTests
{
    private static void Press(MenuFixture menu, Key key)
    {
        menu.Host.Input.SetKey(key, true);
        menu.Host.Step();
        menu.Host.Input.SetKey(key, false);
        menu.Host.Step();
    }

    private static void Press(MenuFixture menu, GamepadButton button)
    {
        menu.Host.Input.SetGamepadButton(button, true);
        menu.Host.Step();
        menu.Host.Input.SetGamepadButton(button, false);
        menu.Host.Step();
    }

    private static FocusWalk Walk(MenuFixture menu, string objectName) =>
        menu.Scene.Find(objectName)!.GetComponent<FocusWalk>()!;

    [Fact]
    public void TheSettings_AreWalkedEndToEnd_ByKeysAlone()
    {
        var menu = new MenuFixture().Start();
        menu.Click(nameof(MenuManager.TombolSettings));
        FocusWalk settings = Walk(menu, "CanvasSettings");
        Assert.Null(settings.Focused);
        Assert.False(menu.Shown(FocusRing));

        // The first arrow lights the top-left button, and the ring shows round it.
        Press(menu, Key.DownArrow);
        Assert.Equal(nameof(MenuManager.TampilKontrolTombol), settings.Focused!.Name);
        Assert.True(menu.Shown(FocusRing));
        Assert.Equal(nameof(MenuManager.TampilKontrolTombol), menu.Scene.Find(FocusRing)!.Node.Parent!.Object.Name);

        string[] route = [nameof(MenuManager.SetirTombol), nameof(MenuManager.GraphicLow)];
        foreach (string name in route)
        {
            Press(menu, Key.DownArrow);
            Assert.Equal(name, settings.Focused!.Name);
        }

        Press(menu, Key.RightArrow);
        Press(menu, Key.RightArrow);
        Assert.Equal(nameof(MenuManager.GraphicHigh), settings.Focused!.Name);
        Press(menu, Key.Enter);
        Assert.Equal("High", menu.Store.GetString(StoreKeys.Graphic));

        // On to the display page: it has a walk of its own, and the settings' walk waits beneath it.
        Press(menu, Key.RightArrow);
        Assert.Equal(nameof(MenuManager.TampilLayar), settings.Focused!.Name);
        Press(menu, Key.Enter);
        Assert.True(menu.Shown(DisplayPage.PageName));
        FocusWalk page = Walk(menu, DisplayPage.PageName);
        Press(menu, Key.DownArrow);
        Assert.Equal(nameof(DisplayPage.Jendela1024), page.Focused!.Name);
        Assert.Equal(nameof(MenuManager.TampilLayar), settings.Focused!.Name);
        Press(menu, Key.DownArrow);
        Assert.Equal(nameof(DisplayPage.LayarPenuhYa), page.Focused!.Name);
        Press(menu, Key.RightArrow);
        Press(menu, Key.RightArrow);
        Assert.Equal(nameof(DisplayPage.VSyncYa), page.Focused!.Name);
        Press(menu, Key.Enter);
        Assert.Equal(DisplaySettings.Yes, menu.Store.GetString(StoreKeys.VSync));
        Assert.True(menu.Platform.Display.Current.VSync);

        // Down the page to KEMBALI, which Enter presses: the settings' focus is where it was.
        for (int i = 0; i < 8; i++)
        {
            Press(menu, Key.DownArrow);
        }

        Assert.Equal(nameof(MenuManager.TutupLayar), page.Focused!.Name);
        Press(menu, Key.Enter);
        Assert.False(menu.Shown(DisplayPage.PageName));
        Assert.Equal(nameof(MenuManager.TampilLayar), settings.Focused!.Name);

        // Up to the page button, over to the second page, and a choice there.
        Press(menu, Key.UpArrow);
        Press(menu, Key.UpArrow);
        Assert.Equal(nameof(MenuManager.SettingsHalaman), settings.Focused!.Name);
        Press(menu, Key.Enter);
        Assert.Equal(MenuManager.FirstPageText, menu.Text(nameof(MenuManager.SettingsHalaman) + "Text"));
        Press(menu, Key.DownArrow);
        Assert.StartsWith("Kontrol", settings.Focused!.Name, StringComparison.Ordinal);
        Press(menu, Key.DownArrow);
        Assert.StartsWith("Waktu", settings.Focused!.Name, StringComparison.Ordinal);
        Press(menu, Key.Enter);
        Assert.NotEqual("", menu.Store.GetString(StoreKeys.Waktu));

        // Down to the links and along them: the walk stops at the last, it does not wrap round.
        for (int i = 0; i < 6; i++)
        {
            Press(menu, Key.DownArrow);
        }

        for (int i = 0; i < 6; i++)
        {
            Press(menu, Key.RightArrow);
        }

        Assert.Equal(nameof(MenuManager.TombolHapus), settings.Focused!.Name);

        // Escape: back to the garage; the walk lets its focus go.
        Press(menu, Key.Escape);
        Assert.False(menu.Shown("SettingsPanel"));
        Assert.Null(settings.Focused);
    }

    [Fact]
    public void AGamepadAlone_OpensTheSettingsFromTheGarage_ChoosesAndGoesBack()
    {
        var menu = new MenuFixture().Start();
        Assert.False(menu.Shown("SettingsPanel"));

        Press(menu, GamepadButton.Start);
        Assert.True(menu.Shown("SettingsPanel"));
        FocusWalk settings = Walk(menu, "CanvasSettings");
        Press(menu, GamepadButton.DpadDown);
        Press(menu, GamepadButton.DpadDown);
        Press(menu, GamepadButton.DpadDown);
        Press(menu, GamepadButton.DpadDown);
        Assert.Equal(nameof(MenuManager.TrafficLow), settings.Focused!.Name);
        Press(menu, GamepadButton.DpadRight);
        Press(menu, GamepadButton.A);
        Assert.Equal("Medium", menu.Store.GetString(StoreKeys.Traffic));

        // The reset question has a walk of its own; B closes it, and B again leaves the settings.
        for (int i = 0; i < 6; i++)
        {
            Press(menu, GamepadButton.DpadDown);
        }

        for (int i = 0; i < 6; i++)
        {
            Press(menu, GamepadButton.DpadRight);
        }

        Assert.Equal(nameof(MenuManager.TombolHapus), settings.Focused!.Name);
        Press(menu, GamepadButton.A);
        Assert.True(menu.Shown("PanelHapus"));

        // Its first arrow lights "no", not the reset.
        Press(menu, GamepadButton.DpadRight);
        Assert.Equal(nameof(MenuManager.BatalHapus), Walk(menu, "PanelHapus").Focused!.Name);
        Press(menu, GamepadButton.B);
        Assert.False(menu.Shown("PanelHapus"));
        Assert.True(menu.Shown("SettingsPanel"));
        Assert.Equal(1_000_000, menu.Store.GetInt(StoreKeys.Currency));
        Press(menu, GamepadButton.B);
        Assert.False(menu.Shown("SettingsPanel"));
    }

    [Fact]
    public void PadBGivenToAnAction_OnTheControlsPage_DoesNotAlsoCloseThePage()
    {
        var menu = new MenuFixture().Start();
        menu.Click(nameof(MenuManager.TombolSettings));
        menu.Click(nameof(MenuManager.TampilKontrolTombol));
        menu.Click("GantiPadKamera");

        Press(menu, GamepadButton.B);

        Assert.True(menu.Shown(ControlsPage.PageName));
        Assert.Equal("B", menu.Text("GantiPadKameraText"));
        Press(menu, GamepadButton.B);
        Assert.False(menu.Shown(ControlsPage.PageName));
        Assert.True(menu.Shown("SettingsPanel"));
    }

    private const string FocusRing = "Fokus";
}
