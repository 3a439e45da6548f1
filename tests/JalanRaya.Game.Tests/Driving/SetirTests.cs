/*
 * Turns the on-screen steering wheel by finger, key, gamepad stick and script, and checks its
 * angle, its input value, its picture and its opacity. The constructor builds the left-handed
 * wheel layout and takes the wheel's centre; PointOn, Grab and DragTo then place the pointer
 * around that centre, and each grab or drag runs one frame. Angles are positive clockwise, up to a
 * full lock of 500°. Opacity tells the state: 1 while the wheel is held or steered by a key, 0.5
 * when it is let go.
 */
using System.Numerics;
using JalanRaya.Engine.Input;
using JalanRaya.Engine.Ui;
using JalanRaya.Game.Content.Screens;
using JalanRaya.Game.Driving;

namespace JalanRaya.Game.Tests.Driving;

public sealed class SetirTests
{
    private readonly ScreenFixture ui = new();
    private readonly Setir wheel;
    private readonly Vector2 centre;

    public SetirTests()
    {
        wheel = DrivingControlsLayout.BuildWheel(ui.Layout, rightHanded: false).Setir!;
        ui.Step();
        // Read after the first step and kept, as the pointer positions of the tests are worked out
        // from it.
        centre = wheel.wheelRect!.ScreenPosition;
    }

    private OpacityGroup Group => wheel.canvasGroup!;

    private RectNode Picture => wheel.wheelRect!;

    /// <summary>
    /// The share is the angle over 500, so one hundredth is 5°: 3.75° is 0.75 hundredths and gives
    /// 0.01.
    /// </summary>
    [Theory]
    [InlineData(250f, 0.5f)]
    [InlineData(-500f, -1f)]
    [InlineData(1.25f, 0f)] // 0.25 hundredths round down
    [InlineData(3.75f, 0.01f)] // 0.75 round up
    [InlineData(2.5f, 0f)] // an exact half goes to the even neighbour, 0 …
    [InlineData(7.5f, 0.02f)] // … and here to 2
    [InlineData(-3.75f, -0.01f)]
    [InlineData(500f, 1f)]
    public void GetInput_IsTheAngleShareOfMaxAngle_InHundredths(float angle, float expected)
    {
        var setir = new Setir { wheelAngle = angle };
        Assert.Equal(expected, setir.GetInput());
    }

    /// <summary>
    /// Rounds towards minus infinity, not towards zero, so -0.5 becomes -1.
    /// </summary>
    [Theory]
    [InlineData(25.9f, 25)]
    [InlineData(-0.5f, -1)]
    [InlineData(0f, 0)]
    public void GetAngle_RoundsDown(float angle, int expected) => Assert.Equal(expected, new Setir { wheelAngle = angle }.GetAngle());

    [Fact]
    public void Wheel_IsTagged_AndCentredOnItsPicture()
    {
        Assert.Same(wheel.Object, ui.Scene.FindWithTag("Setir"));
        // 60 in from the corner, half the wheel's side up and across (a 1920 × 1080 window: units are pixels).
        Assert.Equal(new Vector2(60f + (DrivingControlsLayout.WheelSize / 2f), 60f + (DrivingControlsLayout.WheelSize / 2f)), centre);
        Assert.Equal(0.5f, Group.Alpha);
    }

    [Fact]
    public void OneAndAHalfTurnsClockwise_StopsAtMaxAngle_AndHoldsWhileTheFingerGoesOn()
    {
        Grab(5f);
        float previous = 0f;
        // The pointer goes round in steps of 10° because the wheel adds up the motion between
        // frames. Full lock is reached at pointer angle 505, 500° past the grab, and the last
        // steps up to 545 must not push it further.
        for (float a = 15f; a <= 5f + 540f; a += 10f)
        {
            DragTo(a);
            Assert.True(wheel.wheelAngle >= previous - 1e-3f, $"the wheel went back at {a}°");
            previous = wheel.wheelAngle;
        }

        Assert.Equal(500f, wheel.wheelAngle);
        Assert.Equal(1f, wheel.GetInput());

        for (float a = 555f; a <= 5f + 720f; a += 10f)
        {
            DragTo(a);
            Assert.Equal(500f, wheel.wheelAngle);
        }

        Assert.True(wheel.isPressed());
        Assert.Equal(1f, Group.Alpha);
    }

