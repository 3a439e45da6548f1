using System.Collections;
using JalanRaya.Engine.Input;
using JalanRaya.Engine.Rendering;
using JalanRaya.Engine.Scenes;
using JalanRaya.Engine.Time;
using JalanRaya.Engine.Ui;
using JalanRaya.Packages.Screenshots;

namespace JalanRaya.Game.Trip;

/// <summary>
/// The screenshot button (and F12): hides the two interface groups <see cref="ui"/> and <see cref="ui2"/> when
/// <see cref="hideGUI"/>, has the gallery take the finished frame, shows it in <see cref="screenshot"/> for a few
/// seconds with both groups back at full opacity, and puts the saved file's path (or "DENIED" / "TIMEOUT") into the
/// status line <see cref="console"/>, shown for a few seconds too. <see cref="OnSaveImagePress"/> saves the last
/// picture as "MyImage.png"; <see cref="ShareGambar"/> opens the share panel with the path the status line holds.
/// </summary>
public sealed class DemoScript : Behaviour
{
    /// <summary>The file name before its time stamp.</summary>
    public const string ScreenshotName = "MyScreenshot";

    /// <summary>The album folder inside the player's pictures.</summary>
    public const string AlbumName = "VELK";

    /// <summary>How long the preview and the status line stay on screen, in real seconds.</summary>
    public const float ShowSeconds = 4f;

    /// <summary>Hide <see cref="ui"/> and <see cref="ui2"/> while the picture is taken.</summary>
    public bool hideGUI;

    /// <summary>The status line: the saved file's path after a screenshot.</summary>
    public Label? console;

    /// <summary>The groups hidden during the capture.</summary>
    public OpacityGroup? ui;

    /// <summary>The second group hidden during the capture.</summary>
    public OpacityGroup? ui2;

    /// <summary>The preview of the last screenshot.</summary>
    public Image? screenshot;

    /// <summary>What is shown and hidden with the status line (the line itself when not set).</summary>
    public SceneObject? StatusBox { get; set; }

    /// <summary>The package that captures and writes the file.</summary>
    public GalleryScreenshot? Gallery { get; set; }

    /// <summary>The picture <see cref="OnSaveImagePress"/> saves: the last screenshot taken (none before one).</summary>
    public Texture? texture;

    /// <summary>The file name of <see cref="OnSaveImagePress"/>'s picture (no time stamp: each save replaces the last).</summary>
    public const string ImageName = "MyImage";

    /// <summary>The album of <see cref="OnSaveImagePress"/>'s picture.</summary>
    public const string ImageAlbumName = "MyImages";

    /// <summary>The shared picture's subject.</summary>
    public const string Subject = "Best Game Android";

    /// <summary>The shared text, followed directly by <see cref="url"/>.</summary>
    public const string Body = "Please Download Now";

    /// <summary>The game's store page, shared after <see cref="Body"/> (the store link of the game's links).</summary>
    public string url = Menu.StoreLinks.Default.StorePage;

    /// <summary>The share panel (shown by <see cref="ShareGambar"/>); null where there is none.</summary>
    public SharePanel? Share { get; set; }

    /// <summary>The text a share sends: <see cref="Body"/> then <see cref="url"/>, nothing between.</summary>
    public string ShareText => Body + url;

    private readonly Action<Texture> onTaken;
    private readonly Action<string> onSaved;
    private readonly Action<string> onImageSaved;
    private float previewLeft;
    private float statusLeft;
    private bool subscribed;

    public DemoScript()
    {
        onTaken = ScreenshotTaken;
        onSaved = ScreenshotSaved;
        onImageSaved = ImageSaved;
    }

