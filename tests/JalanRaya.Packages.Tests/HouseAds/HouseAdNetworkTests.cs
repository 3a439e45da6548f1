/*
 * Drives the advert network through a headless host whose time moves when a test steps it, so load
 * delays pass without real waiting. The constructor puts the network in a scene with one banner
 * advert and two full-screen ones, and each test creates its views from it. LoadAd only begins a
 * load: the outcome comes during later steps, through events and state, so a test must subscribe
 * before it steps.
 */
using JalanRaya.Engine.Platform;
using JalanRaya.Engine.Scenes;
using JalanRaya.Engine.Ui;
using JalanRaya.Packages.HouseAds;

namespace JalanRaya.Packages.Tests.HouseAds;

/// <summary>
/// The house network: the banner's space from density and screen height, loads that arrive later or fail through
/// the events, a banner hidden before its advert arrives staying hidden, a banner following the window's size, and
/// a full-screen advert used up by showing.
/// </summary>
public sealed class HouseAdNetworkTests
{
    private readonly HeadlessPlatform platform = new();
    private readonly HeadlessHost host;
    private readonly HouseAdNetwork network;

    public HouseAdNetworkTests()
    {
        // The platform is kept in a field and passed in, so that a test can change the screen size
        // while the host runs.
        host = new HeadlessHost(platform: platform);
        network = host.Scene.CreateObject("Ads").AddComponent<HouseAdNetwork>();
        network.BannerAds.Add(new HouseAd("Title", "Line"));
        // Two adverts are needed to see that successive loads take them in turn.
        network.InterstitialAds.Add(new HouseAd("First", "One"));
        network.InterstitialAds.Add(new HouseAd("Second", "Two"));
        host.Step();
    }

    /// <summary>
    /// The scale is the density over 160, rounded, and 96 / 160 = 0.6 gives 1. The height is 32, 50
    /// or 90 times the scale, with steps above 400 and 720 times the scale: at scale 2 a screen of
    /// 1920 is taller than 1440, so 2 × 90 = 180.
    /// </summary>
    [Theory]
    [InlineData(320f, 1920, 2, 180)] // the phone of the example: 960 × 180, top offset −190
    [InlineData(240f, 1920, 2, 180)] // 1.5 rounds to the even 2
    [InlineData(400f, 1920, 2, 180)] // 2.5 also gives 2
    [InlineData(0f, 1080, 0, 0)]     // no density reading: no space
    [InlineData(96f, 1080, 1, 90)]   // a desktop window 1920 × 1080
    [InlineData(96f, 720, 1, 50)]    // 720 is not taller than 720
    [InlineData(96f, 576, 1, 50)]
    [InlineData(160f, 400, 1, 32)]   // not taller than 400: the low banner
    [InlineData(480f, 1000, 3, 96)]  // scale 3 and not taller than 1200: the low banner
    [InlineData(float.NaN, 1080, 0, 0)]
    public void BannerSpace_FromDensityAndScreenHeight(float dpi, int screenHeight, int scale, int height)
    {
        Assert.Equal(scale, BannerSpace.DensityScale(dpi));
        Assert.Equal(height, BannerSpace.HeightFor(dpi, screenHeight));
    }

    [Fact]
    public void Banner_ArrivesAfterTheLoadTime_AndAHiddenOneStaysHidden()
    {
        BannerView banner = network.CreateBanner("unit", AdSize.Banner, AdPosition.Bottom);
        int loaded = 0;
        banner.OnAdLoaded += (_, _) => loaded++;
        banner.LoadAd(AdRequest.Default);
        // Half the load time must show nothing; the full load time added below makes one and a
        // half, safely past the arrival.
        host.StepSeconds(network.LoadSeconds * 0.5f);
        Assert.False(banner.IsShowing);
        Assert.False(banner.Strip.Object.ActiveSelf);
        host.StepSeconds(network.LoadSeconds);
        Assert.Equal(1, loaded);
        Assert.True(banner.IsShowing);
        Assert.True(banner.Strip.Object.ActiveSelf);

        // The unit was served: the next banner of it comes at the next frame; hidden by then, it stays hidden.
        BannerView again = network.CreateBanner("unit", AdSize.Banner, AdPosition.Bottom);
        again.LoadAd(AdRequest.Default);
        host.Step();
        Assert.True(again.IsShowing);

        BannerView hidden = network.CreateBanner("unit", AdSize.Banner, AdPosition.Bottom);
        hidden.LoadAd(AdRequest.Default);
        // Hiding does not cancel the load: the advert still arrives and IsLoaded turns true, and
        // Show later reveals it without another LoadAd.
        hidden.Hide();
        host.StepSeconds(1f);
        Assert.True(hidden.IsLoaded);
        Assert.False(hidden.Strip.Object.ActiveSelf);
        hidden.Show();
        Assert.True(hidden.Strip.Object.ActiveSelf);
    }

