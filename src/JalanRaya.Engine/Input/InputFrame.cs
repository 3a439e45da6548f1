using System.Numerics;

namespace JalanRaya.Engine.Input;

/// <summary>
/// What the devices say at the start of one frame, filled in by the host (the desktop window, the headless
/// autoplay runner or <see cref="ManualInput"/> in tests) and handed to <see cref="InputState.BeginFrame"/>.
/// It holds states, not events: keys and buttons held now, where the pointer and fingers are now; the
/// <see cref="InputState"/> works out what went down or up by comparing with the previous frame.
/// Positions are window pixels with the origin at the top-left and y down, as window systems report them.
/// One instance is reused for every frame; nothing here allocates after construction.
/// </summary>
public sealed class InputFrame
{
    /// <summary>Most fingers reported in one frame; more are ignored.</summary>
    public const int MaxTouches = 10;

    /// <summary>Most axis writes queued for one frame.</summary>
    public const int MaxAxisWrites = 32;

    private readonly bool[] keys = new bool[(int)Key.Count];
    private readonly bool[] pointerButtons = new bool[PointerButton.Count];
    private readonly float[] gamepadAxes = new float[(int)GamepadAxis.Count];
    private readonly bool[] gamepadButtons = new bool[(int)GamepadButton.Count];
    private readonly TouchPoint[] touches = new TouchPoint[MaxTouches];
    private readonly AxisWrite[] axisWrites = new AxisWrite[MaxAxisWrites];
    private int touchCount;
    private int axisWriteCount;
    private Vector2 pointerMotion;

    /// <summary>Window width in pixels.</summary>
    public int ScreenWidth { get; set; } = 1920;

    /// <summary>Window height in pixels; needed to turn window positions into bottom-up screen positions.</summary>
    public int ScreenHeight { get; set; } = 1080;

    /// <summary>
    /// The mouse's left button acts as touch 0 (pressing starts a touch, dragging moves it, releasing ends it), so
    /// touch-driven controls work with a mouse. On by default; a host with a real touch screen may turn it off.
    /// </summary>
    public bool MouseIsTouch { get; set; } = true;

    /// <summary>Pointer position in window pixels (top-left origin, y down).</summary>
    public Vector2 PointerWindowPosition { get; set; }

    /// <summary>
    /// Pointer motion since the last frame in window pixels (y down). Optional: when the host does not set it,
    /// the motion is the change of <see cref="PointerWindowPosition"/>.
    /// </summary>
    public Vector2 PointerMotion
    {
        get => pointerMotion;
        set
        {
            pointerMotion = value;
            HasPointerMotion = true;
        }
    }

    /// <summary>True when the host set <see cref="PointerMotion"/> for this frame.</summary>
    public bool HasPointerMotion { get; private set; }

    /// <summary>Scroll-wheel notches turned this frame, positive away from the user.</summary>
    public float ScrollDelta { get; set; }

    /// <summary>The accelerometer in g, device axes (x right, y up along the screen, z out of the screen).</summary>
    public Vector3 Acceleration { get; set; }

    /// <summary>Number of fingers reported this frame.</summary>
    public int TouchCount => touchCount;

    /// <summary>Number of axis writes queued for this frame.</summary>
    public int AxisWriteCount => axisWriteCount;

    internal ReadOnlySpan<bool> Keys => keys;

    internal ReadOnlySpan<bool> PointerButtons => pointerButtons;

    internal ReadOnlySpan<float> GamepadAxes => gamepadAxes;

    internal ReadOnlySpan<bool> GamepadButtons => gamepadButtons;

    /// <summary>Marks a key as held or not held this frame. <see cref="Key.None"/> and out-of-range values are ignored.</summary>
    public void SetKey(Key key, bool held)
    {
        if (key > Key.None && key < Key.Count)
        {
            keys[(int)key] = held;
        }
    }

    /// <summary>Whether the key is marked as held.</summary>
    public bool IsKeyHeld(Key key) => key > Key.None && key < Key.Count && keys[(int)key];

    /// <summary>Marks a pointer button (<see cref="PointerButton"/>) as held or not; other indexes are ignored.</summary>
    public void SetPointerButton(int button, bool held)
    {
        if ((uint)button < PointerButton.Count)
        {
            pointerButtons[button] = held;
        }
    }

