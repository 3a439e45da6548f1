namespace JalanRaya.Game.Content.Vehicles;

/// <summary>
/// The game's vehicles by code name, one each. The same name is the vehicle's physics preset
/// (<c>VehiclePresets.ByName(kind.ToString())</c>) and its model class (<c>PickupModel</c>, …); the player reads
/// <see cref="VehicleDefinition.DisplayName"/> instead ("Pikap Tani"), and the store keeps only the vehicle's index.
/// </summary>
public enum VehicleKind
{
    Pickup,
    BoxTruck,
    MiniBus,
    DumpTruck,
    Bus,
}
