/*
 * Follows touches through their phases as InputState derives them from successive frames, both for
 * real fingers and for the left mouse button standing in as a touch. ManualInput holds the current
 * contacts, and each Step compares them with the previous frame to give a phase, a delta and a
 * time. Ended and Canceled touches stay listed for one frame and are gone after the next step. The
 * mouse counts as a touch unless a test sets MouseIsTouch to false, and that setting also decides
 * how finger ids are numbered.
 */
using System.Numerics;
using JalanRaya.Engine.Input;

namespace JalanRaya.Engine.Tests.Input;

public sealed class InputStateTouchTests
{
    // Quarter seconds add up exactly in floats, so touch times compare exactly.
    private const float Dt = 0.25f;

    private readonly ManualInput input = new();
    private readonly InputState state = new();

    [Fact]
    public void MouseAsTouchZero_GoesThroughBeganMovedStationaryEnded_WithDeltas()
    {
        input.MovePointer(100f, 500f);
        input.PressPointer();
        input.Step(state, Dt);
        // Window y 500 turns into 580 from the bottom, which means the simulated screen is 1080
        // high. A touch that has just begun has no earlier sample, so its delta and time are zero.
        AssertSingleTouch(TouchPhase.Began, position: new(100f, 580f), delta: Vector2.Zero, deltaTime: 0f);

        input.MovePointer(110f, 490f);
        input.Step(state, Dt);
        AssertSingleTouch(TouchPhase.Moved, position: new(110f, 590f), delta: new(10f, 10f), deltaTime: 0.25f);

        input.Step(state, Dt);
        AssertSingleTouch(TouchPhase.Stationary, position: new(110f, 590f), delta: Vector2.Zero, deltaTime: 0.25f);

        // While the touch rests, its time keeps growing by Dt per step: 0.25, then 0.5, and 0.75
        // at the move that follows.
        input.Step(state, Dt);
        AssertSingleTouch(TouchPhase.Stationary, position: new(110f, 590f), delta: Vector2.Zero, deltaTime: 0.5f);

        // After resting, the move's time counts from the last change, not from the last frame.
        input.MovePointer(120f, 490f);
        input.Step(state, Dt);
        AssertSingleTouch(TouchPhase.Moved, position: new(120f, 590f), delta: new(10f, 0f), deltaTime: 0.75f);

        // The move in the previous step restarted the count, so the end reports 0.25 and no longer
        // the accumulated 0.75.
        input.ReleasePointer();
        input.Step(state, Dt);
        AssertSingleTouch(TouchPhase.Ended, position: new(120f, 590f), delta: Vector2.Zero, deltaTime: 0.25f);

        input.Step(state, Dt);
        Assert.Equal(0, state.TouchCount);
    }

    [Fact]
    public void MouseIsNoTouch_WhenHostTurnsItOff()
    {
        input.Frame.MouseIsTouch = false;
        input.PressPointer();
        input.Step(state, Dt);

        Assert.Equal(0, state.TouchCount);
        Assert.True(state.GetPointerButton(PointerButton.Left));
    }

    [Fact]
    public void MouseTouch_IsCanceled_WhenMouseStopsBeingATouchWhileHeld()
    {
        input.PressPointer();
        input.Step(state, Dt);

        // The button is still down, so the touch ends because of the setting and not a release.
        // That is why the phase is Canceled and not Ended.
        input.Frame.MouseIsTouch = false;
        input.Step(state, Dt);
        Assert.Equal(TouchPhase.Canceled, state.GetTouch(0).Phase);

        input.Step(state, Dt);
        Assert.Equal(0, state.TouchCount);
    }

    [Theory]
    [InlineData(PointerButton.Right)]
    [InlineData(PointerButton.Middle)]
    public void OtherPointerButtons_MakeNoTouch(int button)
    {
        input.PressPointer(button);
        input.Step(state, Dt);

        Assert.Equal(0, state.TouchCount);
    }

