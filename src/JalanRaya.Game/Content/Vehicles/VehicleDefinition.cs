using System.Numerics;
using JalanRaya.Engine.Rendering;
using JalanRaya.Engine.Scenes;

namespace JalanRaya.Game.Content.Vehicles;

/// <summary>
/// One vehicle of the game: its code name (<see cref="Kind"/>), the name and price the player reads in the garage,
/// how its model is built, and the measures other code tunes to it (vehicle physics, cameras, cargo). Every position is in the model's own space: origin on the ground
/// midway between the axles, +X right, +Y up, +Z forward.
/// </summary>
public sealed class VehicleDefinition
{
    public VehicleDefinition(int index, string displayName, int price, VehicleKind kind, Func<Scene, SceneObject> buildModel)
    {
        Index = index;
        DisplayName = displayName;
        Price = price;
        Kind = kind;
        BuildModel = buildModel;
    }

    /// <summary>Index in the showroom list and the trip's vehicle list ("CarID").</summary>
    public int Index { get; }

    /// <summary>What the player reads ("Pikap Tani"): the garage's label, and the name of the vehicle's object in
    /// every scene.</summary>
    public string DisplayName { get; }

    /// <summary>Price in rupiah.</summary>
    public int Price { get; }

    /// <summary>The vehicle's code name: it picks the physics preset (<c>VehiclePresets.ByName</c>), names the model
    /// class (<c>PickupModel</c> for <see cref="VehicleKind.Pickup"/>) and the vehicle in tests and docs.</summary>
    public VehicleKind Kind { get; }

    /// <summary>Builds the visual model (root at ground level between the axles, facing +Z) with the parts
    /// named in <see cref="VehiclePartNames"/> and a <see cref="VehicleModel"/> on the root. No physics: the trip
    /// and the showroom add what they need.</summary>
    public Func<Scene, SceneObject> BuildModel { get; }

    /// <summary>Box around the whole model (mirrors and wheels included).</summary>
    public Bounds LocalBounds { get; init; }

    /// <summary>Width (x), height (y) and length (z) of <see cref="LocalBounds"/>, metres.</summary>
    public Vector3 Size => LocalBounds.Size;

    /// <summary>Tyre radius, metres; the wheel nodes sit this high above the ground.</summary>
    public float WheelRadius { get; init; }

    /// <summary>Tyre width, metres (of one tyre where the rear wheels are doubled).</summary>
    public float WheelWidth { get; init; }

    /// <summary>Axle centres of the wheel nodes, in the order FL, FR, RL, RR.</summary>
    public IReadOnlyList<Vector3> WheelPositions { get; init; } = [];

    /// <summary>Front axle to rear axle, metres.</summary>
    public float Wheelbase => WheelPositions.Count == 4 ? WheelPositions[0].Z - WheelPositions[2].Z : 0f;

    /// <summary>Left to right wheel centre on the front axle, metres.</summary>
    public float Track => WheelPositions.Count == 4 ? WheelPositions[1].X - WheelPositions[0].X : 0f;

    /// <summary>Weight class for the vehicle physics tuning.</summary>
    public VehicleMassClass MassClass { get; init; }

    /// <summary>Empty mass, kilograms.</summary>
    public float MassKg { get; init; }

    /// <summary>Where the mass centre sits, for a stable ride (low, a little ahead of the middle for cab-overs).</summary>
    public Vector3 CenterOfMass { get; init; }

    /// <summary>The driver's eye (the driver seat is on the right: traffic keeps left).</summary>
    public Vector3 DriverEye { get; init; }

    /// <summary>Chase and orbit view distance behind the vehicle, metres.</summary>
    public float ChaseDistance { get; init; } = 10f;

    /// <summary>Chase view height above the aim point, metres.</summary>
    public float ChaseHeight { get; init; } = 3.5f;

    /// <summary>Where carried cargo is set (the <see cref="VehiclePartNames.CargoSlot"/> node).</summary>
    public Vector3 CargoSlot { get; init; }
}
