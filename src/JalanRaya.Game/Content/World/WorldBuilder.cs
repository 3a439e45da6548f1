using System.Numerics;
using JalanRaya.Engine.Physics;
using JalanRaya.Engine.Rendering;
using JalanRaya.Engine.Scenes;
using JalanRaya.Engine.Terrains;
using JalanRaya.Game.Surroundings;

namespace JalanRaya.Game.Content.World;

/// <summary>
/// What every driving world is built from, in the order each part needs the last: the road's line and heights, the
/// places along it (their pads shape the ground), the ground, the road surface and the stream's bridge, the places'
/// buildings and volumes, the villages, then the country around what is left free. The worlds share the road, its
/// furniture, the kinds of places and how scenery is placed and merged; each world says where things lie, what its
/// land looks like and how its country is filled. Everything is placed from a fixed seed, so a world is the same
/// every time.
/// </summary>
internal abstract partial class WorldBuilder
{
    /// <summary>Half the asphalt's width: two 3.5 m lanes and a little edge.</summary>
    public const float AsphaltHalfWidth = 3.75f;

    /// <summary>Half the width of asphalt and gravel shoulders: the part the road's collider covers.</summary>
    public const float ShoulderHalfWidth = 5f;

    /// <summary>Lateral offset of the middle of the left lane (traffic keeps left).</summary>
    public const float LeftLane = -1.85f;

    protected readonly Scene scene;
    protected readonly Random rng = new(20261222);
    protected readonly Material world;

    /// <summary>The road's own material (the world's look), so the weather can darken the road as it wets.</summary>
    protected readonly Material roadLook;

    /// <summary>The road's colliders, handed to the trip for its grip in the wet.</summary>
    private readonly List<Collider> roadSurfaces = [];

    /// <summary>Ground already taken: places' pads, the stream's banks, houses and trees.</summary>
    protected readonly Clearances keepClear;

    protected RoadLoop road = null!;
    protected GroundShape ground = null!;
    protected SceneObject root = null!;

    protected WorldBuilder(Scene scene, Clearances keepClear)
    {
        this.scene = scene;
        this.keepClear = keepClear;
        world = new Material("World");
        roadLook = world.Clone("Jalan");
    }

    /// <summary>The map pictures' drawing, once built.</summary>
    public MapPicture? Picture { get; private set; }

    /// <summary>Name of the object everything of the world hangs under.</summary>
    protected abstract string RootName { get; }

    /// <summary>Side of the square world, metres.</summary>
    protected abstract float Size { get; }

    /// <summary>Control points of the road (x east, z north), in driving order: anticlockwise seen from above, so the
    /// left of the road is the inside of the loop.</summary>
    protected abstract IReadOnlyList<Vector2> LoopControls { get; }

    /// <summary>How far along the road its heights are smoothed, metres: a longer road takes its hills gentler.</summary>
    protected abstract float RoadSmoothing { get; }

    /// <summary>Where the fog starts and where it is thick, metres: it suits the world's size.</summary>
    protected abstract float FogStart { get; }

    protected abstract float FogEnd { get; }

    /// <summary>The ground, before the road and pads are cut into it.</summary>
    protected abstract GroundShape CreateGround();

    /// <summary>A dirt track off the road, for a world that has one: its centre line on the ground.</summary>
    protected virtual IReadOnlyList<Vector3> DirtTrack => [];

    /// <summary>Town streets off the highway, for a world that has them: each piece's two ends on the ground.</summary>
    protected virtual IReadOnlyList<(Vector3 A, Vector3 B)> TownStreets => [];

    /// <summary>Places claim their flat ground (see <see cref="Pad"/>) before the ground is shaped.</summary>
    protected abstract void ReservePads();

    /// <summary>Whether a road sample lies in a village or town: kerbs, street lamps and houses.</summary>
    protected abstract bool InVillage(int i);

    /// <summary>
    /// The country between the villages, once the places and villages have taken their ground; in steps, each
    /// yielding the share of the country done (below 1), so the loading bar moves while it is built.
    /// </summary>
    protected abstract IEnumerable<float> BuildCountryside();

    /// <summary>Builds the whole world at once.</summary>
    public WorldLayout Build()
    {
        foreach (float _ in BuildSteps())
        {
        }

        return Layout!;
    }

    /// <summary>What the finished build hands the trip (null until <see cref="BuildSteps"/> has run to its end).</summary>
    public WorldLayout? Layout { get; private set; }

