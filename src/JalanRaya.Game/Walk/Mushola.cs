using System.Numerics;
using JalanRaya.Engine.Physics;
using JalanRaya.Engine.Rendering;
using JalanRaya.Engine.Scenes;
using JalanRaya.Game.Content;
using JalanRaya.Game.Surroundings;

namespace JalanRaya.Game.Walk;

/// <summary>
/// A small mushola (prayer house) in a fuel station's back corner, built from the station's own pose (its local frame:
/// +z along the road, +x towards it): whitewashed walls on a raised floor, a green hip roof with a little dome and
/// crescent, a doorway facing the forecourt, and inside a row of prayer mats. The mat in front is the
/// <see cref="PrayerSpot"/>: a <see cref="SholatComponents"/> holds the figure sitting there.
/// </summary>
public static class Mushola
{
    public const string ObjectName = "Mushola";
    public const string SitPointName = "TempatDuduk";

    /// <summary>Where the mushola stands in a station's frame: behind the shop, clear of the pumps and the warung.</summary>
    public static readonly Vector3 InStation = new(-9.5f, 0f, -14.5f);

    private const float Half = 2.4f;
    private const float Wall = 2.6f;
    private const float Floor = 0.2f;
    private const float DoorHalf = 0.65f;

    private static readonly Color Whitewash = Color.FromHex("F4F1E8");
    private static readonly Color RoofGreen = Color.FromHex("2F7D4F");
    private static readonly Color Gold = Color.FromHex("E2B33C");
    private static readonly Color Mat = Color.FromHex("8E2F3A");
    private static readonly Color MatStripe = Color.FromHex("D9B45A");

    /// <summary>Builds the mushola of the station at <paramref name="station"/>; returns its prayer spot.</summary>
    public static PrayerSpot Build(Scene scene, Node station)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(station);
        SceneObject root = scene.CreateObject(ObjectName, station);
        root.Node.LocalPosition = InStation;

        // The doorway looks along +x, to the forecourt.
        root.Node.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        MeshRenderer r = root.AddComponent<MeshRenderer>();
        r.Mesh = BuildMesh();
        r.Material = new Material("Mushola");
        r.CullDistance = 260f;

        // Walls as solid boxes, the doorway (on the local +z side) left open; the floor a step up.
        SceneObject walls = scene.CreateObject("Dinding", root.Node);
        Box(walls, new Vector3(0f, Wall / 2f, -Half), new Vector3(2f * Half, Wall, 0.2f));
        Box(walls, new Vector3(-Half, Wall / 2f, 0f), new Vector3(0.2f, Wall, 2f * Half));
        Box(walls, new Vector3(Half, Wall / 2f, 0f), new Vector3(0.2f, Wall, 2f * Half));
        float side = (Half - DoorHalf) / 2f;
        Box(walls, new Vector3(-Half + side, Wall / 2f, Half), new Vector3(Half - DoorHalf, Wall, 0.2f));
        Box(walls, new Vector3(Half - side, Wall / 2f, Half), new Vector3(Half - DoorHalf, Wall, 0.2f));
        Box(walls, new Vector3(0f, Floor / 2f, 0f), new Vector3(2f * Half, Floor, 2f * Half));

