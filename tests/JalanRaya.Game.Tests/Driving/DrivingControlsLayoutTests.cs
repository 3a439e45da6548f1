/*
 * Builds a control layout on an empty screen and reads back the input axes or the screen
 * positions. A step follows each build, before elements are looked up or pressed. Pointer presses
 * go through ScreenFixture, while the test with two pedals presses the button objects directly, as
 * the fixture has a single mouse.
 */
using JalanRaya.Engine.Input;
using JalanRaya.Game.Content.Screens;

namespace JalanRaya.Game.Tests.Driving;

public sealed class DrivingControlsLayoutTests
{
    private readonly ScreenFixture ui = new();

    [Theory]
    [InlineData(DrivingControlsLayout.LeftName, AxisNames.Horizontal, -1f)]
    [InlineData(DrivingControlsLayout.RightName, AxisNames.Horizontal, 1f)]
    [InlineData(DrivingControlsLayout.GasName, AxisNames.Vertical, 1f)]
    [InlineData(DrivingControlsLayout.BrakeName, AxisNames.Vertical, -1f)]
    [InlineData(DrivingControlsLayout.HandbrakeName, AxisNames.Jump, 1f)]
    public void HeldButton_WritesItsAxis_OnlyWhileHeld(string button, string axis, float value)
    {
        DrivingControlsLayout.BuildButtons(ui.Layout);
        ui.Step();

        ui.Down(ui.CentreOf(button));
        // Ten more frames show that a held value neither fades nor adds up.
        ui.Step(10);
        Assert.Equal(value, ui.Axis(axis));

        ui.Up();
        Assert.Equal(0f, ui.Axis(axis));
    }

    [Fact]
    public void GasAndBrakeTogether_Cancel_AndLettingGoOfOneHandsTheAxisToTheOther()
    {
        DrivingControls controls = DrivingControlsLayout.BuildButtons(ui.Layout);
        ui.Step();
        var gas = controls.Pad.Buttons.Single(b => b.Object.Name == DrivingControlsLayout.GasName);
        var brake = controls.Pad.Buttons.Single(b => b.Object.Name == DrivingControlsLayout.BrakeName);

        // Both pedals feed one axis: 1 and -1 make 0, and releasing the gas takes out its share
        // alone, leaving -1.
        gas.Press();
        brake.Press();
        Assert.Equal(0f, ui.Axis(AxisNames.Vertical));
        gas.Release();
        Assert.Equal(-1f, ui.Axis(AxisNames.Vertical));
    }

    [Fact]
    public void HidingTheControls_WhileAPedalIsHeld_ReleasesIt()
    {
        DrivingControls controls = DrivingControlsLayout.BuildTilt(ui.Layout);
        ui.Step();
        ui.Down(ui.CentreOf(DrivingControlsLayout.GasName));
        Assert.Equal(1f, ui.Axis(AxisNames.Vertical));

        // The mouse button stays down, so the axis returns to 0 because of the hiding and not of a
        // pointer release. Otherwise the car would keep accelerating with no pedal on screen.
        controls.Layout.Object.SetActive(false);
        ui.Step();
        Assert.Equal(0f, ui.Axis(AxisNames.Vertical));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void WheelLayout_PutsTheWheelOnItsSide_AndThePedalsOnTheOther(bool rightHanded)
    {
        DrivingControlsLayout.BuildWheel(ui.Layout, rightHanded);
        ui.Step();

        // The sides are split at 960, the middle of the screen.
        bool wheelOnRight = ui.CentreOf(DrivingControlsLayout.WheelName).X > ScreenFixture.Width / 2f;
        bool gasOnRight = ui.CentreOf(DrivingControlsLayout.GasName).X > ScreenFixture.Width / 2f;
        Assert.Equal(rightHanded, wheelOnRight);
        Assert.NotEqual(wheelOnRight, gasOnRight);
    }
}
