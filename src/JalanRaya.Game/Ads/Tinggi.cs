using System.Numerics;
using JalanRaya.Engine.Scenes;
using JalanRaya.Engine.Ui;
using JalanRaya.Packages.HouseAds;

namespace JalanRaya.Game.Ads;

/// <summary>
/// Sizes its element to the banner's space, <see cref="BannerSpace.Width"/> × the banner height, so a screen can
/// keep its controls out of it. <see cref="TinggiAds"/> is the density scale; both follow the window when it
/// changes size or density.
/// </summary>
public sealed class Tinggi : Behaviour
{
    public int TinggiAds;

    private int laidOutFor = -1;
    private float laidOutDpi = float.NaN;

    /// <summary>The banner height last applied, interface units.</summary>
    public int BannerHeight { get; private set; }

    protected override void OnStart() => Apply();

    protected override void OnFrame()
    {
        if (Scene.Platform.ScreenHeight != laidOutFor || !Scene.Platform.Dpi.Equals(laidOutDpi))
        {
            Apply();
        }
    }

    private void Apply()
    {
        laidOutFor = Scene.Platform.ScreenHeight;
        laidOutDpi = Scene.Platform.Dpi;
        TinggiAds = BannerSpace.DensityScale(laidOutDpi);
        BannerHeight = BannerSpace.Height(TinggiAds, laidOutFor);
        GetComponent<RectNode>()?.SetSize(new Vector2(BannerSpace.Width, BannerHeight));
    }
}
