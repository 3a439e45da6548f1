using System.Numerics;
using JalanRaya.Engine.Physics;
using JalanRaya.Engine.Rendering;
using JalanRaya.Engine.Scenes;

namespace JalanRaya.Game.Content.World;

/// <summary>
/// Puts the long-distance world together, in the order each part needs the last: the highway's line and heights,
/// the places along it (their pads shape the ground), the ground, the road surface, the towns' stops, arches, lamps
/// and houses, then the country between them. Everything is placed from a fixed seed, so the world is the same
/// every time.
/// </summary>
internal sealed partial class JavaRoadBuilder
{
    /// <summary>Side of the square world, metres.</summary>
    public const float WorldSize = 3000f;

    /// <summary>Samples along each side of the ground's height field (8 m cells).</summary>
    public const int GroundResolution = 376;

    /// <summary>Half the asphalt's width: two 3.5 m lanes and a little edge.</summary>
    public const float AsphaltHalfWidth = 3.75f;

    /// <summary>Half the width of asphalt and gravel shoulders: the part the road's collider covers.</summary>
    public const float ShoulderHalfWidth = 5f;

    /// <summary>Lateral offset of the middle of the left lane (traffic keeps left).</summary>
    public const float LeftLane = -1.85f;

    // Control points of the highway (x east, z north), in driving order: anticlockwise seen from above, so the left
    // of the road is the inside of the loop. Long straights along the sides, bends at the corners and where the
    // road swings round the hills.
    private static readonly Vector2[] LoopControls =
    [
        new(-560f, -1010f), new(-180f, -1060f), new(240f, -1000f), new(560f, -1070f), new(900f, -960f),
        new(1080f, -660f), new(1010f, -300f), new(1110f, 60f), new(1060f, 420f), new(900f, 760f),
        new(600f, 990f), new(240f, 1060f), new(-110f, 960f), new(-430f, 1060f), new(-780f, 960f),
        new(-1040f, 700f), new(-990f, 340f), new(-1100f, -20f), new(-1050f, -400f), new(-880f, -800f),
    ];

    // The towns by destination ("satu" … "tujuh"), as fractions of the way round from the start: the dearer tickets
    // lie further round.
    private static readonly float[] TownAt = [0.05f, 0.185f, 0.325f, 0.465f, 0.605f, 0.745f, 0.885f];

    /// <summary>Half a town's stretch of road, as a fraction of the loop (about 170 m).</summary>
    private const float TownHalf = 0.02f;

    // Where the places sit, as fractions of the way round from the start.
    private static readonly float[] FuelAt = [0.118f, 0.395f, 0.675f, 0.95f];
    private const float WarehouseAt = 0.255f;
    private const float MarketAt = 0.478f;
    private const float RiceMillAt = 0.535f;
    private const float VillageShopAt = 0.758f;
    private const float SawmillAt = 0.815f;
    private const float TimberYardAt = 0.198f;

    /// <summary>Passenger stops: one in each town, a little before its middle.</summary>
    private static float StopAt(int town) => TownAt[town] - 0.006f;

    /// <summary>Finish arches: one in each town, past its middle.</summary>
    private static float FinishAt(int town) => TownAt[town] + 0.011f;

    private readonly Scene scene;
    private readonly Random rng = new(20261222);
    private readonly Material world;
    private readonly Clearances keepClear = new();
    private readonly Dictionary<(int, int), MeshBuilder> sceneryCells = new();
    private readonly MeshBuilder padDrapes = new();
    private RoadLoop road = null!;
    private GroundShape ground = null!;
    private SceneObject root = null!;

    public JavaRoadBuilder(Scene scene)
    {
        this.scene = scene;
        world = new Material("World");
    }

