using JalanRaya.Engine.Input;
using JalanRaya.Engine.Rendering;
using JalanRaya.Engine.Scenes;
using JalanRaya.Engine.Ui;

namespace JalanRaya.Packages.HouseAds;

/// <summary>
/// An advertising network of our own that stands where a phone build has a third-party one: it serves the adverts
/// it is given (<see cref="BannerAds"/>, <see cref="InterstitialAds"/>), needs no network and never holds play up,
/// and answers loads through the same events a network would: an advert "arrives" <see cref="LoadSeconds"/> of real
/// time after it was asked for (a banner of a unit served before: at the next frame), or the load fails when the
/// advert unit is empty or there is nothing to serve.
/// Banners and full-screen adverts are drawn on this object's own canvas (<see cref="SortOrder"/>), so they live
/// exactly as long as it does. A banner is <see cref="BannerSpace"/> high for the screen as it is now, and follows a
/// window that changes size or density; it shows its adverts in turn, <see cref="TurnSeconds"/> each.
/// </summary>
public sealed class HouseAdNetwork : Behaviour
{
    public const string InterstitialName = "Interstitial";

    /// <summary>The close button of a full-screen advert, named after the operation it calls.</summary>
    public const string CloseButtonName = "InterstitialClose";

    private readonly List<BannerView> banners = new();
    private readonly List<InterstitialAd> interstitials = new();
    private readonly HashSet<string> servedBannerUnits = new(StringComparer.Ordinal);
    private Canvas? canvas;
    private RectNode? screen;
    private InterstitialAd? showing;
    private int bannerTurn;
    private int interstitialTurn;
    private float turnClock;
    private float laidOutDpi = float.NaN;
    private int laidOutHeight = -1;

    /// <summary>Real seconds from a load request to the advert's arrival.</summary>
    public float LoadSeconds = 0.4f;

    /// <summary>Real seconds each banner advert stays before the next.</summary>
    public float TurnSeconds = 12f;

    /// <summary>Draw order of the adverts' canvas.</summary>
    public int SortOrder = 40;

    /// <summary>The key that closes a full-screen advert, besides its button.</summary>
    public Key CloseKey = Key.Escape;

    public HouseAdStyle Style = new(
        new Color(0.07f, 0.08f, 0.1f, 0.95f), new Color(0.95f, 0.65f, 0.16f, 1f), Color.White,
        new Color(0.66f, 0.65f, 0.63f, 1f), new Color(0.2f, 0.22f, 0.26f, 1f), new Color(0f, 0f, 0f, 0.8f),
        "AD", "AD", "CLOSE");

    /// <summary>The banner adverts, shown in turn.</summary>
    public List<HouseAd> BannerAds { get; } = new();

    /// <summary>The full-screen adverts, one per showing, in turn.</summary>
    public List<HouseAd> InterstitialAds { get; } = new();

    public bool IsInitialized { get; private set; }

    /// <summary>The full-screen advert on screen now (null when none).</summary>
    public InterstitialAd? ShowingInterstitial => showing;

    /// <summary>The frame in which a full-screen advert was last closed (−1 before any), so the key that closed it
    /// is not also taken as a press meant for the screen below.</summary>
    public long ClosedAtFrame { get; private set; } = -1;

    /// <summary>Whether the back key belongs to the adverts in this frame.</summary>
    public bool HoldsBackKey => showing is not null || ClosedAtFrame == Time.FrameCount;

    /// <summary>Starts the network; <paramref name="onComplete"/> hears true at once (there is nothing to wait for).</summary>
    public void Initialize(Action<bool>? onComplete)
    {
        IsInitialized = true;
        onComplete?.Invoke(true);
    }

    /// <summary>A banner for an advert unit, at the top or bottom of the screen; drawn once it has loaded.</summary>
    public BannerView CreateBanner(string adUnitId, AdSize size, AdPosition position)
    {
        RectNode root = CanvasRect();
        Image strip = UiBuild.Panel(root, "Banner", Place.Fill, Style.Panel, cornerRadius: 12f);
        strip.RaycastTarget = false;
        Image badge = UiBuild.Panel(strip.Rect, "BannerBadge", Place.Fill, Style.Accent, cornerRadius: 10f);
        badge.RaycastTarget = false;
        UiBuild.Label(badge.Rect, "BannerMark", Place.Fill, Style.Mark, 24f, color: Style.Panel with { A = 1f }, bold: true);
        HouseAd first = BannerAds.Count > 0 ? BannerAds[bannerTurn % BannerAds.Count] : new HouseAd("", "");
        Label title = UiBuild.Label(strip.Rect, "BannerTitle", Place.Fill, first.Title, 24f, TextAlignment.MiddleLeft, Style.Text, bold: true);
        title.Wrap = false;
        Label line = UiBuild.Label(strip.Rect, "BannerLine", Place.Fill, first.Text, 24f, TextAlignment.MiddleLeft, Style.TextDim);
        line.Wrap = false;
        strip.Object.SetActive(false);
        var banner = new BannerView(this, adUnitId ?? "", size, position, strip.Rect, title, line);
        banners.Add(banner);
        LayOut(banner, CurrentBannerHeight());
        return banner;
    }

