using JalanRaya.Engine.Input;
using GamepadAxis = JalanRaya.Engine.Input.GamepadAxis;
using Raylib_cs;

namespace JalanRaya.Desktop.Input;

/// <summary>
/// Reads the window's devices into the frame's input each frame: keys held, the mouse (pointer and, through the
/// engine, touch 0), real touches, and the first gamepad (sticks, triggers; its A button writes "Jump" under the
/// gamepad source). Arrow keys, WASD and Space drive "Horizontal", "Vertical" and "Jump" in the engine itself.
/// </summary>
internal sealed class InputCapture
{
    private bool gamepadJump;

    public void Capture(InputFrame input)
    {
        input.Clear();
        input.ScreenWidth = Raylib.GetScreenWidth();
        input.ScreenHeight = Raylib.GetScreenHeight();

        for (int k = 1; k < (int)Key.Count; k++)
        {
            KeyboardKey code = KeyMap.Of((Key)k);
            if (code != KeyboardKey.Null && Raylib.IsKeyDown(code))
            {
                input.SetKey((Key)k, true);
            }
        }

        input.PointerWindowPosition = Raylib.GetMousePosition();
        input.SetPointerButton(PointerButton.Left, Raylib.IsMouseButtonDown(MouseButton.Left));
        input.SetPointerButton(PointerButton.Right, Raylib.IsMouseButtonDown(MouseButton.Right));
        input.SetPointerButton(PointerButton.Middle, Raylib.IsMouseButtonDown(MouseButton.Middle));
        input.ScrollDelta = Raylib.GetMouseWheelMove();

        int touches = Math.Min(Raylib.GetTouchPointCount(), InputFrame.MaxTouches);
        for (int i = 0; i < touches; i++)
        {
            input.SetTouch(Raylib.GetTouchPointId(i), Raylib.GetTouchPosition(i));
        }

        CaptureGamepad(input);
    }

    private void CaptureGamepad(InputFrame input)
    {
        const int pad = 0;
        bool jump = false;
        if (Raylib.IsGamepadAvailable(pad))
        {
            input.SetGamepadAxis(GamepadAxis.LeftStickX, Raylib.GetGamepadAxisMovement(pad, Raylib_cs.GamepadAxis.LeftX));

            // raylib reports a stick pushed up as negative; the engine reads up as positive.
            input.SetGamepadAxis(GamepadAxis.LeftStickY, -Raylib.GetGamepadAxisMovement(pad, Raylib_cs.GamepadAxis.LeftY));
            input.SetGamepadAxis(GamepadAxis.RightStickX, Raylib.GetGamepadAxisMovement(pad, Raylib_cs.GamepadAxis.RightX));
            input.SetGamepadAxis(GamepadAxis.RightStickY, -Raylib.GetGamepadAxisMovement(pad, Raylib_cs.GamepadAxis.RightY));

            // Triggers rest at −1 and reach 1 when pulled; the engine wants 0 … 1.
            input.SetGamepadAxis(GamepadAxis.LeftTrigger, TriggerValue(Raylib.GetGamepadAxisMovement(pad, Raylib_cs.GamepadAxis.LeftTrigger)));
            input.SetGamepadAxis(GamepadAxis.RightTrigger, TriggerValue(Raylib.GetGamepadAxisMovement(pad, Raylib_cs.GamepadAxis.RightTrigger)));
            jump = Raylib.IsGamepadButtonDown(pad, GamepadButton.RightFaceDown);
        }

        // Written when it changes only: the axis keeps the gamepad's value until the gamepad writes again.
        if (jump != gamepadJump)
        {
            gamepadJump = jump;
            input.SetAxis(AxisNames.Jump, AxisSources.Gamepad, jump ? 1f : 0f);
        }
    }

    internal static float TriggerValue(float raw) => Math.Clamp((raw + 1f) * 0.5f, 0f, 1f);
}
