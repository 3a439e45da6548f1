/*
 * Checks how raw device state becomes the input the game reads. A test sets the fake devices,
 * calls Frame to capture them and step a headless host, then reads the scene's InputState; tests
 * of edges and movement change the devices between several calls to Frame. The constructor applies
 * the game's default bindings first, as the expected axes and keys depend on them. xUnit builds a
 * new instance for each case, so nothing held in one carries over to another.
 */
using System.Numerics;
using JalanRaya.Desktop.Input;
using JalanRaya.Engine.Input;
using JalanRaya.Engine.Platform;
using JalanRaya.Engine.Scenes;
using Raylib_cs;
using GamepadAxis = Raylib_cs.GamepadAxis;
using GamepadButton = Raylib_cs.GamepadButton;

namespace JalanRaya.Desktop.Tests.Input;

/// <summary>The devices as the game reads them after a frame (with its default bindings): keys, axes, the pointer as
/// touch 0, the gamepad.</summary>
public sealed class InputCaptureTests
{
    private readonly FakeDevices devices = new();
    private readonly InputCapture capture;
    /// <summary>
    /// The same size as the defaults in FakeDevices. The flipped y values expected in the pointer
    /// and touch tests count on this height of 720.
    /// </summary>
    private readonly HeadlessHost host = new(platform: new HeadlessPlatform { ScreenWidth = 1280, ScreenHeight = 720 });

    public InputCaptureTests()
    {
        capture = new InputCapture(devices);

        // The game's default keys and buttons, as it sets them at start.
        Game.Driving.ControlBindings.Load(host.Scene.Settings, host.Scene.Log).ApplyTo(host.Scene.Input);
    }

    private InputState Input => host.Scene.Input;

    /// <summary>
    /// The full value is expected after a single frame, so a key does not ramp its axis up.
    /// Opposite keys cancel: Left and Right together give -1 + 1 = 0.
    /// </summary>
    [Theory]
    [InlineData(new[] { KeyboardKey.Up }, 0f, 1f, 0f)]
    [InlineData(new[] { KeyboardKey.W }, 0f, 1f, 0f)]
    [InlineData(new[] { KeyboardKey.S }, 0f, -1f, 0f)]
    [InlineData(new[] { KeyboardKey.Down }, 0f, -1f, 0f)]
    [InlineData(new[] { KeyboardKey.A }, -1f, 0f, 0f)]
    [InlineData(new[] { KeyboardKey.Right }, 1f, 0f, 0f)]
    [InlineData(new[] { KeyboardKey.D, KeyboardKey.W, KeyboardKey.Space }, 1f, 1f, 1f)]
    [InlineData(new[] { KeyboardKey.Left, KeyboardKey.Right }, 0f, 0f, 0f)]
    public void Keyboard_DrivesTheVirtualAxes(KeyboardKey[] held, float horizontal, float vertical, float jump)
    {
        devices.Keys.UnionWith(held);

        Frame();

        Assert.Equal(horizontal, Input.GetAxis(AxisNames.Horizontal));
        Assert.Equal(vertical, Input.GetAxis(AxisNames.Vertical));
        Assert.Equal(jump, Input.GetAxis(AxisNames.Jump));
    }

    [Theory]
    [InlineData(KeyboardKey.Escape, Key.Escape)]
    [InlineData(KeyboardKey.F11, Key.F11)]
    [InlineData(KeyboardKey.Enter, Key.Enter)]
    [InlineData(KeyboardKey.C, Key.C)]
    [InlineData(KeyboardKey.Zero, Key.Digit0)]
    [InlineData(KeyboardKey.Kp7, Key.Keypad7)]
    [InlineData(KeyboardKey.Apostrophe, Key.Quote)]
    [InlineData(KeyboardKey.Grave, Key.BackQuote)]
    public void Keys_ReachTheGame_UnderTheEngineName(KeyboardKey device, Key engine)
    {
        devices.Keys.Add(device);

        Frame();

        Assert.True(Input.GetKey(engine));
        Assert.True(Input.GetKeyDown(engine));
        devices.Keys.Clear();
        // The release shows only by comparison with the frame before, where the key was down;
        // GetKeyUp needs both frames.
        Frame();
        Assert.False(Input.GetKey(engine));
        Assert.True(Input.GetKeyUp(engine));
    }

