using JalanRaya.Engine.Rendering;
using JalanRaya.Engine.Scenes;
using JalanRaya.Engine.Ui;

namespace JalanRaya.Packages.FileBrowser;

/// <summary>
/// A window over everything that lists the folders and files of the real file system and hands back the path the
/// player picks. Callers reach it through its shared instance (<see cref="Shared"/>), open it with
/// <see cref="Show"/>, wait while <see cref="IsOpen"/>, then read <see cref="Result"/> ("" when nothing was chosen).
/// <para>
/// Folders open with one press; a file is picked with one press and taken with a second press or the confirm
/// button. The window survives scene loads. Paths are shown and returned as text only: the browser never opens,
/// runs or changes what it lists.
/// </para>
/// </summary>
public sealed class FileBrowserWindow : Behaviour
{
    /// <summary>Name of the window's root object.</summary>
    public const string ObjectName = "FileBrowser";

    /// <summary>Drawn above every screen of the game.</summary>
    public const int CanvasSortOrder = 1000;

    /// <summary>Rows on one page of the list.</summary>
    public const int RowCount = 9;

    /// <summary>The dim layer holding the window, shown while the browser is open.</summary>
    public const string PanelName = "FileBrowserPanel";

    private const int PathCharacters = 62;

    private static readonly Color RowColor = new(0.16f, 0.18f, 0.22f, 1f);
    private static readonly Color RowSelectedColor = new(0.93f, 0.62f, 0.16f, 1f);
    private static readonly Color FrameColor = new(0.09f, 0.10f, 0.13f, 1f);
    private static readonly Color BarColor = new(0.05f, 0.06f, 0.08f, 0.9f);

    private readonly Button[] rows = new Button[RowCount];
    private readonly Image[] rowBackgrounds = new Image[RowCount];
    private readonly Image[] rowIcons = new Image[RowCount];
    private readonly Label[] rowNames = new Label[RowCount];

    private SceneObject? panel;
    private Label? title;
    private Label? pathText;
    private Label? filterText;
    private Label? pageText;
    private Label? emptyText;
    private Label? selectionText;
    private Label? confirmText;
    private Button? confirm;
    private Button? previous;
    private Button? next;
    private Texture? folderIcon;
    private Texture? fileIcon;

    /// <summary>The window most recently made; the one <see cref="Shared"/> hands out while it lives.</summary>
    public static FileBrowserWindow? Instance { get; private set; }

    /// <summary>Lets go of the shared window, so the next <see cref="Shared"/> makes one in its own scene.</summary>
    public static void ForgetShared() => Instance = null;

    public FileBrowserListing Listing { get; } = new();

    /// <summary>True from <see cref="Show"/> until the player confirms or cancels.</summary>
    public bool IsOpen { get; private set; }

    /// <summary>The chosen path of the last session; "" while open, after a cancel, or before any session.</summary>
    public string Result { get; private set; } = "";

    public FileBrowserMode Mode { get; private set; }

    public FileBrowserDisplay Display => Listing.Display;

    /// <summary>The file (or, choosing folders, nothing) picked in the list; "" when none.</summary>
    public string SelectedPath { get; private set; } = "";

    /// <summary>The file name a save goes to, in the folder shown.</summary>
    public string FileName { get; set; } = "";

    /// <summary>The shared window of this scene, made (and kept across scene loads) on first use.</summary>
    public static FileBrowserWindow Shared(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        FileBrowserWindow? existing = Instance;
        if (existing is not null && !existing.IsDestroyed && ReferenceEquals(existing.Scene, scene))
        {
            return existing;
        }

        Canvas canvas = UiBuild.Canvas(scene, ObjectName, CanvasSortOrder);
        FileBrowserWindow window = canvas.Object.AddComponent<FileBrowserWindow>();
        window.BuildWindow(canvas.Rect);
        scene.KeepAlive(canvas.Object);
        Instance = window;
        return window;
    }

    /// <summary>
    /// Opens the window in <paramref name="startPath"/> (the home folder when it is empty or missing), listing what
    /// <paramref name="display"/> says, for <paramref name="mode"/>, with files filtered by
    /// <paramref name="defaultExtension"/> ("png", or several: "png;jpg"; empty lists every file).
    /// </summary>
    public void Show(string startPath, FileBrowserDisplay display, FileBrowserMode mode, string defaultExtension)
    {
        Mode = mode;
        Listing.Display = display;
        Listing.SetFilter(defaultExtension);
        Listing.Open(startPath);
        Result = "";
        SelectedPath = "";
        FileName = mode == FileBrowserMode.SaveFile ? DefaultFileName() : "";
        IsOpen = true;
        panel?.SetActive(true);
        RefreshView();
    }

    /// <summary>Closes the window with nothing chosen.</summary>
    public void Cancel()
    {
        if (!IsOpen)
        {
            return;
        }

        Result = "";
        Close();
    }

