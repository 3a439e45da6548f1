using System.Diagnostics;

namespace JalanRaya.Desktop.Tests.Listening;

/// <summary>
/// A private PulseAudio daemon for one test: its own runtime folder and socket (several people may run tests on one
/// machine at once), one null sink "rec" as the only output, and a recorder on that sink's monitor, so what a program
/// sends to its sound device can be heard back. <see cref="Start"/> returns null, with the reason, where no daemon
/// can start (not installed, or it refuses).
/// </summary>
internal sealed class SoundServer : IDisposable
{
    public const string DaemonPath = "/usr/bin/pulseaudio";
    public const string RecorderPath = "/usr/bin/parec";
    public const int SampleRate = 44100;

    private readonly Process daemon;
    private readonly string folder;
    private Process? recorder;
    private MemoryStream? recorded;
    private Task? copying;

    private SoundServer(Process daemon, string folder)
    {
        this.daemon = daemon;
        this.folder = folder;
    }

    /// <summary>Where a client finds this server: the value for PULSE_SERVER.</summary>
    public string Address => "unix:" + Path.Combine(folder, "native");

    public static string Missing =>
        $"{DaemonPath} or {RecorderPath} is not installed (apt-get install pulseaudio pulseaudio-utils; .ci/run installs them)";

    public static (SoundServer? Server, string Reason) Start()
    {
        if (!File.Exists(DaemonPath) || !File.Exists(RecorderPath))
        {
            return (null, Missing);
        }

        string folder = Directory.CreateTempSubdirectory("jalanraya-pulse-").FullName;
        string socket = Path.Combine(folder, "native");
        var info = new ProcessStartInfo(DaemonPath)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (string a in new[]
                 {
                     "--daemonize=no", "--exit-idle-time=-1", "-n", "--disable-shm=yes", "--log-target=stderr",
                     "--load=module-null-sink sink_name=rec rate=44100 channels=2",
                     $"--load=module-native-protocol-unix socket={socket} auth-anonymous=1",
                 })
        {
            info.ArgumentList.Add(a);
        }

        Isolate(info.Environment, folder);
        info.Environment["HOME"] = folder;
        Process daemon = Process.Start(info)!;
        var errors = new System.Text.StringBuilder();
        daemon.ErrorDataReceived += (_, e) => { lock (errors) { errors.AppendLine(e.Data); } };
        daemon.OutputDataReceived += (_, _) => { };
        daemon.BeginErrorReadLine();
        daemon.BeginOutputReadLine();
        var server = new SoundServer(daemon, folder);
        for (int i = 0; i < 100 && !daemon.HasExited; i++)
        {
            if (File.Exists(socket))
            {
                return (server, "");
            }

            Thread.Sleep(100);
        }

        server.Dispose();
        lock (errors)
        {
            return (null, $"the PulseAudio daemon did not start: {errors.ToString().Trim()}");
        }
    }

    /// <summary>The environment a client of this server (the game, the recorder) runs in.</summary>
    public void Isolate(IDictionary<string, string?> environment) => Isolate(environment, folder);

    /// <summary>The same, as the variables to set.</summary>
    public Dictionary<string, string> ClientEnvironment()
    {
        var e = new Dictionary<string, string?>();
        Isolate(e);
        return e.ToDictionary(kv => kv.Key, kv => kv.Value ?? "");
    }

    /// <summary>Starts recording the sink's monitor (16-bit stereo at <see cref="SampleRate"/>) into memory.</summary>
    public void StartRecording()
    {
        var info = new ProcessStartInfo(RecorderPath)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (string a in new[] { "-s", Address, "-d", "rec.monitor", "--format=s16le", $"--rate={SampleRate}", "--channels=2", "--raw" })
        {
            info.ArgumentList.Add(a);
        }

        Isolate(info.Environment);
        recorder = Process.Start(info)!;
        recorder.ErrorDataReceived += (_, _) => { };
        recorder.BeginErrorReadLine();
        recorded = new MemoryStream();
        copying = recorder.StandardOutput.BaseStream.CopyToAsync(recorded);
    }

    /// <summary>Stops the recorder and gives what it heard.</summary>
    public Recording StopRecording()
    {
        if (recorder is null || recorded is null || copying is null)
        {
            throw new InvalidOperationException("Nothing is being recorded.");
        }

        // Let the last of the sound reach the monitor, then end the recorder; its pipe closes and the copy ends.
        Thread.Sleep(300);
        recorder.Kill();
        recorder.WaitForExit();
        copying.Wait(TimeSpan.FromSeconds(10));
        byte[] pcm = recorded.ToArray();
        recorder.Dispose();
        recorder = null;
        return new Recording(pcm, SampleRate);
    }

    public void Dispose()
    {
        if (recorder is { HasExited: false })
        {
            recorder.Kill();
            recorder.WaitForExit();
        }

        if (!daemon.HasExited)
        {
            daemon.Kill();
            daemon.WaitForExit();
        }

        daemon.Dispose();
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }

    // Everything PulseAudio reads or writes goes in the private folder, and clients find only this server.
    private static void Isolate(IDictionary<string, string?> environment, string folder)
    {
        environment["PULSE_RUNTIME_PATH"] = folder;
        environment["PULSE_STATE_PATH"] = folder;
        environment["PULSE_CONFIG_PATH"] = folder;
        environment["PULSE_COOKIE"] = Path.Combine(folder, "cookie");
        environment["PULSE_SERVER"] = "unix:" + Path.Combine(folder, "native");
        environment["XDG_RUNTIME_DIR"] = folder;
        environment["XDG_CONFIG_HOME"] = folder;
    }
}
