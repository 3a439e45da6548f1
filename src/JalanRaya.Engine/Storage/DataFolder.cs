namespace JalanRaya.Engine.Storage;

/// <summary>
/// Where the game keeps its settings and its log: the --data-dir folder when given, else the user's data folder
/// of the platform ($XDG_DATA_HOME or ~/.local/share on Linux, %APPDATA% on Windows,
/// ~/Library/Application Support on macOS), in a "JalanRaya" folder.
/// </summary>
public static class DataFolder
{
    public const string AppFolderName = "JalanRaya";

    public static string Resolve(string? overrideDir)
    {
        var platform = OperatingSystem.IsWindows() ? DataFolderPlatform.Windows
            : OperatingSystem.IsMacOS() ? DataFolderPlatform.MacOS
            : DataFolderPlatform.Linux;
        return Resolve(
            overrideDir,
            platform,
            Environment.GetEnvironmentVariable,
            Environment.GetFolderPath(Environment.SpecialFolder.UserProfile),
            Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData));
    }

    internal static string Resolve(
        string? overrideDir,
        DataFolderPlatform platform,
        Func<string, string?> environment,
        string home,
        string applicationData)
    {
        if (!string.IsNullOrWhiteSpace(overrideDir))
        {
            return Path.GetFullPath(overrideDir);
        }

        switch (platform)
        {
            case DataFolderPlatform.Windows:
                return Path.Combine(applicationData, AppFolderName);
            case DataFolderPlatform.MacOS:
                return Path.Combine(home, "Library", "Application Support", AppFolderName);
            default:
                // The XDG base-directory rules say a relative $XDG_DATA_HOME is invalid and is to be ignored.
                var xdg = environment("XDG_DATA_HOME");
                return !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)
                    ? Path.Combine(xdg, AppFolderName)
                    : Path.Combine(home, ".local", "share", AppFolderName);
        }
    }
}
