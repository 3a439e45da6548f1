/*
 * Checks UiPainter end to end: a scene is laid out by a headless host, painted into a real hidden
 * window, and the screenshot is sampled at fixed pixels. The host gets the window's size, so
 * layout positions and screenshot pixels agree. Each element sits in its own area over black,
 * which lets one frame cover them all, and a black sample means that nothing was drawn there. The
 * steps depend on their order: build the canvas, step the host, prepare the render texture, paint,
 * take the screenshot, then compare.
 */
using JalanRaya.Desktop.Tests.Window;
using JalanRaya.Desktop.Ui;
using JalanRaya.Engine.Platform;
using JalanRaya.Engine.Rendering;
using JalanRaya.Engine.Scenes;
using JalanRaya.Engine.Ui;
using Raylib_cs;
using EngineColor = JalanRaya.Engine.Rendering.Color;
using RlColor = Raylib_cs.Color;
using UiImage = JalanRaya.Engine.Ui.Image;

namespace JalanRaya.Desktop.Tests.Ui;

/// <summary>Paints one sample canvas into a hidden window and reads the pixels back.</summary>
[Collection(WindowCollection.Name)]
public sealed class UiPainterTests
{
    private readonly DisplayFixture display;

    public UiPainterTests(DisplayFixture display)
    {
        this.display = display;
    }

    /// <summary>
    /// The sample coordinates below are worked out for 1280 × 720, so a different window size would
    /// need new ones.
    /// </summary>
    private const int W = WindowThread.Width;
    private const int H = WindowThread.Height;

    [SkippableFact]
    public void Painter_DrawsPanelsFillsPicturesTextAndCameraTargets_WhereTheLayoutPutsThem()
    {
        display.Require();
        // Raylib's textures and drawing need the window's graphics context, so the whole check
        // runs inside the window, after Require has had its chance to skip.
        WindowThread.RunInWindow(PaintAndCheck);
    }

