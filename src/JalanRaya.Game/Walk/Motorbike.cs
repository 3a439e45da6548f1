using System.Numerics;
using JalanRaya.Engine.Rendering;
using JalanRaya.Engine.Scenes;
using JalanRaya.Game.Audio;
using JalanRaya.Game.Cameras;
using JalanRaya.Game.Living;
using JalanRaya.Game.Surroundings;
using JalanRaya.Packages.VehiclePhysics;

namespace JalanRaya.Game.Walk;

/// <summary>
/// The motorbike of free play: a 110 cc step-through made in code on the vehicle physics package. Its two axles of
/// ray-cast wheels (not drawn) sit close together either side of the middle, so the body stays level at any speed; the drawn bike
/// (frame, wheels, rider's seat) hangs from a "Lean" node that <see cref="BikeComponents"/> tilts into the turns, and
/// onto its side stand when it is parked. The rider is held on "Jok" by a <see cref="SholatComponents"/>. Its small
/// single (<see cref="VehicleVoice.Single"/>) runs only while it is ridden.
/// </summary>
public static class Motorbike
{
    public const string ObjectName = "Motor";
    public const string LeanName = "Lean";
    public const string SeatName = "Jok";
    public const string EyeName = "DriverEye";

    /// <summary>Wheel centres ahead and behind the middle, metres.</summary>
    public const float HalfWheelbase = 0.62f;

    public const float WheelRadius = 0.3f;

    private static readonly Color BodyRed = Color.FromHex("C8312C");
    private static readonly Color Black = Color.FromHex("1E1F22");
    private static readonly Color Chrome = Color.FromHex("B9C0C6");

    /// <summary>A light two-wheeler's tuning: 110 kg and a rider, a small single with a four-speed box, about 80 km/h.</summary>
    public static VehicleTuning Tuning()
    {
        var t = new VehicleTuning
        {
            Name = "Motor",
            Mass = 180f,
            BodySize = new Vector3(0.6f, 0.9f, 1.85f),
            BodyCenter = new Vector3(0f, 0.65f, 0f),
            CenterOfMass = new Vector3(0f, 0.35f, 0f),
            MaxSteerAngle = 28f,
            HighSpeedSteerFraction = 0.3f,
            TyreFriction = 1f,
            EngineTorque = new TorqueCurve((1500f, 7f), (3500f, 9f), (6000f, 9.5f), (8000f, 8.5f), (9000f, 7f)),
            IdleRpm = 1500f,
            MaxRpm = 9000f,
            LaunchRpm = 3500f,
            EngineBrakeTorque = 4f,
            RpmChangeRate = 14000f,
            GearRatios = [3.2f, 2.0f, 1.45f, 1.15f],
            ReverseRatio = 3.2f,
            FinalDrive = 8.6f,
            ShiftUpRpm = 8200f,
            ShiftDownRpm = 3800f,
            ShiftSeconds = 0.35f,
            BrakeTorque = 420f,
            HandbrakeTorque = 400f,
            DragArea = 0.55f,
            Axles =
            [
                Axle(HalfWheelbase, steered: true, driven: false, brakeShare: 0.6f),
                Axle(-HalfWheelbase, steered: false, driven: true, brakeShare: 0.4f),
            ],
        };
        return VehiclePresets.Settle(t);
    }

    private static AxleTuning Axle(float z, bool steered, bool driven, float brakeShare) => new()
    {
        PositionZ = z,
        HalfTrack = 0.2f,
        WheelRadius = WheelRadius,
        WheelWidth = 0.1f,
        SuspensionRestLength = 0.2f,
        SpringStiffness = 16_000f,
        DamperRate = 1_400f,
        AntiRollStiffness = 9_000f,
        Steered = steered,
        Driven = driven,
        Handbrake = driven,
        BrakeShare = brakeShare,
    };

