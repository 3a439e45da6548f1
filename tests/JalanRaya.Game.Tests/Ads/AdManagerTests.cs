/*
 * Drives the advert manager through a headless host with two small registered scenes, each
 * creating a manager and a Caller that hides or requests the banner at its start. Tests load a
 * scene, let simulated time pass so that adverts can load, then act through the static
 * AdManager1.instance or by tapping. Results are read from the static CurrentBanner and
 * CurrentInterstitial, from scene objects found by name, and from the log. Settings and
 * reachability are changed through the store and platform that the host was built with.
 */
using System.Numerics;
using JalanRaya.Engine.Input;
using JalanRaya.Engine.Platform;
using JalanRaya.Engine.Scenes;
using JalanRaya.Engine.Storage;
using JalanRaya.Engine.Ui;
using JalanRaya.Game.Ads;
using JalanRaya.Game.Economy;
using JalanRaya.Packages.HouseAds;

namespace JalanRaya.Game.Tests.Ads;

/// <summary>
/// The one long-lived advert manager over our own network: kept across scenes (later copies go), the banner hidden
/// in the menu and shown in trips, the full-screen advert's load-and-show rules, adverts off, the debug buttons,
/// <see cref="AdManager1.OpenMenuScene"/> and reachability.
/// </summary>
public sealed class AdManagerTests
{
    private readonly MemoryLog log = new();
    private readonly HeadlessPlatform platform = new();
    private readonly InMemorySettingsStore store = new();
    private readonly HeadlessHost host;

    public AdManagerTests()
    {
        // The manager, banner and interstitial are reached through static members, which outlive a
        // single test, so the state is reset before the host is built.
        ClassWideState.Reset();
        host = new HeadlessHost(log, store, platform);
        // Like the game's two scenes: each holds a manager; the menu hides the banner at its start, a trip shows one.
        host.Scene.Scenes.Register("Menu", static s =>
        {
            s.CreateObject("Ads").AddComponent<AdManager1>();
            s.CreateObject("Menu").AddComponent<Caller>().Show = false;
        });
        // Show is assigned after AddComponent returns, so these scenes rely on OnStart running
        // later than that. If it ran inside AddComponent, the trip would hide the banner instead
        // of asking for one.
        host.Scene.Scenes.Register("Trip", static s =>
        {
            s.CreateObject("Ads").AddComponent<AdManager1>();
            s.CreateObject("Trip").AddComponent<Caller>().Show = true;
        });
    }

    /// <summary>
    /// Valid only after Load, since a scene has to create the manager first.
    /// </summary>
    private AdManager1 Ads => AdManager1.instance!;

    /// <summary>
    /// The default second is long enough for the first interstitial to finish loading; a test that
    /// needs it still loading passes a shorter time.
    /// </summary>
    private void Load(string scene, float seconds = 1f)
    {
        host.Scene.Scenes.Load(scene);
        host.StepSeconds(seconds);
    }

    [Fact]
    public void OneManagerOnly_TheBannerHidesInTheMenu_AndShowsInEachTrip_OverManySceneChanges()
    {
        Load("Menu");
        // Kept from the first scene so that later checks prove the same object survives, not
        // merely that some manager exists.
        AdManager1 first = Ads;
        for (int round = 0; round < 3; round++)
        {
            Assert.False(first.IsBannerShown, $"banner in the menu, round {round}");
            Load("Trip");
            Assert.True(first.IsBannerShown, $"no banner in the trip, round {round}");
            Load("Menu");
        }

        var all = new List<AdManager1>();
        host.Scene.FindObjectsOfType(all);
        Assert.Same(first, Assert.Single(all));
        Assert.Same(first, AdManager1.instance);

        // Each trip asked for a new banner; the one before it went, so banners never pile up.
        var rects = new List<RectNode>();
        // Inactive objects are included so that a banner merely hidden, instead of destroyed,
        // would be counted too.
        host.Scene.FindObjectsOfType(rects, includeInactive: true);
        Assert.Single(rects, r => r.Name == "Banner");
    }

    [Fact]
    public void Banner_IsTheStandardOneAtTheBottom_OrFullWidthAtTheTop_AndTurnsItsTips()
    {
        Load("Trip");
        BannerView bottom = AdManager1.CurrentBanner!;
        Assert.Equal((AdSize.Banner, AdPosition.Bottom), (bottom.Size, bottom.Position));
        UiRect r = bottom.Strip.WindowRect;
        Assert.Equal((960f, 90f), (r.Width, r.Height));
        // The bottom edge is compared to two decimals, which leaves room for float rounding in the
        // layout.
        Assert.Equal(1080f, r.YMax, 2);

        string Line() => host.Scene.Find("BannerLine")!.GetComponent<Label>()!.Text;
        Assert.Equal(HouseAdContent.Tips[0], Line());
        host.StepSeconds(12.1f);
        Assert.Equal(HouseAdContent.Tips[1], Line());

        // The flag is set before the call because the request builds a new banner, and the
        // position is checked on that new one, not on the old view.
        Ads.isOnTop = true;
        Ads.showBannerAd();
        host.StepSeconds(1f);
        BannerView top = AdManager1.CurrentBanner!;
        Assert.Equal((AdSize.SmartBanner, AdPosition.Top), (top.Size, top.Position));
        Assert.True(bottom.IsDestroyed);
        Assert.Equal((0f, 1920f, 90f), (top.Strip.WindowRect.Y, top.Strip.WindowRect.Width, top.Strip.WindowRect.Height));
        // The new banner goes on with the tip that the old one had reached, instead of starting
        // again at the first.
        Assert.Equal(HouseAdContent.Tips[1], Line());
    }

