/*
 * Drives the camera button, F12, the gallery save and the share panel through a headless trip, and
 * checks what the screen shows and what is written. The constructor starts the trip first, because
 * the gallery component can be found only once the scene is loaded, then puts in a held capture, a
 * recording writer, a temporary pictures folder and a fixed clock. A capture stays pending until
 * the test calls Finish, so a test can look at the screen between the request and the picture.
 * Results are read from the status label, the writer and the headless platform.
 */
using JalanRaya.Engine.Input;
using JalanRaya.Engine.Rendering;
using JalanRaya.Game.Content.Screens;
using JalanRaya.Game.Trip;
using JalanRaya.Packages.Screenshots;

namespace JalanRaya.Game.Tests.Trip;

/// <summary>The camera button and F12 in a trip: the screen hidden for the capture, back after, the status line.</summary>
public sealed class ScreenshotTests : IDisposable
{
    /// <summary>
    /// The hour lies past noon and the day above 12, so the expected name part 03-07-09_25-12-23
    /// proves a twelve-hour clock (15 becomes 03) and the day written before the month.
    /// </summary>
    private static readonly DateTime Afternoon = new(2023, 12, 25, 15, 7, 9);

    private readonly TripFixture trip = new();
    private readonly HeldCapture capture = new();
    private readonly RecordingWriter writer = new();
    /// <summary>
    /// xUnit builds a new instance for each test case, so no case sees another's pictures.
    /// </summary>
    private readonly string pictures = Directory.CreateTempSubdirectory("jalanraya-pictures-").FullName;

    public ScreenshotTests()
    {
        trip.Start();
        trip.Scene.Rendering.Capture = capture;
        trip.Scene.Rendering.PictureWriter = writer;
        GalleryScreenshot gallery = trip.Scene.FindObjectOfType<GalleryScreenshot>()!;
        gallery.PicturesRoot = pictures;
        gallery.Clock = () => Afternoon;
    }

    private DemoScript Demo => trip.Scene.FindObjectOfType<DemoScript>()!;

    private string Status => trip.Text(ScreenshotControls.StatusName);

    public void Dispose() => Directory.Delete(pictures, recursive: true);

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void CameraButtonOrF12_HidesBothGroupsForTheCapture_AndSavesIntoTheAlbum(bool button)
    {
        if (button)
        {
            Assert.True(trip.Click(nameof(DemoScript.OnSaveScreenshotPress)));
        }
        else
        {
            // The key is held across one frame so that the trip's update can see it, then let go
            // so that later steps run without it.
            trip.Host.Input.SetKey(Key.F12, true);
            trip.Step();
            trip.Host.Input.SetKey(Key.F12, false);
        }

        Assert.Equal(1, capture.Requests);
        // The request is still pending here, so both groups must already be transparent, or they
        // would be in the picture.
        Assert.Equal(0f, Demo.ui!.Alpha);
        Assert.Equal(0f, Demo.ui2!.Alpha);

        var frame = new Texture(64, 36, name: "frame");
        capture.Finish(frame);

        Assert.Equal(1f, Demo.ui.Alpha);
        Assert.Equal(1f, Demo.ui2.Alpha);
        string expected = Path.Combine(pictures, DemoScript.AlbumName, "MyScreenshot_03-07-09_25-12-23.jpg");
        Assert.Equal(expected, writer.Path);
        Assert.False(writer.Png);
        Assert.Equal(expected, Status);
        Assert.Same(frame, Demo.screenshot!.Texture);
        Assert.True(trip.Shown(ScreenshotControls.PreviewName));

        // The extra tenth of a second carries the trip past the display time. Shown finds active
        // objects only, while Text also reads inactive ones, so the status can still be compared
        // after its box is hidden.
        trip.StepSeconds(DemoScript.ShowSeconds + 0.1f);
        Assert.False(trip.Shown(ScreenshotControls.PreviewName));
        Assert.False(trip.Shown(ScreenshotControls.StatusName + "Box"));
        Assert.Equal(expected, Status);
    }

    [Fact]
    public void AlbumThatCannotBeMade_SaysDenied_AndTheScreenComesBack()
    {
        // A plain file stands in for the pictures root, so no album folder can be created beneath
        // it.
        string blocker = Path.Combine(pictures, "file");
        File.WriteAllText(blocker, "not a folder");
        trip.Scene.FindObjectOfType<GalleryScreenshot>()!.PicturesRoot = blocker;

        Assert.True(trip.Click(nameof(DemoScript.OnSaveScreenshotPress)));
        capture.Finish(new Texture(8, 8));
        trip.Step();

        Assert.Equal(GalleryScreenshot.Denied, Status);
        // The writer sets Path only after its bytes are written, so null means that no picture
        // reached the disk.
        Assert.Null(writer.Path);
        Assert.Equal(1f, Demo.ui!.Alpha);
        Assert.Contains(trip.Log.Lines, l => l.Text.Contains("could not be saved", StringComparison.Ordinal));
    }

    [Fact]
    public void HostWithoutCapture_SaysDenied_AndHidesNothing()
    {
        // Without a capture no callback would come to bring the groups back, so they must stay at
        // full alpha.
        trip.Scene.Rendering.Capture = null;
        Assert.True(trip.Click(nameof(DemoScript.OnSaveScreenshotPress)));
        trip.Step();

        Assert.Equal(GalleryScreenshot.Denied, Status);
        Assert.Equal(1f, Demo.ui!.Alpha);
        Assert.Equal(1f, Demo.ui2!.Alpha);
    }

