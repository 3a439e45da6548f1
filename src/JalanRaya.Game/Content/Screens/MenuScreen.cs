using System.Numerics;
using JalanRaya.Engine.Rendering;
using JalanRaya.Engine.Scenes;
using JalanRaya.Engine.Ui;
using JalanRaya.Game.Content.World;
using JalanRaya.Game.Menu;
using JalanRaya.Game.Trip;
using JalanRaya.Packages.FileBrowser;

namespace JalanRaya.Game.Content.Screens;

/// <summary>
/// The panels, labels and buttons of the menu scene, laid out on the 1920 × 1080 reference canvas (16:9; every text
/// at least 26 units, 17 pixels at 1280 × 720). Every button is named after the <see cref="MenuManager"/> operation
/// it calls. The layout wires the controller's screen, label and button fields, as a scene editor would.
/// </summary>
public static partial class MenuScreen
{
    /// <summary>Height of the bar along the top (title, screen tabs, wallet).</summary>
    public const float TopBarHeight = 120f;

    internal static readonly Color Dim = new(0f, 0f, 0f, 0.55f);

    /// <summary>Builds every screen of the menu and wires <paramref name="menu"/> to them. The garage is shown.</summary>
    public static void Build(Scene scene, MenuManager menu)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(menu);
        Canvas garage = UiBuild.Canvas(scene, "CanvasGarage", 1);
        Canvas settings = UiBuild.Canvas(scene, "CanvasSettings", 2);
        Canvas map = UiBuild.Canvas(scene, "CanvasMap", 2);
        Canvas top = UiBuild.Canvas(scene, "CanvasMenu", 3);
        Canvas loading = UiBuild.Canvas(scene, "CanvasLoading", 10);

        // Its opaque backdrop hides the garage, so the garage is not drawn behind it while the trip is built.
        loading.Object.AddComponent<ScreenCover>();
        Texture mapPicture = DestinationMapPicture.Create();
        BuildGarage(garage.Rect, menu);
        BuildSettings(settings.Rect, menu);
        BuildMap(map.Rect, menu, mapPicture);
        Button[] tabs = BuildTopBar(top.Rect, menu, [settings.Object, garage.Object, map.Object]);
        BuildLoading(loading.Rect, menu, mapPicture);
        DemoScript photo = ScreenshotControls.BuildGarage(scene, garage, top, menu.PlayAudio);
        WalkScreens(menu, settings, garage, map, top, loading, photo, tabs);

