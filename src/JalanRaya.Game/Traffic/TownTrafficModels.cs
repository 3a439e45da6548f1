using System.Numerics;
using JalanRaya.Engine.Rendering;
using JalanRaya.Engine.Scenes;
using JalanRaya.Game.Content;

namespace JalanRaya.Game.Traffic;

/// <summary>
/// The towns' own scripted vehicles: the angkot, a boxy city minibus with its sliding door open on the kerb side
/// and its route board on the roof, and the delivery three-wheeler with a crate-laden tray. Each is a solid
/// kinematic body (the player's vehicle stops against it) tagged as traffic, driven by a <see cref="lalin"/> and held
/// by a <see cref="GiveWay"/>; it carries no trigger of its own, so only its stops' volumes brake it.
/// </summary>
public static class TownTrafficModels
{
    public const string AngkotName = "Angkot Kota";
    public const string ThreeWheelerName = "Roda Tiga";

    /// <summary>The city minibuses' colours, one per town route.</summary>
    public static readonly Color[] AngkotColours = [Color.FromHex("2FA35B"), Color.FromHex("2A7BC4"), Color.FromHex("E0B21F"), Color.FromHex("C8452F")];

    /// <summary>An angkot on <paramref name="waypoints"/>, joining <paramref name="movers"/> (the route's list).</summary>
    public static SceneObject Angkot(Scene scene, Color paint, List<Node> waypoints, List<Node> movers) =>
        Angkot(scene, AngkotMesh(paint), waypoints, movers);

    /// <summary>An angkot drawn with a mesh made once by <see cref="AngkotMesh"/> (a terminal's copies share theirs).</summary>
    public static SceneObject Angkot(Scene scene, Mesh mesh, List<Node> waypoints, List<Node> movers)
    {
        ArgumentNullException.ThrowIfNull(scene);
        SceneObject car = TrafficCarModels.SolidCar(scene, AngkotName, mesh, new Vector3(1.7f, 2.1f, 4.05f), 1300f);
        Drive(car, waypoints, movers, speedLimit: 9f, stopTime: 2f, halfLength: 2.05f);
        return car;
    }

    /// <summary>The angkot's look in one paint: body, windows, route board, bumpers, wheels, lamps that glow.</summary>
    public static Mesh AngkotMesh(Color paint)
    {
        var b = new MeshBuilder();

        // Body: a tall box with a short sloping nose, windows all round, the door opening left of the middle.
        b.AddBox(new Vector3(0f, 1.25f, -0.25f), new Vector3(1.66f, 1.5f, 3.5f), paint);
        b.AddBox(new Vector3(0f, 1.0f, 1.72f), new Vector3(1.66f, 1.0f, 0.45f), paint);
        b.AddBox(new Vector3(0f, 1.7f, 1.62f), new Vector3(1.6f, 0.62f, 0.3f), Palette.Glass);
        b.AddBox(new Vector3(0f, 1.68f, -0.35f), new Vector3(1.68f, 0.52f, 3.1f), Palette.WindowDark);
        b.AddBox(new Vector3(-0.835f, 1.15f, 0.05f), new Vector3(0.02f, 1.3f, 0.95f), Palette.Interior);
        b.AddBox(new Vector3(0f, 2.02f, -0.25f), new Vector3(1.58f, 0.06f, 3.4f), Palette.Wall);
        b.AddBox(new Vector3(0f, 0.98f, -0.25f), new Vector3(1.68f, 0.08f, 3.52f), Palette.Wall);

        // The route board on the roof, bumpers and the chassis under it all.
        b.AddBox(new Vector3(0f, 2.25f, 1.1f), new Vector3(1.2f, 0.34f, 0.08f), Palette.Checker);
        b.AddBox(new Vector3(0f, 2.25f, 1.15f), new Vector3(1.1f, 0.26f, 0.02f), Palette.LampAmber);
        b.AddBox(new Vector3(0f, 2.06f, 1.1f), new Vector3(0.06f, 0.1f, 0.06f), Palette.Steel);
        b.AddBox(new Vector3(0f, 0.52f, 1.98f), new Vector3(1.7f, 0.2f, 0.1f), Palette.Chrome);
        b.AddBox(new Vector3(0f, 0.52f, -2.02f), new Vector3(1.7f, 0.2f, 0.1f), Palette.Chrome);
        b.AddBox(new Vector3(0f, 0.5f, 0f), new Vector3(1.5f, 0.22f, 3.9f), Palette.Chassis);
        Wheels(b, 1.42f, 1.3f, -1.35f, 0.3f);
        Lamps(b, 1.66f, 0.82f, 1.96f, -2.0f);
        return b.Build(AngkotName);
    }

    /// <summary>A delivery three-wheeler on <paramref name="waypoints"/>: slower, longer at each drop.</summary>
    public static SceneObject ThreeWheeler(Scene scene, List<Node> waypoints, List<Node> movers)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var b = new MeshBuilder();
        Color cab = Color.FromHex("3A8FD0");

