using JalanRaya.Engine.Rendering;
using JalanRaya.Engine.Scenes;
using JalanRaya.Engine.Ui;
using JalanRaya.Game.Ads;
using JalanRaya.Game.Trip;
using JalanRaya.Packages.Screenshots;

namespace JalanRaya.Game.Content.Screens;

/// <summary>
/// The screenshot parts of a screen: the camera button "FOTO" and the share button "BAGIKAN", the preview picture
/// and the status line, wired into a <see cref="DemoScript"/> that hides two canvases while the picture is taken,
/// and the share panel (<see cref="SharePanel"/>) on a canvas of its own over the banner. The driving screen has
/// them on the right under the camera buttons (<see cref="Build"/>), the garage in its bottom-right corner
/// (<see cref="BuildGarage"/>).
/// </summary>
public static class ScreenshotControls
{
    public const string PreviewName = "screenshot";
    public const string StatusName = "console";
    public const string ShareCanvasName = "CanvasShare";
    public const string SharePanelName = "PanelShare";

    /// <summary>Builds the parts on <paramref name="driving"/> and the component on an object of its own.</summary>
    public static DemoScript Build(Scene scene, Canvas driving, Canvas pause)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(driving);
        ArgumentNullException.ThrowIfNull(pause);
        float top = DrivingScreen.TopBarHeight;
        return BuildParts(scene, driving, pause,
            Place.At(UiAnchor.Top, 0f, -top - 20f, 480f, 270f),
            Place.At(UiAnchor.Top, 0f, -top - 300f, 760f, 44f),
            Place.At(UiAnchor.Right, -40f, 40f, 150f, 80f),
            Place.At(UiAnchor.Right, -200f, 40f, 150f, 80f), 30f, null);
    }

    /// <summary>The garage's parts: the buttons in the bottom-right corner, the garage and the top bar hidden; both
    /// buttons also call <paramref name="click"/> (the menu's click sound).</summary>
    public static DemoScript BuildGarage(Scene scene, Canvas garage, Canvas topBar, Action click)
    {
        ArgumentNullException.ThrowIfNull(click);
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(garage);
        ArgumentNullException.ThrowIfNull(topBar);
        float top = MenuScreen.TopBarHeight;
        return BuildParts(scene, garage, topBar,
            Place.At(UiAnchor.Top, 0f, -top - 20f, 480f, 270f),
            Place.At(UiAnchor.Top, 0f, -top - 300f, 760f, 44f),
            Place.At(UiAnchor.BottomRight, -40f, 40f, 150f, 96f),
            Place.At(UiAnchor.BottomRight, -210f, 40f, 150f, 96f), 32f, click);
    }

    private static DemoScript BuildParts(Scene scene, Canvas a, Canvas b, Place preview, Place status, Place foto, Place bagi,
        float fontSize, Action? click)
    {
        SceneObject host = scene.CreateObject(nameof(DemoScript));
        GalleryScreenshot gallery = host.AddComponent<GalleryScreenshot>();
        var demo = new DemoScript
        {
            hideGUI = true,
            Gallery = gallery,
            ui = a.Object.GetComponent<OpacityGroup>() ?? a.Object.AddComponent<OpacityGroup>(),
            ui2 = b.Object.GetComponent<OpacityGroup>() ?? b.Object.AddComponent<OpacityGroup>(),
        };

        RectNode root = a.Rect;
        Image picture = UiBuild.Image(root, PreviewName, preview, null, Color.White, preserveAspect: true);
        picture.RaycastTarget = false;
        picture.Object.SetActive(false);
        demo.screenshot = picture;

        // Under the preview, on a see-through strip so the path reads over the sky and the road alike.
        Image strip = UiBuild.Panel(root, StatusName + "Box", status, Palette.UiPanel with { A = 0.45f }, 10f);
        strip.RaycastTarget = false;
        Label line = UiBuild.Label(strip.Rect, StatusName, Place.Fill, "", 20f, TextAlignment.MiddleCenter, Palette.UiText, bold: true);
        strip.Object.SetActive(false);
        demo.console = line;
        demo.StatusBox = strip.Object;

        Button shoot = UiBuild.Button(root, nameof(DemoScript.OnSaveScreenshotPress), foto, "FOTO", demo.OnSaveScreenshotPress,
            Palette.UiButton, fontSize);
        Button share = UiBuild.Button(root, nameof(DemoScript.ShareGambar), bagi, "BAGIKAN", demo.ShareGambar, Palette.UiButton,
            fontSize * 0.8f);
        if (click is not null)
        {
            shoot.OnClick.AddListener(click);
            share.OnClick.AddListener(click);
        }

        demo.Share = BuildSharePanel(scene, host, Path.Combine(gallery.PicturesRoot, DemoScript.AlbumName));
        host.AddComponent(demo);
        return demo;
    }

    /// <summary>The share panel: the picture on the left; subject, text and path on the right; copy, folder, close.</summary>
    private static SharePanel BuildSharePanel(Scene scene, SceneObject host, string albumFolder)
    {
        Canvas canvas = UiBuild.Canvas(scene, ShareCanvasName, AdManager1.CanvasSortOrder + 1);
        SharePanel share = host.AddComponent<SharePanel>();
        share.AlbumFolder = albumFolder;
        Image layer = UiBuild.Panel(canvas.Rect, SharePanelName, Place.Fill, Palette.Fade with { A = 0.6f });
        Image card = UiBuild.Panel(layer.Rect, "ShareKartu", Place.Centered(1400f, 760f), Palette.UiDialog, 28f);
        RectNode c = card.Rect;
        UiBuild.Label(c, "ShareJudul", Place.At(UiAnchor.Top, 0f, -24f, 1300f, 70f), "BAGIKAN FOTO", 50f, color: Palette.UiAccent, bold: true);

        Image frame = UiBuild.Panel(c, "ShareBingkai", Place.At(UiAnchor.TopLeft, 50f, -120f, 560f, 315f), Palette.UiPanelLight, 12f);
        frame.RaycastTarget = false;
        Image picture = UiBuild.Image(frame.Rect, "ShareFoto", Place.Stretch(8f, 8f, 8f, 8f), null, Palette.UiPanelLight, preserveAspect: true);
        picture.RaycastTarget = false;
        share.Picture = picture;

        share.SubjectText = Field(c, "ShareSubjek", -120f, 60f, "Subjek", 34f, bold: true);
        share.BodyText = Field(c, "ShareTeks", -220f, 110f, "Teks", 28f, bold: false);
        share.PathText = Field(c, "ShareBerkas", -370f, 110f, "Berkas", 24f, bold: false);
        share.Status = UiBuild.Label(c, "ShareStatus", Place.At(UiAnchor.StretchBottom, 0f, 150f, -100f, 44f), "", 26f,
            TextAlignment.MiddleLeft, Palette.UiGood, bold: true);

        RectNode buttons = UiBuild.Empty(c, "ShareTombol", Place.At(UiAnchor.StretchBottom, 0f, 40f, -100f, 96f));
        UiBuild.Button(buttons, nameof(SharePanel.SalinTeks), Place.At(UiAnchor.Left, 0f, 0f, 380f, 96f), "SALIN TEKS", share.SalinTeks,
            Palette.UiAccentDark, 34f);
        UiBuild.Button(buttons, nameof(SharePanel.BukaFolder), Place.At(UiAnchor.Left, 410f, 0f, 380f, 96f), "BUKA FOLDER",
            share.BukaFolder, Palette.UiButton, 34f);
        Button close = UiBuild.Button(buttons, nameof(SharePanel.TutupShare), Place.At(UiAnchor.Right, 0f, 0f, 300f, 96f), "TUTUP",
            share.TutupShare, Palette.UiBad, 34f);

        // Walked by arrows or the d-pad like the menu's pages; the pad's B closes it.
        MenuScreen.Walk(layer.Rect).Back = close;

        share.Panel = layer.Object;
        layer.Object.SetActive(false);
        return share;
    }

    /// <summary>A caption and a value on the right of the share card, <paramref name="y"/> from its top.</summary>
    private static Label Field(RectNode card, string name, float y, float height, string caption, float fontSize, bool bold)
    {
        UiBuild.Label(card, name + "Judul", Place.At(UiAnchor.TopLeft, 650f, y, 700f, 34f), caption, 24f, TextAlignment.MiddleLeft,
            Palette.UiTextDim, bold: true);
        return UiBuild.Label(card, name, Place.At(UiAnchor.TopLeft, 650f, y - 36f, 700f, height), "", fontSize, TextAlignment.UpperLeft,
            Palette.UiText, bold);
    }
}
