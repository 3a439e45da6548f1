/*
 * Turns a command line into one run of the game and an exit code. Run settles the options, the
 * autoplay script and the display check first, then takes the data folder's lock, opens the log
 * and the store, and passes them to RunGame. RunGame builds the loop, registers scenes, checks the
 * start scene and drives a RunSession, whose outcome decides the code and fills the report.
 * Refused input goes through BadInput, while an exception from the runner becomes a failure code.
 */
using System.Runtime.InteropServices;
using JalanRaya.Desktop.Autoplay;
using JalanRaya.Desktop.Cli;
using JalanRaya.Desktop.Platform;
using JalanRaya.Desktop.Reporting;
using JalanRaya.Engine.Platform;
using JalanRaya.Engine.Scenes;
using JalanRaya.Engine.Storage;
using JalanRaya.Game;
using JalanRaya.Game.Economy;

namespace JalanRaya.Desktop.App;

/// <summary>
/// The executable's main: reads the command line, opens the data folder, the log and the settings store, lets the
/// game register its scenes, runs the frame loop (in a window or headless) and writes the report. Exit codes:
/// 0 done, 2 bad input or no display, 1 a failure while running.
/// </summary>
internal static class DesktopApp
{
    public const int ExitOk = 0;
    public const int ExitFailure = 1;
    public const int ExitBadInput = 2;

    public static int Run(IReadOnlyList<string> args, TextWriter stdout, TextWriter stderr) => Run(args, stdout, stderr, null);

    /// <param name="moreScenes">Registers scenes beside the game's (tests run the whole host on scenes of their own).</param>
    internal static int Run(IReadOnlyList<string> args, TextWriter stdout, TextWriter stderr, Action<Scene>? moreScenes)
    {
        // A null result means the arguments were refused, and error then holds the reason, which
        // is why it is used below without a null check.
        CommandLineOptions? options = CommandLineParser.Parse(args, out string? error);
        if (options is null)
        {
            return BadInput(stderr, error!);
        }

        if (options.Help)
        {
            stdout.WriteLine(CommandLineParser.Usage);
            return ExitOk;
        }

        AutoplayScript? script = null;
        // The script is read and parsed before the data folder is touched, so a bad path or a bad
        // line ends with code 2 and leaves no log or store behind. Only path and access errors are
        // caught around the read; other exceptions leave Run.
        if (options.AutoplayPath is { } autoplayPath)
        {
            string text;
            try
            {
                text = File.ReadAllText(autoplayPath);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                return BadInput(stderr, $"cannot read the autoplay file {autoplayPath}: {e.Message}");
            }

            try
            {
                script = AutoplayScript.Parse(text);
            }
            catch (AutoplayParseException e)
            {
                return BadInput(stderr, $"autoplay file {autoplayPath}, line {e.Line}: {e.Reason}");
            }
        }

        if (!options.Headless && !DisplayCheck.HasDisplay())
        {
            return BadInput(stderr, DisplayCheck.NoDisplayMessage);
        }

        // The render benchmark returns before the data folder is resolved, so it takes no lock and
        // opens neither log nor store.
        if (options.BenchRender)
        {
            return RenderBench.Run(stdout);
        }

        string dataDir = DataFolder.Resolve(options.DataDir);

        // Before the log or the store: a second copy on the folder leaves every file in it as it was.
        using DataFolderLock folderLock = DataFolderLock.Take(dataDir);
        if (folderLock.State == DataFolderLockState.HeldElsewhere)
        {
            return BadInput(
                stderr,
                $"another copy of the game is running on the data folder {dataDir}; close it first, or give this one " +
                "its own folder with --data-dir");
        }

        // Using declarations are disposed in reverse order, so the log closes before the folder
        // lock is released. Keep the log declared after the lock.
        using var log = new GameLog(dataDir);
        // Unlike a lock held elsewhere, a lock that cannot be taken does not stop the run. It only
        // leaves a warning, which has to wait until the log exists.
        if (folderLock.State == DataFolderLockState.Unavailable)
        {
            log.Warning($"The data folder {dataDir} cannot be locked for this run ({folderLock.Problem}).");
        }

        ISettingsStore store = SettingsStoreFactory.Open(dataDir, log, StoreKeys.KindOf);
        // The finally closes the store on every way out of RunGame, including exceptions during
        // setup, while the log and the lock are still held.
        try
        {
            return RunGame(options, script, log, store, stderr, moreScenes);
        }
        finally
        {
            (store as IDisposable)?.Dispose();
        }
    }

    /// <summary>The stored graphics choice ("Low", "Medium", "High") as a quality level; Low for anything else.</summary>
    internal static int StoredQuality(ISettingsStore store) => Game.Display.DisplaySettings.StoredQuality(store);

