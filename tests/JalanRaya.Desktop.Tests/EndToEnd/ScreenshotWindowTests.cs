using System.Diagnostics;
using JalanRaya.Desktop.Tests.Window;

namespace JalanRaya.Desktop.Tests.EndToEnd;

/// <summary>
/// F12 in a trip through the real window: the built game, started as a player would, writes a JPEG of the frame
/// into the album of the pictures folder, as big as the window, with the controls absent from it (the top bar's dark
/// strip is sky in the picture) while the last frame on screen has them again.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class ScreenshotWindowTests : IDisposable
{
    private readonly DisplayFixture display;
    private readonly TempFolder temp = new();

    public ScreenshotWindowTests(DisplayFixture display)
    {
        this.display = display;
    }

    public void Dispose() => temp.Dispose();

    [SkippableFact]
    public void F12_InATrip_SavesAJpegOfTheWindowWithoutTheControls_IntoThePicturesAlbum()
    {
        string name = display.Require();
        string pictures = temp.File("Gambar");
        string script = temp.Write("shot.txt", "10 click TombolPlay\n420 key F12 down\n424 key F12 up\n");
        string last = temp.File("last.png");
        var environment = new Dictionary<string, string> { ["JALANRAYA_PICTURES_DIR"] = pictures };

        using Process p = Process.Start(GameProgram.StartInfo(temp, name, environment,
            ["--frames", "470", "--autoplay", script, "--window", "1024x576", "--screenshot", last, "--data-dir", temp.Path]))!;
        (int code, string output) = GameProgram.Finish(p, "F12 in a trip");

        Assert.True(code == 0, output);
        Assert.Contains("Save screenshot to gallery MyScreenshot", output, StringComparison.Ordinal);
        string album = Path.Combine(pictures, "VELK");
        string jpeg = Assert.Single(Directory.GetFiles(album, "MyScreenshot_*.jpg"));
        Assert.Contains(jpeg, output, StringComparison.Ordinal);
        byte[] bytes = File.ReadAllBytes(jpeg);
        Assert.Equal((0xFF, 0xD8), (bytes[0], bytes[1]));

        Picture shot = Picture.Load(jpeg);
        Picture screen = Picture.Load(last);
        Assert.Equal((1024, 576), (shot.Width, shot.Height));
        Assert.Equal((1024, 576), (screen.Width, screen.Height));
        Assert.True(shot.DistinctColours() > 40, "the saved picture looks blank");
        double inPicture = TopStripBrightness(shot);
        double onScreen = TopStripBrightness(screen);
        Assert.True(inPicture > onScreen + 40, $"top strip: {inPicture:0} in the picture, {onScreen:0} on screen (controls not hidden?)");
    }

    /// <summary>Mean brightness of the top 30 rows between x 300 and 700 (the top bar on screen, sky without it).</summary>
    private static double TopStripBrightness(Picture p)
    {
        double sum = 0;
        int n = 0;
        for (int y = 2; y < 30; y += 2)
        {
            for (int x = 300; x < 700; x += 4)
            {
                (byte r, byte g, byte b) = p.At(x, y);
                sum += (r + g + b) / 3.0;
                n++;
            }
        }

        return sum / n;
    }
}
