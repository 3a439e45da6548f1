/*
 * Runs the desktop program's entry point inside the test process with no window, and checks its
 * exit code, its error text and the JSON report it writes. Each test writes an autoplay script to
 * a temporary folder, runs the program on it and reads the results back from that folder. A small
 * test scene with one counting button stands in for the game's scenes, and its count in the store
 * shows how many clicks arrived. The Run helper keeps the store and the log in the same folder.
 */
using System.Text.Json;
using JalanRaya.Desktop.App;

namespace JalanRaya.Desktop.Tests.EndToEnd;

/// <summary>The whole host without a window, in this process: options, autoplay file, store, loop and report.</summary>
public sealed class HeadlessRunTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so the folder and both writers start
    /// empty every time.
    /// </summary>
    private readonly TempFolder temp = new();
    private readonly StringWriter stdout = new();
    private readonly StringWriter stderr = new();

    public void Dispose() => temp.Dispose();

    [Fact]
    public void HeadlessRun_ClicksByName_AndReportsStoreUiAndTime()
    {
        string script = temp.Write("run.txt", $"# two presses and one of a button that is not there\n5 click {HostTestScene.Button}\n10 click {HostTestScene.Button}\n12 click TombolTidakAda\n");
        string report = temp.File("out/report.json");

        int code = Run("--headless", "--frames", "30", "--scene", HostTestScene.Name, "--autoplay", script, "--report", report);

        Assert.Equal(DesktopApp.ExitOk, code);
        using JsonDocument doc = JsonDocument.Parse(File.ReadAllText(report));
        JsonElement root = doc.RootElement;
        Assert.Equal(HostTestScene.Name, root.GetProperty("scene").GetString());
        Assert.Equal(30, root.GetProperty("frames").GetInt32());
        // Thirty frames make half a second, so each headless frame is 1/60 s whatever the real
        // speed of the run.
        Assert.Equal(0.5, root.GetProperty("gameTime").GetDouble(), 4);
        JsonElement klik = root.GetProperty("store").GetProperty(HostTestScene.CountKey);
        Assert.Equal("int", klik.GetProperty("type").GetString());
        // Two of the three clicks name a button that exists; the third must leave the count alone.
        Assert.Equal(2, klik.GetProperty("value").GetInt32());
        string?[] active = root.GetProperty("ui").GetProperty("active").EnumerateArray().Select(e => e.GetString()).ToArray();
        Assert.Contains("Canvas", active);
        Assert.Contains(HostTestScene.Button, active);
        Assert.DoesNotContain("PanelTersembunyi", active);
        Assert.Equal("klik 2", root.GetProperty("ui").GetProperty("labels").GetProperty("Hitungan").GetString());
        Assert.Equal("JalanRaya", root.GetProperty("ui").GetProperty("labels").GetProperty("Judul").GetString());
        // The key has to be present with a null value: GetProperty throws when a property is
        // missing.
        Assert.Equal(JsonValueKind.Null, root.GetProperty("vehicle").ValueKind);

        // The press that found no button is an error line, counted in the report and kept in the log.
        Assert.Equal(1, root.GetProperty("errors").GetInt32());
        Assert.Contains("TombolTidakAda", File.ReadAllText(Path.Combine(temp.Path, "jalanraya.log")), StringComparison.Ordinal);
    }

    /// <summary>
    /// A click on frame 0 comes before the first scene's buttons can be found, so it counts as one
    /// error and no click. From frame 1 the same line works.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1)]
    [InlineData(1, 1, 0)]
    public void Click_ReachesTheFirstScenesButtons_FromFrameOne(int frame, int clicks, int errors)
    {
        string script = temp.Write("run.txt", $"{frame} click {HostTestScene.Button}\n");
        string report = temp.File("report.json");

        Assert.Equal(DesktopApp.ExitOk, Run("--headless", "--frames", "3", "--scene", HostTestScene.Name, "--autoplay", script, "--report", report));

        using JsonDocument doc = JsonDocument.Parse(File.ReadAllText(report));
        JsonElement store = doc.RootElement.GetProperty("store");
        // The store has no such key until the button is first pressed, so a missing key is read as
        // 0.
        Assert.Equal(clicks, store.TryGetProperty(HostTestScene.CountKey, out JsonElement k) ? k.GetProperty("value").GetInt32() : 0);
        Assert.Equal(errors, doc.RootElement.GetProperty("errors").GetInt32());
    }

    [Fact]
    public void HeadlessRun_WithoutFrames_StopsAMomentAfterTheScriptsLastLine()
    {
        string script = temp.Write("run.txt", $"40 click {HostTestScene.Button}\n");
        string report = temp.File("report.json");

        Assert.Equal(DesktopApp.ExitOk, Run("--headless", "--scene", HostTestScene.Name, "--autoplay", script, "--report", report));

        using JsonDocument doc = JsonDocument.Parse(File.ReadAllText(report));
        // Frames count from 0, so a script ending on frame 40 needs 41 frames, and the tail is
        // added to that.
        Assert.Equal(41 + HeadlessRunner.DefaultTailFrames, doc.RootElement.GetProperty("frames").GetInt32());
    }

    [Fact]
    public void HeadlessRun_KeepsTheStore_InTheDataFolder_ForTheNextRun()
    {
        string script = temp.Write("run.txt", $"1 click {HostTestScene.Button}\n");
        string report = temp.File("report.json");
        // The first run only serves to leave a count of 1 in the store, so it asks for no report.
        Assert.Equal(DesktopApp.ExitOk, Run("--headless", "--frames", "3", "--scene", HostTestScene.Name, "--autoplay", script));

        Assert.Equal(DesktopApp.ExitOk, Run("--headless", "--frames", "3", "--scene", HostTestScene.Name, "--autoplay", script, "--report", report));

        using JsonDocument doc = JsonDocument.Parse(File.ReadAllText(report));
        // The second run clicks once as well, so 2 shows that it went on from the stored 1.
        Assert.Equal(2, doc.RootElement.GetProperty("store").GetProperty(HostTestScene.CountKey).GetProperty("value").GetInt32());
    }

    /// <summary>
    /// A given number of frames wins over the script. Otherwise it is the last frame, plus 1, plus
    /// a tail of 60: 5 gives 66, and an empty script's -1 gives just the tail. The result is a long
    /// because a last frame of int.MaxValue would overflow an int.
    /// </summary>
    [Theory]
    [InlineData(120, 5, 120L)]
    [InlineData(null, 5, 66L)]
    [InlineData(null, -1, 60L)]
    [InlineData(null, int.MaxValue, int.MaxValue + 61L)]
    public void FramesToRun_AreThoseAskedFor_OrTheScriptsAndATail(int? frames, int lastScriptFrame, long expected)
    {
        Assert.Equal(expected, HeadlessRunner.FramesToRun(frames, lastScriptFrame));
    }

    [Theory]
    [InlineData("5 click TombolPlay\n6 key Spacebar down\n", "line 2: unknown key 'Spacebar'")]
    [InlineData("\n\n\n9 axis Vertical\n", "line 4: axis needs a name and a value")]
    [InlineData("9 click A\n3 click B\n", "line 2: frame 3 comes after frame 9")]
    public void BadAutoplayLine_StopsBeforeTheRun_WithLineReasonAndCode2(string text, string message)
    {
        string script = temp.Write("bad.txt", text);
        string report = temp.File("report.json");

        int code = Run("--headless", "--autoplay", script, "--report", report);

        Assert.Equal(DesktopApp.ExitBadInput, code);
        Assert.Contains(message, stderr.ToString(), StringComparison.Ordinal);
        // The message must name the script's path as well, so that the user knows which file the
        // line number belongs to.
        Assert.Contains(script, stderr.ToString(), StringComparison.Ordinal);
        // A missing report shows that the bad line was caught before the run, not at the frame it
        // names.
        Assert.False(File.Exists(report));
    }

    [Theory]
    [InlineData("--autoplay", "missing.txt", "cannot read the autoplay file")]
    [InlineData("--scene", "GameMenuX", "there is no scene 'GameMenuX'")]
    [InlineData("--frames", "many", "--frames wants a whole number")]
    [InlineData("--colour", "red", "unknown option '--colour'")]
    public void BadInput_ExitsWith2_AndSaysWhy(string option, string value, string message)
    {
        // Puts the missing file in the fresh temporary folder, where it cannot exist, instead of
        // leaving it relative to the current folder. The other values are passed as they are.
        string v = option == "--autoplay" ? temp.File(value) : value;

        int code = Run("--headless", option, v);

        Assert.Equal(DesktopApp.ExitBadInput, code);
        Assert.Contains(message, stderr.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void Help_PrintsTheOptions_AndRunsNothing()
    {
        Assert.Equal(DesktopApp.ExitOk, DesktopApp.Run(["--help"], stdout, stderr, HostTestScene.Register));

        Assert.Contains("--autoplay FILE", stdout.ToString(), StringComparison.Ordinal);
        Assert.False(File.Exists(Path.Combine(temp.Path, "settings.db")));
    }

    /// <summary>
    /// On Linux either variable is enough, and an empty one counts as not set. Elsewhere a display
    /// is taken to be there without either.
    /// </summary>
    [Theory]
    [InlineData(null, null, true, false)]
    [InlineData("", "", true, false)]
    [InlineData(":0", null, true, true)]
    [InlineData(null, "wayland-0", true, true)]
    [InlineData(null, null, false, true)]
    public void DisplayCheck_WantsDisplayOrWayland_OnLinux(string? display, string? wayland, bool linux, bool expected)
    {
        // Stands in for the process environment, so the cases give the same result on a machine
        // with or without a display.
        string? Env(string name) => name == "DISPLAY" ? display : name == "WAYLAND_DISPLAY" ? wayland : null;

        Assert.Equal(expected, DisplayCheck.HasDisplay(Env, linux));
    }

    /// <summary>
    /// Adds the temporary data folder to every run, which keeps the tests away from the user's own
    /// settings. Callers must not pass --data-dir themselves, since an option given twice is
    /// refused.
    /// </summary>
    private int Run(params string[] args) =>
        DesktopApp.Run([.. args, "--data-dir", temp.Path], stdout, stderr, HostTestScene.Register);
}
