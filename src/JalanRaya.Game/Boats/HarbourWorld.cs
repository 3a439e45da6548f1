/*
 * Builds the whole harbour scene from code. Build creates one root object and passes it to a
 * helper for each part of the scenery, then returns the water component to its caller. Ground,
 * Sea, Quay, Village and Breakwater draw into a MeshBuilder in world coordinates and hand the mesh
 * to Render, while collision comes from separate, simpler shapes. Height is the common rule for
 * the land: the terrain samples it, and houses and palms ask it where to stand. Scattered scenery
 * draws from fixed seeds, so repeated builds give the same layout.
 */
using System.Numerics;
using JalanRaya.Engine.Mathematics;
using JalanRaya.Engine.Physics;
using JalanRaya.Engine.Rendering;
using JalanRaya.Engine.Scenes;
using JalanRaya.Game.Content;
using JalanRaya.Game.Content.Models;

namespace JalanRaya.Game.Boats;

/// <summary>
/// A fishing harbour on a calm bay (the water line is y = 0; x east, z north, the sea to the south): a sandy beach
/// under a village on the shore with its fish market, a concrete quay running out into the water where the boats lie
/// alongside, a rock breakwater with a lighthouse at its end sheltering the harbour from the east, and a channel of
/// red and green buoys leading out to the open sea, which runs to the horizon. The buoys are markers
/// (<see cref="SensorTanda"/>): each goes when the player's boat touches it.
/// </summary>
public static class HarbourWorld
{
    /// <summary>Height of the quay's deck above the water line.</summary>
    public const float QuayTop = 1.6f;

    /// <summary>The quay's west face, where the boats lie.</summary>
    public const float QuayWest = -10f;

    /// <summary>The quay's seaward end.</summary>
    public const float QuaySouth = -40f;

    /// <summary>
    /// Names the object that holds the water's collider and WaterSurface; the visible water is a
    /// separate object, "Air".
    /// </summary>
    public const string SeaName = "Laut";
    public const string QuayName = "Dermaga";
    /// <summary>
    /// A prefix: PlaceBuoys adds the entry's index plus one, giving "Pelampung1" to "Pelampung6" in
    /// the order of Buoys.
    /// </summary>
    public const string BuoyName = "Pelampung";

    /// <summary>
    /// Samples per side, one more than the cells: 161 samples over 800 m give 160 cells of 5 m.
    /// Ground cuts the cells into chunks of 40, so this value less one must stay a multiple of 40.
    /// </summary>
    private const int Resolution = 161;
    private const float FieldSize = 800f;
    private static readonly Vector3 FieldOrigin = new(-400f, 0f, -300f);

    /// <summary>Where each boat of <see cref="BoatModels.All"/> starts: alongside the quay, bow to the sea.</summary>
    public static readonly (Vector3 Position, Quaternion Rotation)[] BoatSpawns =
    [
        (new Vector3(-12.2f, 0.3f, 12f), MathX.FromEuler(0f, 180f, 0f)),
        (new Vector3(-12.2f, 0.3f, -16f), MathX.FromEuler(0f, 180f, 0f)),
    ];

    /// <summary>Where the buoys float, port (red) and starboard (green) of the channel out of the harbour.</summary>
    public static readonly Vector2[] Buoys =
    [
        new(-32f, -70f), new(-8f, -78f), new(-42f, -115f), new(-18f, -123f), new(-52f, -160f), new(-28f, -168f),
    ];

