using JalanRaya.Engine.Scenes;
using JalanRaya.Game.Ads;

namespace JalanRaya.Game.Tests.Ads;

/// <summary>The one long-lived banner manager: kept across scenes, later copies go, the banner shows and hides.</summary>
public sealed class AdManagerTests
{
    private readonly HeadlessHost host = new();

    public AdManagerTests()
    {
        ClassWideState.Reset();
        foreach (string name in new[] { "A", "B" })
        {
            host.Scene.Scenes.Register(name, static s => s.CreateObject("Ads").AddComponent<AdManager1>());
        }
    }

    [Fact]
    public void TheFirstManagerLivesOn_AndACopyInALaterScene_RemovesItself()
    {
        host.Scene.Scenes.Load("A");
        host.Step();
        AdManager1 first = AdManager1.instance!;

        host.Scene.Scenes.Load("B");
        host.Step(2);

        var all = new List<AdManager1>();
        host.Scene.FindObjectsOfType(all);
        Assert.Same(first, Assert.Single(all));
        Assert.Same(first, AdManager1.instance);
        Assert.True(first.IsBannerShown);
    }

    [Fact]
    public void Banner_HidesAndShowsOnRequest()
    {
        host.Scene.Scenes.Load("A");
        host.Step();
        AdManager1 ads = AdManager1.instance!;
        ads.hideBannerAd();
        Assert.False(ads.IsBannerShown);
        Assert.Null(host.Scene.Find("Banner"));
        ads.showBannerAd();
        Assert.True(ads.IsBannerShown);
        Assert.NotNull(host.Scene.Find("Banner"));
    }

    [Fact]
    public void BannerLine_TurnsToTheNextTip_EveryFewSeconds_AcrossScenes_AndComesRound()
    {
        host.Scene.Scenes.Load("A");
        host.Step();
        string Line() => host.Scene.Find("BannerLine")!.GetComponent<JalanRaya.Engine.Ui.Label>()!.Text;
        Assert.Equal(AdManager1.Lines[0], Line());

        host.StepSeconds(AdManager1.LineSeconds + 0.1f);
        Assert.Equal(AdManager1.Lines[1], Line());
        host.Scene.Scenes.Load("B");
        host.StepSeconds(AdManager1.LineSeconds * (AdManager1.Lines.Count - 1));
        Assert.Equal(AdManager1.Lines[0], Line());
    }
}