    /// <summary>A full-screen advert for an advert unit; it must load before it can show.</summary>
    public InterstitialAd CreateInterstitial(string adUnitId)
    {
        var ad = new InterstitialAd(this, adUnitId ?? "");
        interstitials.Add(ad);
        return ad;
    }

    /// <summary>The banner's height now, interface units.</summary>
    public int CurrentBannerHeight() => BannerSpace.HeightFor(Scene.Platform.Dpi, Scene.Platform.ScreenHeight);

    protected override void OnFrame()
    {
        double now = Time.RealSeconds;
        for (int i = 0; i < banners.Count; i++)
        {
            BannerView b = banners[i];
            if (b.IsPending && now >= b.DueAt)
            {
                b.Arrive();
            }
        }

        for (int i = 0; i < interstitials.Count; i++)
        {
            InterstitialAd ad = interstitials[i];
            if (ad.IsPending && now >= ad.DueAt)
            {
                ad.Arrive();
            }
        }

        FollowScreen();
        Turn();
        if (showing is not null && Scene.Input.GetKeyDown(CloseKey))
        {
            showing.Close();
        }
    }

    protected override void OnDestroyed()
    {
        for (int i = banners.Count - 1; i >= 0; i--)
        {
            banners[i].Destroy();
        }

        for (int i = interstitials.Count - 1; i >= 0; i--)
        {
            interstitials[i].Destroy();
        }
    }

    internal void Queue(BannerView banner)
    {
        // An advert unit served once has its adverts at hand: a banner asked for again (after a pause menu hid it,
        // in the next trip) comes at the next frame instead of after the load time.
        banner.IsPending = true;
        banner.DueAt = Time.RealSeconds + (servedBannerUnits.Contains(banner.AdUnitId) ? 0f : LoadSeconds);
    }

    internal void Served(BannerView banner) => servedBannerUnits.Add(banner.AdUnitId);

    internal void Queue(InterstitialAd ad)
    {
        ad.IsPending = true;
        ad.DueAt = Time.RealSeconds + LoadSeconds;
    }

    internal void Forget(BannerView banner) => banners.Remove(banner);

    internal void Forget(InterstitialAd ad) => interstitials.Remove(ad);

    internal HouseAd NextInterstitialAd()
    {
        if (InterstitialAds.Count == 0)
        {
            return new HouseAd("", "");
        }

        HouseAd ad = InterstitialAds[interstitialTurn % InterstitialAds.Count];
        interstitialTurn = (interstitialTurn + 1) % InterstitialAds.Count;
        return ad;
    }

    internal void Open(InterstitialAd ad, HouseAd content)
    {
        showing?.Close();
        showing = ad;
        CloseScreenObject();
        RectNode root = CanvasRect();
        Image backdrop = UiBuild.Panel(root, InterstitialName, Place.Fill, Style.Backdrop);
        screen = backdrop.Rect;
        Image card = UiBuild.Panel(screen, "InterstitialCard", Place.Centered(1200f, 580f), Style.Panel with { A = 1f }, 28f);
        RectNode c = card.Rect;
        Image tag = UiBuild.Panel(c, "InterstitialTag", Place.At(UiAnchor.TopLeft, 40f, -36f, 150f, 50f), Style.Accent, 10f);
        tag.RaycastTarget = false;
        UiBuild.Label(tag.Rect, "InterstitialTagText", Place.Fill, Style.AdLabel, 28f, color: Style.Panel with { A = 1f }, bold: true);
        UiBuild.Label(c, "InterstitialTitle", Place.At(UiAnchor.StretchTop, 0f, -120f, -120f, 90f), content.Title, 62f,
            TextAlignment.MiddleLeft, Style.Accent, bold: true);
        UiBuild.Label(c, "InterstitialText", Place.At(UiAnchor.StretchTop, 0f, -225f, -120f, 150f), content.Text, 38f,
            TextAlignment.UpperLeft, Style.Text);
        UiBuild.Label(c, "InterstitialDetail", Place.At(UiAnchor.StretchBottom, 0f, 40f, -120f, 90f), content.Detail, 48f,
            TextAlignment.MiddleLeft, Style.Text, bold: true);
        UiBuild.Button(c, CloseButtonName, Place.At(UiAnchor.TopRight, -30f, -26f, 280f, 90f), Style.CloseText, ad.Close,
            Style.Button, 32f);
    }

