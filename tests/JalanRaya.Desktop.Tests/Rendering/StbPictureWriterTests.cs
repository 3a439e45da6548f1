/*
 * Saves a known four-colour frame through the gallery component with StbPictureWriter as the
 * encoder, then decodes the file and compares it with the frame. ImmediateCapture answers within
 * the call, so the save is finished and its event raised by the time SaveScreenshot returns.
 */
using JalanRaya.Desktop.Rendering;
using JalanRaya.Engine.Rendering;
using JalanRaya.Engine.Scenes;
using JalanRaya.Packages.Screenshots;
using StbImageSharp;

namespace JalanRaya.Desktop.Tests.Rendering;

/// <summary>Screenshots saved through the host's encoder are real pictures of the frame's size and colours.</summary>
public sealed class StbPictureWriterTests
{
    /// <summary>
    /// JPEG loses detail, so a channel may be off by 12; PNG must match exactly. The format named
    /// jpeg has to give a file ending in .jpg.
    /// </summary>
    [Theory]
    [InlineData(false, ".jpg", 12)]
    [InlineData(true, ".png", 0)]
    public void SavedScreenshot_DecodesBackToTheFrame(bool png, string extension, int tolerance)
    {
        using var folder = new TempFolder();
        Texture frame = Quarters(160, 90);
        var host = new HeadlessHost();
        host.Scene.Rendering.Capture = new ImmediateCapture(frame);
        host.Scene.Rendering.PictureWriter = new StbPictureWriter();
        GalleryScreenshot gallery = host.Scene.CreateObject("Gallery").AddComponent<GalleryScreenshot>();
        gallery.PicturesRoot = folder.Path;
        gallery.Clock = () => new DateTime(2023, 12, 25, 15, 7, 9);
        string? saved = null;
        gallery.ScreenshotSaved += p => saved = p;

        gallery.SaveScreenshot("MyScreenshot", "VELK", png ? "png" : "jpeg");

        // The fixed clock's hour 15 is written as 03, and the day follows the time.
        Assert.Equal(folder.File(Path.Combine("VELK", "MyScreenshot_03-07-09_25-12-23" + extension)), saved);
        byte[] bytes = File.ReadAllBytes(saved!);
        // A PNG file begins with 0x89 and a JPEG with 0xFF, so the content is checked apart from
        // the extension.
        Assert.Equal(png ? (byte)0x89 : (byte)0xFF, bytes[0]);
        ImageResult decoded = ImageResult.FromMemory(bytes, ColorComponents.RedGreenBlueAlpha);
        Assert.Equal((160, 90), (decoded.Width, decoded.Height));
        // One point in each quarter, away from the borders at x = 80 and y = 45, where JPEG can
        // mix neighbouring colours. As the four colours differ, a flipped or mirrored file fails
        // too.
        foreach ((int x, int y) in new[] { (20, 20), (140, 20), (20, 70), (140, 70) })
        {
            int i = ((y * 160) + x) * 4;
            for (int c = 0; c < 3; c++)
            {
                Assert.InRange(decoded.Data[i + c], frame.Pixels[i + c] - tolerance, frame.Pixels[i + c] + tolerance);
            }
        }
    }

    /// <summary>Red, green, blue and white quarters, top row first.</summary>
    private static Texture Quarters(int width, int height)
    {
        var pixels = new byte[width * height * 4];
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                int i = ((y * width) + x) * 4;
                bool right = x >= width / 2;
                bool bottom = y >= height / 2;
                (byte r, byte g, byte b) = (right, bottom) switch
                {
                    (false, false) => ((byte)220, (byte)30, (byte)30),
                    (true, false) => ((byte)30, (byte)200, (byte)40),
                    (false, true) => ((byte)30, (byte)40, (byte)210),
                    _ => ((byte)240, (byte)240, (byte)240),
                };
                (pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]) = (r, g, b, 255);
            }
        }

        return new Texture(width, height, pixels, "frame");
    }

    /// <summary>
    /// Needs no window: it ignores the path and hands the given frame straight to the callback.
    /// </summary>
    private sealed class ImmediateCapture(Texture frame) : IScreenCapture
    {
        public void RequestCapture(string? path, Action<Texture?>? done) => done?.Invoke(frame);
    }
}
