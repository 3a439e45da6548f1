using JalanRaya.Engine.Scenes;
using JalanRaya.Game.Content.Vehicles;
using JalanRaya.Game.Driving;
using JalanRaya.Packages.VehiclePhysics;

namespace JalanRaya.Game.Trip;

/// <summary>
/// The trip's drivable vehicles, one template per catalogue entry in the same order (the stored "CarID" indexes
/// both). Each builds the vehicle physics body from the preset of its kind, the model, and what the trip and the
/// controls need on the player vehicle: <see cref="CarManager"/>, <see cref="PickupManager"/>, the input adapter
/// and the camera and tilt companions. Every one is tagged "Player".
/// </summary>
public static class DrivingVehicleTemplates
{
    /// <summary>A template for every vehicle of the catalogue, in garage order.</summary>
    public static Template[] All()
    {
        IReadOnlyList<VehicleDefinition> all = VehicleCatalog.All;
        var templates = new Template[all.Count];
        for (int i = 0; i < templates.Length; i++)
        {
            templates[i] = For(all[i]);
        }

        return templates;
    }

    public static Template For(VehicleDefinition definition)
    {
        ArgumentNullException.ThrowIfNull(definition);
        return new Template(definition.Name, scene => Build(scene, definition));
    }

    /// <summary>The vehicle physics tuning of a body style.</summary>
    public static VehicleTuning TuningFor(VehicleKind kind) => kind switch
    {
        VehicleKind.Pickup => VehiclePresets.Pickup(),
        VehicleKind.BoxTruck => VehiclePresets.LightTruck(),
        VehicleKind.MiniBus => VehiclePresets.SmallBus(),
        VehicleKind.DumpTruck => VehiclePresets.DumpTruck(),
        VehicleKind.Bus => VehiclePresets.LargeBus(),
        _ => VehiclePresets.LightTruck(),
    };

    private static SceneObject Build(Scene scene, VehicleDefinition definition)
    {
        SceneObject root = VehicleFactory.Build(scene, TuningFor(definition.Kind), definition.Name);
        root.Tag = GameManager.PlayerTag;
        SceneObject model = definition.BuildModel(scene);
        model.Node.SetParent(root.Node, keepWorldPose: false);
        root.AddComponent<CarManager>();
        root.AddComponent<PickupManager>();
        root.AddComponent<VehicleTombolInput>();
        VehicleControlsRig.AddTo(root, definition);
        return root;
    }
}
