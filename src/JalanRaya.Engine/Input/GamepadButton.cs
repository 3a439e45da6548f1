namespace JalanRaya.Engine.Input;

/// <summary>The first gamepad's buttons, by where they sit on a standard pad (A the lower face button, X the left
/// one). The triggers and sticks are axes (<see cref="GamepadAxis"/>).</summary>
public enum GamepadButton
{
    None = 0,
    A,
    B,
    X,
    Y,
    LeftBumper,
    RightBumper,
    DpadUp,
    DpadDown,
    DpadLeft,
    DpadRight,
    Back,
    Start,
    LeftStick,
    RightStick,

    /// <summary>How many there are (not a button).</summary>
    Count,
}
