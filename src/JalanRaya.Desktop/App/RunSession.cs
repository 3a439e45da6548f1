using JalanRaya.Desktop.Autoplay;
using JalanRaya.Desktop.Cli;
using JalanRaya.Desktop.Platform;
using JalanRaya.Desktop.Reporting;
using JalanRaya.Engine.Platform;
using JalanRaya.Engine.Scenes;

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