    [Fact]
    public void KeyMap_GivesEveryEngineKeyItsOwnDeviceCode()
    {
        var seen = new Dictionary<KeyboardKey, Key>();
        // Walks the enum by value, from the member after None up to Count, which is a bound and
        // not a key. A key added without a mapping fails as Null, and one that reuses a device
        // code fails at TryAdd, with both names in the message.
        for (Key k = Key.None + 1; k < Key.Count; k++)
        {
            KeyboardKey code = KeyMap.Of(k);
            Assert.NotEqual(KeyboardKey.Null, code);
            Assert.True(seen.TryAdd(code, k), $"{k} and {(seen.TryGetValue(code, out Key other) ? other : Key.None)} share {code}");
        }

        // The two bounds have no device key and must give Null, not throw.
        Assert.Equal(KeyboardKey.Null, KeyMap.Of(Key.None));
        Assert.Equal(KeyboardKey.Null, KeyMap.Of(Key.Count));
    }

    [Fact]
    public void Mouse_IsThePointerAndTouchZero()
    {
        devices.MousePosition = new Vector2(100f, 20f);
        devices.MouseButtons.Add(MouseButton.Left);
        Frame();

        Assert.True(Input.GetPointerButton(PointerButton.Left));
        Assert.Equal(new Vector2(100f, 20f), Input.PointerWindowPosition);

        // Screen space counts from the bottom, as touches do.
        Assert.Equal(new Vector2(100f, 700f), Input.PointerPosition);
        Assert.Equal(1, Input.TouchCount);
        Touch t = Input.GetTouch(0);
        Assert.Equal(0, t.FingerId);
        Assert.Equal(TouchPhase.Began, t.Phase);

        devices.MousePosition = new Vector2(130f, 20f);
        Frame();
        Assert.Equal(TouchPhase.Moved, Input.GetTouch(0).Phase);
        // The delta is measured from the position in the frame before: 130 - 100 = 30, with y
        // unchanged.
        Assert.Equal(new Vector2(30f, 0f), Input.GetTouch(0).DeltaPosition);

        devices.MouseButtons.Clear();
        Frame();
        // A released touch is still listed for the frame in which it ends, so GetTouch(0) works
        // here although no button is held.
        Assert.Equal(TouchPhase.Ended, Input.GetTouch(0).Phase);
        Assert.False(Input.GetPointerButton(PointerButton.Left));
    }

    [Fact]
    public void RealTouches_ComeAfterTheMouse_WithTheirOwnFingers()
    {
        devices.Touches.Add((0, new Vector2(300f, 400f)));
        devices.Touches.Add((1, new Vector2(900f, 400f)));

        Frame();

        // No mouse button is held, so the pointer adds no touch of its own and the real ones start
        // at index 0.
        Assert.Equal(2, Input.TouchCount);
        // Device y counts from the top and touch y from the bottom: 720 - 400 = 320.
        Assert.Equal(new Vector2(300f, 320f), Input.GetTouch(0).Position);
        Assert.Equal(new Vector2(900f, 320f), Input.GetTouch(1).Position);
        Assert.NotEqual(Input.GetTouch(0).FingerId, Input.GetTouch(1).FingerId);
        // Finger 0 belongs to the mouse, so the device's own touch id 0 must reach the game under
        // another number.
        Assert.DoesNotContain(0, new[] { Input.GetTouch(0).FingerId, Input.GetTouch(1).FingerId });
    }

