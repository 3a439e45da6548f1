using System.Runtime.InteropServices;

namespace JalanRaya.Desktop.App;

/// <summary>
/// Whether a window can be opened: on Linux raylib needs an X display (Wayland desktops give one through XWayland),
/// and without one its window call takes the whole process down, so this is asked first. A DISPLAY that is set is
/// not enough (one naming no server, or garbage, crashes the window call just the same): the display is opened
/// and closed once through Xlib before raylib is let near it.
/// </summary>
internal static partial class DisplayCheck
{
    public const string NoDisplayMessage =
        "no display to open the window on (DISPLAY is not set, or no X server answers on it; a Wayland session " +
        "needs XWayland); start the game from a desktop session, run it under xvfb-run, or use --headless";

    /// <summary>The variables alone: false when neither DISPLAY nor WAYLAND_DISPLAY is set on Linux.</summary>
    public static bool HasDisplay(Func<string, string?> environment, bool isLinuxLike)
    {
        if (!isLinuxLike)
        {
            return true;
        }

        return !string.IsNullOrEmpty(environment("DISPLAY")) || !string.IsNullOrEmpty(environment("WAYLAND_DISPLAY"));
    }

    public static bool HasDisplay()
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS())
        {
            return true;
        }

        if (!HasDisplay(Environment.GetEnvironmentVariable, isLinuxLike: true))
        {
            return false;
        }

        // raylib's window here is an X11 one: WAYLAND_DISPLAY alone, without XWayland's DISPLAY, cannot hold it.
        return XServerAnswers();
    }

    private static bool XServerAnswers()
    {
        try
        {
            nint display = XOpenDisplay(0);
            if (display == 0)
            {
                return false;
            }

            _ = XCloseDisplay(display);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No Xlib at all: raylib's window could not open either.
            return false;
        }
    }

    [LibraryImport("libX11.so.6")]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static partial nint XOpenDisplay(nint name);

    [LibraryImport("libX11.so.6")]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static partial int XCloseDisplay(nint display);
}
