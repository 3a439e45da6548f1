/*
 * Writes display choices into a settings store, starts the built game as a separate process on
 * that data folder, and checks that its window follows them. The evidence is the size of the
 * screenshot the game saves and the line it writes to its log. The store has to be filled and
 * closed before the game starts, since the game reads it at launch.
 */
using JalanRaya.Desktop.Tests.Window;
using JalanRaya.Engine.Platform;
using JalanRaya.Engine.Storage;
using JalanRaya.Game.Economy;

namespace JalanRaya.Desktop.Tests.EndToEnd;

/// <summary>The display choices kept in the store are what the built game's window opens with.</summary>
[Collection(WindowCollection.Name)]
public sealed class DisplayOptionsWindowTests : IDisposable
{
    private readonly DisplayFixture display;
    private readonly TempFolder temp = new();

    public DisplayOptionsWindowTests(DisplayFixture display)
    {
        this.display = display;
    }

    public void Dispose() => temp.Dispose();

    [SkippableFact]
    public void TheStoredSize_Vsync_FrameCap_AndAntiAliasing_AreTheWindowsAtStart()
    {
        string name = display.Require();
        var log = new MemoryLog();
        // Opened in the same folder that is later passed as --data-dir, which is how the game
        // comes to find these choices.
        ISettingsStore store = SettingsStoreFactory.Open(temp.Path, log, StoreKeys.KindOf);
        store.SetString(StoreKeys.UkuranJendela, "1024x576");
        store.SetString(StoreKeys.VSync, "Ya");
        store.SetString(StoreKeys.BatasFPS, "30");
        store.SetString(StoreKeys.AntiAlias, "Ya");
        (store as IDisposable)?.Dispose();
        string shot = temp.File("shot.png");

        using var game = System.Diagnostics.Process.Start(GameProgram.StartInfo(temp, name, new(), ["--frames", "20", "--screenshot", shot, "--data-dir", temp.Path]))!;
        (int code, string output) = GameProgram.Finish(game, "with stored display choices");

        // Carries the game's own output as the failure message, since the exit code alone would
        // not say what went wrong.
        Assert.True(code == 0, output);
        Picture p = Picture.Load(shot);
        Assert.Equal((1024, 576), (p.Width, p.Height));
        string lines = File.ReadAllText(Path.Combine(temp.Path, GameLog.FileName));
        // No quality is stored above, so "Low" here is the game's own choice.
        Assert.Contains("Window 1024×576, quality Low, anti-aliasing on, vsync on, 30 FPS.", lines, StringComparison.Ordinal);
        // A log line starting this way would speak of a stored choice, and none is expected for
        // these values.
        Assert.DoesNotContain("Display: the stored", lines, StringComparison.Ordinal);
    }
}
