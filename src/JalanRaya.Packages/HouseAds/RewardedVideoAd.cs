namespace JalanRaya.Packages.HouseAds;

/// <summary>A rewarded video slot. House adverts carry no videos, so it never loads and showing it does nothing.</summary>
public sealed class RewardedVideoAd
{
    public bool IsLoaded() => false;

    /// <summary>Shows the video if one has loaded (never here).</summary>
    public void Show()
    {
    }
}
