using JalanRaya.Engine.Scenes;
using JalanRaya.Game.Content.Vehicles;
using JalanRaya.Game.Economy;
using JalanRaya.Game.Tests.Trip;
using JalanRaya.Game.Trip;
using JalanRaya.Packages.FileBrowser;

namespace JalanRaya.Game.Tests.Screens;

/// <summary>
/// Every screen of a trip the player can reach, with every vehicle in every steering mode, at the three window sizes
/// the game is checked at: no control sits on another, under an opaque panel or the banner, or off the window
/// (<see cref="ScreenGuard"/>). Panels the trip shows on its own (the fuel prompt, the bill, the finish, the cargo
/// prompts) are switched as the trip switches them; menus are opened with their buttons.
/// </summary>
public sealed class ReachableScreensTests
{
    public static readonly (int Width, int Height)[] WindowSizes = [(1280, 720), (1920, 1080), (1024, 576)];

    public static readonly string[] SteeringModes = ["", "Tombol", "Tilt", "Kiri", "Kanan"];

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
                foreach ((string name, Action open, Action close) in Screens(trip))
                {
                    open();
                    trip.Step();
                    problems.AddRange(ScreenGuard.Problems(trip.Scene, $"{name}, {Describe(mode, vehicle)}, {w}x{h}"));
                    close();
                    trip.Step();
                }
            }

            Assert.True(problems.Count == 0, ScreenGuard.Report(problems));
        }
        finally
        {
            FileBrowserWindow.Instance?.Cancel();
            Directory.Delete(folder, recursive: true);
        }
    }

    private static string Describe(string mode, int vehicle) =>
        $"steering \"{mode}\", {VehicleCatalog.All[vehicle].Name}";

    private static void Resize(TripFixture trip, int width, int height)
    {
        trip.Platform.ScreenWidth = width;
        trip.Platform.ScreenHeight = height;
        trip.Host.Input.ScreenWidth = width;
        trip.Host.Input.ScreenHeight = height;
        trip.Step();
    }

    private static IEnumerable<(string Name, Action Open, Action Close)> Screens(TripFixture trip)
    {
        GameManager game = trip.Game;
        void Click(string button) => Assert.True(trip.Click(button), $"no button {button}");
        static void Set(SceneObject? panel, bool on) => panel?.SetActive(on);

        yield return ("driving", () => { }, () => { });
        yield return ("driver's view", () => Click("CameraSopir"), () => Click("CameraFollow"));
        yield return ("reverse gear", () => Click("ToggleReverse"), () => Click("ToggleReverse"));
        yield return ("first trip's help", () => Set(game.PanelTutorial, true), () => Set(game.PanelTutorial, false));
        yield return ("low fuel", () => Set(game.PanelBBMWarning, true), () => Set(game.PanelBBMWarning, false));
        yield return ("fuel station", () => Set(game.PanelIsiBBM, true), () => Set(game.PanelIsiBBM, false));
        yield return ("cargo to load", () => Set(game.PanelPickup, true), () => Set(game.PanelPickup, false));
        yield return ("cargo to unload", () => Set(game.PanelPut, true), () => Set(game.PanelPut, false));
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
        yield return ("pause", () => Click("Pause"), () => Click("Resume"));
        yield return ("pause help", () =>
        {
            Click("Pause");
            trip.Step();
            Click("TampilBantuan");
        }, () => Click("Resume"));
        yield return ("large map", () => Click("TampilMap"), () => Click("TutupMap"));
        yield return ("music", () => Click("SettingMp3"), () => Click("CloseMp3"));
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
