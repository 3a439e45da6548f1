using JalanRaya.Engine.Rendering;
using JalanRaya.Engine.Scenes;
using JalanRaya.Engine.Ui;
using JalanRaya.Game.Content;

namespace JalanRaya.Game.Trip;

/// <summary>
/// The desktop's share panel for a saved picture: the picture, the subject, the text with the store link and the
/// file's path, and what a desktop can do with them: <see cref="SalinTeks"/> copies the subject, the text and the
/// path to the clipboard, <see cref="BukaFolder"/> shows the picture's folder in the file manager (an absolute path
/// of a folder that exists, as one argument, never through a shell), <see cref="TutupShare"/> closes it. A path that
/// is not a saved file (the "DENIED" or "TIMEOUT" word, an empty status line) is shown as it is, and the folder
/// opened is then the album's, if it exists.
/// </summary>
public sealed class SharePanel : Behaviour
{
    /// <summary>What the panel's status line says after a copy.</summary>
    public const string CopiedText = "Teks dan lokasi berkas disalin.";

    /// <summary>What it says when there is no clipboard.</summary>
    public const string NoClipboardText = "Papan klip tidak tersedia.";

    /// <summary>What it says when the folder cannot be shown.</summary>
    public const string NoFolderText = "Folder gambar tidak bisa dibuka.";

    /// <summary>The panel's root (shown while open).</summary>
    public SceneObject? Panel;

    public Image? Picture;

    public Label? SubjectText;

    public Label? BodyText;

    public Label? PathText;

    public Label? Status;

    /// <summary>The album folder to show when the path is not a saved file.</summary>
    public string AlbumFolder = "";

    /// <summary>The path shared now.</summary>
    public string Destination { get; private set; } = "";

    public string Subject { get; private set; } = "";

    public string Text { get; private set; } = "";

    public bool IsOpen => Panel is { ActiveSelf: true };

    /// <summary>What <see cref="SalinTeks"/> puts on the clipboard: subject, text and path, one a line.</summary>
    public string ClipboardText => Subject + "\n" + Text + "\n" + Destination;

    /// <summary>Opens the panel for <paramref name="destination"/>, with its picture when there is one.</summary>
    public void Open(string destination, string subject, string text, Texture? picture)
    {
        Destination = destination ?? "";
        Subject = subject ?? "";
        Text = text ?? "";
        SubjectText?.Text = Subject;
        BodyText?.Text = Text;
        PathText?.Text = Destination.Length > 0 ? Destination : "(belum ada foto)";
        Status?.Text = "";
        if (Picture is not null)
        {
            Picture.Texture = picture;
            Picture.Color = picture is null ? Palette.UiPanelLight : Color.White;
        }

        Panel?.SetActive(true);
    }

    /// <summary>Copies the subject, the text and the path to the clipboard.</summary>
    public void SalinTeks()
    {
        bool copied = Scene.Platform.SetClipboardText(ClipboardText);
        Status?.Text = copied ? CopiedText : NoClipboardText;
    }

    /// <summary>Shows the folder the picture is in (or the album folder) in the file manager.</summary>
    public void BukaFolder()
    {
        string? folder = FolderOf(Destination) ?? (Directory.Exists(AlbumFolder) ? AlbumFolder : null);
        bool opened = folder is not null && Scene.Platform.OpenFolder(folder);
        Status?.Text = opened ? folder! : NoFolderText;
    }

    public void TutupShare() => Panel?.SetActive(false);

    /// <summary>The folder of a saved file's absolute path, when the file is there; else null.</summary>
    public static string? FolderOf(string path)
    {
        if (string.IsNullOrWhiteSpace(path) || !Path.IsPathFullyQualified(path) || !File.Exists(path))
        {
            return null;
        }

        return Path.GetDirectoryName(path);
    }
}
