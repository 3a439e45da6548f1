namespace JalanRaya.Packages.FileBrowser;

/// <summary>What the file browser hands back.</summary>
public enum FileBrowserMode
{
    /// <summary>The path of an existing file.</summary>
    SelectFile = 0,

    /// <summary>The path of a folder (the one shown, or one picked in the list).</summary>
    SelectFolder = 1,

    /// <summary>The path a file should be written to: the folder shown and a file name.</summary>
    SaveFile = 2,
}