    /// <summary>Builds the harbour into the scene: ground, sea, quay, village, breakwater, buoys, sun and sky.</summary>
    public static WaterSurface Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        SceneObject root = scene.CreateObject("Pelabuhan");
        // One material serves all the opaque scenery above the water because the colours are
        // carried by the meshes themselves.
        var material = new Material("Pelabuhan");
        Sky(scene, root);
        Ground(scene, root, material);
        WaterSurface sea = Sea(scene, root);
        Quay(scene, root, material);
        Village(scene, root, material);
        Breakwater(scene, root, material);
        PlaceBuoys(scene, root, material);
        return sea;
    }

    /// <summary>The ground's height at a point: the seabed, the beach and the village's flat, hills inland.</summary>
    public static float Height(float x, float z)
    {
        // The shoreline winds between z = 33 and z = 57. Village repeats this formula for its
        // houses and its palms, so a change here has to be made there too, or they leave the
        // shore.
        float shore = 45f + (12f * MathF.Sin(x / 70f));
        float d = z - shore;
        float h;
        // Three pieces that meet without a step: both sides give -2.5 at d = -25, and both give
        // QuayTop at d = 8. The outer seabed slopes down for 70 m and then stays level at -7.5.
        if (d < -25f)
        {
            h = -2.5f - (MathF.Min(1f, (-25f - d) / 70f) * 5f);
        }
        else if (d < 8f)
        {
            // t runs from 0 to 1 across the 33 m beach and a smoothstep eases both ends. The
            // ground crosses y = 0 near t = 0.57, so the water's edge lies about 6 m seaward of
            // the shore line.
            float t = (d + 25f) / 33f;
            h = -2.5f + ((QuayTop + 2.5f) * t * t * (3f - (2f * t)));
        }
        else
        {
            // Level for d from 8 to 90, then hills. At d = 150 the slope adds 8.4 m and the wave
            // up to 2.5 m either way; the wave grows more slowly than the slope, so the land
            // inland stays at or above QuayTop.
            h = QuayTop + (MathF.Max(0f, d - 90f) * 0.14f) + (MathF.Max(0f, d - 90f) / 60f * 2.5f * MathF.Sin((x * 0.03f) + 1f));
        }

        return h;
    }

    private static void Sky(Scene scene, SceneObject root)
    {
        SceneLighting.SkyAndFog(scene, Palette.Ambient, 180f, 900f);
        SceneLighting.Sun(scene, "Matahari", new Vector3(48f, 160f, 0f), 0.95f, root.Node);
    }

    /// <summary>
    /// Samples Height once into a grid, then uses that grid for both the collider and the drawn
    /// triangles, so what is seen and what is touched share the same corner heights.
    /// </summary>
    private static void Ground(Scene scene, SceneObject root, Material material)
    {
        var field = new HeightField(Resolution, FieldSize, FieldSize) { Origin = FieldOrigin };
        var heights = new float[Resolution * Resolution];
        float cell = FieldSize / (Resolution - 1);
        for (int z = 0; z < Resolution; z++)
        {
            for (int x = 0; x < Resolution; x++)
            {
                // Rows run along x, one after another along z; index and world position must use
                // the same order or the land comes out transposed.
                heights[(z * Resolution) + x] = Height(FieldOrigin.X + (x * cell), FieldOrigin.Z + (z * cell));
            }
        }

        field.SetHeights(heights);
        SceneObject terrain = scene.CreateObject("Tanah", root.Node);
        terrain.Node.Position = FieldOrigin;
        terrain.AddComponent<TerrainCollider>().HeightField = field;

        // Splits the ground into 4 by 4 meshes of 40 by 40 cells. The inner loops do not check the
        // grid's edge, so the chunks must divide the cells exactly.
        const int chunk = 40;
        var b = new MeshBuilder();
        for (int cz = 0; cz < Resolution - 1; cz += chunk)
        {
            for (int cx = 0; cx < Resolution - 1; cx += chunk)
            {
                // The builder is reused, so without this each chunk would also contain the
                // triangles of those before it.
                b.Clear();
                for (int z = cz; z < cz + chunk; z++)
                {
                    for (int x = cx; x < cx + chunk; x++)
                    {
                        Vector3 p00 = Corner(x, z), p10 = Corner(x + 1, z), p01 = Corner(x, z + 1), p11 = Corner(x + 1, z + 1);
                        // Corners run clockwise seen from above, which makes the upper side the
                        // front. The tint uses the mean height of the three corners, so each
                        // triangle has one flat colour.
                        b.AddTriangle(p00, p01, p11, Tint((p00.Y + p01.Y + p11.Y) / 3f, x, z));
                        b.AddTriangle(p00, p11, p10, Tint((p00.Y + p11.Y + p10.Y) / 3f, x + 1, z));
                    }
                }

                Render(scene, root, $"Tanah {cx / chunk},{cz / chunk}", b.Build("Tanah"), material);
            }
        }

        Vector3 Corner(int x, int z) => new(FieldOrigin.X + (x * cell), field.GetHeight(x, z), FieldOrigin.Z + (z * cell));
    }

    private static Color Tint(float h, int x, int z)
    {
        // Hashes the cell's indices to a repeatable value from 0 to 1, so the ground looks mottled
        // without a random generator. The products may overflow int, which is harmless as just the
        // low eight bits are kept.
        float jitter = (((x * 73856093) ^ (z * 19349663)) & 255) / 255f;
        if (h < -0.3f)
        {
            return Color.Lerp(Palette.Sand, Palette.Soil, 0.35f + (jitter * 0.1f));
        }

        if (h < QuayTop - 0.2f)
        {
            return Color.Lerp(Palette.Sand, Palette.Wall, jitter * 0.3f);
        }

        // Grass darkens with height: at 10 m above the quay and a jitter of 0.5 the blend is 0.25
        // + 0.3 = 0.55. The clamp is needed at both ends, just below QuayTop and on the high
        // hills.
        return Color.Lerp(Palette.Grass, Palette.GrassDark, Math.Clamp((jitter * 0.5f) + ((h - QuayTop) * 0.03f), 0f, 1f));
    }

    private static WaterSurface Sea(Scene scene, SceneObject root)
    {
        // The drawn water reaches the horizon; a deep floor under it far out keeps it sea-coloured beyond the ground.
        var b = new MeshBuilder();
        b.AddQuad(new(-3000f, 0f, -3000f), new(-3000f, 0f, 3000f), new(3000f, 0f, 3000f), new(3000f, 0f, -3000f), Color.White);
        Render(scene, root, "Air", b.Build("Air"), new Material("Air Laut") { Color = Palette.Water with { A = 0.84f }, Transparent = true });
        var floor = new MeshBuilder();
        // Lies at -9, below the seabed's lowest -7.5, so it cannot show through the ground.
        floor.AddQuad(new(-3000f, -9f, -3000f), new(-3000f, -9f, 3000f), new(3000f, -9f, 3000f), new(3000f, -9f, -3000f), Color.White);
        Render(scene, root, "Dasar", floor.Build("Dasar"), new Material("Dasar Laut") { Color = Color.FromHex("2A4E5C") });

        SceneObject sea = scene.CreateObject(SeaName, root.Node);
        BoxCollider volume = sea.AddComponent<BoxCollider>();
        // With its centre at -20 the 40 m tall box spans y = -40 to 0, putting its top at the
        // drawn water line. Size and centre have to change together.
        volume.Size = new Vector3(6000f, 40f, 6000f);
        volume.Center = new Vector3(0f, -20f, 0f);
        return sea.AddComponent<WaterSurface>();
    }

    /// <summary>
    /// Collision is one box for the whole quay; bollards, tyres, lamps and goods are only drawn.
    /// </summary>
    private static void Quay(Scene scene, SceneObject root, Material material)
    {
        // The bottom lies just under the seabed at the seaward end, which is nearly -6.9 there, so
        // no gap shows. The north end reaches the level ground at QuayTop, so deck and land meet
        // flush.
        const float east = 6f, north = 62f, bottom = -7f;
        SceneObject quay = scene.CreateObject(QuayName, root.Node);
        // The collider is centred on its node, so the node goes to the middle of the block, (-2,
        // -2.7, 11), with a size of 16 by 8.6 by 102. The mesh below takes the same limits in
        // world coordinates.
        quay.Node.Position = new Vector3((QuayWest + east) * 0.5f, (QuayTop + bottom) * 0.5f, (QuaySouth + north) * 0.5f);
        BoxCollider box = quay.AddComponent<BoxCollider>();
        box.Size = new Vector3(east - QuayWest, QuayTop - bottom, north - QuaySouth);

        var b = new MeshBuilder();
        ShapeKit.Box(b, new(QuayWest, bottom, QuaySouth), new(east, QuayTop, north), Palette.Concrete);
        ShapeKit.Box(b, new(QuayWest, QuayTop, QuaySouth), new(QuayWest + 0.4f, QuayTop + 0.15f, north), Palette.LaneYellow);
        ShapeKit.Box(b, new(QuayWest, -0.4f, QuaySouth), new(east, 0.05f, north), Shade(Palette.Concrete, 0.6f));
        for (float z = QuaySouth + 3f; z < north - 10f; z += 7f)
        {
            // Bollards on the deck and old tyres hung on the face as fenders.
            ShapeKit.Cylinder(b, new Vector3(QuayWest + 1f, QuayTop, z), 0.22f, 0.55f, 8, Palette.Chassis);
            ShapeKit.CylinderX(b, new Vector3(QuayWest - 0.12f, 0.6f, z + 3.5f), 0.45f, 0.25f, 10, Palette.Tyre);
        }

        for (float z = QuaySouth + 8f; z < north; z += 18f)
        {
            ShapeKit.Cylinder(b, new Vector3(east - 0.8f, QuayTop, z), 0.1f, 6f, 6, Palette.Steel);
            ShapeKit.Beam(b, new(east - 0.8f, QuayTop + 6f, z), new(east - 2f, QuayTop + 6.1f, z), 0.12f, 0.12f, Palette.Steel);
            ShapeKit.Box(b, new(east - 2.3f, QuayTop + 5.85f, z - 0.2f), new(east - 1.7f, QuayTop + 6.05f, z + 0.2f), Palette.LampOff);
        }

        // Fish boxes, drums and a net on the deck.
        Color[] boxes = [Palette.StationBlue, Palette.KerbRed, Palette.LaneYellow];
        for (int k = 0; k < 9; k++)
        {
            // Integer division gives the row and the remainder the column, a 3 by 3 stack; odd
            // entries are two boxes high, 0.9 m instead of 0.45.
            float z = 20f + ((k / 3) * 1.1f), x = -2f + ((k % 3) * 1.1f);
            ShapeKit.Box(b, new(x, QuayTop, z), new(x + 0.9f, QuayTop + 0.45f + ((k % 2) * 0.45f), z + 0.9f), boxes[k % 3]);
        }

        ShapeKit.Cylinder(b, new Vector3(3f, QuayTop, -5f), 0.35f, 0.9f, 10, Palette.StationRed);
        ShapeKit.Cylinder(b, new Vector3(3.8f, QuayTop, -5.3f), 0.35f, 0.9f, 10, Palette.StationBlue);
        ShapeKit.Box(b, new(-4f, QuayTop, -20f), new(-1f, QuayTop + 0.3f, -17f), Color.FromHex("3E6B5A"));
        Render(scene, root, "Dermaga Beton", b.Build("Dermaga"), material);
    }

    private static void Village(Scene scene, SceneObject root, Material material)
    {
        var b = new MeshBuilder();
        // Houses and palms draw from this one sequence in turn, so adding or removing a draw moves
        // everything placed after it.
        var rng = new Random(14);

        // The fish market by the quay's root: an open shed on columns under a tin roof.
        const float mx = 28f, mz = 82f;
        for (int i = 0; i < 4; i++)
        {
            for (int j = 0; j < 2; j++)
            {
                ShapeKit.Box(b, new(mx - 12f + (i * 8f), QuayTop, mz - 5f + (j * 10f)), new(mx - 11.6f + (i * 8f), QuayTop + 4.5f, mz - 4.6f + (j * 10f)), Palette.Wall);
            }
        }

        ShapeKit.Box(b, new(mx - 13f, QuayTop, mz - 6f), new(mx + 13f, QuayTop + 0.2f, mz + 6f), Palette.Concrete);
        for (int side = -1; side <= 1; side += 2)
        {
            // The two slopes mirror each other, which reverses the corner order of one of them;
            // drawing both sides keeps each visible from above and from under the open shed.
            ShapeKit.Quad(b, new(mx - 13.5f, QuayTop + 4.5f, mz + (side * 6.5f)), new(mx - 13.5f, QuayTop + 6f, mz),
                new(mx + 13.5f, QuayTop + 6f, mz), new(mx + 13.5f, QuayTop + 4.5f, mz + (side * 6.5f)), Palette.RoofTin, twoSided: true);
        }

        // Houses along the shore road, in the villages' colours, facing the sea.
        Color[] walls = [Palette.Wall, Palette.WallWarm, Palette.WallTeal];
        for (float x = -170f; x < 170f; x += 17f + ((float)rng.NextDouble() * 8f))
        {
            // Keeps houses 20 m clear of the market's centre and leaves the way to the quay open.
            // The loop's step still draws its random number after a skip.
            if (MathF.Abs(x - mx) < 20f || MathF.Abs(x) < 14f)
            {
                continue;
            }

            // Fronts stand 30 to 44 m inland of the shore line, on the level part of Height, so a
            // house needs no fitting to a slope.
            float z = 45f + (12f * MathF.Sin(x / 70f)) + 30f + ((float)rng.NextDouble() * 14f);
            float w = 6f + ((float)rng.NextDouble() * 3f), depth = 7f, wall = 3f;
            float y = Height(x, z);
            ShapeKit.Box(b, new(x - (w / 2f), y - 0.5f, z), new(x + (w / 2f), y + wall, z + depth), walls[rng.Next(walls.Length)]);
            ShapeKit.Box(b, new(x - 1f, y, z - 0.02f), new(x + 1f, y + 2.1f, z + 0.1f), Palette.Wood);
            // The window ends 1.8 m from the west wall and the door starts 1 m west of the middle,
            // so a house must be wider than 5.6 m to keep them apart; the narrowest is 6 m. Both
            // stand 2 cm proud of the wall to avoid flicker between coplanar faces.
            ShapeKit.Box(b, new(x - (w / 2f) + 0.8f, y + 1f, z - 0.02f), new(x - (w / 2f) + 1.8f, y + 2f, z + 0.1f), Palette.WindowDark);
            for (int side = -1; side <= 1; side += 2)
            {
                float mid = z + (depth / 2f);
                ShapeKit.Quad(b, new(x - (w / 2f) - 0.5f, y + wall, mid - (side * ((depth / 2f) + 0.6f))), new(x - (w / 2f) - 0.5f, y + wall + 2.2f, mid),
                    new(x + (w / 2f) + 0.5f, y + wall + 2.2f, mid), new(x + (w / 2f) + 0.5f, y + wall, mid - (side * ((depth / 2f) + 0.6f))), Palette.RoofTile, twoSided: true);
            }
        }

        // Coconut palms on the beach.
        for (int k = 0; k < 24; k++)
        {
            float x = -190f + (k * 16f) + ((float)rng.NextDouble() * 6f);
            // Centred on x = -2, the middle of the quay, so no trunk stands in its approach.
            if (MathF.Abs(x + 2f) < 14f)
            {
                continue;
            }

            float z = 45f + (12f * MathF.Sin(x / 70f)) + 12f + ((float)rng.NextDouble() * 8f);
            float y = Height(x, z), tall = 7f + ((float)rng.NextDouble() * 3f);
            var top = new Vector3(x + 1.2f, y + tall, z);
            ShapeKit.Beam(b, new(x, y - 0.3f, z), top, 0.35f, 0.35f, Palette.Trunk);
            for (int f = 0; f < 6; f++)
            {
                float a = f * MathF.Tau / 6f;
                var tip = top + new Vector3(MathF.Cos(a) * 3.2f, -1.4f, MathF.Sin(a) * 3.2f);
                // A level vector at right angles to the frond, giving it a 1.4 m wide outer end.
                // For a = 0 the frond reaches 3.2 m along x and this points along z.
                var side = new Vector3(-MathF.Sin(a), 0f, MathF.Cos(a)) * 0.7f;
                ShapeKit.TwoSidedTriangle(b, top, tip + side, tip - side, Palette.PalmLeaf);
            }
        }

        Render(scene, root, "Kampung", b.Build("Kampung"), material);
    }

    private static void Breakwater(Scene scene, SceneObject root, Material material)
    {
        // Corner points of the breakwater as (x, z), from the shore outwards; the lighthouse
        // stands on the last one.
        Vector2[] line = [new(70f, 40f), new(78f, -40f), new(72f, -120f), new(40f, -160f), new(12f, -172f)];
        var b = new MeshBuilder();
        var rng = new Random(7);
        SceneObject colliders = scene.CreateObject("PemecahOmbak", root.Node);
        for (int i = 0; i + 1 < line.Length; i++)
        {
            Vector2 a = line[i], c = line[i + 1], d = c - a;
            float length = d.Length();
            SceneObject part = scene.CreateObject("Tanggul", colliders.Node);
            // The yaw turns the box's local z axis onto the segment, hence x before z in Atan2.
            // The box spans y = -6 to 2.
            part.Node.SetPositionAndRotation(new Vector3((a.X + c.X) * 0.5f, -2f, (a.Y + c.Y) * 0.5f),
                Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(d.X, d.Y)));
            // The extra 4 m carries each box 2 m past both ends of its segment, so neighbours
            // overlap and leave no gap at the bends.
            part.AddComponent<BoxCollider>().Size = new Vector3(9f, 8f, length + 4f);

            // A row of three rocks every 2.6 m, with the outer two set 0.8 m lower to form a
            // ridge. The rocks are drawn only; the boxes above do the colliding.
            for (float t = 0f; t < length; t += 2.6f)
            {
                Vector2 p = a + (d * (t / length));
                for (int k = -1; k <= 1; k++)
                {
                    var at = new Vector3(p.X + (k * 2.6f), 0.4f + ((float)rng.NextDouble() * 0.6f) - (MathF.Abs(k) * 0.8f), p.Y);
                    Quaternion turn = MathX.FromEuler((float)rng.NextDouble() * 30f, (float)rng.NextDouble() * 360f, (float)rng.NextDouble() * 30f);
                    ShapeKit.Box(b, at, new Vector3(2.8f, 2.4f, 2.6f), turn, Color.Lerp(Palette.Rock, Palette.Concrete, (float)rng.NextDouble() * 0.4f));
                }
            }
        }

        // The lighthouse at the end: white with red bands, a lamp room on top.
        Vector2 end = line[^1];
        var foot = new Vector3(end.X, 1f, end.Y);
        // Five bands of 2.4 m make a 12 m tower, its radius stepping from 2 m to 1.4 m. The
        // gallery, lamp room and roof below start at 12, 12.3 and 13.7, so they must move if the
        // bands change.
        for (int band = 0; band < 5; band++)
        {
            ShapeKit.Cylinder(b, foot + new Vector3(0f, band * 2.4f, 0f), 2f - (band * 0.15f), 2.4f, 12, band % 2 == 0 ? Palette.Wall : Palette.StationRed);
        }

        ShapeKit.Cylinder(b, foot + new Vector3(0f, 12f, 0f), 1.8f, 0.3f, 12, Palette.Chassis);
        ShapeKit.Cylinder(b, foot + new Vector3(0f, 12.3f, 0f), 0.9f, 1.4f, 10, Palette.LampWhite);
        b.AddCone(foot + new Vector3(0f, 13.7f, 0f), 1.2f, 1.2f, 10, Palette.StationRed);
        Render(scene, root, "Mercusuar", b.Build("Tanggul"), material);
    }

    private static void PlaceBuoys(Scene scene, SceneObject root, Material material)
    {
        SceneObject buoys = scene.CreateObject("Pelampung Alur", root.Node);
        for (int i = 0; i < Buoys.Length; i++)
        {
            // Colour follows the index, so Buoys has to stay in pairs with the western buoy first.
            Color c = i % 2 == 0 ? Palette.StationRed : Palette.UiGood;
            var b = new MeshBuilder();
            // Unlike the other scenery, this mesh is built around its own origin at the water
            // line, and the node carries the position.
            ShapeKit.Cylinder(b, new Vector3(0f, -0.6f, 0f), 0.8f, 1.1f, 10, c);
            b.AddCone(new Vector3(0f, 0.5f, 0f), 0.5f, 1.4f, 8, c);
            ShapeKit.Cylinder(b, new Vector3(0f, 0.35f, 0f), 0.82f, 0.15f, 10, Palette.Wall);
            SceneObject buoy = scene.CreateObject(BuoyName + (i + 1), buoys.Node);
            buoy.Node.Position = new Vector3(Buoys[i].X, 0f, Buoys[i].Y);
            MeshRenderer r = buoy.AddComponent<MeshRenderer>();
            r.Mesh = b.Build(BuoyName);
            r.Material = material;
            SphereCollider touch = buoy.AddComponent<SphereCollider>();
            touch.Radius = 2.2f;
            // As a trigger it reports contact without stopping the boat; its 2.2 m radius reaches
            // well beyond the 0.8 m float.
            touch.IsTrigger = true;
            buoy.AddComponent<SensorTanda>();
        }
    }

    /// <summary>
    /// Leaves the new object at the root's origin, which suits meshes already in world coordinates,
    /// and adds no collider.
    /// </summary>
    private static void Render(Scene scene, SceneObject root, string name, Mesh mesh, Material material)
    {
        SceneObject o = scene.CreateObject(name, root.Node);
        MeshRenderer r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
    }

    /// <summary>
    /// Scales the colour channels alone, so darkening leaves the alpha as it was.
    /// </summary>
    private static Color Shade(Color c, float k) => new(c.R * k, c.G * k, c.B * k, c.A);
}
