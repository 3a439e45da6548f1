/*
 * Walks through the screens of the trip, the menu and the harbour at three window sizes and
 * gathers what ScreenGuard finds wrong with their layout. Screens and MenuScreens yield each
 * screen as a name with an action to open it and one to close it; the tests open it, step a frame,
 * check and close it again. Each close has to leave the plain driving screen or the garage behind,
 * because the next entry starts from there. Problems are collected over the whole run and asserted
 * at the end, so one failure reports them together.
 */
using JalanRaya.Engine.Platform;
using JalanRaya.Engine.Scenes;
using JalanRaya.Game.Content.Vehicles;
using JalanRaya.Game.Ads;
using JalanRaya.Game.Boats;
using JalanRaya.Game.Economy;
using JalanRaya.Game.Menu;
using JalanRaya.Game.Tests.Boats;
using JalanRaya.Game.Tests.Menu;
using JalanRaya.Game.Tests.Trip;
using JalanRaya.Game.Props;
using JalanRaya.Game.Trip;
using JalanRaya.Packages.FileBrowser;
using JalanRaya.Packages.HouseAds;

namespace JalanRaya.Game.Tests.Screens;

/// <summary>
/// Every screen the player can reach, in the menu and in a trip, with every vehicle in every steering mode, at the
/// three window sizes the game is checked at: no control sits on another, under an opaque panel or the banner, or
/// off the window (<see cref="ScreenGuard"/>), and in the driver's view no mirror of the cab lies under one of them
/// (<see cref="ScreenGuard.MirrorProblems"/>). Panels the game shows on its own (the fuel prompt, the bill, the
/// finish, the cargo prompts, the garage's notices) are switched as the game switches them; the rest is opened with
/// its buttons.
/// </summary>
public sealed class ReachableScreensTests
{
    /// <summary>
    /// All three are 16:9, so they vary the scale of the screens and not their shape.
    /// </summary>
    public static readonly (int Width, int Height)[] WindowSizes = [(1280, 720), (1920, 1080), (1024, 576)];

    /// <summary>
    /// The menu and harbour tests repeat these values in their own InlineData, so a new mode has to
    /// be added there as well.
    /// </summary>
    public static readonly string[] SteeringModes = ["", "Tombol", "Tilt", "Kiri", "Kanan"];

