/*
 * Answers the capture's polling from state a test sets by hand, so no real device is needed. The
 * state stays until the test changes it: a key left in the set is still down in the next frame,
 * and a release means removing it.
 */
using System.Numerics;
using JalanRaya.Desktop.Input;
using Raylib_cs;

namespace JalanRaya.Desktop.Tests.Input;

/// <summary>Devices set by hand, in raylib's terms: what a test holds is what the capture reads.</summary>
internal sealed class FakeDevices : IInputDevices
{
    public HashSet<KeyboardKey> Keys { get; } = new();

    public HashSet<MouseButton> MouseButtons { get; } = new();

    public List<(int Id, Vector2 Position)> Touches { get; } = new();

    public Dictionary<GamepadAxis, float> Axes { get; } = new();

    public HashSet<GamepadButton> PadButtons { get; } = new();

    public bool HasGamepad { get; set; }

    public int ScreenWidth { get; set; } = 1280;

    public int ScreenHeight { get; set; } = 720;

    public Vector2 MousePosition { get; set; }

    public float MouseWheelMove { get; set; }

    public int TouchPointCount => Touches.Count;

    public bool IsKeyDown(KeyboardKey key) => Keys.Contains(key);

    public bool IsMouseButtonDown(MouseButton button) => MouseButtons.Contains(button);

    public int TouchPointId(int index) => Touches[index].Id;

    public Vector2 TouchPosition(int index) => Touches[index].Position;

    public bool IsGamepadAvailable(int gamepad) => HasGamepad && gamepad == 0;

    /// <summary>
    /// An axis the test did not set reads as at rest: 0 for a stick, but -1 for a trigger, whose
    /// range runs from -1 (released) to 1 (pulled). A 0 would read as half pulled.
    /// </summary>
    public float GamepadAxisMovement(int gamepad, GamepadAxis axis) =>
        Axes.TryGetValue(axis, out float v) ? v : axis is GamepadAxis.LeftTrigger or GamepadAxis.RightTrigger ? -1f : 0f;

    public bool IsGamepadButtonDown(int gamepad, GamepadButton button) => PadButtons.Contains(button);
}