        // The cab: a rounded nose over the single front wheel, a windscreen and a canvas roof.
        b.AddBox(new Vector3(0f, 1.0f, 0.95f), new Vector3(1.25f, 1.1f, 1.0f), cab);
        b.AddBox(new Vector3(0f, 1.55f, 1.42f), new Vector3(1.15f, 0.5f, 0.06f), Palette.Glass);
        b.AddBox(new Vector3(0f, 1.86f, 0.85f), new Vector3(1.3f, 0.1f, 1.2f), Palette.Checker);
        b.AddBox(new Vector3(0f, 0.75f, 1.5f), new Vector3(0.9f, 0.5f, 0.2f), cab);
        b.AddBox(new Vector3(0f, 1.12f, 0.4f), new Vector3(1.1f, 0.9f, 0.06f), Palette.WindowDark);

        // The tray: low sides of wood, crates and a gas cylinder roped on.
        b.AddBox(new Vector3(0f, 0.62f, -0.85f), new Vector3(1.4f, 0.12f, 1.7f), Palette.Wood);
        foreach (float x in (ReadOnlySpan<float>)[-0.68f, 0.68f])
        {
            b.AddBox(new Vector3(x, 0.85f, -0.85f), new Vector3(0.05f, 0.36f, 1.7f), Palette.Wood);
        }

        b.AddBox(new Vector3(0f, 0.85f, -1.69f), new Vector3(1.4f, 0.36f, 0.05f), Palette.Wood);
        b.AddBox(new Vector3(-0.3f, 0.95f, -0.5f), new Vector3(0.6f, 0.55f, 0.6f), Palette.TruckYellow);
        b.AddBox(new Vector3(0.32f, 0.9f, -1.2f), new Vector3(0.55f, 0.45f, 0.55f), Palette.StationRed);
        b.AddBox(new Vector3(-0.3f, 1.42f, -0.5f), new Vector3(0.5f, 0.38f, 0.5f), Palette.Wall);
        b.AddCylinder(new Vector3(0.35f, 0.68f, -0.45f), 0.17f, 0.6f, 8, Palette.BusGreen);
        b.AddBox(new Vector3(0f, 0.4f, -0.2f), new Vector3(0.3f, 0.16f, 3.1f), Palette.Chassis);

        // One wheel in front, two behind.
        Wheel(b, new Vector3(0f, 0.26f, 1.28f), 0.26f);
        Wheel(b, new Vector3(-0.62f, 0.28f, -1.05f), 0.28f);
        Wheel(b, new Vector3(0.62f, 0.28f, -1.05f), 0.28f);
        Lamps(b, 0.8f, 0.95f, 1.61f, -1.72f);

        SceneObject car = TrafficCarModels.SolidCar(scene, ThreeWheelerName, b, new Vector3(1.45f, 1.95f, 3.4f), 650f);
        Drive(car, waypoints, movers, speedLimit: 6.5f, stopTime: 3f, halfLength: 1.7f);
        car.GetComponent<lalin>()!.accel = 0.6f;
        return car;
    }

    private static void Wheels(MeshBuilder b, float track, float front, float rear, float radius)
    {
        foreach (float z in (ReadOnlySpan<float>)[front, rear])
        {
            Wheel(b, new Vector3(-track / 2f, radius, z), radius);
            Wheel(b, new Vector3(track / 2f, radius, z), radius);
        }
    }

    private static void Wheel(MeshBuilder b, Vector3 centre, float radius)
    {
        b.Transform = Matrix4x4.CreateRotationZ(MathF.PI / 2f) * Matrix4x4.CreateTranslation(centre);
        b.AddCylinder(new Vector3(0f, -0.1f, 0f), radius, 0.2f, 10, Palette.Tyre);
        b.AddCylinder(new Vector3(0f, -0.11f, 0f), radius * 0.5f, 0.22f, 8, Palette.Rim);
        b.Transform = Matrix4x4.Identity;
    }

    // Head lamps and tail lamps as their own sub-meshes, so they can glow.
    private static void Lamps(MeshBuilder b, float width, float y, float front, float rear)
    {
        b.BeginSubMesh();
        for (int side = -1; side <= 1; side += 2)
        {
            b.AddBox(new Vector3(side * ((width * 0.5f) - 0.2f), y, front), new Vector3(0.26f, 0.16f, 0.05f), Color.White);
        }

        b.BeginSubMesh();
        for (int side = -1; side <= 1; side += 2)
        {
            b.AddBox(new Vector3(side * ((width * 0.5f) - 0.18f), y, rear), new Vector3(0.2f, 0.16f, 0.05f), Color.White);
        }
    }

    private static void Drive(SceneObject car, List<Node> waypoints, List<Node> movers, float speedLimit, float stopTime, float halfLength)
    {
        car.AddComponent(new lalin { waypoints = waypoints, speedLimit = speedLimit, stopTime = stopTime });
        car.AddComponent(new GiveWay { others = movers, halfLength = halfLength });
        movers.Add(car.Node);
    }
}
