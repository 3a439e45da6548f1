/*
 * Presses the garage's camera button on the real menu scene with a capture the test holds back, so
 * it decides when the frame arrives and can inspect the scene while the request is pending. The
 * saved album path is then checked under a temporary folder that Dispose deletes.
 */
using JalanRaya.Engine.Rendering;
using JalanRaya.Game.Content.Screens;
using JalanRaya.Game.Tests.Trip;
using JalanRaya.Game.Trip;
using JalanRaya.Packages.Screenshots;

namespace JalanRaya.Game.Tests.Menu;

/// <summary>The garage's camera button: the garage and the top bar hidden for the capture, the picture in the album.</summary>
public sealed class GarageScreenshotTests : IDisposable
{
    private readonly string pictures = Directory.CreateTempSubdirectory("jalanraya-pictures-").FullName;

    public void Dispose() => Directory.Delete(pictures, recursive: true);

    [Fact]
    public void Foto_HidesTheGarageForTheCapture_AndSharesThePicture()
    {
        MenuFixture f = new MenuFixture().Start();
        var capture = new HeldCapture();
        var writer = new RecordingWriter();
        // These go in after Start, since GalleryScreenshot is found in the built menu scene, and
        // before the click, which requests the capture at once.
        f.Scene.Rendering.Capture = capture;
        f.Scene.Rendering.PictureWriter = writer;
        f.Scene.FindObjectOfType<GalleryScreenshot>()!.PicturesRoot = pictures;
        DemoScript demo = f.Scene.FindObjectOfType<DemoScript>()!;

        f.Click(nameof(DemoScript.OnSaveScreenshotPress));
        Assert.Equal(1, capture.Requests);
        Assert.Same(f.Scene.Find("CanvasGarage")!.GetComponent<Engine.Ui.OpacityGroup>(), demo.ui);
        Assert.Same(f.Scene.Find("CanvasMenu")!.GetComponent<Engine.Ui.OpacityGroup>(), demo.ui2);
        // Both groups are transparent while the request is still open; Finish delivers the frame
        // and brings them back to 1.
        Assert.Equal((0f, 0f), (demo.ui!.Alpha, demo.ui2!.Alpha));

        capture.Finish(new Texture(32, 18, name: "garage"));
        Assert.Equal((1f, 1f), (demo.ui.Alpha, demo.ui2.Alpha));
        Assert.StartsWith(Path.Combine(pictures, DemoScript.AlbumName, "MyScreenshot_"), f.Text(ScreenshotControls.StatusName),
            StringComparison.Ordinal);

        f.Click(nameof(DemoScript.ShareGambar));
        Assert.True(demo.Share!.IsOpen);
        Assert.Equal(writer.Path, demo.Share.Destination);
    }
}
