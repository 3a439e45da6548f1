namespace JalanRaya.Packages.FileBrowser;

/// <summary>
/// The folder the file browser shows and what it lists there: folders first, then files, each sorted by name
/// ignoring case, hidden entries left out, files filtered by extension. Paths are only ever listed and handed back
/// as text; nothing here opens, runs or changes a file.
/// </summary>
public sealed class FileBrowserListing
{
    private static readonly char[] ExtensionSeparators = [';', ',', '|', ' '];

    private readonly List<FileBrowserEntry> entries = new();
    private readonly List<string> extensions = new();

    public FileBrowserListing(string? homeFolder = null)
    {
        HomeFolder = string.IsNullOrEmpty(homeFolder) ? DefaultHome() : homeFolder;
        CurrentFolder = HomeFolder;
    }

    /// <summary>Where "home" goes, and where a missing start folder falls back to.</summary>
    public string HomeFolder { get; set; }

    /// <summary>The folder listed, as a full path.</summary>
    public string CurrentFolder { get; private set; }

    public FileBrowserDisplay Display { get; set; } = FileBrowserDisplay.Both;

    /// <summary>The entries of <see cref="CurrentFolder"/> that the display and the filter let through.</summary>
    public IReadOnlyList<FileBrowserEntry> Entries => entries;

    /// <summary>The file extensions let through (".png"), lower case; empty lets every file through.</summary>
    public IReadOnlyList<string> Extensions => extensions;

    /// <summary>Why the folder could not be listed, or "" when it was.</summary>
    public string Error { get; private set; } = "";

    /// <summary>Entries on one page of the window.</summary>
    public int PageSize { get; set; } = 9;

    /// <summary>The page shown, from 0.</summary>
    public int Page { get; private set; }

    public int PageCount => Math.Max(1, (entries.Count + PageSize - 1) / PageSize);

    /// <summary>The user's home folder, or the current folder when there is none.</summary>
    public static string DefaultHome()
    {
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return string.IsNullOrEmpty(home) || !Directory.Exists(home) ? Directory.GetCurrentDirectory() : home;
    }

    /// <summary>
    /// Parses a filter such as "png", ".png;.jpg" or "*.png, *.jpg" into extensions (".png", ".jpg"); an empty filter,
    /// "*" or "*.*" lets every file through.
    /// </summary>
    public void SetFilter(string? filter)
    {
        extensions.Clear();
        if (string.IsNullOrWhiteSpace(filter))
        {
            return;
        }

        foreach (string part in filter.Split(ExtensionSeparators, StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            string ext = part.TrimStart('*');
            if (ext.Length == 0 || ext == ".*")
            {
                extensions.Clear();
                return;
            }

            ext = (ext[0] == '.' ? ext : "." + ext).ToLowerInvariant();
            if (!extensions.Contains(ext))
            {
                extensions.Add(ext);
            }
        }
    }

    /// <summary>Whether a file name passes the extension filter.</summary>
    public bool Accepts(string fileName)
    {
        if (extensions.Count == 0)
        {
            return true;
        }

        string ext = Path.GetExtension(fileName);
        for (int i = 0; i < extensions.Count; i++)
        {
            if (string.Equals(ext, extensions[i], StringComparison.OrdinalIgnoreCase))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Shows a start folder: a folder as it is, a file's folder, and for anything else (empty, missing) the home
    /// folder.
    /// </summary>
    public void Open(string? startPath)
    {
        string folder = HomeFolder;
        if (!string.IsNullOrWhiteSpace(startPath))
        {
            string full = SafeFullPath(startPath);
            if (Directory.Exists(full))
            {
                folder = full;
            }
            else if (File.Exists(full) && Path.GetDirectoryName(full) is { Length: > 0 } parent)
            {
                folder = parent;
            }
        }

        Show(folder);
    }

    /// <summary>Into a folder of the list (or any folder path).</summary>
    public void Into(string folder) => Show(SafeFullPath(folder));

    /// <summary>To the parent folder; at the top of the file system it stays where it is.</summary>
    public bool Up()
    {
        DirectoryInfo? parent = Directory.GetParent(Path.TrimEndingDirectorySeparator(CurrentFolder));
        if (parent is null)
        {
            return false;
        }

        Show(parent.FullName);
        return true;
    }

    public void Home() => Show(HomeFolder);

    /// <summary>Lists the current folder again (after the filter or display changed).</summary>
    public void Refresh() => Show(CurrentFolder);

    public void NextPage() => Page = Math.Min(Page + 1, PageCount - 1);

    public void PreviousPage() => Page = Math.Max(Page - 1, 0);

    /// <summary>The entry in a row of the current page, or null for an empty row.</summary>
    public FileBrowserEntry? AtRow(int row)
    {
        int i = (Page * PageSize) + row;
        return row >= 0 && row < PageSize && i < entries.Count ? entries[i] : null;
    }

    private static string SafeFullPath(string path)
    {
        try
        {
            return Path.GetFullPath(path);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return path;
        }
    }

    private static bool IsHidden(FileSystemInfo info) =>
        info.Name.StartsWith('.') || (info.Attributes & (FileAttributes.Hidden | FileAttributes.System)) != 0;

    private void Show(string folder)
    {
        CurrentFolder = folder;
        Page = 0;
        entries.Clear();
        Error = "";
        try
        {
            var dir = new DirectoryInfo(folder);
            var folders = new List<FileBrowserEntry>();
            var files = new List<FileBrowserEntry>();
            foreach (FileSystemInfo info in dir.EnumerateFileSystemInfos())
            {
                if (IsHidden(info))
                {
                    continue;
                }

                if (info is DirectoryInfo)
                {
                    if (Display != FileBrowserDisplay.File)
                    {
                        folders.Add(new FileBrowserEntry(info.Name, info.FullName, true));
                    }
                }
                else if (Display != FileBrowserDisplay.Folder && Accepts(info.Name))
                {
                    files.Add(new FileBrowserEntry(info.Name, info.FullName, false));
                }
            }

            Comparison<FileBrowserEntry> byName = static (a, b) =>
            {
                int c = StringComparer.OrdinalIgnoreCase.Compare(a.Name, b.Name);
                return c != 0 ? c : StringComparer.Ordinal.Compare(a.Name, b.Name);
            };
            folders.Sort(byName);
            files.Sort(byName);
            entries.AddRange(folders);
            entries.AddRange(files);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Security.SecurityException or ArgumentException)
        {
            Error = e.Message;
        }
    }
}
