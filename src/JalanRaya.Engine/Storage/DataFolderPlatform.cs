namespace JalanRaya.Engine.Storage;

/// <summary>The platforms whose data-folder rules <see cref="DataFolder"/> knows.</summary>
internal enum DataFolderPlatform
{
    Linux,
    Windows,
    MacOS,
}