    private static int RunGame(
        CommandLineOptions options, AutoplayScript? script, GameLog log, ISettingsStore store, TextWriter stderr, Action<Scene>? moreScenes)
    {
        var platform = new DesktopPlatform(log)
        {
            QualityLevel = StoredQuality(store),
            ScreenWidth = WindowRunner.DefaultWidth,
            ScreenHeight = WindowRunner.DefaultHeight,
        };
        var loop = new GameLoop(log, store, platform);
        loop.Scene.Scenes.CompactHeapAfterSwitch = true;
        loop.Scene.Resources.AssetsFolder = WindowRunner.AssetsFolder();
        var hooks = new RunReportHooks();
        GameSetup.Register(loop.Scene, hooks);
        moreScenes?.Invoke(loop.Scene);
        // With nothing registered, an empty menu scene is added so that the default start name
        // still passes the check below.
        if (loop.Scene.Scenes.Names.Count == 0)
        {
            loop.Scene.Scenes.Register(GameSetup.MenuScene, static _ => { });
        }

        string start = options.Scene ?? GameSetup.MenuScene;
        if (!loop.Scene.Scenes.IsRegistered(start))
        {
            string known = string.Join(", ", loop.Scene.Scenes.Names.Order(StringComparer.Ordinal));
            return BadInput(stderr, $"there is no scene '{start}' (scenes: {known})");
        }

        var session = new RunSession
        {
            Options = options,
            Loop = loop,
            Log = log,
            Platform = platform,
            ReportHooks = hooks,
            Autoplay = script is null ? null : new AutoplayPlayer(script),
        };
        loop.Scene.Scenes.Load(start);
        int code = ExitOk;

        // Ctrl-C and SIGTERM end the run after the frame in hand, as its last frame: the store is closed and the
        // report written. A second signal while that frame takes its time ends the process at once.
        using PosixSignalRegistration interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, session.OnStopSignal);
        using PosixSignalRegistration terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, session.OnStopSignal);
        // An exception from either runner is turned into code 1 here instead of leaving the
        // method, so the stop signal, the session's failures and the report are still handled. The
        // log gets the full exception, stderr only its message.
        try
        {
            if (options.Headless)
            {
                HeadlessRunner.Run(session);
            }
            else
            {
                WindowRunner.Run(session);
            }
        }
        catch (Exception e)
        {
            log.Error($"The run stopped: {e}");
            stderr.WriteLine($"JalanRaya: the run stopped: {e.Message} (the log has the details)");
            code = ExitFailure;
        }

        // A stop signal leaves the code alone: a run ended by Ctrl-C with no failures still
        // returns 0.
        if (session.StopSignal is { } signal)
        {
            log.Info($"The run was stopped by {signal} after {session.FramesRun} frames.");
        }

        // Failures recorded by the session give code 1 even when the runner returned normally.
        foreach (string failure in session.Failures)
        {
            stderr.WriteLine($"JalanRaya: {failure}");
            code = ExitFailure;
        }

        // The report is also written after a failed run. It reads the store's entries, so it must
        // be built before Run disposes the store.
        if (options.ReportPath is { } reportPath)
        {
            try
            {
                RunReportWriter.Write(reportPath, BuildReport(session, store));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                stderr.WriteLine($"JalanRaya: the report could not be written to {reportPath}: {e.Message}");
                // A report that cannot be written turns 0 into 1; an earlier failure code stays.
                code = code == ExitOk ? ExitFailure : code;
            }
        }

        return code;
    }

    /// <summary>
    /// Call it once the run has ended, as it reads the session's final state. A hook that was not
    /// set gives null for its value.
    /// </summary>
    internal static RunReport BuildReport(RunSession session, ISettingsStore store)
    {
        Scene scene = session.Scene;
        RunReportHooks hooks = session.ReportHooks;
        return new RunReport(
            Scene: scene.Scenes.ActiveSceneName,
            Frames: session.FramesRun,
            GameTime: scene.Time.GameSeconds,
            Wallet: hooks.Wallet?.Invoke(),
            Store: store.Entries(),
            Vehicle: hooks.Vehicle?.Invoke(),
            Camera: hooks.Camera?.Invoke(),
            ActiveUi: UiBridge.ActiveNames(scene),
            Labels: UiBridge.Labels(scene),
            FrameMsP50: session.FrameTimes.Percentile(50),
            FrameMsP95: session.FrameTimes.Percentile(95),
            FrameMsP99: session.FrameTimes.Percentile(99),
            Errors: session.Log.ErrorCount,
            FramesOver33Ms: session.FrameTimes.CountAtLeast(33));
    }

    /// <summary>
    /// Returns the code so that callers can refuse and leave in one statement. The message goes to
    /// stderr only, as most callers run before the log is open.
    /// </summary>
    private static int BadInput(TextWriter stderr, string message)
    {
        stderr.WriteLine($"JalanRaya: {message}");
        stderr.WriteLine("Try --help for the options.");
        return ExitBadInput;
    }
}
