using System.Numerics;
using JalanRaya.Engine.Scenes;
using JalanRaya.Game.Content.Vehicles;
using JalanRaya.Game.Driving;
using JalanRaya.Game.Surroundings;
using JalanRaya.Packages.VehiclePhysics;

namespace JalanRaya.Game.Trip;

/// <summary>
/// The trip's drivable vehicles, one template per catalogue entry in the same order (the stored "CarID" indexes
/// both). Each builds the vehicle physics body from the preset of its kind, the model, and what the trip and the
/// controls need on the player vehicle: <see cref="CarManager"/>, <see cref="PickupManager"/>, the input adapter
/// and the camera and tilt companions. The physics is fitted to the model's own wheels, which ride on it. Every one
/// is tagged "Player".
/// </summary>
public static class DrivingVehicleTemplates
{
    /// <summary>
    /// A template for every vehicle of the catalogue, in garage order; <paramref name="fit"/>, when given, adds what
    /// the scene gives each vehicle for its kind (a passenger door, a tipper…) once it is built.
    /// </summary>
    public static Template[] All(Action<SceneObject, VehicleDefinition>? fit = null)
    {
        IReadOnlyList<VehicleDefinition> all = VehicleCatalog.All;
        var templates = new Template[all.Count];
        for (int i = 0; i < templates.Length; i++)
        {
            templates[i] = For(all[i], fit);
        }

        return templates;
    }

    public static Template For(VehicleDefinition definition, Action<SceneObject, VehicleDefinition>? fit = null)
    {
        ArgumentNullException.ThrowIfNull(definition);
        return new Template(definition.DisplayName, scene =>
        {
            SceneObject vehicle = Build(scene, definition);
            fit?.Invoke(vehicle, definition);
            return vehicle;
        });
    }

    /// <summary>
    /// The preset of the vehicle's kind fitted to its model: axles on the model's wheel centres, its kerb mass and
    /// centre of mass where the model gives them, springs settled for them.
    /// </summary>
    public static VehicleTuning TuningFor(VehicleDefinition definition)
    {
        ArgumentNullException.ThrowIfNull(definition);
        Vector3? centerOfMass = definition.CenterOfMass == Vector3.Zero ? null : definition.CenterOfMass;
        return VehiclePresets.ForModel(definition.Kind.ToString(), definition.WheelPositions, definition.WheelRadius,
            definition.MassKg, centerOfMass);
    }

    /// <summary>
    /// The model becomes the vehicle: its root gets the physics (its own wheels ride the suspension, steer and spin),
    /// the player's tag and the trip's and the controls' components.
    /// </summary>
    private static SceneObject Build(Scene scene, VehicleDefinition definition)
    {
        SceneObject root = definition.BuildModel(scene);
        root.Name = definition.DisplayName;
        root.Tag = Tags.Player;
        VehicleFactory.AddPhysics(root, TuningFor(definition));

        // Every wheel leaves ruts in soft ground (the dirt track); on asphalt and hard ground nothing happens.
        LB_Wheel_Deformer.AddToWheels(root);
        root.AddComponent<CarManager>();
        root.AddComponent<PickupManager>();
        root.AddComponent<VehicleTombolInput>();
        VehicleControlsRig.AddTo(root, definition);
        Cab.CabDashboardBuilder.Install(root, definition);
        Cab.CabMirrors.Install(root, definition);
        return root;
    }
}
