/*
 * Lays out one element of each kind on a headless screen of given density and height, and checks
 * the scale they pick and the resulting size and offset. The window height is then changed to show
 * that the layout follows it.
 */
using System.Numerics;
using JalanRaya.Engine.Platform;
using JalanRaya.Engine.Scenes;
using JalanRaya.Engine.Ui;
using JalanRaya.Game.Ads;

namespace JalanRaya.Game.Tests.Ads;

/// <summary><see cref="Tinggi"/> sizes its element to the banner's space, <see cref="BatasAtas"/> drops its top edge below it.</summary>
public sealed class BannerSpaceLayoutTests
{
    /// <summary>
    /// The space is the scale times a height chosen by the screen: 90 at 1920 and 1080, 50 at 720
    /// and 576. So scale 2 at 1920 gives 180, and scale 0 gives none.
    /// </summary>
    [Theory]
    [InlineData(320f, 1920, 2, 180f)]
    [InlineData(240f, 1920, 2, 180f)]
    [InlineData(400f, 1920, 2, 180f)]
    [InlineData(0f, 1920, 0, 0f)]
    [InlineData(96f, 1080, 1, 90f)]
    [InlineData(96f, 720, 1, 50f)]
    [InlineData(96f, 576, 1, 50f)]
    public void TinggiAndBatasAtas_FollowTheDensityAndTheScreenHeight(float dpi, int screenHeight, int scale, float h)
    {
        var platform = new HeadlessPlatform { Dpi = dpi, ScreenWidth = screenHeight * 16 / 9, ScreenHeight = screenHeight };
        var host = new HeadlessHost(platform: platform);
        Canvas canvas = UiBuild.Canvas(host.Scene, "C");
        Tinggi tinggi = UiBuild.Empty(canvas.Rect, "Space", Place.At(UiAnchor.Bottom, 0f, 0f, 10f, 10f)).Object.AddComponent<Tinggi>();
        BatasAtas batas = UiBuild.Empty(canvas.Rect, "Below", Place.Fill).Object.AddComponent<BatasAtas>();
        host.Step();

        Assert.Equal((scale, scale), (tinggi.TinggiAds, batas.TinggiAds));
        Assert.Equal(new Vector2(960f, h), tinggi.GetComponent<RectNode>()!.Size);
        // The top edge sits ten units below the banner space, so 180 gives -190 and an empty space
        // still gives -10.
        Assert.Equal(new Vector2(0f, -(h + 10f)), batas.GetComponent<RectNode>()!.OffsetMax);

        // A window that changes size lays them out again.
        platform.ScreenHeight = 300;
        host.Step();
        // The density is unchanged, so the scale stays; at height 300 the unit is 32, and scale 2
        // gives 64.
        Assert.Equal(scale * 32f, tinggi.GetComponent<RectNode>()!.Size.Y);
    }
}
