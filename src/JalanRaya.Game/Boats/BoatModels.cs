using System.Numerics;
using JalanRaya.Engine.Audio;
using JalanRaya.Engine.Mathematics;
using JalanRaya.Engine.Physics;
using JalanRaya.Engine.Rendering;
using JalanRaya.Engine.Scenes;
using JalanRaya.Game.Cameras;
using JalanRaya.Game.Content;
using JalanRaya.Game.Content.Models;

namespace JalanRaya.Game.Boats;

/// <summary>
/// The harbour's two boats, made in code in the vehicles' low-poly style and fitted out to sail: a wooden fishing
/// boat ("Perahu Nelayan": a long painted hull with an upswept stem, a wheelhouse aft with its wheel, a mast and a
/// wooden rudder at the transom) and a faster boat ("Speedboat": a white V hull with a red stripe, a console with
/// windscreen and wheel, an outboard motor that swings as its rudder). Each is one rigid body with a convex collider
/// round its hull, a <see cref="BoatController"/> measuring the hull mesh, a <see cref="Rudder"/> for each part that
/// turns with the steering, the engine sound, the spray at the propeller and the camera views' points. Boat space: x
/// to starboard, y up from the keel, z forward.
/// </summary>
public static class BoatModels
{
    public const string FishingBoatName = "PerahuNelayan";
    public const string SpeedBoatName = "Speedboat";

    /// <summary>Names of the parts other code and tests look for.</summary>
    public const string HullName = "Lambung";
    public const string PropellerName = "Baling";
    public const string SprayName = "Buih";
    public const string RudderName = "Kemudi";
    public const string WheelName = "RodaKemudi";
    public const string HelmViewName = "PandanganNakhoda";

    /// <summary>What a player reads on the screen for each boat, in <see cref="All"/> order.</summary>
    public static readonly string[] DisplayNames = ["PERAHU NELAYAN", "SPEEDBOAT"];

    /// <summary>Both boats, in the order keys 1 and 2 step through.</summary>
    public static Template[] All() =>
    [
        new Template(FishingBoatName, FishingBoat),
        new Template(SpeedBoatName, SpeedBoat),
    ];

