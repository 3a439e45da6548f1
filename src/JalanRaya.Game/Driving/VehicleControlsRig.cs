using System.Numerics;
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
    /// <summary>Where a new eye part goes when a model has none: used only for stand-in models without an eye point.</summary>
    public static readonly Vector3 StandInEye = new(0.5f, 2f, 1.5f);

    /// <summary>
    /// Adds to a vehicle's root (the object with the vehicle physics component, built from
    /// <paramref name="definition"/>'s model): <see cref="VehicleTombolInput"/>; a <see cref="VehicleViewConfig"/>
    /// with the model's "DriverEye" part as the driver's eye (a new child at the definition's eye point when the
    /// model has none) and the definition's chase distance and height; <see cref="VehicleVisuals"/> on the model's
    /// "SteeringWheel" part; and a disabled <see cref="TiltInput"/>. Components already there are kept and updated,
    /// so calling it twice adds nothing.
    /// </summary>
    public static void AddTo(SceneObject vehicleRoot, VehicleDefinition definition)
    {
        ArgumentNullException.ThrowIfNull(vehicleRoot);
        ArgumentNullException.ThrowIfNull(definition);

        Node? eye = vehicleRoot.Node.FindDeep(VehiclePartNames.DriverEye);
        if (eye is null)
        {
            SceneObject created = vehicleRoot.Scene.CreateObject(VehiclePartNames.DriverEye, vehicleRoot.Node);
            created.Node.LocalPosition = EyePoint(definition);
            eye = created.Node;
        }

        VehicleViewConfig view = vehicleRoot.GetComponent<VehicleViewConfig>() ?? vehicleRoot.AddComponent<VehicleViewConfig>();
        view.driverView = eye;
        view.viewDistance = definition.ChaseDistance;
        view.viewHeight = definition.ChaseHeight;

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

    /// <summary>The definition's eye point; a stand-in model that has none gets <see cref="StandInEye"/>.</summary>
    private static Vector3 EyePoint(VehicleDefinition definition) =>
        definition.DriverEye != Vector3.Zero ? definition.DriverEye : StandInEye;
}
