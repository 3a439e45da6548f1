using System.Numerics;
using JalanRaya.Engine.Rendering;
using JalanRaya.Engine.Scenes;
using JalanRaya.Game.Content.Models;

namespace JalanRaya.Game.Content.Vehicles;

/// <summary>
/// Puts a vehicle model together: the painted body, the unpainted detail and the glass are collected into one mesh
/// each, and every part other code moves or switches (wheels, lamps, wipers, door, steering wheel…) becomes its own
/// named child. Each model gets its own materials.
/// </summary>
internal sealed class VehicleBuilder
{
    private readonly Scene scene;
    private readonly MeshBuilder frontLamps = new();
    private readonly List<(Mesh Mesh, Node Node)> paintedParts = new();

    public VehicleBuilder(Scene scene, string name, Color livery)
    {
        this.scene = scene;
        Root = scene.CreateObject(name);
        BodyMaterial = new Material(VehiclePartNames.Body) { Color = livery };
        GlassMaterial = new Material(VehiclePartNames.Glass) { Color = Palette.Glass, Transparent = true, DoubleSided = true };
        DetailMaterial = new Material("Detail");
        LampOff = new Material("LampuMati") { Color = new Color(0.78f, 0.78f, 0.75f) };
        LampFront = new Material("LampuPutih") { Color = Color.White, Emission = Palette.LampWhite };
        LampRear = new Material("LampuMerah") { Color = Palette.LampRed, Emission = Palette.LampRed * 0.9f };
        LampAmber = new Material("LampuKuning") { Color = Palette.LampAmber, Emission = Palette.LampAmber };
        StrobeMaterial = new Material("Strobo") { Color = Palette.StrobeBlue, Emission = Palette.StrobeBlue };
        MirrorMaterial = new Material("Spion") { Color = Palette.Chrome * 0.8f };
    }

    public SceneObject Root { get; }

    /// <summary>Painted panels, white: the body material's colour is the livery.</summary>
    public MeshBuilder Body { get; } = new();

    /// <summary>Everything unpainted, in palette colours.</summary>
    public MeshBuilder Detail { get; } = new();

    public MeshBuilder Glass { get; } = new();

    public Material BodyMaterial { get; }

    public Material GlassMaterial { get; }

    public Material DetailMaterial { get; }

    public Material LampOff { get; }

    public Material LampFront { get; }

    public Material LampRear { get; }

    public Material LampAmber { get; }

    public Material StrobeMaterial { get; }

    public Material MirrorMaterial { get; }

    /// <summary>Wheel centres for a track and wheelbase: FL, FR, RL, RR.</summary>
    public static Vector3[] WheelLayout(float track, float wheelbase, float radius, float rearTrack = 0f)
    {
        float f = track / 2f, r = (rearTrack > 0f ? rearTrack : track) / 2f, z = wheelbase / 2f;
        return [new(-f, radius, z), new(f, radius, z), new(-r, radius, -z), new(r, radius, -z)];
    }

    public SceneObject Part(string name, Vector3 position, Node? parent = null, Quaternion? rotation = null)
    {
        SceneObject o = scene.CreateObject(name, parent ?? Root.Node);
        o.Node.LocalPosition = position;
        o.Node.LocalRotation = rotation ?? Quaternion.Identity;
        return o;
    }

    public static MeshRenderer Render(SceneObject o, Mesh mesh, Material material)
    {
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        return r;
    }

    /// <summary>Four wheel nodes at the given axle centres (tyre and rim centred on the node, axis along x).</summary>
    public void Wheels(IReadOnlyList<Vector3> positions, float radius, float width, bool dualRear)
    {
        string[] names = [VehiclePartNames.WheelFrontLeft, VehiclePartNames.WheelFrontRight, VehiclePartNames.WheelRearLeft, VehiclePartNames.WheelRearRight];
        var meshes = new Dictionary<(bool, bool), Mesh>();
        for (int i = 0; i < 4; i++)
        {
            bool dual = dualRear && i >= 2;
            bool left = positions[i].X < 0f;
            if (!meshes.TryGetValue((dual, left), out Mesh? mesh))
            {
                mesh = WheelMesh(radius, width, dual, left);
                meshes[(dual, left)] = mesh;
            }

            Render(Part(names[i], positions[i]), mesh, DetailMaterial);
        }
    }