    [Fact]
    public void Interstitial_ShowsOnceLoaded_AndAfterShowing_TheNextCallOnlyLoadsAgain()
    {
        Load("Menu");
        InterstitialAd first = AdManager1.CurrentInterstitial!;
        Assert.True(first.IsLoaded());

        Ads.showInterstitial();
        host.Step();
        Assert.True(first.IsShowing);
        Assert.NotNull(host.Scene.Find(HouseAdNetwork.InterstitialName));

        // Asked again while it shows: a fresh one starts loading, nothing more shows, the one on screen stays.
        Ads.showInterstitial();
        // CurrentInterstitial already points at the replacement while the first advert is still on
        // screen, so the one showing must be followed through the saved reference.
        InterstitialAd second = AdManager1.CurrentInterstitial!;
        Assert.NotSame(first, second);
        Assert.False(second.IsShowing);
        Assert.True(first.IsShowing);

        Assert.True(host.Scene.Ui.Click(HouseAdNetwork.CloseButtonName));
        host.Step();
        Assert.False(first.IsShowing);
        Assert.Null(host.Scene.Find(HouseAdNetwork.InterstitialName));
        Assert.Contains(log.Lines, l => l.Text == "Interstitial opened.");
        Assert.Contains(log.Lines, l => l.Text == "Interstitial closed.");

        // The second has loaded meanwhile: the next call shows it, and the one after only loads again.
        host.StepSeconds(1f);
        Ads.showInterstitial();
        Assert.True(second.IsShowing);
        host.Scene.Ui.Click(HouseAdNetwork.CloseButtonName);
        host.Step();
        // The second advert was used up by being shown, so this call has nothing loaded to show
        // and only replaces the current interstitial.
        Ads.showInterstitial();
        host.Step();
        Assert.Null(host.Scene.Find(HouseAdNetwork.InterstitialName));
        Assert.NotSame(second, AdManager1.CurrentInterstitial);
    }

    [Fact]
    public void Interstitial_AskedForBeforeItLoaded_OrAfterAFailedLoad_ShowsNothing_AndStartsAFreshLoad()
    {
        // After 0.05 seconds the load is still under way, which the next check confirms before the
        // early request is made.
        Load("Menu", 0.05f);
        InterstitialAd loading = AdManager1.CurrentInterstitial!;
        Assert.False(loading.IsLoaded());
        Ads.showInterstitial();
        host.Step();
        Assert.Null(host.Scene.Find(HouseAdNetwork.InterstitialName));
        Assert.NotSame(loading, AdManager1.CurrentInterstitial);

        Ads.interstitialAdId = "";
        Ads.loadInterstitial();
        InterstitialAd failing = AdManager1.CurrentInterstitial!;
        string? failure = null;
        // Subscribing after the load call is early enough because the failure is raised during the
        // steps that follow, not inside loadInterstitial.
        failing.OnAdFailedToLoad += (_, e) => failure = e.Message;
        host.StepSeconds(1f);
        Assert.Equal("No ad unit", failure);
        Ads.showInterstitial();
        host.Step();
        Assert.Null(host.Scene.Find(HouseAdNetwork.InterstitialName));
        Assert.NotSame(failing, AdManager1.CurrentInterstitial);
    }

    [Fact]
    public void AdsOff_NoBanner_NoInterstitial()
    {
        store.SetString(StoreKeys.Iklan, AdManager1.Off);
        Load("Menu");
        Ads.showInterstitial();
        host.Step();
        Assert.Null(host.Scene.Find(HouseAdNetwork.InterstitialName));
        Load("Trip");
        Assert.False(Ads.IsBannerShown);
        Assert.Null(host.Scene.Find("Banner"));

        // The setting is changed while the same manager lives on, so this also shows that it is
        // not fixed when the manager is first created.
        store.SetString(StoreKeys.Iklan, AdManager1.On);
        Load("Trip");
        Assert.True(Ads.IsBannerShown);
    }

    [Fact]
    public void EscapeClosesTheInterstitial()
    {
        Load("Menu");
        Ads.showInterstitial();
        host.Step();
        // While the advert is open the manager claims the back key, so other screens can tell that
        // Escape is not meant for them.
        Assert.True(Ads.HoldsBackKey);
        host.Input.SetKey(Key.Escape, true);
        host.Step();
        host.Input.SetKey(Key.Escape, false);
        Assert.Null(host.Scene.Find(HouseAdNetwork.InterstitialName));
        // The key was released after the previous step, so this frame is the first to see it up;
        // only then is the hold expected to be gone.
        host.Step();
        Assert.False(Ads.HoldsBackKey);
    }

