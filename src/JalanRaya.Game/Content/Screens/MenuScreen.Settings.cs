/*
 * Lays out the settings canvas and hands the controller the nodes it needs later. BuildSettings
 * creates the panel and two page nodes, then fills them through Row and HalfRow; both end in the
 * longer Row overload, which makes a title, its buttons and a ChoiceHighlight tied to a store key.
 * SoundRowOf builds its row by hand on the same grid. Presses go straight to MenuManager methods,
 * so no setting is read or written here. The pages that cover the panel are built before the focus
 * walk that must know them, and WalkScreens later fetches that walk from the settings canvas, so
 * BuildSettings has to run before it.
 */
using JalanRaya.Engine.Ui;
using JalanRaya.Game.Content.World;
using JalanRaya.Game.Economy;
using JalanRaya.Game.Menu;

namespace JalanRaya.Game.Content.Screens;

/// <summary>The settings screen: steering, graphics, traffic, map and sound rows, then house adverts beside the weather
/// on one row and the road rules beside the gearbox on the last, with the stored choice lit, the links, and the reset behind its yes/no panel. Rows stand
/// <see cref="RowPitch"/> apart from the first (<see cref="RowY"/>); a two-choice setting takes half a row
/// (<see cref="HalfRow"/>). The first page is full; the second (LAINNYA) holds the on-screen controls' choice and
/// the trip's start time.</summary>
public static partial class MenuScreen
{
    /// <summary>
    /// Measured from the panel's top edge. The title ends at 26 + 70 = 96, so the first row starts
    /// 9 units below it.
    /// </summary>
    private const float FirstRowY = -105f;
    /// <summary>
    /// With buttons 78 high, a pitch of 84 leaves 6 units between the buttons of neighbouring rows.
    /// The row nodes themselves are 100 high and overlap by 16.
    /// </summary>
    private const float RowPitch = 84f;
    private const float RowButtonHeight = 78f;

    /// <summary>Where the right half-row starts, and a half-row's title and button widths.</summary>
    private const float RightHalfX = 800f;
    /// <summary>
    /// Two buttons and the 22 gap take 422. The left pair runs from 340 to 762, short of the right
    /// half at 800; the right pair runs from 1010 to 1432, inside the 1440 a row has (1560 - 120).
    /// Wider buttons would break one of these limits.
    /// </summary>
    private const float HalfButtonWidth = 200f;

    /// <summary>The top of settings row <paramref name="index"/> in the panel.</summary>
    private static float RowY(int index) => FirstRowY - (index * RowPitch);