    public WorldLayout Build()
    {
        root = scene.CreateObject("JavaRoad");
        SetUpSky();
        ground = new GroundShape(WorldSize, GroundResolution, Land);
        road = new RoadLoop(LoopControls, 2.5f, ground.Hills, 70f);
        ReservePads();
        PlanStream();
        ground.Shape(road);
        BuildGround();
        BuildRoad();
        BuildStream();

        SceneObject manager = BuildSpawn(out Vector3 spawn, out Quaternion spawnRotation);
        BuildDepot();
        List<SceneObject> finishes = BuildFinishes();
        var stations = new List<SceneObject>(FuelAt.Length);
        for (int k = 0; k < FuelAt.Length; k++)
        {
            stations.Add(BuildFuelStation(road.IndexAt(FuelAt[k]), k + 1));
        }

        List<CargoJobLayout> jobs = [BuildWarehouseJob(), BuildRiceJob(), BuildTimberJob()];
        List<SceneObject> stops = BuildStops();
        (List<SceneObject> lamps, List<SceneObject> lit) = BuildStreetLamps();
        BuildGuardRails();
        BuildSigns();
        BuildVillages();
        BuildCountryside();
        FlushScenery();

        var points = new List<Vector3>(road.Count / 4);
        for (int i = 0; i < road.Count; i += 4)
        {
            points.Add(road[i]);
        }

        var layout = new WorldLayout
        {
            Manager = manager,
            SpawnPosition = spawn,
            SpawnRotation = spawnRotation,
            Finishes = finishes,
            FuelStations = stations,
            CargoJobs = jobs,
            PassengerStops = stops,
            StreetLamps = lamps,
            StreetLampLights = lit,
            RoadLoop = points,
            LaneOffset = -LeftLane,
            RoadHalfWidth = AsphaltHalfWidth,
            Size = WorldSize,
            Ground = ground.Field,
        };
        RegisterMapPictures(layout);
        return layout;
    }

    // Fog suits this world's size (the rim hills fade out before the edge). A scene that already has its own sun and
    // sky keeps them; a bare scene (or one whose sun went with the last scene) gets this world's own.
    private void SetUpSky()
    {
        RenderWorld rw = scene.Rendering;
        rw.SkyMaterial ??= Material.CreateSky();
        rw.AmbientColor = Palette.Ambient;
        rw.FogEnabled = true;
        rw.FogMode = FogMode.Linear;
        rw.FogColor = Palette.FogDay;
        rw.FogStart = 140f;
        rw.FogEnd = 650f;
        // While a scene load builds, its objects wait inactive for the switch: a sun that is active then belongs to
        // the scene being left and goes with it (unless it is kept alive).
        bool loading = !root.ActiveInHierarchy;
        if (rw.Sun is { IsDestroyed: false } kept && (!loading || kept.Object.KeptAlive || !kept.Object.ActiveInHierarchy))
        {
            return;
        }

        SceneObject sunObject = scene.CreateObject(WorldPartNames.Sun, root.Node);
        // High and a little behind a driver leaving the start eastwards, so the first look is lit.
        sunObject.Node.EulerAngles = new Vector3(50f, 70f, 0f);
        Light sun = sunObject.AddComponent<Light>();
        sun.Type = LightType.Directional;
        sun.Color = Palette.Sunlight;
        sun.Intensity = 0.95f;
        rw.Sun = sun;
        LensFlare flare = sunObject.AddComponent<LensFlare>();
        flare.Brightness = 0.45f;
        flare.Color = Palette.Sunlight;
    }

    /// <summary>
    /// The land before the road is cut in: long low ridges and valleys, two broad hills inside the loop, smaller
    /// folds over them, and the edge of the world rising into a ring of mountains.
    /// </summary>
    private static float Land(float x, float z)
    {
        float h = (13f * MathF.Sin((x * 0.0031f) + 0.4f) * MathF.Cos((z * 0.0027f) - 1.1f))
            + (6f * MathF.Sin((x * 0.0065f) + (z * 0.0051f) + 2.3f))
            + (2.4f * MathF.Sin((x * 0.013f) - (z * 0.011f)))
            + (0.9f * MathF.Sin((x * 0.041f) + (z * 0.033f)));
        h += Mound(x, z, 320f, 280f, 240f, 34f) + Mound(x, z, -520f, -330f, 200f, 24f) + Mound(x, z, 500f, -560f, 150f, 14f);
        float r = MathF.Max(MathF.Abs(x), MathF.Abs(z)) / (WorldSize / 2f);
        float rim = MathF.Max(0f, r - 0.8f) / 0.2f;
        return h + (70f * rim * rim);
    }

    private static float Mound(float x, float z, float cx, float cz, float radius, float height)
    {
        float dx = (x - cx) / radius, dz = (z - cz) / radius;
        return height * MathF.Exp(-((dx * dx) + (dz * dz)));
    }

    // Places claim their flat ground before the ground is shaped.
    private void ReservePads()
    {
        foreach (float at in FuelAt)
        {
            Pad(at, -22f, 29f);
        }

        Pad(0f, -26f, 26f);
        Pad(WarehouseAt, -24f, 26f);
        Pad(MarketAt, -21f, 22f);
        Pad(RiceMillAt, 24f, 26f);
        Pad(VillageShopAt, -17f, 16f);
        Pad(SawmillAt, 24f, 26f);
        Pad(TimberYardAt, -18f, 17f);
    }

