/*
 * Drives the menu's play button from the garage and the map through to the driving scene and back,
 * one simulated frame at a time. Each test fills a settings store, starts a MenuFixture on it and
 * clicks menu methods by name. Stepping the host lets the loading wait, the scene build and the
 * scene change happen, so what depends on them is checked only after enough frames. The store
 * outlives the scene changes, which is how the wallet, vehicle, city and ticket come back with the
 * menu. Some tests build the real driving scene and one has none to load.
 */
using System.Globalization;
using System.Numerics;
using JalanRaya.Engine.Input;
using JalanRaya.Engine.Ui;
using JalanRaya.Engine.Storage;
using JalanRaya.Game.Content.Vehicles;
using JalanRaya.Game.Economy;
using JalanRaya.Game.Menu;

namespace JalanRaya.Game.Tests.Menu;

public sealed class PlayTests
{
    /// <summary>
    /// The store is filled before the menu starts, because the menu reads it while starting.
    /// Owning(0, 3) marks vehicles 0 and 3 as owned and leaves the others unset, so play refuses
    /// those.
    /// </summary>
    private static InMemorySettingsStore Owning(params int[] owned)
    {
        var store = new InMemorySettingsStore();
        store.SetInt(StoreKeys.Currency, 4200000);
        // With 3 here the menu takes the game as already played and keeps the balance and vehicles
        // set below and above; an empty store would begin a new game with 1000000.
        store.SetInt(StoreKeys.FirstRun, 3);
        foreach (int i in owned)
        {
            store.SetInt(StoreKeys.Car(i), StoreKeys.Owned);
        }

        return store;
    }

    [Fact]
    public void Play_WithAnOwnedVehicle_CoversTheGarage_WaitsASecond_ThenTheBarFollowsTheDrivingSceneBuild()
    {
        var f = new MenuFixture(Owning(0, 3)).Start();
        f.Click(nameof(MenuManager.NextCar));
        f.Click(nameof(MenuManager.NextCar));
        f.Click(nameof(MenuManager.NextCar));
        f.Store.SetInt(StoreKeys.CarID, 0); // play stores the vehicle on show again

        Assert.True(f.Scene.Ui.Click(nameof(MenuManager.TombolPlay)));
        Assert.Equal(3, f.Store.GetInt(StoreKeys.CarID));
        Assert.True(f.Shown("CanvasLoading"));
        Assert.True(f.Shown("CanvasGarage"), "the loading screen lies over the garage, which stays as it was");
        Assert.False(f.Shown("CanvasMap"));
        Assert.False(f.Shown("CanvasSettings"));

        // Stops just short of the one-second wait: the loading screen is up, but no load may have
        // been requested and no build step run.
        f.Host.StepSeconds(0.95f);
        Assert.Null(f.Scene.Scenes.Pending);
        Assert.Empty(f.DrivingBuildSteps);

        var fills = new List<float>();
        // Takes one reading of the bar per frame, only while the menu is still the active scene
        // and its load has begun. The cap of 200 readings ends the loop if a load starts but never
        // finishes.
        while (f.ActiveScene != MenuManager.GamePlayScene && fills.Count < 200)
        {
            f.Host.Step();
            if (f.ActiveScene == GameSetup.MenuScene && f.Menu.async is not null)
            {
                fills.Add(f.Menu.loadingBar!.FillAmount);
            }
        }

        Assert.Equal(MenuManager.GamePlayScene, f.ActiveScene);
        // Readings of zero come before the first build step, and a value held over several frames
        // counts once. What remains must match the build's steps in value and order, so a skipped
        // step fails.
        Assert.Equal(f.DrivingBuildSteps, fills.Where(x => x > 0f).Distinct());
        Assert.Equal(3, f.Store.GetInt(StoreKeys.CarID));
    }

    [Fact]
    public void Play_WithAVehicleNotOwned_OpensTheGarage_AndLoadsNothing()
    {
        // Two steps on from vehicle 0 show vehicle 2, which this store does not own.
        var f = new MenuFixture(Owning(0)).Start();
        f.Click(nameof(MenuManager.NextCar));
        f.Click(nameof(MenuManager.NextCar));
        f.Click(nameof(MenuManager.TombolMap));
        string hint = f.Text("TujuanPetunjuk");
        Assert.Contains("GARASI", hint, StringComparison.Ordinal);

        f.Click(nameof(MenuManager.TombolPlay));

        Assert.True(f.Shown("CanvasGarage"));
        Assert.False(f.Shown("CanvasMap"));
        Assert.False(f.Shown("CanvasLoading"));
        // Two seconds outlast the one-second wait, so a load begun by mistake would show by now.
        f.Host.StepSeconds(2f);
        Assert.Null(f.Scene.Scenes.Pending);
        Assert.Empty(f.DrivingBuildSteps);
        Assert.Equal(GameSetup.MenuScene, f.ActiveScene);
    }