    private static void BuildSettings(RectNode root, MenuManager menu)
    {
        UiBuild.Panel(root, "SettingsLatar", Place.Stretch(0f, 0f, 0f, TopBarHeight), Dim);
        // On the 1080-high canvas the 50 downward shift puts the top edge at 540 + 50 - 450 = 140,
        // which is 20 below the top bar.
        Image panel = UiBuild.Panel(root, "SettingsPanel", Place.Centered(1560f, 900f, 0f, -50f), Palette.UiPanel, 28f);
        UiBuild.Label(panel.Rect, "SettingsJudul", Place.At(UiAnchor.Top, 0f, -26f, 700f, 70f), "PENGATURAN", 52f,
            color: Palette.UiAccent, bold: true);

        // Two pages of rows: the page button at the top right leads from one to the other.
        RectNode first = UiBuild.Empty(panel.Rect, "SettingsHalamanSatu", Place.Fill);
        // Both pages fill the same panel, so their rows use the same coordinates and one page has
        // to be hidden while the other shows. What belongs to both pages, such as the links and
        // the notes at the bottom, hangs on the panel instead.
        RectNode second = UiBuild.Empty(panel.Rect, "SettingsHalamanDua", Place.Fill);
        menu.SettingsHalamanSatu = first.Object;
        menu.SettingsHalamanDua = second.Object;
        // Placed on the panel and not on a page, so it stays reachable whichever page shows. Its
        // first caption is the one for going forward, which fits the first page being left active
        // below.
        Button page = Action(panel.Rect, nameof(MenuManager.SettingsHalaman), Place.At(UiAnchor.TopRight, -40f, -22f, 260f, 70f),
            MenuManager.NextPageText, menu.SettingsHalaman, Palette.UiButton, 28f);
        // The caption's label is kept by the controller so that it can be changed with the page.
        // Inactive objects are searched too, so finding it does not depend on what is shown at
        // this moment.
        menu.SettingsHalamanTeks = page.Object.GetComponentInChildren<Label>(includeInactive: true);

        // The desktop's controls page, at the title's other side.
        Action(panel.Rect, nameof(MenuManager.TampilKontrolTombol), Place.At(UiAnchor.TopLeft, 60f, -22f, 330f, 72f), "TOMBOL & PAD",
            menu.TampilKontrolTombol, Palette.UiButton, 30f);

        // Each tuple gives the button's name, its caption, the value that stands for it under the
        // store key, and the handler. The argument before the list is the value for an unset key
        // and has to equal one of the listed values: "Kiri" here matches the third button. Four
        // choices are the most a full row holds, as the last one ends at 1156 + 250 = 1406 of
        // 1440.
        Row(first, "Kemudi", RowY(0), StoreKeys.Setir, "Kiri",
        [
            (nameof(MenuManager.SetirTombol), "TOMBOL", "Tombol", menu.SetirTombol),
            (nameof(MenuManager.SetirTilt), "MIRING", "Tilt", menu.SetirTilt),
            (nameof(MenuManager.SetirKiri), "SETIR KIRI", "Kiri", menu.SetirKiri),
            (nameof(MenuManager.SetirKanan), "SETIR KANAN", "Kanan", menu.SetirKanan),
        ]);
        // The highlight is kept because its component sits on the row's node, which gives access
        // to the row for one more button. That button is not in the highlight's lists, so it is
        // not treated as a graphics choice. Its x repeats the sum in Row: 340 + 3 × (250 + 22) =
        // 1156; change both together.
        ChoiceHighlight graphics = Row(first, "Grafis", RowY(1), StoreKeys.Graphic, "Low",
        [
            (nameof(MenuManager.GraphicLow), "RENDAH", "Low", menu.GraphicLow),
            (nameof(MenuManager.GraphicMedium), "SEDANG", "Medium", menu.GraphicMedium),
            (nameof(MenuManager.GraphicHigh), "TINGGI", "High", menu.GraphicHigh),
        ]);

        // The display page, where a fourth choice would stand.
        Action(graphics.GetComponent<RectNode>()!, nameof(MenuManager.TampilLayar), Place.At(UiAnchor.Left, 340f + (3 * 272f), 0f, 250f, RowButtonHeight),
            "LAYAR & GRAFIS", menu.TampilLayar, Palette.UiPanelLight, 26f);
        Row(first, "Lalu lintas", RowY(2), StoreKeys.Traffic, "Low",
        [
            (nameof(MenuManager.TrafficLow), "SEPI", "Low", menu.TrafficLow),
            (nameof(MenuManager.TrafficMedium), "SEDANG", "Medium", menu.TrafficMedium),
            (nameof(MenuManager.TrafficHigh), "RAMAI", "High", menu.TrafficHigh),
        ]);
        Row(first, "Peta", RowY(3), StoreKeys.Peta, Worlds.JavaRoad,
        [
            (nameof(MenuManager.PetaJawa), "JAWA", Worlds.JavaRoad, menu.PetaJawa),
            (nameof(MenuManager.PetaLatihan), "LATIHAN", Worlds.ProvingGround, menu.PetaLatihan),
            (nameof(MenuManager.PetaLaut), "LAUT", Boats.HarbourTrip.PetaValue, menu.PetaLaut),
            (nameof(MenuManager.PetaJaringan), "JARINGAN", Worlds.Network, menu.PetaJaringan),
        ]);
        SoundRowOf(first, RowY(4), menu);
        // This row and the next share one y. Each still makes its own node across the full width,
        // and the x offset moves the title and buttons inside it.
        HalfRow(first, "Iklan", RowY(5), 0f, StoreKeys.Iklan, Ads.AdManager1.On,
        [
            (nameof(MenuManager.IklanNyala), "TAMPIL", Ads.AdManager1.On, menu.IklanNyala),
            (nameof(MenuManager.IklanMati), "MATI", Ads.AdManager1.Off, menu.IklanMati),
        ]);
        HalfRow(first, "Cuaca", RowY(5), RightHalfX, StoreKeys.Cuaca, Surroundings.TripWeather.Changing,
        [
            (nameof(MenuManager.CuacaBerubah), "BERUBAH", Surroundings.TripWeather.Changing, menu.CuacaBerubah),
            (nameof(MenuManager.CuacaCerah), "CERAH", Surroundings.TripWeather.AlwaysDry, menu.CuacaCerah),
        ]);
        // Row numbers start again at 0 on the second page, as its node fills the panel just as the
        // first does.
        Row(second, "Kontrol layar", RowY(0), StoreKeys.KontrolLayar, Driving.ScreenControlsAutoHide.Automatic,
        [
            (nameof(MenuManager.KontrolOtomatis), "OTOMATIS", Driving.ScreenControlsAutoHide.Automatic, menu.KontrolOtomatis),
            (nameof(MenuManager.KontrolSelalu), "SELALU", Driving.ScreenControlsAutoHide.Always, menu.KontrolSelalu),
            (nameof(MenuManager.KontrolTidak), "TIDAK", Driving.ScreenControlsAutoHide.Never, menu.KontrolTidak),
        ]);
        UiBuild.Label(second, "KontrolLayarCatatan", Place.At(UiAnchor.Top, 0f, RowY(1) - 14f, 1400f, 36f),
            "Otomatis: tombol di layar hilang saat menyetir dengan papan ketik atau gamepad, muncul lagi saat layar disentuh.",
            24f, color: Palette.UiTextDim);
        // Index 1 is skipped because the note above stands in that place, from 203 to 239 below
        // the panel's top; this row starts at 273.
        Row(second, "Waktu", RowY(2), StoreKeys.Waktu, Surroundings.TripStartTime.Pagi,
        [
            (nameof(MenuManager.WaktuPagi), "PAGI", Surroundings.TripStartTime.Pagi, menu.WaktuPagi),
            (nameof(MenuManager.WaktuSiang), "SIANG", Surroundings.TripStartTime.Siang, menu.WaktuSiang),
            (nameof(MenuManager.WaktuSore), "SORE", Surroundings.TripStartTime.Sore, menu.WaktuSore),
            (nameof(MenuManager.WaktuMalam), "MALAM", Surroundings.TripStartTime.Malam, menu.WaktuMalam),
        ]);
        // Hidden once its rows are in place, leaving the first page as the one shown.
        second.Object.SetActive(false);
        // Row 6 starts 609 below the panel's top and is the last that fits: a row 7 would start at
        // 693 and run to 793, across the separator line, which lies 190 above the bottom of the
        // 900-high panel, at about 710.
        ChoiceHighlight rules = HalfRow(first, "Aturan", RowY(6), 0f, StoreKeys.Aturan, Rules.RoadRules.On,
        [
            (nameof(MenuManager.AturanNyala), "YA", Rules.RoadRules.On, menu.AturanNyala),
            (nameof(MenuManager.AturanMati), "TIDAK", Rules.RoadRules.Off, menu.AturanMati),
        ]);
        // This row gets RoadRules.Effective as well as the fixed value passed above; the other
        // rows built here have the fixed value alone.
        rules.UnsetValueOf = Rules.RoadRules.Effective;
        HalfRow(first, "Gigi", RowY(6), RightHalfX, StoreKeys.Transmisi, Driving.ManualGears.Automatic,
        [
            (nameof(MenuManager.TransmisiOtomatis), "OTOMATIS", Driving.ManualGears.Automatic, menu.TransmisiOtomatis),
            (nameof(MenuManager.TransmisiManual), "MANUAL", Driving.ManualGears.Manual, menu.TransmisiManual),
        ]);
        UiBuild.Label(panel.Rect, "SettingsCatatan", Place.At(UiAnchor.StretchBottom, 0f, 154f, -120f, 34f),
            "Pilihan berlaku mulai perjalanan berikutnya.", 24f, color: Palette.UiTextDim);

        // The bottom strip is stacked by hand: links from 50 to 150, the note from 154 to 188,
        // this line at 190. Moving one means checking the others.
        Image line = UiBuild.Panel(panel.Rect, "SettingsGaris", Place.At(UiAnchor.StretchBottom, 0f, 190f, -120f, 3f), Palette.UiPanelLight);
        line.RaycastTarget = false;
        // Three links stand 345 apart from the left, 310 wide with 35 between, and end at 1000.
        // The reset is anchored to the right edge instead, from 1130, so a wider gap sets it
        // apart.
        RectNode links = UiBuild.Empty(panel.Rect, "SettingsTautan", Place.At(UiAnchor.StretchBottom, 0f, 50f, -120f, 100f));
        Action(links, nameof(MenuManager.TombolRate), Place.At(UiAnchor.Left, 0f, 0f, 310f, 100f), "BERI NILAI", menu.TombolRate,
            Palette.UiButton, 34f);
        Action(links, nameof(MenuManager.TombolMore), Place.At(UiAnchor.Left, 345f, 0f, 310f, 100f), "GAME LAIN", menu.TombolMore,
            Palette.UiButton, 34f);
        Action(links, nameof(MenuManager.TombolInstagram), Place.At(UiAnchor.Left, 690f, 0f, 310f, 100f), "INSTAGRAM",
            menu.TombolInstagram, Palette.UiButton, 34f);
        Action(links, nameof(MenuManager.TombolHapus), Place.At(UiAnchor.Right, 0f, 0f, 310f, 100f), "HAPUS DATA", menu.TombolHapus,
            Palette.UiBad, 34f);

        // These pages must exist before the walk below is made, since it takes their panels as the
        // ones it waits for. BuildResetPanel is what assigns PanelHapus; with the order reversed
        // the walk would be handed null, and the ! marks would keep the compiler quiet about it.
        BuildResetPanel(root, menu);
        BuildControlsPage(root, menu);
        BuildDisplayPage(root, menu);

        // Arrows or the d-pad walk the panel; each page over it walks its own buttons (the controls page its rows).
        Walk(root, menu.PanelHapus!, menu.PanelKontrolTombol!, menu.PanelLayar!);
    }

