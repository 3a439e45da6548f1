using JalanRaya.Engine.Scenes;

namespace JalanRaya.Game.Ads;

/// <summary>Shows the full-screen house advert; the menu scene calls it when the garage comes back after a trip.</summary>
public sealed class IklanMenu : Behaviour
{
    public void TampilIklan() => AdManager1.instance?.showInterstitial();
}
