using JalanRaya.Engine.Scenes;
using JalanRaya.Engine.Ui;
using JalanRaya.Game.Content;

namespace JalanRaya.Game.Ads;

/// <summary>
/// The one long-lived banner manager, reached through <see cref="instance"/>. It is created once and survives scene
/// loads; copies in scenes loaded later remove themselves at creation. This build shows no third-party adverts: the
/// banner is a strip of our own about the game, in the manager's own canvas, at the bottom (or top) of the screen.
/// </summary>
public sealed class AdManager1 : Behaviour
{
    /// <summary>Sort order of the banner canvas: over the game's screens, under a file browser.</summary>
    public const int CanvasSortOrder = 40;

    /// <summary>The live manager; null until the first one is created.</summary>
    public static AdManager1? instance;

    /// <summary>Banner at the top (true) or the bottom (false) of the screen.</summary>
    public bool isOnTop;

    /// <summary>Seconds of game time each line of the banner stays before the next.</summary>
    public const float LineSeconds = 12f;

    /// <summary>What the banner says, in turn: tips about the game itself.</summary>
    public static readonly IReadOnlyList<string> Lines =
    [
        "Kumpulkan ongkos, beli kendaraan baru di garasi!",
        "Isi BBM di SPBU sebelum tangki kosong.",
        "Buka PETA untuk melihat jalan ke kota tujuan.",
        "Antar muatan dari gudang untuk tambahan ongkos.",
        "Malam tiba? Nyalakan LAMPU.",
        "Bus menjemput penumpang di halte setiap kota.",
    ];

    private RectNode? banner;
    private Label? line;
    private int lineIndex;

    /// <summary>Whether the banner is on screen.</summary>
    public bool IsBannerShown => banner is not null && banner.Object.ActiveSelf;

    /// <summary>Shows the banner (a new request each time; the strip is built once).</summary>
    public void showBannerAd()
    {
        banner ??= BuildBanner();
        banner.Object.SetActive(true);
    }

    /// <summary>Hides the banner; nothing happens when none was shown.</summary>
    public void hideBannerAd() => banner?.Object.SetActive(false);

    protected override void OnCreate()
    {
        AdManager1? live = instance;
        if (live is not null && !live.IsDestroyed && ReferenceEquals(live.Scene, Scene) && !ReferenceEquals(live, this))
        {
            // A copy from a later scene: it goes before it starts.
            Enabled = false;
            Scene.Destroy(Object);
            return;
        }

        Scene.KeepAlive(Object);
        instance = this;
    }

    protected override void OnStart()
    {
        Object.Name = "AdManager1";
        showBannerAd();
        Repeat(NextLine, LineSeconds, LineSeconds);
    }

    private void NextLine()
    {
        if (line is not null)
        {
            lineIndex = (lineIndex + 1) % Lines.Count;
            line.Text = Lines[lineIndex];
        }
    }

    protected override void OnDestroyed()
    {
        if (ReferenceEquals(instance, this))
        {
            instance = null;
        }
    }

    private RectNode BuildBanner()
    {
        // The canvas sits on the manager's own (root) object, so the banner lives exactly as long as the manager.
        Canvas canvas = GetComponent<Canvas>() ?? Object.AddComponent<Canvas>();
        canvas.SortOrder = CanvasSortOrder;
        UiAnchor edge = isOnTop ? UiAnchor.Top : UiAnchor.Bottom;
        Image strip = UiBuild.Panel(canvas.Rect, "Banner", Place.At(edge, 0f, isOnTop ? -12f : 12f, 760f, 92f),
            Palette.UiPanel, cornerRadius: 22f);
        strip.RaycastTarget = false;
        Image accent = UiBuild.Panel(strip.Rect, "BannerAccent", Place.At(UiAnchor.Left, 14f, 0f, 64f, 64f),
            Palette.UiAccent, cornerRadius: 14f);
        accent.RaycastTarget = false;
        UiBuild.Label(accent.Rect, "BannerMark", Place.Fill, "JR", 30f, color: Palette.UiPanel, bold: true);
        UiBuild.Label(strip.Rect, "BannerTitle", Place.Stretch(96f, 44f, 20f, 8f),
            "JalanRaya: Truk & Bus Nusantara", 28f, TextAlignment.MiddleLeft, Palette.UiText, bold: true);
        line = UiBuild.Label(strip.Rect, "BannerLine", Place.Stretch(96f, 8f, 20f, 48f),
            Lines[lineIndex], 24f, TextAlignment.MiddleLeft, Palette.UiTextDim);
        return strip.Rect;
    }
}
