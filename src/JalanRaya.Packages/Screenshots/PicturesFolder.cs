namespace JalanRaya.Packages.Screenshots;

/// <summary>
/// Where the player's pictures live: the folder named by <see cref="OverrideVariable"/> when set (tests and scripted
/// runs point it at a temporary folder); on Windows My Pictures; elsewhere $XDG_PICTURES_DIR, else the pictures line
/// of the XDG user-dirs file ($XDG_CONFIG_HOME or ~/.config, "user-dirs.dirs"), else ~/Pictures.
/// </summary>
public static class PicturesFolder
{
    /// <summary>An environment variable of our own that replaces the player's pictures folder.</summary>
    public const string OverrideVariable = "JALANRAYA_PICTURES_DIR";

    /// <summary>The pictures folder of this process's user.</summary>
    public static string Resolve() => Resolve(Environment.GetEnvironmentVariable, OperatingSystem.IsWindows(),
        Environment.GetFolderPath(Environment.SpecialFolder.UserProfile),
        Environment.GetFolderPath(Environment.SpecialFolder.MyPictures));

    /// <summary>The pictures folder from the given environment, home folder and the system's My Pictures.</summary>
    public static string Resolve(Func<string, string?> environment, bool windows, string home, string myPictures)
    {
        ArgumentNullException.ThrowIfNull(environment);
        if (environment(OverrideVariable) is { Length: > 0 } chosen)
        {
            return chosen;
        }

        if (windows)
        {
            return myPictures.Length > 0 ? myPictures : Path.Combine(home, "Pictures");
        }

        if (environment("XDG_PICTURES_DIR") is { Length: > 0 } xdg && Path.IsPathRooted(xdg))
        {
            return xdg;
        }

        string config = environment("XDG_CONFIG_HOME") is { Length: > 0 } c ? c : Path.Combine(home, ".config");
        return FromUserDirs(Path.Combine(config, "user-dirs.dirs"), home) ?? Path.Combine(home, "Pictures");
    }

    /// <summary>The XDG_PICTURES_DIR line of a user-dirs file ("$HOME/…" or an absolute path), or null.</summary>
    internal static string? FromUserDirs(string file, string home)
    {
        string[] lines;
        try
        {
            lines = File.ReadAllLines(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }

        foreach (string raw in lines)
        {
            string line = raw.Trim();
            const string key = "XDG_PICTURES_DIR=";
            if (!line.StartsWith(key, StringComparison.Ordinal))
            {
                continue;
            }

            string value = line[key.Length..].Trim().Trim('"');
            if (value.StartsWith("$HOME", StringComparison.Ordinal))
            {
                value = home + value["$HOME".Length..];
            }

            // The file's own rule: a folder equal to home means the folder is switched off.
            string full = value.TrimEnd('/');
            return Path.IsPathRooted(full) && full != home.TrimEnd('/') ? full : null;
        }

        return null;
    }
}
