using JalanRaya.Engine.Platform;
using Raylib_cs;

namespace JalanRaya.Desktop.Platform;

/// <summary>
/// The game's display options on the raylib window. Before the window opens they are only kept: the window opens
/// with them (<see cref="OpenFlags"/>, then <see cref="Opened"/>). In an open window a change of size (while not full
/// screen; the window is centred on its monitor), full screen (borderless), vsync (the swap interval) or the
/// frame-rate cap takes effect at once; anti-aliasing is a flag of the window's creation, so it is kept for the next
/// start. Only what differs from <see cref="Current"/> is touched, so a window the player resized by its edge keeps
/// its size when another option changes.
/// </summary>
internal sealed class WindowDisplay : IDisplay
{
    private readonly ILog log;
    private bool open;

    public WindowDisplay(ILog log)
    {
        this.log = log;
    }

    public DisplayOptions Current { get; private set; } = DisplayOptions.Default;

    public bool AntiAliasingActive { get; private set; }

    /// <summary>The flags the window is created with for the current options (resizable always).</summary>
    public ConfigFlags OpenFlags()
    {
        ConfigFlags flags = ConfigFlags.ResizableWindow;
        if (Current.AntiAliasing)
        {
            flags |= ConfigFlags.Msaa4xHint;
        }

        if (Current.VSync)
        {
            flags |= ConfigFlags.VSyncHint;
        }

        return flags;
    }

    /// <summary>The window has opened (at its size, with <see cref="OpenFlags"/>): full screen and the frame-rate
    /// cap follow now.</summary>
    public void Opened(bool antiAliasing)
    {
        open = true;
        AntiAliasingActive = antiAliasing;
        if (Current.Fullscreen && !Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode))
        {
            Raylib.ToggleBorderlessWindowed();
        }

        SetVSync(Current.VSync);
        Raylib.SetTargetFPS(Current.FrameRateCap);
    }

    /// <summary>The host's F11: full screen on or off for this run; the stored choice is the game's.</summary>
    public void ToggleFullscreen()
    {
        Raylib.ToggleBorderlessWindowed();
        Current = Current with { Fullscreen = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) };
    }

    public void Apply(DisplayOptions options)
    {
        DisplayOptions was = Current;
        Current = options;
        if (!open || !Raylib.IsWindowReady())
        {
            return;
        }

        if (options.Fullscreen != Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) && options.Fullscreen != was.Fullscreen)
        {
            Raylib.ToggleBorderlessWindowed();
        }

        if (!options.Fullscreen && (options.Width != was.Width || options.Height != was.Height || options.Fullscreen != was.Fullscreen))
        {
            Resize(options.Width, options.Height);
        }

        if (options.VSync != was.VSync)
        {
            SetVSync(options.VSync);
        }

        if (options.FrameRateCap != was.FrameRateCap)
        {
            Raylib.SetTargetFPS(options.FrameRateCap);
        }

        if (options.AntiAliasing != AntiAliasingActive && options.AntiAliasing != was.AntiAliasing)
        {
            log.Info($"Display: anti-aliasing {(options.AntiAliasing ? "on" : "off")} from the next start.");
        }
    }

    private static void SetVSync(bool on)
    {
        if (on)
        {
            Raylib.SetWindowState(ConfigFlags.VSyncHint);
        }
        else
        {
            Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        }
    }

    private void Resize(int width, int height)
    {
        if (Raylib.GetScreenWidth() == width && Raylib.GetScreenHeight() == height)
        {
            return;
        }

        Raylib.SetWindowSize(width, height);
        int monitor = Raylib.GetCurrentMonitor();
        int mw = Raylib.GetMonitorWidth(monitor);
        int mh = Raylib.GetMonitorHeight(monitor);
        if (mw >= width && mh >= height)
        {
            Raylib.SetWindowPosition((mw - width) / 2, (mh - height) / 2);
        }

        log.Info($"Display: window {width}×{height}.");
    }
}
