/*
 * Plays a trip with simulated keys, axis values and pointer presses and watches when the driving
 * controls vanish and return. Start writes the choice and the steering type to the store before
 * the trip begins, then lets half a second pass. Driving times are measured against
 * HideAfterSeconds, so the tests follow a change of that constant.
 */
using JalanRaya.Engine.Input;
using JalanRaya.Game.Content.Screens;
using JalanRaya.Game.Driving;
using JalanRaya.Game.Economy;
using JalanRaya.Game.Tests.Trip;

namespace JalanRaya.Game.Tests.Driving;

/// <summary>The on-screen controls in a trip driven with the keyboard, by the stored "KontrolLayar" choice.</summary>
public sealed class ScreenControlsAutoHideTests
{
    private readonly TripFixture trip = new();

    /// <summary>
    /// Either the gas button or the steering wheel counts as shown, so false means that both are
    /// gone.
    /// </summary>
    private bool ControlsShown => trip.Shown(DrivingControlsLayout.GasName) || trip.Shown(DrivingControlsLayout.WheelName);

    private void Start(string choice, string steering)
    {
        // An empty choice leaves the key unset, and its row expects the same behaviour as
        // Automatic.
        if (choice.Length > 0)
        {
            trip.Store.SetString(StoreKeys.KontrolLayar, choice);
        }

        trip.Store.SetString(StoreKeys.Setir, steering);
        trip.Start();
        trip.StepSeconds(0.5f);
    }

    private void DriveWithKeys(float seconds)
    {
        trip.Host.Input.SetKey(Key.W, true);
        trip.StepSeconds(seconds);
        trip.Host.Input.SetKey(Key.W, false);
        // One more frame lets the release of the key arrive before the caller goes on.
        trip.Step();
    }

    [Theory]
    [InlineData("", "Tombol")]
    [InlineData(ScreenControlsAutoHide.Automatic, "Kiri")]
    [InlineData(ScreenControlsAutoHide.Automatic, "Kanan")]
    public void Automatic_HidesAfterKeyboardDriving_AndAPressBringsThemBack(string choice, string steering)
    {
        Start(choice, steering);
        Assert.True(ControlsShown);
        DriveWithKeys(ScreenControlsAutoHide.HideAfterSeconds * 0.5f);
        Assert.True(ControlsShown, "a short drive leaves them");
        DriveWithKeys(ScreenControlsAutoHide.HideAfterSeconds);
        Assert.False(ControlsShown);
        // The screenshot button is hidden together with the driving controls.
        Assert.False(trip.Shown(nameof(Game.Trip.DemoScript.OnSaveScreenshotPress)));
        Assert.True(trip.Shown(nameof(Game.Trip.GameManager.Pause)), "the top bar stays");

        // The keys still drive with the controls gone.
        trip.Host.Input.SetKey(Key.W, true);
        trip.StepSeconds(1f);
        Assert.True(trip.Vehicle.GetComponent<Packages.VehiclePhysics.VehicleController>()!.ThrottleInput > 0f);
        trip.Host.Input.SetKey(Key.W, false);

        trip.Host.Input.SetPointerButton(PointerButton.Left, true);
        trip.Step();
        trip.Host.Input.SetPointerButton(PointerButton.Left, false);
        trip.Step();
        Assert.True(ControlsShown);
    }

    [Fact]
    public void Automatic_HidesForAScriptedDriveToo()
    {
        Start(ScreenControlsAutoHide.Automatic, "Tombol");
        // A scripted drive sets the axis and presses no key, so hiding cannot rest on the keyboard
        // alone. The extra half second keeps the check clear of the exact limit.
        trip.Host.Input.SetAxis(AxisNames.Vertical, AxisSources.Autoplay, 1f);
        trip.StepSeconds(ScreenControlsAutoHide.HideAfterSeconds + 0.5f);
        Assert.False(ControlsShown);
    }

    [Theory]
    [InlineData(ScreenControlsAutoHide.Always, true)]
    [InlineData(ScreenControlsAutoHide.Never, false)]
    public void AlwaysAndNever_HoldWhateverIsDriven(string choice, bool shown)
    {
        Start(choice, "Tombol");
        Assert.Equal(shown, ControlsShown);
        // This drive would hide the controls under Automatic, and the press after it would show
        // them; neither may change a fixed choice.
        DriveWithKeys(ScreenControlsAutoHide.HideAfterSeconds + 1f);
        trip.Host.Input.SetPointerButton(PointerButton.Left, true);
        trip.Step();
        Assert.Equal(shown, ControlsShown);
    }
}
