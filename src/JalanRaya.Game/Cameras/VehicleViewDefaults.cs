using System.Numerics;
using JalanRaya.Engine.Scenes;
using JalanRaya.Game.Content.Vehicles;

namespace JalanRaya.Game.Cameras;

/// <summary>
/// Camera placement for each body style: the driver's eye in the model's frame (root at ground level between the
/// axles, facing +Z; right-hand drive, as in Indonesia, so the driver sits right of centre), and the chase distance
/// and height. Taller and longer vehicles are followed from further back and higher up, so the road ahead of
/// them stays in view.
/// </summary>
public static class VehicleViewDefaults
{
    /// <summary>The driver's eye, chase distance and chase height for a body style.</summary>
    public static (Vector3 Eye, float Distance, float Height) For(VehicleKind kind) => kind switch
    {
        VehicleKind.Pickup => (new Vector3(0.42f, 1.75f, 0.45f), 8f, 3f),
        VehicleKind.BoxTruck => (new Vector3(0.55f, 2.55f, 2.45f), 12f, 4.5f),
        VehicleKind.MiniBus => (new Vector3(0.55f, 2.25f, 3.05f), 11f, 4f),
        VehicleKind.DumpTruck => (new Vector3(0.6f, 2.6f, 2.6f), 12f, 4.5f),
        VehicleKind.Bus => (new Vector3(0.7f, 2.7f, 5.3f), 15f, 5.5f),
        _ => (new Vector3(0.5f, 2f, 1.5f), 10f, 3.5f),
    };

    /// <summary>
    /// Adds a <see cref="VehicleViewConfig"/> to a vehicle's root for its body style. The eye is the model's
    /// "DriverEye" part when it has one, otherwise a new child "DriverEye" at the style's eye point.
    /// </summary>
    public static VehicleViewConfig AddTo(SceneObject vehicleRoot, VehicleKind kind)
    {
        ArgumentNullException.ThrowIfNull(vehicleRoot);
        (Vector3 eye, float distance, float height) = For(kind);
        Node? eyeNode = vehicleRoot.Node.FindDeep(VehiclePartNames.DriverEye);
        if (eyeNode is null)
        {
            SceneObject created = vehicleRoot.Scene.CreateObject(VehiclePartNames.DriverEye, vehicleRoot.Node);
            created.Node.LocalPosition = eye;
            eyeNode = created.Node;
        }

        VehicleViewConfig config = vehicleRoot.GetComponent<VehicleViewConfig>() ?? vehicleRoot.AddComponent<VehicleViewConfig>();
        config.driverView = eyeNode;
        config.viewDistance = distance;
        config.viewHeight = height;
        return config;
    }
}
