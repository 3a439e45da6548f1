/*
 * Checks that the static references and the static wallet are cleared at two moments: when a trip
 * goes back to the menu, and when GameSetup.Register sets up a new host. Both tests first assert
 * that the state is filled, since a check for null or zero would otherwise pass without proving
 * anything.
 */
using JalanRaya.Engine.Platform;
using JalanRaya.Engine.Scenes;
using JalanRaya.Engine.Storage;
using JalanRaya.Game.Ads;
using JalanRaya.Game.Economy;
using JalanRaya.Game.Menu;
using JalanRaya.Game.Trip;

namespace JalanRaya.Game.Tests.Trip;

/// <summary>The game's class-wide state does not outlive the trip or the host that made it.</summary>
public sealed class ClassWideStateTests
{
    [Fact]
    public void Player_IsCleared_WhenTheTripReturnsToTheMenu()
    {
        var trip = new TripFixture().Start();
        Assert.NotNull(GameManager.Player);

        trip.Game.GantiScene(GameManager.MenuSceneName);
        // Three seconds outlast the fade to black, after which the menu scene replaces the trip.
        trip.StepSeconds(3f);

        Assert.Null(trip.Scene.FindObjectOfType<GameManager>());
        Assert.Null(GameManager.Player);
    }

    [Fact]
    public void HostStart_ForgetsWhatAnEarlierHostLeft()
    {
        // An earlier host ended mid-trip: its vehicle, controller, banner manager and wallet are still class-wide.
        var first = new TripFixture().Start();
        first.Scene.CreateObject("Master").AddComponent<MasterControl>();
        first.Scene.CreateObject("Ads").AddComponent<AdManager1>();
        first.Step();
        Assert.NotNull(GameManager.Player);
        Assert.NotNull(MasterControl.manager);
        Assert.NotNull(AdManager1.instance);
        Assert.NotEqual(0, Keuangan.currency);

        var second = new HeadlessHost(new MemoryLog(), new InMemorySettingsStore(), new HeadlessPlatform());
        // Register alone has to do the clearing: the second host is not stepped before the checks.
        GameSetup.Register(second.Scene, new RunReportHooks());

        Assert.Null(GameManager.Player);
        Assert.Null(MasterControl.manager);
        Assert.Null(AdManager1.instance);
        Assert.Equal(0, Keuangan.currency);
    }
}
