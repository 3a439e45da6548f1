using System.Numerics;

namespace JalanRaya.Engine.Input;

/// <summary>
/// The input the game reads during one frame: keys, pointer, touches, accelerometer and named axes.
/// The frame loop calls <see cref="BeginFrame"/> first thing every frame with the host's <see cref="InputFrame"/>;
/// everything read afterwards is fixed for the rest of the frame.
/// </summary>
/// <remarks>
/// Screen positions given out here (pointer, touches) are pixels with the origin at the bottom-left and y up,
/// which is what the game's screen maths assume (a finger below where it went down has a smaller y); the frame's
/// window positions are flipped with its <see cref="InputFrame.ScreenHeight"/>.
/// <para>
/// Each frame the state also writes the keyboard (arrows or WASD → "Horizontal"/"Vertical", Space → "Jump") and the
/// gamepad (left stick, triggers) into <see cref="Axes"/> under their own sources, and the pointer's motion into
/// "Mouse X", "Mouse Y" and "Mouse ScrollWheel". Keyboard axes jump straight to −1, 0 or 1; there is no ramp.
/// </para>
/// </remarks>
public sealed class InputState
{
    /// <summary>"Mouse X"/"Mouse Y" per pixel of pointer motion in a frame, and "Mouse ScrollWheel" per notch.</summary>
    public const float PointerAxisScale = 0.1f;

    /// <summary>Stick deflections below this read as 0 (sticks rarely rest at exactly 0).</summary>
    public const float GamepadDeadZone = 0.15f;

    private const int MaxTrackedTouches = InputFrame.MaxTouches + 1;

    private readonly bool[] keys = new bool[(int)Key.Count];
    private readonly bool[] previousKeys = new bool[(int)Key.Count];
    private readonly bool[] physical = new bool[(int)Key.Count];
    private readonly bool[] previousPhysical = new bool[(int)Key.Count];
    private readonly bool[] padButtons = new bool[(int)GamepadButton.Count];
    private readonly bool[] previousPadButtons = new bool[(int)GamepadButton.Count];
    private readonly bool[] buttons = new bool[PointerButton.Count];
    private readonly bool[] previousButtons = new bool[PointerButton.Count];
    private readonly float[] gamepadAxes = new float[(int)GamepadAxis.Count];
    private readonly TrackedTouch[] tracked = new TrackedTouch[MaxTrackedTouches];
    private int trackedCount;
    private Vector2 previousPointerWindowPosition;
    private bool hasPointerPosition;

    /// <summary>The named axes; on-screen buttons and the tilt steering write here directly during the frame.</summary>
    public VirtualAxes Axes { get; } = new();

    /// <summary>Which physical keys and gamepad buttons hold the keys the game reads (null: every key as it is, and
    /// the gamepad's buttons hold none).</summary>
    public InputRemap? Remap { get; set; }

    /// <summary>Stick deflections below this share of the travel read as 0 (sticks rarely rest at exactly 0).</summary>
    public float StickDeadZone { get; set; } = GamepadDeadZone;

    /// <summary>How far the left stick steers: "Horizontal" from the gamepad is its deflection times this (at most 1).</summary>
    public float StickSteering { get; set; } = 1f;

    /// <summary>When false the keyboard no longer drives "Horizontal", "Vertical" and "Jump".</summary>
    public bool KeyboardDrivesAxes { get; set; } = true;

    /// <summary>When false the gamepad no longer drives "Horizontal" and "Vertical".</summary>
    public bool GamepadDrivesAxes { get; set; } = true;

    /// <summary>Screen width in pixels this frame.</summary>
    public int ScreenWidth { get; private set; } = 1920;

    /// <summary>Screen height in pixels this frame.</summary>
    public int ScreenHeight { get; private set; } = 1080;

    /// <summary>Pointer position in screen pixels (bottom-left origin, y up).</summary>
    public Vector2 PointerPosition { get; private set; }

    /// <summary>Pointer position as the window reported it (top-left origin, y down), for the UI's hit tests.</summary>
    public Vector2 PointerWindowPosition { get; private set; }

    /// <summary>Pointer motion since the last frame in screen pixels (y up).</summary>
    public Vector2 PointerMotion { get; private set; }

    /// <summary>Scroll-wheel notches this frame, positive away from the user.</summary>
    public float ScrollDelta { get; private set; }

