using JalanRaya.Engine.Scenes;
using JalanRaya.Game.Cameras;
using JalanRaya.Game.Content.Vehicles;
using JalanRaya.Packages.Tilt;

namespace JalanRaya.Game.Driving;

/// <summary>
/// What the controls and cameras need on a drivable vehicle, in one call for the trip's vehicle templates: the
/// camera view config, the cab's steering-wheel model turning with the wheels, and the tilt steering (disabled
/// until the trip enables it for tilt steering).
/// </summary>
public static class VehicleControlsRig
{
    /// <summary>Adds the view config, <see cref="VehicleVisuals"/> and a disabled <see cref="TiltInput"/> to a vehicle's root.</summary>
    public static void AddTo(SceneObject vehicleRoot, VehicleDefinition definition)
    {
        ArgumentNullException.ThrowIfNull(vehicleRoot);
        ArgumentNullException.ThrowIfNull(definition);
        VehicleViewDefaults.AddTo(vehicleRoot, definition.Kind);

        VehicleVisuals visuals = vehicleRoot.GetComponent<VehicleVisuals>() ?? vehicleRoot.AddComponent<VehicleVisuals>();
        visuals.steeringWheel = vehicleRoot.Node.FindDeep(VehiclePartNames.SteeringWheel);

        if (vehicleRoot.GetComponent<TiltInput>() is null)
        {
            vehicleRoot.AddComponent<TiltInput>();
        }
    }
}
