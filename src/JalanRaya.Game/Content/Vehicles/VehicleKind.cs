namespace JalanRaya.Game.Content.Vehicles;

/// <summary>The body styles of the game's vehicles.</summary>
public enum VehicleKind
{
    Pickup,
    BoxTruck,
    MiniBus,
    DumpTruck,
    Bus,
}