    /// <summary>The accelerometer in g, device axes.</summary>
    public Vector3 Acceleration { get; private set; }

    /// <summary>Number of touches this frame, including ones that ended this frame; the mouse-as-touch comes first.</summary>
    public int TouchCount => trackedCount;

    /// <summary>Takes the host's snapshot for this frame. Called once per frame, before anything reads input.</summary>
    public void BeginFrame(InputFrame frame, float unscaledDeltaSeconds)
    {
        ArgumentNullException.ThrowIfNull(frame);

        ScreenWidth = frame.ScreenWidth;
        ScreenHeight = frame.ScreenHeight;

        keys.AsSpan().CopyTo(previousKeys);
        physical.AsSpan().CopyTo(previousPhysical);
        padButtons.AsSpan().CopyTo(previousPadButtons);
        frame.Keys.CopyTo(physical);
        frame.GamepadButtons.CopyTo(padButtons);
        if (Remap is null)
        {
            physical.AsSpan().CopyTo(keys);
        }
        else
        {
            Remap.Apply(physical, padButtons, keys);
        }

        buttons.AsSpan().CopyTo(previousButtons);
        frame.PointerButtons.CopyTo(buttons);
        frame.GamepadAxes.CopyTo(gamepadAxes);
        Acceleration = frame.Acceleration;

        ReadPointer(frame);
        TrackTouches(frame, unscaledDeltaSeconds);
        WriteDeviceAxes();

        for (int i = 0; i < frame.AxisWriteCount; i++)
        {
            AxisWrite write = frame.GetAxisWrite(i);
            Axes.Set(write.Axis, write.Source, write.Value);
        }
    }

    /// <summary>Whether the key is held this frame.</summary>
    public bool GetKey(Key key) => IsValid(key) && keys[(int)key];

    /// <summary>Whether the key went down this frame (held now, not held last frame).</summary>
    public bool GetKeyDown(Key key) => IsValid(key) && keys[(int)key] && !previousKeys[(int)key];

    /// <summary>Whether the key came up this frame (held last frame, not now).</summary>
    public bool GetKeyUp(Key key) => IsValid(key) && !keys[(int)key] && previousKeys[(int)key];

    /// <summary>Whether the physical key went down this frame, whatever the game's keys are moved to (for choosing a
    /// key).</summary>
    public bool GetPhysicalKeyDown(Key key) => IsValid(key) && physical[(int)key] && !previousPhysical[(int)key];

    /// <summary>The first physical key (in <see cref="Key"/> order) that went down this frame, or None.</summary>
    public Key FirstPhysicalKeyDown()
    {
        for (int k = 1; k < (int)Key.Count; k++)
        {
            if (physical[k] && !previousPhysical[k])
            {
                return (Key)k;
            }
        }

        return Key.None;
    }

    /// <summary>Whether the gamepad button is held.</summary>
    public bool GetGamepadButton(GamepadButton button) =>
        button > GamepadButton.None && button < GamepadButton.Count && padButtons[(int)button];

    /// <summary>Whether the gamepad button went down this frame.</summary>
    public bool GetGamepadButtonDown(GamepadButton button) =>
        GetGamepadButton(button) && !previousPadButtons[(int)button];

    /// <summary>The first gamepad button that went down this frame, or None.</summary>
    public GamepadButton FirstGamepadButtonDown()
    {
        for (int b = 1; b < (int)GamepadButton.Count; b++)
        {
            if (padButtons[b] && !previousPadButtons[b])
            {
                return (GamepadButton)b;
            }
        }

        return GamepadButton.None;
    }

    /// <summary>Whether the pointer button (<see cref="PointerButton"/>) is held; false for unknown buttons.</summary>
    public bool GetPointerButton(int button) => (uint)button < PointerButton.Count && buttons[button];

    /// <summary>Whether the pointer button went down this frame.</summary>
    public bool GetPointerButtonDown(int button) =>
        (uint)button < PointerButton.Count && buttons[button] && !previousButtons[button];

    /// <summary>Whether the pointer button came up this frame.</summary>
    public bool GetPointerButtonUp(int button) =>
        (uint)button < PointerButton.Count && !buttons[button] && previousButtons[button];

    /// <summary>The analog gamepad control as the host gave it (no dead zone).</summary>
    public float GetGamepadAxis(GamepadAxis axis) => (uint)axis < (uint)GamepadAxis.Count ? gamepadAxes[(int)axis] : 0f;