    private void Pad(float at, float side, float radius)
    {
        int i = road.IndexAt(at);
        Vector3 c = road.Beside(i, side);
        ground.AddPad(c with { Y = road[i].Y }, radius);
        keepClear.Add((new Vector2(c.X, c.Z), radius + 4f));
    }

    private void BuildGround()
    {
        SceneObject terrain = scene.CreateObject(WorldPartNames.Terrain, root.Node);
        terrain.Node.Position = ground.Field.Origin;
        TerrainCollider collider = terrain.AddComponent<TerrainCollider>();
        collider.HeightField = ground.Field;

        // Grass and earth off the road: less grip, and a drag at the wheels.
        collider.Friction = Surfaces.GroundFriction;
        collider.RollingResistance = Surfaces.GroundRollingResistance;

        // The drawn chunks sit at the world origin (their corners are in world space).
        SceneObject drawn = scene.CreateObject("Ground", root.Node);
        foreach (Mesh mesh in ground.BuildChunks(road, 20))
        {
            SceneObject chunk = scene.CreateObject(mesh.Name, drawn.Node);
            Render(chunk, mesh, world);
        }
    }

    private SceneObject BuildSpawn(out Vector3 position, out Quaternion rotation)
    {
        int i = road.IndexAt(0f);
        position = road.Beside(i, LeftLane) + new Vector3(0f, 0.1f, 0f);
        rotation = road.Facing(i);
        SceneObject manager = scene.CreateObject(WorldPartNames.Spawn);
        manager.Tag = "Manager";
        manager.Node.SetPositionAndRotation(position, rotation);
        keepClear.Add((new Vector2(position.X, position.Z), 14f));
        return manager;
    }

    /// <summary>The map pictures' drawing, once built.</summary>
    public MapPicture? Picture { get; private set; }

    private void RegisterMapPictures(WorldLayout layout)
    {
        var picture = new MapPicture(road, layout, stream);
        Picture = picture;
        for (int d = 0; d < Destinations.Codes.Count; d++)
        {
            int index = d;
            scene.Resources.Register(Destinations.MapPicturePath(Destinations.Codes[d]), () => picture.Draw(index));
        }
    }

    /// <summary>Adds an object with a renderer under a parent.</summary>
    private SceneObject Child(string name, Node parent, Vector3 localPosition, Quaternion localRotation)
    {
        SceneObject o = scene.CreateObject(name, parent);
        o.Node.LocalPosition = localPosition;
        o.Node.LocalRotation = localRotation;
        return o;
    }

    private static MeshRenderer Render(SceneObject o, Mesh mesh, Material material)
    {
        MeshRenderer r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        return r;
    }

    private static BoxCollider Box(SceneObject o, Vector3 center, Vector3 size, bool trigger = false)
    {
        BoxCollider c = o.AddComponent<BoxCollider>();
        c.Center = center;
        c.Size = size;
        c.IsTrigger = trigger;
        return c;
    }

    /// <summary>Whether a point is clear of the road and of every place's ground.</summary>
    private bool IsFree(Vector3 p, float roadClearance)
    {
        if (MathF.Abs(p.X) > (WorldSize / 2f) - 20f || MathF.Abs(p.Z) > (WorldSize / 2f) - 20f)
        {
            return false;
        }

        if (roadClearance > 0f && road.Nearest(p.X, p.Z, out _, out _, roadClearance) < roadClearance)
        {
            return false;
        }

        return !keepClear.Overlaps(new Vector2(p.X, p.Z), 0f);
    }

    /// <summary>A point on the ground under (x, z).</summary>
    private Vector3 OnGround(float x, float z) => new(x, ground.Field.SampleHeight(x, z), z);

    private bool InVillage(int i) => TownOf(i) >= 0;

    /// <summary>The town (index by destination) whose stretch a road sample lies in, or -1 out in the country.</summary>
    private int TownOf(int i)
    {
        float f = road.DistanceAt(i) / road.Length;
        for (int t = 0; t < TownAt.Length; t++)
        {
            float d = MathF.Abs(f - TownAt[t]);
            if (MathF.Min(d, 1f - d) <= TownHalf)
            {
                return t;
            }
        }

        return -1;
    }
}