    /// <summary>A tyre with its rim and hub, axis along x, the rim on the outer side.</summary>
    public static Mesh WheelMesh(float radius, float width, bool dual, bool left)
    {
        var b = new MeshBuilder();
        if (left)
        {
            b.Transform = Matrix4x4.CreateScale(-1f, 1f, 1f);
        }

        float outer;
        if (dual)
        {
            ShapeKit.CylinderX(b, new Vector3(-(width / 2f) - 0.015f, 0f, 0f), radius, width, 12, Palette.Tyre);
            ShapeKit.CylinderX(b, new Vector3((width / 2f) + 0.015f, 0f, 0f), radius, width, 12, Palette.Tyre);
            outer = width + 0.03f;
        }
        else
        {
            ShapeKit.CylinderX(b, Vector3.Zero, radius, width, 12, Palette.Tyre);
            outer = width / 2f;
        }

        // A six-sided rim shows the wheel turning; the hub cap stands proud of it.
        ShapeKit.CylinderX(b, new Vector3(outer, 0f, 0f), radius * 0.62f, 0.03f, 6, Palette.Rim);
        ShapeKit.CylinderX(b, new Vector3(outer + 0.03f, 0f, 0f), radius * 0.22f, 0.04f, 6, Palette.Chrome);
        return b.Build("Wheel");
    }

    /// <summary>A headlamp lens (part of the one <see cref="VehiclePartNames.LampuDepan"/> mesh) with its bezel.</summary>
    public void HeadLamp(Vector3 center, Vector3 size)
    {
        frontLamps.AddBox(center, size, Color.White);
        Detail.AddBox(center - new Vector3(0f, 0f, 0.02f), size + new Vector3(0.04f, 0.04f, 0f), Palette.Chrome);
    }

    /// <summary>Headlamps in a mirrored pair.</summary>
    public void HeadLampPair(Vector3 left, Vector3 size)
    {
        HeadLamp(left, size);
        HeadLamp(left with { X = -left.X }, size);
    }

    /// <summary>The two rear lamp meshes, left (<see cref="VehiclePartNames.LampuBelakang"/>) and right.</summary>
    public void RearLamps(Vector3 left, Vector3 size)
    {
        // Tinted red in the mesh: the unlit material greys it to a dull red, the lit one makes it glow.
        var b = new MeshBuilder();
        b.AddBox(Vector3.Zero, size, new Color(1f, 0.32f, 0.26f));
        Mesh lens = b.Build("RearLamp");
        Render(Part(VehiclePartNames.LampuBelakang, left), lens, LampOff);
        Render(Part(VehiclePartNames.LampuBelakang1, left with { X = -left.X }), lens, LampOff);
        Detail.AddBox(left + new Vector3(0f, 0f, 0.02f), size + new Vector3(0.04f, 0.04f, 0f), Palette.Chassis);
        Detail.AddBox(left with { X = -left.X } + new Vector3(0f, 0f, 0.02f), size + new Vector3(0.04f, 0.04f, 0f), Palette.Chassis);
    }

    /// <summary>Turn signals at the front and rear left corners and their mirror images on the right; each an
    /// inactive object over an unlit amber lens, with a glowing <see cref="VehiclePartNames.Blink"/> child.</summary>
    public void TurnSignals(Vector3 frontLeft, Vector3 rearLeft, Vector3 size)
    {
        var b = new MeshBuilder();
        b.AddBox(Vector3.Zero, size + new Vector3(0.01f), Color.White);
        Mesh glow = b.Build("SignalGlow");
        (string Name, Vector3 At)[] lamps =
        [
            (VehiclePartNames.LampuRetingKiri, frontLeft),
            (VehiclePartNames.LampuRetingKiri1, rearLeft),
            (VehiclePartNames.LampuRetingKanan, frontLeft with { X = -frontLeft.X }),
            (VehiclePartNames.LampuRetingKanan1, rearLeft with { X = -rearLeft.X }),
        ];
        foreach ((string name, Vector3 at) in lamps)
        {
            Detail.AddBox(at, size, Palette.LampAmberOff);
            SceneObject lamp = Part(name, at);
            Render(Part(VehiclePartNames.Blink, Vector3.Zero, lamp.Node), glow, LampAmber);
            lamp.SetActive(false);
        }
    }

