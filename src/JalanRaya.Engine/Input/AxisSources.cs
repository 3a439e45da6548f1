namespace JalanRaya.Engine.Input;

/// <summary>
/// Who writes an axis. Each writer keeps its own value in <see cref="VirtualAxes"/>, so a released on-screen button
/// cannot wipe out a held key and the other way round.
/// </summary>
public static class AxisSources
{
    /// <summary>The keyboard mapping done by <see cref="InputState"/> each frame.</summary>
    public const string Keyboard = "keyboard";

    /// <summary>The gamepad mapping done by <see cref="InputState"/> each frame.</summary>
    public const string Gamepad = "gamepad";

    /// <summary>Scripted input: a value holds until the script writes the axis again.</summary>
    public const string Autoplay = "autoplay";

    /// <summary>On-screen buttons and pedals.</summary>
    public const string Screen = "screen";

    /// <summary>The tilt (accelerometer) steering.</summary>
    public const string Tilt = "tilt";

    /// <summary>Pointer motion and scroll wheel, written by <see cref="InputState"/> each frame.</summary>
    public const string Pointer = "pointer";
}
