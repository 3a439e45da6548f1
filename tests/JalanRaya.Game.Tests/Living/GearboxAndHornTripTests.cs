/*
 * Runs whole trips to check the gearbox choice and the buses' melody horn from stored setting to
 * visible result. A test writes the vehicle and gearbox into the store, starts the trip, presses
 * buttons or keys, lets time pass, and reads the gear, the screen or the horn's play count. The
 * store must be filled before Start, because the trip is set up from it.
 */
using System.Numerics;
using JalanRaya.Engine.Input;
using JalanRaya.Engine.Scenes;
using JalanRaya.Game.Content.Screens;
using JalanRaya.Game.Driving;
using JalanRaya.Game.Economy;
using JalanRaya.Game.Living;
using JalanRaya.Game.Passengers;
using JalanRaya.Game.Tests.Trip;
using JalanRaya.Game.Trip;
using JalanRaya.Packages.VehiclePhysics;

namespace JalanRaya.Game.Tests.Living;

/// <summary>The gearbox choice and the bus's melody horn in the real trip, pressed by operation name and key.</summary>
public sealed class GearboxAndHornTripTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    public void ManualGearbox_ChangesOnTheButtonsAndKeys_ShowsTheGear_AndReversesOnlyFromAStand(int carId)
    {
        var trip = new TripFixture();
        trip.Store.SetInt(StoreKeys.CarID, carId);
        trip.Store.SetString(StoreKeys.Transmisi, ManualGears.Manual);
        trip.Start();
        VehicleController car = trip.Game.target!;
        Assert.True(car.ManualGearbox);
        Assert.True(trip.Shown(ManualGears.PanelName));
        // The gear panel and the drive/reverse button exclude each other; the automatic test
        // checks the reverse pairing.
        Assert.False(trip.Shown(DrivingControlsLayout.ReverseToggleName));

        // Shifts up from 1 to 3, once by button and once by key, with 1.2 s after each so that one
        // shift is over before the next is asked for.
        Assert.True(trip.Click(nameof(ManualGears.TombolGigiNaik)));
        trip.StepSeconds(1.2f);
        Press(trip, Key.X);
        trip.StepSeconds(1.2f);
        Assert.Equal((3, "3"), (car.Gear, trip.Text(ManualGears.GearTextName)));

        // Three steps down go 3, 2, 1, -1: reverse follows first directly, with no neutral stop
        // between.
        Press(trip, Key.Z);
        trip.StepSeconds(1.2f);
        Assert.True(trip.Click(nameof(ManualGears.TombolGigiTurun)));
        trip.StepSeconds(1.2f);
        Assert.True(trip.Click(nameof(ManualGears.TombolGigiTurun)));
        trip.StepSeconds(1.2f);
        Assert.Equal((-1, "R"), (car.Gear, trip.Text(ManualGears.GearTextName)));

        // The gas in reverse backs the vehicle; rolling, first will not go back to reverse.
        trip.Scene.Input.Axes.Set(AxisNames.Vertical, "test", 1f);
        trip.StepSeconds(3f);
        Assert.True(car.Speed < -1f, $"{car.Speed} m/s");
        // Calls the shift directly to see its refusal as a return value; the gear must also stay
        // at -1.
        Assert.False(car.ShiftUp());
        Assert.Equal(-1, car.Gear);
    }

    [Fact]
    public void AutomaticGearbox_KeepsTheDriveReverseButton_AndIgnoresTheGearKeys()
    {
        var trip = new TripFixture().Start();
        VehicleController car = trip.Game.target!;
        Assert.False(car.ManualGearbox);
        Assert.True(trip.Shown(DrivingControlsLayout.ReverseToggleName));
        Assert.False(trip.Shown(ManualGears.PanelName));
        // The same key takes a manual gearbox up a gear, so staying in 1 shows that it is ignored
        // here.
        Press(trip, Key.X);
        trip.StepSeconds(1f);
        Assert.Equal(1, car.Gear);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, false)]
    [InlineData(2, true)]
    [InlineData(3, false)]
    [InlineData(4, true)]
    public void MelodyHorn_OnTheBuses_PlaysOncePerPress(int carId, bool hasOne)
    {
        var trip = new TripFixture();
        trip.Store.SetInt(StoreKeys.CarID, carId);
        trip.Start();
        MelodyHorn? horn = trip.Vehicle.GetComponent<MelodyHorn>();
        Assert.Equal(hasOne, horn is not null);
        // The button must be shown exactly when the vehicle carries a horn, or it would be dead or
        // missing.
        Assert.Equal(hasOne, trip.Shown(nameof(GameManager.TombolMelodi)));
        if (horn is null)
        {
            return;
        }

        // Held far longer than the tune: one play, and it ends.
        trip.Host.Input.SetKey(Key.M, true);
        trip.StepSeconds(MelodyHorn.Clip.Length + 1f);
        // A count of 1 shows that holding the key does not retrigger the horn, and the silence
        // after it that the clip does not loop.
        Assert.Equal(1, horn.Source!.PlayCount);
        Assert.False(horn.Source.IsPlaying);
        trip.Host.Input.SetKey(Key.M, false);
        trip.Step(2);

        Press(trip, Key.M);
        Assert.True(trip.Click(nameof(GameManager.TombolMelodi)));
        trip.Step(2);
        // One play from the long hold, one from the key and one from the button make 3. The last
        // comes while the tune is still sounding and counts all the same.
        Assert.Equal(3, horn.Source.PlayCount);
        Assert.True(horn.Source.IsPlaying);
    }

    [Fact]
    public void MelodyHorn_StaysQuiet_WhileTheDriverIsOutOfTheBus()
    {
        var trip = new TripFixture();
        trip.Store.SetInt(StoreKeys.CarID, 4);
        trip.Start();
        trip.StepSeconds(1f);
        MelodyHorn horn = trip.Vehicle.GetComponent<MelodyHorn>()!;
        trip.Body.Velocity = Vector3.Zero;
        // Asserted, because if the driver could not get out, the silence below would prove nothing
        // about being outside.
        Assert.True(trip.Click(nameof(Game.Walk.GameControl.TombolKeluar)));
        trip.StepSeconds(1.5f);

        Press(trip, Key.M);
        Assert.Equal(0, horn.Source!.PlayCount);
    }

    [Fact]
    public void MelodyHorn_TurnsTheHeadsOfPeopleNear_ForAFewSeconds()
    {
        var trip = new TripFixture();
        trip.Store.SetInt(StoreKeys.CarID, 4);
        trip.Start();
        Vector3 bus = trip.Vehicle.Node.Position;
        SceneObject stop = trip.Scene.CreateObject("Halte");
        // The near walker stands about 18 m from the bus (15 to the side, 10 along), the far one
        // about 95 m.
        stop.Node.Position = bus + new Vector3(-15f, 0f, 10f);
        SceneObject near = PassengerWalker.Create(trip.Scene, stop.Node, Vector3.Zero, 3);
        SceneObject far = PassengerWalker.Create(trip.Scene, stop.Node, new Vector3(-80f, 0f, 0f), 4);
        // Turned away from the bus, so the walker passes only by really turning round.
        near.Node.Rotation = Engine.Mathematics.MathX.LookRotation(new Vector3(-1f, 0f, 0f), Vector3.UnitY);
        trip.StepSeconds(0.5f);

        Assert.True(trip.Click(nameof(GameManager.TombolMelodi)));
        trip.StepSeconds(1f);
        Vector3 toBus = Vector3.Normalize((trip.Vehicle.Node.Position - near.Node.Position) with { Y = 0f });
        // A dot product above 0.9 means facing within about 26 degrees of the bus; height is
        // dropped so that only the heading counts.
        Assert.True(Vector3.Dot(near.Node.Forward, toBus) > 0.9f, $"facing {near.Node.Forward}, the bus lies {toBus}");
        Assert.True(near.GetComponent<LooksAtSound>()!.Looking);
        // A person out of earshot does not even get the component, whereas the near one keeps it
        // afterwards with Looking false.
        Assert.Null(far.GetComponent<LooksAtSound>());

        // One second has already passed since the horn, so this wait ends well after the look
        // should.
        trip.StepSeconds(MelodyHorn.LookSeconds);
        Assert.False(near.GetComponent<LooksAtSound>()!.Looking);
    }

    /// <summary>
    /// The frame with the key up matters: without it the next press of the same key would look like
    /// one long hold.
    /// </summary>
    private static void Press(TripFixture trip, Key key)
    {
        trip.Host.Input.SetKey(key, true);
        trip.Step();
        trip.Host.Input.SetKey(key, false);
        trip.Step();
    }
}