    /// <summary>
    /// The first case has adverts but an empty unit name, the second a unit name but no adverts, so
    /// each message has a single cause.
    /// </summary>
    [Theory]
    [InlineData("", true, "No ad unit")]
    [InlineData("unit", false, "No fill")]
    public void Loads_FailThroughTheEvents(string unit, bool withAdverts, string message)
    {
        if (!withAdverts)
        {
            network.BannerAds.Clear();
            network.InterstitialAds.Clear();
        }

        BannerView banner = network.CreateBanner(unit, AdSize.SmartBanner, AdPosition.Top);
        InterstitialAd full = network.CreateInterstitial(unit);
        var failures = new List<string>();
        banner.OnAdFailedToLoad += (_, e) => failures.Add(e.Message);
        full.OnAdFailedToLoad += (_, e) => failures.Add(e.Message);
        banner.LoadAd(AdRequest.Default);
        full.LoadAd(AdRequest.Default);
        host.StepSeconds(1f);

        // Both views write to one list, so exactly two entries mean that each failed once.
        Assert.Equal([message, message], failures);
        Assert.False(banner.IsShowing);
        Assert.False(full.IsLoaded());
        // Show without a loaded advert must do nothing, and must not throw.
        full.Show();
        Assert.False(full.IsShowing);
    }

    [Fact]
    public void Banner_FollowsTheWindow()
    {
        BannerView bottom = network.CreateBanner("unit", AdSize.Banner, AdPosition.Bottom);
        BannerView top = network.CreateBanner("unit", AdSize.SmartBanner, AdPosition.Top);
        // No advert is loaded in this test: the strips are laid out from the window size alone.
        host.Step();
        Assert.Equal(90f, bottom.Strip.Rect.Height, 2);

        // The window size is held by both the platform and the input, so the two are changed
        // together before the next frame.
        platform.ScreenWidth = 1280;
        platform.ScreenHeight = 720;
        host.Input.ScreenWidth = 1280;
        host.Input.ScreenHeight = 720;
        host.Step();

        // A height of 720 is not above the step at 720, so the strip drops from 90 to 50.
        Assert.Equal((960f, 50f), (bottom.Strip.Rect.Width, bottom.Strip.Rect.Height));
        UiRect w = bottom.Strip.WindowRect;
        // The 960 wide strip is centred, (1280 − 960) / 2 = 320, and its lower edge meets the
        // window's at 720; Y grows downwards.
        Assert.Equal((320f, 720f), (w.X, w.YMax));
        // The smart banner takes the full window width, where the plain one stays at 960.
        Assert.Equal((0f, 1280f), (top.Strip.WindowRect.Y, top.Strip.WindowRect.Width));
    }

    [Fact]
    public void Interstitial_ShowingUsesItUp_AndItsAdvertsComeInTurn()
    {
        InterstitialAd full = network.CreateInterstitial("unit");
        var events = new List<string>();
        full.OnAdOpening += (_, _) => events.Add("open");
        full.OnAdClosed += (_, _) => events.Add("close");
        full.LoadAd(AdRequest.Default);
        host.StepSeconds(1f);

        full.Show();
        Assert.Equal("First", full.Shown!.Title);
        // The advert is used up on opening, not on closing, so IsLoaded is already false while it
        // is on screen.
        Assert.False(full.IsLoaded());
        // Neither a second Show while open nor one after Close may open it again, so the list
        // holds one open and one close.
        full.Show();
        full.Close();
        full.Show();
        Assert.Equal(["open", "close"], events);
        // Closing must also take the full-screen object out of the scene.
        Assert.Null(host.Scene.Find(HouseAdNetwork.InterstitialName));

        full.LoadAd(AdRequest.Default);
        host.StepSeconds(1f);
        full.Show();
        Assert.Equal("Second", full.Shown!.Title);
        // The label is read as well, since Shown alone would not prove that the new text reached
        // the screen.
        Assert.Equal("Second", host.Scene.Find("InterstitialTitle")!.GetComponent<Label>()!.Text);
    }
}
