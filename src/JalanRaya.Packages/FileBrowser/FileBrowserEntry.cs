namespace JalanRaya.Packages.FileBrowser;

/// <summary>One line of a folder listing.</summary>
public readonly record struct FileBrowserEntry(string Name, string FullPath, bool IsFolder);
