using System.Numerics;
using JalanRaya.Engine.Mathematics;
using JalanRaya.Engine.Physics;
using JalanRaya.Engine.Scenes;

namespace JalanRaya.Packages.VehiclePhysics;

/// <summary>
/// The vehicle physics component: sits on a vehicle's root object beside its <see cref="RigidBody"/> and drives it.
/// Game code writes the four inputs every physics step and reads speed, steering and engine state. Each step the
/// wheels cast down from their suspension mounts (past the vehicle's own colliders and every trigger); springs with
/// bump stops at the end of their travel, dampers, anti-roll bars, tyre grip within the friction limit, engine and
/// automatic gearbox, brakes, the rear-axle handbrake and air drag become impulses on the body. The world's gravity does the rest. The body's mass may change at any time
/// (cargo): every force here is worked out from the body's current mass and the wheels' loads, so a heavier truck
/// pulls away slower and stops longer with the same engine and brakes.
/// </summary>
public sealed partial class VehicleController : Behaviour
{
    /// <summary>How far <see cref="ResetVehicle"/> lifts the vehicle, metres.</summary>
    public const float ResetLiftMetres = 1.6f;

    /// <summary>Above this speed against the requested direction a pedal brakes instead of selecting the other
    /// direction, m/s; so a reversal never slams the gearbox.</summary>
    public const float DirectionChangeSpeed = 1f;

    private readonly List<VehicleWheel> wheels = new();
    private readonly Drivetrain drivetrain = new();
    private VehicleTuning tuning;
    private RigidBody? body;
    private int[] partner = [];
    private float rearReferenceZ;
    private float steerReferenceLength;
    private float drivenRadius = 0.4f;
    private bool wasKinematic;

    public VehicleController()
        : this(VehiclePresets.BoxTruck())
    {
    }

    public VehicleController(VehicleTuning tuning)
    {
        ArgumentNullException.ThrowIfNull(tuning);
        this.tuning = tuning;
        drivetrain.Reset(tuning);
    }

    /// <summary>−1 full left … +1 full right; written every physics step.</summary>
    public float SteerInput { get; set; }

    /// <summary>−1 … +1; negative drives backwards (with a manual gearbox: brakes). Written every physics step.</summary>
    public float ThrottleInput { get; set; }

    /// <summary>0 … 1; written every physics step.</summary>
    public float BrakeInput { get; set; }

    /// <summary>0 … 1, on the rear axle; written every physics step.</summary>
    public float HandbrakeInput { get; set; }

    /// <summary>Signed speed along the vehicle's forward axis, m/s; negative while rolling backwards.</summary>
    public float Speed
    {
        get
        {
            RigidBody? rb = Body;
            return rb is null ? 0f : Vector3.Dot(rb.Velocity, Node.Forward);
        }
    }

    /// <summary>Current front-wheel steer angle, degrees, positive to the right.</summary>
    public float SteerAngle { get; private set; }

    /// <summary>Steer angle at full lock, degrees.</summary>
    public float MaxSteerAngle => tuning.MaxSteerAngle;

    public float EngineRpm => drivetrain.EngineRpm;

    /// <summary>-1 reverse, 1..<see cref="GearCount"/> forward (during a change, the gear being engaged).</summary>
    public int Gear => drivetrain.Gear;

    public int GearCount => tuning.GearRatios.Length;

    /// <summary>
    /// A manual gearbox: the gears change only on <see cref="ShiftUp"/> and <see cref="ShiftDown"/>, and the
    /// throttle drives the way the gear faces (in reverse, backwards) while a negative throttle only brakes.
    /// </summary>
    public bool ManualGearbox
    {
        get => drivetrain.Manual;
        set => drivetrain.Manual = value;
    }

    /// <summary>One gear up (a manual box; from reverse into first at a standstill); whether it changed.</summary>
    public bool ShiftUp() => ManualGearbox && drivetrain.Shift(tuning, 1, Speed);

    /// <summary>One gear down (a manual box; from first into reverse at a standstill); whether it changed.</summary>
    public bool ShiftDown() => ManualGearbox && drivetrain.Shift(tuning, -1, Speed);

    /// <summary>The gearbox is between gears (no drive).</summary>
    public bool IsShifting => drivetrain.Shifting;

    /// <summary>How hard the engine works, 0..1, for the engine sound.</summary>
    public float EngineLoad => drivetrain.Load;

    /// <summary>Torque at the driven wheels in the last step, N·m.</summary>
    public float DriveTorque => drivetrain.WheelTorque;

    public VehicleTuning Tuning => tuning;

    /// <summary>The wheels, front axle first, left before right.</summary>
    public IReadOnlyList<VehicleWheel> Wheels => wheels;

    /// <summary>The rigid body on the same object (null until there is one).</summary>
    public RigidBody? Body => body ??= GetComponent<RigidBody>();

    /// <summary>Wheels on the ground in the last physics step.</summary>
    public int GroundedWheelCount { get; private set; }

    /// <summary>
    /// Stands the vehicle upright where it is: keeps its heading, sets pitch and roll to 0, lifts it
    /// <see cref="ResetLiftMetres"/> straight up and stops it (linear and angular velocity zero).
    /// </summary>
    public void ResetVehicle()
    {
        Node node = Node;
        Vector3 forward = node.Forward;
        var flat = new Vector3(forward.X, 0f, forward.Z);
        if (flat.LengthSquared() < 1e-6f)
        {
            // Standing on its nose or tail: the roof shows where the nose pointed.
            Vector3 up = node.Up;
            float sign = forward.Y > 0f ? -1f : 1f;
            flat = new Vector3(up.X * sign, 0f, up.Z * sign);
        }

        float yaw = flat.LengthSquared() < 1e-6f ? 0f : MathF.Atan2(flat.X, flat.Z) * MathX.Rad2Deg;
        node.SetPositionAndRotation(node.Position + new Vector3(0f, ResetLiftMetres, 0f), MathX.FromEuler(0f, yaw, 0f));
        RigidBody? rb = Body;
        if (rb is not null)
        {
            rb.Velocity = Vector3.Zero;
            rb.AngularVelocity = Vector3.Zero;
        }

        drivetrain.Reset(tuning);
        for (int i = 0; i < wheels.Count; i++)
        {
            wheels[i].AngularVelocity = 0f;
            wheels[i].HasAnchor = false;
        }
    }