    /// <summary>Takes the picked file, the folder shown, or the save path, as the mode says.</summary>
    public void Confirm()
    {
        if (!IsOpen)
        {
            return;
        }

        string chosen = Chosen();
        if (chosen.Length == 0)
        {
            return;
        }

        Result = chosen;
        Close();
    }

    public void Up()
    {
        Listing.Up();
        AfterFolderChange();
    }

    public void Home()
    {
        Listing.Home();
        AfterFolderChange();
    }

    /// <summary>Opens a folder (a path, as the rows do).</summary>
    public void OpenFolder(string folder)
    {
        Listing.Into(folder);
        AfterFolderChange();
    }

    public void NextPage()
    {
        Listing.NextPage();
        RefreshView();
    }

    public void PreviousPage()
    {
        Listing.PreviousPage();
        RefreshView();
    }

    /// <summary>A press on a row of the list: a folder opens; a file is picked, and taken when pressed again.</summary>
    public void PressRow(int row)
    {
        if (!IsOpen || Listing.AtRow(row) is not FileBrowserEntry entry)
        {
            return;
        }

        if (entry.IsFolder)
        {
            OpenFolder(entry.FullPath);
            return;
        }

        if (Mode == FileBrowserMode.SelectFolder)
        {
            return;
        }

        if (SelectedPath == entry.FullPath)
        {
            Confirm();
            return;
        }

        SelectedPath = entry.FullPath;
        if (Mode == FileBrowserMode.SaveFile)
        {
            FileName = entry.Name;
        }

        RefreshView();
    }

    protected override void OnCreate() => Instance ??= this;

    protected override void OnFrame()
    {
        if (!IsOpen)
        {
            return;
        }

        float scroll = Scene.Input.ScrollDelta;
        if (scroll > 0f && Listing.Page > 0)
        {
            PreviousPage();
        }
        else if (scroll < 0f && Listing.Page < Listing.PageCount - 1)
        {
            NextPage();
        }
    }

    protected override void OnDestroyed()
    {
        if (ReferenceEquals(Instance, this))
        {
            Instance = null;
        }
    }

    private static string Shorten(string path) =>
        path.Length <= PathCharacters ? path : "..." + path[^(PathCharacters - 3)..];

    private string DefaultFileName() => "berkas" + (Listing.Extensions.Count > 0 ? Listing.Extensions[0] : ".txt");

    private string Chosen() => Mode switch
    {
        FileBrowserMode.SelectFile => SelectedPath,
        FileBrowserMode.SelectFolder => Listing.CurrentFolder,
        _ => FileName.Length == 0 ? "" : Path.Combine(Listing.CurrentFolder, FileName),
    };

    private void Close()
    {
        IsOpen = false;
        panel?.SetActive(false);
    }

    private void AfterFolderChange()
    {
        if (Mode != FileBrowserMode.SaveFile)
        {
            SelectedPath = "";
        }

        RefreshView();
    }

    private void RefreshView()
    {
        if (panel is null)
        {
            return;
        }

        title!.Text = Mode switch
        {
            FileBrowserMode.SelectFolder => "Pilih Folder",
            FileBrowserMode.SaveFile => "Simpan Berkas",
            _ => "Pilih Berkas",
        };
        confirmText!.Text = Mode switch
        {
            FileBrowserMode.SelectFolder => "Pilih Folder Ini",
            FileBrowserMode.SaveFile => "Simpan",
            _ => "Pilih",
        };
        pathText!.Text = Shorten(Listing.CurrentFolder);
        filterText!.Text = Listing.Extensions.Count == 0 || Display == FileBrowserDisplay.Folder
            ? ""
            : "Jenis: " + string.Join(" ", Listing.Extensions);

        for (int i = 0; i < RowCount; i++)
        {
            FileBrowserEntry? e = Listing.AtRow(i);
            rows[i].Object.SetActive(e is not null);
            if (e is FileBrowserEntry entry)
            {
                rowNames[i].Text = entry.IsFolder ? entry.Name + "/" : entry.Name;
                rowIcons[i].Texture = entry.IsFolder ? folderIcon : fileIcon;
                bool selected = !entry.IsFolder && entry.FullPath == SelectedPath;
                rowBackgrounds[i].Color = selected ? RowSelectedColor : RowColor;
                rowNames[i].Color = selected ? Color.Black : UiColors.Text;
            }
        }

        emptyText!.Text = Listing.Error.Length > 0 ? "Folder ini tidak bisa dibuka"
            : Listing.Entries.Count == 0 ? "Folder ini kosong" : "";
        pageText!.Text = $"{Listing.Page + 1} / {Listing.PageCount}";
        previous!.Interactable = Listing.Page > 0;
        next!.Interactable = Listing.Page < Listing.PageCount - 1;

        string chosen = Chosen();
        selectionText!.Text = Mode switch
        {
            FileBrowserMode.SelectFolder => "Folder: " + Path.GetFileName(Path.TrimEndingDirectorySeparator(Listing.CurrentFolder)),
            _ when chosen.Length == 0 => "Belum ada berkas yang dipilih",
            _ => "Dipilih: " + Path.GetFileName(chosen),
        };
        confirm!.Interactable = chosen.Length > 0;
    }

