namespace JalanRaya.Packages.HouseAds;

/// <summary>
/// A full-screen advert, created by <see cref="HouseAdNetwork.CreateInterstitial"/>. <see cref="LoadAd"/> asks for
/// one; once it has arrived <see cref="Show"/> puts it over everything, with a close button that works at once (and
/// the Escape key). Showing uses the advert up: it must load again before it can show again.
/// </summary>
public sealed class InterstitialAd
{
    private readonly HouseAdNetwork network;
    private bool loaded;

    internal InterstitialAd(HouseAdNetwork network, string adUnitId)
    {
        this.network = network;
        AdUnitId = adUnitId;
    }

    public event EventHandler? OnAdLoaded;

    public event EventHandler<AdFailedEventArgs>? OnAdFailedToLoad;

    /// <summary>Raised when the advert comes on screen.</summary>
    public event EventHandler? OnAdOpening;

    /// <summary>Raised when the player has closed the advert.</summary>
    public event EventHandler? OnAdClosed;

    public string AdUnitId { get; }

    /// <summary>Whether it is on screen now.</summary>
    public bool IsShowing { get; private set; }

    public bool IsDestroyed { get; private set; }

    /// <summary>The advert on screen (null when none).</summary>
    public HouseAd? Shown { get; private set; }

    internal bool IsPending { get; set; }

    internal double DueAt { get; set; }

    /// <summary>Whether an advert has arrived and not been shown yet.</summary>
    public bool IsLoaded() => loaded;

    /// <summary>Asks for an advert.</summary>
    public void LoadAd(AdRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        if (!IsDestroyed)
        {
            network.Queue(this);
        }
    }

    /// <summary>Shows the advert that has arrived; does nothing before that or while it shows.</summary>
    public void Show()
    {
        if (!loaded || IsShowing || IsDestroyed)
        {
            return;
        }

        loaded = false;
        Shown = network.NextInterstitialAd();
        IsShowing = true;
        network.Open(this, Shown);
        OnAdOpening?.Invoke(this, EventArgs.Empty);
    }

    /// <summary>Takes the advert off the screen (its close button and Escape call this).</summary>
    public void Close()
    {
        if (!IsShowing)
        {
            return;
        }

        IsShowing = false;
        Shown = null;
        network.CloseScreen(this);
        OnAdClosed?.Invoke(this, EventArgs.Empty);
    }

    /// <summary>Closes it if it shows and forgets it.</summary>
    public void Destroy()
    {
        if (IsDestroyed)
        {
            return;
        }

        Close();
        IsDestroyed = true;
        IsPending = false;
        loaded = false;
        network.Forget(this);
    }

    internal void Arrive()
    {
        IsPending = false;
        if (string.IsNullOrWhiteSpace(AdUnitId) || network.InterstitialAds.Count == 0)
        {
            OnAdFailedToLoad?.Invoke(this, new AdFailedEventArgs(network.InterstitialAds.Count == 0 ? "No fill" : "No ad unit"));
            return;
        }

        loaded = true;
        OnAdLoaded?.Invoke(this, EventArgs.Empty);
    }
}
