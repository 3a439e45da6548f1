/*
 * Clicks the tilt controls with a simulated mouse to check the reverse toggle and the pedals'
 * effect on the Vertical axis, and checks how the steering wheel model turns. CarInput holds the
 * gear and swaps the picture and pedal sets; VehicleVisuals turns the model from the vehicle's
 * steer angle. xUnit makes a new instance of the class for each test case, so no case inherits
 * another's screen.
 */
using System.Numerics;
using JalanRaya.Engine.Scenes;
using JalanRaya.Game.Content.Screens;
using JalanRaya.Game.Driving;
using JalanRaya.Packages.VehiclePhysics;

namespace JalanRaya.Game.Tests.Driving;

public sealed class CarInputAndVisualsTests
{
    private readonly ScreenFixture ui = new();

    [Theory]
    [InlineData(1, true)]
    [InlineData(2, false)] // twice: back to the forward picture with Maju shown
    [InlineData(3, true)]
    public void ToggleReverse_SwapsPictureAndPedalSets(int presses, bool reverse)
    {
        DrivingControls controls = DrivingControlsLayout.BuildTilt(ui.Layout);
        ui.Step();
        CarInput car = controls.CarInput;
        for (int i = 0; i < presses; i++)
        {
            Assert.True(ui.Scene.Ui.Click(DrivingControlsLayout.ReverseToggleName));
            ui.Step();
        }

        Assert.Equal(reverse, car.ReverseGear);
        Assert.Same(reverse ? car.ReverseSprite_R : car.ReverseSprite_D, car.ReverseTarget!.Texture);
        Assert.Equal(!reverse, car.Maju!.ActiveSelf);
        Assert.Equal(reverse, car.Mundur!.ActiveSelf);
    }

    [Fact]
    public void ReversePedals_DriveBackwards_AndTheirBrakeStopsABackwardsRoll()
    {
        DrivingControls controls = DrivingControlsLayout.BuildTilt(ui.Layout);
        ui.Step();
        ui.Scene.Ui.Click(DrivingControlsLayout.ReverseToggleName);
        ui.Step();

        // The reverse pedals have the opposite signs of the forward ones: gas gives -1, brake +1,
        // which works against a backwards roll.
        ui.Down(ui.CentreOf(DrivingControlsLayout.ReverseGasName));
        Assert.Equal(-1f, ui.Axis("Vertical"));
        ui.Up();
        Assert.Equal(0f, ui.Axis("Vertical"));

        ui.Down(ui.CentreOf(DrivingControlsLayout.ReverseBrakeName));
        Assert.Equal(1f, ui.Axis("Vertical"));
    }

    /// <summary>
    /// The degrees are counted from lock to lock, so full steer turns the model by half of them,
    /// with the sign reversed: 10 of 30 with 900 gives -(10 / 30) × 450 = -150. A largest steer of
    /// 0 gives 0 instead of a division by zero.
    /// </summary>
    [Theory]
    [InlineData(35f, 35f, 420f, -210f)] // full lock right: 210° the other way on the model
    [InlineData(-35f, 35f, 420f, 210f)]
    [InlineData(17.5f, 35f, 420f, -105f)]
    [InlineData(10f, 30f, 900f, -150f)]
    [InlineData(10f, 0f, 420f, 0f)] // no steering at all
    [InlineData(0f, 35f, 420f, 0f)]
    public void SteeringWheelModel_TurnsWithTheFrontWheels(float steer, float maxSteer, float degrees, float expected)
    {
        Assert.Equal(expected, VehicleVisuals.WheelAngleFor(steer, maxSteer, degrees), 3);
    }

    [Fact]
    public void SteeringWheelModel_KeepsItsTilt_AndFollowsTheVehicle()
    {
        SceneObject root = VehicleFactory.Build(ui.Scene, VehiclePresets.BoxTruck(), "Truck");
        SceneObject model = ui.Scene.CreateObject("SteeringWheel", root.Node);
        model.Node.LocalEulerAngles = new Vector3(20f, 0f, 0f);
        root.GetComponent<Engine.Physics.RigidBody>()!.IsKinematic = true;
        VehicleVisuals visuals = root.AddComponent<VehicleVisuals>();
        visuals.steeringWheel = model.Node;
        VehicleController car = root.GetComponent<VehicleController>()!;

        car.SteerInput = 1f;
        ui.Step(60);

        // Without this guard a vehicle that never steered would pass, as the expected angle would
        // be 0 too.
        Assert.True(car.SteerAngle > 1f);
        float expected = VehicleVisuals.WheelAngleFor(car.SteerAngle, car.MaxSteerAngle, 420f);
        Vector3 e = model.Node.LocalEulerAngles;
        Assert.Equal(20f, e.X, 2);
        Assert.Equal(0f, e.Y, 2);
        // Compared as a difference of angles, so that -210 and 150 count as the same turn.
        Assert.Equal(0f, Engine.Mathematics.MathX.DeltaAngle(expected, e.Z), 2);
    }
}