    /// <summary>
    /// The full-width form: no offset, a title of 330 and buttons of 250, which puts the choices at
    /// 340, 612, 884 and 1156. The graphics and sound rows repeat some of these numbers, so a
    /// change here has to be carried over to them.
    /// </summary>
    private static ChoiceHighlight Row(RectNode panel, string title, float y, string key, string unset,
        (string Name, string Text, string Value, Action OnClick)[] buttons) =>
        Row(panel, title, y, 0f, 330f, 250f, 40f, key, unset, buttons);

    /// <summary>A two-choice setting on half a row: the left half from 0 (its buttons where the full rows' start),
    /// the right from <see cref="RightHalfX"/> with a shorter title.</summary>
    private static ChoiceHighlight HalfRow(RectNode panel, string title, float y, float x0, string key, string unset,
        (string Name, string Text, string Value, Action OnClick)[] buttons) =>
        Row(panel, title, y, x0, x0 > 0f ? 200f : 330f, HalfButtonWidth, 40f, key, unset, buttons);

    /// <summary>
    /// Every choice row ends up here. Returns the highlight so that the caller can reach the row's
    /// node or set more on it; most callers ignore it.
    /// </summary>
    private static ChoiceHighlight Row(RectNode panel, string title, float y, float x0, float titleWidth, float width, float titleSize,
        string key, string unset, (string Name, string Text, string Value, Action OnClick)[] buttons, float buttonFontSize = 32f)
    {
        // The node names are built from the store key, so two rows with the same key under one
        // page would carry the same names.
        RectNode row = UiBuild.Empty(panel, "Baris" + key, Place.At(UiAnchor.StretchTop, 0f, y, -120f, 100f));
        UiBuild.Label(row, "Judul" + key, Place.At(UiAnchor.Left, x0, 0f, titleWidth, 100f), title, titleSize, TextAlignment.MiddleLeft,
            Palette.UiText, bold: true);
        // Filled side by side with the values: index i in both arrays means the same button, and
        // that pairing is what links a stored value to the background to light.
        var backgrounds = new Image[buttons.Length];
        var values = new string[buttons.Length];
        const float gap = 22f;
        for (int i = 0; i < buttons.Length; i++)
        {
            // For the right half-row, 800 + 200 + 10 gives 1010 for the first button and 1010 +
            // 222 = 1232 for the second.
            float x = x0 + titleWidth + 10f + (i * (width + gap));
            Button b = Action(row, buttons[i].Name, Place.At(UiAnchor.Left, x, 0f, width, RowButtonHeight), buttons[i].Text, buttons[i].OnClick,
                Palette.UiButton, buttonFontSize);
            backgrounds[i] = Background(b);
            values[i] = buttons[i].Value;
        }

        ChoiceHighlight highlight = row.Object.AddComponent<ChoiceHighlight>();
        highlight.Key = key;
        highlight.ValueWhenUnset = unset;
        highlight.Values = values;
        highlight.Backgrounds = backgrounds;
        highlight.Chosen = Palette.UiAccentDark;
        // The same colour the buttons are created with above, so a button that is not chosen looks
        // the same before and after the highlight has coloured it.
        highlight.Normal = Palette.UiButton;
        return highlight;
    }

