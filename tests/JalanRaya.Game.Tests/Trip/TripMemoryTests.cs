using System.Runtime.CompilerServices;
using JalanRaya.Engine.Input;
using JalanRaya.Engine.Scenes;
using JalanRaya.Game.Ads;
using JalanRaya.Game.Content.World;
using JalanRaya.Game.Economy;
using JalanRaya.Game.Trip;

namespace JalanRaya.Game.Tests.Trip;

/// <summary>
/// A finished trip leaves nothing of itself alive: once the garage is shown again, the trip's controller and world
/// can be collected (the scene's resources and the physics queries once held them, so every trip kept the last one's
/// world).
/// </summary>
public class TripMemoryTests
{
    [Fact]
    public void LeavingTrip_LetsItsWorldBeCollected()
    {
        var store = TripStores.Returning();
        store.SetString(StoreKeys.Peta, Worlds.ProvingGround);
        Keuangan.currency = 0;
        GameManager.Player = null;
        AdManager1.instance = null;
        var host = new HeadlessHost(settings: store);
        GameSetup.Register(host.Scene, new RunReportHooks());
        host.Scene.Scenes.Load(GameSetup.MenuScene);
        host.Step(10);

        WeakReference trip = DriveAndLeave(host);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        Assert.False(trip.IsAlive, "The trip's controller is still reachable after the garage was loaded.");
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference DriveAndLeave(HeadlessHost host)
    {
        Assert.True(host.Scene.Ui.Click("TombolPlay"));
        Assert.True(host.StepUntil(() => host.Scene.Scenes.ActiveSceneName == GamePlayScene.Name, 600));
        host.Step(30);
        host.Scene.Input.Axes.Set(AxisNames.Vertical, "test", 1f);
        host.Step(60);
        host.Scene.Input.Axes.Set(AxisNames.Vertical, "test", 0f);
        var trip = new WeakReference(host.Scene.FindObjectOfType<GameManager>() ?? throw new InvalidOperationException("No trip."));
        host.Scene.Scenes.Load(GameSetup.MenuScene);
        host.Step(5);
        return trip;
    }
}