    /// <summary>The wooden fishing boat: 8.8 m, slow and steady, 2.6 t.</summary>
    public static SceneObject FishingBoat(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        Color blue = Palette.StationBlue, red = Color.FromHex("9C3B2E"), yellow = Palette.LaneYellow;
        HullShape hull = new HullShape(red, blue, yellow, Palette.Wood) { ChineHeight = 0.38f, ChineBeam = 0.82f }
            .At(-4.3f, 0.95f, 0.22f, 1.35f)
            .At(-3.2f, 1.2f, 0.06f, 1.22f)
            .At(-1.6f, 1.3f, 0f, 1.16f)
            .At(0.4f, 1.3f, 0f, 1.16f)
            .At(2.2f, 1.15f, 0.06f, 1.26f)
            .At(3.4f, 0.8f, 0.3f, 1.45f)
            .At(4.1f, 0.38f, 0.7f, 1.7f)
            .At(4.5f, 0.06f, 1.05f, 1.95f);

        var parts = new BoatParts(scene, FishingBoatName, hull);
        MeshBuilder d = parts.Detail;

        // Gunwale rails and a few frames showing on the deck.
        Color wood = Palette.Wood, dark = Shade(Palette.Wood, 0.7f), white = Palette.Wall;
        for (int side = -1; side <= 1; side += 2)
        {
            ShapeKit.Beam(d, new(side * 1.24f, 1.22f, -3.9f), new(side * 1.26f, 1.22f, 1.8f), 0.1f, 0.14f, dark);
        }

        for (float z = -3f; z < 2.2f; z += 1.3f)
        {
            ShapeKit.Box(d, new(-1.2f, 1.16f, z), new(1.2f, 1.2f, z + 0.12f), dark);
        }

        // The wheelhouse aft: plank walls, a window band, a tin roof.
        const float back = -3.6f, front = -1.7f, hw = 0.85f, floor = 1.16f, sill = 1.95f, roof = 2.55f;
        ShapeKit.Box(d, new(-hw, floor, back), new(hw, sill, back + 0.08f), white);
        ShapeKit.Box(d, new(-hw, floor, front - 0.08f), new(hw, sill, front), white);
        ShapeKit.Box(d, new(-hw, floor, back), new(-hw + 0.08f, sill, front), white);
        ShapeKit.Box(d, new(hw - 0.08f, floor, back), new(hw, sill, front), white);
        for (int side = -1; side <= 1; side += 2)
        {
            ShapeKit.Beam(d, new(side * (hw - 0.04f), sill, front - 0.04f), new(side * (hw - 0.04f), roof, front - 0.04f), 0.08f, 0.08f, wood);
            ShapeKit.Beam(d, new(side * (hw - 0.04f), sill, back + 0.04f), new(side * (hw - 0.04f), roof, back + 0.04f), 0.08f, 0.08f, wood);
        }

        ShapeKit.Box(d, new(-hw - 0.15f, roof, back - 0.2f), new(hw + 0.15f, roof + 0.08f, front + 0.3f), Palette.RoofTin);
        parts.Glass.AddBox(new Vector3(0f, (sill + roof) * 0.5f, front - 0.04f), new Vector3((hw * 2f) - 0.16f, roof - sill, 0.02f), Color.White);

        // Mast with a furled sail, a small flag, nets and floats on the foredeck.
        ShapeKit.Cylinder(d, new Vector3(0f, floor, 0.6f), 0.08f, 4.2f, 8, wood);
        ShapeKit.Beam(d, new(0f, 2.1f, 0.6f), new(0f, 2.1f, -1.5f), 0.07f, 0.07f, wood);
        ShapeKit.CylinderZ(d, new Vector3(0f, 2.18f, -0.45f), 0.14f, 2f, 8, Palette.Wall);
        ShapeKit.TwoSidedTriangle(d, new(0f, 5.35f, 0.6f), new(0f, 5.0f, 0.6f), new(0f, 5.18f, 1.2f), Palette.KerbRed);
        ShapeKit.Box(d, new(-0.8f, floor, 1.1f), new(0.6f, floor + 0.3f, 2.2f), Color.FromHex("3E6B5A"));
        for (int k = 0; k < 5; k++)
        {
            d.AddSphere(new Vector3(-0.6f + (k * 0.3f), floor + 0.38f, 1.3f + ((k % 2) * 0.5f)), 0.12f, 6, 4, Palette.LampAmber);
        }

        // Lamps on the wheelhouse roof for the night fishing.
        for (int side = -1; side <= 1; side += 2)
        {
            ShapeKit.Beam(d, new(side * 0.6f, roof, -2.4f), new(side * 1.6f, roof + 0.5f, -2.4f), 0.05f, 0.05f, Palette.Steel);
            d.AddSphere(new Vector3(side * 1.6f, roof + 0.45f, -2.4f), 0.12f, 6, 4, Palette.LampOff);
        }

        // The wheel in the wheelhouse: the helm leans towards the skipper standing behind it.
        SceneObject helm = parts.Part("Kemudi Rumah", new Vector3(0f, 1.75f, front - 0.3f), MathX.FromEuler(-70f, 0f, 0f));
        ShapeKit.Box(d, new(-0.2f, floor, front - 0.42f), new(0.2f, 1.7f, front - 0.12f), dark);
        SceneObject wheel = parts.Part(WheelName, Vector3.Zero, Quaternion.Identity, helm.Node);
        var w = new MeshBuilder();
        Spokes(w, 0.32f, wood);
        parts.Render(wheel, w.Build("Roda"));

        // The rudder blade at the transom, hinged on a vertical stock.
        SceneObject rudder = parts.Part(RudderName, new Vector3(0f, 0f, -4.4f), Quaternion.Identity);
        var r = new MeshBuilder();
        ShapeKit.Box(r, new(-0.05f, -0.45f, -0.6f), new(0.05f, 0.7f, 0f), wood);
        ShapeKit.Cylinder(r, new Vector3(0f, 0.7f, -0.05f), 0.05f, 0.9f, 6, dark);
        ShapeKit.Beam(r, new(0f, 1.55f, -0.05f), new(0f, 1.55f, 0.7f), 0.06f, 0.06f, dark);
        parts.Render(rudder, r.Build("Kemudi"));

        return parts.Finish(
            massKg: 2200f, motorForce: 7000f, sensitivity: 1f,
            propeller: new Vector3(0f, 0.12f, -4.1f), centreOfMass: new Vector3(0f, -0.25f, 0f),
            helmEye: new Vector3(0f, 2.2f, -3.1f), chaseDistance: 14f, chaseHeight: 5f,
            rudders: [(rudder, false), (wheel, true)], engineHz: 22f);
    }

