using JalanRaya.Engine.Rendering;
using JalanRaya.Engine.Scenes;
using JalanRaya.Engine.Ui;
using JalanRaya.Game.Ads;
using JalanRaya.Game.Economy;
using JalanRaya.Game.Passengers;
using JalanRaya.Game.Trip;
using JalanRaya.Packages.HouseAds;
using JalanRaya.Packages.Music;

namespace JalanRaya.Game.Content.Screens;

/// <summary>
/// The driving screen for a 16:9 landscape window (reference units of the 1920 × 1080 canvas, y up): the controls
/// under an opacity group, the top bar (pause, clock, destination, ticket, wallet, speed, map, music and opacity
/// buttons), the fuel, distance and passenger card, the destination picture, the mini map's square, the four fuel
/// panels, the finish panel, pause, the large map, the music panel, the tutorial, the screenshot button with its preview and status line, and the full-screen fade. Every panel, label and button is wired into the trip
/// controller as the fields it names; buttons are named after the operation they call.
/// </summary>
public sealed class DrivingScreen
{
    public const string CanvasName = "CanvasDriving";
    public const string PauseCanvasName = "CanvasPause";

    public const string FadeCanvasName = "CanvasFade";

    /// <summary>The element sized to the banner's space (<see cref="Tinggi"/>): nothing to press lies in it.</summary>
    public const string BannerSpaceName = "BannerSpace";

    /// <summary>Over the game's screens, under the banner and the file browser.</summary>
    public const int FadeSortOrder = 30;

    public const float TopBarHeight = 110f;

    private const float DialogFont = 34f;

    /// <summary>Dialogs are nearly opaque, so their text reads over any view.</summary>
    private static readonly Color DialogColor = Palette.UiPanel with { A = 0.96f };

    private DrivingScreen(Canvas canvas, RectNode mirrorSlot)
    {
        Canvas = canvas;
        MirrorSlot = mirrorSlot;
    }

    public Canvas Canvas { get; }

    /// <summary>Where the rear-view mirror's picture goes: the top centre, just under the top bar.</summary>
    public RectNode MirrorSlot { get; }

    /// <summary>The element under the controls' opacity group, where vehicle-specific buttons go too.</summary>
    public RectNode ControlsArea { get; private init; } = null!;

    /// <summary>The square the mini map fills (top left, under the fuel card).</summary>
    public RectNode MiniMapSlot { get; private init; } = null!;

    /// <summary>The area of the large-map panel the large map fills (shown only while the panel is).</summary>
    public RectNode LargeMapArea { get; private init; } = null!;

    /// <summary>The bus's passenger card, fare notice and finish row, hidden until a bus is driven.</summary>
    public BusReadout Bus { get; private init; } = null!;

    /// <summary>The three control layouts as built (buttons, tilt, wheel).</summary>
    public IReadOnlyList<DrivingControls> Controls { get; private set; } = [];

    /// <summary>Builds the screen and wires it into <paramref name="game"/>; the music panel shows <paramref name="music"/>.</summary>
    public static DrivingScreen Build(Scene scene, GameManager game, Mp3Player music)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(game);
        ArgumentNullException.ThrowIfNull(music);

        Canvas canvas = UiBuild.Canvas(scene, CanvasName);
        RectNode root = canvas.Rect;

        // Controls first, so every panel and dialog paints over them.
        RectNode kontrol = UiBuild.Empty(root, "PanelKontrol", Place.Fill);
        game.PanelKontrol = kontrol.Object;
        OpacityGroup sembunyi = UiBuild.Group(kontrol, "PanelSembunyi", Place.Fill);
        game.PanelSembunyi = sembunyi;
        RectNode group = sembunyi.GetComponent<RectNode>()!;
        RectNode tombol = UiBuild.Empty(group, "KontrolTombol", Place.Fill);
        RectNode tilt = UiBuild.Empty(group, "KontrolTilt", Place.Fill);
        RectNode setir = UiBuild.Empty(group, "KontrolSetirKiri", Place.Fill);
        bool wheelOnRight = !DrivingControlsLayout.PedalsOnRight(scene.Settings.GetString(StoreKeys.Setir));
        var controls = new List<DrivingControls>
        {
            DrivingControlsLayout.BuildButtons(tombol),
            DrivingControlsLayout.BuildTilt(tilt),
            DrivingControlsLayout.BuildWheel(setir, wheelOnRight),
        };
        foreach (RectNode layout in (ReadOnlySpan<RectNode>)[tombol, tilt, setir])
        {
            layout.Object.SetActive(false);
        }

