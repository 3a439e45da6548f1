/*
 * Checks how keyboard, gamepad, on-screen controls and scripted values end up in the named axes.
 * ManualInput holds the pretended device state, and its Step hands that state to InputState as one
 * frame; the assertions then read InputState. Screen values bypass this and are written straight
 * to the state's axes, so they count without a step. The last test runs a mixed frame many times
 * to prove that steady input handling allocates no memory.
 */
using JalanRaya.Engine.Input;

namespace JalanRaya.Engine.Tests.Input;

public sealed class InputStateAxisTests
{
    /// <summary>
    /// Both objects are new for each test case, so no key stays down from one case to the next.
    /// </summary>
    private readonly ManualInput input = new();
    private readonly InputState state = new();

    [Theory]
    [InlineData(Key.RightArrow, "Horizontal", 1f)]
    [InlineData(Key.D, "Horizontal", 1f)]
    [InlineData(Key.LeftArrow, "Horizontal", -1f)]
    [InlineData(Key.A, "Horizontal", -1f)]
    [InlineData(Key.UpArrow, "Vertical", 1f)]
    [InlineData(Key.W, "Vertical", 1f)]
    [InlineData(Key.DownArrow, "Vertical", -1f)]
    [InlineData(Key.S, "Vertical", -1f)]
    [InlineData(Key.Space, "Jump", 1f)]
    public void Keyboard_DrivesDrivingAxes(Key key, string axis, float expected)
    {
        input.Press(key);
        input.Step(state, 0.02f);
        Assert.Equal(expected, state.GetAxis(axis));

        input.Release(key);
        // A release also needs a frame before the axis returns to 0.
        input.Step(state, 0.02f);
        Assert.Equal(0f, state.GetAxis(axis));
    }

    [Fact]
    public void OppositeKeys_CancelOut()
    {
        input.Press(Key.LeftArrow);
        input.Press(Key.RightArrow);
        input.Step(state, 0.02f);

        // The two directions add up, -1 + 1, so neither key wins by being pressed later.
        Assert.Equal(0f, state.GetAxis("Horizontal"));
    }

    [Fact]
    public void ScreenButton_IsNotMaskedByIdleKeyboard_AndKeyboardTakesOverWhenButtonIsReleased()
    {
        input.Step(state, 0.02f);
        state.Axes.Set("Vertical", AxisSources.Screen, 1f);   // gas pedal held on screen
        // The idle keyboard is read again in this frame and must not overwrite the pedal's 1 with
        // its own 0.
        input.Step(state, 0.02f);
        Assert.Equal(1f, state.GetAxis("Vertical"));

        input.Press(Key.DownArrow);
        input.Step(state, 0.02f);
        // There is no step after this write, so the read below has to fall back to the keyboard's
        // -1, which was stored separately from the screen's value.
        state.Axes.Set("Vertical", AxisSources.Screen, 0f);   // pedal let go during the frame
        Assert.Equal(-1f, state.GetAxis("Vertical"));
    }

    [Fact]
    public void GetButton_IsTrue_WhileAxisIsNonZero()
    {
        input.Press(Key.Space);
        input.Step(state, 0.02f);
        Assert.True(state.GetButton("Jump"));

        input.Release(Key.Space);
        input.Step(state, 0.02f);
        Assert.False(state.GetButton("Jump"));

        // Half deflection is enough, since a button is down at any value other than 0, and the
        // write counts without a step.
        state.Axes.Set("Jump", AxisSources.Screen, 0.5f);
        Assert.True(state.GetButton("Jump"));
    }

    [Fact]
    public void ScriptedAxis_HoldsAcrossFrames_UntilWrittenAgain()
    {
        // Set once, then three frames pass. The value must outlast them, as nothing clears it
        // between frames.
        input.SetAxis("Horizontal", -0.5f);
        input.Step(state, 0.02f);
        input.Step(state, 0.02f);
        input.Step(state, 0.02f);
        Assert.Equal(-0.5f, state.GetAxis("Horizontal"));

        input.SetAxis("Horizontal", 0f);
        input.Step(state, 0.02f);
        Assert.Equal(0f, state.GetAxis("Horizontal"));
    }

