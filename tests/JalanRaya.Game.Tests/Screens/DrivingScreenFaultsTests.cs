/*
 * Plays a real trip through its fixture and checks that presses, drags, wheel turns and held keys
 * reach the control they should, also while a panel covers the driving screen. Start stores the
 * steering mode and the vehicle, starts the trip and waits until it can be played. The small
 * helpers then set the pointer or a key and step one frame, since input takes effect only when the
 * trip is stepped. Some tests press with the pointer at a control's place on the window, to prove
 * what lies on top there; others use trip.Click, which presses a button by its name.
 */
using System.Numerics;
using JalanRaya.Engine.Input;
using JalanRaya.Engine.Rendering;
using JalanRaya.Engine.Scenes;
using JalanRaya.Engine.Ui;
using JalanRaya.Game.Cameras;
using JalanRaya.Game.Content.Screens;
using JalanRaya.Game.Content.Vehicles;
using JalanRaya.Game.Driving;
using JalanRaya.Game.Economy;
using JalanRaya.Game.Machinery;
using JalanRaya.Game.Maps;
using JalanRaya.Game.Tests.Trip;
using JalanRaya.Packages.FileBrowser;
using JalanRaya.Packages.VehiclePhysics;

namespace JalanRaya.Game.Tests.Screens;

/// <summary>
/// The driving screen in a real trip, pressed with the pointer where the player presses and driven with the keys:
/// the large map's drag and wheel, the tipper's and the view buttons, the right-hand wheel, the held high beam, the
/// steering under the map, leaving from the pause menu and the back key over the file browser.
/// </summary>
public sealed class DrivingScreenFaultsTests : IDisposable
{
    private readonly TripFixture trip = new();

    /// <summary>
    /// The browser window is held in a static, so one left open by a test would still be there for
    /// the next. xUnit calls this after each test.
    /// </summary>
    public void Dispose() => FileBrowserWindow.Instance?.Cancel();

    /// <summary>
    /// The stored car is a position in the catalogue, not a kind, so it is looked up by order.
    /// First throws if the catalogue has no such vehicle.
    /// </summary>
    private static int IndexOf(VehicleKind kind) =>
        VehicleCatalog.All.Select((d, i) => (d, i)).First(x => x.d.Kind == kind).i;

    /// <summary>
    /// Both settings are written before the trip starts, so that it is built with them. The 2.2 s
    /// then let the opening fade pass before anything is pressed.
    /// </summary>
    private void Start(string mode, VehicleKind vehicle = VehicleKind.Pickup)
    {
        trip.Store.SetString(StoreKeys.Setir, mode);
        trip.Store.SetInt(StoreKeys.CarID, IndexOf(vehicle));
        trip.Start();
        trip.StepSeconds(2.2f);
    }

    /// <summary>
    /// Only sets the position; the trip sees it at the next step. Pointer steps by itself, a drag
    /// has to step after each move.
    /// </summary>
    private void PointerTo(Vector2 window) => trip.Host.Input.PointerWindowPosition = window;

    private void Pointer(bool held)
    {
        trip.Host.Input.SetPointerButton(PointerButton.Left, held);
        trip.Step();
    }

    /// <summary>
    /// The press and the release each get a frame of their own, so both are seen.
    /// </summary>
    private void Tap(Vector2 window)
    {
        PointerTo(window);
        Pointer(true);
        Pointer(false);
    }

    /// <summary>
    /// Throws with the name when the control is not found or has no rectangle, so that a test stops
    /// there and does not press at a wrong place.
    /// </summary>
    private Vector2 CentreOf(string name) =>
        trip.Scene.Find(name)?.GetComponent<RectNode>()?.WindowRect.Center ?? throw new InvalidOperationException($"no active {name}");

    private void Key(Key key, bool held)
    {
        trip.Host.Input.SetKey(key, held);
        trip.Step();
    }

    private bool HighBeam => trip.Game.LampuJauh!.ActiveSelf;