    [Fact]
    public void Picture_TurnsClockwise_ForAPositiveAngle()
    {
        Grab(20f);
        DragTo(50f);
        // DragTo has run one frame; another lets the picture take over the new angle. Its rotation
        // has the opposite sign, as a negative one is clockwise on the screen.
        ui.Step();

        Assert.Equal(30f, wheel.wheelAngle, 2);
        Assert.Equal(-30f, Picture.WorldRotation, 2);
        Assert.Equal(0.3f / 5f, wheel.GetInput(), 3);
    }

    [Fact]
    public void CounterClockwise_OnTheLeftHalf_TurnsLeft()
    {
        Grab(-20f);
        DragTo(-60f);

        Assert.Equal(-40f, wheel.wheelAngle, 2);
    }

    [Fact]
    public void FingerInsideTheDeadZone_DoesNotTurn_AndLeavingItTurnsOnlyByTheMotionOutside()
    {
        Grab(90f);
        // The five points lie at most about 4.2 pixels from the centre, where a tiny motion would
        // swing the pointer angle by a quarter turn.
        ui.Move(centre + new Vector2(3f, 0f));
        ui.Move(centre + new Vector2(0f, 4f));
        ui.Move(centre + new Vector2(-4f, 0f));
        ui.Move(centre + new Vector2(0f, -4f));
        ui.Move(centre + new Vector2(3f, 3f));
        Assert.Equal(0f, wheel.wheelAngle);

        // Straight out along the last direction inside: no jump.
        ui.Move(centre + new Vector2(100f, 100f));
        Assert.Equal(0f, wheel.wheelAngle, 3);

        // The pointer left the dead zone at 45° and goes to 75° on the same radius, since (100,
        // 100) is 141.42 long; that makes the 30° of turn.
        DragTo(75f, 141.42f);
        Assert.Equal(30f, wheel.wheelAngle, 2);
    }

    [Fact]
    public void ReleasedAt25_Shows15_Then5_ThenSnapsTo0_AndIsCentredAFrameLater()
    {
        Grab(30f);
        DragTo(55f);
        Assert.Equal(25f, wheel.wheelAngle, 3);

        // Up runs a frame itself, so the first 10° of springing back are already gone: 25 becomes
        // 15.
        ui.Up();
        Assert.False(wheel.isPressed());
        Assert.Equal(15f, wheel.wheelAngle, 3);
        Assert.Equal(-15f, Picture.WorldRotation, 3);
        Assert.Equal(0.5f, Group.Alpha);

        ui.Step();
        Assert.Equal(5f, wheel.wheelAngle, 3);
        Assert.Equal(-5f, Picture.WorldRotation, 3);

        ui.Step();
        // With 5° left a full step would overshoot to -5, so the angle snaps to 0. The picture
        // still shows the old angle in this frame and follows in the next.
        Assert.Equal(0f, wheel.wheelAngle);
        Assert.Equal(-5f, Picture.WorldRotation, 3);

        ui.Step();
        Assert.Equal(0f, Picture.WorldRotation);
    }

    [Fact]
    public void TapWithoutADrag_LeavesTheWheelHeldAtItsAngle()
    {
        // Turned 170° clockwise on the right half, in small steps, then let go: it springs back 10° a frame.
        Grab(5f);
        for (float a = 15f; a <= 175f; a += 10f)
        {
            DragTo(a);
        }

        Assert.Equal(170f, wheel.wheelAngle, 2);
        ui.Up();
        ui.Step();
        float angle = wheel.wheelAngle;
        // The frame inside Up and the extra step take 10° each from the 170.
        Assert.Equal(150f, angle, 2);

        // A press and a release in place: the press holds the wheel, and without a drag nothing lets it go.
        ui.Down(PointOn(175f));
        ui.Up();
        ui.Step(30);

        Assert.True(wheel.isPressed());
        Assert.Equal(angle, wheel.wheelAngle, 3);
        Assert.Equal(1f, Group.Alpha);
    }

