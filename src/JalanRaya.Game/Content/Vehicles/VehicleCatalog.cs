using System.Numerics;
using JalanRaya.Engine.Rendering;
using JalanRaya.Engine.Scenes;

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
        new(4, "Bus Antarkota", 8000000, VehicleKind.Bus, s => PlaceholderModel(s, new Vector3(2.5f, 3.5f, 12f))),
    ];

    public static IReadOnlyList<VehicleDefinition> All => Definitions;

    public static int Count => Definitions.Length;

    /// <summary>The vehicle with this index, or vehicle 0 when the index is outside the list.</summary>
    public static VehicleDefinition GetOrFirst(int index) => (uint)index < (uint)Definitions.Length ? Definitions[index] : Definitions[0];

    // A box of the right size until the modelled vehicles are in.
    private static SceneObject PlaceholderModel(Scene scene, Vector3 size)
    {
        SceneObject root = scene.CreateObject("Vehicle");
        SceneObject body = scene.CreateObject(VehiclePartNames.Body, root.Node);
        body.Node.LocalPosition = new Vector3(0, (size.Y / 2f) + 0.3f, 0);
        var mr = body.AddComponent<MeshRenderer>();
        mr.Mesh = new MeshBuilder().AddBox(Vector3.Zero, size).Build("placeholder");
        mr.Material = new Material("Body") { Color = Palette.TruckYellow };
        return root;
    }
}
