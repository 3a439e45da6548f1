using System.Collections;
using JalanRaya.Engine.Scenes;
using JalanRaya.Engine.Storage;
using JalanRaya.Engine.Time;
using JalanRaya.Engine.Ui;
using JalanRaya.Game.Economy;
using JalanRaya.Packages.HouseAds;

namespace JalanRaya.Game.Ads;

/// <summary>
/// The one long-lived advert manager, reached through <see cref="instance"/>. It is created once and survives scene
/// loads; copies in scenes loaded later remove themselves at creation. Its adverts come from our own
/// <see cref="HouseAdNetwork"/> on the same object (tips, vehicles for sale, destinations): a banner at the bottom
/// (or the top, <see cref="isOnTop"/>) during a trip, and a full-screen advert the menu shows at most once between
/// trips. The stored "Iklan" = "Tidak" switches both off.
/// </summary>
public sealed class AdManager1 : Behaviour
{
    /// <summary>Sort order of the adverts' canvas: over the game's screens, under a file browser.</summary>
    public const int CanvasSortOrder = 40;

    /// <summary>The stored "Iklan" value that switches house adverts off.</summary>
    public const string Off = "Tidak";

    /// <summary>The stored "Iklan" value that switches them on (no key means on too).</summary>
    public const string On = "Ya";

    /// <summary>The live manager; null until the first one is created.</summary>
    public static AdManager1? instance;

    /// <summary>The rewarded video; never assigned in this build.</summary>
    public static RewardedVideoAd? rewardBasedVideo;

    private static BannerView? bannerView;
    private static InterstitialAd? interstitial;
    private static readonly ChannelName[] Channels = [ChannelName.Toko, ChannelName.Situs, ChannelName.Mitra];

    /// <summary>The advert units of the three formats.</summary>
    public string bannerAdId = "house/banner";

    public string interstitialAdId = "house/interstitial";

    public string rewardVideoAdId = "house/rewarded";

    /// <summary>Banner at the top (true, full width) or the bottom (false, the standard banner).</summary>
    public bool isOnTop;

    /// <summary>Draw the six debug buttons.</summary>
    public bool isDebug;

    /// <summary>Set by <see cref="OpenMenuScene"/>.</summary>
    public bool IsMenuLoaded;

    public ChannelName channelName;

    /// <summary>Emptied when the manager is enabled.</summary>
    public string AllCommonUrl = "";

    /// <summary>The network the adverts come from, on this object.</summary>
    public HouseAdNetwork? Network;

    /// <summary>A pending delayed call named "OpenMenuScene", cancelled by <see cref="OpenMenuScene"/>; none is ever made.</summary>
    private RepeatHandle? openMenuSceneCall;

    /// <summary>The banner most recently requested (null before any).</summary>
    public static BannerView? CurrentBanner => bannerView;

    /// <summary>The full-screen advert most recently created (null before any).</summary>
    public static InterstitialAd? CurrentInterstitial => interstitial;

    /// <summary>Whether the banner is on screen.</summary>
    public bool IsBannerShown => bannerView is { IsShowing: true };

    /// <summary>Whether the back key belongs to a full-screen advert in this frame (it closes the advert).</summary>
    public bool HoldsBackKey => Network is { HoldsBackKey: true };

    /// <summary>Whether house adverts are on in a store (no key: on).</summary>
    public static bool AdsOn(ISettingsStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        return store.GetString(StoreKeys.Iklan) != Off;
    }

    /// <summary>Puts the class-wide state back as a fresh process has it.</summary>
    public static void ForgetShared()
    {
        instance = null;
        bannerView = null;
        interstitial = null;
        rewardBasedVideo = null;
    }

    /// <summary>
    /// Requests a new banner: full width at the top when <see cref="isOnTop"/>, else the standard banner at the
    /// bottom. The banner held before is removed (two banners never stack). With adverts off, no banner.
    /// </summary>
    public void showBannerAd()
    {
        if (Network is null || !AdsOn(Scene.Settings))
        {
            hideBannerAd();
            return;
        }

        AdSize size = isOnTop ? AdSize.SmartBanner : AdSize.Banner;
        AdPosition position = isOnTop ? AdPosition.Top : AdPosition.Bottom;
        bannerView?.Destroy();
        bannerView = Network.CreateBanner(bannerAdId, size, position);
        bannerView.LoadAd(AdRequest.Default);
    }

    /// <summary>Hides the banner; nothing happens when none was requested.</summary>
    public void hideBannerAd() => bannerView?.Hide();