    /// <summary>A roof strobe bar: the housing is always there; the lit part is the inactive
    /// <see cref="VehiclePartNames.LampuStrobo"/> with a <see cref="VehiclePartNames.Blink"/> child.</summary>
    public void Strobe(Vector3 center, float width)
    {
        Detail.AddBox(center - new Vector3(0f, 0.06f, 0f), new Vector3(width + 0.04f, 0.05f, 0.24f), Palette.Chassis);
        Detail.AddBox(center + new Vector3(-width / 4f, 0f, 0f), new Vector3(width / 2f, 0.1f, 0.18f), new Color(0.45f, 0.55f, 0.75f));
        Detail.AddBox(center + new Vector3(width / 4f, 0f, 0f), new Vector3(width / 2f, 0.1f, 0.18f), Palette.LampAmberOff);
        // One mesh, two sub-meshes: the blue half and the amber half glow in their own materials.
        var b = new MeshBuilder();
        b.AddBox(new Vector3(-width / 4f, 0f, 0f), new Vector3(width / 2f, 0.12f, 0.2f), Color.White);
        b.BeginSubMesh();
        b.AddBox(new Vector3(width / 4f, 0f, 0f), new Vector3(width / 2f, 0.12f, 0.2f), Color.White);
        SceneObject strobe = Part(VehiclePartNames.LampuStrobo, center);
        var r = Part(VehiclePartNames.Blink, Vector3.Zero, strobe.Node).AddComponent<MeshRenderer>();
        r.Mesh = b.Build("StrobeGlow");
        r.Materials = [StrobeMaterial, LampAmber];
        strobe.SetActive(false);
    }

    /// <summary>The low and high beam spot lights, inactive, at the front between the headlamps.</summary>
    public void Beams(Vector3 at)
    {
        SceneObject low = Part(VehiclePartNames.LampuUtama, at, rotation: Quaternion.CreateFromAxisAngle(Vector3.UnitX, 7f * MathF.PI / 180f));
        var l = low.AddComponent<Light>();
        l.Type = LightType.Spot;
        l.Color = Palette.LampWhite;
        l.Intensity = 2f;
        l.Range = 60f;
        l.SpotAngle = 75f;
        low.SetActive(false);

        SceneObject high = Part(VehiclePartNames.LampuJauh, at, rotation: Quaternion.CreateFromAxisAngle(Vector3.UnitX, 1.5f * MathF.PI / 180f));
        var h = high.AddComponent<Light>();
        h.Type = LightType.Spot;
        h.Color = Palette.LampWhite;
        h.Intensity = 2.6f;
        h.Range = 130f;
        h.SpotAngle = 38f;
        high.SetActive(false);
    }