    /// <summary>
    /// The sound row: sound on or off (the button in the first choice's place says which), then the master volume
    /// between − and + where the other rows' second and third choices stand.
    /// </summary>
    private static void SoundRowOf(RectNode panel, float y, MenuManager menu)
    {
        // Built by hand because this row is one toggle and a stepper, not a list of values under a
        // key. Position and size match the node made in Row.
        RectNode row = UiBuild.Empty(panel, "BarisSuara", Place.At(UiAnchor.StretchTop, 0f, y, -120f, 100f));
        UiBuild.Label(row, "JudulSuara", Place.At(UiAnchor.Left, 0f, 0f, 330f, 100f), "Suara", 40f, TextAlignment.MiddleLeft,
            Palette.UiText, bold: true);
        // Caption and colour start in the "on" state, and the volume below starts at 100%. The
        // SoundRow added at the end holds the references needed to change them.
        Button onOff = Action(row, nameof(MenuManager.SuaraOnOff), Place.At(UiAnchor.Left, 340f, 0f, 250f, RowButtonHeight),
            SoundRow.OnText, menu.SuaraOnOff, Palette.UiAccentDark, 32f);
        // 612 is where a second choice starts. The volume parts then run 612 to 722, 732 to 912
        // and 922 to 1032, with 10 between them.
        Action(row, nameof(MenuManager.VolumeTurun), Place.At(UiAnchor.Left, 612f, 0f, 110f, RowButtonHeight), "-", menu.VolumeTurun,
            Palette.UiButton, 44f);
        Label volume = UiBuild.Label(row, "VolumeSuaraTeks", Place.At(UiAnchor.Left, 732f, 0f, 180f, 100f), "100%", 38f,
            TextAlignment.MiddleCenter, Palette.UiText, bold: true);
        Action(row, nameof(MenuManager.VolumeNaik), Place.At(UiAnchor.Left, 922f, 0f, 110f, RowButtonHeight), "+", menu.VolumeNaik,
            Palette.UiButton, 44f);

        SoundRow shown = row.Object.AddComponent<SoundRow>();
        shown.OnOffText = onOff.Object.GetComponentInChildren<Label>(includeInactive: true);
        // Background casts the button's target graphic to Image, so this fails if the button is
        // ever given another kind of graphic.
        shown.OnOffBackground = Background(onOff);
        shown.VolumeText = volume;
        shown.On = Palette.UiAccentDark;
        shown.Off = Palette.UiButton;
        shown.Text = Palette.UiText;
        shown.TextDim = Palette.UiTextDim;
    }

