using JalanRaya.Engine.Input;
using JalanRaya.Game.Ads;
using JalanRaya.Game.Economy;
using JalanRaya.Game.Menu;
using JalanRaya.Game.Tests.Menu;
using JalanRaya.Packages.HouseAds;

namespace JalanRaya.Game.Tests.Ads;

/// <summary>
/// The real menu with a stand-in trip: the full-screen house advert comes with the garage after a trip (never at
/// the game's start), at most once between trips, closes at once by its button or Escape (which then does not also
/// leave the screen below), and never comes with adverts switched off in the settings.
/// </summary>
public sealed class InterstitialBetweenTripsTests
{
    private static bool Showing(MenuFixture f) => f.Shown(HouseAdNetwork.InterstitialName);

    private static void TripAndBack(MenuFixture f)
    {
        f.Scene.Scenes.Load(MenuManager.GamePlayScene);
        f.Host.StepSeconds(0.5f);
        f.Scene.Scenes.Load(GameSetup.MenuScene);
        f.Host.Step(3);
    }

    [Fact]
    public void AfterATrip_TheGarageComesWithOneAdvert_AndTheTripAfterThatWithNone()
    {
        MenuFixture f = new MenuFixture().Start();
        f.Host.StepSeconds(1f);
        Assert.False(Showing(f));

        TripAndBack(f);
        Assert.True(Showing(f));
        Assert.StartsWith("Dijual di garasi: ", f.Text("InterstitialTitle"), StringComparison.Ordinal);
        f.Click(HouseAdNetwork.CloseButtonName);
        Assert.False(Showing(f));
        Assert.True(f.Shown("CanvasGarage"));

        // Showing used the advert up: this return only loads the next one, which the return after shows.
        TripAndBack(f);
        Assert.False(Showing(f));
        f.Host.StepSeconds(1f);
        TripAndBack(f);
        Assert.True(Showing(f));
        Assert.StartsWith("Tujuan: ", f.Text("InterstitialTitle"), StringComparison.Ordinal);
    }

    [Fact]
    public void Escape_ClosesTheAdvert_AndOnlyTheAdvert()
    {
        MenuFixture f = new MenuFixture().Start();
        f.Click(nameof(MenuManager.TombolSettings));
        f.Host.StepSeconds(1f);
        TripAndBack(f);
        f.Click(nameof(MenuManager.TombolSettings));
        Assert.True(Showing(f));

        f.Host.Input.SetKey(Key.Escape, true);
        f.Host.Step();
        f.Host.Input.SetKey(Key.Escape, false);
        f.Host.Step();

        Assert.False(Showing(f));
        Assert.True(f.Shown("CanvasSettings"));
    }

    [Fact]
    public void SwitchedOffInTheSettings_NoAdvertAfterTrips()
    {
        MenuFixture f = new MenuFixture().Start();
        f.Click(nameof(MenuManager.TombolSettings));
        f.Click(nameof(MenuManager.IklanMati));
        Assert.Equal(AdManager1.Off, f.Store.GetString(StoreKeys.Iklan));
        f.Host.StepSeconds(1f);

        TripAndBack(f);
        f.Host.StepSeconds(1f);
        TripAndBack(f);
        Assert.False(Showing(f));

        f.Click(nameof(MenuManager.TombolSettings));
        f.Click(nameof(MenuManager.IklanNyala));
        TripAndBack(f);
        f.Host.StepSeconds(1f);
        TripAndBack(f);
        Assert.True(Showing(f));
    }
}
