namespace JalanRaya.Engine.Platform;

/// <summary>
/// How the game's window is shown: its size when it is not full screen, full screen (borderless, over the whole
/// monitor), waiting for the screen's refresh before each frame, the most frames a second (0: no cap) and
/// anti-aliasing (multisampled edges; only a window opened with it has it).
/// </summary>
public readonly record struct DisplayOptions(int Width, int Height, bool Fullscreen, bool VSync, int FrameRateCap, bool AntiAliasing)
{
    /// <summary>A 1280×720 window, no vsync, 60 frames a second, no anti-aliasing: the window as it opens when nothing is chosen.</summary>
    public static DisplayOptions Default { get; } = new(1280, 720, false, false, 60, false);
}
