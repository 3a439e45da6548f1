namespace JalanRaya.Engine.Platform;

/// <summary>Which external links the game may open: absolute http and https links only.</summary>
public static class LinkPolicy
{
    public static bool IsOpenable(string? url) =>
        !string.IsNullOrWhiteSpace(url) &&
        Uri.TryCreate(url, UriKind.Absolute, out Uri? uri) &&
        (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);
}
