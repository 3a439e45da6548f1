using System.Numerics;
using Raylib_cs;

namespace JalanRaya.Desktop.Input;

/// <summary>What the input capture reads of the window's devices, in raylib's terms (a fake stands in for tests).</summary>
internal interface IInputDevices
{
    int ScreenWidth { get; }

    int ScreenHeight { get; }

    bool IsKeyDown(KeyboardKey key);

    /// <summary>The mouse in window pixels, top-left origin.</summary>
    Vector2 MousePosition { get; }

    bool IsMouseButtonDown(MouseButton button);

    float MouseWheelMove { get; }

    int TouchPointCount { get; }

    int TouchPointId(int index);

    Vector2 TouchPosition(int index);

    bool IsGamepadAvailable(int gamepad);

    /// <summary>raylib's reading: sticks −1 … 1 with up negative, triggers −1 at rest … 1 pulled.</summary>
    float GamepadAxisMovement(int gamepad, GamepadAxis axis);

    bool IsGamepadButtonDown(int gamepad, GamepadButton button);
}
