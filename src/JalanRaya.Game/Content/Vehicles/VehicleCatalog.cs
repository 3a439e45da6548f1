namespace JalanRaya.Game.Content.Vehicles;

/// <summary>
/// The game's vehicles, in garage order: each by its code name (the model class, <see cref="VehicleKind"/> and the
/// physics preset share it) with the name the player reads and its price. The showroom and the trip both index this
/// list with the stored "CarID".
/// </summary>
public static class VehicleCatalog
{
    private static readonly VehicleDefinition[] Definitions =
    [
        PickupModel.CreateDefinition(0, "Pikap Tani", 750000),
        BoxTruckModel.CreateDefinition(1, "Truk Boks", 2000000),
        MiniBusModel.CreateDefinition(2, "Bus Mini", 3500000),
        DumpTruckModel.CreateDefinition(3, "Truk Jungkit", 5000000),
        BusModel.CreateDefinition(4, "Bus Antarkota", 8000000),
    ];

    public static IReadOnlyList<VehicleDefinition> All => Definitions;

    public static int Count => Definitions.Length;

    /// <summary>The vehicle with this index, or vehicle 0 when the index is outside the list.</summary>
    public static VehicleDefinition GetOrFirst(int index) => (uint)index < (uint)Definitions.Length ? Definitions[index] : Definitions[0];
}
