/*
 * Builds low-poly cars out of coloured boxes and cylinders and turns them into scene objects.
 * Templates pairs names with factories; running one fills a MeshBuilder with the body, adds
 * wheels, then hands it to Car, which appends the lamps, calls SolidCar for the object, renderer,
 * body and solid box, and adds the trigger and TrafficCar. SolidCar is also the entry for vehicles
 * that bring their own mover, so it adds neither of those two. Models stand on y = 0 and face +Z,
 * and the order of sub-meshes must match the order of SolidCar's materials.
 */
using System.Numerics;
using JalanRaya.Engine.Physics;
using JalanRaya.Engine.Rendering;
using JalanRaya.Engine.Scenes;
using JalanRaya.Game.Content;
using JalanRaya.Packages.Traffic;

namespace JalanRaya.Game.Traffic;

/// <summary>
/// The town's traffic: small sedans, green city minibuses and tray pickups, low-poly and lit, each a solid
/// kinematic car with a slightly larger trigger the player's vehicle notices as traffic.
/// </summary>
public static class TrafficCarModels
{
    /// <summary>
    /// Each colour yields one sedan template, so adding one here also shifts the mix: now 5 of the
    /// 8 templates are sedans.
    /// </summary>
    private static readonly Color[] SedanColours =
    [
        Color.FromHex("D9D9D4"), Color.FromHex("2B2D31"), Color.FromHex("9E2A2B"), Color.FromHex("3F6FA8"), Color.FromHex("B8B9BD"),
    ];

    /// <summary>One template per look; the spawner picks among them.</summary>
    public static IReadOnlyList<Template> Templates()
    {
        var list = new List<Template>();
        for (int i = 0; i < SedanColours.Length; i++)
        {
            // The factory runs later, so it captures this per-pass copy; capturing i would share
            // the loop variable, which ends at 5, past the last colour.
            Color c = SedanColours[i];
            list.Add(new Template("Sedan " + i, s => Sedan(s, c)));
        }

        list.Add(new Template("Angkot", s => Minibus(s, Color.FromHex("2FA35B"))));
        list.Add(new Template("Angkot Biru", s => Minibus(s, Color.FromHex("2A7BC4"))));
        list.Add(new Template("Pikap", s => TrayPickup(s, Color.FromHex("E6E4DE"))));
        return list;
    }

    private static SceneObject Sedan(Scene scene, Color paint)
    {
        var b = new MeshBuilder();
        b.AddBox(new Vector3(0f, 0.62f, 0f), new Vector3(1.72f, 0.62f, 4.3f), paint);
        b.AddBox(new Vector3(0f, 1.17f, -0.25f), new Vector3(1.56f, 0.5f, 2.1f), paint);
        // The glass is 0.02 wider than the cabin but shorter and lower, so it shows 0.01 proud on
        // the sides and stays hidden inside the paint at front and back.
        b.AddBox(new Vector3(0f, 1.17f, -0.25f), new Vector3(1.58f, 0.4f, 2.02f), Palette.WindowDark);
        b.AddBox(new Vector3(0f, 0.42f, 2.16f), new Vector3(1.7f, 0.22f, 0.06f), Palette.Chrome);
        Wheels(b, 1.5f, 1.35f, -1.35f, 0.32f);
        return Car(scene, "Sedan", b, new Vector3(1.75f, 1.45f, 4.35f), 1.3f, 2.18f, 1150f);
    }

    private static SceneObject Minibus(Scene scene, Color paint)
    {
        var b = new MeshBuilder();
        b.AddBox(new Vector3(0f, 1.2f, 0f), new Vector3(1.7f, 1.6f, 4.2f), paint);
        b.AddBox(new Vector3(0f, 1.55f, 0.1f), new Vector3(1.72f, 0.55f, 3.6f), Palette.WindowDark);
        b.AddBox(new Vector3(0f, 2.05f, 0f), new Vector3(1.6f, 0.1f, 4.0f), Palette.Wall);
        b.AddBox(new Vector3(0f, 0.55f, 0f), new Vector3(1.72f, 0.22f, 4.22f), Palette.Chassis);
        Wheels(b, 1.5f, 1.4f, -1.4f, 0.33f);
        return Car(scene, "Angkot", b, new Vector3(1.75f, 2.1f, 4.25f), 1.0f, 2.12f, 1600f);
    }

    private static SceneObject TrayPickup(Scene scene, Color paint)
    {
        var b = new MeshBuilder();
        b.AddBox(new Vector3(0f, 1.05f, 1.1f), new Vector3(1.68f, 1.3f, 1.7f), paint);
        b.AddBox(new Vector3(0f, 1.35f, 1.55f), new Vector3(1.6f, 0.5f, 0.8f), Palette.WindowDark);
        // The tray floor spans z -2.15 to 0.35, reaching 0.1 into the cab, and its top at 0.77
        // overlaps the boards' lower edge at 0.745, so no gap shows.
        b.AddBox(new Vector3(0f, 0.62f, -0.9f), new Vector3(1.72f, 0.3f, 2.5f), Palette.Wood);
        b.AddBox(new Vector3(0.83f, 0.92f, -0.9f), new Vector3(0.06f, 0.35f, 2.5f), Palette.Wood);
        b.AddBox(new Vector3(-0.83f, 0.92f, -0.9f), new Vector3(0.06f, 0.35f, 2.5f), Palette.Wood);
        b.AddBox(new Vector3(0f, 0.92f, -2.12f), new Vector3(1.72f, 0.35f, 0.06f), Palette.Wood);
        b.AddBox(new Vector3(0f, 0.45f, 0f), new Vector3(1.6f, 0.2f, 4.2f), Palette.Chassis);
        Wheels(b, 1.45f, 1.35f, -1.25f, 0.33f);
        return Car(scene, "Pikap", b, new Vector3(1.75f, 1.75f, 4.3f), 0.7f, 1.97f, 1400f);
    }

