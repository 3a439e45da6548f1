namespace JalanRaya.Game.Content.Vehicles;

/// <summary>
/// The game's vehicles, in garage order. The showroom and the trip both index this list with the stored "CarID".
/// </summary>
public static class VehicleCatalog
{
    private static readonly VehicleDefinition[] Definitions =
    [
        PikapTaniModel.CreateDefinition(0, "Pikap Tani", 750000),
        TrukBoksModel.CreateDefinition(1, "Truk Boks", 2000000),
        BusMiniModel.CreateDefinition(2, "Bus Mini", 3500000),
        TrukJungkitModel.CreateDefinition(3, "Truk Jungkit", 5000000),
        BusAntarkotaModel.CreateDefinition(4, "Bus Antarkota", 8000000),
    ];

    public static IReadOnlyList<VehicleDefinition> All => Definitions;

    public static int Count => Definitions.Length;

    /// <summary>The vehicle with this index, or vehicle 0 when the index is outside the list.</summary>
    public static VehicleDefinition GetOrFirst(int index) => (uint)index < (uint)Definitions.Length ? Definitions[index] : Definitions[0];
}
