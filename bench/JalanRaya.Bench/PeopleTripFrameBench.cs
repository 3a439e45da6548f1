using BenchmarkDotNet.Attributes;
using JalanRaya.Engine.Input;
using JalanRaya.Engine.Scenes;
using JalanRaya.Engine.Storage;
using JalanRaya.Game.Content.World;
using JalanRaya.Game.Economy;
using JalanRaya.Game.Trip;

namespace JalanRaya.Bench;

/// <summary>
/// One frame of a trip on the long-distance world, beside <see cref="TripFrameBench"/>: with its townspeople
/// (standing and strolling in all seven towns, every decision routine running) and, in the second case, every ghost
/// of the haunted road awake and hunting the bus's door as well. The goal is no allocation per frame from the people
/// (the trip's labels make their few short strings a second as on the practice map).
/// </summary>
[MemoryDiagnoser]
public class PeopleTripFrameBench
{
    private HeadlessHost host = null!;

    [Params(false, true)]
    public bool GhostsAwake { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        var store = new InMemorySettingsStore();
        store.SetInt(StoreKeys.Currency, 1000000);
        store.SetString(StoreKeys.Pertama, "Ya");
        host = new HeadlessHost(settings: store, rethrow: false) { FrameSeconds = 1f / 60f };
        GamePlayScene.Register(host.Scene, JavaRoad.Build);
        host.Scene.Scenes.Load(GamePlayScene.Name);
        host.Step(240);
        if (GhostsAwake)
        {
            foreach (SceneObject ghost in host.Scene.Objects.Where(o => o.Name == "Hantu").ToList())
            {
                ghost.SetActive(true);
            }
        }

        host.Scene.Input.Axes.Set(AxisNames.Vertical, "bench", 0.4f);
        host.Step(600);
    }

    [Benchmark]
    public void Frame() => host.Step();
}
