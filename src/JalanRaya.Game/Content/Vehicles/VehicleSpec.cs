using JalanRaya.Engine.Scenes;

namespace JalanRaya.Game.Content.Vehicles;

/// <summary>One vehicle of the game: its name and price in the garage and how its model is built.</summary>
public sealed class VehicleSpec
{
    public VehicleSpec(int index, string name, int price, VehicleKind kind, Func<Scene, SceneObject> buildModel)
    {
        Index = index;
        Name = name;
        Price = price;
        Kind = kind;
        BuildModel = buildModel;
    }

    /// <summary>Index in the showroom list and the trip's vehicle list ("CarID").</summary>
    public int Index { get; }

    public string Name { get; }

    /// <summary>Price in rupiah.</summary>
    public int Price { get; }

    public VehicleKind Kind { get; }

    /// <summary>Builds the visual model (root at ground level between the axles, facing +Z) with the parts
    /// named in <see cref="VehiclePartNames"/>. No physics: the trip and the showroom add what they need.</summary>
    public Func<Scene, SceneObject> BuildModel { get; }
}