    /// <summary>Creates a new full-screen advert and starts loading it.</summary>
    public void loadInterstitial()
    {
        if (Network is null)
        {
            return;
        }

        // The one replaced goes now, or, if it is on screen, once the player has closed it.
        if (interstitial is { IsShowing: true } onScreen)
        {
            onScreen.OnAdClosed += (_, _) => onScreen.Destroy();
        }
        else
        {
            interstitial?.Destroy();
        }

        interstitial = Network.CreateInterstitial(interstitialAdId);
        interstitial.LoadAd(AdRequest.Default);
        interstitial.OnAdOpening += onInterstitialEvent;
        interstitial.OnAdClosed += onInterstitialCloseEvent;
    }

    /// <summary>
    /// Shows the full-screen advert if it has loaded; otherwise starts loading a fresh one and shows nothing. With
    /// adverts off, nothing.
    /// </summary>
    public void showInterstitial()
    {
        if (!AdsOn(Scene.Settings))
        {
            return;
        }

        if (interstitial is not null && interstitial.IsLoaded())
        {
            interstitial.Show();
        }
        else
        {
            loadInterstitial();
        }
    }

    /// <summary>Does nothing: there are no videos.</summary>
    public void loadRewardVideo()
    {
    }

    /// <summary>Shows the rewarded video if one exists and has loaded; there never is one.</summary>
    public void showRewardVideo()
    {
        if (rewardBasedVideo is not null && rewardBasedVideo.IsLoaded())
        {
            rewardBasedVideo.Show();
        }
    }

    /// <summary>True when the network is reached through a carrier's data network or a local-area network.</summary>
    public bool isWifi_OR_Data_Availble() => Scene.Platform.Reachability switch
    {
        Engine.Platform.NetworkReachability.ReachableViaCarrierDataNetwork => true,
        Engine.Platform.NetworkReachability.ReachableViaLocalAreaNetwork => true,
        _ => false,
    };

    /// <summary>
    /// Waits <paramref name="waitTime"/> seconds; the first time it gets there it logs the call, cancels a pending
    /// delayed "OpenMenuScene" and sets <see cref="IsMenuLoaded"/>. It loads no scene.
    /// </summary>
    public IEnumerator OpenMenuScene(float waitTime, bool isFromXml)
    {
        yield return new WaitSeconds(waitTime);
        if (!IsMenuLoaded)
        {
            Scene.Log.Info("-------- CallToOpenMenuScene IsFromXml=" + (isFromXml ? "True" : "False"));
            if (openMenuSceneCall is RepeatHandle call)
            {
                CancelRepeat(call);
                openMenuSceneCall = null;
            }

            IsMenuLoaded = true;
        }
    }

    /// <summary>Does nothing.</summary>
    public void showBiGPromot()
    {
    }

    /// <summary>Does nothing.</summary>
    public void showadPromo()
    {
    }

    public void onInterstitialEvent(object? sender, EventArgs args) => Scene.Log.Info("Interstitial opened.");

    public void onInterstitialCloseEvent(object? sender, EventArgs args) => Scene.Log.Info("Interstitial closed.");

    /// <summary>Attached to nothing.</summary>
    public void onBannerEvent(string eventName, string msg) => Scene.Log.Info("Banner " + eventName + ": " + msg);

    /// <summary>Attached to nothing.</summary>
    public void onadclosed(object? sender, EventArgs args) => Scene.Log.Info("Advert closed.");

    /// <summary>Attached to nothing.</summary>
    public void onRewardedVideoEvent(object? sender, EventArgs args) => Scene.Log.Info("Rewarded video event.");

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
        Network = GetComponent<HouseAdNetwork>() ?? Object.AddComponent<HouseAdNetwork>();
        Network.SortOrder = CanvasSortOrder;
        Network.Style = HouseAdContent.Style;
        Network.BannerAds.AddRange(HouseAdContent.BannerAds());
        Network.InterstitialAds.AddRange(HouseAdContent.InterstitialAds());
    }

    protected override void OnEnabled()
    {
        foreach (ChannelName _ in Channels)
        {
            AllCommonUrl = "";
        }
    }

    protected override void OnStart()
    {
        Network?.Initialize(static _ => { });
        Object.Name = "AdManager1";
        loadInterstitial();
        showBannerAd();
    }

    protected override void OnGui(ImmediateGui gui)
    {
        if (!isDebug)
        {
            return;
        }

        gui.Button(20f, 0f, 100f, 60f, "Load Full");
        gui.Button(20f, 80f, 100f, 60f, "Load Video");
        if (gui.Button(20f, 160f, 100f, 60f, "Show Banner"))
        {
            showBannerAd();
        }

        if (gui.Button(200f, 0f, 100f, 60f, "Show Full"))
        {
            showInterstitial();
        }

        if (gui.Button(200f, 80f, 100f, 60f, "Show Video"))
        {
            showRewardVideo();
        }

        if (gui.Button(200f, 160f, 100f, 60f, "Hide Banner"))
        {
            hideBannerAd();
        }
    }

    protected override void OnDestroyed()
    {
        if (ReferenceEquals(instance, this))
        {
            instance = null;
            bannerView = null;
            interstitial = null;
        }
    }
}