    /// <summary>Takes new tuning values while running (the same number of axles). The body's mass, centre of mass and
    /// collider stay as they are: they belong to the rigid body.</summary>
    public void ApplyTuning(VehicleTuning newTuning)
    {
        ArgumentNullException.ThrowIfNull(newTuning);
        if (wheels.Count > 0 && newTuning.Axles.Length * 2 != wheels.Count)
        {
            throw new ArgumentException("New tuning must keep the number of axles.", nameof(newTuning));
        }

        tuning = newTuning;
        for (int i = 0; i < wheels.Count; i++)
        {
            VehicleWheel w = wheels[i];
            w.Axle = newTuning.Axles[w.AxleIndex];
            w.LocalMount = MountOf(w.Axle, w.IsLeft);
            if (!w.IsDrawnWheel)
            {
                w.Node.LocalPosition = w.LocalMount;
            }

            w.UpdateVisual();
        }

        PrepareGeometry();
    }

    protected override void OnCreate()
    {
        var found = new List<VehicleWheel>();
        Object.GetComponentsInChildren(found, includeInactive: true);
        if (found.Count == 0)
        {
            CreateWheels(found);
        }

        found.Sort(static (a, b) => a.AxleIndex != b.AxleIndex
            ? a.AxleIndex.CompareTo(b.AxleIndex)
            : b.IsLeft.CompareTo(a.IsLeft));
        wheels.Clear();
        wheels.AddRange(found);
        for (int i = 0; i < wheels.Count; i++)
        {
            VehicleWheel w = wheels[i];
            if ((uint)w.AxleIndex >= (uint)tuning.Axles.Length)
            {
                throw new InvalidOperationException(
                    $"Wheel '{w.Name}' is on axle {w.AxleIndex}; '{tuning.Name}' has {tuning.Axles.Length} axles.");
            }

            w.Axle = tuning.Axles[w.AxleIndex];
            w.LocalMount = w.IsDrawnWheel ? MountOf(w.Axle, w.IsLeft) : w.Node.LocalPosition;
            w.UpdateVisual();
        }

        partner = new int[wheels.Count];
        for (int i = 0; i < wheels.Count; i++)
        {
            partner[i] = -1;
            for (int j = 0; j < wheels.Count; j++)
            {
                if (j != i && wheels[j].AxleIndex == wheels[i].AxleIndex)
                {
                    partner[i] = j;
                }
            }
        }

        PrepareGeometry();
        drivetrain.Reset(tuning);
    }

    private static Vector3 MountOf(AxleTuning axle, bool left) =>
        new(left ? -axle.HalfTrack : axle.HalfTrack, axle.MountHeight, axle.PositionZ);

    /// <summary>Builds one wheel object per side and axle, each with a drawn-wheel child.</summary>
    private void CreateWheels(List<VehicleWheel> into)
    {
        for (int a = 0; a < tuning.Axles.Length; a++)
        {
            AxleTuning axle = tuning.Axles[a];
            for (int side = 0; side < 2; side++)
            {
                bool left = side == 0;
                SceneObject o = Scene.CreateObject(WheelName(a, left), Node);
                o.Node.LocalPosition = MountOf(axle, left);
                VehicleWheel w = o.AddComponent<VehicleWheel>();
                w.Axle = axle;
                w.AxleIndex = a;
                w.IsLeft = left;
                SceneObject visual = Scene.CreateObject("Visual", o.Node);
                w.Visual = visual.Node;
                into.Add(w);
            }
        }
    }

    private string WheelName(int axle, bool left) => WheelName(axle, left, tuning.Axles.Length);

    /// <summary>The name of a wheel's object: "WheelFL", "WheelFR", "WheelRL", "WheelRR" on two axles (the names
    /// vehicle models give their wheel nodes); "Wheel1L" … by axle number, front first, on more.</summary>
    public static string WheelName(int axle, bool left, int axleCount)
    {
        string side = left ? "L" : "R";
        if (axleCount == 2)
        {
            return (axle == 0 ? "WheelF" : "WheelR") + side;
        }

        return "Wheel" + (axle + 1) + side;
    }

    /// <summary>Reference lengths for Ackermann steering and the driven wheels' radius.</summary>
    private void PrepareGeometry()
    {
        float sum = 0f;
        int n = 0;
        float minZ = float.MaxValue;
        float steerZ = float.MinValue;
        drivenRadius = 0f;
        int driven = 0;
        for (int i = 0; i < tuning.Axles.Length; i++)
        {
            AxleTuning a = tuning.Axles[i];
            minZ = MathF.Min(minZ, a.PositionZ);
            if (!a.Steered)
            {
                sum += a.PositionZ;
                n++;
            }
            else
            {
                steerZ = MathF.Max(steerZ, a.PositionZ);
            }

            if (a.Driven)
            {
                drivenRadius += a.WheelRadius;
                driven++;
            }
        }

        rearReferenceZ = n > 0 ? sum / n : minZ;
        steerReferenceLength = steerZ > float.MinValue ? MathF.Max(steerZ - rearReferenceZ, 0.5f) : 1f;
        drivenRadius = driven > 0 ? drivenRadius / driven : 0.4f;
    }
}
