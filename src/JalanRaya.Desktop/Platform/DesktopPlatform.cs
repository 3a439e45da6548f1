using System.Net.NetworkInformation;
using JalanRaya.Engine.Platform;

namespace JalanRaya.Desktop.Platform;

/// <summary>
/// The desktop as the game sees it: the window's size, density and display options, the quality level, network reachability and the
/// link opener. A headless run has no window; it reports the size it was given.
/// </summary>
internal sealed class DesktopPlatform : IPlatform
{
    private readonly UrlOpener opener;
    private readonly ILog log;

    public DesktopPlatform(ILog log, UrlOpener? opener = null)
    {
        this.log = log;
        this.opener = opener ?? new UrlOpener();
        Display = new WindowDisplay(log);
    }

    /// <summary>The window's display options (kept until the window opens; a headless run only keeps them).</summary>
    public WindowDisplay Display { get; }

    IDisplay IPlatform.Display => Display;

    public int ScreenWidth { get; set; } = 1280;

    public int ScreenHeight { get; set; } = 720;

    public float Dpi { get; set; } = 96f;

    /// <summary>0 Low, 1 Medium, 2 High; anti-aliasing follows only when the window opens.</summary>
    public int QualityLevel { get; set; }

    public bool IsNetworkReachable
    {
        get
        {
            try
            {
                return NetworkInterface.GetIsNetworkAvailable();
            }
            catch (NetworkInformationException)
            {
                return false;
            }
        }
    }

    /// <summary>
    /// The best working link: a dial-up, mobile-broadband or ISDN link counts as
    /// the carrier's data network, any other (Ethernet, Wi-Fi) as a local-area network, which wins when both are up.
    /// </summary>
    public NetworkReachability Reachability
    {
        get
        {
            try
            {
                NetworkReachability best = NetworkReachability.NotReachable;
                foreach (NetworkInterface nic in NetworkInterface.GetAllNetworkInterfaces())
                {
                    if (nic.OperationalStatus != OperationalStatus.Up)
                    {
                        continue;
                    }

                    NetworkReachability kind = KindOf(nic.NetworkInterfaceType);
                    if (kind > best)
                    {
                        best = kind;
                    }
                }

                return best;
            }
            catch (NetworkInformationException)
            {
                return NetworkReachability.NotReachable;
            }
        }
    }

    /// <summary>What a working interface of this type reaches the network through.</summary>
    internal static NetworkReachability KindOf(NetworkInterfaceType type) => type switch
    {
        NetworkInterfaceType.Loopback or NetworkInterfaceType.Tunnel or NetworkInterfaceType.Unknown => NetworkReachability.NotReachable,
        NetworkInterfaceType.Ppp or NetworkInterfaceType.Wwanpp or NetworkInterfaceType.Wwanpp2 or NetworkInterfaceType.Isdn
            or NetworkInterfaceType.BasicIsdn or NetworkInterfaceType.PrimaryIsdn => NetworkReachability.ReachableViaCarrierDataNetwork,
        _ => NetworkReachability.ReachableViaLocalAreaNetwork,
    };

    public bool OpenFolder(string path)
    {
        bool opened = opener.OpenFolder(path);
        if (!opened && LinkPolicy.IsOpenableFolder(path))
        {
            log.Warning($"Could not hand the folder {path} to the desktop's file manager.");
        }

        return opened;
    }

    /// <summary>The window's clipboard; a headless run has none.</summary>
    public bool SetClipboardText(string text)
    {
        if (!Raylib_cs.Raylib.IsWindowReady())
        {
            return false;
        }

        Raylib_cs.Raylib.SetClipboardText(text);
        return true;
    }

    public bool OpenUrl(string url)
    {
        bool opened = opener.Open(url);
        if (!opened && LinkPolicy.IsOpenable(url))
        {
            log.Warning($"Could not hand the link {url} to the desktop's opener.");
        }

        return opened;
    }
}
