using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using JalanRaya.Desktop.App;
using JalanRaya.Desktop.Tests.Window;
using JalanRaya.Engine.Storage;

namespace JalanRaya.Desktop.Tests.EndToEnd;

/// <summary>
/// The built game as running programs: one game per data folder, a stop signal that ends the run cleanly, and a
/// display that is set but does not answer. In the window tests' collection: the games these start would otherwise
/// load the machine while a window test times its key presses.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class RunningCopyTests : IDisposable
{
    private static readonly TimeSpan ProgramTimeout = TimeSpan.FromSeconds(90);

    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    [Fact]
    public void SecondCopy_OnAFolderInUse_ExitsWith2_AndLeavesEveryFileAsItWas()
    {
        var stderr = new StringWriter();
        string[] args = ["--headless", "--frames", "3", "--scene", HostTestScene.Name, "--data-dir", temp.Path];
        Assert.Equal(DesktopApp.ExitOk, DesktopApp.Run(args, new StringWriter(), stderr, HostTestScene.Register));
        string before = Snapshot(temp.Path);

        // Another copy holds the folder (the same operating-system lock the game takes).
        using (DataFolderLock running = DataFolderLock.Take(temp.Path))
        {
            Assert.Equal(DataFolderLockState.Held, running.State);
            int code = DesktopApp.Run([.. args, "--report", temp.File("second.json")], new StringWriter(), stderr, HostTestScene.Register);

            Assert.Equal(DesktopApp.ExitBadInput, code);
            Assert.Contains("another copy of the game is running on the data folder", stderr.ToString(), StringComparison.Ordinal);
            Assert.Equal(before, Snapshot(temp.Path));
        }

        // Once that copy is gone the folder is free again.
        Assert.Equal(DesktopApp.ExitOk, DesktopApp.Run(args, new StringWriter(), stderr, HostTestScene.Register));
    }

    [SkippableTheory]
    [InlineData("TERM")]
    [InlineData("INT")]
    public void StopSignal_EndsTheRun_WritingTheReport_AndFreesTheFolder(string signal)
    {
        // A shell starts a background job with SIGINT ignored, the game inherits that, and an ignored Ctrl-C is
        // meant to stay ignored: there is nothing to test then.
        Skip.If(signal == "INT" && InterruptIsIgnored(), "SIGINT is ignored in this process (started as a background job), so the game inherits it ignored");
        string report = temp.File("report.json");
        using Process game = StartGame(null, [], "--headless", "--frames", "100000000", "--report", report, "--data-dir", temp.Path);
        Task<string> output = game.StandardOutput.ReadToEndAsync();
        Task<string> errors = game.StandardError.ReadToEndAsync();
        try
        {
            // The store is opened after the folder's lock is taken, and the menu writes it on its first frame.
            WaitFor(() => File.Exists(temp.File("settings.db")) && File.Exists(temp.File("jalanraya.log")) && !game.HasExited, "the game never started");
            Thread.Sleep(1500);

            var second = new StringWriter();
            Assert.Equal(DesktopApp.ExitBadInput, DesktopApp.Run(["--headless", "--frames", "3", "--data-dir", temp.Path], new StringWriter(), second, null));
            Assert.Contains("another copy of the game is running", second.ToString(), StringComparison.Ordinal);

            Signal(game.Id, signal);
            Assert.True(game.WaitForExit(ProgramTimeout), "the game did not stop on the signal");
        }
        finally
        {
            if (!game.HasExited)
            {
                game.Kill(entireProcessTree: true);
            }
        }

        game.WaitForExit();
        Assert.True(game.ExitCode == DesktopApp.ExitOk, Collected(output, errors));
        using JsonDocument doc = JsonDocument.Parse(File.ReadAllText(report));
        long frames = doc.RootElement.GetProperty("frames").GetInt64();
        Assert.InRange(frames, 1, 99_999_999);
        Assert.Equal(0, doc.RootElement.GetProperty("errors").GetInt32());
        Assert.Equal(1000000, doc.RootElement.GetProperty("store").GetProperty("Currency").GetProperty("value").GetInt32());
        Assert.Contains($"stopped by SIG{signal}", File.ReadAllText(temp.File("jalanraya.log")), StringComparison.Ordinal);

        // The store was closed: the next run opens it at once, without a word about it.
        Assert.Equal(DesktopApp.ExitOk, DesktopApp.Run(["--headless", "--frames", "3", "--data-dir", temp.Path], new StringWriter(), new StringWriter(), null));
    }

    /// <summary>Whether this process was started with SIGINT ignored (bit 2 of the ignored-signal mask).</summary>
    private static bool InterruptIsIgnored()
    {
        const string status = "/proc/self/status";
        if (!File.Exists(status))
        {
            return false;
        }

        foreach (string line in File.ReadLines(status))
        {
            if (line.StartsWith("SigIgn:", StringComparison.Ordinal))
            {
                ulong mask = ulong.Parse(line["SigIgn:".Length..].Trim(), NumberStyles.HexNumber, CultureInfo.InvariantCulture);
                return (mask & 0b10) != 0;
            }
        }

        return false;
    }

    [Theory]
    [InlineData(":987", null)]
    [InlineData("not a display!", null)]
    [InlineData(null, "wayland-0")]
    public void Window_OnADisplayThatDoesNotAnswer_ExitsWith2_SayingSo(string? display, string? wayland)
    {
        Dictionary<string, string> environment = wayland is null ? [] : new() { ["WAYLAND_DISPLAY"] = wayland };
        using Process game = StartGame(display, environment, "--frames", "30", "--data-dir", temp.Path);
        Task<string> output = game.StandardOutput.ReadToEndAsync();
        Task<string> errors = game.StandardError.ReadToEndAsync();
        if (!game.WaitForExit(ProgramTimeout))
        {
            game.Kill(entireProcessTree: true);
            Assert.Fail("the game hung on a display that does not answer");
        }

        game.WaitForExit();
        Assert.Equal(DesktopApp.ExitBadInput, game.ExitCode);
        Assert.Contains(DisplayCheck.NoDisplayMessage, Collected(output, errors), StringComparison.Ordinal);
    }

    private Process StartGame(string? display, Dictionary<string, string> environment, params string[] args) =>
        Process.Start(GameProgram.StartInfo(temp, display, environment, args))!;

    // Read once the program has ended, so the wait is over.
    private static string Collected(Task<string> output, Task<string> errors) => output.Result + errors.Result;

    private static void Signal(int pid, string signal)
    {
        using Process kill = Process.Start(new ProcessStartInfo("kill", ["-" + signal, pid.ToString(CultureInfo.InvariantCulture)]) { UseShellExecute = false })!;
        kill.WaitForExit();
        Assert.Equal(0, kill.ExitCode);
    }

    private static void WaitFor(Func<bool> condition, string what)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            Assert.True(clock.Elapsed < ProgramTimeout, what);
            Thread.Sleep(50);
        }
    }

    /// <summary>
    /// Every file of the folder with its size, time of last write and bytes (of the lock file, held and so not
    /// readable, its size and time only).
    /// </summary>
    private static string Snapshot(string folder) => string.Join(
        "\n",
        Directory.GetFiles(folder).Order(StringComparer.Ordinal).Select(f =>
            $"{Path.GetFileName(f)} {new FileInfo(f).Length} {File.GetLastWriteTimeUtc(f):O} " +
            (Path.GetFileName(f) == DataFolderLock.FileName ? "" : Convert.ToHexString(File.ReadAllBytes(f)))));
}
