using JalanRaya.Engine.Scenes;
using JalanRaya.Engine.Ui;
using JalanRaya.Game.Content;
using JalanRaya.Game.Content.Screens;

namespace JalanRaya.Game.Boats;

/// <summary>
/// The failure panel of a trip that ended in the sea, and its wiring: every <see cref="SensorLaut"/> of the scene
/// shows this panel and hides the driving controls. The panel says in the game's language what happened and that
/// nothing is paid, and that the garage follows.
/// </summary>
public static class SeaFailure
{
    public const string CanvasName = "CanvasGagal";
    public const string PanelName = "PanelFailed";
    public const string Title = "PERJALANAN GAGAL";
    public const string Message = "Kendaraan masuk ke laut.\nTiket tidak dibayar. Kembali ke garasi...";

    /// <summary>Builds the panel (hidden) and hands it with <paramref name="controls"/> and the trip's
    /// <paramref name="failing"/> (told once when the trip fails) to every sea sensor; a scene without sensors gets
    /// nothing.</summary>
    public static SceneObject? Install(Scene scene, SceneObject? controls, Action? failing = null)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var sensors = new List<SensorLaut>();
        scene.FindObjectsOfType(sensors, includeInactive: true);
        if (sensors.Count == 0)
        {
            return null;
        }

        // Over the driving screen, under the fade and the pause menu.
        Canvas canvas = UiBuild.Canvas(scene, CanvasName, DrivingScreen.FadeSortOrder - 1);
        Image layer = UiBuild.Panel(canvas.Rect, PanelName, Place.Fill, Palette.Fade with { A = 0.45f });
        Image dialog = UiBuild.Panel(layer.Rect, "GagalDialog", Place.Centered(900f, 380f), Palette.UiDialog, 26f);
        UiBuild.Label(dialog.Rect, "GagalJudul", Place.At(UiAnchor.StretchTop, 0f, -30f, -40f, 90f), Title, 60f,
            color: Palette.UiBad, bold: true);
        UiBuild.Label(dialog.Rect, "GagalPesan", Place.Stretch(40f, 40f, 40f, 140f), Message, 36f, color: Palette.UiText);
        layer.Object.SetActive(false);

        foreach (SensorLaut sensor in sensors)
        {
            sensor.PanelFailed = layer.Object;
            sensor.PanelKontrol = controls;
            sensor.Failing = failing;
        }

        return layer.Object;
    }
}
