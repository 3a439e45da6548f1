using System.Numerics;
using JalanRaya.Engine.Physics;
using JalanRaya.Engine.Scenes;

namespace JalanRaya.Packages.VehiclePhysics;

/// <summary>
/// Builds a drivable vehicle from its tuning: a root object with the rigid body (mass and centre of mass from the
/// tuning), a box collider for the body, the <see cref="VehicleController"/>, and one wheel object per side and axle
/// with a drawn-wheel child. Vehicle templates of the game add their meshes, lamps and seats to this.
/// </summary>
public static class VehicleFactory
{
    /// <summary>Builds the vehicle's hierarchy at the origin; use inside a template's build, or place it afterwards.</summary>
    public static SceneObject Build(Scene scene, VehicleTuning tuning, string name)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(tuning);
        SceneObject root = scene.CreateObject(name);
        RigidBody body = root.AddComponent<RigidBody>();
        body.Mass = tuning.Mass;
        body.CenterOfMass = tuning.CenterOfMass;
        BoxCollider box = root.AddComponent<BoxCollider>();
        box.Size = tuning.BodySize;
        box.Center = tuning.BodyCenter;
        root.AddComponent(new VehicleController(tuning));
        return root;
    }

    /// <summary>Builds a vehicle standing at a pose and returns its controller.</summary>
    public static VehicleController Create(Scene scene, VehicleTuning tuning, Vector3 position, Quaternion rotation,
        string name = "Vehicle")
    {
        SceneObject root = Build(scene, tuning, name);
        root.Node.SetPositionAndRotation(position, rotation);
        return root.GetComponent<VehicleController>()!;
    }

    /// <summary>A template that builds a fresh vehicle with a copy of <paramref name="tuning"/> each time.</summary>
    public static Template CreateTemplate(string name, VehicleTuning tuning)
    {
        ArgumentNullException.ThrowIfNull(tuning);
        return new Template(name, scene => Build(scene, tuning.Clone(), name));
    }
}