    private void BuildWindow(RectNode root)
    {
        folderIcon = FileBrowserIcons.Folder();
        fileIcon = FileBrowserIcons.File();

        // A dim layer over the whole window keeps presses off the screens beneath while the browser is open.
        Image dim = UiBuild.Panel(root, PanelName, Place.Fill, new Color(0f, 0f, 0f, 0.62f));
        panel = dim.Object;
        RectNode frame = UiBuild.Panel(dim.Rect, "FileBrowserFrame", Place.Centered(1500f, 1000f), FrameColor, 28f).Rect;

        title = UiBuild.Label(frame, "FileBrowserTitle", Place.At(UiAnchor.TopLeft, 44f, -26f, 800f, 76f), "Pilih Berkas", 50f,
            TextAlignment.MiddleLeft, UiColors.Text, bold: true);
        UiBuild.Button(frame, "FileBrowserHome", Place.At(UiAnchor.TopRight, -40f, -26f, 230f, 76f), "Beranda", Home, fontSize: 34f);
        UiBuild.Button(frame, "FileBrowserUp", Place.At(UiAnchor.TopRight, -290f, -26f, 230f, 76f), "Naik", Up, fontSize: 34f);

        RectNode pathBar = UiBuild.Panel(frame, "FileBrowserPathBar", Place.At(UiAnchor.Top, 0f, -122f, 1420f, 60f), BarColor, 12f).Rect;
        pathText = UiBuild.Label(pathBar, "FileBrowserPath", Place.Stretch(20f, 0f, 440f, 0f), "", 30f, TextAlignment.MiddleLeft,
            UiColors.MutedText);
        pathText.Wrap = false;
        filterText = UiBuild.Label(pathBar, "FileBrowserFilter", Place.At(UiAnchor.Right, -20f, 0f, 420f, 60f), "", 28f,
            TextAlignment.MiddleRight, UiColors.Money);
        filterText.Wrap = false;

        RectNode list = UiBuild.Empty(frame, "FileBrowserList", Place.At(UiAnchor.TopLeft, 40f, -200f, 1290f, 660f));
        for (int i = 0; i < RowCount; i++)
        {
            int row = i;
            Button b = UiBuild.Button(list, "FileBrowserRow" + i, Place.At(UiAnchor.TopLeft, 0f, -i * 73.5f, 1290f, 66f), "",
                () => PressRow(row), RowColor, cornerRadius: 10f);
            rows[i] = b;
            rowBackgrounds[i] = b.Object.GetComponent<Image>()!;
            rowIcons[i] = UiBuild.Image(b.Rect, "FileBrowserRowIcon" + i, Place.At(UiAnchor.Left, 14f, 0f, 48f, 48f), null,
                preserveAspect: true);
            rowIcons[i].RaycastTarget = false;
            rowNames[i] = UiBuild.Label(b.Rect, "FileBrowserRowName" + i, Place.Stretch(80f, 0f, 20f, 0f), "", 32f,
                TextAlignment.MiddleLeft);
            rowNames[i].Wrap = false;
        }

        emptyText = UiBuild.Label(list, "FileBrowserEmpty", Place.Centered(1200f, 80f), "", 36f, TextAlignment.MiddleCenter,
            UiColors.MutedText);

        RectNode pager = UiBuild.Empty(frame, "FileBrowserPager", Place.At(UiAnchor.TopRight, -40f, -200f, 110f, 660f));
        previous = UiBuild.Button(pager, "FileBrowserPrev", Place.At(UiAnchor.Top, 0f, 0f, 110f, 140f), "<", PreviousPage, fontSize: 54f);
        pageText = UiBuild.Label(pager, "FileBrowserPage", Place.Centered(110f, 80f), "1 / 1", 30f, TextAlignment.MiddleCenter,
            UiColors.MutedText);
        next = UiBuild.Button(pager, "FileBrowserNext", Place.At(UiAnchor.Bottom, 0f, 0f, 110f, 140f), ">", NextPage, fontSize: 54f);

        selectionText = UiBuild.Label(frame, "FileBrowserSelection", Place.At(UiAnchor.BottomLeft, 44f, 34f, 860f, 84f), "", 32f,
            TextAlignment.MiddleLeft, UiColors.Text);
        selectionText.Wrap = false;
        UiBuild.Button(frame, "FileBrowserCancel", Place.At(UiAnchor.BottomRight, -340f, 34f, 260f, 84f), "Batal", Cancel,
            UiColors.Warning, 38f);
        confirm = UiBuild.Button(frame, "FileBrowserSelect", Place.At(UiAnchor.BottomRight, -40f, 34f, 280f, 84f), "Pilih", Confirm,
            UiColors.Accept, 38f);
        confirmText = confirm.Object.Node.Find("FileBrowserSelectText")?.Object.GetComponent<Label>();

        panel.SetActive(false);
    }
}
