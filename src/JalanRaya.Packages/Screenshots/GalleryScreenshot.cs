using System.Collections;
using System.Globalization;
using JalanRaya.Engine.Rendering;
using JalanRaya.Engine.Scenes;
using JalanRaya.Engine.Time;

namespace JalanRaya.Packages.Screenshots;

/// <summary>
/// Saves screenshots into an album folder of the player's pictures. <see cref="SaveScreenshot"/> asks the host for
/// the finished picture of this frame; once it is read, <see cref="ScreenshotTaken"/> hands it over, the file is
/// written as "name_hh-mm-ss_dd-MM-yy" (12-hour clock) into <see cref="PicturesRoot"/>/album, and
/// <see cref="ScreenshotSaved"/> reports its path once the gallery confirms it (<see cref="Confirm"/>), or
/// <see cref="Denied"/> when the folder or file cannot be written or nothing can read or encode frames (a headless
/// run), or <see cref="Timeout"/> when no confirmation came. <see cref="SaveImage"/> saves a given picture the same way.
/// </summary>
public sealed class GalleryScreenshot : Behaviour
{
    /// <summary>The word reported instead of a path when the picture could not be saved.</summary>
    public const string Denied = "DENIED";

    /// <summary>The word reported when the gallery did not confirm the saved file in time.</summary>
    public const string Timeout = "TIMEOUT";

    /// <summary>Real seconds between the gallery's confirmation attempts.</summary>
    public const float ConfirmSeconds = 0.5f;

    /// <summary>Attempts before giving up with <see cref="Timeout"/>.</summary>
    public const int ConfirmAttempts = 30;

    private readonly Action<Texture?> onCaptured;
    private string pendingName = "";
    private string pendingAlbum = "";
    private bool pendingPng;

    public GalleryScreenshot()
    {
        onCaptured = OnCaptured;
    }

    /// <summary>The captured picture of the frame (rows top first).</summary>
    public event Action<Texture>? ScreenshotTaken;

    /// <summary>The saved file's path, or <see cref="Denied"/> or <see cref="Timeout"/>.</summary>
    public event Action<string>? ScreenshotSaved;

    /// <summary>The saved picture's path (<see cref="SaveImage"/>), or <see cref="Denied"/> or <see cref="Timeout"/>.</summary>
    public event Action<string>? ImageSaved;

    /// <summary>
    /// Asks the gallery whether it has taken the file in: a desktop has no gallery to ask, so the file being there
    /// and not empty counts. Asked at once, then every <see cref="ConfirmSeconds"/> of real time, at most
    /// <see cref="ConfirmAttempts"/> times in all.
    /// </summary>
    public Func<string, bool> Confirm { get; set; } = static path => File.Exists(path) && new FileInfo(path).Length > 0;

    /// <summary>The folder albums are made in; the player's pictures folder unless set.</summary>
    public string PicturesRoot { get; set; } = PicturesFolder.Resolve();

    /// <summary>The local time the file name is stamped with.</summary>
    public Func<DateTime> Clock { get; set; } = () => DateTime.Now;

    /// <summary>"name_hh-mm-ss_dd-MM-yy" + ".png" for the file type "png", else ".jpg".</summary>
    public static string FileName(string name, DateTime localTime, string fileType) =>
        name + "_" + localTime.ToString("hh-mm-ss_dd-MM-yy", CultureInfo.InvariantCulture) + (IsPng(fileType) ? ".png" : ".jpg");

    /// <summary>Captures this frame once it is drawn and saves it as <paramref name="fileName"/> in <paramref name="album"/>.</summary>
    public void SaveScreenshot(string fileName, string album, string fileType)
    {
        Scene.Log.Info("Save screenshot to gallery " + fileName);
        pendingName = fileName;
        pendingAlbum = album;
        pendingPng = IsPng(fileType);
        Scene.Rendering.RequestScreenshot(null, onCaptured);
    }

    /// <summary>
    /// Saves <paramref name="picture"/> as <paramref name="fileName"/> + ".png" (or ".jpg": any other type) in
    /// <paramref name="album"/>, no time stamp, so each save replaces the one before; <see cref="ImageSaved"/> reports it.
    /// </summary>
    public void SaveImage(Texture picture, string fileName, string album, string fileType)
    {
        ArgumentNullException.ThrowIfNull(picture);
        Scene.Log.Info("Save image to gallery " + fileName);
        bool png = IsPng(fileType);
        string path = Write(picture, album, fileName + (png ? ".png" : ".jpg"), png);
        Report(path, ImageSaved);
    }

    private static bool IsPng(string fileType) => string.Equals(fileType, "png", StringComparison.OrdinalIgnoreCase);

    private void OnCaptured(Texture? picture)
    {
        if (picture is null)
        {
            Scene.Log.Warning("The screenshot could not be taken: nothing draws frames here.");
            ScreenshotSaved?.Invoke(Denied);
            return;
        }

        ScreenshotTaken?.Invoke(picture);
        string path = Write(picture, pendingAlbum, FileName(pendingName, Clock(), pendingPng ? "png" : "jpeg"), pendingPng);
        Report(path, ScreenshotSaved);
    }

    /// <summary>A written file waits for the gallery's confirmation; a failure is reported at once.</summary>
    private void Report(string path, Action<string>? saved)
    {
        if (path == Denied || Confirm(path))
        {
            saved?.Invoke(path);
            return;
        }

        StartRoutine(ConfirmLater(path, saved));
    }

    private IEnumerator ConfirmLater(string path, Action<string>? saved)
    {
        var wait = new WaitRealSeconds(ConfirmSeconds);
        for (int attempt = 2; attempt <= ConfirmAttempts; attempt++)
        {
            yield return wait;
            if (Confirm(path))
            {
                saved?.Invoke(path);
                yield break;
            }
        }

        Scene.Log.Warning($"The gallery did not confirm {path} in time.");
        saved?.Invoke(Timeout);
    }

    private string Write(Texture picture, string album, string fileName, bool png)
    {
        if (Scene.Rendering.PictureWriter is not { } writer)
        {
            Scene.Log.Warning("The screenshot could not be saved: nothing here encodes pictures.");
            return Denied;
        }

        string folder = Path.Combine(PicturesRoot, album);
        string path = Path.Combine(folder, fileName);
        try
        {
            Directory.CreateDirectory(folder);
            writer.Write(picture, path, png);
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Scene.Log.Warning($"The screenshot could not be saved to {path}: {e.Message}");
            return Denied;
        }
    }
}
