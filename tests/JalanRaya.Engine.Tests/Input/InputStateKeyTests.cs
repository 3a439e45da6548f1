/*
 * Drives an InputState through simulated frames and checks how held keys become down, held and up
 * readings. A test changes keys on the ManualInput, calls Step to hand that frame to the state,
 * and then reads the state. The order matters, because the edge readings describe the difference
 * between the last two steps. xUnit builds a new instance per test, so no key stays held from one
 * test to the next.
 */
using JalanRaya.Engine.Input;

namespace JalanRaya.Engine.Tests.Input;

public sealed class InputStateKeyTests
{
    private readonly ManualInput input = new();
    private readonly InputState state = new();

    [Fact]
    public void Key_GoesDownThenHeldThenUp_OverThreeFrames()
    {
        input.Press(Key.Enter);
        input.Step(state, 1f / 60f);
        Assert.True(state.GetKeyDown(Key.Enter));
        Assert.True(state.GetKey(Key.Enter));
        Assert.False(state.GetKeyUp(Key.Enter));

        // Enter is still pressed here: a press lasts across steps until Release, so only the down
        // edge goes away.
        input.Step(state, 1f / 60f);
        Assert.False(state.GetKeyDown(Key.Enter));
        Assert.True(state.GetKey(Key.Enter));
        Assert.False(state.GetKeyUp(Key.Enter));

        input.Release(Key.Enter);
        input.Step(state, 1f / 60f);
        Assert.False(state.GetKeyDown(Key.Enter));
        Assert.False(state.GetKey(Key.Enter));
        Assert.True(state.GetKeyUp(Key.Enter));

        input.Step(state, 1f / 60f);
        Assert.False(state.GetKeyUp(Key.Enter));
    }

    [Fact]
    public void KeyDown_ReportsOnlyTheKeyThatChanged_WhenOthersAreHeld()
    {
        input.Press(Key.LeftControl);
        input.Step(state, 0.02f);
        // LeftControl was already held in the previous frame, so C is the one key whose state
        // differs between the two steps.
        input.Press(Key.C);
        input.Step(state, 0.02f);

        Assert.True(state.GetKeyDown(Key.C));
        Assert.False(state.GetKeyDown(Key.LeftControl));
        Assert.True(state.GetKey(Key.LeftControl));
        Assert.False(state.GetKey(Key.RightControl));
    }

    [Fact]
    public void KeyDown_FiresAgain_WhenPressedAfterRelease()
    {
        input.Press(Key.RightShift);
        input.Step(state, 0.02f);
        input.Release(Key.RightShift);
        input.Step(state, 0.02f);
        input.Press(Key.RightShift);
        input.Step(state, 0.02f);

        Assert.True(state.GetKeyDown(Key.RightShift));
    }

    [Theory]
    [InlineData(Key.None)]
    [InlineData(Key.Count)]
    [InlineData((Key)(-3))]
    [InlineData((Key)5000)]
    public void GetKey_ReadsFalse_WhenKeyIsNotARealKey(Key key)
    {
        // Marks the key as held directly on the frame. SetKey has to accept values outside the
        // real keys without throwing, and the state must still read false afterwards.
        input.Frame.SetKey(key, true);
        input.Step(state, 0.02f);

        Assert.False(state.GetKey(key));
        Assert.False(state.GetKeyDown(key));
        Assert.False(state.GetKeyUp(key));
    }

    [Fact]
    public void FrameClear_ReleasesEverythingHeld_ButKeepsPointerPosition()
    {
        InputFrame frame = input.Frame;
        frame.SetKey(Key.A, true);
        frame.SetPointerButton(PointerButton.Left, true);
        frame.SetTouch(4, new(10f, 10f));
        frame.PointerWindowPosition = new(50f, 60f);

        frame.Clear();

        Assert.False(frame.IsKeyHeld(Key.A));
        Assert.False(frame.IsPointerButtonHeld(PointerButton.Left));
        Assert.Equal(0, frame.TouchCount);
        Assert.Equal(new(50f, 60f), frame.PointerWindowPosition);
    }
}
