namespace JalanRaya.Packages.FileBrowser;

/// <summary>What the file browser lists.</summary>
public enum FileBrowserDisplay
{
    /// <summary>Folders and files.</summary>
    Both = 0,

    /// <summary>Folders only.</summary>
    Folder = 1,

    /// <summary>Files only (the folder can still be changed with up and home).</summary>
    File = 2,
}
