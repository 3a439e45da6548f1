namespace JalanRaya.Packages.FileBrowser;

/// <summary>One line of the file browser's list: a folder or a file.</summary>
public readonly record struct FileBrowserEntry(string Name, string FullPath, bool IsFolder);
