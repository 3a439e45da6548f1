/*
 * Puts aircraft together from simple solids merged into one mesh per rigid part, with y = 0 at the
 * ground and the nose towards +z. Each builder fills a MeshBuilder, gives the mesh to Body for the
 * root object, then hangs turning or sounding parts on that root as children, since a merged mesh
 * cannot move in pieces. AlongZ and Cone lay upright shapes down along z. The builders give an
 * aircraft no route: Path takes a finished one and ties it to an AirplanePath, so the aircraft
 * must exist first.
 */
using System.Numerics;
using JalanRaya.Engine.Audio;
using JalanRaya.Engine.Rendering;
using JalanRaya.Engine.Scenes;
using JalanRaya.Game.Traffic;
using JalanRaya.Packages.Flight;

namespace JalanRaya.Game.Content.World;

/// <summary>
/// The aircraft of the sky, made in code and facing +z: a twin-engined airliner, a small high-winged aircraft and a
/// helicopter whose rotor turns and whose rotor sound follows its engine.
/// </summary>
public static class Aircraft
{
    /// <summary>
    /// Shared by the three aircraft (hull and wings of the airliner, wing and tailplane of the
    /// small one, tail fin of the helicopter), so a change here recolours them together.
    /// </summary>
    private static readonly Color Livery = Color.FromHex("F3F1EC");
    private static readonly Color Stripe = Color.FromHex("1F5FA8");

    /// <summary>A twin-engined airliner, 34 m long, wheels at y = 0.</summary>
    public static SceneObject Airliner(Scene scene, string name, Node? parent = null)
    {
        var mb = new MeshBuilder();
        // The tube runs from z = -15 to 15, where a nose cone of the same radius takes over and
        // ends at 19, which gives the 34 m. Change one and the other must follow, or a gap or step
        // shows.
        AlongZ(mb, new Vector3(0f, 3.2f, -15f), 2f, 30f, Livery);
        mb.AddMesh(Cone(new Vector3(0f, 3.2f, 15f), 2f, 4f, Livery), Matrix4x4.Identity);
        mb.AddBox(new Vector3(0f, 3.1f, 1f), new Vector3(32f, 0.35f, 5f), Livery);
        // At 4.05 m wide the band stands 2.5 cm proud of the 4 m thick hull on each side; any
        // narrower than the hull and it would vanish inside it.
        mb.AddBox(new Vector3(0f, 3.6f, 0f), new Vector3(4.05f, 0.5f, 26f), Stripe);
        mb.AddBox(new Vector3(0f, 3.9f, -15f), new Vector3(11f, 0.25f, 2.6f), Livery);
        mb.AddBox(new Vector3(0f, 6.4f, -15.5f), new Vector3(0.35f, 5f, 3.6f), Stripe);
        // One pass per wing: the engine hangs at x = ±6 and the main wheels stand at ±4.2 (6 ×
        // 0.7). A wheel box 0.9 high centred at 0.45 just touches y = 0, as the nose wheel below
        // does.
        foreach (float side in (ReadOnlySpan<float>)[-6f, 6f])
        {
            AlongZ(mb, new Vector3(side, 2.2f, -0.5f), 0.9f, 3.6f, Palette.Chrome);
            mb.AddBox(new Vector3(side * 0.7f, 0.8f, -1f), new Vector3(0.5f, 1.6f, 0.6f), Palette.Chassis);
            mb.AddBox(new Vector3(side * 0.7f, 0.45f, -1f), new Vector3(0.9f, 0.9f, 1.2f), Palette.Tyre);
        }

        mb.AddBox(new Vector3(0f, 0.8f, 11f), new Vector3(0.4f, 1.6f, 0.4f), Palette.Chassis);
        mb.AddBox(new Vector3(0f, 0.45f, 11f), new Vector3(0.6f, 0.9f, 0.9f), Palette.Tyre);
        mb.AddBox(new Vector3(0f, 4.1f, 14.2f), new Vector3(2.6f, 0.7f, 1.2f), Palette.WindowDark);
        return Body(scene, name, parent, mb.Build(name));
    }

