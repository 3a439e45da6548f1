using System.Runtime.InteropServices;

namespace JalanRaya.Desktop.Tests.Window;

/// <summary>
/// Sound in tests goes to ALSA's null device, never to a developer's speakers: PulseAudio is pointed nowhere and
/// ALSA's default is the null sink. Set before anything in the test process opens a sound device.
/// </summary>
internal static class QuietSound
{
    private static readonly Lock Gate = new();
    private static bool done;

    public static void Ensure()
    {
        lock (Gate)
        {
            if (done)
            {
                return;
            }

            string config = Path.Combine(Path.GetTempPath(), "jalanraya-tests-alsa-null.conf");
            File.WriteAllText(config, "pcm.!default { type null }\nctl.!default { type hw card 0 }\n");
            Set("ALSA_CONFIG_PATH", config);
            Set("PULSE_SERVER", "unix:/nonexistent/jalanraya-tests");
            done = true;
        }
    }

    private static void Set(string name, string value)
    {
        Environment.SetEnvironmentVariable(name, value);
        _ = SetEnv(name, value, 1);
    }

    [DllImport("libc", EntryPoint = "setenv", CharSet = CharSet.Ansi, BestFitMapping = false, ThrowOnUnmappableChar = true)]
    private static extern int SetEnv(string name, string value, int overwrite);
}
