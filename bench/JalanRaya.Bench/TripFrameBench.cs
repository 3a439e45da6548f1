using BenchmarkDotNet.Attributes;
using JalanRaya.Engine.Input;
using JalanRaya.Engine.Scenes;
using JalanRaya.Engine.Storage;
using JalanRaya.Game.Content.World;
using JalanRaya.Game.Economy;
using JalanRaya.Game.Trip;

namespace JalanRaya.Bench;

/// <summary>
/// One frame of the driving scene on the practice map with the vehicle under way: the trip's clock, fuel, distance,
/// finish, speed and wallet work, the driving screen and the vehicle's physics steps. The goal is no allocation per
/// frame once the labels have settled (the speed and distance texts change only when their value does).
/// </summary>
[MemoryDiagnoser]
public class TripFrameBench
{
    private HeadlessHost host = null!;

    [GlobalSetup]
    public void Setup()
    {
        var store = new InMemorySettingsStore();
        store.SetInt(StoreKeys.Currency, 1000000);
        store.SetString(StoreKeys.Pertama, "Ya");
        host = new HeadlessHost(settings: store, rethrow: false) { FrameSeconds = 1f / 60f };
        GamePlayScene.Register(host.Scene, ProvingGround.Build);
        host.Scene.Scenes.Load(GamePlayScene.Name);
        host.Step(240);

        // Under way at a steady speed, so the read-outs change as they do in play.
        host.Scene.Input.Axes.Set(AxisNames.Vertical, "bench", 0.4f);
        host.Step(600);
    }

    [Benchmark]
    public void Frame() => host.Step();
}
