using System.Diagnostics;

namespace JalanRaya.Desktop.Tests.EndToEnd;

/// <summary>Starts the built game (beside the tests) as a program, as a player or CI would, and waits for it.</summary>
internal static class GameProgram
{
    // Generous: a machine shared by several builds can run the window at a few frames a second.
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(180);

    /// <summary>
    /// The game on the display named (none at all for null), without a sound card unless
    /// <paramref name="environment"/> gives one, with its arguments.
    /// </summary>
    public static ProcessStartInfo StartInfo(TempFolder temp, string? displayName, Dictionary<string, string> environment, string[] args)
    {
        var info = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "JalanRaya.dll"));
        foreach (string a in args)
        {
            info.ArgumentList.Add(a);
        }

        info.Environment.Remove("WAYLAND_DISPLAY");

        // No sound card unless a test gives one: a configuration that names a card that is not there.
        info.Environment["ALSA_CONFIG_PATH"] = temp.Write("alsa-none.conf", "pcm.!default { type hw card 99 }\nctl.!default { type hw card 99 }\n");
        foreach ((string key, string value) in environment)
        {
            info.Environment[key] = value;
        }

        if (displayName is null)
        {
            info.Environment.Remove("DISPLAY");
        }
        else
        {
            info.Environment["DISPLAY"] = displayName;
        }

        return info;
    }

    /// <summary>Waits for the game to end (killing it and failing the test after <paramref name="timeout"/>).</summary>
    public static (int Code, string Output) Finish(Process p, string what, TimeSpan? timeout = null)
    {
        TimeSpan limit = timeout ?? DefaultTimeout;
        Task<string> output = p.StandardOutput.ReadToEndAsync();
        Task<string> errors = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(limit))
        {
            p.Kill(entireProcessTree: true);
            Assert.Fail($"the game did not finish within {limit.TotalSeconds} s: JalanRaya {what}");
        }

        p.WaitForExit();
        return (p.ExitCode, output.Result + errors.Result);
    }
}