    /// <summary>A small high-winged aircraft with a turning propeller, 8 m long, wheels at y = 0.</summary>
    public static SceneObject SmallPlane(Scene scene, string name, Node? parent = null)
    {
        var mb = new MeshBuilder();
        mb.AddBox(new Vector3(0f, 1.4f, 0f), new Vector3(1.2f, 1.3f, 6f), Palette.TruckYellow);
        mb.AddBox(new Vector3(0f, 1.9f, 1f), new Vector3(1.25f, 0.6f, 1.6f), Palette.WindowDark);
        mb.AddBox(new Vector3(0f, 2.2f, 0.6f), new Vector3(10f, 0.15f, 1.5f), Livery);
        mb.AddBox(new Vector3(0f, 1.6f, -3.4f), new Vector3(3.4f, 0.12f, 1f), Livery);
        mb.AddBox(new Vector3(0f, 2.3f, -3.5f), new Vector3(0.12f, 1.4f, 1f), Palette.KerbRed);
        mb.AddBox(new Vector3(0f, 0.35f, 1.4f), new Vector3(2.2f, 0.7f, 0.5f), Palette.Tyre);
        SceneObject plane = Body(scene, name, parent, mb.Build(name));
        // The propeller is an object of its own so that it can spin while the hull stays rigid.
        // Its mesh is built around zero, which keeps the turning axis through its middle; the node
        // then places it.
        SceneObject prop = scene.CreateObject("Baling-baling", plane.Node);
        // The hull box ends at z = 3, so a blade 0.05 thick centred at 3.05 turns 2.5 cm clear of
        // the nose.
        prop.Node.LocalPosition = new Vector3(0f, 1.4f, 3.05f);
        MeshRenderer r = prop.AddComponent<MeshRenderer>();
        r.Mesh = new MeshBuilder().AddBox(Vector3.Zero, new Vector3(2f, 0.15f, 0.05f), Palette.Chassis).Build("Baling-baling");
        r.Material = new Material("Pesawat");
        RotorSpin spin = prop.AddComponent<RotorSpin>();
        spin.Axis = Vector3.UnitZ;
        spin.DegreesPerSecond = 1400f;
        return plane;
    }

    /// <summary>
    /// A helicopter: cabin, tail boom, skids, a main rotor that turns and a rotor sound that follows its engine
    /// (<see cref="HeliSounds"/> on the "Suara rotor" child).
    /// </summary>
    public static SceneObject Helicopter(Scene scene, string name, Node? parent = null)
    {
        var mb = new MeshBuilder();
        mb.AddSphere(new Vector3(0f, 1.6f, 0.5f), 1.4f, 12, 8, Palette.StationRed);
        mb.AddBox(new Vector3(0f, 1.7f, 1.4f), new Vector3(1.6f, 0.9f, 0.8f), Palette.Glass);
        mb.AddBox(new Vector3(0f, 1.9f, -3.2f), new Vector3(0.35f, 0.4f, 5f), Palette.StationRed);
        mb.AddBox(new Vector3(0f, 2.5f, -5.6f), new Vector3(0.15f, 1.3f, 0.8f), Livery);
        mb.AddBox(new Vector3(0f, 3.1f, 0.3f), new Vector3(0.3f, 0.5f, 0.3f), Palette.Chassis);
        foreach (float side in (ReadOnlySpan<float>)[-0.9f, 0.9f])
        {
            mb.AddBox(new Vector3(side, 0.1f, 0.5f), new Vector3(0.12f, 0.12f, 3.4f), Palette.Chassis);
            mb.AddBox(new Vector3(side, 0.4f, 0.5f), new Vector3(0.1f, 0.6f, 0.1f), Palette.Chassis);
        }

        SceneObject heli = Body(scene, name, parent, mb.Build(name));
        HelicopterEngine engine = heli.AddComponent<HelicopterEngine>();
        engine.MaxEngineForce = 1f;
        engine.EngineForce = 0.85f;

        SceneObject rotor = scene.CreateObject("Rotor", heli.Node);
        // The mast reaches y = 3.35 and the blades are 0.08 thick, so at 3.4 their underside
        // (3.36) just clears it. The x and z match the mast, which puts the hub on its axis.
        rotor.Node.LocalPosition = new Vector3(0f, 3.4f, 0.3f);
        var blades = new MeshBuilder();
        // Two 10 m bars crossed at their middles make the four blades.
        blades.AddBox(Vector3.Zero, new Vector3(10f, 0.08f, 0.35f), Palette.Chassis);
        blades.AddBox(Vector3.Zero, new Vector3(0.35f, 0.08f, 10f), Palette.Chassis);
        MeshRenderer r = rotor.AddComponent<MeshRenderer>();
        r.Mesh = blades.Build("Rotor");
        r.Material = new Material("Pesawat");
        rotor.AddComponent<RotorSpin>().DegreesPerSecond = 1100f;

        SceneObject sound = scene.CreateObject("Suara rotor", heli.Node);
        AudioSource source = sound.AddComponent<AudioSource>();
        source.Clip = GeneratedClips.EngineHum("Rotor heli", 18f, 1f, 0.8f, 11);
        source.Loop = true;
        source.SpatialBlend = 1f;
        source.MinDistance = 25f;
        source.MaxDistance = 400f;
        source.PlayOnStart = true;
        if (source.IsActiveAndEnabled)
        {
            source.Play(); // built into a running scene: it was enabled before it had its clip
        }

        // Added last, once the source on the same object has its clip and settings and the engine
        // is already on the parent.
        sound.AddComponent<HeliSounds>();
        return heli;
    }

