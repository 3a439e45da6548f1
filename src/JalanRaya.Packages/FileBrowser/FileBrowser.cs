using JalanRaya.Engine.Rendering;
using JalanRaya.Engine.Scenes;
using JalanRaya.Engine.Ui;

namespace JalanRaya.Packages.FileBrowser;

/// <summary>
/// A window that lists the folders and files of the disk and gives back a path. Callers reach the scene's browser
/// through <see cref="Instance"/>, open it with <see cref="Show"/>, wait while <see cref="IsOpen"/>, then read
/// <see cref="Result"/> ("" when the player cancelled). A folder in the list opens on a press; a file is picked on
/// a press and confirmed with "FileBrowserSelect". Its buttons are named after the operations they call.
/// </summary>
public sealed class FileBrowser : Behaviour
{
    public const int RowsPerPage = 8;

    /// <summary>Sort order of the browser's canvas: above every other screen.</summary>
    public const int CanvasSortOrder = 60;

    /// <summary>Name a save gets when no file of the list was picked.</summary>
    public const string NewFileName = "baru";

    private readonly List<FileBrowserEntry> entries = new();
    private readonly Label[] rowLabels = new Label[RowsPerPage];
    private readonly Image[] rowImages = new Image[RowsPerPage];
    private readonly SceneObject[] rows = new SceneObject[RowsPerPage];
    private SceneObject? window;
    private SceneObject? canvasObject;
    private Label? titleLabel;
    private Label? pathLabel;
    private Label? choiceLabel;
    private Label? pageLabel;

    /// <summary>The scene's browser: the one created last.</summary>
    public static FileBrowser? Instance { get; private set; }

    public Color windowColor = UiColors.Panel;
    public Color rowColor = new(0.18f, 0.2f, 0.24f, 0.95f);
    public Color pickedColor = UiColors.Button;
    public Color buttonColor = UiColors.Button;
    public Color acceptColor = UiColors.Accept;
    public Color textColor = UiColors.Text;
    public Color dimTextColor = UiColors.MutedText;

    public bool IsOpen { get; private set; }

    /// <summary>The chosen path of the last time the window closed; "" when nothing was chosen.</summary>
    public string Result { get; private set; } = "";

    public string CurrentFolder { get; private set; } = "";

    public FileBrowserDisplay Display { get; private set; }

    public FileBrowserMode Mode { get; private set; }

    /// <summary>Extension files are filtered by (with or without the dot); empty lists every file.</summary>
    public string DefaultExtension { get; private set; } = "";

    public IReadOnlyList<FileBrowserEntry> Entries => entries;

    /// <summary>Index in <see cref="Entries"/> of the picked file (or folder), −1 for none.</summary>
    public int Picked { get; private set; } = -1;

    public int Page { get; private set; }

    public int PageCount => Math.Max(1, (entries.Count + RowsPerPage - 1) / RowsPerPage);

    /// <summary>Opens the window on a folder (the music folder, or the home folder, when it does not exist).</summary>
    public void Show(string startPath, FileBrowserDisplay display, FileBrowserMode mode, string defaultExtension)
    {
        Display = display;
        Mode = mode;
        DefaultExtension = defaultExtension ?? "";
        Result = "";
        IsOpen = true;
        BuildWindow();
        window!.SetActive(true);
        Load(ResolveStart(startPath));
    }

    /// <summary>Presses a line of the list (index in <see cref="Entries"/>): a folder opens, a file is picked.</summary>
    public void Open(int index)
    {
        if ((uint)index >= (uint)entries.Count)
        {
            return;
        }

        FileBrowserEntry e = entries[index];
        if (e.IsFolder)
        {
            Load(e.FullPath);
            return;
        }

        Picked = index;
        Redraw();
    }

    public void FileBrowserUp()
    {
        DirectoryInfo? parent = Directory.GetParent(CurrentFolder);
        if (parent is not null)
        {
            Load(parent.FullName);
        }
    }

