using JalanRaya.Engine.Scenes;
using JalanRaya.Engine.Ui;
using JalanRaya.Game.Content;
using JalanRaya.Game.Content.Screens;

namespace JalanRaya.Game.Boats;

/// <summary>
/// The driving screen of a harbour trip, reduced to what a boat has (reference units of the 1920 × 1080 canvas, y
/// up): the same three control layouts as on the road (steering buttons, tilt or the wheel, with the pedals — GAS
/// goes ahead, REM goes astern — the forward/reverse toggle and the camera buttons) without the handbrake, and a top
/// bar with pause, the boat's name, its speed and its throttle, the button that changes boat and the one back to the
/// garage, a line saying which keys do the same, the pause menu and the fade. Buttons are named after what they call.
/// </summary>
public static class BoatScreen
{
    public const string CanvasName = "CanvasPerahu";
    public const float TopBarHeight = 110f;
    public const string KeysHint = "1 / 2 (gamepad X): ganti perahu   ·   P: jeda   ·   Esc: kembali ke garasi";

    /// <summary>Builds the screen and wires it into <paramref name="trip"/>.</summary>
    public static void Build(Scene scene, BoatTrip trip)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(trip);
        Canvas canvas = UiBuild.Canvas(scene, CanvasName);
        RectNode root = canvas.Rect;

        RectNode kontrol = UiBuild.Empty(root, "PanelKontrol", Place.Fill);
        trip.PanelKontrol = kontrol.Object;
        RectNode tombol = UiBuild.Empty(kontrol, "KontrolTombol", Place.Fill);
        RectNode tilt = UiBuild.Empty(kontrol, "KontrolTilt", Place.Fill);
        RectNode setir = UiBuild.Empty(kontrol, "KontrolSetirKiri", Place.Fill);
        bool wheelOnRight = scene.Settings.GetString(Economy.StoreKeys.Setir) == "Kanan";
        DrivingControlsLayout.BuildButtons(tombol);
        DrivingControlsLayout.BuildTilt(tilt);
        trip.setir = DrivingControlsLayout.BuildWheel(setir, wheelOnRight).Setir;
        foreach (RectNode layout in (ReadOnlySpan<RectNode>)[tombol, tilt, setir])
        {
            // A boat has no handbrake.
            layout.Node.FindDeep(DrivingControlsLayout.HandbrakeName)?.Object.SetActive(false);
            layout.Object.SetActive(false);
        }

        trip.KontrolTombol = tombol.Object;
        trip.KontrolTilt = tilt.Object;
        trip.KontrolSetirKiri = setir.Object;

        Image bar = UiBuild.Panel(root, "PanelTopMenu", Place.At(UiAnchor.StretchTop, 0f, 0f, 0f, TopBarHeight), Palette.UiPanel);
        RectNode r = bar.Rect;
        UiBuild.Button(r, nameof(BoatTrip.Pause), Place.At(UiAnchor.Left, 20f, 0f, 90f, 80f), "II", trip.Pause, Palette.UiButton, 40f);
        trip.namaPerahu = DrivingScreen.Field(r, "namaPerahu", 140f, 420f, "PERAHU", "");
        trip.kecepatan = DrivingScreen.Field(r, "kecepatan", 600f, 220f, "KECEPATAN", "0 km/j");
        trip.gas = DrivingScreen.Field(r, "gas", 860f, 300f, "MESIN", "NETRAL");
        UiBuild.Button(r, nameof(BoatTrip.GantiPerahu), Place.At(UiAnchor.Right, -300f, 0f, 330f, 80f), "GANTI PERAHU",
            trip.GantiPerahu, Palette.UiAccentDark, 30f);
        UiBuild.Button(r, nameof(BoatTrip.KeGarasi), Place.At(UiAnchor.Right, -20f, 0f, 250f, 80f), "GARASI", trip.KeGarasi,
            Palette.UiButton, 30f);
        UiBuild.Label(root, "PetunjukTombol", Place.At(UiAnchor.StretchTop, 0f, -TopBarHeight - 6f, -40f, 44f), KeysHint,
            26f, TextAlignment.MiddleCenter, Palette.UiText);

        Canvas pauseCanvas = BuildPause(scene, trip);
        ScreenshotControls.Build(scene, canvas, pauseCanvas);

        Canvas fadeCanvas = UiBuild.Canvas(scene, DrivingScreen.FadeCanvasName, DrivingScreen.FadeSortOrder);
        Image fade = UiBuild.Panel(fadeCanvas.Rect, "screenFade", Place.Fill, Palette.Fade with { A = 1f });
        fade.RaycastTarget = false;
        trip.screenFade = fade;
    }

    private static Canvas BuildPause(Scene scene, BoatTrip trip)
    {
        Canvas pauseCanvas = UiBuild.Canvas(scene, DrivingScreen.PauseCanvasName, DrivingScreen.FadeSortOrder + 1);
        Image pause = UiBuild.Panel(pauseCanvas.Rect, "PanelPause", Place.Fill, Palette.Fade with { A = 0.55f });
        Image d = UiBuild.Panel(pause.Rect, "PauseDialog", Place.Centered(720f, 420f), Palette.UiDialog, 26f);
        UiBuild.Label(d.Rect, "PauseTitle", Place.At(UiAnchor.StretchTop, 0f, -20f, -40f, 80f), "JEDA", 56f,
            color: Palette.UiAccent, bold: true);
        Button resume = UiBuild.Button(d.Rect, nameof(BoatTrip.Resume), Place.At(UiAnchor.Top, 0f, -130f, 460f, 92f), "LANJUTKAN",
            trip.Resume, Palette.UiAccent, 34f);
        UiBuild.Button(d.Rect, "KeGarasiJeda", Place.At(UiAnchor.Top, 0f, -242f, 460f, 92f), "KE GARASI", trip.KeGarasi,
            Palette.UiButton, 34f);
        // The boat stands still while paused: arrows or the d-pad walk the two buttons, B resumes.
        MenuScreen.Walk(pause.Rect).Back = resume;
        trip.PanelPause = pause.Object;
        pause.Object.SetActive(false);
        return pauseCanvas;
    }
}
