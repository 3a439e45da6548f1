using System.Numerics;
using JalanRaya.Engine.Physics;
using JalanRaya.Engine.Rendering;
using JalanRaya.Engine.Scenes;

namespace JalanRaya.Game.Content.World;

/// <summary>
/// Puts the practice map together, in the order each part needs the last: the road's line and heights, the places
/// along it (their pads shape the ground), the ground, the road surface, the places' buildings and volumes, then
/// the scenery around what is left free. Everything is placed from a fixed seed, so the map is the same every time.
/// </summary>
internal sealed partial class ProvingGroundBuilder
{
    /// <summary>Side of the square world, metres.</summary>
    public const float WorldSize = 800f;

    /// <summary>Samples along each side of the ground's height field (5 m cells).</summary>
    public const int GroundResolution = 161;

    /// <summary>Half the asphalt's width: two 3.5 m lanes and a little edge.</summary>
    public const float AsphaltHalfWidth = 3.75f;

    /// <summary>Half the width of asphalt and gravel shoulders: the part the road's collider covers.</summary>
    public const float ShoulderHalfWidth = 5f;

    /// <summary>Lateral offset of the middle of the left lane (traffic keeps left).</summary>
    public const float LeftLane = -1.85f;

    // Control points of the loop (x east, z north), in driving order: anticlockwise seen from above, so the left
    // of the road is the inside of the loop.
    private static readonly Vector2[] LoopControls =
    [
        new(-40f, -150f), new(80f, -160f), new(180f, -125f), new(225f, -40f), new(210f, 50f), new(150f, 95f),
        new(90f, 80f), new(40f, 110f), new(10f, 165f), new(-80f, 175f), new(-170f, 130f), new(-215f, 40f),
        new(-200f, -60f), new(-140f, -125f),
    ];

    // Where the places sit, as fractions of the way round from the start.
    private const float FuelOneAt = 0.18f;
    private const float FuelTwoAt = 0.62f;
    private const float WarehouseAt = 0.30f;
    private const float MarketAt = 0.50f;
    private const float RiceMillAt = 0.72f;
    private const float VillageShopAt = 0.90f;

    // Where the road enters the villages along the way, and their names.
    private static readonly (float At, string Name)[] VillageEntrances = [(0.452f, "DESA SUKAMAJU"), (0.852f, "DESA MEKARSARI")];

    // Passenger stops, in the villages.
    private static readonly float[] StopsAt = [0.055f, 0.465f, 0.875f];

    // Finish arches by destination ("satu" … "tujuh"): the dearer tickets lie further round.
    private static readonly float[] FinishAt = [0.10f, 0.56f, 0.78f, 0.24f, 0.38f, 0.44f, 0.84f];

    // Stretches (fractions) through villages: kerbs, street lamps and houses.
    private static readonly (float From, float To)[] Villages = [(-0.07f, 0.07f), (0.46f, 0.53f), (0.86f, 0.93f)];

    private readonly Scene scene;
    private readonly Random rng = new(20261222);
    private readonly Material world;
    private readonly List<(Vector2 Center, float Radius)> keepClear = new();
    private readonly Dictionary<(int, int), MeshBuilder> sceneryCells = new();
    private readonly MeshBuilder padDrapes = new();
    private RoadLoop road = null!;
    private GroundShape ground = null!;
    private SceneObject root = null!;

    public ProvingGroundBuilder(Scene scene)
    {
        this.scene = scene;
        world = new Material("World");
    }

    public WorldLayout Build()
    {
        root = scene.CreateObject("ProvingGround");
        SetUpSky();
        ground = new GroundShape(WorldSize, GroundResolution);
        road = new RoadLoop(LoopControls, 2.5f, ground.Hills, 45f);
        ReservePads();
        PlanStream();
        ground.Shape(road);
        BuildGround();
        BuildRoad();
        BuildStream();

        SceneObject manager = BuildSpawn(out Vector3 spawn, out Quaternion spawnRotation);
        List<SceneObject> finishes = BuildFinishes();
        List<SceneObject> stations = [BuildFuelStation(road.IndexAt(FuelOneAt), 1), BuildFuelStation(road.IndexAt(FuelTwoAt), 2)];
        List<CargoJobLayout> jobs = [BuildWarehouseJob(), BuildRiceJob()];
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
        rw.FogStart = 90f;
        rw.FogEnd = 460f;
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

    // Places claim their flat ground before the ground is shaped.
    private void ReservePads()
    {
        Pad(FuelOneAt, -22f, 29f);
        Pad(FuelTwoAt, -22f, 29f);
        Pad(WarehouseAt, -24f, 26f);
        Pad(MarketAt, -21f, 22f);
        Pad(RiceMillAt, 24f, 26f);
        Pad(VillageShopAt, -17f, 16f);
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

        var q = new Vector2(p.X, p.Z);
        foreach ((Vector2 c, float r) in keepClear)
        {
            if (Vector2.DistanceSquared(q, c) < r * r)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>A point on the ground under (x, z).</summary>
    private Vector3 OnGround(float x, float z) => new(x, ground.Field.SampleHeight(x, z), z);

    private bool InVillage(int i)
    {
        float f = road.DistanceAt(i) / road.Length;
        foreach ((float from, float to) in Villages)
        {
            if ((f >= from && f <= to) || (f - 1f >= from && f - 1f <= to))
            {
                return true;
            }
        }

        return false;
    }
}