    /// <summary>
    /// The build in steps, each yielding the share of the work done (0 … 1), so a loading bar can follow it frame by
    /// frame; the last step sets <see cref="Layout"/>.
    /// </summary>
    public IEnumerable<float> BuildSteps()
    {
        root = scene.CreateObject(RootName);
        SetUpSky();
        ground = CreateGround();
        road = new RoadLoop(LoopControls, 2.5f, ground.Hills, RoadSmoothing);
        ReservePads();
        PlanStream();
        ground.Shape(road);
        yield return 0.08f;
        foreach (float share in BuildGround())
        {
            yield return 0.08f + (0.1f * share);
        }

        BuildSoftGround();
        yield return 0.2f;
        BuildRoad();
        yield return 0.3f;
        BuildStream();
        yield return 0.35f;

        SceneObject manager = BuildSpawn(out Vector3 spawn, out Quaternion spawnRotation);
        BuildDepot();
        List<SceneObject> finishes = BuildFinishes();
        var stations = new List<SceneObject>(FuelAt.Count);
        for (int k = 0; k < FuelAt.Count; k++)
        {
            stations.Add(BuildFuelStation(road.IndexAt(FuelAt[k]), k + 1));
        }

        yield return 0.4f;
        List<CargoJobLayout> jobs = BuildCargoJobs();
        List<SceneObject> stops = BuildStops();
        (List<SceneObject> lamps, List<SceneObject> lit) = BuildStreetLamps();
        yield return 0.45f;
        BuildGuardRails();
        BuildSigns();
        yield return 0.5f;
        BuildVillages();
        yield return 0.6f;
        foreach (float share in BuildCountryside())
        {
            yield return 0.6f + (0.2f * share);
        }

        yield return 0.8f;
        FlushScenery();
        yield return 0.95f;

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
            Depot = depot?.Object,
            StreetLamps = lamps,
            StreetLampLights = lit,
            RoadLoop = points,
            LaneOffset = -LeftLane,
            RoadHalfWidth = AsphaltHalfWidth,
            Size = Size,
            Ground = ground.Field,
            DirtTrack = DirtTrack,
            RoadSurfaces = roadSurfaces,
            Towns = TownSites(),
            RoadMaterial = roadLook,
            TownStreets = TownStreets,
        };
        RegisterMapPictures(layout);
        BuildWalkways(stops, layout);
        Layout = layout;
        yield return 1f;
    }

    // A scene that already has its own sun and sky keeps them; a bare scene (or one whose sun went with the last
    // scene) gets this world's own.
    private void SetUpSky()
    {
        RenderWorld rw = scene.Rendering;
        SceneLighting.SkyAndFog(scene, Palette.Ambient, FogStart, FogEnd, keepSky: true);
        // While a scene load builds, its objects wait inactive for the switch: a sun that is active then belongs to
        // the scene being left and goes with it (unless it is kept alive).
        bool loading = !root.ActiveInHierarchy;
        if (rw.Sun is { IsDestroyed: false } kept && (!loading || kept.Object.KeptAlive || !kept.Object.ActiveInHierarchy))
        {
            return;
        }

        // High and a little behind a driver leaving the start eastwards, so the first look is lit.
        Light sun = SceneLighting.Sun(scene, WorldPartNames.Sun, new Vector3(50f, 70f, 0f), 0.95f, root.Node);
        LensFlare flare = sun.Object.AddComponent<LensFlare>();
        flare.Brightness = 0.45f;
        flare.Color = Palette.Sunlight;
    }

    /// <summary>Flat ground for a place beside the road at <paramref name="at"/> (a fraction of the way round), kept
    /// clear of scenery with a little room to spare.</summary>
    protected void Pad(float at, float side, float radius)
    {
        int i = road.IndexAt(at);
        Vector3 c = road.Beside(i, side);
        ground.AddPad(c with { Y = road[i].Y }, radius);
        keepClear.Add((new Vector2(c.X, c.Z), radius + 4f));
    }

    /// <summary>Most cells along one side of one of the ground's terrains.</summary>
    public const int MaxTerrainCells = 96;

    /// <summary>
    /// The ground as a square grid of terrains cut from the shaped height field, each with its own collider, its
    /// layers painted from height and slope at start, and drawn only while some part of it can be seen. Each terrain
    /// stands alone (its edge samples are its neighbours' too), so any of them could be built or dropped by itself.
    /// Built a row of terrains a step, each step yielding the share of rows done, so the loading bar moves.
    /// </summary>
    private IEnumerable<float> BuildGround()
    {
        SceneObject holder = scene.CreateObject(WorldPartNames.Terrain, root.Node);
        HeightField whole = ground.Field;
        int cells = whole.Resolution - 1;
        int across = TerrainsAcross(cells);
        int per = cells / across;
        float reach = MathF.Max(1f, whole.MaxHeight);
        TerrainLayer[] layers = GroundLayers.Country();
        Texture atlas = TerrainData.BuildAtlas(layers);
        var heights = new float[(per + 1) * (per + 1)];
        for (int tz = 0; tz < across; tz++)
        {
            for (int tx = 0; tx < across; tx++)
            {
                for (int z = 0; z <= per; z++)
                {
                    for (int x = 0; x <= per; x++)
                    {
                        int sx = (tx * per) + x, sz = (tz * per) + z;
                        float wx = whole.Origin.X + (sx * whole.CellSizeX), wz = whole.Origin.Z + (sz * whole.CellSizeZ);
                        heights[(z * (per + 1)) + x] = whole.GetHeight(sx, sz) - GroundLowering(wx, wz);
                    }
                }

                var data = new TerrainData(per + 1, new Vector3(per * whole.CellSizeX, reach, per * whole.CellSizeZ), per + 1, layers, atlas);
                data.Field.SetHeights(heights);
                Vector3 corner = whole.Origin + new Vector3(tx * per * whole.CellSizeX, 0f, tz * per * whole.CellSizeZ);
                Terrain terrain = Terrain.Create(scene, $"{WorldPartNames.Terrain} {tx},{tz}", data, corner, holder.Node, tileCells: 16);
                foreach (MeshRenderer tile in terrain.Tiles)
                {
                    tile.Mesh!.ReleaseAfterUpload = true;
                }

                // Grass and earth off the road: less grip, and a drag at the wheels.
                terrain.Collider!.Friction = Surfaces.GroundFriction;
                terrain.Collider.RollingResistance = Surfaces.GroundRollingResistance;
                terrain.Object.AddComponent<AssignSplatMap>();
                if (ground.Coast is not null)
                {
                    terrain.Object.AddComponent(new SandyShore { Coast = ground.Coast });
                }

                terrain.Object.AddComponent<TerrainCullingSystem>();
            }

            yield return (tz + 1) / (float)across;
        }
    }

    /// <summary>The yard by the start that <see cref="BuildDepot"/> laid out, if the world has one.</summary>
    protected Node? depot;

    /// <summary>How far the country's drawn and felt ground is let down at a world point (under a terrain of the
    /// world's own that lies over it, such as a dirt track); nothing by default. Scenery still stands on the shaped
    /// ground.</summary>
    protected virtual float GroundLowering(float x, float z) => 0f;

    /// <summary>Ground of the world's own laid over the country's (a soft dirt track): built right after it.</summary>
    protected virtual void BuildSoftGround()
    {
    }

    /// <summary>How many terrains along each side: the fewest that divide the cells evenly, none wider than
    /// <see cref="MaxTerrainCells"/> cells (one when nothing divides them).</summary>
    public static int TerrainsAcross(int cells)
    {
        for (int n = 1; n <= cells; n++)
        {
            if (cells % n == 0 && cells / n <= MaxTerrainCells)
            {
                return n;
            }
        }

        return 1;
    }

    private SceneObject BuildSpawn(out Vector3 position, out Quaternion rotation)
    {
        int i = road.IndexAt(0f);
        position = road.Beside(i, LeftLane) + new Vector3(0f, 0.1f, 0f);
        rotation = road.Facing(i);
        SceneObject manager = scene.CreateObject(WorldPartNames.Spawn);
        manager.Tag = Tags.Manager;
        manager.Node.SetPositionAndRotation(position, rotation);
        keepClear.Add((new Vector2(position.X, position.Z), 14f));
        return manager;
    }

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
    protected SceneObject Child(string name, Node parent, Vector3 localPosition, Quaternion localRotation)
    {
        SceneObject o = scene.CreateObject(name, parent);
        o.Node.LocalPosition = localPosition;
        o.Node.LocalRotation = localRotation;
        return o;
    }

    /// <summary>Draws a world mesh. Nothing reads a world mesh's arrays once it is drawn, so they go after upload.</summary>
    protected static MeshRenderer Render(SceneObject o, Mesh mesh, Material material)
    {
        mesh.ReleaseAfterUpload = true;
        MeshRenderer r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        return r;
    }

    protected static BoxCollider Box(SceneObject o, Vector3 center, Vector3 size, bool trigger = false)
    {
        BoxCollider c = o.AddComponent<BoxCollider>();
        c.Center = center;
        c.Size = size;
        c.IsTrigger = trigger;
        return c;
    }

    /// <summary>Whether a point is clear of the road and of every place's ground.</summary>
    protected bool IsFree(Vector3 p, float roadClearance)
    {
        if (MathF.Abs(p.X) > (Size / 2f) - 20f || MathF.Abs(p.Z) > (Size / 2f) - 20f)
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
    protected Vector3 OnGround(float x, float z) => new(x, ground.Field.SampleHeight(x, z), z);

    protected Vector3 OnGround(Vector3 p) => OnGround(p.X, p.Z);
}
