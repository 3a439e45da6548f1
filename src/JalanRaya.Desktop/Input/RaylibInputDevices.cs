/*
 * Forwards each query straight to raylib and keeps no state of its own, so answers are as fresh as
 * raylib's last event poll. Callers work through IInputDevices and need not call raylib
 * themselves.
 */
using System.Numerics;
using Raylib_cs;

namespace JalanRaya.Desktop.Input;

/// <summary>The window's real devices, through raylib (needs the window open).</summary>
internal sealed class RaylibInputDevices : IInputDevices
{
    public int ScreenWidth => Raylib.GetScreenWidth();

    public int ScreenHeight => Raylib.GetScreenHeight();

    public Vector2 MousePosition => Raylib.GetMousePosition();

    /// <summary>
    /// Movement for the current frame, not a running total.
    /// </summary>
    public float MouseWheelMove => Raylib.GetMouseWheelMove();

    public int TouchPointCount => Raylib.GetTouchPointCount();

    public bool IsKeyDown(KeyboardKey key) => Raylib.IsKeyDown(key);

    public bool IsMouseButtonDown(MouseButton button) => Raylib.IsMouseButtonDown(button);

    /// <summary>
    /// The index is a place in the current list of touches, below TouchPointCount; the id
    /// identifies the touch itself.
    /// </summary>
    public int TouchPointId(int index) => Raylib.GetTouchPointId(index);

    public Vector2 TouchPosition(int index) => Raylib.GetTouchPosition(index);

    public bool IsGamepadAvailable(int gamepad) => Raylib.IsGamepadAvailable(gamepad);

    public float GamepadAxisMovement(int gamepad, GamepadAxis axis) => Raylib.GetGamepadAxisMovement(gamepad, axis);

    public bool IsGamepadButtonDown(int gamepad, GamepadButton button) => Raylib.IsGamepadButtonDown(gamepad, button);
}
