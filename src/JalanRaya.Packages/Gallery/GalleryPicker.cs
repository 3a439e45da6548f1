using JalanRaya.Engine.Rendering;
using JalanRaya.Engine.Scenes;
using JalanRaya.Packages.FileBrowser;

namespace JalanRaya.Packages.Gallery;

/// <summary>
/// Lets the player take one picture from the computer's pictures. <see cref="OpenGallery"/> opens the shared file
/// browser on picture files; once the player has chosen one, <see cref="ImageSelected"/> reports its path (and the
/// orientation the camera wrote into it), then <see cref="ImageLoaded"/> hands over the decoded picture, scaled to
/// fit <see cref="MaxSide"/>. Cancelling the browser reports nothing; a chosen file that is not a readable picture
/// is reported as selected, not loaded, and written to the log in one line.
/// </summary>
public sealed class GalleryPicker : Behaviour
{
    private FileBrowserWindow? browser;
    private bool waiting;
    private bool crop;
    private int aspectX = 1;
    private int aspectY = 1;

    /// <summary>The chosen path and the picture's orientation.</summary>
    public event Action<string, ImageOrientation>? ImageSelected;

    /// <summary>The chosen path, the picture as a texture and its orientation.</summary>
    public event Action<string, Texture, ImageOrientation>? ImageLoaded;

    /// <summary>The folder the browser opens in; empty picks the pictures folder (or home). Follows the last pick.</summary>
    public string StartFolder { get; set; } = "";

    /// <summary>The longest side a delivered picture has.</summary>
    public int MaxSide { get; set; } = GalleryImages.MaxSide;

    /// <summary>True while the browser is open for this picker.</summary>
    public bool IsPicking => waiting;

    /// <summary>The pictures folder of the user (XDG or the platform's), or home when there is none.</summary>
    public static string DefaultPicturesFolder()
    {
        string pictures = Environment.GetFolderPath(Environment.SpecialFolder.MyPictures);
        return !string.IsNullOrEmpty(pictures) && Directory.Exists(pictures) ? pictures : FileBrowserListing.DefaultHome();
    }

    /// <summary>
    /// Opens the browser for one picture. With <paramref name="cropping"/> on, the delivered picture is the centre
    /// cut to <paramref name="cropAspectX"/> : <paramref name="cropAspectY"/>.
    /// </summary>
    public void OpenGallery(bool cropping, int cropAspectX, int cropAspectY)
    {
        crop = cropping;
        aspectX = cropAspectX;
        aspectY = cropAspectY;
        browser = FileBrowserWindow.Shared(Scene);
        string start = string.IsNullOrEmpty(StartFolder) ? DefaultPicturesFolder() : StartFolder;
        browser.Show(start, FileBrowserDisplay.Both, FileBrowserMode.SelectFile, GalleryImages.ImageExtensions);
        waiting = true;
    }

    /// <summary>Reports a chosen file as the browser would (also used when a path comes from elsewhere).</summary>
    public void Deliver(string path)
    {
        if (string.IsNullOrEmpty(path))
        {
            return;
        }

        StartFolder = Path.GetDirectoryName(path) ?? StartFolder;
        ImageOrientation orientation = ImageOrientation.Unknown;
        Texture? texture = null;
        string error;
        if (GalleryImages.TryReadBytes(path, out byte[] data, out error))
        {
            orientation = GalleryImages.ReadOrientation(data);
            GalleryImages.TryDecode(data, Path.GetFileName(path), out texture, out error, MaxSide);
        }

        ImageSelected?.Invoke(path, orientation);
        if (texture is null)
        {
            Scene.Log.Warning($"Gallery: \"{path}\" is not a picture that can be read ({error}).");
            return;
        }

        if (crop)
        {
            texture = GalleryImages.CropToAspect(texture, aspectX, aspectY);
        }

        ImageLoaded?.Invoke(path, texture, orientation);
    }

    protected override void OnFrame()
    {
        if (!waiting || browser is null || browser.IsOpen)
        {
            return;
        }

        waiting = false;
        Deliver(browser.Result);
    }
}