        game.KontrolTombol = tombol.Object;
        game.KontrolTilt = tilt.Object;
        game.KontrolSetirKiri = setir.Object;

        // The banner's space (nothing to press may lie in it), and with a banner at the top, everything hung from the
        // top edge goes down below it.
        bool bannerOnTop = AdManager1.instance?.isOnTop ?? false;
        RectNode bannerSpace = UiBuild.Empty(root, BannerSpaceName,
            Place.At(bannerOnTop ? UiAnchor.Top : UiAnchor.Bottom, 0f, 0f, BannerSpace.Width, 0f));
        bannerSpace.Object.AddComponent<Tinggi>();
        RectNode top = UiBuild.Empty(root, "PanelAtas", Place.Fill);
        if (bannerOnTop)
        {
            top.Object.AddComponent<BatasAtas>();
        }

        RectNode mirrorSlot = UiBuild.Empty(top, "SpionSlot", Place.At(UiAnchor.StretchTop, 0f, -TopBarHeight, 0f, 240f));

        BuildTopBar(top, game);
        RectNode miniMap = BuildInfoColumn(top, game);
        BuildFuelPanels(root, game);
        RectNode finish = BuildFinish(root, game);
        BusReadout bus = BusCard.Build(top, root, finish, TopBarHeight);
        Canvas pauseCanvas = BuildPause(root, game);
        RectNode largeMap = BuildMap(root, game);
        BuildMusic(root, game, music);
        BuildTutorial(root, game);

        ScreenshotControls.Build(scene, canvas, pauseCanvas);

        // The controls and the picture buttons go while the keys or a gamepad drive, and come back on a press.
        var hideable = new List<SceneObject> { sembunyi.Object };
        foreach (string name in (ReadOnlySpan<string>)[nameof(DemoScript.OnSaveScreenshotPress), nameof(DemoScript.ShareGambar)])
        {
            if (scene.FindIncludingInactive(name) is { } button && button.Node.IsChildOf(root.Node))
            {
                hideable.Add(button);
            }
        }

        canvas.Object.AddComponent(new Driving.ScreenControlsAutoHide { targets = [.. hideable] });

        Canvas fadeCanvas = UiBuild.Canvas(scene, FadeCanvasName, FadeSortOrder);
        Image fade = UiBuild.Panel(fadeCanvas.Rect, "screenFade", Place.Fill, Palette.Fade with { A = 0f });
        fade.RaycastTarget = false;
        game.screenFade = fade;

