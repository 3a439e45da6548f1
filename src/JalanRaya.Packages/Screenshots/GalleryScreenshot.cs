using System.Globalization;
using JalanRaya.Engine.Rendering;
using JalanRaya.Engine.Scenes;

namespace JalanRaya.Packages.Screenshots;

/// <summary>
/// Saves screenshots into an album folder of the player's pictures. <see cref="SaveScreenshot"/> asks the host for
/// the finished picture of this frame; once it is read, <see cref="ScreenshotTaken"/> hands it over, the file is
/// written as "name_hh-mm-ss_dd-MM-yy" (12-hour clock) into <see cref="PicturesRoot"/>/album, and
/// <see cref="ScreenshotSaved"/> reports its path, or <see cref="Denied"/> when the folder or file cannot be written
/// or nothing can read or encode frames (a headless run).
/// </summary>
public sealed class GalleryScreenshot : Behaviour
{
    /// <summary>The word reported instead of a path when the picture could not be saved.</summary>
    public const string Denied = "DENIED";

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

    /// <summary>The saved file's path, or <see cref="Denied"/>.</summary>
    public event Action<string>? ScreenshotSaved;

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
        ScreenshotSaved?.Invoke(Write(picture));
    }

    private string Write(Texture picture)
    {
        if (Scene.Rendering.PictureWriter is not { } writer)
        {
            Scene.Log.Warning("The screenshot could not be saved: nothing here encodes pictures.");
            return Denied;
        }

        string folder = Path.Combine(PicturesRoot, pendingAlbum);
        string path = Path.Combine(folder, FileName(pendingName, Clock(), pendingPng ? "png" : "jpeg"));
        try
        {
            Directory.CreateDirectory(folder);
            writer.Write(picture, path, pendingPng);
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Scene.Log.Warning($"The screenshot could not be saved to {path}: {e.Message}");
            return Denied;
        }
    }
}
