/*
 * Checks the order and content of pointer events from press to release, for the mouse and for
 * fingers. The tests place buttons or event triggers, feed in positions in window pixels with y
 * down, let frames run, and compare the Journal entry by entry. Trigger entries carry the
 * pointer's number, position and movement, the latter two in screen pixels with y up. The mouse is
 * number −1 and a finger is its own number plus one. A press belongs to the object it began on
 * until release.
 */
using System.Numerics;
using JalanRaya.Engine.Input;
using JalanRaya.Engine.Rendering;
using JalanRaya.Engine.Scenes;
using JalanRaya.Engine.Tests.Mathematics;
using JalanRaya.Engine.Ui;

namespace JalanRaya.Engine.Tests.Ui;

public sealed class PointerEventTests
{
    private readonly UiFixture ui = new();

    [Fact]
    public void Click_NeedsDownAndUpOnTheSameButton()
    {
        // A covers x 100..300 and B x 1620..1820, both y 440..640, so x 960 is empty space between
        // them.
        ui.Button("A", Place.At(UiAnchor.Left, 100f, 0f, 200f, 200f).WithPivot(0f, 0.5f));
        ui.Button("B", Place.At(UiAnchor.Right, -100f, 0f, 200f, 200f).WithPivot(1f, 0.5f));

        // Pressed on A, released on B: A hears its release, nobody clicks.
        ui.MouseDown(200f, 540f);
        ui.MouseMove(1720f, 540f);
        ui.MouseUp(1720f, 540f);
        Assert.Equal(new[] { "A.Down", "A.Up" }, ui.Journal);

        // Pressed on B, released on empty space.
        ui.Journal.Clear();
        ui.MouseDown(1720f, 540f);
        ui.MouseUp(960f, 540f);
        Assert.Equal(new[] { "B.Down", "B.Up" }, ui.Journal);

        // Pressed on A, wandered off and back: still a click.
        ui.Journal.Clear();
        ui.MouseDown(200f, 540f);
        ui.MouseMove(960f, 540f);
        ui.MouseMove(250f, 540f);
        ui.MouseUp(250f, 540f);
        Assert.Equal(new[] { "A.Down", "A.Up", "A.Click" }, ui.Journal);
    }

    [Fact]
    public void PressStartedOffTheUi_ClicksNothing_WhenReleasedOnAButton()
    {
        ui.Button("A", Place.Centered(200f, 200f));

        ui.MouseDown(100f, 100f);
        // The mouse arrives on A already held. A press that began on nothing is not taken over by
        // a button it moves onto.
        ui.MouseMove(960f, 540f);
        ui.MouseUp(960f, 540f);

        Assert.Empty(ui.Journal);
    }

    [Fact]
    public void HeldButton_ReportsDownThenUp_ForPedals()
    {
        Button gas = ui.Button("Gas", Place.Centered(200f, 200f));

        ui.MouseDown(960f, 540f);
        // Ten frames of holding add no entries. Down is reported once, so a pedal has to remember
        // that it is held until Up arrives.
        ui.Step(10);
        Assert.Equal(new[] { "Gas.Down" }, ui.Journal);
        Assert.Equal(ButtonState.Pressed, gas.State);

        ui.MouseUp(960f, 540f);
        Assert.Equal(new[] { "Gas.Down", "Gas.Up", "Gas.Click" }, ui.Journal);
        // The pointer is still over the button, hence highlighted rather than normal.
        Assert.Equal(ButtonState.Highlighted, gas.State);
    }

    [Fact]
    public void HeldButton_StillGetsItsRelease_WhenDisabledWhileHeld()
    {
        Button gas = ui.Button("Gas", Place.Centered(200f, 200f));
        ui.MouseDown(960f, 540f);
        // The release must still be delivered, or a pedal would stay down for good. The click is
        // withheld because the button is disabled by then.
        gas.Interactable = false;

        ui.MouseUp(960f, 540f);

        Assert.Equal(new[] { "Gas.Down", "Gas.Up" }, ui.Journal);
    }

    [Fact]
    public void ButtonState_FollowsTheMouse()
    {
        Button b = ui.Button("A", Place.Centered(200f, 200f));
        ui.MouseMove(100f, 100f);
        Assert.Equal(ButtonState.Normal, b.State);

        ui.MouseMove(960f, 540f);
        Assert.Equal(ButtonState.Highlighted, b.State);

        ui.MouseDown(960f, 540f);
        Assert.Equal(ButtonState.Pressed, b.State);

        // Held but dragged off: no longer shown pressed.
        ui.MouseMove(100f, 100f);
        Assert.Equal(ButtonState.Normal, b.State);
    }

