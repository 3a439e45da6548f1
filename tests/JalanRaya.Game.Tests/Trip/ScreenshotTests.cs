using JalanRaya.Engine.Input;
using JalanRaya.Engine.Rendering;
using JalanRaya.Game.Content.Screens;
using JalanRaya.Game.Trip;
using JalanRaya.Packages.Screenshots;

namespace JalanRaya.Game.Tests.Trip;

/// <summary>The camera button and F12 in a trip: the screen hidden for the capture, back after, the status line.</summary>
public sealed class ScreenshotTests : IDisposable
{
    private static readonly DateTime Afternoon = new(2023, 12, 25, 15, 7, 9);

    private readonly TripFixture trip = new();
    private readonly HeldCapture capture = new();
    private readonly RecordingWriter writer = new();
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
            trip.Host.Input.SetKey(Key.F12, true);
            trip.Step();
            trip.Host.Input.SetKey(Key.F12, false);
        }

        Assert.Equal(1, capture.Requests);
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

        trip.StepSeconds(DemoScript.ShowSeconds + 0.1f);
        Assert.False(trip.Shown(ScreenshotControls.PreviewName));
        Assert.False(trip.Shown(ScreenshotControls.StatusName + "Box"));
        Assert.Equal(expected, Status);
    }

    [Fact]
    public void AlbumThatCannotBeMade_SaysDenied_AndTheScreenComesBack()
    {
        string blocker = Path.Combine(pictures, "file");
        File.WriteAllText(blocker, "not a folder");
        trip.Scene.FindObjectOfType<GalleryScreenshot>()!.PicturesRoot = blocker;

        Assert.True(trip.Click(nameof(DemoScript.OnSaveScreenshotPress)));
        capture.Finish(new Texture(8, 8));
        trip.Step();

        Assert.Equal(GalleryScreenshot.Denied, Status);
        Assert.Null(writer.Path);
        Assert.Equal(1f, Demo.ui!.Alpha);
        Assert.Contains(trip.Log.Lines, l => l.Text.Contains("could not be saved", StringComparison.Ordinal));
    }

    [Fact]
    public void HostWithoutCapture_SaysDenied_AndHidesNothing()
    {
        trip.Scene.Rendering.Capture = null;
        Assert.True(trip.Click(nameof(DemoScript.OnSaveScreenshotPress)));
        trip.Step();

        Assert.Equal(GalleryScreenshot.Denied, Status);
        Assert.Equal(1f, Demo.ui!.Alpha);
        Assert.Equal(1f, Demo.ui2!.Alpha);
    }

    /// <summary>Holds capture requests until the test finishes them, as a host does at the end of its frame.</summary>
    private sealed class HeldCapture : IScreenCapture
    {
        private readonly List<Action<Texture?>?> pending = [];

        public int Requests { get; private set; }

        public void RequestCapture(string? path, Action<Texture?>? done)
        {
            Requests++;
            pending.Add(done);
        }

        public void Finish(Texture picture)
        {
            foreach (Action<Texture?>? done in pending)
            {
                done?.Invoke(picture);
            }

            pending.Clear();
        }
    }

    private sealed class RecordingWriter : IPictureWriter
    {
        public string? Path { get; private set; }

        public bool Png { get; private set; }

        public void Write(Texture picture, string path, bool png)
        {
            File.WriteAllBytes(path, [0xFF, 0xD8]);
            Path = path;
            Png = png;
        }
    }
}
