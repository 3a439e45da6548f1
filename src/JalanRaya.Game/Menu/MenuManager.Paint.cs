using JalanRaya.Engine.Rendering;
using JalanRaya.Engine.Scenes;
using JalanRaya.Engine.Ui;
using JalanRaya.Game.Economy;
using JalanRaya.Packages.Gallery;

namespace JalanRaya.Game.Menu;

/// <summary>
/// Custom body paint: a picture taken from the gallery is previewed, and on confirmation stored (its path) and laid
/// on the body and glass of the vehicle on show. Every menu start lays the stored picture on again, and so does
/// every step to another vehicle (each showroom vehicle is a fresh instance with its own materials). A stored path
/// that is missing, unreadable or not a picture leaves the vehicle as it is and writes one line to the log; a
/// picture larger than 2048 pixels on its longer side is scaled down first.
/// </summary>
public sealed partial class MenuManager
{
    private Action<string, ImageOrientation>? selectHandler;
    private Action<string, Texture, ImageOrientation>? loadHandler;
    private GalleryPicker? subscribed;

    // The stored picture as last read, so browsing does not read the file (or log a bad one) again and again.
    private string? readPath;
    private Texture? readPicture;

    /// <summary>Body material of the vehicle on show.</summary>
    public Material? MatBody;

    /// <summary>Glass material of the vehicle on show.</summary>
    public Material? MatKaca;

    /// <summary>Shows the path of the chosen picture; its text is the path that is applied.</summary>
    public Label? urlGambar;

    /// <summary>The preview panel (it holds a raw image).</summary>
    public SceneObject? ImageOnPanel;

    /// <summary>The preview picture delivered by the gallery.</summary>
    public Texture? texture;

    /// <summary>The raw image of the preview panel.</summary>
    public RawImage? preview;

    /// <summary>The path last applied.</summary>
    public string gambarBody = "";

    /// <summary>The gallery picker; found in the scene when not set.</summary>
    public GalleryPicker? gallery;

    /// <summary>Opens the gallery for one picture (no cropping, square aspect) and shows the preview panel.</summary>
    public void CariGambarBody()
    {
        gallery?.OpenGallery(false, 1, 1);
        Scene.Log.Info("Sedang Cari Gambar");
        ImageOnPanel?.SetActive(true);
        PlayAudio();
    }

    /// <summary>The gallery reports the chosen picture's path.</summary>
    public void OnImageSelect(string imgPath, ImageOrientation imgOrientation)
    {
        Scene.Log.Info("Image Location : " + imgPath);
        if (urlGambar is not null)
        {
            urlGambar.Text = imgPath;
        }
    }

    /// <summary>The gallery hands over the chosen picture: it shows in the preview.</summary>
    public void OnImageLoad(string imgPath, Texture tex, ImageOrientation imgOrientation)
    {
        Scene.Log.Info("Image Location : " + imgPath);
        texture = tex;
        preview = ImageOnPanel?.GetComponentInChildren<RawImage>(includeInactive: true);
        if (preview is not null)
        {
            preview.Texture = texture;
            preview.UvRect = SquareCentre(texture);
            preview.Object.SetActive(true);
        }
    }

    /// <summary>Confirms the picture whose path <see cref="urlGambar"/> shows: stores it and paints body and glass.</summary>
    public void PasangBody()
    {
        string path = urlGambar?.Text ?? "";

        // Only a path that loads as a picture is kept: a stored path that is not one would be warned about at
        // every later start, and paint nothing.
        Texture? picture = LoadPicture(path);
        readPath = path;
        readPicture = picture;
        if (picture is not null)
        {
            gambarBody = path;
            Scene.Settings.Batch(() =>
            {
                Scene.Settings.SetString(StoreKeys.GambarBody, path);
                Scene.Settings.SetString(StoreKeys.GambarKaca, path);
            });
            Paint(MatBody, picture);
            Paint(MatKaca, picture);
        }

        ImageOnPanel?.SetActive(false);
        PlayAudio();
    }

    /// <summary>Closes the preview panel without applying anything.</summary>
    public void TutupGambar()
    {
        ImageOnPanel?.SetActive(false);
        PlayAudio();
    }

    protected override void OnEnabled()
    {
        gallery ??= Scene.FindObjectOfType<GalleryPicker>(includeInactive: true);
        if (gallery is null)
        {
            return;
        }

        selectHandler ??= OnImageSelect;
        loadHandler ??= OnImageLoad;
        gallery.ImageSelected += selectHandler;
        gallery.ImageLoaded += loadHandler;
        subscribed = gallery;
    }