    [Fact]
    public void GalleryThatNeverConfirms_SaysTimeout_AfterThirtyAttemptsHalfASecondApart()
    {
        GalleryScreenshot gallery = trip.Scene.FindObjectOfType<GalleryScreenshot>()!;
        int asked = 0;
        gallery.Confirm = _ => { asked++; return false; };
        Assert.True(trip.Click(nameof(DemoScript.OnSaveScreenshotPress)));
        capture.Finish(new Texture(8, 8));

        // The first attempt comes at once and 29 waits of half a second follow, which puts the
        // thirtieth at about 14.5 seconds. The status is therefore still empty at 14.3 and reads
        // timeout by 14.8.
        trip.StepSeconds(14.3f);
        Assert.Equal("", Status);
        trip.StepSeconds(0.5f);
        Assert.Equal(GalleryScreenshot.Timeout, Status);
        Assert.Equal(GalleryScreenshot.ConfirmAttempts, asked);
    }

    [Fact]
    public void SaveImage_WritesTheLastPictureAsMyImagePng_AndAddsALineToTheStatus()
    {
        Assert.True(trip.Click(nameof(DemoScript.OnSaveScreenshotPress)));
        capture.Finish(new Texture(16, 9, name: "frame"));
        string shot = Status;

        // The second press reuses the same file name, and its line is added below the first
        // instead of replacing it. The word "frame" in both lines is the texture's name.
        Demo.OnSaveImagePress();
        Demo.OnSaveImagePress();

        string image = Path.Combine(pictures, DemoScript.ImageAlbumName, "MyImage.png");
        Assert.Equal(image, writer.Path);
        Assert.True(writer.Png);
        Assert.Equal(shot + "\nframe finished saving to " + image + "\nframe finished saving to " + image, Status);
        Assert.Contains(trip.Log.Lines, l => l.Text == "Save image to gallery MyImage");
    }

    [Fact]
    public void Share_OpensWithThePicture_CopiesSubjectTextAndPath_AndShowsTheFolder()
    {
        Assert.True(trip.Click(nameof(DemoScript.OnSaveScreenshotPress)));
        capture.Finish(new Texture(16, 9, name: "frame"));
        string path = Status;
        Assert.True(trip.Click(nameof(DemoScript.ShareGambar)));
        trip.Step();

        SharePanel share = Demo.Share!;
        Assert.True(share.IsOpen);
        Assert.Equal((path, "Best Game Android", "Please Download Now" + Game.Menu.StoreLinks.Default.StorePage),
            (share.Destination, share.Subject, share.Text));
        Assert.Equal(share.Text, trip.Text("ShareTeks"));
        Assert.NotNull(trip.Scene.Find("ShareFoto")!.GetComponent<Engine.Ui.Image>()!.Texture);

        Assert.True(trip.Click(nameof(SharePanel.SalinTeks)));
        Assert.Equal("Best Game Android\nPlease Download Now" + Game.Menu.StoreLinks.Default.StorePage + "\n" + path,
            trip.Platform.ClipboardText);
        Assert.True(trip.Click(nameof(SharePanel.BukaFolder)));
        Assert.Equal([Path.Combine(pictures, DemoScript.AlbumName)], trip.Platform.OpenedFolders);
        Assert.True(trip.Click(nameof(SharePanel.TutupShare)));
        Assert.False(share.IsOpen);

        // F12 with the panel open: the panel is not in the picture.
        Assert.True(trip.Click(nameof(DemoScript.ShareGambar)));
        trip.Step();
        Demo.OnSaveScreenshotPress();
        // The panel is closed by the request itself, before the held capture is finished.
        Assert.False(share.IsOpen);
    }

    [Theory]
    [InlineData("DENIED")]
    [InlineData("")]
    [InlineData("/etc/passwd; rm -rf ~")]
    [InlineData("https://jalanraya.example/x.jpg")]
    public void Share_OfSomethingThatIsNotASavedPicture_OpensNoFolderButTheAlbum(string status)
    {
        // ShareGambar takes its destination from this label, so writing to it directly brings in
        // text that no save produced.
        Demo.console!.Text = status;
        Demo.ShareGambar();
        trip.Step();
        Assert.Equal(status, Demo.Share!.Destination);

        // No album yet: nothing opens.
        Assert.True(trip.Click(nameof(SharePanel.BukaFolder)));
        Assert.Empty(trip.Platform.OpenedFolders);
        Assert.Equal(SharePanel.NoFolderText, trip.Text("ShareStatus"));

        Directory.CreateDirectory(Path.Combine(pictures, DemoScript.AlbumName));
        // The button opens AlbumFolder once that directory exists; the row's text in Destination
        // plays no part in the choice.
        Demo.Share.AlbumFolder = Path.Combine(pictures, DemoScript.AlbumName);
        Assert.True(trip.Click(nameof(SharePanel.BukaFolder)));
        Assert.Equal([Path.Combine(pictures, DemoScript.AlbumName)], trip.Platform.OpenedFolders);
    }
}