    /// <summary>
    /// Builds the confirmation over the whole canvas, leaves it hidden and stores it in PanelHapus
    /// for the controller to show.
    /// </summary>
    private static void BuildResetPanel(RectNode root, MenuManager menu)
    {
        Image layer = Modal(root, "PanelHapus");
        Image panel = UiBuild.Panel(layer.Rect, "HapusPanel", Place.Centered(980f, 480f), Palette.UiDialog, 28f);
        UiBuild.Label(panel.Rect, "HapusJudul", Place.At(UiAnchor.Top, 0f, -40f, 880f, 80f), "HAPUS SEMUA DATA?", 56f,
            color: Palette.UiBad, bold: true);
        UiBuild.Label(panel.Rect, "HapusPesan", Place.At(UiAnchor.Top, 0f, -140f, 860f, 160f),
            "Uang, kendaraan yang dibeli, pilihan, tujuan dan cat bodi kembali seperti permainan baru. Ini tidak bisa dibatalkan.",
            34f, color: Palette.UiText);
        // One press runs three handlers, added in this order: the erase, the same closing call the
        // "no" button uses, and the scene change. The scene change belongs after the erase,
        // because the menu has to start from the emptied store.
        Button yes = Action(panel.Rect, nameof(MenuManager.Hapus), Place.At(UiAnchor.Bottom, -210f, 40f, 360f, 96f), "YA, HAPUS",
            menu.Hapus, Palette.UiBad, 38f);
        yes.OnClick.AddListener(menu.BatalHapus);

        // After the reset the menu starts again at once, so its first-run writes give vehicle 0 back and the garage
        // shows the store as it now is (without this the player could not play until the game was restarted).
        yes.OnClick.AddListener(() => menu.GantiScene(GameMenuScene.SceneName));
        Button no = Action(panel.Rect, nameof(MenuManager.BatalHapus), Place.At(UiAnchor.Bottom, 210f, 40f, 360f, 96f), "TIDAK", menu.BatalHapus,
            Palette.UiButton, 38f);
        menu.PanelHapus = layer.Object;
        // The walk starts on "no", so a confirm press from the keyboard or pad right after the
        // panel opens does not erase anything.
        Walk(layer.Rect).Start = no;
        layer.Object.SetActive(false);
    }
}