    /// <summary>
    /// A named axis: any virtual axis ("Horizontal", "Vertical", "Jump", …) or a pointer axis ("Mouse X",
    /// "Mouse Y", "Mouse ScrollWheel"); 0 for an axis nothing writes.
    /// </summary>
    public float GetAxis(string name) => Axes.Get(name);

    /// <summary>Whether a named axis is non-zero ("Jump" held).</summary>
    public bool GetButton(string name) => Axes.Get(name) != 0f;

    /// <summary>The index-th touch of this frame (0 … <see cref="TouchCount"/> − 1).</summary>
    public Touch GetTouch(int index)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, trackedCount);
        ref TrackedTouch t = ref tracked[index];
        return new Touch(t.FingerId, t.Position, t.Delta, t.DeltaTime, t.Phase);
    }

    /// <summary>A window position (top-left origin, y down) as a screen position (bottom-left origin, y up).</summary>
    public Vector2 WindowToScreen(Vector2 windowPosition) => new(windowPosition.X, ScreenHeight - windowPosition.Y);

    private static bool IsValid(Key key) => key > Key.None && key < Key.Count;

    private float DeadZone(float value)
    {
        float zone = Math.Clamp(StickDeadZone, 0f, 0.9f);
        float magnitude = MathF.Abs(value);
        if (magnitude <= zone)
        {
            return 0f;
        }

        // Rescale so the usable range still reaches 1 just past the dead zone's edge.
        return MathF.Sign(value) * MathF.Min(1f, (magnitude - zone) / (1f - zone));
    }

    private void ReadPointer(InputFrame frame)
    {
        Vector2 window = frame.PointerWindowPosition;
        Vector2 windowMotion;
        if (frame.HasPointerMotion)
        {
            windowMotion = frame.PointerMotion;
        }
        else
        {
            windowMotion = hasPointerPosition ? window - previousPointerWindowPosition : Vector2.Zero;
        }

        previousPointerWindowPosition = window;
        hasPointerPosition = true;

        PointerWindowPosition = window;
        PointerPosition = WindowToScreen(window);
        PointerMotion = new Vector2(windowMotion.X, -windowMotion.Y);
        ScrollDelta = frame.ScrollDelta;

        Axes.Set(AxisNames.MouseX, AxisSources.Pointer, PointerMotion.X * PointerAxisScale);
        Axes.Set(AxisNames.MouseY, AxisSources.Pointer, PointerMotion.Y * PointerAxisScale);
        Axes.Set(AxisNames.MouseScrollWheel, AxisSources.Pointer, ScrollDelta * PointerAxisScale);
    }

    private void WriteDeviceAxes()
    {
        float horizontal = 0f;
        float vertical = 0f;
        float jump = 0f;
        if (KeyboardDrivesAxes)
        {
            horizontal = Held(Key.RightArrow, Key.D) - Held(Key.LeftArrow, Key.A);
            vertical = Held(Key.UpArrow, Key.W) - Held(Key.DownArrow, Key.S);
            jump = GetKey(Key.Space) ? 1f : 0f;
        }

        Axes.Set(AxisNames.Horizontal, AxisSources.Keyboard, horizontal);
        Axes.Set(AxisNames.Vertical, AxisSources.Keyboard, vertical);
        Axes.Set(AxisNames.Jump, AxisSources.Keyboard, jump);

        float padHorizontal = 0f;
        float padVertical = 0f;
        if (GamepadDrivesAxes)
        {
            padHorizontal = Math.Clamp(DeadZone(gamepadAxes[(int)GamepadAxis.LeftStickX]) * StickSteering, -1f, 1f);
            float pedals = gamepadAxes[(int)GamepadAxis.RightTrigger] - gamepadAxes[(int)GamepadAxis.LeftTrigger];
            padVertical = Math.Clamp(DeadZone(gamepadAxes[(int)GamepadAxis.LeftStickY]) + DeadZone(pedals), -1f, 1f);
        }

        Axes.Set(AxisNames.Horizontal, AxisSources.Gamepad, padHorizontal);
        Axes.Set(AxisNames.Vertical, AxisSources.Gamepad, padVertical);
    }

    private float Held(Key first, Key second) => GetKey(first) || GetKey(second) ? 1f : 0f;

    private void TrackTouches(InputFrame frame, float dt)
    {
        // Touches that ended or were canceled last frame are gone now.
        int kept = 0;
        for (int i = 0; i < trackedCount; i++)
        {
            if (tracked[i].Phase is TouchPhase.Ended or TouchPhase.Canceled)
            {
                continue;
            }

            tracked[kept] = tracked[i];
            tracked[kept].Seen = false;
            tracked[kept].SinceChange += dt;
            kept++;
        }

        trackedCount = kept;

        TrackMouse(frame);

        for (int i = 0; i < frame.TouchCount; i++)
        {
            TouchPoint point = frame.GetTouch(i);
            int slot = FindDeviceTouch(point.Id);
            Vector2 position = WindowToScreen(point.WindowPosition);
            if (slot < 0)
            {
                if (point.Canceled || trackedCount == MaxTrackedTouches)
                {
                    continue;
                }

                // The mouse is finger 0 while it acts as a touch, so device ids move up by one to stay distinct.
                int fingerId = frame.MouseIsTouch ? point.Id + 1 : point.Id;
                Begin(trackedCount++, isMouse: false, point.Id, fingerId, position);
            }
            else if (point.Canceled)
            {
                Finish(slot, TouchPhase.Canceled, tracked[slot].Position);
            }
            else
            {
                Update(slot, position);
            }
        }

        for (int i = 0; i < trackedCount; i++)
        {
            if (!tracked[i].Seen)
            {
                Finish(i, TouchPhase.Ended, tracked[i].Position);
            }
        }
    }

    private void TrackMouse(InputFrame frame)
    {
        bool held = frame.MouseIsTouch && buttons[PointerButton.Left];
        bool tracking = trackedCount > 0 && tracked[0].IsMouse;
        if (held && !tracking)
        {
            // The mouse always comes first, ahead of real fingers.
            if (trackedCount == MaxTrackedTouches)
            {
                trackedCount--;
            }

            Array.Copy(tracked, 0, tracked, 1, trackedCount);
            trackedCount++;
            Begin(0, isMouse: true, deviceId: -1, fingerId: 0, PointerPosition);
        }
        else if (held)
        {
            Update(0, PointerPosition);
        }
        else if (tracking)
        {
            if (frame.MouseIsTouch)
            {
                // Released: the touch ends where the pointer is now, including any last motion.
                Finish(0, TouchPhase.Ended, PointerPosition);
            }
            else
            {
                Finish(0, TouchPhase.Canceled, tracked[0].Position);
            }
        }
    }

    private int FindDeviceTouch(int id)
    {
        for (int i = 0; i < trackedCount; i++)
        {
            if (!tracked[i].IsMouse && tracked[i].DeviceId == id)
            {
                return i;
            }
        }

        return -1;
    }

    private void Begin(int slot, bool isMouse, int deviceId, int fingerId, Vector2 position)
    {
        tracked[slot] = new TrackedTouch
        {
            IsMouse = isMouse,
            DeviceId = deviceId,
            FingerId = fingerId,
            Position = position,
            Delta = Vector2.Zero,
            DeltaTime = 0f,
            SinceChange = 0f,
            Phase = TouchPhase.Began,
            Seen = true,
        };
    }

    private void Update(int slot, Vector2 position)
    {
        ref TrackedTouch t = ref tracked[slot];
        t.Seen = true;
        t.Delta = position - t.Position;
        t.Position = position;
        t.DeltaTime = t.SinceChange;
        if (t.Delta != Vector2.Zero)
        {
            t.Phase = TouchPhase.Moved;
            t.SinceChange = 0f;
        }
        else
        {
            t.Phase = TouchPhase.Stationary;
        }
    }

    private void Finish(int slot, TouchPhase phase, Vector2 position)
    {
        ref TrackedTouch t = ref tracked[slot];
        t.Seen = true;
        t.Delta = position - t.Position;
        t.Position = position;
        t.DeltaTime = t.SinceChange;
        t.Phase = phase;
    }

    private struct TrackedTouch
    {
        public bool IsMouse;
        public int DeviceId;
        public int FingerId;
        public Vector2 Position;
        public Vector2 Delta;
        public float DeltaTime;

        // Real seconds since the touch began or last moved.
        public float SinceChange;
        public TouchPhase Phase;
        public bool Seen;
    }
}