    [Fact]
    public void PointerDownDragEndDrag_ReportPositionsAndDeltas_InScreenPixelsYUp()
    {
        ui.Trigger("setir", Place.Centered(400f, 400f));

        ui.MouseDown(960f, 540f);
        ui.MouseMove(990f, 540f);
        ui.MouseMove(990f, 560f);
        ui.MouseUp(990f, 560f);

        // Window y 560 is 1080 − 560 = 520 from the bottom, so moving down 20 pixels reads as −20.
        // BeginDrag and the first Drag come from one move and carry the same delta. Having dragged
        // does not cancel the click, since the release is still on the same object; EndDrag comes
        // last.
        Assert.Equal(
            new[]
            {
                "setir.PointerDown #-1 at (960,540) by (0,0)",
                "setir.BeginDrag #-1 at (990,540) by (30,0)",
                "setir.Drag #-1 at (990,540) by (30,0)",
                "setir.Drag #-1 at (990,520) by (0,-20)",
                "setir.PointerUp #-1 at (990,520) by (0,0)",
                "setir.PointerClick #-1 at (990,520) by (0,0)",
                "setir.EndDrag #-1 at (990,520) by (0,0)",
            },
            ui.Journal);
    }

    [Fact]
    public void Drag_KeepsGoingToThePressedObject_WhenThePointerLeavesIt()
    {
        ui.Trigger("setir", Place.Centered(200f, 200f));

        ui.MouseDown(960f, 540f);
        ui.MouseMove(1500f, 540f);
        ui.MouseUp(1500f, 540f);

        // The control covers x 860..1060, so the release at 1500 is off it. Drag and release still
        // go to it, but PointerClick is missing.
        Assert.Equal(
            new[]
            {
                "setir.PointerDown #-1 at (960,540) by (0,0)",
                "setir.BeginDrag #-1 at (1500,540) by (540,0)",
                "setir.Drag #-1 at (1500,540) by (540,0)",
                "setir.PointerUp #-1 at (1500,540) by (0,0)",
                "setir.EndDrag #-1 at (1500,540) by (0,0)",
            },
            ui.Journal);
    }

    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1280, 720)]
    public void PressPosition_SharesItsFrameWithRectScreenPosition_ForControlsThatTurnAroundTheirCentre(int w, int h)
    {
        var small = new UiFixture(w, h);
        EventTrigger wheel = small.Trigger("setir", Place.At(UiAnchor.BottomLeft, 400f, 300f, 400f, 400f));
        Vector2 centre = wheel.GetComponent<RectNode>()!.ScreenPosition;
        Vector2 pressed = Vector2.Zero;
        wheel.Add(EventTriggerType.PointerDown, e => pressed = e.Position);

        // The wheel's centre, 400 and 300 units from the bottom-left corner, found on screen through the window.
        float k = h / 1080f;
        // The window's y runs down, so a point 300 units above the bottom edge is at h − 300k: 720
        // − 200 = 520 in the smaller window.
        small.MouseDown(400f * k, h - (300f * k));

        NumericAssert.Close(new Vector2(400f * k, 300f * k), centre, 1e-3f);
        // With both in one frame, a control can subtract its ScreenPosition from the event's
        // position without scaling or flipping y.
        NumericAssert.Close(centre, pressed, 1e-3f);
    }

    [Fact]
    public void TapWithoutDrag_EndsWithoutEndDrag()
    {
        ui.Trigger("setir", Place.Centered(400f, 400f));

        // Moving less than the drag threshold does not begin a drag.
        ui.MouseDown(960f, 540f);
        // A move of 5 by 3 pixels, about 5.8 in all.
        ui.MouseMove(965f, 543f);
        ui.MouseUp(965f, 543f);

        // Keeps the text before the first space, dropping number, position and delta, which are
        // not the point here.
        Assert.Equal(
            new[] { "setir.PointerDown", "setir.PointerUp", "setir.PointerClick" },
            ui.Journal.Select(j => j[..j.IndexOf(' ', StringComparison.Ordinal)]));
    }

    [Fact]
    public void MouseAsTouchZero_PressesOnce()
    {
        // With this on, the mouse also counts as a touch, and one tap could arrive twice, once by
        // each route.
        Assert.True(ui.Host.Input.MouseIsTouch);
        ui.Button("A", Place.Centered(200f, 200f));

        ui.Tap(960f, 540f);

        Assert.Equal(new[] { "A.Down", "A.Up", "A.Click" }, ui.Journal);
    }

    [Fact]
    public void Touches_DragTwoControlsAtOnce_EachWithItsFinger()
    {
        // "left" covers x 0..400 and "right" x 1520..1920, so each finger starts on its own
        // control.
        ui.Trigger("left", Place.At(UiAnchor.Left, 0f, 0f, 400f, 400f).WithPivot(0f, 0.5f));
        ui.Trigger("right", Place.At(UiAnchor.Right, 0f, 0f, 400f, 400f).WithPivot(1f, 0.5f));

        ui.Finger(7, 200f, 540f);
        ui.Finger(8, 1720f, 540f);
        ui.Step();
        // Both fingers move before the next Step, so one frame handles two drags; the entries are
        // grouped by finger. Window y going from 540 to 500 is a move up, reported as +40.
        ui.Finger(7, 200f, 500f);
        ui.Finger(8, 1700f, 540f);
        ui.Step();
        ui.Lift(7);
        ui.Step();
        ui.Lift(8);
        ui.Step();

        // Real fingers are numbered after the mouse's touch 0.
        Assert.Equal(
            new[]
            {
                "left.PointerDown #8 at (200,540) by (0,0)",
                "right.PointerDown #9 at (1720,540) by (0,0)",
                "left.BeginDrag #8 at (200,580) by (0,40)",
                "left.Drag #8 at (200,580) by (0,40)",
                "right.BeginDrag #9 at (1700,540) by (-20,0)",
                "right.Drag #9 at (1700,540) by (-20,0)",
                "left.PointerUp #8 at (200,580) by (0,0)",
                "left.PointerClick #8 at (200,580) by (0,0)",
                "left.EndDrag #8 at (200,580) by (0,0)",
                "right.PointerUp #9 at (1700,540) by (0,0)",
                "right.PointerClick #9 at (1700,540) by (0,0)",
                "right.EndDrag #9 at (1700,540) by (0,0)",
            },
            ui.Journal);
    }

    [Fact]
    public void CanceledTouch_ReleasesWithoutClick()
    {
        ui.Button("A", Place.Centered(200f, 200f));
        ui.Finger(3, 960f, 540f);
        ui.Step();

        // The finger is still on A, so the cancellation alone suppresses the click. Up is sent all
        // the same, so a held control is let go.
        ui.Host.Input.SetTouch(3, new Vector2(960f, 540f), canceled: true);
        ui.Step();

        Assert.Equal(new[] { "A.Down", "A.Up" }, ui.Journal);
    }

    [Fact]
    public void IsPointerOverUi_AnswersForTheMouseAndEachFinger()
    {
        // The panel covers window x 0..500 and y 580..1080. The mouse and finger 5 are on it,
        // finger 4 is not.
        UiBuild.Panel(ui.Root, "PanelKontrol", Place.At(UiAnchor.BottomLeft, 0f, 0f, 500f, 500f), Color.Gray);

        ui.MouseTo(100f, 1000f);
        ui.Finger(4, 1500f, 300f);
        ui.Finger(5, 200f, 900f);
        ui.Step();

        Assert.True(ui.Ui.IsPointerOverUi());
        // Asking for −1 means the mouse, the same as passing no number. Fingers 4 and 5 are asked
        // for as 5 and 6, and 2 belongs to no pointer here, which gives false.
        Assert.True(ui.Ui.IsPointerOverUi(-1));
        Assert.False(ui.Ui.IsPointerOverUi(5));
        Assert.True(ui.Ui.IsPointerOverUi(6));
        Assert.False(ui.Ui.IsPointerOverUi(2));

        // The mouse held down is also touch 0.
        ui.MouseDown(100f, 1000f);
        Assert.True(ui.Ui.IsPointerOverUi(0));

        // A lifted finger still counts in the frame it ends, where it ended; then it is gone.
        ui.Lift(5);
        // MouseUp runs a frame itself, so the finger's lift ends in that frame, and the Step
        // further down is the one after it.
        ui.MouseUp(1000f, 100f);
        Assert.False(ui.Ui.IsPointerOverUi());
        Assert.False(ui.Ui.IsPointerOverUi(0));
        Assert.True(ui.Ui.IsPointerOverUi(6));
        ui.Step();
        Assert.False(ui.Ui.IsPointerOverUi(6));
    }

    [Fact]
    public void HandlerThatThrows_IsLogged_AndTheOthersStillRun()
    {
        // With rethrow off, the host logs a handler's exception instead of letting it reach the
        // test.
        var host = new HeadlessHost(rethrow: false);
        Canvas canvas = UiBuild.Canvas(host.Scene, "Canvas");
        int clicks = 0;
        // The throwing click handler and the trigger below sit on one object; the failure of one
        // must not keep the click from the other.
        Button b = UiBuild.Button(canvas.Rect, "Boom", Place.Fill, onClick: () => throw new InvalidOperationException("boom"));
        EventTrigger t = b.Object.AddComponent<EventTrigger>();
        t.Add(EventTriggerType.PointerClick, _ => clicks++);

        host.Input.PointerWindowPosition = new Vector2(10f, 10f);
        host.Input.SetPointerButton(PointerButton.Left, true);
        // Press and release get a frame each, so that the UI sees the button held before it is let
        // go.
        host.Step();
        host.Input.SetPointerButton(PointerButton.Left, false);
        host.Step();

        Assert.Equal(1, clicks);
        Assert.Equal(1, host.Log.ErrorCount);
    }
}
