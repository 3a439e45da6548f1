namespace JalanRaya.Engine.Platform;

/// <summary>
/// The window as the game may change it. <see cref="Apply"/> changes only what differs from <see cref="Current"/>:
/// the size (while not full screen), full screen, vsync and the frame-rate cap take effect at once where the driver
/// allows; anti-aliasing is fixed when the window opens, so a change of it is kept for the next start
/// (<see cref="AntiAliasingActive"/> says what the window has now). Before the window opens, the options are what
/// it opens with.
/// </summary>
public interface IDisplay
{
    /// <summary>What was asked last (the host's own full-screen key included).</summary>
    DisplayOptions Current { get; }

    /// <summary>Whether the open window draws with anti-aliasing (false before it opens and without a window).</summary>
    bool AntiAliasingActive { get; }

    void Apply(DisplayOptions options);
}
