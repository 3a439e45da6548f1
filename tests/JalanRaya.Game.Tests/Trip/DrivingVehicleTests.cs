/*
 * Starts a trip with each of four catalogue vehicles, lets it settle for two seconds, and checks
 * the drawn wheels at rest and after three seconds of throttle. The vehicle is chosen through the
 * store, so the id has to be written before Start.
 */
using System.Numerics;
using JalanRaya.Engine.Input;
using JalanRaya.Engine.Scenes;
using JalanRaya.Game.Content.Vehicles;
using JalanRaya.Game.Economy;
using JalanRaya.Packages.VehiclePhysics;

namespace JalanRaya.Game.Tests.Trip;

/// <summary>The trip's vehicles on the ground: standing on their drawn wheels, and driving with them turning.</summary>
public sealed class DrivingVehicleTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void ModelledVehicle_StandsOnItsDrawnWheels_AndTheyTurnWhenItDrives(int carId)
    {
        var trip = new TripFixture();
        trip.Store.SetInt(StoreKeys.CarID, carId);
        trip.Start();
        trip.StepSeconds(2f);

        VehicleDefinition definition = VehicleCatalog.All[carId];
        VehicleController car = trip.Game.target!;
        Assert.Equal(4, car.Wheels.Count);
        foreach (VehicleWheel wheel in car.Wheels)
        {
            // The model's own wheel (with its mesh) is the one that rides the suspension.
            Node drawn = wheel.Visual!;
            Assert.NotNull(drawn.Object.GetComponent<JalanRaya.Engine.Rendering.MeshRenderer>());
            // The height is compared with the radius alone, which works because the ground lies at
            // height zero.
            Assert.InRange(drawn.Position.Y, definition.WheelRadius - 0.08f, definition.WheelRadius + 0.08f);
        }

        Quaternion before = car.Wheels[2].Visual!.Rotation;
        trip.Scene.Input.Axes.Set(AxisNames.Vertical, "test", 1f);
        trip.StepSeconds(3f);
        Assert.True(car.Speed > 2f, $"speed {car.Speed}");
        Quaternion after = car.Wheels[2].Visual!.Rotation;
        // The dot product is the cosine of half the angle between the rotations, so 0.999 asks for
        // about 5 degrees. Abs is needed because q and -q are the same rotation.
        Assert.True(MathF.Abs(Quaternion.Dot(before, after)) < 0.999f, "the drawn rear wheel did not turn");
        Assert.InRange(car.Node.Up.Y, 0.95f, 1f);
    }
}
