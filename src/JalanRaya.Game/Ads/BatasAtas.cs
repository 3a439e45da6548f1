using System.Numerics;
using JalanRaya.Engine.Scenes;
using JalanRaya.Engine.Ui;
using JalanRaya.Packages.HouseAds;

namespace JalanRaya.Game.Ads;

/// <summary>
/// Keeps its element's top edge clear of a banner at the top: the upper-right corner goes the banner height +
/// <see cref="BannerSpace.Gap"/> below its upper-right anchor. <see cref="TinggiAds"/> is the density scale; both
/// follow the window when it changes size or density.
/// </summary>
public sealed class BatasAtas : Behaviour
{
    public int TinggiAds;

    private int laidOutFor = -1;
    private float laidOutDpi = float.NaN;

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
        int h = BannerSpace.Height(TinggiAds, laidOutFor);
        if (GetComponent<RectNode>() is RectNode rect)
        {
            rect.OffsetMax = new Vector2(0f, -(h + BannerSpace.Gap));
        }
    }
}