    [Fact]
    public void BackFromATrip_TheMenuKeepsTheWalletTheVehicleAndTheDestination()
    {
        var f = new MenuFixture(Owning(0, 2)).Start();
        f.Click(nameof(MenuManager.NextCar));
        f.Click(nameof(MenuManager.NextCar));
        f.Click(nameof(MenuManager.TombolMap));
        f.Click(nameof(MenuManager.KeEnam));
        f.Click(nameof(MenuManager.TombolPlay));
        Assert.Equal("Menuju Yogyakarta", f.Text("LoadingTujuan"));
        RectNode ring = f.Scene.Find("LoadingPenanda")!.GetComponent<RectNode>()!;
        // Compared exactly, so the expected height stays written as a subtraction; a rounded 0.405
        // could differ in the last bit.
        Assert.Equal(new Vector2(0.445f, 1f - 0.595f), ring.AnchorMin);
        Assert.True(f.Host.StepUntil(() => f.ActiveScene == MenuManager.GamePlayScene, 200));

        // The trip pays its ticket and goes back to the menu.
        Keuangan.AddCurrency(f.Store, f.Store.GetInt(StoreKeys.Tiket));
        f.Scene.Scenes.Load(GameSetup.MenuScene);
        f.Host.Step(2);

        // 4200000 plus the 2000000 ticket is 6200000. The digit grouping follows the machine's
        // culture, so the expected text is formatted with the same one.
        Assert.Equal((4200000 + 2000000).ToString("N0", CultureInfo.CurrentCulture), f.Text("Uang"));
        Assert.Equal(2, f.Menu.ID);
        Assert.Equal(VehicleCatalog.All[2].DisplayName, f.Text("vehicleNameText"));
        Assert.True(f.Shown("TombolPlay"));
        Assert.Equal("Yogyakarta", f.Menu.KotaText!.Text);
        Assert.Equal("enam", f.Store.GetString(StoreKeys.Kota));
        Assert.Equal(2000000, f.Store.GetInt(StoreKeys.Tiket));
        Assert.Equal(StoreKeys.Owned, f.Store.GetInt(StoreKeys.Car(2)));
    }

    [Fact]
    public void Play_IntoTheRealDrivingScene_TheBarMovesWithItsBuildSteps_AndTheTripStartsWithTheChosenVehicle()
    {
        var f = new MenuFixture(Owning(0), realDrivingScene: true).Start();
        f.Click(nameof(MenuManager.TombolMap));
        f.Click(nameof(MenuManager.KeLima));

        f.Click(nameof(MenuManager.TombolPlay));
        var fills = new List<float>();
        while (f.ActiveScene != MenuManager.GamePlayScene && fills.Count < 600)
        {
            f.Host.Step();
            if (f.ActiveScene == GameSetup.MenuScene && f.Menu.async is not null)
            {
                fills.Add(f.Menu.loadingBar!.FillAmount);
            }
        }

        Assert.Equal(MenuManager.GamePlayScene, f.ActiveScene);
        List<float> steps = [.. fills.Where(x => x > 0f).Distinct()];
        // The real build's step values are not fixed here, only that the bar showed at least two
        // different ones above zero.
        Assert.True(steps.Count >= 2, "the bar moved in steps: " + string.Join(", ", steps));
        // The values stand in the order they first appeared, so equality with the sorted list
        // means the bar never dropped to a new, lower value.
        Assert.Equal(steps.Order(), steps);
        Assert.All(steps, x => Assert.InRange(x, 0.01f, 0.99f));
        f.Host.Step(3);
        Assert.NotNull(f.Scene.FindWithTag(Tags.Player));
        Assert.Null(f.Scene.FindObjectOfType<MenuManager>());
        Assert.Equal("Semarang", f.Store.GetString(StoreKeys.Tujuan));
        Assert.Equal(0, f.Store.GetInt(StoreKeys.CarID));
    }