    /// <summary>A motorbike standing parked at a pose, on its side stand.</summary>
    public static SceneObject Build(Scene scene, Vector3 position, Quaternion rotation)
    {
        ArgumentNullException.ThrowIfNull(scene);
        SceneObject root = scene.CreateObject(ObjectName);
        root.Node.SetPositionAndRotation(position, rotation);
        VehicleController controller = VehicleFactory.AddPhysics(root, Tuning());

        SceneObject lean = scene.CreateObject(LeanName, root.Node);
        var material = new Material("Motor");
        Draw(scene, "Rangka", lean.Node, Vector3.Zero, Frame(), material);
        Draw(scene, "RodaDepan", lean.Node, new Vector3(0f, WheelRadius, HalfWheelbase), Wheel(), material);
        Draw(scene, "RodaBelakang", lean.Node, new Vector3(0f, WheelRadius, -HalfWheelbase), Wheel(), material);
        SceneObject seat = scene.CreateObject(SeatName, lean.Node);
        seat.Node.LocalPosition = new Vector3(0f, 0.62f, -0.22f);
        SceneObject eye = scene.CreateObject(EyeName, lean.Node);
        eye.Node.LocalPosition = new Vector3(0f, 1.55f, 0.05f);

        root.AddComponent(new VehicleViewConfig { driverView = eye.Node, viewDistance = 4.5f, viewHeight = 1.6f, cab = false });
        VehicleSounds sounds = root.AddComponent(new VehicleSounds { voice = VehicleVoice.Single, running = false, driven = false });
        SholatComponents holder = root.AddComponent(new SholatComponents { sitPoint = seat, driver = null });
        root.AddComponent(new DriveVehicle { kind = ControlMode.Motor, doorPoint = new Vector3(-0.75f, 0f, -0.1f), outward = -Vector3.UnitX, reach = 1.6f });
        root.AddComponent(new BikeComponents
        {
            vehicle = controller,
            lean = lean.Node,
            holder = holder,
            frontWheel = lean.Node.Find("RodaDepan"),
            rearWheel = lean.Node.Find("RodaBelakang"),
            sounds = sounds,
        });
        return root;
    }

    private static void Draw(Scene scene, string name, Node parent, Vector3 at, Mesh mesh, Material material)
    {
        SceneObject o = scene.CreateObject(name, parent);
        o.Node.LocalPosition = at;
        MeshRenderer r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        r.CullDistance = 180f;
    }

    private static Mesh Wheel()
    {
        var b = new MeshBuilder();
        Quaternion side = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        var m = Matrix4x4.CreateFromQuaternion(side);
        var tyre = new MeshBuilder();
        tyre.AddCylinder(new Vector3(0f, -0.05f, 0f), WheelRadius, 0.1f, 14, Black);
        tyre.AddCylinder(new Vector3(0f, -0.055f, 0f), WheelRadius * 0.55f, 0.11f, 10, Chrome);
        b.AddMesh(tyre.Build("Ban motor"), m);
        return b.Build("Roda motor");
    }

    private static Mesh Frame()
    {
        var b = new MeshBuilder();
        // Step-through body: the front shield, the low floor, the seat over the engine, the rear fairing.
        b.AddBox(new Vector3(0f, 0.72f, 0.42f), new Vector3(0.34f, 0.62f, 0.14f), BodyRed);
        b.AddBox(new Vector3(0f, 0.36f, 0.12f), new Vector3(0.26f, 0.08f, 0.5f), Black);
        b.AddBox(new Vector3(0f, 0.5f, -0.3f), new Vector3(0.32f, 0.34f, 0.7f), BodyRed);
        b.AddBox(new Vector3(0f, 0.7f, -0.25f), new Vector3(0.28f, 0.08f, 0.62f), Black);
        b.AddBox(new Vector3(0f, 0.45f, -0.72f), new Vector3(0.2f, 0.1f, 0.3f), BodyRed);
        b.AddBox(new Vector3(0f, 0.62f, -0.78f), new Vector3(0.16f, 0.08f, 0.06f), Color.FromHex("D03A2F"));

        // Fork, handlebar, headlamp, mirrors.
        b.AddBox(new Vector3(0f, 0.62f, 0.56f), new Vector3(0.06f, 0.7f, 0.06f), Chrome);
        b.AddBox(new Vector3(0f, 1.0f, 0.5f), new Vector3(0.66f, 0.05f, 0.05f), Chrome);
        b.AddBox(new Vector3(0f, 0.98f, 0.56f), new Vector3(0.22f, 0.14f, 0.12f), BodyRed);
        b.AddBox(new Vector3(0f, 0.98f, 0.63f), new Vector3(0.12f, 0.08f, 0.02f), Color.FromHex("FFF4C8"));
        foreach (float x in (ReadOnlySpan<float>)[-0.26f, 0.26f])
        {
            b.AddBox(new Vector3(x, 1.14f, 0.48f), new Vector3(0.02f, 0.22f, 0.02f), Black);
            b.AddBox(new Vector3(x, 1.25f, 0.48f), new Vector3(0.1f, 0.06f, 0.02f), Chrome);
        }

        // Exhaust, mudguards.
        b.AddBox(new Vector3(0.17f, 0.28f, -0.45f), new Vector3(0.07f, 0.07f, 0.55f), Chrome);
        b.AddBox(new Vector3(0f, WheelRadius * 2f + 0.03f, HalfWheelbase), new Vector3(0.14f, 0.03f, 0.4f), BodyRed);
        b.AddBox(new Vector3(0f, WheelRadius * 2f + 0.05f, -HalfWheelbase - 0.05f), new Vector3(0.14f, 0.03f, 0.35f), BodyRed);
        return b.Build("Motor");
    }
}
