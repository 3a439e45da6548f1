using BenchmarkDotNet.Attributes;
using JalanRaya.Engine.Scenes;
using JalanRaya.Game;
using JalanRaya.Game.Menu;

namespace JalanRaya.Bench;

/// <summary>
/// One frame of the menu scene in steady state, on the garage and on the destination screen: the wallet reload,
/// the showroom's materials, the turning disc, the framing camera, the stored choices lit. The goal is no
/// allocation per frame.
/// </summary>
[MemoryDiagnoser]
public class MenuFrameBench
{
    private HeadlessHost host = null!;

    [Params("Garage", "Map")]
    public string Screen { get; set; } = "Garage";

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        GameSetup.Register(host.Scene, new RunReportHooks());
        host.Scene.Scenes.Load(GameSetup.MenuScene);
        host.Step(2);
        if (Screen == "Map")
        {
            host.Scene.Ui.Click(nameof(MenuManager.TombolMap));
        }

        host.Step(120);
    }

    [Benchmark]
    public void Tick() => host.Step();
}