    [Fact]
    public void TheLargeMap_PansWhenDraggedAcrossItsMiddle_AndZoomsWithTheWheel()
    {
        Start("Kiri");
        Assert.True(trip.Click("TampilMap"));
        trip.Step();
        Node pan = trip.Scene.Find(MapRig.LargeMapPanName)!.Node;
        Camera map = trip.Scene.Find(MapRig.LargeMapCameraName)!.GetComponent<Camera>()!;
        // The starting size is checked first, because the zoom below is judged against it.
        Assert.Equal(MapRig.LargeMapHalfSize, map.OrthographicSize);

        PointerTo(new Vector2(960f, 560f));
        Pointer(true);
        for (int i = 0; i < 20; i++)
        {
            // The first pass leaves the pointer where it went down; the other 19 move it 8 px
            // each, to x = 1112. Dragging 152 px to the right must carry the pan node to negative
            // X.
            PointerTo(new Vector2(960f + (i * 8f), 560f));
            trip.Step();
        }

        Pointer(false);
        Assert.True(pan.LocalPosition.X < -1f, $"the map did not pan: {pan.LocalPosition}");

        trip.Host.Input.ScrollDelta = 1f;
        trip.Step();
        // A smaller orthographic size shows less ground, which is zooming in.
        Assert.True(map.OrthographicSize < MapRig.LargeMapHalfSize, $"the wheel did not zoom: {map.OrthographicSize}");
    }

    [Fact]
    public void AWheelTurnOverTheMapsZoomButton_IsTheButtonsNotTheMaps()
    {
        Start("Kiri");
        trip.Click("TampilMap");
        trip.Step();
        Camera map = trip.Scene.Find(MapRig.LargeMapCameraName)!.GetComponent<Camera>()!;

        PointerTo(CentreOf(nameof(LargeMapZoom.ZoomIn)));
        // A frame with the pointer at rest on the button, before the wheel turns, so that what
        // lies under the pointer is already settled.
        trip.Step();
        trip.Host.Input.ScrollDelta = 1f;
        trip.Step();
        Assert.Equal(MapRig.LargeMapHalfSize, map.OrthographicSize);
    }

    [Theory]
    [InlineData("Kiri")]
    [InlineData("Tombol")]
    [InlineData("Tilt")]
    [InlineData("Kanan")]
    public void OnTheDumpTruck_ThePressOnEachViewButtonIsTheViewButtons_AndTheTipperButtonsWorkToo(string mode)
    {
        Start(mode, VehicleKind.DumpTruck);
        DumpTruck dump = trip.Vehicle.GetComponent<DumpTruck>()!;
        CameraController rig = trip.Scene.FindObjectOfType<CameraController>()!;

        Tap(CentreOf(DrivingControlsLayout.DriverCameraName));
        Assert.Equal(CameraView.Supir, rig.mode);
        Tap(CentreOf(DrivingControlsLayout.ChaseCameraName));
        Assert.Equal(CameraView.Follow, rig.mode);
        // Neither tipper flag may be up after the two taps: a view button's press that reached a
        // tipper button would show here.
        Assert.False(dump.bakNaik);
        Assert.False(dump.bakTurun);

        PointerTo(CentreOf(DumpTruckRig.RaiseButtonName));
        Pointer(true);
        // Checked while the button is still held, since the flag stands for the press and not for
        // a finished click.
        Assert.True(dump.bakNaik);
        Pointer(false);
        PointerTo(CentreOf(DumpTruckRig.LowerButtonName));
        Pointer(true);
        Assert.True(dump.bakTurun);
        Pointer(false);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(1024, 576)]
    public void TheRightHandWheel_TakesEveryPressOnItsPicture_AndTheViewButtonsAreInSight(int width, int height)
    {
        // The platform and the input each keep a screen size. Both are set before Start, so the
        // screen is laid out at this size from the beginning.
        trip.Platform.ScreenWidth = width;
        trip.Platform.ScreenHeight = height;
        trip.Host.Input.ScreenWidth = width;
        trip.Host.Input.ScreenHeight = height;
        Start("Kanan");
        SceneObject wheel = trip.Scene.Find(DrivingControlsLayout.WheelName)!;
        UiRect r = wheel.GetComponent<RectNode>()!.WindowRect;

        // A 9 × 9 grid over the round picture (the points inside its circle).
        int presses = 0, missed = 0;
        for (int i = 0; i < 9; i++)
        {
            for (int j = 0; j < 9; j++)
            {
                // The middle of each cell, so no point falls on the rectangle's edge. The corner
                // cell is about 5.7 cells from the centre, beyond the radius of 4.5, and is
                // skipped; on a square picture 69 of the 81 points remain.
                var p = new Vector2(r.X + (r.Width * (i + 0.5f) / 9f), r.Y + (r.Height * (j + 0.5f) / 9f));
                if (Vector2.Distance(p, r.Center) > r.Width * 0.5f)
                {
                    continue;
                }

                presses++;
                // Anything else on top counts as a miss, and so does an empty hit.
                if (trip.Scene.Ui.Raycast(p)?.Object != wheel)
                {
                    missed++;
                }
            }
        }

        // Guards the zero below: with a collapsed rectangle or no points tested, no miss would
        // prove nothing.
        Assert.True(presses > 50);
        Assert.Equal(0, missed);

        string[] cards = ["PanelInfo", "GpsCard", "MiniMapCard"];
        foreach (string button in (string[])[DrivingControlsLayout.NextCameraName, DrivingControlsLayout.DriverCameraName, DrivingControlsLayout.ChaseCameraName])
        {
            UiRect b = trip.Scene.Find(button)!.GetComponent<RectNode>()!.WindowRect;
            foreach (string card in cards)
            {
                UiRect c = trip.Scene.Find(card)!.GetComponent<RectNode>()!.WindowRect;
                // Two rectangles overlap when they share more than an edge in both directions.
                // With one ending at x = 200 and the other beginning there, 200 > 200 is false and
                // they only touch.
                bool overlap = MathF.Min(b.XMax, c.XMax) > MathF.Max(b.X, c.X) && MathF.Min(b.YMax, c.YMax) > MathF.Max(b.Y, c.Y);
                Assert.False(overlap, $"{button} lies under {card}");
            }
        }
    }

