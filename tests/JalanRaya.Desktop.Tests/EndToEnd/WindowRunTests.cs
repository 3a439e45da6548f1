/*
 * Checks the window host by running it and then reading what the run leaves behind: exit code,
 * text output, JSON report and screenshot. The first two tests call DesktopApp.Run in this process
 * through WindowThread.RunInWindow, with HostTestScene registered. The others start the built game
 * as a child process through StartGame, and Finish or RunGame waits for it and collects its
 * output. Two tests also steer the running window from outside with xdotool, so they need the game
 * started first and its window id found before any resize or key press. Every run keeps its data
 * in the test's own temporary folder.
 */
using System.Diagnostics;
using System.Text.Json;
using JalanRaya.Desktop.App;
using JalanRaya.Desktop.Tests.Window;

namespace JalanRaya.Desktop.Tests.EndToEnd;

/// <summary>
/// The real window under an X display: the host in this process on a scene of its own (a button pressed by name
/// through --autoplay, and by the pointer), and the built game started as a program, as a player or CI would.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class WindowRunTests : IDisposable
{
    private const string XdotoolPath = "/usr/bin/xdotool";

    /// <summary>
    /// Require gives the name of the X display, which child games and xdotool are then handed.
    /// Tests that open a window call it before anything else.
    /// </summary>
    private readonly DisplayFixture display;
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so no test sees the settings,
    /// scripts or reports of another.
    /// </summary>
    private readonly TempFolder temp = new();

    public WindowRunTests(DisplayFixture display)
    {
        this.display = display;
    }

    public void Dispose() => temp.Dispose();

    [SkippableFact]
    public void Window_ClicksAButtonByName_AndByThePointer_AndShootsTheLastFrame()
    {
        display.Require();

        // The button sits in the middle of the 1280×720 window; the pointer presses it over two frames, and then the
        // debug GUI's button at the bottom left.
        string script = temp.Write("run.txt", $"5 click {HostTestScene.Button}\n10 pointer 640 360 move\n11 pointer 640 360 down\n13 pointer 640 360 up\n14 pointer 100 100 move\n20 pointer 120 630 down\n22 pointer 120 630 up\n24 pointer 100 100 move\n");
        string shot = temp.File("shots/last.png");
        string report = temp.File("report.json");
        var stdout = new StringWriter();
        var stderr = new StringWriter();

        // Register is what makes the scene name given to --scene known to the host. The call
        // returns the exit code only after the run has ended, so the report and the screenshot can
        // be read straight after it.
        int code = WindowThread.RunInWindow(() => DesktopApp.Run(
            ["--frames", "40", "--scene", HostTestScene.Name, "--autoplay", script, "--screenshot", shot, "--report", report, "--data-dir", temp.Path],
            stdout, stderr, HostTestScene.Register));

        Assert.True(code == DesktopApp.ExitOk, stderr.ToString());
        using JsonDocument doc = JsonDocument.Parse(File.ReadAllText(report));
        JsonElement root = doc.RootElement;
        Assert.Equal(40, root.GetProperty("frames").GetInt32());

        // With a script the window's clock is the fixed 60 Hz one, whatever the machine's speed.
        Assert.Equal(40 / 60.0, root.GetProperty("gameTime").GetDouble(), 4);
        // One click comes from the script's "click" at frame 5, the other from the pointer going
        // down at frame 11 and up at frame 13 on the window's centre. A value of 1 means that one
        // of the two ways failed.
        Assert.Equal(2, root.GetProperty("store").GetProperty(HostTestScene.CountKey).GetProperty("value").GetInt32());
        Assert.Equal("klik 2", root.GetProperty("ui").GetProperty("labels").GetProperty("Hitungan").GetString());
        // The press at (120, 630) falls inside HostTestScene.DebugButton, which spans x 20 to 220
        // and y 600 to 660. It counts under a key of its own, so a press that reached both buttons
        // would show up in the count above.
        Assert.Equal(1, root.GetProperty("store").GetProperty(HostTestScene.DebugCountKey).GetProperty("value").GetInt32());
        Assert.Equal(0, root.GetProperty("errors").GetInt32());

        Picture p = Picture.Load(shot);
        Assert.Equal((1280, 720), (p.Width, p.Height));
        Assert.True(p.DistinctColours() > 40, $"the screenshot has {p.DistinctColours()} colours: blank?");

        // Sky above the title, the lit red box beside the button, light title text at the top.
        Assert.True(p.Count(0, 0, 1280, 20, (r, g, b) => b > r + 30) > 20_000, "no sky at the top");
        // The box is coloured (200, 40, 40) before lighting, and the button covers part of it. The
        // test therefore asks for a loose range of red and only 500 pixels.
        Assert.True(p.Count(380, 200, 900, 520, (r, g, b) => r > 120 && g < 80 && b < 80) > 500, "no red box in the middle");
        Assert.True(p.Count(400, 20, 880, 100, (r, g, b) => r > 230 && g > 230 && b > 230) > 200, "no title text");
    }

    [SkippableFact]
    public void Window_ScreenshotThatCannotBeWritten_FailsTheRun_WithCode1()
    {
        display.Require();
        // An ordinary file stands where the screenshot's folder would have to be, so the path
        // below it can't be created, whatever rights the user has.
        string file = temp.Write("not-a-folder", "x");
        string report = temp.File("report.json");
        var stderr = new StringWriter();

        int code = WindowThread.RunInWindow(() => DesktopApp.Run(
            ["--frames", "5", "--scene", HostTestScene.Name, "--screenshot", Path.Combine(file, "shot.png"), "--report", report, "--data-dir", temp.Path],
            new StringWriter(), stderr, HostTestScene.Register));

        Assert.Equal(DesktopApp.ExitFailure, code);
        Assert.Contains("the screenshot could not be written", stderr.ToString(), StringComparison.Ordinal);
        using JsonDocument doc = JsonDocument.Parse(File.ReadAllText(report));
        // The report is still written when the screenshot fails, and it counts that failure as its
        // one error.
        Assert.Equal(1, doc.RootElement.GetProperty("errors").GetInt32());
    }

    [SkippableFact]
    public void Game_StartsInItsWindow_RunsTheFrames_AndSavesANonBlankScreenshot()
    {
        string name = display.Require();
        string shot = temp.File("menu.png");
        string report = temp.File("menu.json");

        (int code, string output) = RunGame(name, "--frames", "60", "--screenshot", shot, "--report", report, "--data-dir", temp.Path);

        Assert.True(code == 0, output);

        // This run has no sound card: it says so once, and the sound library's own complaints stay quiet.
        Assert.Single(output.Split('\n'), l => l.Contains("runs silent", StringComparison.Ordinal));
        Assert.DoesNotContain("ALSA", output, StringComparison.Ordinal);
        Picture p = Picture.Load(shot);
        Assert.Equal((1280, 720), (p.Width, p.Height));
        Assert.True(p.DistinctColours() > 40, $"the screenshot has {p.DistinctColours()} colours: blank?");
        using JsonDocument doc = JsonDocument.Parse(File.ReadAllText(report));
        // No --scene is given, so this is the scene the game opens by itself.
        Assert.Equal("GameMenu", doc.RootElement.GetProperty("scene").GetString());
        Assert.Equal(60, doc.RootElement.GetProperty("frames").GetInt32());
        Assert.Equal(0, doc.RootElement.GetProperty("errors").GetInt32());
    }

    [SkippableFact]
    public void Game_PlayPressedByName_StartsTheTrip_AndTheScriptDrivesTheVehicle()
    {
        string name = display.Require();
        // The click comes at frame 10 and the accelerator at frame 150, which leaves time for the
        // trip to load. Of the 400 frames, 250 remain for driving, about 4.2 seconds on the fixed
        // 60 Hz clock.
        string script = temp.Write("drive.txt", "# the menu's play button, then the accelerator held\n10 click TombolPlay\n150 axis Vertical 1\n");
        string report = temp.File("drive.json");

        (int code, string output) = RunGame(name, "--frames", "400", "--autoplay", script, "--report", report, "--data-dir", temp.Path);

        Assert.True(code == 0, output);
        using JsonDocument doc = JsonDocument.Parse(File.ReadAllText(report));
        JsonElement root = doc.RootElement;
        Assert.Equal("GamePlay", root.GetProperty("scene").GetString());
        Assert.Equal(0, root.GetProperty("errors").GetInt32());
        Assert.Equal(JsonValueKind.Number, root.GetProperty("wallet").ValueKind);
        JsonElement vehicle = root.GetProperty("vehicle");
        // Checked before the speed is read, because GetProperty throws on a JSON null and would
        // hide the plain reason, that there is no vehicle.
        Assert.Equal(JsonValueKind.Object, vehicle.ValueKind);
        Assert.True(vehicle.GetProperty("speedKmh").GetDouble() > 5, $"the vehicle is not moving: {vehicle}");
    }

    [SkippableFact]
    public void Game_WithASoundDevice_PlaysTheMenuThroughIt()
    {
        string name = display.Require();
        string report = temp.File("sound.json");
        // ALSA's null device accepts sound and discards it, so the game can open a default device
        // on a machine without a sound card.
        string config = temp.Write("alsa-null.conf", "pcm.!default { type null }\nctl.!default { type hw card 0 }\n");

        (int code, string output) = RunGameWith(name, new() { ["ALSA_CONFIG_PATH"] = config }, "--frames", "90", "--report", report, "--data-dir", temp.Path);

        Assert.True(code == 0, output);
        Assert.Contains("Sound plays through the default device.", output, StringComparison.Ordinal);
        using JsonDocument doc = JsonDocument.Parse(File.ReadAllText(report));
        Assert.Equal(0, doc.RootElement.GetProperty("errors").GetInt32());
    }

    [SkippableFact]
    public void Window_Resizes_AndEscapeIsTheGamesKey_NotACloseRequest()
    {
        string name = display.Require();
        Skip.IfNot(File.Exists(XdotoolPath), $"{XdotoolPath} is not installed (apt-get install xdotool; .ci/run installs it)");
        string shot = temp.File("resized.png");
        string report = temp.File("resized.json");

        using Process game = StartGame(name, new(), "--frames", "240", "--screenshot", shot, "--report", report, "--data-dir", temp.Path);
        // With --sync the search waits until the game's window is visible. It can print several
        // ids, one on each line, and the first is used.
        string window = Xdotool(name, "search", "--sync", "--onlyvisible", "--pid", game.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)).Split('\n')[0].Trim();
        Xdotool(name, "windowsize", "--sync", window, "960", "540");

        Press(name, window, "Escape");
        (int code, string output) = Finish(game, "--frames 240");

        Assert.True(code == 0, output);
        using JsonDocument doc = JsonDocument.Parse(File.ReadAllText(report));
        // Had Escape closed the window, the run would have ended with fewer than its 240 frames.
        Assert.Equal(240, doc.RootElement.GetProperty("frames").GetInt32());
        Picture p = Picture.Load(shot);
        // The screenshot shows the last frame, so its size tells whether drawing followed the
        // window from 1280×720 to 960×540.
        Assert.Equal((960, 540), (p.Width, p.Height));
        Assert.True(p.DistinctColours() > 40, $"the screenshot has {p.DistinctColours()} colours: blank?");
    }

    [SkippableFact]
    public void F11_TogglesFullScreen_AndBack_OfTheWindowNamedJalanRaya()
    {
        string name = display.Require();
        Skip.IfNot(File.Exists(XdotoolPath), $"{XdotoolPath} is not installed (apt-get install xdotool; .ci/run installs it)");

        using Process game = StartGame(name, new(), "--frames", "6000", "--data-dir", temp.Path);
        string window = Xdotool(name, "search", "--sync", "--onlyvisible", "--pid", game.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)).Split('\n')[0].Trim();
        Assert.Equal("JalanRaya", Xdotool(name, "getwindowname", window).Trim());
        // The window opens at 1280×720, the same size that full screen is expected to have.
        // Shrinking it first makes both F11 steps visible as a change of size.
        Xdotool(name, "windowsize", "--sync", window, "960", "540");
        Assert.Equal("960x540", WaitForSize(name, window, "960x540"));

        // The window's own size changes reach the game a frame or two after the X server has them.
        Thread.Sleep(1000);
        Press(name, window, "F11");
        Assert.Equal("1280x720", WaitForSize(name, window, "1280x720"));
        Thread.Sleep(1000);
        Press(name, window, "F11");
        Assert.Equal("960x540", WaitForSize(name, window, "960x540"));

        // The frame count is only there to outlast the steps above: at 60 frames a second, 6000
        // frames take 100 seconds. The exit code of a killed game says nothing, so it isn't
        // checked.
        game.Kill();
        game.WaitForExit();
    }

    [Fact]
    public void Game_WithoutADisplay_RunsHeadless_ButRefusesTheWindow_WithCode2()
    {
        string report = temp.File("headless.json");

        (int headless, string headlessOutput) = RunGame(null, "--headless", "--frames", "30", "--report", report, "--data-dir", temp.Path);
        (int window, string windowOutput) = RunGame(null, "--frames", "30", "--data-dir", temp.Path);

        Assert.True(headless == 0, headlessOutput);
        using (JsonDocument doc = JsonDocument.Parse(File.ReadAllText(report)))
        {
            Assert.Equal(30, doc.RootElement.GetProperty("frames").GetInt32());
            // 30 frames at 1/60 second each: the headless run uses the fixed clock too, even
            // without a script.
            Assert.Equal(0.5, doc.RootElement.GetProperty("gameTime").GetDouble(), 4);
        }

        Assert.Equal(2, window);
        // Code 2 is also what a data folder in use gives, so the message is needed to show that
        // the display was the cause. The first run has ended by then and no longer holds the
        // folder.
        Assert.Contains("no display to open the window on", windowOutput, StringComparison.Ordinal);
    }

    /// <summary>Runs the built game (beside the tests) with the display named, or with none at all.</summary>
    private (int Code, string Output) RunGame(string? displayName, params string[] args) => RunGameWith(displayName, new(), args);

    private (int Code, string Output) RunGameWith(string? displayName, Dictionary<string, string> environment, params string[] args)
    {
        using Process p = StartGame(displayName, environment, args);
        return Finish(p, string.Join(' ', args));
    }

    /// <summary>
    /// The caller owns the process. Disposing it only releases the handle, so the caller must also
    /// wait for the game or kill it.
    /// </summary>
    private Process StartGame(string? displayName, Dictionary<string, string> environment, params string[] args) =>
        Process.Start(GameProgram.StartInfo(temp, displayName, environment, args))!;

    private static (int Code, string Output) Finish(Process p, string what) => GameProgram.Finish(p, what);

    // Held for several frames, even slow ones while other tests load the machine: a press and release that fall
    // between two frames are not seen.
    private static void Press(string displayName, string window, string key)
    {
        // Held for a whole second: on a loaded machine a frame can take several hundred milliseconds, and a key
        // released between two frames is never seen.
        Xdotool(displayName, "keydown", "--window", window, key);
        Thread.Sleep(1000);
        Xdotool(displayName, "keyup", "--window", window, key);
    }

    /// <summary>The window's size ("WxH") once it is the one wanted, or what it is after thirty seconds.</summary>
    private static string WaitForSize(string displayName, string window, string wanted)
    {
        string size = "";
        // 600 rounds with a 50 ms pause make thirty seconds, to which the time of the xdotool
        // calls is added.
        for (int i = 0; i < 600; i++)
        {
            string geometry = Xdotool(displayName, "getwindowgeometry", window);
            int at = geometry.IndexOf("Geometry: ", StringComparison.Ordinal);
            // Skips the ten characters of "Geometry: " and keeps the rest of that line, so
            // "Geometry: 960x540" gives "960x540". Without the marker the whole output is kept,
            // and it then appears in the caller's failed comparison.
            size = at < 0 ? geometry : geometry[(at + 10)..].Split('\n')[0].Trim();
            if (size == wanted)
            {
                break;
            }

            Thread.Sleep(50);
        }

        // Running out of time is no failure here. Callers compare the result with the size they
        // want, so the message shows the size the window really had.
        return size;
    }

    /// <summary>
    /// Runs xdotool once on the given display and returns its standard output. A non-zero exit code
    /// or a run of over 20 seconds fails the test.
    /// </summary>
    private static string Xdotool(string displayName, params string[] args)
    {
        var info = new ProcessStartInfo(XdotoolPath) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        info.Environment["DISPLAY"] = displayName;
        foreach (string a in args)
        {
            info.ArgumentList.Add(a);
        }

        using Process p = Process.Start(info)!;
        // Both streams are read while the program runs. If they were left until after the wait, a
        // full pipe could block xdotool and the wait would time out.
        Task<string> output = p.StandardOutput.ReadToEndAsync();
        Task<string> errors = p.StandardError.ReadToEndAsync();
        // The --sync commands wait for something to happen in the window, and without this limit
        // one that never happens would hang the test.
        if (!p.WaitForExit(TimeSpan.FromSeconds(20)))
        {
            p.Kill();
            Assert.Fail($"xdotool {string.Join(' ', args)} did not finish");
        }

        p.WaitForExit();
        Assert.True(p.ExitCode == 0, $"xdotool {string.Join(' ', args)}: {errors.Result}");
        return output.Result;
    }
}
