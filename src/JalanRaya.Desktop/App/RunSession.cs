using System.Runtime.InteropServices;
using JalanRaya.Desktop.Autoplay;
using JalanRaya.Desktop.Cli;
using JalanRaya.Desktop.Platform;
using JalanRaya.Desktop.Reporting;
using JalanRaya.Engine.Platform;
using JalanRaya.Engine.Scenes;
using JalanRaya.Game;

namespace JalanRaya.Desktop.App;

/// <summary>Everything a run shares between its start, its frame loop (headless or windowed) and its report.</summary>
internal sealed class RunSession
{
    public required CommandLineOptions Options { get; init; }

    public required GameLoop Loop { get; init; }

    public required ILog Log { get; init; }

    public required DesktopPlatform Platform { get; init; }

    public required RunReportHooks ReportHooks { get; init; }

    public AutoplayPlayer? Autoplay { get; init; }

    public FrameTimes FrameTimes { get; } = new();

    public long FramesRun { get; set; }

    /// <summary>What the run was asked for and could not do (the exit code is then 1).</summary>
    public List<string> Failures { get; } = new();

    public Scene Scene => Loop.Scene;

    private volatile string? stopSignal;

    /// <summary>The signal that asked the run to stop ("SIGINT", "SIGTERM"), or null while none has.</summary>
    public string? StopSignal => stopSignal;

    /// <summary>True once a stop was asked for: the frame loops end before their next frame.</summary>
    public bool StopRequested => stopSignal is not null;

    /// <summary>
    /// A signal handler (it runs on a thread of its own): the first signal asks the loop to stop and keeps the process
    /// alive until it has; a second one is let through and ends the process.
    /// </summary>
    public void OnStopSignal(PosixSignalContext context)
    {
        if (stopSignal is not null)
        {
            return;
        }

        stopSignal = context.Signal.ToString();
        context.Cancel = true;
    }

    /// <summary>Presses this frame's scripted clicks; a click that finds no button is an error in the log.</summary>
    public void Press(IReadOnlyList<AutoplayAction> clicks)
    {
        for (int i = 0; i < clicks.Count; i++)
        {
            AutoplayAction c = clicks[i];
            if (!UiBridge.Click(Scene, c.Name))
            {
                Log.Error($"Autoplay line {c.Line}, frame {c.Frame}: no active, interactable button named '{c.Name}'.");
            }
        }
    }
}