    [Fact]
    public void FirstRun_PlayStraightFromTheGarage_DrivesToTheRingedCity_AndItsFinishPaysItsTicket()
    {
        // No store is passed, so this is a new game: no vehicle or city is chosen by hand, and
        // play uses what the first run sets up.
        var f = new MenuFixture(realDrivingScene: true).Start();
        Assert.Equal(1000000, Keuangan.currency);

        f.Click(nameof(MenuManager.TombolPlay));
        Assert.True(f.Host.StepUntil(() => f.ActiveScene == MenuManager.GamePlayScene, 600));
        f.Host.Step(3);
        JalanRaya.Game.Trip.GameManager trip = f.Scene.FindObjectOfType<JalanRaya.Game.Trip.GameManager>()!;
        Assert.Equal("Jakarta", trip.KotaTujuan!.Text);
        // The ringed city's finish line is the one switched on: put the vehicle on it.
        JalanRaya.Engine.Scenes.SceneObject line = f.Scene.FindWithTag("Finish")!;
        f.Scene.FindWithTag(Tags.Player)!.Node.Position = line.Node.Position + new Vector3(0f, 1f, 0f);
        Assert.True(f.Host.StepUntil(() => f.Shown("PanelFinish"), 30), "the finish was never reached");
        trip.TotalOngkos();

        // The starting 1000000 plus Jakarta's ticket of 1000000. The static balance and the stored
        // one must agree after the payout.
        Assert.Equal(2000000, Keuangan.currency);
        Assert.Equal(2000000, f.Store.GetInt(StoreKeys.Currency));
    }

    [Theory]
    [InlineData("menu button")]
    [InlineData("back key")]
    public void ARealTripAndBack_LandsInTheGarage_WithTheWalletVehicleAndDestinationKept(string way)
    {
        var f = new MenuFixture(Owning(0, 2), realDrivingScene: true).Start();
        f.Click(nameof(MenuManager.NextCar));
        f.Click(nameof(MenuManager.NextCar));
        f.Click(nameof(MenuManager.TombolMap));
        f.Click(nameof(MenuManager.KeTujuh));
        f.Click(nameof(MenuManager.TombolPlay));
        Assert.True(f.Host.StepUntil(() => f.ActiveScene == MenuManager.GamePlayScene, 600));
        f.Host.Step(10);
        // Read once the trip is running instead of assuming 4200000. The trip is left without
        // reaching the finish, so the menu must show this same amount, with no ticket added.
        int balance = f.Store.GetInt(StoreKeys.Currency);

        if (way == "back key")
        {
            f.Host.Input.SetKey(Key.Escape, true);
            f.Host.Step();
            // Released after one frame, so the key is no longer held when the menu comes up.
            f.Host.Input.SetKey(Key.Escape, false);
        }
        else
        {
            f.Scene.FindObjectOfType<JalanRaya.Game.Trip.GameManager>()!.GantiScene(GameSetup.MenuScene);
        }

        Assert.True(f.Host.StepUntil(() => f.ActiveScene == GameSetup.MenuScene, 600));
        f.Host.Step(2);

        Assert.True(f.Shown("CanvasGarage"));
        Assert.False(f.Shown("CanvasLoading"));
        Assert.Equal(2, f.Menu.ID);
        Assert.Equal(VehicleCatalog.All[2].DisplayName, f.Text("vehicleNameText"));
        Assert.True(f.Shown("TombolPlay"));
        Assert.Equal(balance.ToString("N0", CultureInfo.CurrentCulture), f.Text("Uang"));
        Assert.Equal("Denpasar", f.Menu.KotaText!.Text);
        Assert.Equal(4000000, f.Store.GetInt(StoreKeys.Tiket));
        // A menu object left alive from before the trip would make two and fail here.
        Assert.Single(f.Scene.Objects, o => o.GetComponent<MenuManager>() is not null && !o.IsDestroyed);
    }

    [Fact]
    public void Play_WhenTheDrivingSceneCannotBeLoaded_ReturnsToTheGarage()
    {
        var f = new MenuFixture(Owning(0), withDrivingScene: false).Start();

        f.Click(nameof(MenuManager.TombolPlay));
        // Long enough to pass the one-second wait, so the load has been tried and has failed
        // before the checks.
        f.Host.StepSeconds(1.5f);

        Assert.Equal(GameSetup.MenuScene, f.ActiveScene);
        Assert.False(f.Shown("CanvasLoading"));
        Assert.True(f.Shown("CanvasGarage"));
        Assert.True(f.Shown("TombolPlay"));
    }

    [Fact]
    public void GantiScene_LoadsAtTheNextFrame_WithoutTheLoadingScreen()
    {
        var f = new MenuFixture().Start();
        // Called directly, this skips the one-second wait. The scene still changes only when the
        // next frame runs, hence the check on both sides of the step.
        f.Menu.GantiScene(MenuManager.GamePlayScene);
        Assert.Equal(GameSetup.MenuScene, f.ActiveScene);
        f.Host.Step();
        Assert.Equal(MenuManager.GamePlayScene, f.ActiveScene);
    }
}
