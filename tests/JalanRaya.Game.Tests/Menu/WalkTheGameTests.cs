using System.Numerics;
using JalanRaya.Engine.Input;
using JalanRaya.Engine.Scenes;
using JalanRaya.Engine.Storage;
using JalanRaya.Game.Economy;
using JalanRaya.Game.Living;
using JalanRaya.Game.Menu;
using JalanRaya.Game.Trip;
using JalanRaya.Packages.VehiclePhysics;

namespace JalanRaya.Game.Tests.Menu;

/// <summary>The whole game played without a pointer: the garage, the top bar and the destination map walked by the
/// arrows (or the d-pad) with Enter (or A) pressing, then the trip's pause and its finish, which stop the driving
/// and are walked the same way.</summary>
public sealed class WalkTheGameTests
{
    private static MenuFixture Garage()
    {
        var store = new InMemorySettingsStore();
        store.SetInt(StoreKeys.Currency, 1000000);
        store.SetInt(StoreKeys.FirstRun, 3);
        store.SetInt(StoreKeys.Car(0), StoreKeys.Owned);
        store.SetInt(StoreKeys.Car(1), StoreKeys.Owned);
        return new MenuFixture(store, realDrivingScene: true).Start();
    }

    private static void Press(MenuFixture f, Key key)
    {
        f.Host.Input.SetKey(key, true);
        f.Host.Step();
        f.Host.Input.SetKey(key, false);
        f.Host.Step();
    }

    private static void Press(MenuFixture f, GamepadButton button)
    {
        f.Host.Input.SetGamepadButton(button, true);
        f.Host.Step();
        f.Host.Input.SetGamepadButton(button, false);
        f.Host.Step();
    }

    private static string? Focus(MenuFixture f, string walkObject) =>
        f.Scene.Find(walkObject)?.GetComponent<FocusWalk>()?.Focused?.Name;

    private static void PutOnTheFinish(MenuFixture f)
    {
        SceneObject line = f.Scene.FindWithTag("Finish")!;
        f.Scene.FindWithTag(Tags.Player)!.Node.Position = line.Node.Position + new Vector3(0f, 1f, 0f);
        Assert.True(f.Host.StepUntil(() => f.Shown("PanelFinish"), 30), "the finish was never reached");
        f.Host.Step(2);
    }

    [Fact]
    public void TheKeysAlone_ChooseAVehicleAndACity_Play_PauseAndResume_AndTakeTheFinishesPay()
    {
        MenuFixture f = Garage();

        // The garage: the first arrow lights its top-left button, the previous-vehicle arrow; Enter on the next one
        // shows the second vehicle.
        Press(f, Key.DownArrow);
        Assert.Equal(nameof(MenuManager.PrevCar), Focus(f, "CanvasGarage"));
        Press(f, Key.RightArrow);
        Assert.Equal(nameof(MenuManager.NextCar), Focus(f, "CanvasGarage"));
        Press(f, Key.Enter);
        Assert.Equal(1, f.Menu.ID);

        // Up to the top bar and along it: the TUJUAN tab opens the map, and the focus stays on the tab there.
        Press(f, Key.UpArrow);
        Assert.Equal(nameof(MenuManager.TombolMap), Focus(f, "CanvasGarage"));
        Press(f, Key.Enter);
        Assert.True(f.Shown("CanvasMap"));
        Assert.False(f.Shown("CanvasGarage"));
        Assert.Equal(nameof(MenuManager.TombolMap), Focus(f, "CanvasMap"));

        // The map's cities lie strewn over it: each arrow goes to the nearest city that way.
        Press(f, Key.DownArrow);
        for (int i = 0; i < 5; i++)
        {
            Press(f, Key.LeftArrow);
        }

        Assert.Equal(nameof(MenuManager.KeSatu), Focus(f, "CanvasMap"));
        Press(f, Key.RightArrow);
        Assert.Equal(nameof(MenuManager.KeLima), Focus(f, "CanvasMap"));
        Press(f, Key.Enter);
        Assert.Equal("Semarang", f.Menu.KotaText!.Text);
        Press(f, Key.RightArrow);
        Press(f, Key.RightArrow);
        Press(f, Key.DownArrow);
        Press(f, Key.RightArrow);
        Assert.Equal(nameof(MenuManager.TombolPlay), Focus(f, "CanvasMap"));
        Press(f, Key.Enter);
        Assert.True(f.Host.StepUntil(() => f.ActiveScene == MenuManager.GamePlayScene, 600));
        f.Host.Step(10);
        Assert.Equal(1, f.Store.GetInt(StoreKeys.CarID));
        GameManager trip = f.Scene.FindObjectOfType<GameManager>()!;

        // P pauses; the pause menu is walked, LANJUTKAN first, and Enter on it resumes (without standing the vehicle
        // up, which Enter does while driving).
        float height = f.Scene.FindWithTag(Tags.Player)!.Node.Position.Y;
        Press(f, Key.P);
        Assert.True(f.Shown("PanelPause"));
        Assert.Equal(0f, f.Scene.Time.TimeScale);
        Press(f, Key.DownArrow);
        Assert.Equal(nameof(GameManager.Resume), Focus(f, "PanelPause"));
        Assert.True(f.Shown("Fokus"));
        Press(f, Key.Enter);
        Assert.False(f.Shown("PanelPause"));
        Assert.Equal(1f, f.Scene.Time.TimeScale);
        Assert.True(f.Shown("PanelKontrol"));
        f.Host.Step(3);
        Assert.True(f.Scene.FindWithTag(Tags.Player)!.Node.Position.Y < height + (VehicleController.ResetLiftMetres / 2f), "stood up");

        // While driving, the arrows walk nothing (they steer): no ring on the driving screen.
        Press(f, Key.DownArrow);
        Assert.False(f.Shown("Fokus"));

        PutOnTheFinish(f);
        Press(f, Key.DownArrow);
        Assert.Equal(nameof(GameManager.TotalOngkos), Focus(f, "PanelFinish"));
        Press(f, Key.Enter);
        Assert.Equal(1000000 + 2000000, f.Store.GetInt(StoreKeys.Currency));
        Assert.NotNull(trip);
    }

