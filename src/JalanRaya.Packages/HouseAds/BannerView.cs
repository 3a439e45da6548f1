using JalanRaya.Engine.Ui;

namespace JalanRaya.Packages.HouseAds;

/// <summary>
/// One banner, created by <see cref="HouseAdNetwork.CreateBanner"/>. It is drawn once it has loaded and until it is
/// hidden; <see cref="LoadAd"/> asks for an advert, which arrives <see cref="HouseAdNetwork.LoadSeconds"/> of real
/// time later (or fails: no advert unit, nothing to show, destroyed).
/// </summary>
public sealed class BannerView
{
    private readonly HouseAdNetwork network;
    private bool hidden;

    internal BannerView(HouseAdNetwork network, string adUnitId, AdSize size, AdPosition position, RectNode strip, Label title, Label line)
    {
        this.network = network;
        AdUnitId = adUnitId;
        Size = size;
        Position = position;
        Strip = strip;
        Title = title;
        Line = line;
    }

    public event EventHandler? OnAdLoaded;

    public event EventHandler<AdFailedEventArgs>? OnAdFailedToLoad;

    public string AdUnitId { get; }

    public AdSize Size { get; }

    public AdPosition Position { get; }

    /// <summary>Whether an advert has arrived.</summary>
    public bool IsLoaded { get; private set; }

    public bool IsDestroyed { get; private set; }

    /// <summary>Whether the banner is drawn now.</summary>
    public bool IsShowing => IsLoaded && !hidden && !IsDestroyed;

    /// <summary>The banner's strip on the network's canvas.</summary>
    public RectNode Strip { get; }

    internal Label Title { get; }

    internal Label Line { get; }

    internal bool IsPending { get; set; }

    internal double DueAt { get; set; }

    /// <summary>Asks for an advert; the banner shows when it arrives, unless hidden by then.</summary>
    public void LoadAd(AdRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        if (!IsDestroyed)
        {
            network.Queue(this);
        }
    }

    /// <summary>Stops drawing the banner (it keeps its advert).</summary>
    public void Hide()
    {
        hidden = true;
        Refresh();
    }

    /// <summary>Draws the banner again (once it has loaded).</summary>
    public void Show()
    {
        hidden = false;
        Refresh();
    }

    /// <summary>Removes the banner for good.</summary>
    public void Destroy()
    {
        if (IsDestroyed)
        {
            return;
        }

        IsDestroyed = true;
        IsPending = false;
        network.Forget(this);
        if (!Strip.IsDestroyed)
        {
            Strip.Scene.Destroy(Strip.Object);
        }
    }

    internal void Arrive()
    {
        IsPending = false;
        if (string.IsNullOrWhiteSpace(AdUnitId) || network.BannerAds.Count == 0)
        {
            OnAdFailedToLoad?.Invoke(this, new AdFailedEventArgs(network.BannerAds.Count == 0 ? "No fill" : "No ad unit"));
            return;
        }

        IsLoaded = true;
        network.Served(this);
        Refresh();
        OnAdLoaded?.Invoke(this, EventArgs.Empty);
    }

    private void Refresh()
    {
        if (!IsDestroyed && !Strip.IsDestroyed)
        {
            Strip.Object.SetActive(IsShowing);
        }
    }
}