    [Theory]
    [InlineData("Pause", "Resume")]
    [InlineData("TampilMap", "TutupMap")]
    [InlineData("SettingMp3", "CloseMp3")]
    public void TheHighBeamHeldWithK_GoesOut_WhenKIsLetGoBehindAPanel(string open, string close)
    {
        Start("Kiri");
        Key(Engine.Input.Key.K, true);
        Assert.True(HighBeam);

        Assert.True(trip.Click(open));
        trip.Step();
        // The key comes up while the panel is open, so the release has to be noticed there or made
        // good after the panel closes.
        Key(Engine.Input.Key.K, false);
        Assert.True(trip.Click(close));
        trip.Step(3);
        Assert.False(HighBeam);
    }

    [Fact]
    public void TheHighBeamHeldWithTheJauhButton_GoesOut_WhenTheMapOpensOverIt()
    {
        Start("Kiri");
        PointerTo(CentreOf("TombolLampuJauh"));
        Pointer(true);
        Assert.True(HighBeam);

        // Pressed by name, because the pointer is still holding the high beam's button and is let
        // go only once the map is open.
        Assert.True(trip.Click("TampilMap"));
        trip.Step();
        Pointer(false);
        Assert.True(trip.Click("TutupMap"));
        trip.Step(3);
        Assert.False(HighBeam);
    }

    [Fact]
    public void KStillHeldWhenThePauseEnds_LightsTheHighBeamAgain()
    {
        Start("Kiri");
        Key(Engine.Input.Key.K, true);
        trip.Click("Pause");
        trip.Step();
        // K has not been let go: the pause alone puts the beam out, and a frame after Resume the
        // held key must light it again.
        Assert.False(HighBeam);
        trip.Click("Resume");
        trip.Step();
        Assert.True(HighBeam);
    }