    [Fact]
    public void TheKeysAlone_PickAPictureInTheFileBrowser_AndPaintTheVehicleWithIt()
    {
        using var pictures = new TestPictures();
        string red = pictures.Write("a.bmp", 64, 32, 220, 30, 20);
        MenuFixture f = Garage();
        f.Menu.gallery!.StartFolder = pictures.Folder;

        Press(f, Key.DownArrow);
        Press(f, Key.DownArrow);
        Assert.Equal(nameof(MenuManager.CariGambarBody), Focus(f, "CanvasGarage"));
        Press(f, Key.Enter);
        Assert.True(f.Shown("FileBrowserPanel"));

        // The browser walks its own buttons; the garage's and the paint panel's walks wait beneath it.
        var route = new List<string?>();
        foreach (Key k in (Key[])[Key.DownArrow, Key.DownArrow, Key.LeftArrow])
        {
            Press(f, k);
            route.Add(Focus(f, "FileBrowserPanel"));
        }

        Assert.Equal("FileBrowserRow0", route[^1]);
        Assert.Equal(nameof(MenuManager.CariGambarBody), Focus(f, "CanvasGarage"));
        Press(f, Key.Enter);
        Press(f, Key.Enter);
        Assert.False(f.Shown("FileBrowserPanel"));
        Assert.Equal(red, f.Menu.urlGambar!.Text);

        // On the paint panel the first arrow lights PASANG, its top button.
        Press(f, Key.DownArrow);
        Assert.Equal(nameof(MenuManager.PasangBody), Focus(f, "ImageOnPanel"));
        Press(f, Key.Enter);
        Assert.Equal(red, f.Store.GetString(StoreKeys.GambarBody));
    }

    [Fact]
    public void AGamepadAlone_PlaysFromTheGarage_PausesWithStart_ResumesWithB_AndTakesTheFinishesPay()
    {
        MenuFixture f = Garage();
        Press(f, GamepadButton.DpadDown);
        Press(f, GamepadButton.DpadUp);
        Assert.Equal(nameof(MenuManager.TombolSettings), Focus(f, "CanvasGarage"));
        Press(f, GamepadButton.DpadRight);
        Press(f, GamepadButton.DpadRight);
        Press(f, GamepadButton.A);
        Assert.True(f.Shown("CanvasMap"));
        Press(f, GamepadButton.DpadDown);
        for (int i = 0; i < 5; i++)
        {
            Press(f, GamepadButton.DpadLeft);
        }

        Assert.Equal(nameof(MenuManager.KeSatu), Focus(f, "CanvasMap"));
        Press(f, GamepadButton.A);
        Assert.Equal("Jakarta", f.Menu.KotaText!.Text);

        // B goes back to the garage; there the play button is reached from below the vehicle's name.
        Press(f, GamepadButton.B);
        Assert.True(f.Shown("CanvasGarage"));
        Press(f, GamepadButton.DpadDown);
        Press(f, GamepadButton.DpadDown);
        Press(f, GamepadButton.DpadRight);
        Press(f, GamepadButton.DpadRight);
        Assert.Equal(nameof(MenuManager.TombolPlay), Focus(f, "CanvasGarage"));
        Press(f, GamepadButton.A);
        Assert.True(f.Host.StepUntil(() => f.ActiveScene == MenuManager.GamePlayScene, 600));
        f.Host.Step(10);

        // Start pauses (the host reads it as P); B resumes.
        f.Host.Input.SetKey(Key.P, true);
        f.Host.Step();
        f.Host.Input.SetKey(Key.P, false);
        f.Host.Step();
        Assert.True(f.Shown("PanelPause"));
        Press(f, GamepadButton.DpadDown);
        Press(f, GamepadButton.DpadDown);
        Press(f, GamepadButton.DpadDown);
        Press(f, GamepadButton.DpadDown);
        Assert.Equal(nameof(GameManager.TampilBantuan), Focus(f, "PanelPause"));
        Press(f, GamepadButton.A);
        Assert.True(f.Shown("PanelBantuan"));
        Press(f, GamepadButton.B);
        Assert.False(f.Shown("PanelBantuan"));
        Assert.True(f.Shown("PanelPause"));
        Press(f, GamepadButton.B);
        Assert.False(f.Shown("PanelPause"));
        Assert.Equal(1f, f.Scene.Time.TimeScale);
        Assert.Equal(0f, f.Scene.FindWithTag(Tags.Player)!.GetComponent<VehicleSounds>()!.Horn!.Volume); // B resumed; it did not also blow the horn

        PutOnTheFinish(f);
        Press(f, GamepadButton.DpadDown);
        Press(f, GamepadButton.A);
        Assert.Equal(1000000 + 1000000, f.Store.GetInt(StoreKeys.Currency));
    }
}
