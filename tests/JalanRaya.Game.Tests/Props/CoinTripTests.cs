using System.Numerics;
using JalanRaya.Engine.Physics;
using JalanRaya.Engine.Platform;
using JalanRaya.Engine.Scenes;
using JalanRaya.Engine.Storage;
using JalanRaya.Game.Content.World;
using JalanRaya.Game.Economy;
using JalanRaya.Game.Props;
using JalanRaya.Game.Trip;
using JalanRaya.Packages.Traffic;

namespace JalanRaya.Game.Tests.Props;

/// <summary>The coins of the long-distance world in a real trip: a row coming into every town and a trail on the
/// haunted road, collected by driving through them.</summary>
public sealed class CoinTripTests
{
    [Fact]
    public void DrivingThroughACoin_CollectsIt_CountsItOnScreen_AndPaysNothing_WhileTrafficLeavesCoinsAlone()
    {
        ClassWideState.Reset();
        var store = new InMemorySettingsStore();
        store.SetInt(StoreKeys.Currency, 1000000);
        store.SetString(StoreKeys.Pertama, "Ya");
        var host = new HeadlessHost(new MemoryLog(), store, new HeadlessPlatform(), rethrow: true) { FrameSeconds = 1f / 50f };
        GamePlayScene.Register(host.Scene, JavaRoad.Build);
        host.Scene.Scenes.Register(GameManager.MenuSceneName, static _ => { });
        host.Scene.Scenes.Load(GamePlayScene.Name);
        host.Step(60);

        var coins = new List<CoinPickup>();
        host.Scene.FindObjectsOfType(coins);
        CoinCounter counter = host.Scene.FindObjectOfType<CoinCounter>()!;
        Assert.Equal((7 * JavaRoadBuilder.CoinsPerTown) + JavaRoadBuilder.HauntedCoins, coins.Count);
        Assert.Equal(coins.Count, counter.Total);
        Assert.False(counter.IsShown);

        // A traffic car set down on one coin leaves it; the player's vehicle set down on another takes it.
        TrafficCar car = host.Scene.FindObjectOfType<TrafficSpawner>()!.Cars[0];
        Place(car.Object, coins[4].Node.Position);
        SceneObject vehicle = host.Scene.FindWithTag(Tags.Player)!;
        Place(vehicle, coins[7].Node.Position);
        host.Step(5);

        Assert.True(coins[4].Object.ActiveSelf);
        Assert.True(coins[7].Collected);
        Assert.False(coins[7].Object.ActiveSelf);
        Assert.Equal(1, counter.Collected);
        Assert.True(counter.IsShown);
        Assert.Equal($"KOIN 1 / {coins.Count}", counter.CountText);
        var painted = new List<string>();
        host.Scene.Ui.CollectActiveObjectNames(painted);
        Assert.Contains(CoinCounter.PanelName, painted);
        Assert.Equal(1000000, Keuangan.currency);
        Assert.Equal(1000000, store.GetInt(StoreKeys.Currency));

        // Once: staying in the coin's place counts nothing more; the strip goes after its time.
        host.Step(50 * 3);
        Assert.Equal(1, counter.Collected);
        Assert.False(counter.IsShown);
    }

    private static void Place(SceneObject o, Vector3 at)
    {
        o.Node.Position = at - new Vector3(0f, 0.6f, 0f);
        if (o.GetComponent<RigidBody>() is { } body)
        {
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
        }
    }
}
