using JalanRaya.Engine.Input;
using Raylib_cs;
using GamepadAxis = JalanRaya.Engine.Input.GamepadAxis;
using GamepadButton = JalanRaya.Engine.Input.GamepadButton;
using RlGamepadAxis = Raylib_cs.GamepadAxis;
using RlGamepadButton = Raylib_cs.GamepadButton;

namespace JalanRaya.Desktop.Input;

/// <summary>
/// Reads the window's devices into the frame's input each frame: keys held, the mouse (pointer and, through the
/// engine, touch 0), real touches, and the first gamepad (sticks, triggers and every button under the engine's
/// names, <see cref="PadButtons"/>; which key each button holds is the game's binding, applied by the engine). Arrow
/// keys, WASD and Space drive "Horizontal", "Vertical" and "Jump" in the engine itself, as do the left stick and the
/// triggers. Escape is read as a key like any other: the window does not close on it.
/// </summary>
internal sealed class InputCapture
{
    private const int Pad = 0;

    /// <summary>The pad's buttons by where they sit (raylib's names) and the engine's names for them.</summary>
    internal static readonly (RlGamepadButton Device, GamepadButton Button)[] PadButtons =
    [
        (RlGamepadButton.RightFaceDown, GamepadButton.A),
        (RlGamepadButton.RightFaceRight, GamepadButton.B),
        (RlGamepadButton.RightFaceLeft, GamepadButton.X),
        (RlGamepadButton.RightFaceUp, GamepadButton.Y),
        (RlGamepadButton.LeftTrigger1, GamepadButton.LeftBumper),
        (RlGamepadButton.RightTrigger1, GamepadButton.RightBumper),
        (RlGamepadButton.LeftFaceUp, GamepadButton.DpadUp),
        (RlGamepadButton.LeftFaceDown, GamepadButton.DpadDown),
        (RlGamepadButton.LeftFaceLeft, GamepadButton.DpadLeft),
        (RlGamepadButton.LeftFaceRight, GamepadButton.DpadRight),
        (RlGamepadButton.MiddleLeft, GamepadButton.Back),
        (RlGamepadButton.MiddleRight, GamepadButton.Start),
        (RlGamepadButton.LeftThumb, GamepadButton.LeftStick),
        (RlGamepadButton.RightThumb, GamepadButton.RightStick),
    ];

    private readonly IInputDevices devices;

    public InputCapture()
        : this(new RaylibInputDevices())
    {
    }

    internal InputCapture(IInputDevices devices)
    {
        this.devices = devices;
    }

    public void Capture(InputFrame input)
    {
        input.Clear();
        input.ScreenWidth = devices.ScreenWidth;
        input.ScreenHeight = devices.ScreenHeight;

        for (int k = 1; k < (int)Key.Count; k++)
        {
            KeyboardKey code = KeyMap.Of((Key)k);
            if (code != KeyboardKey.Null && devices.IsKeyDown(code))
            {
                input.SetKey((Key)k, true);
            }
        }

        input.PointerWindowPosition = devices.MousePosition;
        input.SetPointerButton(PointerButton.Left, devices.IsMouseButtonDown(MouseButton.Left));
        input.SetPointerButton(PointerButton.Right, devices.IsMouseButtonDown(MouseButton.Right));
        input.SetPointerButton(PointerButton.Middle, devices.IsMouseButtonDown(MouseButton.Middle));
        input.ScrollDelta = devices.MouseWheelMove;

        int touches = Math.Min(devices.TouchPointCount, InputFrame.MaxTouches);
        for (int i = 0; i < touches; i++)
        {
            input.SetTouch(devices.TouchPointId(i), devices.TouchPosition(i));
        }

        CaptureGamepad(input);
    }

    internal static float TriggerValue(float raw) => Math.Clamp((raw + 1f) * 0.5f, 0f, 1f);

    private void CaptureGamepad(InputFrame input)
    {
        if (!devices.IsGamepadAvailable(Pad))
        {
            return;
        }

        input.SetGamepadAxis(GamepadAxis.LeftStickX, devices.GamepadAxisMovement(Pad, RlGamepadAxis.LeftX));

        // raylib reports a stick pushed up as negative; the engine reads up as positive.
        input.SetGamepadAxis(GamepadAxis.LeftStickY, -devices.GamepadAxisMovement(Pad, RlGamepadAxis.LeftY));
        input.SetGamepadAxis(GamepadAxis.RightStickX, devices.GamepadAxisMovement(Pad, RlGamepadAxis.RightX));
        input.SetGamepadAxis(GamepadAxis.RightStickY, -devices.GamepadAxisMovement(Pad, RlGamepadAxis.RightY));

        // Triggers rest at −1 and reach 1 when pulled; the engine wants 0 … 1.
        input.SetGamepadAxis(GamepadAxis.LeftTrigger, TriggerValue(devices.GamepadAxisMovement(Pad, RlGamepadAxis.LeftTrigger)));
        input.SetGamepadAxis(GamepadAxis.RightTrigger, TriggerValue(devices.GamepadAxisMovement(Pad, RlGamepadAxis.RightTrigger)));
        foreach ((RlGamepadButton device, GamepadButton button) in PadButtons)
        {
            if (devices.IsGamepadButtonDown(Pad, device))
            {
                input.SetGamepadButton(button, true);
            }
        }
    }
}