    protected override void OnDisabled()
    {
        if (subscribed is null)
        {
            return;
        }

        subscribed.ImageSelected -= selectHandler;
        subscribed.ImageLoaded -= loadHandler;
        subscribed = null;
    }

    /// <summary>Lays a picture on a material; the material's own tint is dropped (keeping its transparency) so
    /// the picture shows in its own colours.</summary>
    private static void Paint(Material? material, Texture picture)
    {
        if (material is null)
        {
            return;
        }

        material.MainTexture = picture;
        material.Color = Color.White with { A = material.Color.A };
    }

    /// <summary>Step 5 of the menu start: the materials of the vehicle on show, then the stored picture on them.</summary>
    private void StartPaint()
    {
        RefreshShowroomMaterials();
        PaintStoredPicture();
    }

    /// <summary>After a step to another vehicle: its materials (of the new instance, the old one is still about
    /// until the end of the frame), then the stored picture on them.</summary>
    private void RepaintAfterBrowse(SceneObject? shown)
    {
        CarMenuManager? car = shown?.GetComponent<CarMenuManager>();
        if (car is null)
        {
            return;
        }

        MatBody = car.MatBody;
        MatKaca = car.MatKaca;
        PaintStoredPicture();
    }

    private void PaintStoredPicture()
    {
        if (Scene.Settings.HasKey(StoreKeys.GambarBody) && StoredPicture(Scene.Settings.GetString(StoreKeys.GambarBody)) is { } body)
        {
            Paint(MatBody, body);
        }

        // Both keys are written with the same path; the picture is read once (and a bad path logged once).
        if (Scene.Settings.HasKey(StoreKeys.GambarKaca) && StoredPicture(Scene.Settings.GetString(StoreKeys.GambarKaca)) is { } glass)
        {
            Paint(MatKaca, glass);
        }
    }

    /// <summary>The picture at a stored path, read once per path; null when it cannot be read.</summary>
    private Texture? StoredPicture(string path)
    {
        if (readPath != path)
        {
            readPicture = LoadPicture(path);
            readPath = path;
        }

        return readPicture;
    }

    /// <summary>Every frame: the materials of whatever vehicle is on show now, so confirming paints that one.</summary>
    private void RefreshShowroomMaterials()
    {
        SceneObject? shown = VehicleOnShow;
        CarMenuManager? car = shown?.GetComponent<CarMenuManager>();
        if (car is null)
        {
            return;
        }

        MatBody = car.MatBody;
        MatKaca = car.MatKaca;
    }

    /// <summary>The part of a picture the square preview shows: its centre, so a photo is not squeezed.</summary>
    private static UiRect SquareCentre(Texture picture)
    {
        if (picture.Width <= 0 || picture.Height <= 0 || picture.Width == picture.Height)
        {
            return UiRect.Unit;
        }

        return picture.Width > picture.Height
            ? new UiRect(0.5f - (0.5f * picture.Height / picture.Width), 0f, picture.Height / (float)picture.Width, 1f)
            : new UiRect(0f, 0.5f - (0.5f * picture.Width / picture.Height), 1f, picture.Width / (float)picture.Height);
    }

    /// <summary>
    /// Reads the local file link "file://" + path into a texture; null, with one log line, when it cannot. The same
    /// file unchanged since it was last read comes from the cache in the scene's resources.
    /// </summary>
    private Texture? LoadPicture(string path)
    {
        (long length, DateTime written) = FileStamp(path);
        if (Scene.Resources.Load<PaintPictureCache>(PaintPictureCache.ResourceKey) is { } cached
            && string.Equals(cached.Path, path, StringComparison.Ordinal)
            && cached.Length == length && cached.WrittenUtc == written && length > 0)
        {
            return cached.Picture;
        }

        if (GalleryImages.TryLoadFileUrl(GalleryImages.FileUrlPrefix + path, out Texture? picture, out string error))
        {
            Scene.Resources.Register(PaintPictureCache.ResourceKey, new PaintPictureCache(path, length, written, picture!));
            return picture;
        }

        Scene.Log.Warning($"Body paint \"{path}\" not applied: {error}.");
        return null;
    }

    /// <summary>The file's size and time of last write (0 and the zero time when there is no such file).</summary>
    private static (long Length, DateTime WrittenUtc) FileStamp(string path)
    {
        try
        {
            var info = new FileInfo(path);
            return info.Exists ? (info.Length, info.LastWriteTimeUtc) : (0L, default);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return (0L, default);
        }
    }
}
