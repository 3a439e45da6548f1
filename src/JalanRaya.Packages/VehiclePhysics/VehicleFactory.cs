using System.Numerics;
using JalanRaya.Engine.Physics;
using JalanRaya.Engine.Scenes;

namespace JalanRaya.Packages.VehiclePhysics;

/// <summary>
/// Builds a drivable vehicle from its tuning: a root object with the rigid body (mass and centre of mass from the
/// tuning, its pose blended between physics steps for drawing), a box collider for the body, the <see cref="VehicleController"/>, and one wheel object per side and axle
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
        body.Interpolate = true;
        BoxCollider box = root.AddComponent<BoxCollider>();
        box.Size = tuning.BodySize;
        box.Center = tuning.BodyCenter;
        root.AddComponent(new VehicleController(tuning));
        return root;
    }

    /// <summary>
    /// Gives a vehicle model built elsewhere its physics. The model's root (origin on the ground midway between the
    /// axles, facing +Z) gets the rigid body (mass and centre of mass from the tuning), a box collider for the body
    /// and the <see cref="VehicleController"/>. The model's wheel nodes, direct children of the root named as
    /// <see cref="VehicleController.WheelName(int, bool, int)"/> gives ("WheelFL" … "WheelRR"), become the vehicle's wheels: each
    /// keeps its mesh and from then on hangs on the suspension, steers and spins. A wheel the model lacks is built
    /// as <see cref="Build"/> builds it. Fit the tuning to the model's wheel centres first
    /// (<see cref="VehiclePresets.FitWheels"/>) when they may differ from the preset's.
    /// </summary>
    public static VehicleController AddPhysics(SceneObject root, VehicleTuning tuning)
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(tuning);
        if (root.GetComponent<VehicleController>() is not null)
        {
            throw new InvalidOperationException($"'{root.Name}' already has a vehicle controller.");
        }

        RigidBody body = root.GetComponent<RigidBody>() ?? root.AddComponent<RigidBody>();
        body.Mass = tuning.Mass;
        body.CenterOfMass = tuning.CenterOfMass;
        body.Interpolate = true;
        BoxCollider box = root.AddComponent<BoxCollider>();
        box.Size = tuning.BodySize;
        box.Center = tuning.BodyCenter;
        Scene scene = root.Scene;
        for (int a = 0; a < tuning.Axles.Length; a++)
        {
            AxleTuning axle = tuning.Axles[a];
            for (int side = 0; side < 2; side++)
            {
                bool left = side == 0;
                string name = VehicleController.WheelName(a, left, tuning.Axles.Length);
                SceneObject? node = root.Node.Find(name)?.Object;
                VehicleWheel wheel;
                if (node is not null)
                {
                    wheel = node.AddComponent<VehicleWheel>();
                    wheel.Visual = node.Node;
                }
                else
                {
                    SceneObject mount = scene.CreateObject(name, root.Node);
                    mount.Node.LocalPosition = new Vector3(left ? -axle.HalfTrack : axle.HalfTrack, axle.MountHeight, axle.PositionZ);
                    wheel = mount.AddComponent<VehicleWheel>();
                    wheel.Visual = scene.CreateObject("Visual", mount.Node).Node;
                }

                wheel.AxleIndex = a;
                wheel.IsLeft = left;
            }
        }

        return root.AddComponent(new VehicleController(tuning));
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