    /// <summary>
    /// Two wiper arms on a windscreen leaning back by <paramref name="leanDegrees"/>: each node's local z is the
    /// glass's outward normal and its arm lies along local +x at rest.
    /// </summary>
    public void Wipers(Vector3 leftPivot, Vector3 rightPivot, float leanDegrees, float armLength)
    {
        var b = new MeshBuilder();
        ShapeKit.Box(b, new Vector3(-0.03f, -0.03f, 0f), new Vector3(0.03f, 0.03f, 0.04f), Palette.Chassis);
        ShapeKit.Box(b, new Vector3(0f, -0.012f, 0.025f), new Vector3(armLength * 0.45f, 0.012f, 0.045f), Palette.Chassis);
        ShapeKit.Box(b, new Vector3(armLength * 0.1f, -0.01f, 0.012f), new Vector3(armLength, 0.01f, 0.03f), Palette.Tyre);
        Mesh arm = b.Build("Wiper");
        Quaternion lean = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -leanDegrees * MathF.PI / 180f);
        Render(Part(VehiclePartNames.WiperKiri, leftPivot, rotation: lean), arm, DetailMaterial);
        Render(Part(VehiclePartNames.WiperKanan, rightPivot, rotation: lean), arm, DetailMaterial);
    }

    /// <summary>The steering wheel, its column leaning forward by <paramref name="tiltDegrees"/> from level.</summary>
    public void SteeringWheel(Vector3 center, float tiltDegrees, float radius)
    {
        var b = new MeshBuilder();
        const int Segments = 8;
        for (int i = 0; i < Segments; i++)
        {
            float a0 = MathF.Tau * i / Segments, a1 = MathF.Tau * (i + 1) / Segments;
            var p0 = new Vector3(MathF.Cos(a0) * radius, MathF.Sin(a0) * radius, 0f);
            var p1 = new Vector3(MathF.Cos(a1) * radius, MathF.Sin(a1) * radius, 0f);
            ShapeKit.Beam(b, p0, p1, 0.035f, 0.035f, Palette.Dashboard, Vector3.UnitZ);
        }

        ShapeKit.Beam(b, new Vector3(-radius, 0f, 0f), new Vector3(radius, 0f, 0f), 0.03f, 0.02f, Palette.Dashboard, Vector3.UnitZ);
        ShapeKit.Beam(b, Vector3.Zero, new Vector3(0f, -radius, 0f), 0.03f, 0.02f, Palette.Dashboard, Vector3.UnitZ);
        ShapeKit.Box(b, new Vector3(-0.06f, -0.06f, -0.02f), new Vector3(0.06f, 0.06f, 0.04f), Palette.Chrome);
        ShapeKit.CylinderZ(b, new Vector3(0f, 0f, 0.2f), 0.035f, 0.35f, 6, Palette.Chassis);
        Quaternion tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitX, tiltDegrees * MathF.PI / 180f);
        Render(Part(VehiclePartNames.SteeringWheel, center, rotation: tilt), b.Build("SteeringWheel"), DetailMaterial);
    }

    public void DriverEye(Vector3 at) => Part(VehiclePartNames.DriverEye, at);

    /// <summary>The inside mirror at the top of the windscreen, its face towards the driver.</summary>
    public void Mirror(Vector3 center, float width = 0.28f, float height = 0.09f)
    {
        SceneObject mirror = Part(VehiclePartNames.Mirror, center);
        mirror.Tag = Tags.Mirror;
        var face = new MeshBuilder();
        float w = width / 2f, h = height / 2f;
        face.AddQuad(new Vector3(-w, -h, -0.021f), new Vector3(-w, h, -0.021f), new Vector3(w, h, -0.021f), new Vector3(w, -h, -0.021f), Color.White);
        Render(mirror, face.Build("MirrorFace"), MirrorMaterial);
        Detail.AddBox(center, new Vector3(width + 0.03f, height + 0.03f, 0.04f), Palette.Chassis);
        Detail.AddBox(center + new Vector3(0f, h + 0.04f, 0.02f), new Vector3(0.03f, 0.08f, 0.03f), Palette.Chassis);
    }

    /// <summary>
    /// The door, hinged at <paramref name="hinge"/>; <paramref name="build"/> adds its painted panel and its glass in
    /// the door's own space (origin on the hinge line).
    /// </summary>
    public SceneObject Door(Vector3 hinge, Action<MeshBuilder, MeshBuilder, MeshBuilder> build)
    {
        SceneObject door = Part(VehiclePartNames.Door, hinge);
        door.Tag = Tags.Door;
        var panel = new MeshBuilder();
        var glass = new MeshBuilder();
        var trim = new MeshBuilder();
        build(panel, glass, trim);
        Mesh doorMesh = panel.Build("Door");
        paintedParts.Add((doorMesh, door.Node));
        Render(door, doorMesh, BodyMaterial);
        if (glass.TriangleCount > 0)
        {
            Render(Part("KacaPintu", Vector3.Zero, door.Node), glass.Build("DoorGlass"), GlassMaterial);
        }

        if (trim.TriangleCount > 0)
        {
            Render(Part("TrimPintu", Vector3.Zero, door.Node), trim.Build("DoorTrim"), DetailMaterial);
        }

        return door;
    }

    public SceneObject CargoSlot(Vector3 at, Node? parent = null) => Part(VehiclePartNames.CargoSlot, at, parent);

    /// <summary>A mesh part with its own node (tipping bed, pistons), painted or not.</summary>
    public SceneObject MeshPart(string name, Vector3 at, Mesh mesh, Material material, Node? parent = null)
    {
        SceneObject o = Part(name, at, parent);
        Render(o, mesh, material);
        if (ReferenceEquals(material, BodyMaterial))
        {
            paintedParts.Add((mesh, o.Node));
        }

        return o;
    }

    /// <summary>
    /// Lays the painted panels' texture coordinates out the way a livery picture is put on a vehicle: across each
    /// whole side from the rear to the front (reading the right way round from either side), across the front and the
    /// back, and over the roof, each picture once, so a custom paint picture shows whole on every face instead of once
    /// per panel. <paramref name="offset"/> moves the mesh's own space into the model's (a door's hinge, a bed's).
    /// </summary>
    internal static void ProjectPaintUvs(Mesh mesh, Vector3 offset, Bounds bounds)
    {
        Vector3 min = bounds.Min, size = Vector3.Max(bounds.Size, new Vector3(1e-3f));
        Vector3[] positions = mesh.Positions, normals = mesh.Normals;
        Vector2[] uvs = mesh.Uvs;
        for (int i = 0; i < positions.Length; i++)
        {
            Vector3 p = (positions[i] + offset - min) / size, n = normals[i];
            float ax = MathF.Abs(n.X), ay = MathF.Abs(n.Y), az = MathF.Abs(n.Z);
            uvs[i] = ax >= ay && ax >= az ? new Vector2(n.X > 0f ? p.Z : 1f - p.Z, p.Y)
                : az >= ay ? new Vector2(n.Z > 0f ? 1f - p.X : p.X, p.Y)
                : new Vector2(p.X, p.Z);
        }

        mesh.MarkChanged();
    }

    /// <summary>Makes the collected meshes and names the materials on a <see cref="VehicleModel"/>.</summary>
    public SceneObject Finish(VehicleDefinition definition)
    {
        SceneObject body = Part(VehiclePartNames.Body, Vector3.Zero);
        Mesh bodyMesh = Body.Build("Body");
        ProjectPaintUvs(bodyMesh, Vector3.Zero, definition.LocalBounds);
        foreach ((Mesh partMesh, Node node) in paintedParts)
        {
            // Parts stand unturned while the model is built (a door shut, a bed down): only their place matters.
            ProjectPaintUvs(partMesh, Root.Node.InverseTransformPoint(node.Position), definition.LocalBounds);
        }

        Render(body, bodyMesh, BodyMaterial);
        Render(Part(VehiclePartNames.Detail, Vector3.Zero), Detail.Build("Detail"), DetailMaterial);
        Render(Part(VehiclePartNames.Glass, Vector3.Zero), Glass.Build("Glass"), GlassMaterial);
        Render(Part(VehiclePartNames.LampuDepan, Vector3.Zero), frontLamps.Build("HeadLamps"), LampOff);
        var model = Root.AddComponent<VehicleModel>();
        model.Definition = definition;
        model.Body = BodyMaterial;
        model.Glass = GlassMaterial;
        model.LampOff = LampOff;
        model.LampFront = LampFront;
        model.LampRear = LampRear;
        model.LampAmber = LampAmber;
        return Root;
    }
}
