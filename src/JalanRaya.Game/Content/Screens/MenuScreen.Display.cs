/*
 * Builds the display page as a modal layer whose rows each tie one StoreKeys entry to a set of
 * choices. A choice is an object name, a caption, a stored value and a DisplayPage method to call,
 * so the page component is created before the rows. BuildDisplayPage then adds the note, the
 * status label and the close button, hands the layer to the menu, runs Walk over it and hides it.
 */
using JalanRaya.Engine.Ui;
using JalanRaya.Game.Display;
using JalanRaya.Game.Economy;
using JalanRaya.Game.Menu;

namespace JalanRaya.Game.Content.Screens;

/// <summary>The settings' display page ("LAYAR &amp; GRAFIS"), opened from the graphics row: the window's size, full
/// screen beside vsync, the frame-rate cap, anti-aliasing and the draw distance in the settings' rows, a note on what
/// follows the graphics quality and what waits for a restart, the line saying what the window has now, and KEMBALI.</summary>
public static partial class MenuScreen
{
    /// <summary>
    /// Five choices share the draw distance row, so it passes its own button width and a smaller
    /// font, where the other full rows use the shorter Row call.
    /// </summary>
    private const float DistanceButtonWidth = 200f;

    private static void BuildDisplayPage(RectNode root, MenuManager menu)
    {
        Image layer = Modal(root, DisplayPage.PageName);
        Image panel = UiBuild.Panel(layer.Rect, "LayarPanel", Place.Centered(1560f, 900f, 0f, -50f), Palette.UiPanel with { A = 1f }, 28f);
        UiBuild.Label(panel.Rect, "LayarJudul", Place.At(UiAnchor.Top, 0f, -26f, 900f, 70f), "LAYAR & GRAFIS", 52f,
            color: Palette.UiAccent, bold: true);
        DisplayPage page = layer.Object.AddComponent(new DisplayPage { Menu = menu });
        RectNode rows = panel.Rect;

        // Sizes, handlers and names are matched by index alone. DisplaySettings.Sizes must keep
        // the order 1024, 1280, 1600, 1920, or a caption would sit on another size's handler; a
        // fifth entry needs a handler and a name too, or the loop runs past the end of both
        // arrays.
        var sizes = new (string, string, string, Action)[DisplaySettings.Sizes.Count];
        Action[] sizeChoices = [page.Jendela1024, page.Jendela1280, page.Jendela1600, page.Jendela1920];
        string[] sizeNames = [nameof(DisplayPage.Jendela1024), nameof(DisplayPage.Jendela1280), nameof(DisplayPage.Jendela1600), nameof(DisplayPage.Jendela1920)];
        for (int i = 0; i < sizes.Length; i++)
        {
            (int w, int h) = DisplaySettings.Sizes[i];
            // The caption is for reading and the value from SizeValue is what goes with the store
            // key. A size of 1280 by 720 shows as "1280×720", whatever form SizeValue gives it.
            sizes[i] = (sizeNames[i], $"{w}×{h}", DisplaySettings.SizeValue(w, h), sizeChoices[i]);
        }

        // Goes through SizeValue like the choices, so both sides have the same text form.
        Row(rows, "Jendela", RowY(0), StoreKeys.UkuranJendela, DisplaySettings.SizeValue(1280, 720), sizes);
        HalfRow(rows, "Layar penuh", RowY(1), 0f, StoreKeys.LayarPenuh, DisplaySettings.No,
        [
            (nameof(DisplayPage.LayarPenuhYa), "YA", DisplaySettings.Yes, page.LayarPenuhYa),
            (nameof(DisplayPage.LayarPenuhTidak), "TIDAK", DisplaySettings.No, page.LayarPenuhTidak),
        ]);
        // Shares RowY(1) with full screen and starts at RightHalfX, so the two settings fill one
        // line.
        HalfRow(rows, "VSync", RowY(1), RightHalfX, StoreKeys.VSync, DisplaySettings.No,
        [
            (nameof(DisplayPage.VSyncYa), "YA", DisplaySettings.Yes, page.VSyncYa),
            (nameof(DisplayPage.VSyncTidak), "TIDAK", DisplaySettings.No, page.VSyncTidak),
        ]);
        // Values are text and independent of the captions: "TANPA BATAS" stands for
        // DisplaySettings.Unlimited, so rewording a caption leaves the stored value alone.
        Row(rows, "Batas FPS", RowY(2), StoreKeys.BatasFPS, "60",
        [
            (nameof(DisplayPage.Fps30), "30", "30", page.Fps30),
            (nameof(DisplayPage.Fps60), "60", "60", page.Fps60),
            (nameof(DisplayPage.FpsBebas), "TANPA BATAS", DisplaySettings.Unlimited, page.FpsBebas),
        ]);
        // Three states, not two: AsQuality is a value of its own beside Yes and No, so following
        // the graphics quality stays distinct from a fixed choice. The asterisk points to the
        // second line of the note below.
        Row(rows, "Anti-aliasing*", RowY(3), StoreKeys.AntiAlias, DisplaySettings.AsQuality,
        [
            (nameof(DisplayPage.AntiAliasGrafis), "IKUT GRAFIS", DisplaySettings.AsQuality, page.AntiAliasGrafis),
            (nameof(DisplayPage.AntiAliasYa), "NYALA", DisplaySettings.Yes, page.AntiAliasYa),
            (nameof(DisplayPage.AntiAliasTidak), "MATI", DisplaySettings.No, page.AntiAliasTidak),
        ]);
        Row(rows, "Jarak pandang", RowY(4), 0f, 330f, DistanceButtonWidth, 40f, StoreKeys.JarakPandang, DisplaySettings.AsQuality,
        [
            (nameof(DisplayPage.JarakGrafis), "IKUT GRAFIS", DisplaySettings.AsQuality, page.JarakGrafis),
            (nameof(DisplayPage.Jarak250), "250 M", "250", page.Jarak250),
            (nameof(DisplayPage.Jarak500), "500 M", "500", page.Jarak500),
            (nameof(DisplayPage.Jarak1000), "1000 M", "1000", page.Jarak1000),
            (nameof(DisplayPage.Jarak1500), "1500 M", "1500", page.Jarak1500),
        ], buttonFontSize: 28f);
        // Takes the sixth row's place. The distances and the anti-aliasing rule are written out as
        // plain text, so a change to what a quality level does must be repeated here.
        UiBuild.Label(rows, "LayarCatatan", Place.At(UiAnchor.Top, 0f, RowY(5) - 4f, 1400f, 72f),
            "Ikut grafis: jarak pandang Rendah 350 m, Sedang 700 m, Tinggi 1500 m; anti-aliasing nyala pada Sedang dan Tinggi.\n" +
            "* Anti-aliasing berlaku setelah game dimulai ulang. Yang lain langsung berlaku. F11 juga mengganti layar penuh.",
            24f, color: Palette.UiTextDim);
        // Starts empty and is kept in page.Status. Its lower edge at 120 clears the KEMBALI
        // button, which reaches 30 + 80 = 110.
        page.Status = UiBuild.Label(rows, DisplayPage.StatusName, Place.At(UiAnchor.StretchBottom, 0f, 120f, -120f, 44f), "", 30f,
            TextAlignment.MiddleCenter, Palette.UiAccent);
        Action(rows, nameof(MenuManager.TutupLayar), Place.At(UiAnchor.BottomRight, -60f, 30f, 220f, 80f), "KEMBALI", menu.TutupLayar,
            Palette.UiAccentDark, 32f);

        menu.PanelLayar = layer.Object;
        // Comes after the last control is added, since Walk is given the layer as it stands at
        // this call, and before the layer is made inactive.
        Walk(layer.Rect);
        layer.Object.SetActive(false);
    }
}
