using System.Diagnostics;
using System.Globalization;
using JalanRaya.Desktop.Bench;
using JalanRaya.Desktop.Platform;
using JalanRaya.Desktop.Rendering;
using JalanRaya.Desktop.Ui;
using JalanRaya.Engine.Platform;
using JalanRaya.Engine.Scenes;
using JalanRaya.Engine.Storage;
using Raylib_cs;

namespace JalanRaya.Desktop.App;

/// <summary>
/// --bench-render: frames per second of the reference scene (<see cref="ReferenceScene"/>) at 1280×720 and of an
/// empty frame, unthrottled, with the bytes the frame loop allocated per frame once warm (it should be 0).
/// </summary>
internal static class RenderBench
{
    private const int WarmUpFrames = 30;
    private const int MeasuredFrames = 300;

    public static int Run(TextWriter stdout)
    {
        var log = new MemoryLog();
        var platform = new DesktopPlatform(log) { QualityLevel = 2, ScreenWidth = WindowRunner.DefaultWidth, ScreenHeight = WindowRunner.DefaultHeight };
        WindowRunner.OpenWindow(log, qualityLevel: 0);
        Raylib.SetTargetFPS(0);
        var renderer = new RaylibRenderer(log);
        UiPainter painter = UiBridge.CreatePainter(WindowRunner.AssetsFolder(), renderer);
        try
        {
            Result empty = Measure(renderer, platform, ReferenceScene.EmptyName);
            Result reference = Measure(renderer, platform, ReferenceScene.Name);
            string gl = Rlgl.GetVersion().ToString();
            stdout.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"bench-render reference: {reference.Fps:0.0} fps ({1000.0 / reference.Fps:0.00} ms/frame), {reference.Triangles} triangles and {reference.DrawCalls} draw calls a frame, {ReferenceScene.UiElements} UI elements, {reference.BytesPerFrame:0} bytes allocated a frame, 1280x720, {MeasuredFrames} frames, GL {gl}"));
            stdout.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"bench-render empty: {empty.Fps:0.0} fps ({1000.0 / empty.Fps:0.00} ms/frame), {empty.BytesPerFrame:0} bytes allocated a frame"));
            return DesktopApp.ExitOk;
        }
        finally
        {
            painter.Dispose();
            renderer.Dispose();
            Raylib.CloseWindow();
        }
    }

    /// <summary>A game loop on one of the reference scenes, drawn by the renderer (and its painter), loaded and warm.</summary>
    internal static GameLoop Loop(RaylibRenderer renderer, IPlatform platform, string scene, int warmUpFrames)
    {
        var loop = new GameLoop(new MemoryLog(), new InMemorySettingsStore(), platform);
        ReferenceScene.Register(loop.Scene);
        loop.Scene.Scenes.Load(scene);
        loop.Renderer = renderer;
        loop.InputFrame.ScreenWidth = platform.ScreenWidth;
        loop.InputFrame.ScreenHeight = platform.ScreenHeight;
        for (int f = 0; f < warmUpFrames; f++)
        {
            Frame(loop);
        }

        return loop;
    }

    /// <summary>One windowed frame, as the window runner draws it.</summary>
    internal static void Frame(GameLoop loop)
    {
        Raylib.BeginDrawing();
        loop.Tick(1f / 60f);
        Raylib.EndDrawing();
    }

    private static Result Measure(RaylibRenderer renderer, IPlatform platform, string scene)
    {
        GameLoop loop = Loop(renderer, platform, scene, WarmUpFrames);
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        var clock = Stopwatch.StartNew();
        for (int f = 0; f < MeasuredFrames; f++)
        {
            Frame(loop);
        }

        clock.Stop();
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
        return new Result(MeasuredFrames / clock.Elapsed.TotalSeconds, renderer.LastFrameTriangles, renderer.LastFrameDrawCalls, (double)bytes / MeasuredFrames);
    }

    private readonly record struct Result(double Fps, int Triangles, int DrawCalls, double BytesPerFrame);
}
