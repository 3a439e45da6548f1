namespace JalanRaya.Engine.Input;

/// <summary>
/// Analog gamepad controls, each −1 … 1 (triggers 0 … 1). Sticks read positive right and up; the host flips a
/// device whose stick reports up as negative.
/// </summary>
public enum GamepadAxis
{
    LeftStickX = 0,
    LeftStickY,
    RightStickX,
    RightStickY,
    LeftTrigger,
    RightTrigger,

    /// <summary>Number of axes. Not an axis.</summary>
    Count,
}