    [Fact]
    public void NotInteractable_HeldWheel_StaysWhereItIs_AtItsLastOpacity()
    {
        Grab(10f);
        DragTo(40f);
        Assert.Equal(30f, wheel.wheelAngle, 2);
        wheel.Interactable = false;
        // 0.8 is neither the held nor the released opacity, so a write by the wheel would show up
        // in the check below.
        Group.Alpha = 0.8f;

        for (float a = 50f; a <= 150f; a += 10f)
        {
            DragTo(a);
        }

        Assert.Equal(30f, wheel.wheelAngle, 2);
        Assert.Equal(0.8f, Group.Alpha);
        Assert.True(wheel.isPressed());
    }

    [Theory]
    [InlineData(Key.RightArrow, 1)]
    [InlineData(Key.D, 1)]
    [InlineData(Key.LeftArrow, -1)]
    public void HeldKey_TurnsTheWheelSteadily_UpToFullLock_ThenItSpringsBack(Key key, int sign)
    {
        ui.Key(key, true);
        ui.Step(30); // half a second at 600° a second
        Assert.Equal(sign * 300f, wheel.wheelAngle, 1);
        Assert.Equal(sign * 0.6f, wheel.GetInput(), 3);
        Assert.Equal(1f, Group.Alpha);

        // Sixty more frames would add 600° to the 300; the angle stops at exactly 500.
        ui.Step(60);
        Assert.Equal(sign * 500f, wheel.wheelAngle);

        ui.Key(key, false);
        // One frame at 600° a second is 10°, hence 490, and the opacity drops in the same frame.
        ui.Step();
        Assert.Equal(sign * 490f, wheel.wheelAngle);
        Assert.Equal(0.5f, Group.Alpha);
    }

    [Fact]
    public void GamepadStick_TurnsTheWheelToItsShareOfFullLock()
    {
        // Half way matches a dead zone of 0.15, as (0.575 - 0.15) / (1 - 0.15) = 0.5, and half of
        // full lock is 250°.
        ui.Host.Input.SetGamepadAxis(GamepadAxis.LeftStickX, 0.575f); // half way past the stick's dead zone
        ui.Step(60);

        Assert.Equal(250f, wheel.wheelAngle, 1);
    }

    [Fact]
    public void FingerOnTheWheel_WinsOverTheKeys()
    {
        Grab(10f);
        ui.Key(Key.RightArrow, true);
        DragTo(20f);
        // The key alone would turn the wheel by about 300° in this time; the 10° of the drag must
        // stand.
        ui.Step(30);

        Assert.Equal(10f, wheel.wheelAngle, 2);
    }

    [Fact]
    public void Wheel_TurnsWithNothingButItsOwnSources_OnScreenSteeringButtonsDoNotTurnIt()
    {
        // Both sources write to the same Horizontal axis that scripted steering uses, so the wheel
        // has to tell sources apart and not read the sum.
        ui.Scene.Input.Axes.Set(AxisNames.Horizontal, AxisSources.Screen, 1f);
        ui.Scene.Input.Axes.Set(AxisNames.Horizontal, AxisSources.Tilt, 1f);
        ui.Step(30);

        Assert.Equal(0f, wheel.wheelAngle);
    }

    [Fact]
    public void ScriptedSteering_TurnsTheWheel_LikeAKey()
    {
        ui.Scene.Input.Axes.Set(AxisNames.Horizontal, AxisSources.Autoplay, -0.5f);
        // The target is -0.5 × 500 = -250; the wheel gets there in 25 frames and must stay there
        // for the rest.
        ui.Step(60);

        Assert.Equal(-250f, wheel.wheelAngle, 1);
    }

    /// <summary>A point on a circle around the wheel's centre, at a pointer angle clockwise from straight up.</summary>
    private Vector2 PointOn(float clockwiseDegrees, float radius = 150f)
    {
        // Sine goes to x and cosine to y, so 0° is straight up and 90° is to the right: (150, 0)
        // from the centre with the default radius.
        float r = clockwiseDegrees * MathF.PI / 180f;
        return centre + new Vector2(MathF.Sin(r) * radius, MathF.Cos(r) * radius);
    }

    private void Grab(float clockwiseDegrees) => ui.Down(PointOn(clockwiseDegrees));

    private void DragTo(float clockwiseDegrees, float radius = 150f) => ui.Move(PointOn(clockwiseDegrees, radius));
}
