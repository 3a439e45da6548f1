namespace JalanRaya.Desktop.App;

/// <summary>
/// Whether a window can be opened: on Linux raylib needs an X display (Wayland desktops give one through XWayland),
/// and without one its window call takes the whole process down, so this is asked first.
/// </summary>
internal static class DisplayCheck
{
    public const string NoDisplayMessage =
        "no display to open the window on (neither DISPLAY nor WAYLAND_DISPLAY is set); " +
        "start the game from a desktop session, run it under xvfb-run, or use --headless";

    public static bool HasDisplay(Func<string, string?> environment, bool isLinuxLike)
    {
        if (!isLinuxLike)
        {
            return true;
        }

        return !string.IsNullOrEmpty(environment("DISPLAY")) || !string.IsNullOrEmpty(environment("WAYLAND_DISPLAY"));
    }

    public static bool HasDisplay() =>
        HasDisplay(Environment.GetEnvironmentVariable, !OperatingSystem.IsWindows() && !OperatingSystem.IsMacOS());
}
