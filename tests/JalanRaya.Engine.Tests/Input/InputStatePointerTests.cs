/*
 * Checks what InputState reports for pointer buttons, position, motion, scroll wheel and
 * acceleration after ManualInput has fed it frames. Each test sets up the input, calls Step once
 * per frame and reads the state between steps. Positions go in as window coordinates with y
 * growing downwards, while PointerPosition and the mouse axes treat up as positive. Motion and
 * scroll belong to a single frame and drop to zero on the next step, unlike buttons, which stay
 * held until released.
 */
using System.Numerics;
using JalanRaya.Engine.Input;

namespace JalanRaya.Engine.Tests.Input;

public sealed class InputStatePointerTests
{
    private readonly ManualInput input = new();
    private readonly InputState state = new();

    [Theory]
    [InlineData(PointerButton.Left)]
    [InlineData(PointerButton.Right)]
    [InlineData(PointerButton.Middle)]
    public void PointerButton_GoesDownThenHeldThenUp(int button)
    {
        input.PressPointer(button);
        input.Step(state, 0.02f);
        Assert.True(state.GetPointerButtonDown(button));
        Assert.True(state.GetPointerButton(button));

        input.Step(state, 0.02f);
        Assert.False(state.GetPointerButtonDown(button));
        Assert.True(state.GetPointerButton(button));
        Assert.False(state.GetPointerButtonUp(button));

        input.ReleasePointer(button);
        input.Step(state, 0.02f);
        Assert.True(state.GetPointerButtonUp(button));
        Assert.False(state.GetPointerButton(button));

        // The pressed button has to keep to its own index, so the remaining ones must read as not
        // held.
        for (int other = 0; other < PointerButton.Count; other++)
        {
            if (other != button)
            {
                Assert.False(state.GetPointerButton(other));
            }
        }
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(3)]
    public void PointerButton_ReadsFalse_WhenButtonIsUnknown(int button)
    {
        // Left is held so that an unknown index would be caught if it were mapped onto a real
        // button.
        input.PressPointer(PointerButton.Left);
        input.Step(state, 0.02f);

        Assert.False(state.GetPointerButton(button));
        Assert.False(state.GetPointerButtonDown(button));
    }

    [Fact]
    public void PointerPosition_CountsUpFromTheBottom_WhileWindowPositionCountsDown()
    {
        // The flip needs the screen height: window y 80 in a 720 pixel high screen becomes 720 -
        // 80 = 640 from the bottom.
        input.Frame.ScreenHeight = 720;
        input.MovePointer(100f, 80f);
        input.Step(state, 0.02f);

        Assert.Equal(new Vector2(100f, 640f), state.PointerPosition);
        Assert.Equal(new Vector2(100f, 80f), state.PointerWindowPosition);
        Assert.Equal(720, state.ScreenHeight);
    }

    [Fact]
    public void MouseAxes_FollowPointerMotion_ScaledPerPixel_WithUpPositive()
    {
        input.MovePointer(100f, 100f);
        input.Step(state, 0.02f);
        Assert.Equal(0f, state.GetAxis("Mouse X"));     // no previous position to move from
        Assert.Equal(0f, state.GetAxis("Mouse Y"));

        input.MovePointer(130f, 80f);                     // 30 px right, 20 px up the screen
        input.Step(state, 0.02f);
        // The axes give 0.1 per pixel, so 30 px becomes 3 and 20 px becomes 2, while PointerMotion
        // stays in pixels. Window y fell from 100 to 80, which counts as +20 upwards.
        Assert.Equal(3f, state.GetAxis("Mouse X"), 5);
        Assert.Equal(2f, state.GetAxis("Mouse Y"), 5);
        Assert.Equal(new Vector2(30f, 20f), state.PointerMotion);

        input.Step(state, 0.02f);
        Assert.Equal(0f, state.GetAxis("Mouse X"));
        Assert.Equal(0f, state.GetAxis("Mouse Y"));
    }

    [Fact]
    public void MouseAxes_UseHostMotion_WhenHostGivesIt()
    {
        input.MovePointer(500f, 500f);
        input.Step(state, 0.02f);

        // A captured cursor stays put while the device still reports motion.
        input.Frame.PointerMotion = new Vector2(-10f, 40f);
        // The pointer has not moved since the last step, so these values can come only from the
        // host. Its y also counts downwards: 40 px down reads as -4.
        input.Step(state, 0.02f);
        Assert.Equal(-1f, state.GetAxis("Mouse X"), 5);
        Assert.Equal(-4f, state.GetAxis("Mouse Y"), 5);

        // The host's motion is used up by one step; otherwise the axis would still read -1 here.
        input.Step(state, 0.02f);
        Assert.Equal(0f, state.GetAxis("Mouse X"));
    }

    [Fact]
    public void ScrollWheelAxis_ReadsForOneFrame_WithTheWheelsSign()
    {
        input.Scroll(1f);
        input.Step(state, 0.02f);
        // Only the sign of the axis is pinned, not its scale. ScrollDelta is the reading that
        // carries the raw wheel amount.
        Assert.True(state.GetAxis("Mouse ScrollWheel") > 0f);
        Assert.Equal(1f, state.ScrollDelta);

        input.Step(state, 0.02f);
        Assert.Equal(0f, state.GetAxis("Mouse ScrollWheel"));

        input.Scroll(-2f);
        input.Step(state, 0.02f);
        Assert.True(state.GetAxis("Mouse ScrollWheel") < 0f);
    }

    [Fact]
    public void Acceleration_PassesThrough()
    {
        input.SetAcceleration(new Vector3(0.3f, -0.9f, 0.1f));
        input.Step(state, 0.02f);

        Assert.Equal(new Vector3(0.3f, -0.9f, 0.1f), state.Acceleration);
    }
}
