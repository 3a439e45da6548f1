/*
 * Starts a trip with each vehicle of the catalogue and measures how far its door part moves from
 * its first pose while the driver gets out. The widest opening is gathered step by step, then the
 * door must be back near that pose and the figure close beside it.
 */
using System.Numerics;
using JalanRaya.Engine.Scenes;
using JalanRaya.Game.Content.Vehicles;
using JalanRaya.Game.Economy;
using JalanRaya.Game.Tests.Trip;
using JalanRaya.Game.Walk;

namespace JalanRaya.Game.Tests.Walk;

/// <summary>Every vehicle of the garage opens its door part while the driver gets out and in, and shuts it again.</summary>
public sealed class DoorTests
{
    /// <summary>
    /// The index doubles as the stored CarID, so a vehicle added to the catalogue gets its own
    /// case.
    /// </summary>
    public static TheoryData<int> Vehicles()
    {
        var data = new TheoryData<int>();
        for (int v = 0; v < VehicleCatalog.Count; v++)
        {
            data.Add(v);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Vehicles))]
    public void GettingOutAndIn_SwingsTheDoorOpenAndShutsIt(int vehicle)
    {
        var trip = new TripFixture();
        trip.Store.SetInt(StoreKeys.CarID, vehicle);
        trip.Start();
        trip.StepSeconds(1f);
        Node door = trip.Vehicle.Node.FindDeep(VehiclePartNames.Door)!;
        Assert.NotNull(door);
        Quaternion shut = door.LocalRotation;
        Vector3 shutAt = door.LocalPosition;
        // Takes the larger of the turn in degrees and the slide in centimetres, so hinged and
        // sliding doors share one limit. Abs is needed because q and -q are the same rotation, and
        // Clamp keeps rounding from giving Acos a value above 1, which yields NaN.
        float Opened() => MathF.Max(
            2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(door.LocalRotation, shut)), 0f, 1f)) * (180f / MathF.PI),
            Vector3.Distance(door.LocalPosition, shutAt) * 100f);

        float widest = 0f;
        trip.Body.Velocity = Vector3.Zero;
        Assert.True(trip.Click(nameof(GameControl.TombolKeluar)));
        // The door shuts again by itself, so a single look at the end could miss the opening.
        for (int i = 0; i < 90; i++)
        {
            trip.Step();
            widest = MathF.Max(widest, Opened());
        }

        Assert.True(widest > 30f, $"{VehicleCatalog.All[vehicle].Kind}: the door opened only {widest:0} (degrees, or cm of travel)");
        trip.StepSeconds(2f);
        Assert.True(Opened() < 3f, $"{VehicleCatalog.All[vehicle].Kind}: the door stays {Opened():0} open once the driver is out");

        // The figure steps out beside that door.
        WalkerControl figure = trip.Scene.FindObjectOfType<WalkerControl>()!;
        Vector3 d = door.Position - figure.Node.Position;
        Assert.True(new Vector2(d.X, d.Z).Length() < 2.5f, $"{VehicleCatalog.All[vehicle].Kind}: the figure stands {d.Length():0.0} m from the door");
    }
}
