namespace JalanRaya.Packages.FileBrowser;

/// <summary>What the file browser lists.</summary>
public enum FileBrowserDisplay
{
    Both = 0,
    Folder = 1,
    File = 2,
}
