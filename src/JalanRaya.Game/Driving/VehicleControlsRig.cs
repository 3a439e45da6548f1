using JalanRaya.Engine.Scenes;
using JalanRaya.Game.Cameras;
using JalanRaya.Game.Content.Vehicles;
using JalanRaya.Packages.Tilt;

namespace JalanRaya.Game.Driving;

/// <summary>
/// What the controls and cameras need on a drivable vehicle, in one call for the trip's vehicle templates: the
/// input adapter that feeds the vehicle physics component, the camera view config, the cab's steering-wheel model
/// turning with the wheels, and the tilt steering (disabled; the adapter switches it on in tilt mode).
/// </summary>
public static class VehicleControlsRig
{
    /// <summary>
    /// Adds <see cref="VehicleTombolInput"/>, a <see cref="VehicleViewConfig"/> for the body style,
    /// <see cref="VehicleVisuals"/> and a disabled <see cref="TiltInput"/> to a vehicle's root (the object with the
    /// vehicle physics component). Components already there are kept, so calling it twice adds nothing.
    /// </summary>
    public static void AddTo(SceneObject vehicleRoot, VehicleDefinition definition)
    {
        ArgumentNullException.ThrowIfNull(vehicleRoot);
        ArgumentNullException.ThrowIfNull(definition);
        VehicleViewDefaults.AddTo(vehicleRoot, definition.Kind);

        VehicleVisuals visuals = vehicleRoot.GetComponent<VehicleVisuals>() ?? vehicleRoot.AddComponent<VehicleVisuals>();
        visuals.steeringWheel = vehicleRoot.Node.FindDeep(VehiclePartNames.SteeringWheel);

        // Before the adapter: it looks the tilt input up at its creation.
        if (vehicleRoot.GetComponent<TiltInput>() is null)
        {
            vehicleRoot.AddComponent<TiltInput>();
        }

        if (vehicleRoot.GetComponent<VehicleTombolInput>() is null)
        {
            vehicleRoot.AddComponent<VehicleTombolInput>();
        }
    }
}
