namespace JalanRaya.Engine.Platform;

/// <summary>What the game asks of the device: links, screen, the window's display options, quality level, network.</summary>
public interface IPlatform
{
    /// <summary>Screen (window) size in pixels.</summary>
    int ScreenWidth { get; }

    int ScreenHeight { get; }

    /// <summary>Pixels per inch of the screen.</summary>
    float Dpi { get; }

    /// <summary>The window's size, full screen, vsync, frame-rate cap and anti-aliasing.</summary>
    IDisplay Display { get; }

    /// <summary>Graphics quality level: 0 Low, 1 Medium, 2 High.</summary>
    int QualityLevel { get; set; }

    bool IsNetworkReachable { get; }

    /// <summary>How the network is reached now: not at all, through a carrier's data network or a local-area network.</summary>
    NetworkReachability Reachability { get; }

    /// <summary>Opens an http or https link in the desktop's browser; anything else is refused. True when handed over.</summary>
    bool OpenUrl(string url);

    /// <summary>
    /// Shows a folder in the desktop's file manager: only an absolute path of a folder that exists, handed over as
    /// one argument, never through a shell. True when handed over.
    /// </summary>
    bool OpenFolder(string path);

    /// <summary>Puts text on the clipboard; false where there is none.</summary>
    bool SetClipboardText(string text);
}