    /// <summary>
    /// The stick's y is negative when pushed up, so a raw -1 gives a vertical of +1. A small push
    /// of 0.1 counts as rest. The right trigger drives vertical up and the left one down, and a
    /// trigger at -1 adds nothing, so the one a case leaves unset does not disturb the result.
    /// </summary>
    [Theory]
    [InlineData(GamepadAxis.LeftX, 1f, 1f, 0f)]
    [InlineData(GamepadAxis.LeftX, -1f, -1f, 0f)]
    [InlineData(GamepadAxis.LeftX, 0.1f, 0f, 0f)]
    [InlineData(GamepadAxis.LeftY, -1f, 0f, 1f)]
    [InlineData(GamepadAxis.LeftY, 1f, 0f, -1f)]
    [InlineData(GamepadAxis.RightTrigger, 1f, 0f, 1f)]
    [InlineData(GamepadAxis.LeftTrigger, 1f, 0f, -1f)]
    [InlineData(GamepadAxis.RightTrigger, -1f, 0f, 0f)]
    public void Gamepad_StickAndTriggers_DriveTheAxes(GamepadAxis axis, float raw, float horizontal, float vertical)
    {
        devices.HasGamepad = true;
        devices.Axes[axis] = raw;

        Frame();

        Assert.Equal(horizontal, Input.GetAxis(AxisNames.Horizontal), 3);
        Assert.Equal(vertical, Input.GetAxis(AxisNames.Vertical), 3);
    }

    [Fact]
    public void GamepadA_HoldsJump_UntilReleased()
    {
        devices.HasGamepad = true;
        devices.PadButtons.Add(GamepadButton.RightFaceDown);
        Frame();
        Assert.Equal(1f, Input.GetAxis(AxisNames.Jump));

        // The second frame changes no device, which shows that the axis follows the held button
        // and not just the press.
        Frame();
        Assert.Equal(1f, Input.GetAxis(AxisNames.Jump));

        devices.PadButtons.Clear();
        Frame();
        Assert.Equal(0f, Input.GetAxis(AxisNames.Jump));
    }

    /// <summary>
    /// LeftTrigger1 and RightFaceLeft appear twice because each holds two keys at once: Q with
    /// Digit1, and L with Digit2.
    /// </summary>
    [Theory]
    [InlineData(GamepadButton.RightFaceUp, Key.C)]
    [InlineData(GamepadButton.LeftTrigger1, Key.Q)]
    [InlineData(GamepadButton.MiddleRight, Key.P)]
    [InlineData(GamepadButton.RightFaceLeft, Key.L)]
    [InlineData(GamepadButton.RightFaceLeft, Key.Digit2)]
    [InlineData(GamepadButton.LeftThumb, Key.F)]
    [InlineData(GamepadButton.RightThumb, Key.M)]
    [InlineData(GamepadButton.LeftTrigger1, Key.Digit1)]
    [InlineData(GamepadButton.MiddleLeft, Key.R)]
    public void GamepadButtons_HoldTheirKeys_AsTheKeyboardWould(GamepadButton button, Key key)
    {
        devices.HasGamepad = true;
        devices.PadButtons.Add(button);
        Frame();
        Assert.True(Input.GetKeyDown(key));
        // With the button still held, the key stays down but its press edge is over, as GetKeyDown
        // is true for one frame only.
        Frame();
        Assert.True(Input.GetKey(key));
        Assert.False(Input.GetKeyDown(key));

        devices.PadButtons.Clear();
        Frame();
        Assert.True(Input.GetKeyUp(key));
        Assert.Equal(0f, Input.GetAxis(AxisNames.Jump));
    }

    [Fact]
    public void NoGamepad_LeavesTheAxesToTheKeyboard()
    {
        // The axis has a value while HasGamepad is false. It must be ignored, or it would pull
        // against the -1 that A gives.
        devices.Axes[GamepadAxis.LeftX] = 1f;
        devices.Keys.Add(KeyboardKey.A);

        Frame();

        Assert.Equal(-1f, Input.GetAxis(AxisNames.Horizontal));
    }

    /// <summary>
    /// The expected values fit (raw + 1) / 2 held to the range 0 to 1: a raw 0 gives 0.5, while 1.3
    /// would give 1.15 and is cut to 1.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0f, 0.5f)]
    [InlineData(1f, 1f)]
    [InlineData(-1.2f, 0f)]
    [InlineData(1.3f, 1f)]
    public void TriggerValue_MapsRestToZeroAndPulledToOne(float raw, float expected)
    {
        Assert.Equal(expected, InputCapture.TriggerValue(raw), 5);
    }

    /// <summary>
    /// The capture must come before the step: it fills the host's input, and the step then runs the
    /// frame that sees it. The other way round, the assertions would read the devices as they were
    /// one frame earlier.
    /// </summary>
    private void Frame()
    {
        capture.Capture(host.Input);
        host.Step();
    }
}