    private static void Wheels(MeshBuilder b, float track, float front, float rear, float radius)
    {
        foreach (float z in (ReadOnlySpan<float>)[front, rear])
        {
            for (int side = -1; side <= 1; side += 2)
            {
                // Rotation comes first, laying the upright cylinder along X, then translation sets
                // its centre one radius up so the tyre touches y = 0. A track of 1.5 puts the
                // centres at x = -0.75 and 0.75.
                b.Transform = Matrix4x4.CreateRotationZ(MathF.PI / 2f) * Matrix4x4.CreateTranslation(side * track * 0.5f, radius, z);
                b.AddCylinder(new Vector3(0f, -0.11f, 0f), radius, 0.22f, 12, Palette.Tyre);
                // Without this reset the lamp boxes Car adds next would be turned and moved like
                // the last wheel.
                b.Transform = Matrix4x4.Identity;
            }
        }
    }

    /// <summary>
    /// A car tagged as traffic: its mesh (the body, then the head and tail lamps as two sub-meshes that glow), drawn
    /// up to 450 m off, on a kinematic body of <paramref name="mass"/> with a solid box of <paramref name="size"/>
    /// standing on its origin.
    /// </summary>
    internal static SceneObject SolidCar(Scene scene, string name, MeshBuilder b, Vector3 size, float mass) =>
        SolidCar(scene, name, b.Build(name), size, mass);

    /// <summary>The same on a mesh already built (copies of one look share it).</summary>
    internal static SceneObject SolidCar(Scene scene, string name, Mesh mesh, Vector3 size, float mass)
    {
        SceneObject root = scene.CreateObject(name);
        root.Tag = TrafficSpawner.TrafficTag;
        MeshRenderer r = root.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        // Matched to the sub-meshes by position: body, head lamps, tail lamps. The body's paint
        // comes from the mesh itself.
        r.Materials =
        [
            new Material(name + " body"),
            new Material(name + " headlamps") { Color = Palette.LampWhite, Emission = new Color(0.55f, 0.52f, 0.4f) },
            new Material(name + " tail lamps") { Color = Palette.LampRed, Emission = new Color(0.45f, 0.05f, 0.03f) },
        ];
        r.CullDistance = 450f;

        RigidBody body = root.AddComponent<RigidBody>();
        body.Mass = mass;
        // Kinematic, so the car goes where its mover component puts it and is not pushed by
        // forces.
        body.IsKinematic = true;
        BoxCollider solid = root.AddComponent<BoxCollider>();
        solid.Size = size;
        // Raised by half its height so its underside sits at the origin: a sedan's 1.45 box is
        // centred at 0.725.
        solid.Center = new Vector3(0f, size.Y * 0.5f, 0f);
        return root;
    }

    // Body mesh plus two emissive lamp sub-meshes (head and tail), a solid box and a trigger a little larger.
    private static SceneObject Car(Scene scene, string name, MeshBuilder b, Vector3 size, float lampY, float halfLength, float mass)
    {
        // Starts the second sub-mesh, so the body and wheels must be complete by now.
        b.BeginSubMesh();
        for (int side = -1; side <= 1; side += 2)
        {
            // Inset from the solid box's side: a sedan 1.75 wide gets lamps centred at x = -0.625
            // and 0.625.
            b.AddBox(new Vector3(side * ((size.X * 0.5f) - 0.25f), lampY, halfLength), new Vector3(0.32f, 0.16f, 0.05f), Color.White);
        }

        b.BeginSubMesh();
        for (int side = -1; side <= 1; side += 2)
        {
            b.AddBox(new Vector3(side * ((size.X * 0.5f) - 0.22f), lampY, -halfLength), new Vector3(0.28f, 0.16f, 0.05f), Color.White);
        }

        SceneObject root = SolidCar(scene, name, b, size, mass);
        // Fetched while the solid box is the object's one BoxCollider, before the trigger of the
        // same type joins it.
        BoxCollider solid = root.GetComponent<BoxCollider>()!;
        BoxCollider trigger = root.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        // Sharing the solid's centre, the extra size is split evenly: 0.3 m each side, 0.2 m above
        // and below, 0.6 m at front and back.
        trigger.Size = size + new Vector3(0.6f, 0.4f, 1.2f);
        trigger.Center = solid.Center;
        root.AddComponent<TrafficCar>();
        return root;
    }
}
