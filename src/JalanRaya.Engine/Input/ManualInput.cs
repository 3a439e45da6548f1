using System.Numerics;

namespace JalanRaya.Engine.Input;

/// <summary>
/// Input for tests and scripted runs: press and release keys, move and press the pointer, put fingers down,
/// write axes; then <see cref="Step"/> hands the frame to an <see cref="InputState"/>. What is pressed stays
/// pressed across steps until released, as with real devices; scroll and axis writes count for one step only
/// (an axis value itself holds in <see cref="VirtualAxes"/> until its source writes again).
/// Positions are window pixels (top-left origin, y down) like a host reports them; the *OnScreen variants take
/// screen pixels (bottom-left origin, y up) like the game's own maths.
/// </summary>
public sealed class ManualInput
{
    /// <summary>The frame being filled; its screen size defaults to 1920 × 1080.</summary>
    public InputFrame Frame { get; } = new();

    public void Press(Key key) => Frame.SetKey(key, true);

    public void Release(Key key) => Frame.SetKey(key, false);

    /// <summary>Moves the pointer to a window position; the motion axes see the change at the next step.</summary>
    public void MovePointer(Vector2 windowPosition) => Frame.PointerWindowPosition = windowPosition;

    /// <inheritdoc cref="MovePointer(Vector2)"/>
    public void MovePointer(float x, float y) => MovePointer(new Vector2(x, y));

    /// <summary>Moves the pointer to a screen position (bottom-left origin, y up).</summary>
    public void MovePointerOnScreen(Vector2 screenPosition) => MovePointer(ScreenToWindow(screenPosition));

    /// <summary>Holds a pointer button (left by default: also touch 0 while the mouse acts as a touch).</summary>
    public void PressPointer(int button = PointerButton.Left) => Frame.SetPointerButton(button, true);

    public void ReleasePointer(int button = PointerButton.Left) => Frame.SetPointerButton(button, false);

    /// <summary>Turns the scroll wheel by some notches during the next step.</summary>
    public void Scroll(float notches) => Frame.ScrollDelta += notches;

    /// <summary>Puts a finger down, or moves it, at a window position.</summary>
    public void SetTouch(int id, Vector2 windowPosition) => Frame.SetTouch(id, windowPosition);

    /// <summary>Puts a finger down, or moves it, at a screen position (bottom-left origin, y up).</summary>
    public void SetTouchOnScreen(int id, Vector2 screenPosition) => Frame.SetTouch(id, ScreenToWindow(screenPosition));

    /// <summary>Lifts a finger: its touch ends at the next step.</summary>
    public void LiftTouch(int id) => Frame.RemoveTouch(id);

    /// <summary>The system takes a finger away: its touch is canceled at the next step and then gone.</summary>
    public void CancelTouch(int id)
    {
        for (int i = 0; i < Frame.TouchCount; i++)
        {
            TouchPoint point = Frame.GetTouch(i);
            if (point.Id == id)
            {
                Frame.SetTouch(id, point.WindowPosition, canceled: true);
                return;
            }
        }
    }

    /// <summary>Writes an axis at the next step (scripted input by default).</summary>
    public void SetAxis(string axis, float value, string source = AxisSources.Autoplay) => Frame.SetAxis(axis, source, value);

    public void SetAcceleration(Vector3 acceleration) => Frame.Acceleration = acceleration;

    public void SetGamepadAxis(GamepadAxis axis, float value) => Frame.SetGamepadAxis(axis, value);

    /// <summary>Starts the state's next frame with what was set, then forgets the one-step events.</summary>
    public void Step(InputState state, float unscaledDeltaSeconds)
    {
        ArgumentNullException.ThrowIfNull(state);
        state.BeginFrame(Frame, unscaledDeltaSeconds);
        Frame.ClearEvents();
        for (int i = Frame.TouchCount - 1; i >= 0; i--)
        {
            TouchPoint point = Frame.GetTouch(i);
            if (point.Canceled)
            {
                Frame.RemoveTouch(point.Id);
            }
        }
    }

    private Vector2 ScreenToWindow(Vector2 screenPosition) => new(screenPosition.X, Frame.ScreenHeight - screenPosition.Y);
}