    /// <summary>A path object "name" whose aircraft flies through the points, looping.</summary>
    public static AirplanePath Path(Scene scene, string name, Node parent, SceneObject aircraft, IReadOnlyList<Vector3> points, float speed)
    {
        ArgumentNullException.ThrowIfNull(aircraft);
        ArgumentNullException.ThrowIfNull(points);
        SceneObject o = scene.CreateObject(name, parent);
        AirplanePath path = o.AddComponent<AirplanePath>();
        path.speed = speed;
        path.plane = aircraft.Node;
        path.showGizmos = false;
        for (int i = 0; i < points.Count; i++)
        {
            // The nodes are made in list order, which is the order of flight. Position rather than
            // LocalPosition is set, so the points are world points wherever the parent stands. An
            // empty list gives a path without nodes.
            path.CreateNode().Node.Position = points[i];
        }

        return path;
    }

    /// <summary>
    /// Makes the root object and puts the fixed mesh on it. The material is new for each call, so
    /// tinting one aircraft leaves the others as they are.
    /// </summary>
    private static SceneObject Body(Scene scene, string name, Node? parent, Mesh mesh)
    {
        SceneObject o = scene.CreateObject(name, parent);
        MeshRenderer r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = new Material("Pesawat");
        return o;
    }

    /// <summary>
    /// Adds a lying tube that starts at rearCentre and runs forward by length. It is first built
    /// upright at the origin as a mesh of its own, because the turn must apply to this part and not
    /// to what mb already holds.
    /// </summary>
    private static void AlongZ(MeshBuilder mb, Vector3 rearCentre, float radius, float length, Color color)
    {
        Mesh tube = new MeshBuilder().AddCylinder(Vector3.Zero, radius, length, 12, color).Build("tube");
        // A quarter turn about x takes +y to +z. Numerics multiplies row vectors, so the left
        // matrix acts first: turn, then move. Swapped, the offset would be turned as well and the
        // part would land elsewhere.
        mb.AddMesh(tube, Matrix4x4.CreateRotationX(MathF.PI / 2f) * Matrix4x4.CreateTranslation(rearCentre));
    }

    /// <summary>
    /// Same turn and move as AlongZ, but returned as a finished mesh with its place baked in, so
    /// the caller adds it with the identity matrix.
    /// </summary>
    private static Mesh Cone(Vector3 baseCentre, float radius, float length, Color color)
    {
        Mesh cone = new MeshBuilder().AddCone(Vector3.Zero, radius, length, 12, color).Build("nose");
        var mb = new MeshBuilder();
        mb.AddMesh(cone, Matrix4x4.CreateRotationX(MathF.PI / 2f) * Matrix4x4.CreateTranslation(baseCentre));
        return mb.Build("nose");
    }
}