    [Fact]
    public void RealTouches_FollowTheMouse_WithDistinctFingerIds()
    {
        // The finger goes down a frame before the mouse, yet the mouse takes index 0 once it is
        // pressed. Finger id 0 is reserved for the mouse, so device touch 0 is reported as 1. Its
        // window y of 100 reads as 1080 - 100 = 980.
        input.SetTouch(0, new(300f, 100f));
        input.Step(state, Dt);
        input.PressPointer();
        input.Step(state, Dt);

        Assert.Equal(2, state.TouchCount);
        Touch mouse = state.GetTouch(0);
        Touch finger = state.GetTouch(1);
        Assert.Equal(0, mouse.FingerId);
        Assert.Equal(TouchPhase.Began, mouse.Phase);
        Assert.Equal(1, finger.FingerId);
        Assert.Equal(TouchPhase.Stationary, finger.Phase);
        Assert.Equal(new Vector2(300f, 980f), finger.Position);
    }

    [Fact]
    public void RealTouches_KeepDeviceIds_WhenMouseIsNoTouch()
    {
        // With no mouse touch to make room for, device id 7 is reported without the shift by one.
        input.Frame.MouseIsTouch = false;
        input.SetTouch(7, new(10f, 20f));
        input.Step(state, Dt);

        Assert.Equal(7, state.GetTouch(0).FingerId);
    }

    [Fact]
    public void LiftingOneFinger_EndsItForOneFrame_AndKeepsTheOther()
    {
        input.Frame.MouseIsTouch = false;
        input.SetTouch(1, new(100f, 100f));
        input.SetTouch(2, new(200f, 100f));
        input.Step(state, Dt);

        // The lifted finger keeps index 0 during its Ended frame, and finger 2 moves from index 1
        // to 0 on the step after. An index therefore does not identify a finger between frames;
        // FingerId does.
        input.LiftTouch(1);
        input.SetTouch(2, new(210f, 100f));
        input.Step(state, Dt);
        Assert.Equal(2, state.TouchCount);
        Assert.Equal(TouchPhase.Ended, state.GetTouch(0).Phase);
        Assert.Equal(1, state.GetTouch(0).FingerId);
        Assert.Equal(TouchPhase.Moved, state.GetTouch(1).Phase);
        Assert.Equal(new Vector2(10f, 0f), state.GetTouch(1).DeltaPosition);

        input.Step(state, Dt);
        Assert.Equal(1, state.TouchCount);
        Assert.Equal(2, state.GetTouch(0).FingerId);
        Assert.Equal(TouchPhase.Stationary, state.GetTouch(0).Phase);
    }

    [Fact]
    public void CanceledFinger_ReportsCanceledOnce_ThenIsGone()
    {
        input.Frame.MouseIsTouch = false;
        input.SetTouch(3, new(100f, 100f));
        input.Step(state, Dt);

        input.CancelTouch(3);
        input.Step(state, Dt);
        Assert.Equal(TouchPhase.Canceled, state.GetTouch(0).Phase);

        input.Step(state, Dt);
        Assert.Equal(0, state.TouchCount);
    }

    [Fact]
    public void FingerPutDownAgain_BeginsAfreshTouch()
    {
        input.Frame.MouseIsTouch = false;
        input.SetTouch(5, new(100f, 100f));
        input.Step(state, Dt);
        input.LiftTouch(5);
        // This step lets the state see the finger gone. The new contact with the same id then
        // begins with a zero delta instead of a 300 px jump.
        input.Step(state, Dt);

        input.SetTouch(5, new(400f, 100f));
        input.Step(state, Dt);

        Touch touch = state.GetTouch(0);
        Assert.Equal(TouchPhase.Began, touch.Phase);
        Assert.Equal(Vector2.Zero, touch.DeltaPosition);
    }

    [Fact]
    public void GetTouch_Throws_WhenIndexIsPastTheCount()
    {
        // A step without any contact leaves the count at 0, so even index 0 is out of range.
        input.Step(state, Dt);

        Assert.Throws<ArgumentOutOfRangeException>(() => state.GetTouch(0));
    }

    /// <summary>
    /// Expects the mouse touch alone: one entry, at index 0, with finger id 0. The position is
    /// given in bottom-up coordinates, and the time is compared without tolerance, which works
    /// because Dt is a quarter.
    /// </summary>
    private void AssertSingleTouch(TouchPhase phase, Vector2 position, Vector2 delta, float deltaTime)
    {
        Assert.Equal(1, state.TouchCount);
        Touch touch = state.GetTouch(0);
        Assert.Equal(0, touch.FingerId);
        Assert.Equal(phase, touch.Phase);
        Assert.Equal(position, touch.Position);
        Assert.Equal(delta, touch.DeltaPosition);
        Assert.Equal(deltaTime, touch.DeltaTime);
    }
}
