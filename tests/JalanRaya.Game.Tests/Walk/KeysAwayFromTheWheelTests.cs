/*
 * Presses the lamp, gear and door keys once on foot and once back at the wheel, and compares the
 * vehicle's state around them. State gathers all three into one tuple, so the first round must
 * leave it equal and the second must change every part. The order matters, because the second
 * check is worked out from the state read while parked.
 */
using System.Numerics;
using JalanRaya.Engine.Input;
using JalanRaya.Game.Driving;
using JalanRaya.Game.Economy;
using JalanRaya.Game.Lamps;
using JalanRaya.Game.Machinery;
using JalanRaya.Game.Passengers;
using JalanRaya.Game.Tests.Trip;
using JalanRaya.Game.Walk;
using JalanRaya.Packages.VehiclePhysics;

namespace JalanRaya.Game.Tests.Walk;

/// <summary>The vehicle's own keys (lamps, the manual box, the door) act on it only with the driver at the wheel.</summary>
public sealed class KeysAwayFromTheWheelTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    public void Walking_TheLampGearAndDoorKeysLeaveTheParkedVehicleAlone_BackAtTheWheelTheyWork(int carId)
    {
        var trip = new TripFixture();
        trip.Store.SetInt(StoreKeys.CarID, carId);
        // The manual box is stored before Start, so that X can change the gear once the driver is
        // back.
        trip.Store.SetString(StoreKeys.Transmisi, ManualGears.Manual);
        trip.Start();
        trip.StepSeconds(1f);
        VehicleController car = trip.Game.target!;
        Cabin? cabin = trip.Vehicle.GetComponentInChildren<Cabin>(includeInactive: true);
        BusDoor? busDoor = trip.Vehicle.GetComponent<BusDoor>();
        Assert.True(cabin is not null || busDoor is not null);
        // A vehicle without a Cabin falls back to its BusDoor; the assert above makes sure that
        // one of them exists.
        bool DoorOpen() => cabin?.IsOpen ?? busDoor!.IsOpen;
        (bool Lamps, int Gear, bool Door) State() => (trip.Game.LampuUtama!.ActiveSelf, car.Gear, DoorOpen());

        trip.Body.Velocity = Vector3.Zero;
        Assert.True(trip.Click(nameof(GameControl.TombolKeluar)));
        trip.StepSeconds(2f);
        GameControl control = trip.Scene.FindObjectOfType<GameControl>()!;
        Assert.Equal(ControlMode.Player, control.Mode);
        var parked = State();
        Assert.False(parked.Door);

        Press(trip, LampKeys.Headlights);
        Press(trip, Key.X);
        Press(trip, CabinDoor.DoorKey);
        trip.StepSeconds(0.5f);
        Assert.Equal(parked, State());

        Assert.True(trip.Click(nameof(GameControl.TombolMasuk)));
        trip.StepSeconds(2f);
        Assert.Equal(ControlMode.Mobil, control.Mode);
        Press(trip, LampKeys.Headlights);
        Press(trip, Key.X);
        Press(trip, CabinDoor.DoorKey);
        trip.StepSeconds(0.5f);
        // Each key acts once: from (false, 1, false) the state must become (true, 2, true).
        Assert.Equal((!parked.Lamps, parked.Gear + 1, true), State());
    }

    /// <summary>
    /// The step after the release lets the game see the key up, so a later press counts as a new
    /// one.
    /// </summary>
    private static void Press(TripFixture trip, Key key)
    {
        trip.Host.Input.SetKey(key, true);
        trip.Step();
        trip.Host.Input.SetKey(key, false);
        trip.Step();
    }
}
