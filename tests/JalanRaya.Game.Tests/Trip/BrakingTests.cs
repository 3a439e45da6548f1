using System.Numerics;
using JalanRaya.Engine.Input;
using JalanRaya.Game.Content.Vehicles;
using JalanRaya.Game.Driving;
using JalanRaya.Game.Economy;
using JalanRaya.Game.Trip;
using JalanRaya.Packages.VehiclePhysics;

namespace JalanRaya.Game.Tests.Trip;

/// <summary>
/// Every vehicle of the garage, empty and carrying a cargo job, stopped from 50 km/h with the brake pedal held on
/// dry asphalt, in the real trip: a road vehicle must manage at least 5 m/s² (19.3 m from 50 km/h, the legal
/// minimum for trucks and buses) and, with the brakes the game gives it, no more than about 8 m/s².
/// </summary>
public sealed class BrakingTests
{
    private const float StartKmh = 50f;

    [Theory]
    [InlineData(0, false)]
    [InlineData(0, true)]
    [InlineData(1, false)]
    [InlineData(1, true)]
    [InlineData(2, false)]
    [InlineData(2, true)]
    [InlineData(3, false)]
    [InlineData(3, true)]
    [InlineData(4, false)]
    [InlineData(4, true)]
    public void FullBrake_StopsFrom50KmhAt5To8MetresPerSecondSquared(int carId, bool loaded)
    {
        var trip = new TripFixture();
        trip.Store.SetInt(StoreKeys.CarID, carId);
        trip.Start();
        VehicleController car = trip.Game.target!;
        float ownMass = trip.Body.Mass;
        if (loaded)
        {
            trip.Game.Barang = trip.Scene.CreateObject("Barang");
            trip.Game.PickupBarang();
            Assert.Equal(ownMass + GameManager.CargoMassKg, trip.Body.Mass);
        }

        trip.StepSeconds(1.5f);
        trip.Scene.Input.Axes.Set(AxisNames.Vertical, "test", 1f);
        Assert.True(trip.Host.StepUntil(() => car.Speed * 3.6f >= StartKmh, 60 * 40), "never reached 50 km/h");
        float v0 = car.Speed;
        Vector3 start = car.Node.Position;

        trip.Scene.Input.Axes.Set(AxisNames.Vertical, "test", -1f);
        Assert.True(trip.Host.StepUntil(() => car.Speed <= VehicleTombolInput.Threshold, 60 * 20), "never stopped");
        float metres = Vector3.Distance(start, car.Node.Position);
        float deceleration = v0 * v0 / (2f * metres);

        string figure = $"{VehicleCatalog.All[carId].Kind} {(loaded ? "loaded" : "empty")} at {trip.Body.Mass} kg: " +
            $"{metres:0.0} m from {v0 * 3.6f:0.0} km/h, {deceleration:0.00} m/s²";
        Assert.True(deceleration is >= 5f and <= 8f, figure);
    }
}