    [Theory]
    [InlineData("")]
    [InlineData("Kiri")]
    [InlineData("Kanan")]
    [InlineData("Tombol")]
    public void WithTheLargeMapOpen_TheKeysAndTheGamepadStillSteer(string mode)
    {
        Start(mode);
        VehicleController car = trip.Vehicle.GetComponent<VehicleController>()!;
        trip.Click("TampilMap");
        trip.Step();

        Key(Engine.Input.Key.D, true);
        // Steering takes time to build up and to fall back, hence the waits; the values are
        // compared to two decimals.
        trip.StepSeconds(1.2f);
        Assert.Equal(1f, car.SteerInput, 2);
        Key(Engine.Input.Key.D, false);
        trip.StepSeconds(1.5f);
        Assert.Equal(0f, car.SteerInput, 2);

        trip.Host.Input.SetGamepadAxis(GamepadAxis.LeftStickX, -1f);
        trip.StepSeconds(1.2f);
        Assert.Equal(-1f, car.SteerInput, 2);
    }

    [Fact]
    public void AWheelHeldWhenTheMapOpens_ReturnsToTheCentre()
    {
        Start("Kiri");
        VehicleController car = trip.Vehicle.GetComponent<VehicleController>()!;
        Setir wheel = trip.Scene.FindObjectOfType<Setir>()!;
        Vector2 centre = CentreOf(DrivingControlsLayout.WheelName);
        PointerTo(centre + new Vector2(0f, -120f));
        Pointer(true);
        for (int i = 1; i <= 10; i++)
        {
            // An arc of 120 px radius about the wheel's centre, 0.12 rad a frame. Ten frames make
            // 1.2 rad, about 69 degrees, well over the 30 asked for below.
            PointerTo(centre + new Vector2(120f * MathF.Sin(i * 0.12f), -120f * MathF.Cos(i * 0.12f)));
            trip.Step();
        }

        Assert.True(wheel.wheelAngle > 30f, $"the wheel did not turn: {wheel.wheelAngle}");
        // The pointer stays down from here on, so the wheel must come back because the map opened
        // and not because it was let go.
        trip.Click("TampilMap");
        trip.StepSeconds(1f);
        Assert.Equal(0f, wheel.wheelAngle);
        Assert.Equal(0f, car.SteerInput);
    }

    [Fact]
    public void KeMenuOnThePauseMenu_LeavesTheTripWhilePaused()
    {
        Start("Kiri");
        Assert.True(trip.Click("Pause"));
        trip.Step();
        Assert.True(trip.Click("GantiScene"));
        trip.StepSeconds(1.5f);
        Assert.Equal("GameMenu", trip.Scene.Scenes.ActiveSceneName);
        // The pause must not follow the player into the menu: time has to run at its normal rate
        // there.
        Assert.Equal(1f, trip.Scene.Time.TimeScale);
    }

    [Fact]
    public void AFadeToTheMenuHaltedByAPause_HoldsUntilKeMenuIsPressedOnThePauseMenu()
    {
        Start("Kiri");
        trip.Game.GantiScene(Game.Trip.GameManager.MenuSceneName);
        // Long enough for the fade to have begun, too short for it to end, so the pause catches it
        // halfway.
        trip.StepSeconds(0.3f);
        trip.Click("Pause");
        trip.StepSeconds(2f);
        Assert.Equal("GamePlay", trip.Scene.Scenes.ActiveSceneName);

        Assert.True(trip.Click("GantiScene"));
        trip.StepSeconds(1.2f);
        Assert.Equal("GameMenu", trip.Scene.Scenes.ActiveSceneName);
    }

    [Fact]
    public void EscapeWithTheFileBrowserOpen_ClosesTheBrowser_AndASecondEscapeLeaves()
    {
        Start("Kiri");
        trip.Click("SettingMp3");
        trip.Step();
        trip.Click("BrowserFile");
        trip.Step();
        FileBrowserWindow browser = FileBrowserWindow.Instance!;
        Assert.True(browser.IsOpen);

        // The same key does two jobs: with the browser open it may only close that, and the trip
        // must still be the active scene. The release between the two presses makes the second a
        // new one.
        Key(Engine.Input.Key.Escape, true);
        Key(Engine.Input.Key.Escape, false);
        Assert.False(browser.IsOpen);
        Assert.Equal("GamePlay", trip.Scene.Scenes.ActiveSceneName);

        Key(Engine.Input.Key.Escape, true);
        Key(Engine.Input.Key.Escape, false);
        trip.Step();
        Assert.Equal("GameMenu", trip.Scene.Scenes.ActiveSceneName);
    }
}