    internal void CloseScreen(InterstitialAd ad)
    {
        if (!ReferenceEquals(showing, ad))
        {
            return;
        }

        showing = null;
        ClosedAtFrame = Time.FrameCount;
        CloseScreenObject();
    }

    private void CloseScreenObject()
    {
        if (screen is not null && !screen.IsDestroyed)
        {
            Scene.Destroy(screen.Object);
        }

        screen = null;
    }

    private RectNode CanvasRect()
    {
        if (canvas is null)
        {
            canvas = GetComponent<Canvas>() ?? Object.AddComponent<Canvas>();
            canvas.SortOrder = SortOrder;
        }

        return canvas.Rect;
    }

    private void FollowScreen()
    {
        float dpi = Scene.Platform.Dpi;
        int height = Scene.Platform.ScreenHeight;
        if (dpi.Equals(laidOutDpi) && height == laidOutHeight)
        {
            return;
        }

        laidOutDpi = dpi;
        laidOutHeight = height;
        int h = BannerSpace.HeightFor(dpi, height);
        for (int i = 0; i < banners.Count; i++)
        {
            LayOut(banners[i], h);
        }
    }

    private void Turn()
    {
        if (BannerAds.Count == 0)
        {
            return;
        }

        turnClock += Time.UnscaledDeltaTime;
        if (turnClock < TurnSeconds)
        {
            return;
        }

        turnClock -= TurnSeconds;
        bannerTurn = (bannerTurn + 1) % BannerAds.Count;
        HouseAd ad = BannerAds[bannerTurn];
        for (int i = 0; i < banners.Count; i++)
        {
            banners[i].Title.Text = ad.Title;
            banners[i].Line.Text = ad.Text;
        }
    }

    /// <summary>
    /// Places a banner in its space: the standard one in the middle <see cref="BannerSpace.Width"/> units of its
    /// edge, the full-width one along the whole edge, <paramref name="h"/> high; a badge, the title and the line in
    /// it (side by side in a low banner, the line under the title in a high one).
    /// </summary>
    private static void LayOut(BannerView banner, int h)
    {
        bool top = banner.Position == AdPosition.Top;
        UiAnchor anchor = banner.Size.IsFullWidth
            ? top ? UiAnchor.StretchTop : UiAnchor.StretchBottom
            : top ? UiAnchor.Top : UiAnchor.Bottom;
        banner.Strip.Apply(Place.At(anchor, 0f, 0f, banner.Size.IsFullWidth ? 0f : BannerSpace.Width, h));
        float pad = MathF.Max(3f, h * 0.08f);
        float badge = MathF.Max(0f, h - (2f * pad));
        RectNode strip = banner.Strip;
        strip.Object.FindChild("BannerBadge")?.GetComponent<RectNode>()?.Apply(Place.At(UiAnchor.Left, pad, 0f, badge * 1.4f, badge));
        if (strip.Object.FindChild("BannerBadge/BannerMark")?.GetComponent<Label>() is Label mark)
        {
            mark.FontSize = MathF.Max(8f, badge * 0.5f);
        }

        float textLeft = (2f * pad) + (badge * 1.4f) + 10f;
        if (h >= 80)
        {
            banner.Title.Rect.Apply(Place.Stretch(textLeft, h * 0.5f, 20f, pad));
            banner.Title.FontSize = h * 0.34f;
            banner.Line.Rect.Apply(Place.Stretch(textLeft, pad, 20f, h * 0.5f));
            banner.Line.FontSize = h * 0.28f;
        }
        else
        {
            const float titleWidth = 240f;
            banner.Title.Rect.Apply(Place.At(UiAnchor.Left, textLeft, 0f, titleWidth, h));
            banner.Title.FontSize = h * 0.42f;
            banner.Line.Rect.Apply(Place.Stretch(textLeft + titleWidth + 10f, 0f, 16f, 0f));
            banner.Line.FontSize = h * 0.4f;
        }
    }
}