    [Fact]
    public void KeyboardAxes_StayZero_WhenKeyboardMappingIsOff()
    {
        state.KeyboardDrivesAxes = false;
        input.Press(Key.RightArrow);
        input.Step(state, 0.02f);

        Assert.Equal(0f, state.GetAxis("Horizontal"));
        // The switch cuts the link from keys to axes but leaves the keys themselves readable.
        Assert.True(state.GetKey(Key.RightArrow));
    }

    /// <summary>
    /// Small deflections read 0 and the rest is stretched to reach 1. The 0.575 row fits a dead
    /// zone of 0.15: (0.575 - 0.15) / (1 - 0.15) = 0.5. The left trigger pulls "Vertical" negative,
    /// the right one positive.
    /// </summary>
    [Theory]
    [InlineData(GamepadAxis.LeftStickX, 0.1f, "Horizontal", 0f)]
    [InlineData(GamepadAxis.LeftStickX, -1f, "Horizontal", -1f)]
    [InlineData(GamepadAxis.LeftStickX, 0.575f, "Horizontal", 0.5f)]
    [InlineData(GamepadAxis.LeftStickY, 1f, "Vertical", 1f)]
    [InlineData(GamepadAxis.RightTrigger, 1f, "Vertical", 1f)]
    [InlineData(GamepadAxis.LeftTrigger, 1f, "Vertical", -1f)]
    [InlineData(GamepadAxis.LeftTrigger, 0.1f, "Vertical", 0f)]
    public void Gamepad_DrivesDrivingAxes_PastADeadZone(GamepadAxis control, float value, string axis, float expected)
    {
        input.SetGamepadAxis(control, value);
        input.Step(state, 0.02f);

        Assert.Equal(expected, state.GetAxis(axis), 4);
        // The raw reading keeps the device's value; dead zone and scaling apply to the named axis.
        Assert.Equal(value, state.GetGamepadAxis(control));
    }

    /// <summary>
    /// An unknown name is not an error: it reads 0 and its button is up.
    /// </summary>
    [Fact]
    public void GetAxis_ReadsZero_ForAnAxisNothingWrites()
    {
        input.Step(state, 0.02f);

        Assert.Equal(0f, state.GetAxis("Fire1"));
        Assert.False(state.GetButton("Fire1"));
    }

    [Fact]
    public void SteadyFrames_AllocateNothing()
    {
        input.MovePointer(10f, 10f);
        input.PressPointer();
        input.SetTouch(2, new(400f, 400f));
        // Warm-up frames let one-time costs, such as compiling the methods and growing buffers,
        // happen before the measurement begins.
        for (int i = 0; i < 5; i++)
        {
            RunFrame(i);
        }

        // The counter covers this thread alone, so tests running in parallel do not disturb it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 200; i++)
        {
            RunFrame(i);
        }

        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
    }

    /// <summary>
    /// One frame that touches pointer, touch, keyboard, script and screen input. Values vary with
    /// the index so that changes are handled too, not just repeated state.
    /// </summary>
    private void RunFrame(int i)
    {
        input.MovePointer(10f + (i % 7), 10f);
        input.SetTouch(2, new(400f, 400f + (i % 3)));
        // The key flips each frame, which gives a press or release edge every time.
        if (i % 2 == 0)
        {
            input.Press(Key.UpArrow);
        }
        else
        {
            input.Release(Key.UpArrow);
        }

        // Evaluated left to right, this cycles through 0, 0.25, 0.5, 0.75 and 1.
        input.SetAxis("Horizontal", i % 5 / 4f);
        input.Step(state, 1f / 60f);
        state.Axes.Set("Jump", AxisSources.Screen, 1f);
        _ = state.GetAxis("Horizontal") + state.GetAxis("Vertical") + state.GetAxis("Mouse X") + state.GetAxis("Jump");
        // The single bar does not short-circuit, so both reads run whatever the first returns.
        _ = state.GetKeyDown(Key.UpArrow) | state.GetPointerButtonUp(PointerButton.Left);
        for (int t = 0; t < state.TouchCount; t++)
        {
            _ = state.GetTouch(t);
        }
    }
}