        return new DrivingScreen(canvas, mirrorSlot)
        {
            Controls = controls,
            ControlsArea = group,
            MiniMapSlot = miniMap,
            LargeMapArea = largeMap,
            Bus = bus,
        };
    }

    private static void BuildTopBar(RectNode root, GameManager game)
    {
        Image bar = UiBuild.Panel(root, "PanelTopMenu", Place.At(UiAnchor.StretchTop, 0f, 0f, 0f, TopBarHeight), Palette.UiPanel);
        game.PanelTopMenu = bar.Object;
        RectNode r = bar.Rect;

        UiBuild.Button(r, nameof(GameManager.Pause), Place.At(UiAnchor.Left, 20f, 0f, 90f, 80f), "II", game.Pause, Palette.UiButton, 40f);

        game.Jam = Field(r, "Jam", 130f, 170f, "JAM", "0 : 00");
        game.KotaTujuan = Field(r, "KotaTujuan", 320f, 320f, "TUJUAN", "");
        game.Tiket = Field(r, "Tiket", 660f, 260f, "TIKET", "Rp 0");
        game.playerCurrency = Field(r, "playerCurrency", 940f, 260f, "DOMPET (Rp)", "0");
        game.playerCurrency.Color = Palette.UiAccent;

        RectNode speed = UiBuild.Empty(r, "Kecepatan", Place.At(UiAnchor.Left, 1220f, 0f, 190f, TopBarHeight));
        Label kmh = UiBuild.Label(speed, "kecepatan", Place.Stretch(0f, 0f, 70f, 14f), "    0\n\n", 56f,
            TextAlignment.UpperRight, Palette.UiText, bold: true);
        kmh.Wrap = false;
        game.kecepatan = kmh;
        UiBuild.Label(speed, "KecepatanSatuan", Place.Stretch(124f, 16f, 0f, 50f), "km/j", 24f,
            TextAlignment.LowerLeft, Palette.UiTextDim);

        UiBuild.Button(r, nameof(GameManager.TampilMap), Place.At(UiAnchor.Right, -340f, 0f, 150f, 80f), "PETA", game.TampilMap,
            Palette.UiButton, 30f);
        UiBuild.Button(r, nameof(GameManager.SettingMp3), Place.At(UiAnchor.Right, -180f, 0f, 150f, 80f), "MUSIK", game.SettingMp3,
            Palette.UiButton, 30f);
        Button opacity = UiBuild.Button(r, nameof(GameManager.SembunyiKontrol), Place.At(UiAnchor.Right, -20f, 0f, 150f, 80f), "KONTROL",
            game.SembunyiKontrol, Palette.UiButton, 26f);

        // The button says how visible the controls are now, so each press shows what it did.
        Label? opacityText = opacity.Object.GetComponentInChildren<Label>(includeInactive: true);
        void ShowOpacity()
        {
            if (opacityText is not null && game.PanelSembunyi is { } group)
            {
                opacityText.Text = $"KONTROL\n{MathF.Round(group.Alpha * 100f):0}%";
            }
        }

        opacity.OnClick.AddListener(ShowOpacity);
    }

    /// <summary>A caption over a value in the top bar, from <paramref name="x"/> (left edge) and <paramref name="width"/> wide.</summary>
    internal static Label Field(RectNode bar, string name, float x, float width, string caption, string text)
    {
        RectNode box = UiBuild.Empty(bar, name + "Box", Place.At(UiAnchor.Left, x, 0f, width, TopBarHeight));
        UiBuild.Label(box, name + "Caption", Place.Stretch(0f, 62f, 0f, 12f), caption, 24f, TextAlignment.MiddleLeft,
            Palette.UiTextDim, bold: true);
        Label value = UiBuild.Label(box, name, Place.Stretch(0f, 10f, 0f, 46f), text, 38f, TextAlignment.MiddleLeft,
            Palette.UiText, bold: true);
        value.Wrap = false;
        return value;
    }

    /// <summary>The fuel, distance and passenger card, the route picture, and the mini map's square (returned).</summary>
    private static RectNode BuildInfoColumn(RectNode root, GameManager game)
    {
        Image card = UiBuild.Panel(root, "PanelInfo", Place.At(UiAnchor.TopLeft, 24f, -(TopBarHeight + 20f), 340f, 216f),
            Palette.UiPanel, cornerRadius: 18f);
        card.RaycastTarget = false;
        RectNode c = card.Rect;
        UiBuild.Label(c, "BBMCaption", Place.At(UiAnchor.TopLeft, 20f, -14f, 120f, 36f), "BBM", 26f,
            TextAlignment.MiddleLeft, Palette.UiTextDim, bold: true);
        Label tank = UiBuild.Label(c, "BBMKU", Place.At(UiAnchor.TopRight, -70f, -10f, 180f, 44f), "100", 38f,
            TextAlignment.MiddleRight, Palette.UiText, bold: true);
        tank.Wrap = false;
        game.BBMKU = tank;
        UiBuild.Label(c, "BBMSatuan", Place.At(UiAnchor.TopRight, -16f, -14f, 50f, 36f), "liter", 22f,
            TextAlignment.MiddleLeft, Palette.UiTextDim);
        UiBuild.Panel(c, "BBMGaugeBack", Place.At(UiAnchor.Top, 0f, -66f, 300f, 22f), Palette.UiPanelLight, 11f)
            .RaycastTarget = false;
        Image gauge = UiBuild.FillBar(c, "BBMGauge", Place.At(UiAnchor.Top, 0f, -66f, 300f, 22f), Palette.UiGood, 1f);
        gauge.RaycastTarget = false;
        game.BBMGauge = gauge;

        UiBuild.Label(c, "JarakCaption", Place.At(UiAnchor.TopLeft, 20f, -112f, 140f, 36f), "JARAK", 26f,
            TextAlignment.MiddleLeft, Palette.UiTextDim, bold: true);
        Label distance = UiBuild.Label(c, "JarakTempuh", Place.At(UiAnchor.TopRight, -70f, -108f, 180f, 44f), "", 38f,
            TextAlignment.MiddleRight, Palette.UiText, bold: true);
        distance.Wrap = false;
        game.JarakTempuh = distance;
        UiBuild.Label(c, "JarakSatuan", Place.At(UiAnchor.TopRight, -16f, -112f, 50f, 36f), "km", 22f,
            TextAlignment.MiddleLeft, Palette.UiTextDim);

        UiBuild.Label(c, "PenumpangCaption", Place.At(UiAnchor.TopLeft, 20f, -160f, 200f, 36f), "PENUMPANG", 26f,
            TextAlignment.MiddleLeft, Palette.UiTextDim, bold: true);
        Label passengers = UiBuild.Label(c, "Penumpang", Place.At(UiAnchor.TopRight, -70f, -156f, 120f, 44f), "0", 38f,
            TextAlignment.MiddleRight, Palette.UiText, bold: true);
        passengers.Wrap = false;
        game.Penumpang = passengers;
        UiBuild.Label(c, "PenumpangSatuan", Place.At(UiAnchor.TopRight, -16f, -160f, 50f, 36f), "org", 22f,
            TextAlignment.MiddleLeft, Palette.UiTextDim);

        // The destination's map picture ("gps/" + code) goes into this card at the trip's start.
        Image gpsCard = UiBuild.Panel(root, "GpsCard", Place.At(UiAnchor.TopLeft, 380f, -(TopBarHeight + 20f), 180f, 216f),
            Palette.UiPanel, cornerRadius: 18f);
        gpsCard.RaycastTarget = false;
        Image gps = UiBuild.Image(gpsCard.Rect, "gps", Place.Stretch(12f, 44f, 12f, 12f), null, Palette.UiPanelLight);
        gps.RaycastTarget = false;
        gps.PreserveAspect = true;
        game.gps = gps.Object;
        UiBuild.Label(gpsCard.Rect, "GpsCaption", Place.At(UiAnchor.Bottom, 0f, 8f, 160f, 30f), "RUTE", 22f,
            TextAlignment.MiddleCenter, Palette.UiTextDim, bold: true);

        // The heading-up mini map fills this square (the map cameras draw into it).
        Image miniCard = UiBuild.Panel(root, "MiniMapCard", Place.At(UiAnchor.TopLeft, 24f, -(TopBarHeight + 252f), 206f, 206f),
            Palette.UiPanel, cornerRadius: 18f);
        miniCard.RaycastTarget = false;
        return UiBuild.Empty(miniCard.Rect, "MiniMap", Place.Stretch(8f, 8f, 8f, 8f));
    }

    private static void BuildFuelPanels(RectNode root, GameManager game)
    {
        // Low fuel: the panel holds the blinker, its label blinks.
        RectNode warning = UiBuild.Empty(root, "PanelBBMWarning", Place.At(UiAnchor.Top, 0f, -(TopBarHeight + 250f), 620f, 84f));
        Image flash = UiBuild.Panel(warning, "BBMWarningLabel", Place.Fill, Palette.UiBad, cornerRadius: 20f);
        flash.RaycastTarget = false;
        UiBuild.Label(flash.Rect, "BBMWarningText", Place.Fill, "BBM HAMPIR HABIS!", 40f, color: Palette.UiText, bold: true);
        warning.Object.AddComponent<WarningBBM>().flashing_Label = flash.Object;
        warning.Object.SetActive(false);
        game.PanelBBMWarning = warning.Object;

        // At a fuel station: the refuel prompt.
        Image isi = UiBuild.Panel(root, "PanelIsiBBM", Place.At(UiAnchor.Bottom, 0f, 130f, 640f, 130f), Palette.UiPanel, 22f);
        UiBuild.Label(isi.Rect, "IsiBBMText", Place.Stretch(24f, 40f, 260f, 4f), "SPBU.\nIsi tangki di sini?", 30f,
            TextAlignment.MiddleLeft, Palette.UiText);
        PromptKey.Hint(isi.Rect, "PanelIsiBBM");
        Accent(UiBuild.Button(isi.Rect, nameof(GameManager.IsiBBM), Place.At(UiAnchor.Right, -20f, 0f, 220f, 90f), "ISI BBM", game.IsiBBM,
            Palette.UiAccent, 34f));
        isi.Object.SetActive(false);
        game.PanelIsiBBM = isi.Object;

        // The bill after refuelling.
        Image bayar = Dialog(root, "PanelBBMBayar", 760f, 520f, "TAGIHAN BBM");
        RectNode b = bayar.Rect;
        game.BBMTerpakai = Row(b, "BBMTerpakai", -120f, "BBM terpakai", "liter");
        game.BBMDiisi = Row(b, "BBMDiisi", -190f, "BBM diisi", "liter");
        game.BayarPom = Row(b, "BayarPom", -280f, "Total bayar (Rp)", "");
        game.BayarPom.Color = Palette.UiAccent;
        Accent(UiBuild.Button(b, nameof(GameManager.TotalDong), Place.At(UiAnchor.Bottom, 0f, 36f, 320f, 96f), "BAYAR", game.TotalDong,
            Palette.UiAccent, 38f));
        MenuScreen.Walk(b);
        bayar.Object.SetActive(false);
        game.PanelBBMBayar = bayar.Object;

        // Empty tank: the vehicle is frozen; the way out is the menu.
        Image habis = Dialog(root, "PanelBBMHabis", 760f, 440f, "BBM HABIS");
        UiBuild.Label(habis.Rect, "BBMHabisText", Place.Stretch(40f, 150f, 40f, 110f),
            "Tangki kosong, kendaraan tidak bisa jalan lagi.\nKembali ke menu untuk perjalanan baru.", 30f,
            TextAlignment.MiddleCenter, Palette.UiText);
        UiBuild.Button(habis.Rect, nameof(GameManager.GantiScene), Place.At(UiAnchor.Bottom, 0f, 36f, 420f, 96f), "KEMBALI KE MENU",
            () => game.GantiScene(GameManager.MenuSceneName), Palette.UiBad, 34f);
        MenuScreen.Walk(habis.Rect);
        habis.Object.SetActive(false);
        game.PanelBBMHabis = habis.Object;
    }

    private static RectNode BuildFinish(RectNode root, GameManager game)
    {
        Image finish = Dialog(root, "PanelFinish", 860f, 680f, "SAMPAI DI TUJUAN!");
        RectNode f = finish.Rect;
        UiBuild.Label(f, "TiketFinishCaption", Place.At(UiAnchor.Top, 0f, -130f, 700f, 44f), "Ongkos perjalanan", 30f,
            TextAlignment.MiddleCenter, Palette.UiTextDim);
        RectNode amount = UiBuild.Empty(f, "TiketFinishBox", Place.At(UiAnchor.Top, 0f, -210f, 700f, 90f));
        UiBuild.Label(amount, "TiketFinishRp", Place.Stretch(0f, 0f, 420f, 0f), "Rp", 44f, TextAlignment.MiddleRight,
            Palette.UiAccent, bold: true);
        Label tiket = UiBuild.Label(amount, "TiketFinish", Place.Stretch(300f, 0f, 0f, 0f), "", 64f,
            TextAlignment.MiddleLeft, Palette.UiAccent, bold: true);
        tiket.Wrap = false;
        game.TiketFinish = tiket;
        game.TilangFinish = UiBuild.Label(f, "TilangFinish", Place.At(UiAnchor.Top, 0f, -310f, 780f, 200f), "", 28f,
            TextAlignment.MiddleCenter, Palette.UiText);
        Accent(UiBuild.Button(f, nameof(GameManager.TotalOngkos), Place.At(UiAnchor.Bottom, 0f, 40f, 420f, 100f), "TERIMA ONGKOS",
            game.TotalOngkos, Palette.UiAccent, 36f));
        MenuScreen.Walk(f);
        finish.Object.SetActive(false);
        game.PanelFinish = finish.Object;
        return f;
    }

    private static Canvas BuildPause(RectNode root, GameManager game)
    {
        // On a canvas of its own above the screen fade: pausing while the trip fades in (which holds the fade)
        // still shows a readable menu.
        Canvas pauseCanvas = UiBuild.Canvas(root.Scene, PauseCanvasName, FadeSortOrder + 1);
        pauseCanvas.Object.AddComponent(new PauseKey { game = game });
        Image pause = UiBuild.Panel(pauseCanvas.Rect, "PanelPause", Place.Fill, Palette.Fade with { A = 0.55f });
        Image d = UiBuild.Panel(pause.Rect, "PauseDialog", Place.Centered(720f, 812f), DialogColor, 26f);
        RectNode r = d.Rect;
        UiBuild.Label(r, "PauseTitle", Place.At(UiAnchor.StretchTop, 0f, -20f, -40f, 80f), "JEDA", 56f,
            color: Palette.UiAccent, bold: true);
        float y = -130f;
        Button resume = UiBuild.Button(r, nameof(GameManager.Resume), Place.At(UiAnchor.Top, 0f, y, 460f, 92f), "LANJUTKAN", game.Resume,
            Palette.UiAccent, DialogFont);
        Accent(resume);
        UiBuild.Button(r, nameof(GameManager.RateUs), Place.At(UiAnchor.Top, 0f, y - 112f, 460f, 92f), "BERI NILAI", game.RateUs,
            Palette.UiButton, DialogFont);
        UiBuild.Button(r, nameof(GameManager.TombolInstagram), Place.At(UiAnchor.Top, 0f, y - 224f, 460f, 92f), "IKUTI KAMI",
            game.TombolInstagram, Palette.UiButton, DialogFont);
        // The first trip's help shows only a few seconds: here it can be read again at leisure.
        Image help = UiBuild.Panel(pause.Rect, "PanelBantuan", Place.Fill, Palette.Fade with { A = 0.4f });
        Image helpDialog = UiBuild.Panel(help.Rect, "BantuanDialog", Place.Centered(1040f, 520f), Palette.UiDialog, 26f);
        UiBuild.Label(helpDialog.Rect, "BantuanJudul", Place.At(UiAnchor.StretchTop, 0f, -18f, -40f, 64f), "CARA BERMAIN", 44f,
            color: Palette.UiAccent, bold: true);
        UiBuild.Label(helpDialog.Rect, "BantuanText", Place.Stretch(50f, 120f, 50f, 92f), HelpText, 28f,
            TextAlignment.MiddleLeft, Palette.UiText);
        Button closeHelp = UiBuild.Button(helpDialog.Rect, nameof(GameManager.TutupBantuan), Place.At(UiAnchor.Bottom, 0f, 24f, 320f, 84f),
            "TUTUP", game.TutupBantuan, Palette.UiButton, DialogFont);
        MenuScreen.Walk(help.Rect).Back = closeHelp;
        help.Object.SetActive(false);
        game.PanelBantuan = help.Object;
        resume.OnClick.AddListener(game.TutupBantuan);
        UiBuild.Button(r, nameof(GameManager.TampilBantuan), Place.At(UiAnchor.Top, 0f, y - 336f, 460f, 92f), "CARA BERMAIN",
            game.TampilBantuan, Palette.UiButton, DialogFont);
        UiBuild.Button(r, nameof(GameManager.GantiScene), Place.At(UiAnchor.Top, 0f, y - 448f, 460f, 92f), "KE MENU",
            () => game.GantiScene(GameManager.MenuSceneName), Palette.UiBad, DialogFont);
        Label forecast = UiBuild.Label(r, "CuacaText", Place.At(UiAnchor.Bottom, 0f, 84f, 660f, 48f), "", 26f,
            TextAlignment.MiddleCenter, Palette.UiText);
        forecast.Object.AddComponent(new Surroundings.ForecastLabel { label = forecast });
        UiBuild.Label(r, "TrafficCaption", Place.At(UiAnchor.Bottom, -100f, 34f, 260f, 44f), "Lalu lintas:", 28f,
            TextAlignment.MiddleRight, Palette.UiTextDim);
        Label traffic = UiBuild.Label(r, "TrafficText", Place.At(UiAnchor.Bottom, 140f, 34f, 200f, 44f), "", 28f,
            TextAlignment.MiddleLeft, Palette.UiText, bold: true);
        game.TrafficText = traffic;
        // The trip stands still while these panels show, so their walk takes no key the driving uses; B resumes.
        MenuScreen.Walk(pause.Rect, help.Object).Back = resume;
        pause.Object.SetActive(false);
        game.PanelPause = pause.Object;
        return pauseCanvas;
    }

    private static RectNode BuildMap(RectNode root, GameManager game)
    {
        // The large map itself comes with the map cameras; the panel holds its place.
        Image map = UiBuild.Panel(root, "PanelMap", Place.Fill, Palette.UiPanel with { A = 1f });
        RectNode m = map.Rect;
        UiBuild.Label(m, "MapTitle", Place.At(UiAnchor.TopLeft, 40f, -24f, 400f, 70f), "PETA", 52f,
            TextAlignment.MiddleLeft, Palette.UiAccent, bold: true);
        Image area = UiBuild.Panel(m, "PetaBesar", Place.Stretch(40f, 40f, 40f, 120f), Palette.UiPanelLight, 20f);
        area.RaycastTarget = false;

        // What the marks on the map are.
        (string Name, string Text, Color Color)[] legend =
        [
            ("LegendaKamu", "Kamu", Maps.MapRig.PlayerArrow),
            ("LegendaTujuan", "Kota tujuan", Maps.MapRig.DestinationPin),
            ("LegendaSpbu", "SPBU", Maps.MapRig.FuelPin),
        ];
        for (int k = 0; k < legend.Length; k++)
        {
            float x = -330f + (k * 260f);
            Image dot = UiBuild.Panel(m, legend[k].Name, Place.At(UiAnchor.Top, x, -42f, 34f, 34f), legend[k].Color, 17f);
            dot.RaycastTarget = false;
            UiBuild.Label(m, legend[k].Name + "Text", Place.At(UiAnchor.Top, x + 120f, -34f, 190f, 50f), legend[k].Text, 30f,
                TextAlignment.MiddleLeft, Palette.UiText);
        }

        UiBuild.Button(m, nameof(GameManager.TutupMap), Place.At(UiAnchor.TopRight, -40f, -20f, 200f, 80f), "TUTUP", game.TutupMap,
            Palette.UiBad, 32f);
        map.Object.SetActive(false);
        game.PanelMap = map.Object;
        return area.Rect;
    }

    private static void BuildMusic(RectNode root, GameManager game, Mp3Player music)
    {
        Image panel = Dialog(root, "PanelMP3", 1000f, 760f, "MUSIK");
        RectNode p = panel.Rect;
        var style = new Mp3PanelStyle(Palette.UiPanelLight, Palette.UiButton, Palette.UiAccent, Palette.UiText, Palette.UiTextDim);
        Mp3PlayerPanel.Build(p, music, Place.Stretch(30f, 170f, 30f, 100f), style);
        if (p.Object.Scene.FindIncludingInactive("PlayMusic")?.GetComponent<Button>() is Button play)
        {
            Accent(play);
        }

        UiBuild.Button(p, nameof(GameManager.BrowserFile), Place.At(UiAnchor.BottomLeft, 30f, 30f, 300f, 90f), "PILIH LAGU",
            game.BrowserFile, Palette.UiButton, 32f);
        Label result = UiBuild.Label(p, "_tResult", Place.Stretch(350f, 30f, 250f, 640f), "", 22f,
            TextAlignment.MiddleLeft, Palette.UiTextDim);
        result.Wrap = false;
        game._tResult = result;
        UiBuild.Button(p, nameof(GameManager.CloseMp3), Place.At(UiAnchor.BottomRight, -30f, 30f, 200f, 90f), "TUTUP", game.CloseMp3,
            Palette.UiBad, 32f);
        panel.Object.SetActive(false);
        game.PanelMP3 = panel.Object;
    }

    /// <summary>How to play, as the first trip's help and the pause menu's CARA BERMAIN show it.</summary>
    public const string HelpText =
        "Tahan GAS untuk jalan, REM untuk berhenti, belok dengan setir.\n" +
        "Bawa kendaraan ke kota tujuan dan terima ongkosnya.\n" +
        "Lingkaran merah di peta menandai kota tujuan; PETA membuka peta besar.\n" +
        "Isi BBM di SPBU sebelum tangki kosong.\nTekan II untuk jeda; berhenti di bahu jalan, KELUAR (F) untuk berjalan.\n" +
        "Papan ketik: W/S gas-rem, A/D belok, Spasi rem tangan, C kamera.\n" +
        "Truk: O buka/tutup pintu kabin, Page Up/Down bak jungkit naik/turun.";

    private static void BuildTutorial(RectNode root, GameManager game)
    {
        // Over the view but not in the way: the first trip can start while it shows, so it keeps between the wheel
        // or the pedals on either side and above the handbrake and the prompts at the bottom centre.
        Image t = UiBuild.Panel(root, "PanelTutorial", Place.Centered(800f, 500f, 0f, 130f), DialogColor, 26f);
        t.RaycastTarget = false;
        UiBuild.Label(t.Rect, "TutorialTitle", Place.At(UiAnchor.StretchTop, 0f, -18f, -40f, 64f), "CARA BERMAIN", 44f,
            color: Palette.UiAccent, bold: true);
        UiBuild.Label(t.Rect, "TutorialText", Place.Stretch(40f, 22f, 40f, 88f),
            HelpText, 26f,
            TextAlignment.MiddleLeft, Palette.UiText);
        game.PanelTutorial = t.Object;
    }

    /// <summary>A centred dialog with a title; hidden by the caller when it starts hidden.</summary>
    private static Image Dialog(RectNode root, string name, float width, float height, string title)
    {
        Image d = UiBuild.Panel(root, name, Place.Centered(width, height), DialogColor, 26f);
        UiBuild.Label(d.Rect, name + "Title", Place.At(UiAnchor.StretchTop, 0f, -20f, -40f, 76f), title, 50f,
            color: Palette.UiAccent, bold: true);
        return d;
    }

    /// <summary>A caption on the left and a value on the right of a dialog, at <paramref name="y"/> from its top.</summary>
    private static Label Row(RectNode dialog, string name, float y, string caption, string unit)
    {
        RectNode row = UiBuild.Empty(dialog, name + "Row", Place.At(UiAnchor.StretchTop, 0f, y, -80f, 60f));
        UiBuild.Label(row, name + "Caption", Place.Stretch(0f, 0f, 380f, 0f), caption, 32f, TextAlignment.MiddleLeft,
            Palette.UiTextDim);
        Label value = UiBuild.Label(row, name, Place.Stretch(280f, 0f, 100f, 0f), "", 42f, TextAlignment.MiddleRight,
            Palette.UiText, bold: true);
        value.Wrap = false;
        UiBuild.Label(row, name + "Satuan", Place.Stretch(520f, 0f, 0f, 0f), unit, 26f, TextAlignment.MiddleRight,
            Palette.UiTextDim);
        return value;
    }

    /// <summary>Dark text on the saffron accent, which reads better than white.</summary>
    private static void Accent(Button button)
    {
        if (button.Object.FindChild(button.Name + "Text")?.GetComponent<Label>() is Label text)
        {
            text.Color = Palette.UiPanel with { A = 1f };
        }
    }
}