        menu.CanvasGarage = garage.Object;
        menu.CanvasSettings = settings.Object;
        menu.CanvasMap = map.Object;
        menu.CanvasLoading = loading.Object;
        settings.Object.SetActive(false);
        map.Object.SetActive(false);
        loading.Object.SetActive(false);
    }

    // Arrows or the d-pad walk each screen with the top bar's tabs (the first arrow lights the screen's own top-left
    // button); a page or panel over a screen walks its own, and the screen's walk waits while one shows. A tab pressed
    // by the walk keeps the focus on the screen it opened, so the tabs can be walked through one after another.
    private static void WalkScreens(MenuManager menu, Canvas settings, Canvas garage, Canvas map, Canvas top, Canvas loading,
        DemoScript photo, Button[] tabs)
    {
        SceneObject share = photo.Share!.Panel!;
        FocusWalk settingsWalk = settings.Object.GetComponent<FocusWalk>()!;
        FocusWalk garageWalk = Walk(garage.Rect, menu.Shop!, menu.ImageOnPanel!, loading.Object, share);
        FocusWalk mapWalk = Walk(map.Rect, loading.Object, share);
        mapWalk.Scattered = true;
        Walk(menu.Shop!.GetComponent<RectNode>()!);
        FocusWalk paintWalk = Walk(menu.ImageOnPanel!.GetComponent<RectNode>()!);
        var found = new List<Button>();
        garage.Object.GetComponentsInChildren(found, includeInactive: true);
        foreach (Button pick in found)
        {
            if (pick.Name == nameof(MenuManager.CariGambarBody))
            {
                pick.OnClick.AddListener(() => WalkFileBrowser(garageWalk, paintWalk));
            }
        }

        FocusWalk[] walks = [settingsWalk, garageWalk, mapWalk];
        foreach (FocusWalk walk in walks)
        {
            walk.Also = [top.Object];
        }

        foreach (Button tab in tabs)
        {
            tab.OnClick.AddListener(() =>
            {
                if (Array.Exists(walks, w => w.Pressing == tab) && Array.Find(walks, w => w.Object.ActiveInHierarchy) is { } shown)
                {
                    shown.Focus(tab);
                }
            });
        }
    }

    // The picture for the paint is picked in the shared file browser, which the gallery opens on the press: its panel
    // gets a walk of its own the first time (Escape or B cancels it, as the back key does), and the walks beneath wait
    // while it shows.
    private static void WalkFileBrowser(params FocusWalk[] beneath)
    {
        if (FileBrowserWindow.Instance is not { IsDestroyed: false } browser
            || browser.Object.Node.Find(FileBrowserWindow.PanelName)?.Object is not { } panel)
        {
            return;
        }

        if (panel.GetComponent<FocusWalk>() is null)
        {
            Walk(panel.GetComponent<RectNode>()!);
        }

        foreach (FocusWalk walk in beneath)
        {
            if (Array.IndexOf(walk.Above, panel) < 0)
            {
                walk.Above = [.. walk.Above, panel];
            }
        }
    }

    private static Button[] BuildTopBar(RectNode root, MenuManager menu, SceneObject[] screens)
    {
        Image bar = UiBuild.Panel(root, "BarAtas", Place.At(UiAnchor.StretchTop, 0f, 0f, 0f, TopBarHeight), Palette.UiPanel);
        Image stripe = UiBuild.Panel(bar.Rect, "BarAtasGaris", Place.At(UiAnchor.StretchBottom, 0f, 0f, 0f, 4f), Palette.UiAccent);
        stripe.RaycastTarget = false;
        UiBuild.Label(bar.Rect, "Judul", Place.At(UiAnchor.Left, 40f, 10f, 460f, 70f), "JALANRAYA", 58f,
            TextAlignment.MiddleLeft, Palette.UiAccent, bold: true);
        UiBuild.Label(bar.Rect, "JudulKecil", Place.At(UiAnchor.Left, 42f, -36f, 460f, 34f), "Truk & Bus Nusantara", 26f,
            TextAlignment.MiddleLeft, Palette.UiTextDim);

        Button settings = TabButton(bar.Rect, nameof(MenuManager.TombolSettings), -300f, "PENGATURAN", menu.TombolSettings);
        Button garage = TabButton(bar.Rect, nameof(MenuManager.TombolGarage), 0f, "GARASI", menu.TombolGarage);
        Button map = TabButton(bar.Rect, nameof(MenuManager.TombolMap), 300f, "TUJUAN", menu.TombolMap);
        ScreenTabs tabs = bar.Object.AddComponent<ScreenTabs>();
        tabs.Screens = screens;
        tabs.Tabs = [Background(settings), Background(garage), Background(map)];
        tabs.Chosen = Palette.UiAccentDark;
        tabs.Normal = Palette.UiButton;

        Image wallet = UiBuild.Panel(bar.Rect, "Dompet", Place.At(UiAnchor.Right, -30f, 0f, 410f, 84f), Palette.UiPanelLight, 20f);
        UiBuild.Label(wallet.Rect, "DompetRp", Place.At(UiAnchor.Left, 24f, 0f, 70f, 60f), "Rp", 36f,
            TextAlignment.MiddleLeft, Palette.UiTextDim, bold: true);
        menu.Uang = UiBuild.Label(wallet.Rect, "Uang", Place.Stretch(90f, 0f, 24f, 0f), "0", 44f,
            TextAlignment.MiddleRight, UiColors.Money, bold: true);
        return [settings, garage, map];
    }

    private static void BuildLoading(RectNode root, MenuManager menu, Texture mapPicture)
    {
        // The map of the islands, darkened, with the destination ringed, above the title and the bar.
        UiBuild.Panel(root, "LoadingLatar", Place.Fill, Color.FromHex("101418"));
        Image backdrop = UiBuild.Image(root, "LoadingPeta", Place.Fill, mapPicture, new Color(0.45f, 0.48f, 0.52f));
        backdrop.RaycastTarget = false;
        Image ring = UiBuild.Panel(root, "LoadingPenanda", Place.At(UiAnchor.Center, 0f, 0f, 96f, 96f), Palette.UiAccent, 48f);
        ring.RaycastTarget = false;
        Image hole = UiBuild.Panel(ring.Rect, "LoadingPenandaTengah", Place.Stretch(12f, 12f, 12f, 12f), Palette.UiPanel.WithAlpha(0.7f), 36f);
        hole.RaycastTarget = false;

        Image band = UiBuild.Panel(root, "LoadingPita", Place.At(UiAnchor.StretchBottom, 0f, 20f, 0f, 360f), Palette.UiPanel);
        Image top = UiBuild.Panel(band.Rect, "LoadingGarisAtas", Place.At(UiAnchor.StretchTop, 0f, 0f, 0f, 4f), Palette.UiAccent);
        top.RaycastTarget = false;
        Image bottom = UiBuild.Panel(band.Rect, "LoadingGarisBawah", Place.At(UiAnchor.StretchBottom, 0f, 0f, 0f, 4f), Palette.UiAccent);
        bottom.RaycastTarget = false;
        UiBuild.Label(band.Rect, "LoadingJudul", Place.At(UiAnchor.Top, 0f, -22f, 1200f, 80f), "JALANRAYA", 66f,
            color: Palette.UiAccent, bold: true);
        Label destination = UiBuild.Label(band.Rect, "LoadingTujuan", Place.At(UiAnchor.Top, 0f, -98f, 1200f, 50f), "", 38f,
            color: Palette.UiText);
        Label forecast = UiBuild.Label(band.Rect, "LoadingCuaca", Place.At(UiAnchor.Top, 0f, -148f, 1400f, 34f), "", 26f,
            color: Palette.UiTextDim);
        UiBuild.Panel(band.Rect, "LoadingJalur", Place.Centered(1100f, 40f, 0f, -24f), Palette.UiPanelLight, 20f);
        Image fill = UiBuild.FillBar(band.Rect, "loadingBar", Place.Centered(1088f, 28f, 0f, -24f), Palette.UiAccent);
        fill.CornerRadius = 14f;
        Label percent = UiBuild.Label(band.Rect, "LoadingPersen", Place.Centered(400f, 46f, 0f, -76f), "0 %", 34f,
            color: Palette.UiText, bold: true);
        UiBuild.Label(band.Rect, "LoadingTips", Place.At(UiAnchor.Bottom, 0f, 22f, 1500f, 42f),
            "Isi BBM di SPBU sebelum tangki kosong, dan antar barang untuk uang tambahan.", 28f, color: Palette.UiTextDim);
        menu.loadingBar = fill;
        LoadingView view = root.Object.AddComponent<LoadingView>();
        view.Bar = fill;
        view.PercentText = percent;
        view.DestinationText = destination;
        view.ForecastText = forecast;
        view.Marker = ring.Rect;
        view.Codes = [.. Destinations.Codes];
        view.Places = [.. Destinations.All.Select(d => new Vector2(d.MapAt.X, 1f - d.MapAt.Y))];
    }

    /// <summary>A full-screen dimmed layer that catches the pointer, for a panel over the screen.</summary>
    internal static Image Modal(RectNode parent, string name)
    {
        Image dim = UiBuild.Panel(parent, name, Place.Fill, Dim);
        return dim;
    }

    /// <summary>The ring a <see cref="FocusWalk"/> puts round the button in focus: four light bars just outside its
    /// edges, hidden until the first arrow.</summary>
    internal static RectNode FocusRing(RectNode parent)
    {
        RectNode ring = UiBuild.Empty(parent, "Fokus", Place.Stretch(-9f, -9f, -9f, -9f));
        Place[] bars =
        [
            Place.At(UiAnchor.StretchTop, 0f, 0f, 0f, 8f),
            Place.At(UiAnchor.StretchBottom, 0f, 0f, 0f, 8f),
            Place.At(UiAnchor.StretchLeft, 0f, 0f, 8f, 0f),
            Place.At(UiAnchor.StretchRight, 0f, 0f, 8f, 0f),
        ];
        for (int i = 0; i < bars.Length; i++)
        {
            UiBuild.Panel(ring, "FokusGaris" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), bars[i], Palette.UiText).RaycastTarget = false;
        }

        ring.Object.SetActive(false);
        return ring;
    }

    /// <summary>Adds a <see cref="FocusWalk"/> over <paramref name="screen"/>'s buttons, with its ring.</summary>
    internal static FocusWalk Walk(RectNode screen, params SceneObject[] above)
    {
        FocusWalk walk = screen.Object.AddComponent<FocusWalk>();
        walk.Above = above;
        walk.Ring = FocusRing(screen);
        return walk;
    }

    internal static Button Action(RectNode parent, string name, Place place, string text, Action onClick, Color color, float fontSize = 38f) =>
        UiBuild.Button(parent, name, place, text, onClick, color, fontSize, cornerRadius: 18f);

    internal static Image Background(Button button) => (Image)button.TargetGraphic!;

    private static Button TabButton(RectNode parent, string name, float x, string text, Action onClick) =>
        UiBuild.Button(parent, name, Place.At(UiAnchor.Center, x, 0f, 280f, 76f), text, onClick, Palette.UiButton, 32f, cornerRadius: 14f);
}