    public void FileBrowserNextPage()
    {
        if (Page + 1 < PageCount)
        {
            Page++;
            Redraw();
        }
    }

    public void FileBrowserPreviousPage()
    {
        if (Page > 0)
        {
            Page--;
            Redraw();
        }
    }

    /// <summary>Confirms: the result becomes the chosen path and the window closes (a file mode with nothing picked
    /// stays open).</summary>
    public void FileBrowserSelect()
    {
        FileBrowserEntry? picked = Picked >= 0 ? entries[Picked] : null;
        switch (Mode)
        {
            case FileBrowserMode.SelectFile:
                if (picked is not { IsFolder: false } file)
                {
                    return;
                }

                Close(file.FullPath);
                break;
            case FileBrowserMode.SelectFolder:
                Close(CurrentFolder);
                break;
            default:
                Close(picked is { IsFolder: false } f ? f.FullPath : Path.Combine(CurrentFolder, NewFileName + Dotted(DefaultExtension)));
                break;
        }
    }

    public void FileBrowserCancel() => Close("");

    protected override void OnCreate() => Instance = this;

    protected override void OnDestroyed()
    {
        if (ReferenceEquals(Instance, this))
        {
            Instance = null;
        }

        // The window is a canvas of its own (canvases sit on root objects): it goes with the browser.
        if (canvasObject is not null && !canvasObject.IsDestroyed)
        {
            Scene.Destroy(canvasObject);
        }
    }

    private static string Dotted(string extension) =>
        extension.Length == 0 || extension[0] == '.' ? extension : "." + extension;

    private static string ResolveStart(string startPath)
    {
        if (!string.IsNullOrWhiteSpace(startPath) && Directory.Exists(startPath))
        {
            return Path.GetFullPath(startPath);
        }

        string music = Environment.GetFolderPath(Environment.SpecialFolder.MyMusic);
        if (music.Length > 0 && Directory.Exists(music))
        {
            return music;
        }

        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return home.Length > 0 && Directory.Exists(home) ? home : Directory.GetCurrentDirectory();
    }

    private void Close(string result)
    {
        Result = result;
        IsOpen = false;
        window?.SetActive(false);
    }

    private bool Matches(string file)
    {
        string ext = Dotted(DefaultExtension);
        return ext.Length == 0 || file.EndsWith(ext, StringComparison.OrdinalIgnoreCase);
    }

