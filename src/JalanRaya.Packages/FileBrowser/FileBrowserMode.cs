namespace JalanRaya.Packages.FileBrowser;

/// <summary>What the file browser returns.</summary>
public enum FileBrowserMode
{
    /// <summary>The path of a file picked in the list.</summary>
    SelectFile = 0,

    /// <summary>The path of the folder being shown.</summary>
    SelectFolder = 1,

    /// <summary>A path in the folder being shown: the picked file's, or a new name with the default extension.</summary>
    SaveFile = 2,
}
