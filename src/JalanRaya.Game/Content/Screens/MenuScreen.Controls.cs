/*
 * Builds the controls page as a modal layer with a ControlsPage component on it, which carries the
 * page's state and handles its clicks. BuildControlsPage makes that component first, because the
 * buttons bind to its methods, then fills in its labels while laying out one row per entry of
 * ControlBindings.Actions and a strip along the bottom. Last it gives the page its focusable
 * buttons and the menu the layer, which starts hidden.
 */
using JalanRaya.Engine.Ui;
using JalanRaya.Game.Driving;
using JalanRaya.Game.Menu;

namespace JalanRaya.Game.Content.Screens;

/// <summary>The settings' controls page ("TOMBOL &amp; PAD"), opened from the settings panel's top left: the driving
/// actions in two columns, each with its key and its gamepad button to press and change, the page's line saying
/// what happened, and along the bottom the stick's dead zone and steering reach, BAWAAN and KEMBALI.</summary>
public static partial class MenuScreen
{
    /// <summary>
    /// Three units more than the row height, which is the gap between rows. The fourteenth row
    /// starts at -126 - 13 × 43 = -685 and ends at -725, just above the message line, whose top is
    /// 164 from the bottom of the 900-high panel, at -736.
    /// </summary>
    private const float ControlsRowPitch = 43f;
    private const float ControlsRowHeight = 40f;
    private const float ControlsFirstRowY = -126f;
    /// <summary>
    /// Two columns give room for 28 actions. Index 28 would again get row 0 of the right column, on
    /// top of index 14.
    /// </summary>
    private const int ControlsPerColumn = 14;