    private void Load(string folder)
    {
        CurrentFolder = folder;
        entries.Clear();
        Picked = -1;
        Page = 0;
        try
        {
            if (Display != FileBrowserDisplay.File)
            {
                string[] dirs = Directory.GetDirectories(folder);
                Array.Sort(dirs, StringComparer.OrdinalIgnoreCase);
                foreach (string d in dirs)
                {
                    string name = Path.GetFileName(d);
                    if (!name.StartsWith('.'))
                    {
                        entries.Add(new FileBrowserEntry(name, d, true));
                    }
                }
            }

            if (Display != FileBrowserDisplay.Folder)
            {
                string[] files = Directory.GetFiles(folder);
                Array.Sort(files, StringComparer.OrdinalIgnoreCase);
                foreach (string f in files)
                {
                    string name = Path.GetFileName(f);
                    if (!name.StartsWith('.') && Matches(f))
                    {
                        entries.Add(new FileBrowserEntry(name, f, false));
                    }
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Scene.Log.Warning($"Folder {folder} cannot be listed: {e.Message}");
        }

        Redraw();
    }

    private void Redraw()
    {
        if (window is null)
        {
            return;
        }

        titleLabel!.Text = Mode switch
        {
            FileBrowserMode.SelectFolder => "Pilih folder",
            FileBrowserMode.SaveFile => "Simpan sebagai",
            _ => "Pilih file",
        };
        pathLabel!.Text = CurrentFolder;
        pageLabel!.Text = $"{Page + 1} / {PageCount}";
        choiceLabel!.Text = Mode switch
        {
            FileBrowserMode.SelectFolder => "Folder ini: " + Path.GetFileName(CurrentFolder),
            _ => Picked >= 0 ? "Dipilih: " + entries[Picked].Name : entries.Count == 0 ? "Folder kosong" : "Pilih sebuah file",
        };
        for (int i = 0; i < RowsPerPage; i++)
        {
            int index = (Page * RowsPerPage) + i;
            bool used = index < entries.Count;
            rows[i].SetActive(used);
            if (used)
            {
                FileBrowserEntry e = entries[index];
                rowLabels[i].Text = e.IsFolder ? "[ " + e.Name + " ]" : e.Name;
                rowImages[i].Color = index == Picked ? pickedColor : rowColor;
            }
        }
    }

    private void BuildWindow()
    {
        if (window is not null)
        {
            return;
        }

        Canvas canvas = UiBuild.Canvas(Scene, "FileBrowserCanvas", CanvasSortOrder);
        canvasObject = canvas.Object;
        Image shade = UiBuild.Panel(canvas.Rect, "FileBrowserWindow", Place.Fill, new Color(0f, 0f, 0f, 0.55f));
        window = shade.Object;
        Image frame = UiBuild.Panel(shade.Rect, "FileBrowserFrame", Place.Centered(1200f, 860f), windowColor, 24f);
        RectNode f = frame.Rect;
        titleLabel = UiBuild.Label(f, "FileBrowserTitle", Place.At(UiAnchor.StretchTop, 0f, -18f, -56f, 50f), "", 40f,
            TextAlignment.MiddleLeft, textColor, bold: true);
        pathLabel = UiBuild.Label(f, "FileBrowserPath", Place.At(UiAnchor.StretchTop, 0f, -72f, -56f, 36f), "",
            24f, TextAlignment.MiddleLeft, dimTextColor);
        pathLabel.Wrap = false;
        for (int i = 0; i < RowsPerPage; i++)
        {
            int row = i;
            Button b = UiBuild.Button(f, "FileBrowserItem" + i, Place.At(UiAnchor.StretchTop, 0f, -124f - (i * 72f), -56f, 64f),
                "", () => Open((Page * RowsPerPage) + row), rowColor, cornerRadius: 12f);
            rows[i] = b.Object;
            rowImages[i] = b.GetComponent<Image>()!;
            rowLabels[i] = UiBuild.Label(b.Rect, "FileBrowserItemText" + i, Place.Stretch(20f, 0f, 20f, 0f), "", 28f,
                TextAlignment.MiddleLeft, textColor);
            rowLabels[i].Wrap = false;
        }

        choiceLabel = UiBuild.Label(f, "FileBrowserChoice", Place.At(UiAnchor.StretchBottom, 0f, 120f, -56f, 40f), "",
            28f, TextAlignment.MiddleLeft, textColor);
        UiBuild.Button(f, "FileBrowserUp", Place.At(UiAnchor.BottomLeft, 28f, 28f, 180f, 76f), "NAIK", FileBrowserUp, buttonColor, 28f);
        UiBuild.Button(f, "FileBrowserPreviousPage", Place.At(UiAnchor.BottomLeft, 224f, 28f, 90f, 76f), "<", FileBrowserPreviousPage, buttonColor, 32f);
        pageLabel = UiBuild.Label(f, "FileBrowserPage", Place.At(UiAnchor.BottomLeft, 320f, 28f, 120f, 76f), "", 28f, color: dimTextColor);
        UiBuild.Button(f, "FileBrowserNextPage", Place.At(UiAnchor.BottomLeft, 446f, 28f, 90f, 76f), ">", FileBrowserNextPage, buttonColor, 32f);
        UiBuild.Button(f, "FileBrowserCancel", Place.At(UiAnchor.BottomRight, -240f, 28f, 200f, 76f), "BATAL", FileBrowserCancel, buttonColor, 28f);
        UiBuild.Button(f, "FileBrowserSelect", Place.At(UiAnchor.BottomRight, -28f, 28f, 200f, 76f), "PILIH", FileBrowserSelect, acceptColor, 28f);
    }
}