    /// <summary>Takes and saves a screenshot (the camera button, F12).</summary>
    public void OnSaveScreenshotPress()
    {
        if (Gallery is null)
        {
            return;
        }

        // Hidden before asking: a host that cannot capture answers at once, and the groups must come back then too.
        // The share panel (over the banner, in neither group) closes: it is not part of the view.
        if (hideGUI)
        {
            SetGroups(0f);
            Share?.TutupShare();
        }

        Gallery.SaveScreenshot(ScreenshotName, AlbumName, "jpeg");
    }

    /// <summary>Saves <see cref="texture"/> as "MyImage.png" in the album "MyImages" (nothing to save: nothing happens).</summary>
    public void OnSaveImagePress()
    {
        if (Gallery is not null && texture is not null)
        {
            Gallery.SaveImage(texture, ImageName, ImageAlbumName, "png");
        }
    }

    /// <summary>The saved picture's path, or "DENIED" / "TIMEOUT": a line added to the status line.</summary>
    public void ImageSaved(string path)
    {
        if (console is not null)
        {
            console.Text = console.Text + "\n" + (texture?.Name ?? "") + " finished saving to " + path;
            (StatusBox ?? console.Object).SetActive(true);
            statusLeft = ShowSeconds;
        }

        Scene.Log.Info(path);
    }

    /// <summary>
    /// Shares what the status line holds (the saved file's path after a screenshot): logs it and, at the end of
    /// the frame, opens the share panel with it, the subject and the text.
    /// </summary>
    public void ShareGambar()
    {
        string destination = console?.Text ?? "";
        Scene.Log.Info(destination);
        StartRoutine(shareScreenshot(destination));
    }

    /// <summary>Does nothing (there is no watermark).</summary>
    public void SembunyiWatermark()
    {
    }

    private IEnumerator shareScreenshot(string destination)
    {
        yield return WaitEndOfFrame.Instance;
        Share?.Open(destination, Subject, ShareText, texture);
    }

    /// <summary>The picture of the frame: into the preview, the groups back on screen.</summary>
    public void ScreenshotTaken(Texture image)
    {
        ArgumentNullException.ThrowIfNull(image);
        texture = image;
        if (screenshot is not null)
        {
            screenshot.Texture = image;
            screenshot.Color = Color.White;
            screenshot.Object.SetActive(true);
            previewLeft = ShowSeconds;
        }

        SetGroups(1f);
    }

    /// <summary>The saved file's path, or "DENIED": into the status line and the log.</summary>
    public void ScreenshotSaved(string path)
    {
        SetGroups(1f);
        if (console is not null)
        {
            console.Text = path;
            (StatusBox ?? console.Object).SetActive(true);
            statusLeft = ShowSeconds;
        }

        Scene.Log.Info(path);
    }

    protected override void OnEnabled()
    {
        if (Gallery is not null && !subscribed)
        {
            Gallery.ScreenshotTaken += onTaken;
            Gallery.ScreenshotSaved += onSaved;
            Gallery.ImageSaved += onImageSaved;
            subscribed = true;
        }
    }

    protected override void OnDisabled()
    {
        if (Gallery is not null && subscribed)
        {
            Gallery.ScreenshotTaken -= onTaken;
            Gallery.ScreenshotSaved -= onSaved;
            Gallery.ImageSaved -= onImageSaved;
            subscribed = false;
        }
    }

    protected override void OnFrame()
    {
        if (Scene.Input.GetKeyDown(Key.F12))
        {
            OnSaveScreenshotPress();
        }

        float dt = Scene.Time.UnscaledDeltaTime;
        previewLeft = Count(previewLeft, dt, screenshot?.Object);
        statusLeft = Count(statusLeft, dt, StatusBox ?? console?.Object);
    }

    private static float Count(float left, float dt, SceneObject? shown)
    {
        if (left <= 0f)
        {
            return 0f;
        }

        left -= dt;
        if (left <= 0f)
        {
            shown?.SetActive(false);
        }

        return left;
    }

    private void SetGroups(float alpha)
    {
        ui?.Alpha = alpha;
        ui2?.Alpha = alpha;
    }
}
