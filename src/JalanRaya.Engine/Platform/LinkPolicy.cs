namespace JalanRaya.Engine.Platform;

/// <summary>Which external links the game may open: absolute http and https links only; and which folders it may
/// show: absolute paths of folders that exist.</summary>
public static class LinkPolicy
{
    public static bool IsOpenable(string? url) =>
        !string.IsNullOrWhiteSpace(url) &&
        Uri.TryCreate(url, UriKind.Absolute, out Uri? uri) &&
        (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);

    /// <summary>Whether a folder may be shown: an absolute path of a folder that exists.</summary>
    public static bool IsOpenableFolder(string? path) =>
        !string.IsNullOrWhiteSpace(path) && Path.IsPathFullyQualified(path) && Directory.Exists(path);
}