    /// <summary>The faster boat: 6.9 m, light and quick, 1.6 t.</summary>
    public static SceneObject SpeedBoat(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        Color white = Palette.PickupWhite, red = Palette.BusRed;
        HullShape hull = new HullShape(Shade(white, 0.85f), white, red, Color.FromHex("D9D2C2")) { ChineHeight = 0.45f, ChineBeam = 0.62f }
            .At(-3.3f, 1.15f, 0.12f, 1.05f)
            .At(-1.8f, 1.2f, 0f, 1.05f)
            .At(0.2f, 1.18f, 0f, 1.08f)
            .At(1.7f, 0.95f, 0.12f, 1.15f)
            .At(2.8f, 0.5f, 0.42f, 1.2f)
            .At(3.6f, 0.06f, 0.85f, 1.25f);

        var parts = new BoatParts(scene, SpeedBoatName, hull);
        MeshBuilder d = parts.Detail;
        Color dark = Palette.Dashboard, seat = Color.FromHex("2B6E8F");

        // Cockpit: seats, the console with its windscreen, a rail round the bow.
        ShapeKit.Box(d, new(-0.9f, 1.05f, -2.9f), new(0.9f, 1.45f, -2.2f), seat);
        ShapeKit.Box(d, new(-0.9f, 1.45f, -2.95f), new(0.9f, 1.85f, -2.8f), seat);
        ShapeKit.Box(d, new(-0.55f, 1.05f, -0.9f), new(0.55f, 1.75f, -0.2f), Palette.Wall);
        ShapeKit.Box(d, new(-0.5f, 1.05f, -1.6f), new(0.5f, 1.4f, -1.2f), seat);
        parts.Glass.AddQuad(new(-0.55f, 1.75f, -0.22f), new(-0.5f, 2.15f, -0.45f), new(0.5f, 2.15f, -0.45f), new(0.55f, 1.75f, -0.22f), Color.White);
        for (int side = -1; side <= 1; side += 2)
        {
            ShapeKit.Beam(d, new(side * 0.95f, 1.15f, 0.6f), new(side * 0.35f, 1.45f, 3.0f), 0.04f, 0.04f, Palette.Chrome);
        }

        // The wheel on the console's back face, leaning to the driver.
        SceneObject helm = parts.Part("Konsol", new Vector3(0f, 1.55f, -0.95f), MathX.FromEuler(-60f, 0f, 0f));
        SceneObject wheel = parts.Part(WheelName, Vector3.Zero, Quaternion.Identity, helm.Node);
        var w = new MeshBuilder();
        Spokes(w, 0.2f, dark);
        parts.Render(wheel, w.Build("Setir"));

        // The outboard motor swings on its bracket: it is the rudder.
        SceneObject outboard = parts.Part(RudderName, new Vector3(0f, 0.9f, -3.4f), Quaternion.Identity);
        var o = new MeshBuilder();
        ShapeKit.Box(o, new(-0.25f, 0.2f, -0.55f), new(0.25f, 0.85f, 0.05f), Palette.Chassis);
        ShapeKit.Box(o, new(-0.22f, 0.78f, -0.5f), new(0.22f, 0.9f, 0f), red);
        ShapeKit.Box(o, new(-0.08f, -1.05f, -0.35f), new(0.08f, 0.2f, -0.1f), Palette.Chassis);
        ShapeKit.Box(o, new(-0.04f, -1.1f, -0.55f), new(0.04f, -0.9f, 0.05f), Palette.Chassis);
        parts.Render(outboard, o.Build("Mesin Tempel"));

        return parts.Finish(
            massKg: 1500f, motorForce: 9000f, sensitivity: 0.55f,
            propeller: new Vector3(0f, -0.1f, -3.75f), centreOfMass: new Vector3(0f, -0.2f, 0.2f),
            helmEye: new Vector3(0f, 2.0f, -1.6f), chaseDistance: 11f, chaseHeight: 4f,
            rudders: [(outboard, false), (wheel, true)], engineHz: 48f);
    }

    /// <summary>A ship's wheel lying in its node's x–z plane (its axle is the node's y), so a turn about y spins it.</summary>
    private static void Spokes(MeshBuilder b, float radius, Color c)
    {
        const int spokes = 6;
        for (int k = 0; k < spokes; k++)
        {
            float a0 = k * MathF.Tau / spokes, a1 = (k + 1) * MathF.Tau / spokes;
            var p0 = new Vector3(MathF.Cos(a0) * radius, 0f, MathF.Sin(a0) * radius);
            var p1 = new Vector3(MathF.Cos(a1) * radius, 0f, MathF.Sin(a1) * radius);
            ShapeKit.Beam(b, p0, p1, 0.05f, 0.05f, c);
            ShapeKit.Beam(b, Vector3.Zero, p0 * 1.25f, 0.035f, 0.035f, c);
        }

        ShapeKit.Cylinder(b, new Vector3(0f, -0.06f, 0f), 0.06f, 0.12f, 8, c);
    }

