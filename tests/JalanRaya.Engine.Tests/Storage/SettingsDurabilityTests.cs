using System.Diagnostics;
using System.Globalization;
using JalanRaya.Engine.Platform;
using JalanRaya.Engine.Storage;

namespace JalanRaya.Engine.Tests.Storage;

public sealed class SettingsDurabilityTests
{
    // Far more keys than are written before the kill, so the kill lands in the middle of the burst.
    private const int KeysToWrite = 200000;
    private const int KeysBeforeKill = 500;
    private const int BatchKeys = 20;

    [Fact]
    public void EveryReturnedWrite_IsInTheFile_WhenTheWritingProcessIsKilled()
    {
        using var folder = new TempDirectory();
        var path = folder.File("settings.db");
        List<string> printed = RunAndKill(path, KeysToWrite, batches: false);

        using var reopened = new SqliteSettingsStore(path, new MemoryLog());
        for (var i = 0; i < printed.Count; i++)
        {
            // The last line may have been cut by the kill; a cut key is only a prefix of a real one.
            if (printed[i].Length != 7)
            {
                Assert.Equal(printed.Count - 1, i);
                continue;
            }

            Assert.Equal(i, reopened.GetInt(printed[i], -1));
        }
    }

    [Fact]
    public void ABatch_IsInTheFileWholeOrNotAtAll_WhenTheWritingProcessIsKilledDuringIt()
    {
        using var folder = new TempDirectory();
        var path = folder.File("settings.db");

        // Each batch is 21 writes, so a kill almost always lands inside one.
        List<string> printed = RunAndKill(path, KeysToWrite, batches: true);

        using var reopened = new SqliteSettingsStore(path, new MemoryLog());
        int done = reopened.GetInt("Done", -1);
        int returned = printed.Count(p => p.Length == 7);
        Assert.True(done >= returned, $"{returned} batches returned but the file holds {done}");
        var keys = reopened.Entries().Where(e => e.Key.StartsWith('b')).ToList();
        Assert.Equal(done * BatchKeys, keys.Count);
        foreach (SettingsEntry e in keys)
        {
            Assert.True(e.IntValue < done, $"{e.Key} of batch {e.IntValue} is in the file, but 'Done' says {done}");
        }
    }

    /// <summary>
    /// Starts the writing child, reads what it reports written until <see cref="KeysBeforeKill"/> lines, kills it
    /// (SIGKILL on Unix: no finaliser runs and the database is never closed) and returns every line it printed.
    /// </summary>
    private static List<string> RunAndKill(string path, int count, bool batches)
    {
        var child = Path.Combine(AppContext.BaseDirectory, "JalanRaya.StoreChild.dll");
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(child);
        start.ArgumentList.Add(path);
        start.ArgumentList.Add(count.ToString(CultureInfo.InvariantCulture));
        if (batches)
        {
            start.ArgumentList.Add("batch");
        }

        var printed = new List<string>();
        var errors = new System.Text.StringBuilder();
        using (var process = Process.Start(start)!)
        {
            try
            {
                // Read stderr on the side, so a chatty child can never block on a full pipe.
                process.ErrorDataReceived += (_, e) => errors.AppendLine(e.Data);
                process.BeginErrorReadLine();

                string? line;
                while (printed.Count < KeysBeforeKill && (line = process.StandardOutput.ReadLine()) is not null)
                {
                    if (line != "ready")
                    {
                        printed.Add(line);
                    }
                }

                process.Kill();

                // Keys still in the pipe were printed before the kill, so they count too.
                while ((line = process.StandardOutput.ReadLine()) is not null)
                {
                    printed.Add(line);
                }

                process.WaitForExit();
            }
            finally
            {
                if (!process.HasExited)
                {
                    process.Kill();
                }
            }
        }

        Assert.True(printed.Count >= KeysBeforeKill, "the child stopped early: " + errors);
        Assert.DoesNotContain("done", printed);
        return printed;
    }
}
