using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;

namespace JalanRaya.Desktop.Tests.Ui;

/// <summary>
/// An X display for tests that open a window: the session's own when DISPLAY is set, otherwise a private Xvfb
/// started for the test (null when neither exists, and the test has nothing to draw on).
/// </summary>
internal sealed class VirtualDisplay : IDisposable
{
    private readonly Process? server;

    private VirtualDisplay(Process? server)
    {
        this.server = server;
    }

    public static VirtualDisplay? Open(int width, int height)
    {
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            return new VirtualDisplay(null);
        }

        if (!File.Exists("/usr/bin/Xvfb"))
        {
            return null;
        }

        // -displayfd makes the server pick a free display number and print it when it is ready.
        var start = new ProcessStartInfo("/usr/bin/Xvfb")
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
        return new VirtualDisplay(p);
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
