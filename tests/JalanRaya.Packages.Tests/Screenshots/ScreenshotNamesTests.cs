/*
 * Checks two pure-looking steps of saving a screenshot: stamping a file name from a given time,
 * and choosing the pictures folder. The clock, the variables, the platform flag and the home
 * folder are all passed in, so the results don't depend on the machine running the tests. Folder
 * cases that need a settings file write it under a temporary home, which is deleted after each
 * case.
 */
using JalanRaya.Packages.Screenshots;

namespace JalanRaya.Packages.Tests.Screenshots;

/// <summary>The screenshot's file name from the clock, and where the player's pictures folder is.</summary>
public sealed class ScreenshotNamesTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each case, so a user-dirs.dirs written by one case is not
    /// seen by the next.
    /// </summary>
    private readonly string home = Directory.CreateTempSubdirectory("jalanraya-home-").FullName;

    public void Dispose() => Directory.Delete(home, recursive: true);

    [Theory]
    [InlineData(15, 7, 9, "jpeg", "MyScreenshot_03-07-09_25-12-23.jpg")]
    [InlineData(3, 7, 9, "jpeg", "MyScreenshot_03-07-09_25-12-23.jpg")] // twelve hours apart: the same name
    [InlineData(0, 0, 0, "jpg", "MyScreenshot_12-00-00_25-12-23.jpg")]   // midnight is 12 on a 12-hour clock
    [InlineData(12, 30, 59, "png", "MyScreenshot_12-30-59_25-12-23.png")]
    [InlineData(23, 59, 1, "bmp", "MyScreenshot_11-59-01_25-12-23.jpg")] // any type but png is a JPEG
    public void FileName_IsStampedOnATwelveHourClock(int hour, int minute, int second, string type, string expected)
    {
        // The stamp runs hours, minutes, seconds, then day, month and two-digit year: 15:07:09 on
        // 25 December 2023 gives 03-07-09_25-12-23.
        var time = new DateTime(2023, 12, 25, hour, minute, second);
        Assert.Equal(expected, GalleryScreenshot.FileName("MyScreenshot", time, type));
    }

    [Theory]
    [InlineData("override", false, "/tmp/own")]
    [InlineData("override", true, "/tmp/own")]
    [InlineData("windows", true, "C:/Users/p/Pictures")]
    [InlineData("xdg-variable", false, "/media/foto")]
    [InlineData("user-dirs", false, "HOME/Gambar")]
    [InlineData("user-dirs-is-home", false, "HOME/Pictures")]
    [InlineData("nothing", false, "HOME/Pictures")]
    public void PicturesFolder_FollowsTheOverrideThePlatformAndXdg(string setUp, bool windows, string expected)
    {
        var vars = new Dictionary<string, string>();
        string config = Path.Combine(home, ".config");
        Directory.CreateDirectory(config);
        // The "windows" and "nothing" cases set up nothing: the first expects the platform's
        // folder passed in below, the second Pictures under home.
        switch (setUp)
        {
            case "override":
                vars[PicturesFolder.OverrideVariable] = "/tmp/own";
                // Set as well, to show that the override wins over it.
                vars["XDG_PICTURES_DIR"] = "/media/foto";
                break;
            case "xdg-variable":
                vars["XDG_PICTURES_DIR"] = "/media/foto";
                break;
            case "user-dirs":
                File.WriteAllText(Path.Combine(config, "user-dirs.dirs"),
                    "# written by xdg-user-dirs-update\nXDG_DESKTOP_DIR=\"$HOME/Desktop\"\nXDG_PICTURES_DIR=\"$HOME/Gambar\"\n");
                break;
            case "user-dirs-is-home":
                // An entry naming the home folder itself counts as no pictures folder, so Pictures
                // under home is expected.
                File.WriteAllText(Path.Combine(config, "user-dirs.dirs"), "XDG_PICTURES_DIR=\"$HOME/\"\n");
                break;
        }

        // A variable that isn't in the dictionary reads as null, as an unset one would.
        string found = PicturesFolder.Resolve(k => vars.GetValueOrDefault(k), windows, home, "C:/Users/p/Pictures");
        Assert.Equal(expected.Replace("HOME", home, StringComparison.Ordinal).Replace('/', Path.DirectorySeparatorChar),
            found.Replace('/', Path.DirectorySeparatorChar));
    }
}