    /// <summary>Whether the pointer button is marked as held.</summary>
    public bool IsPointerButtonHeld(int button) => (uint)button < PointerButton.Count && pointerButtons[button];

    /// <summary>Sets an analog gamepad control (−1 … 1, triggers 0 … 1).</summary>
    public void SetGamepadAxis(GamepadAxis axis, float value)
    {
        if ((uint)axis < (uint)GamepadAxis.Count)
        {
            gamepadAxes[(int)axis] = value;
        }
    }

    /// <summary>The analog gamepad control as set.</summary>
    public float GetGamepadAxis(GamepadAxis axis) => (uint)axis < (uint)GamepadAxis.Count ? gamepadAxes[(int)axis] : 0f;

    /// <summary>Marks a gamepad button as held or released.</summary>
    public void SetGamepadButton(GamepadButton button, bool held)
    {
        if (button > GamepadButton.None && button < GamepadButton.Count)
        {
            gamepadButtons[(int)button] = held;
        }
    }

    /// <summary>Whether the gamepad button is marked as held.</summary>
    public bool IsGamepadButtonHeld(GamepadButton button) =>
        button > GamepadButton.None && button < GamepadButton.Count && gamepadButtons[(int)button];

    /// <summary>
    /// Reports a finger by its device id at a window position: moves it when the id is already listed, adds it
    /// otherwise (ignored beyond <see cref="MaxTouches"/>). Canceled marks the touch as taken away by the system.
    /// </summary>
    public void SetTouch(int id, Vector2 windowPosition, bool canceled = false)
    {
        var point = new TouchPoint(id, windowPosition, canceled);
        for (int i = 0; i < touchCount; i++)
        {
            if (touches[i].Id == id)
            {
                touches[i] = point;
                return;
            }
        }

        if (touchCount < MaxTouches)
        {
            touches[touchCount++] = point;
        }
    }

    /// <summary>Stops reporting the finger with this id (it was lifted).</summary>
    public void RemoveTouch(int id)
    {
        for (int i = 0; i < touchCount; i++)
        {
            if (touches[i].Id == id)
            {
                Array.Copy(touches, i + 1, touches, i, touchCount - i - 1);
                touchCount--;
                return;
            }
        }
    }

    /// <summary>Stops reporting every finger.</summary>
    public void ClearTouches() => touchCount = 0;

    /// <summary>The i-th finger reported this frame, in the order they were first reported.</summary>
    public TouchPoint GetTouch(int index)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, touchCount);
        return touches[index];
    }

    /// <summary>
    /// Queues a value for a virtual axis, written by <see cref="InputState.BeginFrame"/> after its own keyboard,
    /// gamepad and pointer mappings (so a script's value lands on top of them for its source).
    /// </summary>
    /// <exception cref="InvalidOperationException">More than <see cref="MaxAxisWrites"/> writes in one frame.</exception>
    public void SetAxis(string axis, string source, float value)
    {
        ArgumentNullException.ThrowIfNull(axis);
        ArgumentNullException.ThrowIfNull(source);
        if (axisWriteCount == MaxAxisWrites)
        {
            throw new InvalidOperationException($"More than {MaxAxisWrites} axis writes in one frame.");
        }

        axisWrites[axisWriteCount++] = new AxisWrite(axis, source, value);
    }

    internal AxisWrite GetAxisWrite(int index) => axisWrites[index];

    /// <summary>
    /// Forgets what happens only within one frame — scroll, an explicit pointer motion, queued axis writes — and
    /// keeps what is held (keys, buttons, fingers, pointer position). For hosts that keep state across frames.
    /// </summary>
    public void ClearEvents()
    {
        ScrollDelta = 0f;
        pointerMotion = Vector2.Zero;
        HasPointerMotion = false;
        Array.Clear(axisWrites, 0, axisWriteCount);
        axisWriteCount = 0;
    }

    /// <summary>
    /// Back to "nothing held, nothing moved" for a host that refills the frame from its devices every frame.
    /// The screen size, <see cref="MouseIsTouch"/> and the pointer position are kept: the pointer is always
    /// somewhere.
    /// </summary>
    public void Clear()
    {
        ClearEvents();
        Array.Clear(keys);
        Array.Clear(pointerButtons);
        Array.Clear(gamepadAxes);
        Array.Clear(gamepadButtons);
        touchCount = 0;
        Acceleration = Vector3.Zero;
    }
}