    private static void PaintAndCheck()
    {
        var host = new HeadlessHost(platform: new HeadlessPlatform { ScreenWidth = W, ScreenHeight = H });
        Scene scene = host.Scene;
        Canvas canvas = UiBuild.Canvas(scene, "Canvas");

        // At 1280 × 720 a reference unit is 2/3 of a pixel.
        UiBuild.Panel(canvas.Rect, "Red", Place.At(UiAnchor.TopLeft, 30f, -30f, 300f, 150f), EngineColor.Red);
        // 600 × 60 units are 400 × 40 pixels in the bottom-left corner; filled to 0.5, the green
        // ends at x = 200, between the two samples at 100 and 300.
        UiBuild.FillBar(canvas.Rect, "Fuel", Place.At(UiAnchor.BottomLeft, 0f, 0f, 600f, 60f), EngineColor.Green, 0.5f);
        // Drawn 200 pixels wide around (640, 360), each texel becomes a 100-pixel block, and point
        // filtering keeps the blocks from blending. The samples are at block centres, and a
        // picture drawn upside down would swap blue and yellow.
        var checker = new Texture(2, 2) { PointFilter = true };
        checker.SetPixel(0, 0, EngineColor.Blue);
        checker.SetPixel(1, 0, EngineColor.Yellow);
        checker.SetPixel(0, 1, EngineColor.Yellow);
        checker.SetPixel(1, 1, EngineColor.Blue);
        UiBuild.Image(canvas.Rect, "Checker", Place.Centered(300f, 300f), checker);
        UiBuild.Panel(canvas.Rect, "Rounded", Place.At(UiAnchor.TopRight, -30f, -30f, 300f, 300f), EngineColor.White, cornerRadius: 90f);
        OpacityGroup half = UiBuild.Group(canvas.Rect, "Half", Place.At(UiAnchor.BottomRight, -30f, 30f, 150f, 150f), 0.5f);
        // The panel itself is opaque white; the grey read back comes from the group's opacity
        // alone, 0.5 × 255 ≈ 127.
        UiBuild.Panel(half.Object.GetComponent<RectNode>()!, "Grey", Place.Fill, EngineColor.White);
        UiBuild.Panel(canvas.Rect, "Turned", Place.At(UiAnchor.Left, 300f, 0f, 300f, 30f), EngineColor.Yellow).Rect.Rotation = 90f;
        UiImage dark = UiBuild.Panel(canvas.Rect, "TextBack", Place.At(UiAnchor.Bottom, 0f, 150f, 600f, 150f), EngineColor.Black);
        UiBuild.Label(dark.Rect, "Text", Place.Fill, "HHHH", 120f, bold: true);
        var target = new RenderTarget(64, 64, "map");
        // Covers pixels 20..120 × 220..320, so the halves meet at y = 270, between the samples at
        // 240 and 300.
        UiBuild.RawImage(canvas.Rect, "Map", Place.At(UiAnchor.TopLeft, 30f, -330f, 150f, 150f), renderTarget: target);
        host.Step();

        RenderTexture2D map = Raylib.LoadRenderTexture(64, 64);
        Raylib.BeginTextureMode(map);
        Raylib.ClearBackground(new RlColor(0, 0, 255, 255));
        // Green covers the top 32 of 64 rows. OpenGL stores render textures bottom row first, so a
        // painter that does not flip them shows blue on top.
        Raylib.DrawRectangle(0, 0, 64, 32, new RlColor(0, 255, 0, 255));
        Raylib.EndTextureMode();

        using var painter = new UiPainter(AssetsPath());
        Assert.True(painter.FontsLoaded);
        // Links the engine's target to the raylib texture filled above; for another target the
        // answer is null.
        painter.ResolveRenderTarget = r => r == target ? map : null;

        Raylib.BeginDrawing();
        Raylib.ClearBackground(new RlColor(0, 0, 0, 255));
        painter.Paint(scene);
        // Raylib batches its draws, so they are flushed before the screen is read; otherwise the
        // last shapes could be missing. The read also comes before EndDrawing, which swaps the
        // buffers.
        Rlgl.DrawRenderBatchActive();
        Raylib_cs.Image shot = Raylib.LoadImageFromScreen();
        Raylib.EndDrawing();
        try
        {
            // A panel: inside its 20..220 × 20..120 pixels and not outside.
            AssertPixel(shot, 120, 70, 255, 0, 0);
            AssertPixel(shot, 10, 10, 0, 0, 0);

            // Half a 400-pixel fill bar.
            AssertPixel(shot, 100, 700, 0, 255, 0);
            AssertPixel(shot, 300, 700, 0, 0, 0);

            // The picture's top row is drawn at the top: blue top-left, yellow top-right.
            AssertPixel(shot, 590, 310, 0, 0, 255);
            AssertPixel(shot, 690, 310, 255, 235, 4);
            AssertPixel(shot, 690, 410, 0, 0, 255);

            // Rounded corners: the very corner stays clear, the middle and edges are filled.
            AssertPixel(shot, 1062, 22, 0, 0, 0);
            AssertPixel(shot, 1160, 120, 255, 255, 255);
            AssertPixel(shot, 1160, 22, 255, 255, 255);

            // An opacity group at one half over black.
            RlColor grey = Raylib.GetImageColor(shot, 1200, 650);
            Assert.InRange(grey.R, 120, 135);

            // A bar turned a quarter around its left end (200, 360): it stands up from there instead of lying right.
            AssertPixel(shot, 200, 300, 255, 235, 4);
            AssertPixel(shot, 300, 360, 0, 0, 0);

            // Text: white letters on the black panel.
            Assert.True(CountBright(shot, 440, 520, 400, 100) > 2000, "the label drew no letters");

            // The camera's picture right way up: green (its top half) above blue.
            AssertPixel(shot, 70, 240, 0, 255, 0);
            AssertPixel(shot, 70, 300, 0, 0, 255);
        }
        finally
        {
            // The screenshot and the texture are native memory that the garbage collector does not
            // free, so they are released even when an assertion throws.
            Raylib.UnloadImage(shot);
            Raylib.UnloadRenderTexture(map);
        }
    }

    /// <summary>
    /// Walks up from the test binaries to the first "assets" folder that holds the font. Looking
    /// for the font file passes over an "assets" folder without it.
    /// </summary>
    private static string AssetsPath()
    {
        for (DirectoryInfo? d = new(AppContext.BaseDirectory); d is not null; d = d.Parent)
        {
            string candidate = Path.Combine(d.FullName, "assets");
            if (File.Exists(Path.Combine(candidate, "fonts", "DejaVuSans.ttf")))
            {
                return candidate;
            }
        }

        throw new DirectoryNotFoundException("assets/fonts not found above the test's folder.");
    }

    /// <summary>
    /// Allows 3 steps per channel for rounding in blending and colour conversion; alpha is not
    /// compared.
    /// </summary>
    private static void AssertPixel(Raylib_cs.Image image, int x, int y, int r, int g, int b)
    {
        RlColor c = Raylib.GetImageColor(image, x, y);
        Assert.True(
            Math.Abs(c.R - r) <= 3 && Math.Abs(c.G - g) <= 3 && Math.Abs(c.B - b) <= 3,
            $"pixel ({x}, {y}) is ({c.R}, {c.G}, {c.B}), expected ({r}, {g}, {b})");
    }

    private static int CountBright(Raylib_cs.Image image, int x0, int y0, int w, int h)
    {
        int n = 0;
        for (int y = y0; y < y0 + h; y++)
        {
            for (int x = x0; x < x0 + w; x++)
            {
                // Red alone is enough because the text is white on black; the limit of 200 leaves
                // out the dim, smoothed edges of letters.
                if (Raylib.GetImageColor(image, x, y).R > 200)
                {
                    n++;
                }
            }
        }

        return n;
    }
}