    /// <summary>
    /// Pairs each mode with each position in the catalogue, so a vehicle added to the catalogue is
    /// tested without a change here.
    /// </summary>
    public static TheoryData<string, int> ModesAndVehicles()
    {
        var data = new TheoryData<string, int>();
        foreach (string mode in SteeringModes)
        {
            for (int v = 0; v < VehicleCatalog.Count; v++)
            {
                data.Add(mode, v);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(ModesAndVehicles))]
    public void EveryTripScreen_KeepsItsControlsApartAndInSight(string mode, int vehicle)
    {
        var trip = new TripFixture();
        trip.Store.SetString(StoreKeys.Setir, mode);
        trip.Store.SetInt(StoreKeys.CarID, vehicle);
        trip.Start();

        // Past the opening fade from black.
        trip.StepSeconds(2.2f);
        // A folder with a name of its own, so that runs side by side do not meet, holding one song
        // for the file browser to list. It is set as the start path before any screen opens the
        // browser.
        string folder = Path.Combine(Path.GetTempPath(), "jr-guard-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "lagu.mp3"), "");
        trip.Game._sStartPath = folder;
        try
        {
            var problems = new List<string>();
            foreach ((int w, int h) in WindowSizes)
            {
                Resize(trip, w, h);
                // The list is made anew for each size and runs lazily: the code between two
                // entries runs only after the earlier screen has been closed.
                foreach ((string name, Action open, Action close) in Screens(trip))
                {
                    open();
                    trip.Step();
                    // A screen that did not open, or shows no control, would have no layout
                    // problems either and would pass unnoticed.
                    Assert.True(ScreenGuard.Reachable(trip.Scene).Count > 0, $"nothing to press on {name}");
                    problems.AddRange(ScreenGuard.Problems(trip.Scene, $"{name}, {Describe(mode, vehicle)}, {w}x{h}"));
                    // Mirrors matter only from the driver's seat. The test asks the camera and not
                    // the screen's name, so any screen shown in that view is checked, and a camera
                    // switched off is left out.
                    if (trip.Scene.FindObjectOfType<Game.Cameras.CameraController>() is { mode: Game.Cameras.CameraView.Supir, Enabled: true })
                    {
                        problems.AddRange(ScreenGuard.MirrorProblems(trip.Scene, $"{name}, {Describe(mode, vehicle)}, {w}x{h}"));
                    }

                    close();
                    trip.Step();
                }
            }

            Assert.True(problems.Count == 0, ScreenGuard.Report(problems));
        }
        finally
        {
            // The browser is closed before the folder is deleted, and also when an assertion has
            // stopped the loop halfway, since its static instance would outlive this test.
            FileBrowserWindow.Instance?.Cancel();
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// The guard lays the screens out with the banner where every player meets it, at the bottom: the advert
    /// manager could put it at the top (<see cref="AdManager1.isOnTop"/>), but nothing in the game or its settings
    /// does, and the driving screen's right-hand column has no room to go down below a top banner.
    /// </summary>
    [Fact]
    public void TheBanner_ShowsAtTheBottom_WhereTheGuardLaysTheScreensOut()
    {
        var menu = new MenuFixture();
        menu.Start();
        // Gives the banner time to come up before both the manager's setting and the place of the
        // banner itself are checked.
        menu.Host.StepSeconds(2f);
        Assert.False(AdManager1.instance!.isOnTop);
        Assert.Equal(AdPosition.Bottom, AdManager1.CurrentBanner!.Position);
    }

    [Theory]
    [InlineData("")]
    [InlineData("Tombol")]
    [InlineData("Tilt")]
    [InlineData("Kiri")]
    [InlineData("Kanan")]
    public void EveryMenuScreen_KeepsItsControlsApartAndInSight(string mode)
    {
        var menu = new MenuFixture();
        menu.Store.SetString(StoreKeys.Setir, mode);
        menu.Start();
        try
        {
            var problems = new List<string>();
            foreach ((int w, int h) in WindowSizes)
            {
                // The platform and the input each hold a screen size; with only one changed,
                // drawing and pressing would go by different windows. The step afterwards lays the
                // menu out anew.
                menu.Platform.ScreenWidth = w;
                menu.Platform.ScreenHeight = h;
                menu.Host.Input.ScreenWidth = w;
                menu.Host.Input.ScreenHeight = h;
                menu.Host.Step();
                // The number only labels the report. The car shown is moved on by NextCar at the
                // end of each pass, so the labels hold as long as the garage opens on the first
                // vehicle and comes round to it after the last.
                for (int vehicle = 0; vehicle < VehicleCatalog.Count; vehicle++)
                {
                    foreach ((string name, Action open, Action close) in MenuScreens(menu))
                    {
                        open();
                        menu.Host.Step();
                        // The loading screen is the one screen allowed to have nothing to press.
                        Assert.True(name == "loading" || ScreenGuard.Reachable(menu.Scene).Count > 0, $"nothing to press on {name}");
                        problems.AddRange(ScreenGuard.Problems(menu.Scene, $"{name}, {Describe(mode, vehicle)}, {w}x{h}"));
                        close();
                        menu.Host.Step();
                    }

                    menu.Click(nameof(MenuManager.NextCar));
                }
            }

            Assert.True(problems.Count == 0, ScreenGuard.Report(problems));
        }
        finally
        {
            FileBrowserWindow.Instance?.Cancel();
        }
    }

    [Theory]
    [InlineData("")]
    [InlineData("Tombol")]
    [InlineData("Tilt")]
    [InlineData("Kiri")]
    [InlineData("Kanan")]
    public void EveryHarbourScreen_KeepsItsControlsApartAndInSight(string mode)
    {
        HarbourFixture harbour = new HarbourFixture(mode).Start();
        harbour.Seconds(2.5f);
        var problems = new List<string>();
        foreach ((int w, int h) in WindowSizes)
        {
            // The cast is needed to set the window's size, which the headless platform lets a test
            // change.
            var platform = (HeadlessPlatform)harbour.Host.Platform;
            platform.ScreenWidth = w;
            platform.ScreenHeight = h;
            harbour.Host.Input.ScreenWidth = w;
            harbour.Host.Input.ScreenHeight = h;
            harbour.Host.Step();
            // As in the menu, the boat is changed by the button at the end of the pass and the
            // number serves the report. Each panel is closed again before the next opens, and the
            // clicks are asserted, so a panel that kept its buttons from being pressed fails at
            // once.
            for (int boat = 0; boat < harbour.Select.boats.Length; boat++)
            {
                string where = $"steering \"{mode}\", boat {boat}, {w}x{h}";
                problems.AddRange(ScreenGuard.Problems(harbour.Scene, "sailing, " + where));
                Assert.True(harbour.Scene.Ui.Click(nameof(BoatTrip.Pause)));
                harbour.Host.Step();
                problems.AddRange(ScreenGuard.Problems(harbour.Scene, "pause, " + where));
                Assert.True(harbour.Scene.Ui.Click(nameof(BoatTrip.Resume)));
                harbour.Host.Step();
                Assert.True(harbour.Scene.Ui.Click("ShareGambar"));
                harbour.Host.Step();
                problems.AddRange(ScreenGuard.Problems(harbour.Scene, "share panel, " + where));
                Assert.True(harbour.Scene.Ui.Click("TutupShare"));
                harbour.Host.Step();
                Assert.True(harbour.Scene.Ui.Click(nameof(BoatTrip.GantiPerahu)));
                harbour.Host.Step();
            }
        }

        Assert.True(problems.Count == 0, ScreenGuard.Report(problems));
    }

    /// <summary>
    /// Each entry begins and ends in the garage. Where a button leads to a screen it is pressed;
    /// the money notice is switched directly.
    /// </summary>
    private static IEnumerable<(string Name, Action Open, Action Close)> MenuScreens(MenuFixture menu)
    {
        MenuManager m = menu.Menu;
        static void Set(SceneObject? panel, bool on) => panel?.SetActive(on);

        yield return ("garage", () => { }, () => { });
        yield return ("garage, not enough money", () => Set(m.Shop, true), () => Set(m.Shop, false));
        // This page brings up the file browser, so closing cancels that first and steps a frame
        // before the page's own close button is pressed.
        yield return ("body paint", () => menu.Click(nameof(MenuManager.CariGambarBody)), () =>
        {
            FileBrowserWindow.Instance?.Cancel();
            menu.Host.Step();
            menu.Click(nameof(MenuManager.TutupGambar));
        });
        yield return ("settings", () => menu.Click(nameof(MenuManager.TombolSettings)), () => menu.Click(nameof(MenuManager.TombolGarage)));
        // One button turns the page both ways. It is pressed again on closing, so that the
        // settings are back on the first page for the entries that follow.
        yield return ("settings, second page", () =>
        {
            menu.Click(nameof(MenuManager.TombolSettings));
            menu.Click(nameof(MenuManager.SettingsHalaman));
        }, () =>
        {
            menu.Click(nameof(MenuManager.SettingsHalaman));
            menu.Click(nameof(MenuManager.TombolGarage));
        });
        // Leaves by the cancelling button, so the store keeps its data for the rest of the run.
        yield return ("erase the data?", () =>
        {
            menu.Click(nameof(MenuManager.TombolSettings));
            menu.Click(nameof(MenuManager.TombolHapus));
        }, () =>
        {
            menu.Click(nameof(MenuManager.BatalHapus));
            menu.Click(nameof(MenuManager.TombolGarage));
        });
        yield return ("controls page", () =>
        {
            menu.Click(nameof(MenuManager.TombolSettings));
            menu.Click(nameof(MenuManager.TampilKontrolTombol));
        }, () =>
        {
            menu.Click(nameof(MenuManager.TutupKontrolTombol));
            menu.Click(nameof(MenuManager.TombolGarage));
        });
        yield return ("display page", () =>
        {
            menu.Click(nameof(MenuManager.TombolSettings));
            menu.Click(nameof(MenuManager.TampilLayar));
        }, () =>
        {
            menu.Click(nameof(MenuManager.TutupLayar));
            menu.Click(nameof(MenuManager.TombolGarage));
        });
        yield return ("destination", () => menu.Click(nameof(MenuManager.TombolMap)), () => menu.Click(nameof(MenuManager.TombolGarage)));
        yield return ("share panel", () => menu.Click("ShareGambar"), () => menu.Click("TutupShare"));
        yield return ("house advert", () =>
        {
            AdManager1 ads = AdManager1.instance!;
            // Comparing with true covers both cases, no advert yet and one not loaded. The entry
            // comes round for each vehicle and size, so the load is asked for whenever none is
            // ready, with a second for it to arrive.
            if (AdManager1.CurrentInterstitial?.IsLoaded() != true)
            {
                ads.loadInterstitial();
                menu.Host.StepSeconds(1f);
            }

            ads.showInterstitial();
        }, () => menu.Click(HouseAdNetwork.CloseButtonName));
        // With no button to rely on, closing hides the loading canvas and calls the garage's
        // method directly.
        yield return ("loading", () => m.TombolLoading(), () =>
        {
            Set(m.CanvasLoading, false);
            m.TombolGarage();
        });
    }

    /// <summary>
    /// The mode stands in quotes so that the empty one can still be seen in a report.
    /// </summary>
    private static string Describe(string mode, int vehicle) =>
        $"steering \"{mode}\", {VehicleCatalog.All[vehicle].Kind}";

    /// <summary>
    /// Sets both sizes that the trip goes by and steps once, so that the next screen opens on a
    /// finished layout.
    /// </summary>
    private static void Resize(TripFixture trip, int width, int height)
    {
        trip.Platform.ScreenWidth = width;
        trip.Platform.ScreenHeight = height;
        trip.Host.Input.ScreenWidth = width;
        trip.Host.Input.ScreenHeight = height;
        trip.Step();
    }

    // The coins' strip (the test ground has no coins of its own: a counter is added the first time).
    private static CoinCounter Coins(TripFixture trip) =>
        trip.Scene.FindObjectOfType<CoinCounter>() ?? trip.Scene.CreateObject("Koin").AddComponent<CoinCounter>();

    /// <summary>
    /// Each entry begins and ends on the driving screen with the player in the chosen vehicle.
    /// Buttons are pressed through the local Click, which fails with the button's name; panels the
    /// game raises by itself are switched with Set, which lets a null panel pass.
    /// </summary>
    private static IEnumerable<(string Name, Action Open, Action Close)> Screens(TripFixture trip)
    {
        GameManager game = trip.Game;
        void Click(string button) => Assert.True(trip.Click(button), $"no button {button}");
        static void Set(SceneObject? panel, bool on) => panel?.SetActive(on);

        yield return ("driving", () => { }, () => { });
        // Closing goes back to the chase view, so the screens after it are checked from outside
        // the cab.
        yield return ("driver's view", () => Click("CameraSopir"), () => Click("CameraFollow"));
        yield return ("reverse gear", () => Click("ToggleReverse"), () => Click("ToggleReverse"));
        yield return ("first trip's help", () => Set(game.PanelTutorial, true), () => Set(game.PanelTutorial, false));
        yield return ("low fuel", () => Set(game.PanelBBMWarning, true), () => Set(game.PanelBBMWarning, false));
        yield return ("fuel station", () => Set(game.PanelIsiBBM, true), () => Set(game.PanelIsiBBM, false));
        yield return ("cargo to load", () => Set(game.PanelPickup, true), () => Set(game.PanelPickup, false));
        yield return ("cargo to unload", () => Set(game.PanelPut, true), () => Set(game.PanelPut, false));
        // The prompt is hidden until the job calls for it, so it is looked for among inactive
        // objects too. Since Set would pass over a null without a word, its presence is asserted
        // first.
        SceneObject? quarry = trip.Scene.FindIncludingInactive(Game.Machinery.QuarryJob.PromptName);
        Assert.NotNull(quarry);
        yield return ("quarry job's prompt", () => Set(quarry, true), () => Set(quarry, false));
        // The driving controls are off while the bill is up. Left on, they would lie under it and
        // be reported as overlapping, though the two are not shown together.
        yield return ("fuel bill", () =>
        {
            Set(game.PanelKontrol, false);
            Set(game.PanelBBMBayar, true);
        }, () =>
        {
            Set(game.PanelBBMBayar, false);
            Set(game.PanelKontrol, true);
        });
        yield return ("empty tank", () =>
        {
            Set(game.PanelKontrol, false);
            Set(game.PanelBBMHabis, true);
        }, () =>
        {
            Set(game.PanelBBMHabis, false);
            Set(game.PanelKontrol, true);
        });
        // Here the top menu goes as well as the controls, and closing brings both back.
        yield return ("finish", () =>
        {
            Set(game.PanelKontrol, false);
            Set(game.PanelTopMenu, false);
            Set(game.PanelFinish, true);
        }, () =>
        {
            Set(game.PanelFinish, false);
            Set(game.PanelTopMenu, true);
            Set(game.PanelKontrol, true);
        });
        // The velocity is zeroed so that the player steps out of a standing vehicle. Getting out
        // and getting in are each given 1.5 s to finish.
        yield return ("on foot by the door", () =>
        {
            trip.Body.Velocity = System.Numerics.Vector3.Zero;
            Click(nameof(Game.Walk.GameControl.TombolKeluar));
            trip.StepSeconds(1.5f);
        }, () =>
        {
            Click(nameof(Game.Walk.GameControl.TombolMasuk));
            trip.StepSeconds(1.5f);
        });
        yield return ("sitting in the mushola", () =>
        {
            trip.Body.Velocity = System.Numerics.Vector3.Zero;
            Click(nameof(Game.Walk.GameControl.TombolKeluar));
            trip.StepSeconds(1.5f);
            Engine.Scenes.Node mat = trip.Scene.FindObjectOfType<Game.Walk.PrayerSpot>()!.sitPoint!;
            // Puts the walker 0.9 m in front of the mat and steps a frame, so that the button for
            // sitting down is there to be pressed.
            trip.Scene.FindObjectOfType<Game.Walk.WalkerControl>()!.Node.Position = mat.Position + (mat.Forward * 0.9f);
            trip.Step();
            Click(nameof(Game.Walk.GameControl.TombolDuduk));
        }, () =>
        {
            Click(nameof(Game.Walk.GameControl.TombolBerdiri));
            trip.Step();
            // The walker is still at the mat after standing up. It is set at the vehicle's door
            // and a frame is stepped before the button for getting in is pressed.
            trip.Scene.FindObjectOfType<Game.Walk.WalkerControl>()!.Node.Position = trip.Vehicle.GetComponent<Game.Walk.DriveVehicle>()!.DoorPosition;
            trip.Step();
            Click(nameof(Game.Walk.GameControl.TombolMasuk));
            trip.StepSeconds(1.5f);
        });
        yield return ("riding the motorbike", () =>
        {
            trip.Body.Velocity = System.Numerics.Vector3.Zero;
            Click(nameof(Game.Walk.GameControl.TombolKeluar));
            trip.StepSeconds(1.5f);
            // The motorbike and the trip's own vehicle both carry a DriveVehicle, so the bike is
            // found by its BikeComponents. The same button boards either one, and the door the
            // walker stands at decides which.
            Game.Walk.DriveVehicle bike = trip.Scene.FindObjectOfType<Game.Walk.BikeComponents>()!.GetComponent<Game.Walk.DriveVehicle>()!;
            trip.Scene.FindObjectOfType<Game.Walk.WalkerControl>()!.Node.Position = bike.DoorPosition;
            trip.Step();
            Click(nameof(Game.Walk.GameControl.TombolMasuk));
            trip.StepSeconds(1.5f);
        }, () =>
        {
            Click(nameof(Game.Walk.GameControl.TombolKeluar));
            trip.StepSeconds(1.5f);
            // Off the bike, the walker has to be taken back to the first vehicle's door; otherwise
            // the entries that follow would not start from driving it.
            trip.Scene.FindObjectOfType<Game.Walk.WalkerControl>()!.Node.Position = trip.Vehicle.GetComponent<Game.Walk.DriveVehicle>()!.DoorPosition;
            trip.Step();
            Click(nameof(Game.Walk.GameControl.TombolMasuk));
            trip.StepSeconds(1.5f);
        });
        yield return ("manual gearbox", () => trip.Scene.FindObjectOfType<Game.Driving.ManualGears>()!.ShowManual(true),
            () => trip.Scene.FindObjectOfType<Game.Driving.ManualGears>()!.ShowManual(false));
        yield return ("coin collected", () => Coins(trip).Collect(), () => Coins(trip).Hide());
        // The notice is found even if it has already gone by itself, so closing works in either
        // state.
        yield return ("fine given", () => game.tilang!.Give(Game.Rules.RoadRules.RedLightReason, Game.Rules.RoadRules.RedLightFine),
            () => Set(trip.Scene.FindIncludingInactive(Game.Rules.TilangNotice.PanelName), false));
        yield return ("pause", () => Click("Pause"), () => Click("Resume"));
        // The help is opened from the pause menu, hence the frame between the two presses. Resume
        // alone closes both.
        yield return ("pause help", () =>
        {
            Click("Pause");
            trip.Step();
            Click("TampilBantuan");
        }, () => Click("Resume"));
        yield return ("large map", () => Click("TampilMap"), () => Click("TutupMap"));
        yield return ("music", () => Click("SettingMp3"), () => Click("CloseMp3"));
        yield return ("share panel", () => Click("ShareGambar"), () => Click("TutupShare"));
        // Reached through the music panel, so the two are closed in the opposite order, with a
        // frame between them.
        yield return ("file browser", () =>
        {
            Click("SettingMp3");
            trip.Step();
            Click("BrowserFile");
        }, () =>
        {
            FileBrowserWindow.Instance?.Cancel();
            trip.Step();
            Click("CloseMp3");
        });
    }
}
