using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;

namespace JalanRaya.Desktop.Tests.Window;

/// <summary>
/// An X display for tests that open a window: the session's own when DISPLAY is set, otherwise a private Xvfb
/// started for the tests (null when neither exists, and the tests have nothing to draw on). While it is open the
/// process's DISPLAY names it, so in-process windows and started programs both find it.
/// </summary>
internal sealed class VirtualDisplay : IDisposable
{
    public const string XvfbPath = "/usr/bin/Xvfb";

    private readonly Process? server;

    private VirtualDisplay(string name, Process? server)
    {
        Name = name;
        this.server = server;
    }

    /// <summary>The display's name, for example ":99".</summary>
    public string Name { get; }

    /// <summary>Why there is no display, for the skip message.</summary>
    public static string Missing =>
        $"no X display: DISPLAY is not set and {XvfbPath} is not installed (apt-get install xvfb; .ci/run installs it)";

    public static VirtualDisplay? Open(int width, int height)
    {
        string? own = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(own))
        {
            return new VirtualDisplay(own, null);
        }

        if (!File.Exists(XvfbPath))
        {
            return null;
        }

        // -displayfd makes the server pick a free display number and print it when it is ready.
        var start = new ProcessStartInfo(XvfbPath)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (string a in new[] { "-displayfd", "1", "-screen", "0", $"{width}x{height}x24", "-nolisten", "tcp" })
        {
            start.ArgumentList.Add(a);
        }

        Process p = Process.Start(start) ?? throw new InvalidOperationException("Xvfb did not start.");
        p.ErrorDataReceived += (_, _) => { };
        p.BeginErrorReadLine();
        string? line = p.StandardOutput.ReadLine();
        if (!int.TryParse(line, NumberStyles.Integer, CultureInfo.InvariantCulture, out int display))
        {
            p.Kill();
            p.Dispose();
            return null;
        }

        // The window library reads the process environment, which Environment.SetEnvironmentVariable leaves alone.
        string name = ":" + display.ToString(CultureInfo.InvariantCulture);
        Environment.SetEnvironmentVariable("DISPLAY", name);
        _ = SetEnv("DISPLAY", name, 1);
        return new VirtualDisplay(name, p);
    }

    public void Dispose()
    {
        if (server is null)
        {
            return;
        }

        Environment.SetEnvironmentVariable("DISPLAY", null);
        _ = UnsetEnv("DISPLAY");
        server.Kill();
        server.WaitForExit(5000);
        server.Dispose();
    }

    [DllImport("libc", EntryPoint = "setenv", CharSet = CharSet.Ansi, BestFitMapping = false, ThrowOnUnmappableChar = true)]
    private static extern int SetEnv(string name, string value, int overwrite);

    [DllImport("libc", EntryPoint = "unsetenv", CharSet = CharSet.Ansi, BestFitMapping = false, ThrowOnUnmappableChar = true)]
    private static extern int UnsetEnv(string name);
}
