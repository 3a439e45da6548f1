using System.Numerics;
using JalanRaya.Engine.Scenes;
using JalanRaya.Game.Content.Vehicles;
using JalanRaya.Game.Driving;
using JalanRaya.Packages.VehiclePhysics;

namespace JalanRaya.Game.Trip;

/// <summary>
/// The trip's drivable vehicles, one template per catalogue entry in the same order (the stored "CarID" indexes
/// both). Each builds the vehicle physics body from the preset of its kind, the model, and what the trip and the
/// controls need on the player vehicle: <see cref="CarManager"/>, <see cref="PickupManager"/>, the input adapter
/// and the camera and tilt companions. The physics wheels are fitted to the model's wheels, which ride on them.
/// Every one is tagged "Player".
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

    /// <summary>
    /// The preset of the vehicle's kind with its axles moved to the model's wheels (place, track, tyre size) and
    /// its springs settled again, so the drawn wheels sit on the ground where the physics wheels touch it.
    /// </summary>
    public static VehicleTuning TuningFor(VehicleDefinition definition)
    {
        ArgumentNullException.ThrowIfNull(definition);
        VehicleTuning tuning = TuningFor(definition.Kind);
        IReadOnlyList<Vector3> wheels = definition.WheelPositions;
        if (wheels.Count != 4 || tuning.Axles.Length != 2 || definition.WheelRadius <= 0f)
        {
            return tuning;
        }

        for (int axle = 0; axle < 2; axle++)
        {
            AxleTuning a = tuning.Axles[axle];
            Vector3 left = wheels[axle * 2];
            Vector3 right = wheels[(axle * 2) + 1];
            a.PositionZ = (left.Z + right.Z) * 0.5f;
            a.HalfTrack = (right.X - left.X) * 0.5f;
            a.WheelRadius = definition.WheelRadius;
            if (definition.WheelWidth > 0f)
            {
                a.WheelWidth = definition.WheelWidth;
            }
        }

        return VehiclePresets.Settle(tuning);
    }

    private static SceneObject Build(Scene scene, VehicleDefinition definition)
    {
        VehicleTuning tuning = TuningFor(definition);
        SceneObject root = VehicleFactory.Build(scene, tuning, definition.Name);
        root.Tag = GameManager.PlayerTag;
        SceneObject model = definition.BuildModel(scene);
        model.Node.SetParent(root.Node, keepWorldPose: false);
        AdoptModelWheels(scene, root, model, tuning);
        root.AddComponent<CarManager>();
        root.AddComponent<PickupManager>();
        root.AddComponent<VehicleTombolInput>();
        VehicleControlsRig.AddTo(root, definition);
        return root;
    }

    /// <summary>
    /// Hangs the model's own wheels on the physics wheels, so they ride the suspension, steer and spin. A model without
    /// all four named wheels keeps its wheels still, and the physics makes its own.
    /// </summary>
    private static void AdoptModelWheels(Scene scene, SceneObject root, SceneObject model, VehicleTuning tuning)
    {
        ReadOnlySpan<string> names =
        [
            VehiclePartNames.WheelFrontLeft, VehiclePartNames.WheelFrontRight,
            VehiclePartNames.WheelRearLeft, VehiclePartNames.WheelRearRight,
        ];
        var drawn = new Node[names.Length];
        for (int i = 0; i < names.Length; i++)
        {
            Node? found = model.Node.FindDeep(names[i]);
            if (found is null || tuning.Axles.Length != 2)
            {
                return;
            }

            drawn[i] = found;
        }

        for (int i = 0; i < names.Length; i++)
        {
            int axleIndex = i / 2;
            bool left = i % 2 == 0;
            AxleTuning axle = tuning.Axles[axleIndex];
            SceneObject mount = scene.CreateObject(names[i], root.Node);
            mount.Node.LocalPosition = new Vector3(left ? -axle.HalfTrack : axle.HalfTrack, axle.MountHeight, axle.PositionZ);
            VehicleWheel wheel = mount.AddComponent<VehicleWheel>();
            wheel.AxleIndex = axleIndex;
            wheel.IsLeft = left;
            SceneObject visual = scene.CreateObject("Visual", mount.Node);
            wheel.Visual = visual.Node;
            Quaternion turn = drawn[i].LocalRotation;
            drawn[i].SetParent(visual.Node, keepWorldPose: false);
            drawn[i].LocalPosition = Vector3.Zero;
            drawn[i].LocalRotation = turn;
        }
    }
}
