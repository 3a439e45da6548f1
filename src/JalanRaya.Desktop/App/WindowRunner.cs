using System.Diagnostics;
using JalanRaya.Desktop.Audio;
using JalanRaya.Desktop.Input;
using JalanRaya.Desktop.Platform;
using JalanRaya.Desktop.Rendering;
using JalanRaya.Desktop.Ui;
using JalanRaya.Engine.Platform;
using JalanRaya.Engine.Rendering;
using Raylib_cs;

namespace JalanRaya.Desktop.App;

/// <summary>
/// The frame loop in a window: resizable, "JalanRaya", opened with the game's display options (1280×720, 60 frames
/// a second when nothing is chosen; <see cref="WindowDisplay"/>), F11 for borderless full screen, Escape left to the
/// game as its back key. Sound goes through raylib when there is a device and is
/// silent otherwise. While an autoplay script runs the devices are not read (runs repeat) and the clock is a fixed
/// 60 Hz; after its last line the devices take over.
/// </summary>
internal static class WindowRunner
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;
    public const string Title = "JalanRaya";

    /// <summary>Opens the window as a bench wants it: anti-aliasing (fixed for the window's life) follows the
    /// quality level, no vsync, 60 frames a second.</summary>
    public static void OpenWindow(ILog log, int qualityLevel, int width = DefaultWidth, int height = DefaultHeight)
    {
        var display = new WindowDisplay(log);
        display.Apply(DisplayOptions.Default with { AntiAliasing = QualityLevels.Get(qualityLevel).MsaaSamples > 0 });
        OpenWindow(log, display, qualityLevel, width, height);
    }

    /// <summary>Opens the window with the display's options: anti-aliasing and vsync as creation flags, then full
    /// screen and the frame-rate cap.</summary>
    internal static void OpenWindow(ILog log, WindowDisplay display, int qualityLevel, int width, int height)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(display.OpenFlags());
        Raylib.InitWindow(width, height, Title);
        Raylib.SetWindowMinSize(320, 240);
        Raylib.SetExitKey(KeyboardKey.Null);
        DisplayOptions o = display.Current;
        display.Opened(o.AntiAliasing);
        string cap = o.FrameRateCap > 0 ? $"{o.FrameRateCap} FPS" : "no frame cap";
        log.Info($"Window {Raylib.GetScreenWidth()}×{Raylib.GetScreenHeight()}, quality {QualityLevels.Get(qualityLevel).Name}, " +
            $"anti-aliasing {(o.AntiAliasing ? "on" : "off")}, vsync {(o.VSync ? "on" : "off")}, {cap}{(o.Fullscreen ? ", full screen" : "")}.");
    }

    public static ISoundDevice OpenSound(ILog log)
    {
        // Without a device ALSA and raylib would both print their failure; the log line below says it once.
        AlsaMessages.Silence();
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitAudioDevice();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (Raylib.IsAudioDeviceReady())
        {
            log.Info("Sound plays through the default device.");
            return new RaylibSoundDevice();
        }

        log.Info("No sound device: the game runs silent.");
        return new SilentSoundDevice();
    }

    /// <summary>
    /// The game's own code and the physics package's, compiled on three background threads from the start (about a
    /// second; the menu needs a fraction of it): the first trip's build and first frames then run compiled code
    /// instead of compiling some three thousand methods inside the loading frames.
    /// </summary>
    internal static Task WarmUpCode(CancellationToken token) => CodeWarmUp.InBackground(
        [typeof(Game.GameSetup).Assembly, typeof(Packages.Traffic.TrafficSpawner).Assembly, typeof(Engine.AssemblyMarker).Assembly,
            typeof(Jitter2.World).Assembly, typeof(WindowRunner).Assembly],
        threads: 3,
        token);

    public static void Run(RunSession session)
    {
        using var warmUpStop = new CancellationTokenSource();
        Task warmUp = WarmUpCode(warmUpStop.Token);
        // A window (and a sound device) already open in this process is used and left open: the graphics stack does
        // not survive being unloaded and loaded again in one process, so a process that runs the host several
        // times (the tests) keeps one of each.
        bool ownWindow = !Raylib.IsWindowReady();
        bool ownSound = !Raylib.IsAudioDeviceReady();
        if (ownWindow)
        {
            // The command line's size wins over the stored one (a run asked for a size gets it).
            DisplayOptions o = session.Platform.Display.Current;
            (int w, int h) = session.Options.WindowSize ?? (o.Width, o.Height);
            OpenWindow(session.Log, session.Platform.Display, session.Platform.QualityLevel, w, h);
        }
        else
        {
            Raylib.SetExitKey(KeyboardKey.Null);
            session.Platform.Display.Opened(antiAliasing: false);
        }

        ISoundDevice device = ownSound ? OpenSound(session.Log) : new RaylibSoundDevice();
        var mixer = new AudioMixer(device, session.Log);
        var renderer = new RaylibRenderer(session.Log);
        UiPainter painter = UiBridge.CreatePainter(AssetsFolder(), renderer);
        if (!painter.FontsLoaded)
        {
            session.Log.Warning($"The interface fonts were not found under {AssetsFolder()}; raylib's own font stands in.");
        }

        var capture = new ScreenCapture(session.Log);
        var input = new InputCapture();
        session.Loop.Renderer = renderer;
        session.Scene.Rendering.Capture = capture;
        session.Scene.Rendering.PictureWriter = new StbPictureWriter();
        try
        {
            Loop(session, mixer, capture, input);
            if (session.Options.ScreenshotPath is { } shot && !capture.HasWritten(shot))
            {
                session.Failures.Add($"the screenshot could not be written to {shot} (the log says why)");
            }
        }
        finally
        {
            warmUpStop.Cancel();
            warmUp.ContinueWith(static _ => { }, TaskScheduler.Default).Wait();
            session.Loop.Renderer = null;
            session.Scene.Rendering.Capture = null;
            session.Scene.Rendering.PictureWriter = null;
            mixer.Dispose();
            device.Dispose();
            painter.Dispose();
            renderer.Dispose();
            if (ownSound && Raylib.IsAudioDeviceReady())
            {
                Raylib.CloseAudioDevice();
            }

            if (ownWindow)
            {
                Raylib.CloseWindow();
            }
        }
    }

    internal static string AssetsFolder() => Path.Combine(AppContext.BaseDirectory, "assets");

    private static void Loop(RunSession session, AudioMixer mixer, ScreenCapture capture, InputCapture devices)
    {
        string? screenshot = session.Options.ScreenshotPath;
        int? frames = session.Options.Frames;
        var clock = Stopwatch.StartNew();
        double last = 0;
        bool shot = false;
        for (long f = 0; frames is null || f < frames; f++)
        {
            if (session.StopRequested)
            {
                break;
            }

            bool closing = Raylib.WindowShouldClose();
            if (closing && (screenshot is null || shot))
            {
                break;
            }

            if (Raylib.IsKeyPressed(KeyboardKey.F11))
            {
                session.Platform.Display.ToggleFullscreen();
            }

            session.Platform.ScreenWidth = Raylib.GetScreenWidth();
            session.Platform.ScreenHeight = Raylib.GetScreenHeight();
            UpdateDpi(session);
            if (session.Autoplay is { DroveToTheEnd: true } && frames is null)
            {
                break;
            }

            bool scripted = session.Autoplay is { } script && (f <= script.LastFrame || script.Driving);
            if (scripted)
            {
                session.Press(session.Autoplay!.Apply((int)Math.Min(f, int.MaxValue), session.Loop.InputFrame));
                session.Autoplay.Drive(session.Scene, session.Loop.InputFrame);
                IReadOnlyList<string> shots = session.Autoplay.Shots();
                for (int i = 0; i < shots.Count; i++)
                {
                    capture.RequestCapture(shots[i], null);
                }
            }
            else
            {
                devices.Capture(session.Loop.InputFrame);
            }

            session.Loop.InputFrame.ScreenWidth = session.Platform.ScreenWidth;
            session.Loop.InputFrame.ScreenHeight = session.Platform.ScreenHeight;
            float dt = session.Autoplay is not null ? HeadlessRunner.FrameSeconds : Raylib.GetFrameTime();

            Raylib.BeginDrawing();
            session.Loop.Tick(dt);
            mixer.Update(session.Scene.Audio);

            // The screenshot of the run is of its last frame: the one asked for, or the one drawn as the window closes.
            bool lastFrame = closing || (frames is int n && f == n - 1);
            if (screenshot is not null && lastFrame && !shot)
            {
                capture.RequestCapture(screenshot, null);
                shot = true;
            }

            capture.Process();
            Raylib.EndDrawing();
            session.FramesRun++;
            double now = clock.Elapsed.TotalMilliseconds;
            session.FrameTimes.Add(now - last);
            last = now;
            if (closing)
            {
                break;
            }
        }
    }

    private static void UpdateDpi(RunSession session)
    {
        System.Numerics.Vector2 scale = Raylib.GetWindowScaleDPI();
        session.Platform.Dpi = 96f * MathF.Max(scale.X, 1f);
    }
}