    private static void BuildControlsPage(RectNode root, MenuManager menu)
    {
        Image layer = Modal(root, ControlsPage.PageName);
        Image panel = UiBuild.Panel(layer.Rect, "KontrolPanel", Place.Centered(1560f, 900f, 0f, -50f), Palette.UiPanel with { A = 1f }, 28f);
        UiBuild.Label(panel.Rect, "KontrolJudul", Place.At(UiAnchor.Top, 0f, -22f, 900f, 70f), "TOMBOL & PAD", 50f,
            color: Palette.UiAccent, bold: true);
        ControlsPage page = layer.Object.AddComponent(new ControlsPage { Menu = menu });
        int n = ControlBindings.Actions.Count;
        // The number is only a starting capacity: two buttons for each action, with room for those
        // of the bottom strip.
        var focusable = new List<Button>((2 * n) + 8);
        page.KeyTexts = new Label?[n];
        page.PadTexts = new Label?[n];
        for (int i = 0; i < n; i++)
        {
            // The lambdas below need their own copy: a for loop has a single i, so capturing it
            // would make each button pass n, its value after the loop.
            int action = i;
            ControlBindings.Action a = ControlBindings.Actions[i];
            // Index 15, for example, goes to the right column (x 800) and row 15 % 14 = 1, so y is
            // -126 - 43 = -169.
            float x = i < ControlsPerColumn ? 60f : 800f;
            float y = ControlsFirstRowY - ((i % ControlsPerColumn) * ControlsRowPitch);
            RectNode row = UiBuild.Empty(panel.Rect, "BarisKontrol" + a.Id, Place.At(UiAnchor.TopLeft, x, y, 700f, ControlsRowHeight));
            UiBuild.Label(row, "JudulKontrol" + a.Id, Place.At(UiAnchor.Left, 0f, 0f, 300f, ControlsRowHeight), a.Label, 27f,
                TextAlignment.MiddleLeft, Palette.UiText);
            Button key = Action(row, "GantiKunci" + a.Id, Place.At(UiAnchor.Left, 310f, 0f, 190f, ControlsRowHeight), "-", () => page.GantiKunci(action),
                Palette.UiButton, 25f);
            // HasOwnButton decides only the colour here; the click is wired in both cases. A
            // PadFixed of more than six characters gets the smaller font to fit 190 units, while
            // null fails the pattern and keeps 25.
            Button pad = Action(row, "GantiPad" + a.Id, Place.At(UiAnchor.Left, 510f, 0f, 190f, ControlsRowHeight), "-", () => page.GantiPad(action),
                ControlBindings.HasOwnButton(a) ? Palette.UiButton : Palette.UiPanelLight, a.PadFixed is { Length: > 6 } ? 21f : 25f);
            // Key before pad, so action i sits at 2i and 2i + 1 in the focus list.
            focusable.Add(key);
            focusable.Add(pad);
            // Keeps the label inside the button under the action's own index, so KeyTexts[i] and
            // PadTexts[i] belong to Actions[i].
            page.KeyTexts[i] = key.Object.GetComponentInChildren<Label>(includeInactive: true);
            page.PadTexts[i] = pad.Object.GetComponentInChildren<Label>(includeInactive: true);
        }

        // These x values and the offsets 310 and 510 repeat the ones used for the rows above; move
        // them together or the headings leave their columns.
        foreach (float x in (ReadOnlySpan<float>)[60f, 800f])
        {
            string side = x < 100f ? "Kiri" : "Kanan";
            UiBuild.Label(panel.Rect, "KepalaKunci" + side, Place.At(UiAnchor.TopLeft, x + 310f, -90f, 190f, 34f), "KEYBOARD", 26f,
                TextAlignment.MiddleCenter, Palette.UiTextDim);
            UiBuild.Label(panel.Rect, "KepalaPad" + side, Place.At(UiAnchor.TopLeft, x + 510f, -90f, 190f, 34f), "PAD", 26f,
                TextAlignment.MiddleCenter, Palette.UiTextDim);
        }

        page.Line = UiBuild.Label(panel.Rect, ControlsPage.LineName, Place.At(UiAnchor.StretchBottom, 0f, 120f, -120f, 44f), "", 30f,
            TextAlignment.MiddleCenter, Palette.UiAccent);

        // The strip is 120 narrower than the panel, so 1440 wide. The last stick button ends at
        // 906 + 76 = 982 and BAWAAN starts at 1440 - 240 - 200 = 1000, which leaves 18 units for
        // anything wider.
        RectNode bottom = UiBuild.Empty(panel.Rect, "KontrolBawah", Place.At(UiAnchor.StretchBottom, 0f, 30f, -120f, 84f));
        UiBuild.Label(bottom, "ZonaMatiJudul", Place.At(UiAnchor.Left, 0f, 0f, 190f, 84f), "Zona mati", 30f, TextAlignment.MiddleLeft,
            Palette.UiText, bold: true);
        focusable.Add(Action(bottom, nameof(ControlsPage.ZonaMatiTurun), Place.At(UiAnchor.Left, 190f, 0f, 76f, 76f), "-", page.ZonaMatiTurun, Palette.UiButton, 40f));
        page.DeadZoneText = UiBuild.Label(bottom, "ZonaMatiTeks", Place.At(UiAnchor.Left, 272f, 0f, 96f, 84f), "", 30f,
            TextAlignment.MiddleCenter, Palette.UiText, bold: true);
        focusable.Add(Action(bottom, nameof(ControlsPage.ZonaMatiNaik), Place.At(UiAnchor.Left, 374f, 0f, 76f, 76f), "+", page.ZonaMatiNaik, Palette.UiButton, 40f));
        UiBuild.Label(bottom, "KepekaanJudul", Place.At(UiAnchor.Left, 480f, 0f, 230f, 84f), "Kepekaan stik", 30f, TextAlignment.MiddleLeft,
            Palette.UiText, bold: true);
        focusable.Add(Action(bottom, nameof(ControlsPage.KepekaanTurun), Place.At(UiAnchor.Left, 712f, 0f, 76f, 76f), "-", page.KepekaanTurun, Palette.UiButton, 40f));
        page.SteeringText = UiBuild.Label(bottom, "KepekaanTeks", Place.At(UiAnchor.Left, 794f, 0f, 106f, 84f), "", 30f,
            TextAlignment.MiddleCenter, Palette.UiText, bold: true);
        focusable.Add(Action(bottom, nameof(ControlsPage.KepekaanNaik), Place.At(UiAnchor.Left, 906f, 0f, 76f, 76f), "+", page.KepekaanNaik, Palette.UiButton, 40f));
        focusable.Add(Action(bottom, nameof(ControlsPage.KontrolBawaan), Place.At(UiAnchor.Right, -240f, 0f, 200f, 80f), "BAWAAN", page.KontrolBawaan,
            Palette.UiBad, 32f));
        focusable.Add(Action(bottom, nameof(MenuManager.TutupKontrolTombol), Place.At(UiAnchor.Right, 0f, 0f, 220f, 80f), "KEMBALI", menu.TutupKontrolTombol,
            Palette.UiAccentDark, 32f));
        // Copies the list into an array, so a button added to it after this point would not be in
        // Focusable.
        page.Focusable = [.. focusable];

        // The menu gets the layer itself, and with it a way to reach the page while it is
        // inactive.
        menu.PanelKontrolTombol = layer.Object;
        layer.Object.SetActive(false);
    }
}