    private static Color Shade(Color c, float k) => new(c.R * k, c.G * k, c.B * k, c.A);

    /// <summary>The parts of one boat while it is put together.</summary>
    private sealed class BoatParts
    {
        private readonly Scene scene;
        private readonly HullShape hull;
        private readonly Material material;
        private readonly Material glass;

        public BoatParts(Scene scene, string name, HullShape hull)
        {
            this.scene = scene;
            this.hull = hull;
            Root = scene.CreateObject(name);
            material = new Material(name);
            glass = new Material(name + " Kaca") { Color = Palette.Glass, Transparent = true, DoubleSided = true };
        }

        public SceneObject Root { get; }

        public MeshBuilder Detail { get; } = new();

        public MeshBuilder Glass { get; } = new();

        public SceneObject Part(string name, Vector3 localPosition, Quaternion localRotation, Node? parent = null)
        {
            SceneObject o = scene.CreateObject(name, parent ?? Root.Node);
            o.Node.LocalPosition = localPosition;
            o.Node.LocalRotation = localRotation;
            return o;
        }

        public MeshRenderer Render(SceneObject o, Mesh mesh, Material? m = null)
        {
            MeshRenderer r = o.AddComponent<MeshRenderer>();
            r.Mesh = mesh;
            r.Material = m ?? material;
            return r;
        }

        public SceneObject Finish(float massKg, float motorForce, float sensitivity, Vector3 propeller, Vector3 centreOfMass,
            Vector3 helmEye, float chaseDistance, float chaseHeight, (SceneObject Part, bool Wheel)[] rudders, float engineHz)
        {
            SceneObject root = Root;
            SceneObject hullObject = Part(HullName, Vector3.Zero, Quaternion.Identity);
            MeshRenderer hullRenderer = Render(hullObject, hull.Build(HullName));
            Render(Part("Perlengkapan", Vector3.Zero, Quaternion.Identity), Detail.Build("Perlengkapan"));
            Render(Part("Kaca", Vector3.Zero, Quaternion.Identity), Glass.Build("Kaca"), glass);

            RigidBody body = root.AddComponent<RigidBody>();
            body.Mass = massKg;
            body.CanSleep = false;
            ConvexMeshCollider shell = root.AddComponent<ConvexMeshCollider>();
            shell.SetPoints(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(hull.Points()));

            SceneObject prop = Part(PropellerName, propeller, Quaternion.Identity);
            SceneObject com = Part("PusatMassa", centreOfMass, Quaternion.Identity);

            // Spray thrown back and up from the propeller, falling back to the water.
            SceneObject sprayObject = Part(SprayName, propeller, MathX.FromEuler(-25f, 180f, 0f));
            ParticleEmitter spray = sprayObject.AddComponent<ParticleEmitter>();
            spray.Rate = 60f;
            spray.Lifetime = 1.1f;
            spray.LifetimeRandom = 0.3f;
            spray.Speed = 4f;
            spray.SpeedRandom = 1.5f;
            spray.SpreadAngle = 22f;
            spray.EmitRadius = 0.2f;
            spray.EndSize = 0.45f;
            spray.StartColor = new Color(0.95f, 0.98f, 1f, 0.9f);
            spray.EndColor = new Color(0.85f, 0.93f, 0.98f, 0f);
            spray.Gravity = new Vector3(0f, -6f, 0f);
            spray.MaxParticles = 160;
            spray.Emitting = false;

            BoatController boat = root.AddComponent<BoatController>();
            boat.meshFilters = [hullRenderer];
            boat.enginePropeller = prop;
            boat.centerOfMass = com;
            boat.engineSpume = spray;
            boat.motorForce = motorForce;
            boat.rudderSensivity = sensitivity;
            boat.engineSound = GeneratedClips.EngineHum(root.Name + " Mesin", engineHz, 1f, 0.35f, seed: (int)engineHz);

            foreach ((SceneObject part, bool isWheel) in rudders)
            {
                Rudder rudder = root.AddComponent<Rudder>();
                rudder.rudderRoot = part;
                rudder.isSteeringWheel = isWheel;
            }

            SceneObject eye = Part(HelmViewName, helmEye, Quaternion.Identity);
            VehicleViewConfig views = root.AddComponent<VehicleViewConfig>();
            views.driverView = eye.Node;
            views.viewDistance = chaseDistance;
            views.viewHeight = chaseHeight;
            return root;
        }
    }
}