        // The front mat, facing the back wall (the prayer direction of this little house).
        SceneObject sit = scene.CreateObject(SitPointName, root.Node);
        sit.Node.LocalPosition = new Vector3(0f, Floor, -0.9f);
        sit.Node.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        SholatComponents sholat = root.AddComponent(new SholatComponents { sitPoint = sit, driver = null });
        return root.AddComponent(new PrayerSpot { sholat = sholat, sitPoint = sit.Node });
    }

    private static void Box(SceneObject o, Vector3 center, Vector3 size)
    {
        BoxCollider c = o.AddComponent<BoxCollider>();
        c.Center = center;
        c.Size = size;
    }

    private static Mesh BuildMesh()
    {
        var b = new MeshBuilder();
        b.AddBox(new Vector3(0f, Floor / 2f, 0f), new Vector3((2f * Half) + 0.4f, Floor, (2f * Half) + 0.4f), Palette.Concrete);

        // Walls with the doorway cut out of the front, a green skirting band all round.
        b.AddBox(new Vector3(0f, Wall / 2f, -Half), new Vector3(2f * Half, Wall, 0.2f), Whitewash);
        b.AddBox(new Vector3(-Half, Wall / 2f, 0f), new Vector3(0.2f, Wall, 2f * Half), Whitewash);
        b.AddBox(new Vector3(Half, Wall / 2f, 0f), new Vector3(0.2f, Wall, 2f * Half), Whitewash);
        float w = Half - DoorHalf;
        b.AddBox(new Vector3(-Half + (w / 2f), Wall / 2f, Half), new Vector3(w, Wall, 0.2f), Whitewash);
        b.AddBox(new Vector3(Half - (w / 2f), Wall / 2f, Half), new Vector3(w, Wall, 0.2f), Whitewash);
        b.AddBox(new Vector3(0f, Wall - 0.3f, Half), new Vector3(2f * DoorHalf, 0.6f, 0.2f), Whitewash);
        foreach (float x in (ReadOnlySpan<float>)[-Half, Half])
        {
            b.AddBox(new Vector3(x, 0.45f, 0f), new Vector3(0.24f, 0.5f, 2f * Half), RoofGreen);
        }

        b.AddBox(new Vector3(0f, 0.45f, -Half), new Vector3(2f * Half, 0.5f, 0.24f), RoofGreen);

        // Arched window slits on the sides.
        foreach (float z in (ReadOnlySpan<float>)[-1f, 1f])
        {
            b.AddBox(new Vector3(-Half - 0.11f, 1.6f, z), new Vector3(0.02f, 0.9f, 0.5f), Palette.Glass);
            b.AddBox(new Vector3(Half + 0.11f, 1.6f, z), new Vector3(0.02f, 0.9f, 0.5f), Palette.Glass);
        }

        // A four-sided roof over the walls, a drum and dome on top, the crescent on a short spire.
        float eave = Half + 0.5f;
        Vector3 apex = new(0f, Wall + 1.6f, 0f);
        Vector3 a = new(-eave, Wall, -eave), c = new(eave, Wall, -eave), d = new(eave, Wall, eave), e = new(-eave, Wall, eave);
        b.AddTriangle(a, apex, c, RoofGreen);
        b.AddTriangle(c, apex, d, RoofGreen);
        b.AddTriangle(d, apex, e, RoofGreen);
        b.AddTriangle(e, apex, a, RoofGreen);
        b.AddQuad(a, c, d, e, RoofGreen);
        b.AddCylinder(new Vector3(0f, Wall + 1.2f, 0f), 0.45f, 0.5f, 10, Whitewash);
        b.AddSphere(new Vector3(0f, Wall + 1.75f, 0f), 0.45f, 10, 6, Gold);
        b.AddCylinder(new Vector3(0f, Wall + 2.1f, 0f), 0.04f, 0.5f, 6, Gold);
        b.AddBox(new Vector3(0f, Wall + 2.7f, 0f), new Vector3(0.05f, 0.26f, 0.08f), Gold);

        // Three mats in a row inside, stripes at their heads.
        foreach (float x in (ReadOnlySpan<float>)[-1.2f, 0f, 1.2f])
        {
            b.AddBox(new Vector3(x, Floor + 0.01f, -1.1f), new Vector3(0.7f, 0.02f, 1.2f), Mat);
            b.AddBox(new Vector3(x, Floor + 0.022f, -1.6f), new Vector3(0.7f, 0.01f, 0.15f), MatStripe);
        }

        // A board over the door.
        b.AddBox(new Vector3(0f, Wall - 0.3f, Half + 0.13f), new Vector3(1.5f, 0.4f, 0.05f), RoofGreen);
        return b.Build("Mushola");
    }
}
