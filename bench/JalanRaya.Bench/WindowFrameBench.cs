using BenchmarkDotNet.Attributes;
using JalanRaya.Desktop.App;
using JalanRaya.Desktop.Bench;
using JalanRaya.Desktop.Platform;
using JalanRaya.Desktop.Rendering;
using JalanRaya.Desktop.Ui;
using JalanRaya.Engine.Platform;
using JalanRaya.Engine.Scenes;
using Raylib_cs;

namespace JalanRaya.Bench;

/// <summary>
/// One windowed frame (game loop, 3D cameras, UI painter) of the reference scene — 500 meshes of about 1,000
/// triangles, a 256² map camera, 30 UI elements — and of an empty frame, at 1280×720. The goals: no allocation per
/// frame, and 20 frames a second on software GL for the scenes the game draws (the reference is heavier on purpose).
/// Needs an X display: <c>xvfb-run -a -s "-screen 0 1280x720x24" dotnet run -c Release --project bench/JalanRaya.Bench -- --filter '*WindowFrame*'</c>.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 1, warmupCount: 3, iterationCount: 10)]
public class WindowFrameBench
{
    private RaylibRenderer renderer = null!;
    private UiPainter painter = null!;
    private GameLoop loop = null!;

    [Params(ReferenceScene.Name, ReferenceScene.EmptyName)]
    public string Scene { get; set; } = ReferenceScene.Name;

    [GlobalSetup]
    public void Setup()
    {
        if (!DisplayCheck.HasDisplay())
        {
            throw new InvalidOperationException("The window benchmark needs an X display: run it under xvfb-run.");
        }

        var log = new MemoryLog();
        var platform = new DesktopPlatform(log) { QualityLevel = 2 };
        WindowRunner.OpenWindow(log, qualityLevel: 0);
        Raylib.SetTargetFPS(0);
        renderer = new RaylibRenderer(log);
        painter = UiBridge.CreatePainter(WindowRunner.AssetsFolder(), renderer);
        loop = RenderBench.Loop(renderer, platform, Scene, warmUpFrames: 30);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        painter.Dispose();
        renderer.Dispose();
        Raylib.CloseWindow();
    }

    [Benchmark]
    public void Frame() => RenderBench.Frame(loop);
}
