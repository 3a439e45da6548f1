using JalanRaya.Engine.Scenes;

namespace JalanRaya.Game.Driving;

/// <summary>
/// Finds, on a vehicle's object, the two things the steering-wheel model and the cameras read: the vehicle physics
/// component and the rigid body. Everything the controls and cameras need from the vehicle goes through here, so
/// this is the one place that knows which components those are. Lookups happen when a target is acquired, never
/// per frame.
/// </summary>
public static class VehicleLink
{
    /// <summary>The vehicle readout on the object (the vehicle physics component sits on the vehicle's root), or null.</summary>
    public static IVehicleReadout? FindVehicle(SceneObject? vehicle) => vehicle?.GetComponent<IVehicleReadout>();

    /// <summary>The rigid body's centre of mass on the object, or null when the object has no body.</summary>
    public static ICenterOfMassReadout? FindBody(SceneObject? vehicle) => vehicle?.GetComponent<ICenterOfMassReadout>();
}
