using JalanRaya.Engine.Input;
using Raylib_cs;
using GamepadAxis = JalanRaya.Engine.Input.GamepadAxis;
using RlGamepadAxis = Raylib_cs.GamepadAxis;

namespace JalanRaya.Desktop.Input;

/// <summary>
/// Reads the window's devices into the frame's input each frame: keys held, the mouse (pointer and, through the
/// engine, touch 0), real touches, and the first gamepad (sticks, triggers; its A button writes "Jump" under the
/// gamepad source; its other buttons hold the keys of <see cref="PadKeys"/>, so the pad reaches every key
/// control). Arrow keys, WASD and Space drive "Horizontal", "Vertical" and "Jump" in the engine itself, as do
/// the left stick and the triggers. Escape is read as a key like any other: the window does not close on it.
/// </summary>
internal sealed class InputCapture
{
    private const int Pad = 0;

    /// <summary>Gamepad buttons that hold a key while down: the driving screen's key controls from the pad.</summary>
    internal static readonly (GamepadButton Button, Key Key)[] PadKeys =
    [
        (GamepadButton.RightFaceUp, Key.C),         // Y: next camera view
        (GamepadButton.RightFaceLeft, Key.L),       // X: headlights
        (GamepadButton.RightFaceLeft, Key.Digit2),  // X at the harbour (boats have no lamps): the next boat
        (GamepadButton.RightFaceRight, Key.N),      // B: horn
        (GamepadButton.LeftTrigger1, Key.Q),        // left bumper: left signal
        (GamepadButton.RightTrigger1, Key.E),       // right bumper: right signal
        (GamepadButton.LeftFaceUp, Key.K),          // d-pad up: high beam
        (GamepadButton.LeftFaceDown, Key.H),        // d-pad down: hazard lights
        (GamepadButton.LeftFaceLeft, Key.V),        // d-pad left: wipers
        (GamepadButton.LeftFaceRight, Key.B),       // d-pad right: strobe
        (GamepadButton.MiddleLeft, Key.Enter),      // back / select: put the vehicle back on its wheels
        (GamepadButton.MiddleRight, Key.P),         // start: pause and resume
        (GamepadButton.LeftThumb, Key.F),           // left stick pressed: get out of the vehicle and back in
    ];

    private readonly IInputDevices devices;
    private bool gamepadJump;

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
        bool jump = false;
        if (devices.IsGamepadAvailable(Pad))
        {
            input.SetGamepadAxis(GamepadAxis.LeftStickX, devices.GamepadAxisMovement(Pad, RlGamepadAxis.LeftX));

            // raylib reports a stick pushed up as negative; the engine reads up as positive.
            input.SetGamepadAxis(GamepadAxis.LeftStickY, -devices.GamepadAxisMovement(Pad, RlGamepadAxis.LeftY));
            input.SetGamepadAxis(GamepadAxis.RightStickX, devices.GamepadAxisMovement(Pad, RlGamepadAxis.RightX));
            input.SetGamepadAxis(GamepadAxis.RightStickY, -devices.GamepadAxisMovement(Pad, RlGamepadAxis.RightY));

            // Triggers rest at −1 and reach 1 when pulled; the engine wants 0 … 1.
            input.SetGamepadAxis(GamepadAxis.LeftTrigger, TriggerValue(devices.GamepadAxisMovement(Pad, RlGamepadAxis.LeftTrigger)));
            input.SetGamepadAxis(GamepadAxis.RightTrigger, TriggerValue(devices.GamepadAxisMovement(Pad, RlGamepadAxis.RightTrigger)));
            jump = devices.IsGamepadButtonDown(Pad, GamepadButton.RightFaceDown);
            foreach ((GamepadButton button, Key key) in PadKeys)
            {
                if (devices.IsGamepadButtonDown(Pad, button))
                {
                    input.SetKey(key, true);
                }
            }
        }

        // Written when it changes only: the axis keeps the gamepad's value until the gamepad writes again.
        if (jump != gamepadJump)
        {
            gamepadJump = jump;
            input.SetAxis(AxisNames.Jump, AxisSources.Gamepad, jump ? 1f : 0f);
        }
    }
}
