using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using JalanRaya.Desktop.Bench;
using JalanRaya.Desktop.Platform;
using JalanRaya.Desktop.Rendering;
using JalanRaya.Desktop.Ui;
using JalanRaya.Engine.Physics;
using JalanRaya.Engine.Platform;
using JalanRaya.Engine.Scenes;
using JalanRaya.Engine.Storage;
using Raylib_cs;

namespace JalanRaya.Desktop.App;

/// <summary>
/// --bench-render: frames per second of the reference scene (<see cref="ReferenceScene"/>) at 1280×720 and of an
/// empty frame, unthrottled, with the bytes the frame loop allocated per frame once warm (it should be 0); then the
/// real trip on the long-distance world dry at Low and at High and in a downpour at Low (mirror and mini map on, the
/// vehicle under way), with the
/// triangles, draw calls and texture passes of its frames, which do not depend on how busy the machine is; and play
/// pressed in the garage → the first drivable frame drawn, with its phases (the second's wait, the build's frames, the
/// switch, the first frame of the trip with its uploads).
/// </summary>
internal static class RenderBench
{
    private const int WarmUpFrames = 30;
    private const int MeasuredFrames = 300;

    public static int Run(TextWriter stdout)
    {
        // As the window does from its start: the game's code compiles in the background while the first scenes run.
        _ = WindowRunner.WarmUpCode(CancellationToken.None);
        var log = new MemoryLog();
        var platform = new DesktopPlatform(log) { QualityLevel = 2, ScreenWidth = WindowRunner.DefaultWidth, ScreenHeight = WindowRunner.DefaultHeight };
        WindowRunner.OpenWindow(log, qualityLevel: 0);
        Raylib.SetTargetFPS(0);
        var renderer = new RaylibRenderer(log);
        UiPainter painter = UiBridge.CreatePainter(WindowRunner.AssetsFolder(), renderer);
        try
        {
            // BENCH_RENDER_ONLY=load: play -> drivable only, three times in one process (the first is the one a player
            // meets after starting the game; the others show what is left once the trip's code is compiled).
            if (Environment.GetEnvironmentVariable("BENCH_RENDER_ONLY") == "load")
            {
                PrintLoad(stdout, MeasureLoad(renderer, out GameLoop firstTrip));
                stdout.WriteLine("bench-render crash: " + MeasureCrash(firstTrip));
                for (int k = 1; k < 3; k++)
                {
                    PrintLoad(stdout, MeasureLoad(renderer));
                }

                return DesktopApp.ExitOk;
            }

            // BENCH_RENDER_ONLY=trip: only the trip cases (dry at Low and High, a downpour at Low).
            bool tripOnly = Environment.GetEnvironmentVariable("BENCH_RENDER_ONLY") == "trip";
            if (tripOnly)
            {
                MeasureTrips(stdout, renderer);
                return DesktopApp.ExitOk;
            }

            Result empty = Measure(renderer, platform, ReferenceScene.EmptyName);
            Result reference = Measure(renderer, platform, ReferenceScene.Name);
            string gl = Rlgl.GetVersion().ToString();
            stdout.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"bench-render reference: {reference.Fps:0.0} fps ({1000.0 / reference.Fps:0.00} ms/frame), {reference.Triangles} triangles and {reference.DrawCalls} draw calls a frame, {ReferenceScene.UiElements} UI elements, {reference.BytesPerFrame:0} bytes allocated a frame, 1280x720, {MeasuredFrames} frames, GL {gl}"));
            stdout.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"bench-render empty: {empty.Fps:0.0} fps ({1000.0 / empty.Fps:0.00} ms/frame), {empty.BytesPerFrame:0} bytes allocated a frame"));
            PrintLoad(stdout, MeasureLoad(renderer, out GameLoop loaded));
            stdout.WriteLine("bench-render crash: " + MeasureCrash(loaded));
            MeasureTrips(stdout, renderer);
            return DesktopApp.ExitOk;
        }
        finally
        {
            painter.Dispose();
            renderer.Dispose();
            Raylib.CloseWindow();
        }
    }

    /// <summary>The trip dry at Low and at High, and at Low in a downpour (streaks, drops on the glass, wet road).</summary>
    private static void MeasureTrips(TextWriter stdout, RaylibRenderer renderer)
    {
        foreach ((string level, string weather) in new[] { ("Low", "Cerah"), ("Low", "Hujan"), ("High", "Cerah") })
        {
            TripResult trip = MeasureTrip(renderer, level, weather);
            string name = weather == "Hujan" ? level + " rain" : level;
            stdout.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"bench-render trip {name}: {trip.Fps:0.0} fps ({1000.0 / trip.Fps:0.00} ms/frame, p99 {trip.P99Ms:0.0} ms), {trip.Triangles / (double)MeasuredFrames:0} triangles and {trip.DrawCalls / (double)MeasuredFrames:0} draw calls a frame, {trip.TexturePasses / (double)MeasuredFrames:0.00} texture passes a frame (at most {trip.MaxTexturePasses} in one), {trip.BytesPerFrame:0} bytes allocated a frame, {MeasuredFrames} frames"));
        }
    }

    private static void PrintLoad(TextWriter stdout, LoadResult load) =>
        stdout.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"bench-render load: play -> first drivable frame {load.TotalMs:0} ms (the wait {load.WaitMs:0} ms; {load.BuildFrames} build frames, {load.BuildMs:0} ms, the longest {load.LongestBuildMs:0} ms; the switch frame {load.SwitchMs:0} ms; the first trip frame {load.FirstMs:0} ms with {load.Uploads} mesh uploads)"));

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

    /// <summary>One windowed frame, as the window runner draws it (a fixed 60 Hz clock unless told the time).</summary>
    internal static void Frame(GameLoop loop, float seconds = 1f / 60f)
    {
        Raylib.BeginDrawing();
        loop.Tick(seconds);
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

    /// <summary>The game as the window runs it at a quality level, in the scene given, drawn by the renderer.</summary>
    private static GameLoop GameAt(RaylibRenderer renderer, string level, string sceneName, string? weather = null)
    {
        var store = new InMemorySettingsStore();
        if (weather is not null)
        {
            // "Cerah" keeps a dry case dry whatever the day's plan; "Hujan" holds a downpour.
            store.SetString(JalanRaya.Game.Economy.StoreKeys.Cuaca, weather);
        }

        store.SetInt(JalanRaya.Game.Economy.StoreKeys.Currency, 1000000);
        store.SetString(JalanRaya.Game.Economy.StoreKeys.Pertama, "Ya");
        store.SetString(JalanRaya.Game.Economy.StoreKeys.Graphic, level);
        var platform = new DesktopPlatform(new MemoryLog())
        {
            QualityLevel = DesktopApp.StoredQuality(store),
            ScreenWidth = WindowRunner.DefaultWidth,
            ScreenHeight = WindowRunner.DefaultHeight,
        };
        var loop = new GameLoop(new MemoryLog(), store, platform);
        loop.Scene.Scenes.CompactHeapAfterSwitch = true;
        loop.Scene.Resources.AssetsFolder = WindowRunner.AssetsFolder();
        JalanRaya.Game.GameSetup.Register(loop.Scene, new JalanRaya.Game.RunReportHooks());
        loop.Scene.Scenes.Load(sceneName);
        loop.Renderer = renderer;
        loop.InputFrame.ScreenWidth = platform.ScreenWidth;
        loop.InputFrame.ScreenHeight = platform.ScreenHeight;
        return loop;
    }

    /// <summary>Play pressed in the garage at Low, as a player does, to the first frame of the trip drawn.</summary>
    private static LoadResult MeasureLoad(RaylibRenderer renderer) => MeasureLoad(renderer, out _);

    private static LoadResult MeasureLoad(RaylibRenderer renderer, out GameLoop trip)
    {
        GameLoop loop = GameAt(renderer, "Low", JalanRaya.Game.GameSetup.MenuScene);
        for (int f = 0; f < 60; f++)
        {
            Frame(loop);
        }

        SceneLoader scenes = loop.Scene.Scenes;
        int loads = scenes.LoadCount;
        if (!loop.Scene.Ui.Click("TombolPlay"))
        {
            throw new InvalidOperationException("No play button in the garage.");
        }

        // The clock is real time here, as in the window: the second's wait lasts a second.
        var clock = Stopwatch.StartNew();
        double waitMs = 0, buildMs = 0, longest = 0, switchMs = 0, ms = 1000.0 / 60.0;
        int buildFrames = 0;
        while (scenes.LoadCount == loads && clock.Elapsed.TotalSeconds < 60)
        {
            bool building = scenes.Pending is not null;
            long t0 = Stopwatch.GetTimestamp();
            Frame(loop, (float)(ms / 1000.0));
            ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            if (scenes.LoadCount != loads)
            {
                switchMs = ms;
            }
            else if (building || scenes.Pending is not null)
            {
                buildFrames++;
                buildMs += ms;
                longest = Math.Max(longest, ms);
            }
            else
            {
                waitMs += ms;
            }
        }

        int uploads = renderer.MeshUploads;
        long f0 = Stopwatch.GetTimestamp();
        Frame(loop, (float)(ms / 1000.0));
        double firstMs = Stopwatch.GetElapsedTime(f0).TotalMilliseconds;
        trip = loop;
        return new LoadResult(clock.Elapsed.TotalMilliseconds, waitMs, buildFrames, buildMs, longest, switchMs, firstMs, renderer.MeshUploads - uploads);
    }

    /// <summary>
    /// The first crash into a traffic car in the trip just loaded, drawn: the player's vehicle is put behind the first
    /// traffic car under way and driven into it at 25 m/s; the longest of the 90 frames from there, beside the median
    /// of the 90 frames before it.
    /// </summary>
    private static string MeasureCrash(GameLoop loop)
    {
        SceneObject? car = null;
        for (int wait = 0; wait < 600 && car is null; wait++)
        {
            Frame(loop);
            car = loop.Scene.Objects.FirstOrDefault(static o => o.Tag == Packages.Traffic.TrafficSpawner.TrafficTag && o.GetComponent<RigidBody>() is { IsInWorld: true });
        }

        if (car is null || JalanRaya.Game.Trip.GameManager.Player?.GetComponent<RigidBody>() is not { } player)
        {
            return "no traffic car came in 600 frames";
        }

        var before = new double[90];
        for (int f = 0; f < before.Length; f++)
        {
            long t0 = Stopwatch.GetTimestamp();
            Frame(loop);
            before[f] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        }

        player.MovePosition(car.Node.Position - (car.Node.Forward * 9f) + new Vector3(0f, 0.5f, 0f));
        player.MoveRotation(car.Node.Rotation);
        Frame(loop);
        player.Velocity = car.Node.Forward * 25f;
        double longest = 0;
        for (int f = 0; f < 90; f++)
        {
            long t0 = Stopwatch.GetTimestamp();
            Frame(loop);
            longest = Math.Max(longest, Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
        }

        Array.Sort(before);
        return string.Create(CultureInfo.InvariantCulture, $"longest frame {longest:0.0} ms in the 90 from the crash on (the median of the 90 before it {before[45]:0.0} ms)");
    }

    /// <summary>The driving scene in the JavaRoad world at a quality level and weather ("Cuaca"), as play builds it,
    /// driven at a steady pace.</summary>
    private static TripResult MeasureTrip(RaylibRenderer renderer, string level, string weather)
    {
        GameLoop loop = GameAt(renderer, level, JalanRaya.Game.Trip.GamePlayScene.Name, weather);
        loop.Scene.Input.Axes.Set("Vertical", "bench", 0.5f);
        for (int f = 0; f < 240; f++)
        {
            Frame(loop);
        }

        var times = new double[MeasuredFrames];
        long triangles = 0, calls = 0, passes = 0;
        int maxPasses = 0;
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        var clock = Stopwatch.StartNew();
        for (int f = 0; f < MeasuredFrames; f++)
        {
            long t0 = Stopwatch.GetTimestamp();
            Frame(loop);
            times[f] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            triangles += renderer.LastFrameTriangles;
            calls += renderer.LastFrameDrawCalls;
            passes += renderer.LastFrameTexturePasses;
            maxPasses = Math.Max(maxPasses, renderer.LastFrameTexturePasses);
        }

        clock.Stop();
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
        Array.Sort(times);
        return new TripResult(MeasuredFrames / clock.Elapsed.TotalSeconds, times[(int)(times.Length * 0.99)], triangles, calls, passes, maxPasses, (double)bytes / MeasuredFrames);
    }

    private readonly record struct LoadResult(double TotalMs, double WaitMs, int BuildFrames, double BuildMs, double LongestBuildMs, double SwitchMs, double FirstMs, int Uploads);

    private readonly record struct Result(double Fps, int Triangles, int DrawCalls, double BytesPerFrame);

    private readonly record struct TripResult(double Fps, double P99Ms, long Triangles, long DrawCalls, long TexturePasses, int MaxTexturePasses, double BytesPerFrame);
}
