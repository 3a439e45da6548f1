namespace JalanRaya.Engine.Platform;

/// <summary>The platform of headless runs and tests: a fixed screen, and links, folders and the clipboard recorded instead of used.</summary>
public sealed class HeadlessPlatform : IPlatform
{
    private readonly List<string> opened = new();

    public int ScreenWidth { get; set; } = 1920;

    public int ScreenHeight { get; set; } = 1080;

    public float Dpi { get; set; } = 96f;

    public int QualityLevel { get; set; }

    /// <summary>The options applied to the (absent) window.</summary>
    public HeadlessDisplay Display { get; } = new();

    IDisplay IPlatform.Display => Display;

    public bool IsNetworkReachable { get; set; } = true;

    /// <summary>Local-area network while <see cref="IsNetworkReachable"/>, else not reachable, unless set.</summary>
    public NetworkReachability? ReachabilityOverride { get; set; }

    public NetworkReachability Reachability =>
        ReachabilityOverride ?? (IsNetworkReachable ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable);

    public IReadOnlyList<string> OpenedUrls => opened;

    /// <summary>Folders shown, in order.</summary>
    public List<string> OpenedFolders { get; } = new();

    /// <summary>The clipboard's text (null until something is copied).</summary>
    public string? ClipboardText { get; private set; }

    public bool OpenFolder(string path)
    {
        if (!LinkPolicy.IsOpenableFolder(path))
        {
            return false;
        }

        OpenedFolders.Add(path);
        return true;
    }

    public bool SetClipboardText(string text)
    {
        ClipboardText = text;
        return true;
    }

    public bool OpenUrl(string url)
    {
        if (!LinkPolicy.IsOpenable(url))
        {
            return false;
        }

        opened.Add(url);
        return true;
    }
}