    [Fact]
    public void DebugButtons_OnlyWhenAskedFor_AndOnlyFourOfThemDoAnything()
    {
        Load("Trip");
        host.Scene.Ui.RunImmediateGui();
        Assert.Empty(host.Scene.Ui.Gui.Commands);

        Ads.isDebug = true;
        host.Step();
        // Order, captions and rectangles are all compared, so moving a button also means changing
        // the tap points below, which are the centres: "Load Full" spans x 20 to 120 and y 0 to
        // 60, giving (70, 30).
        Assert.Equal(
            [
                ("Load Full", new UiRect(20f, 0f, 100f, 60f)), ("Load Video", new UiRect(20f, 80f, 100f, 60f)),
                ("Show Banner", new UiRect(20f, 160f, 100f, 60f)), ("Show Full", new UiRect(200f, 0f, 100f, 60f)),
                ("Show Video", new UiRect(200f, 80f, 100f, 60f)), ("Hide Banner", new UiRect(200f, 160f, 100f, 60f)),
            ],
            host.Scene.Ui.Gui.Commands.Select(c => (c.Text, c.Rect)));

        BannerView banner = AdManager1.CurrentBanner!;
        InterstitialAd interstitial = AdManager1.CurrentInterstitial!;
        Tap(70f, 30f);
        Tap(70f, 110f);
        // Neither load button may replace the banner or the interstitial that is already loaded.
        Assert.Same(banner, AdManager1.CurrentBanner);
        Assert.Same(interstitial, AdManager1.CurrentInterstitial);
        Assert.False(interstitial.IsShowing);

        Tap(250f, 190f);
        Assert.False(Ads.IsBannerShown);
        Tap(70f, 190f);
        Assert.NotSame(banner, AdManager1.CurrentBanner);
        Tap(250f, 110f);
        Assert.Null(AdManager1.rewardBasedVideo);
        // The interstitial loaded with the scene is still unused, so it shows at once.
        Tap(250f, 30f);
        Assert.True(interstitial.IsShowing);
    }

    [Fact]
    public void OpenMenuScene_LogsAndSetsItsFlag_OnlyTheFirstTime_AndLoadsNoScene()
    {
        Load("Menu");
        // The two routines wait 0.5 and 1 second. At 0.3 seconds neither has finished; at 1.3 both
        // have, yet only the first writes its line, because the flag is already set when the
        // second wakes.
        Ads.StartRoutine(Ads.OpenMenuScene(0.5f, true));
        Ads.StartRoutine(Ads.OpenMenuScene(1f, false));
        host.StepSeconds(0.3f);
        Assert.False(Ads.IsMenuLoaded);
        host.StepSeconds(1f);

        Assert.True(Ads.IsMenuLoaded);
        Assert.Equal(["-------- CallToOpenMenuScene IsFromXml=True"],
            log.Lines.Where(l => l.Text.Contains("CallToOpenMenuScene", StringComparison.Ordinal)).Select(l => l.Text));
        Assert.Equal("Menu", host.Scene.Scenes.ActiveSceneName);
    }

    [Theory]
    [InlineData(NetworkReachability.NotReachable, false)]
    [InlineData(NetworkReachability.ReachableViaCarrierDataNetwork, true)]
    [InlineData(NetworkReachability.ReachableViaLocalAreaNetwork, true)]
    public void WifiOrData_FollowsTheReachability(NetworkReachability reachability, bool available)
    {
        Load("Menu");
        platform.ReachabilityOverride = reachability;
        Assert.Equal(available, Ads.isWifi_OR_Data_Availble());
    }

    [Fact]
    public void WhenEnabled_TheCommonUrlIsEmptied()
    {
        Load("Menu");
        Ads.AllCommonUrl = "https://jalanraya.example/promo";
        // The manager is already enabled after loading, so it is switched off first to make the
        // next assignment a real change.
        Ads.Enabled = false;
        Ads.Enabled = true;
        Assert.Equal("", Ads.AllCommonUrl);
    }

    /// <summary>
    /// Press and release each get a step of their own, because input takes effect at the next step
    /// and a press undone before it would never be seen.
    /// </summary>
    private void Tap(float x, float y)
    {
        host.Input.PointerWindowPosition = new Vector2(x, y);
        host.Input.SetPointerButton(PointerButton.Left, true);
        host.Step();
        host.Input.SetPointerButton(PointerButton.Left, false);
        host.Step();
    }

    /// <summary>A scene controller: hides the banner at its start (the menu) or asks for one (a trip).</summary>
    private sealed class Caller : Behaviour
    {
        public bool Show;

        /// <summary>
        /// Calls the shared instance and not the copy in its own scene, so after a scene change it
        /// reaches the manager that was kept. Without a manager it does nothing.
        /// </summary>
        protected override void OnStart()
        {
            if (Show)
            {
                AdManager1.instance?.showBannerAd();
            }
            else
            {
                AdManager1.instance?.hideBannerAd();
            }
        }
    }
}
