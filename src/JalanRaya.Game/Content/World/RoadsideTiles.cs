using System.Numerics;
using JalanRaya.Engine.Navigation;
using JalanRaya.Engine.Physics;
using JalanRaya.Engine.Rendering;
using JalanRaya.Engine.Scenes;
using JalanRaya.Engine.Streaming;
using JalanRaya.Game.Content.Models;

namespace JalanRaya.Game.Content.World;

/// <summary>
/// The roadside close to the driver, streamed in tiles round the vehicle: white posts with red caps every 50 m on
/// both verges (each with its collider: a vehicle that runs off the road hits them) and tufts of grass and stones
/// between them. Built from the road's line, only out in the country: never in a town, at a stop, a fuel station, a
/// cargo place, the depot or the dirt track's mouth, nor where the ground falls away from the road (a bridge, an
/// embankment), nor on a walkway (the village footpaths on the left verge, a town's pavement). The same tile always
/// comes out the same (its random choices are seeded by its place). The posts are placed once, when the world is
/// known; a tile's mesh is rebuilt into its root's own mesh and its posts are taken from a pool made at the start,
/// so streaming a tile in allocates nothing.
/// </summary>
public sealed class RoadsideTiles : ITileSource
{
    /// <summary>Metres between two posts along the road.</summary>
    public const float PostSpacing = 50f;

    /// <summary>How far out from the road's middle the posts stand, metres (past the verge).</summary>
    public const float PostSide = 7.4f;

    public static readonly Vector3 PostSize = new(0.22f, 1.1f, 0.22f);

    private readonly Vector3[] road;
    private readonly float[] along;
    private readonly HeightField? ground;
    private readonly NavMesh? walkways;
    private readonly List<(Vector2 At, float Radius)> keepClear = [];
    private readonly Dictionary<long, List<int>> samplesByTile = [];
    private readonly Dictionary<long, List<(Vector3 At, Quaternion Turn)>> postsByTile = [];
    private readonly Dictionary<SceneObject, Slot> slots = [];
    private readonly Stack<Slot> spareSlots = new();
    private readonly Stack<SceneObject> sparePosts = new();
    private readonly MeshBuilder builder = new(4096);
    private readonly float tileSize;
    private readonly Material material = new("Roadside");
    private SceneObject? postHolder;
    private int vertexCapacity, indexCapacity;

    // What one standing tile holds: its mesh (rebuilt for each tile it serves) and the posts it stands now.
    private sealed class Slot
    {
        public required MeshRenderer Renderer { get; init; }

        public List<SceneObject> Posts { get; } = [];

        public int X { get; set; }

        public int Z { get; set; }
    }

    /// <summary>Prepares the tiles of <paramref name="layout"/>'s road for tiles of <paramref name="tileSize"/> metres.</summary>
    public RoadsideTiles(WorldLayout layout, float tileSize)
    {
        ArgumentNullException.ThrowIfNull(layout);
        this.tileSize = tileSize;
        road = [.. layout.RoadLoop];
        ground = layout.Ground;
        walkways = layout.Walkways;
        along = new float[road.Length];
        for (int i = 1; i < road.Length; i++)
        {
            along[i] = along[i - 1] + Vector3.Distance(road[i - 1], road[i]);
        }

        foreach (SceneObject s in layout.PassengerStops)
        {
            Clear(s.Node.Position, 230f);
        }

        foreach (SceneObject f in layout.Finishes)
        {
            Clear(f.Node.Position, 120f);
        }

        foreach (SceneObject f in layout.FuelStations)
        {
            Clear(f.Node.Position, 70f);
        }

        foreach (CargoJobLayout job in layout.CargoJobs)
        {
            Clear(job.PickupVolume.Node.Position, 70f);
            Clear(job.DropVolume.Node.Position, 70f);
        }

        Clear(layout.SpawnPosition, 90f);
        foreach (Vector3 p in layout.DirtTrack)
        {
            Clear(p, 30f);
        }

        for (int i = 0; i < road.Length; i++)
        {
            long key = Key((int)MathF.Floor(road[i].X / tileSize), (int)MathF.Floor(road[i].Z / tileSize));
            if (!samplesByTile.TryGetValue(key, out List<int>? list))
            {
                list = [];
                samplesByTile[key] = list;
            }

            list.Add(i);
        }

        PlacePosts();
    }

    /// <summary>Name of the object holding the streamer.</summary>
    public const string StreamerName = "JalurStreaming";

    /// <summary>Side of a roadside tile, metres.</summary>
    public const float TileSize = 250f;

    /// <summary>
    /// Streams the roadside of a long-distance world round the player (tiles of 250 m, built within 400 m, dropped
    /// beyond 600 m), with the tiles round the spawn built at once, out to the drop radius.
    /// </summary>
    public static TileStreamer Install(Scene scene, WorldLayout layout)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(layout);
        var roadside = new RoadsideTiles(layout, TileSize);
        TileStreamer streamer = scene.CreateObject(StreamerName).AddComponent(new TileStreamer
        {
            source = roadside,
            tileSize = TileSize,
            loadRadius = 400f,
            dropRadius = 600f,
        });
        roadside.Prepare(scene, streamer.MaxStanding);
        streamer.BuildAllAround(layout.SpawnPosition, streamer.dropRadius);
        return streamer;
    }

    /// <summary>Posts placed along the whole road (standing or not), for checks.</summary>
    public int PostsPlaced { get; private set; }

    /// <summary>
    /// Makes, before the trip starts, the posts the most tiles that can stand at once may need, and sizes every
    /// tile's mesh for the fullest tile (so no tile asks for more later).
    /// </summary>
    public void Prepare(Scene scene, int maxTiles)
    {
        ArgumentNullException.ThrowIfNull(scene);
        postHolder ??= scene.CreateObject("PatokJalan");
        var counts = new List<int>();
        foreach (List<(Vector3 At, Quaternion Turn)> posts in postsByTile.Values)
        {
            counts.Add(posts.Count);
        }

        counts.Sort((a, b) => b.CompareTo(a));
        int need = 0;
        for (int k = 0; k < counts.Count && k < maxTiles; k++)
        {
            need += counts[k];
        }

        while (sparePosts.Count < need)
        {
            sparePosts.Push(NewPost());
        }

        foreach (KeyValuePair<long, List<int>> tile in samplesByTile)
        {
            int x = (int)(tile.Key >> 32), z = (int)(uint)tile.Key;
            builder.Clear();
            AddTile(builder, x, z, Vector3.Zero);
            AddPostShapes(builder, x, z, Vector3.Zero);
            vertexCapacity = Math.Max(vertexCapacity, builder.VertexCount);
            indexCapacity = Math.Max(indexCapacity, builder.TriangleCount * 3);
        }

        // One slot for each tile that can stand at once, its mesh as large as the fullest tile's.
        slots.EnsureCapacity(maxTiles * 2);
        for (int k = Math.Min(maxTiles, samplesByTile.Keys.Union(postsByTile.Keys).Count()); spareSlots.Count < k;)
        {
            spareSlots.Push(NewSlot());
        }

        builder.Clear();
    }

    /// <summary>Vertices a tile's mesh holds room for (the fullest tile's), for checks.</summary>
    public int VertexCapacity => vertexCapacity;

    public void Begin(int x, int z, float size, SceneObject root)
    {
        ArgumentNullException.ThrowIfNull(root);
        if (!samplesByTile.ContainsKey(Key(x, z)) && !postsByTile.ContainsKey(Key(x, z)))
        {
            return;
        }

        Slot slot = spareSlots.Count > 0 ? spareSlots.Pop() : NewSlot();
        slot.X = x;
        slot.Z = z;
        slots[root] = slot;
    }

    public bool Step(SceneObject root)
    {
        if (!slots.TryGetValue(root, out Slot? slot))
        {
            return false;
        }

        // The mesh lies at the tile's corner (it moves with the origin like every object).
        var corner = new Vector3(slot.X * tileSize, 0f, slot.Z * tileSize);
        Vector3 origin = root.Scene.Origin;
        slot.Renderer.Object.Node.Position = corner - origin;
        builder.Clear();
        AddTile(builder, slot.X, slot.Z, corner);
        AddPostShapes(builder, slot.X, slot.Z, corner);
        if (postsByTile.TryGetValue(Key(slot.X, slot.Z), out List<(Vector3 At, Quaternion Turn)>? posts))
        {
            for (int k = 0; k < posts.Count; k++)
            {
                (Vector3 at, Quaternion q) = posts[k];
                SceneObject o = sparePosts.Count > 0 ? sparePosts.Pop() : NewPost();
                o.Node.Position = at + new Vector3(0f, PostSize.Y * 0.5f, 0f) - origin;
                o.Node.Rotation = q;
                slot.Posts.Add(o);
            }
        }

        slot.Renderer.Enabled = builder.BuildInto(slot.Renderer.Mesh!, vertexCapacity, indexCapacity);
        builder.Clear();
        return false;
    }

    public void Drop(SceneObject root)
    {
        if (!slots.Remove(root, out Slot? slot))
        {
            return;
        }

        slot.Renderer.Enabled = false;
        for (int k = 0; k < slot.Posts.Count; k++)
        {
            Park(slot.Posts[k]);
            sparePosts.Push(slot.Posts[k]);
        }

        slot.Posts.Clear();
        spareSlots.Push(slot);
    }

    private Slot NewSlot()
    {
        SceneObject drawn = postHolder!.Scene.CreateObject("Roadside", postHolder.Node);
        var slot = new Slot { Renderer = drawn.AddComponent<MeshRenderer>() };
        slot.Renderer.Mesh = new Mesh("Roadside");
        slot.Renderer.Material = material;
        builder.Clear();
        builder.AddBox(Vector3.Zero, Vector3.One);
        builder.BuildInto(slot.Renderer.Mesh, vertexCapacity, indexCapacity);
        builder.Clear();
        slot.Renderer.Enabled = false;
        return slot;
    }

    private void AddPostShapes(MeshBuilder b, int x, int z, Vector3 corner)
    {
        if (postsByTile.TryGetValue(Key(x, z), out List<(Vector3 At, Quaternion Turn)>? posts))
        {
            for (int k = 0; k < posts.Count; k++)
            {
                AddPostShape(b, posts[k].At - corner, posts[k].Turn);
            }
        }
    }

    // Where each post stands, in the world's fixed frame, tile by tile (the world is known, its origin not moved).
    private void PlacePosts()
    {
        for (int i = 0; i < road.Length; i++)
        {
            int prev = (i + road.Length - 1) % road.Length;
            if (MathF.Floor(along[i] / PostSpacing) == MathF.Floor((along[i] - Vector3.Distance(road[i], road[prev])) / PostSpacing))
            {
                continue;
            }

            Vector3 c = road[i];
            (Vector3 f, Vector3 right) = Frame(i);
            Quaternion q = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(f.X, f.Z));
            for (float side = -1f; side <= 1f; side += 2f)
            {
                Vector3 at = c + (right * (side * PostSide));
                if (!Free(at, c.Y, Vector3.Zero))
                {
                    continue;
                }

                at.Y = GroundAt(at, c.Y, Vector3.Zero);
                long key = Key((int)MathF.Floor(at.X / tileSize), (int)MathF.Floor(at.Z / tileSize));
                if (!postsByTile.TryGetValue(key, out List<(Vector3 At, Quaternion Turn)>? list))
                {
                    list = [];
                    postsByTile[key] = list;
                }

                list.Add((at, q));
                PostsPlaced++;
            }
        }
    }

    // The tufts and stones of one tile (its posts' shapes are added by the caller), local to the corner given.
    private void AddTile(MeshBuilder b, int x, int z, Vector3 corner)
    {
        if (!samplesByTile.TryGetValue(Key(x, z), out List<int>? samples))
        {
            return;
        }

        Vector3 origin = postHolder?.Scene.Origin ?? Vector3.Zero;
        var rng = new TileRandom(HashCode.Combine(x, z, 20261225));
        for (int s = 0; s < samples.Count; s++)
        {
            int i = samples[s];
            Vector3 c = road[i];
            (Vector3 f, Vector3 right) = Frame(i);
            for (float side = -1f; side <= 1f; side += 2f)
            {
                float lateral = PostSide + 0.8f + (rng.Next() * 6f);
                Vector3 tuft = c + (right * (side * lateral)) + (f * ((rng.Next() - 0.5f) * 8f));
                if (Free(tuft, c.Y, origin))
                {
                    AddTuft(b, (tuft with { Y = GroundAt(tuft, c.Y, origin) }) - corner, ref rng);
                }
            }
        }
    }

    private (Vector3 Forward, Vector3 Right) Frame(int i)
    {
        Vector3 f = road[(i + 1) % road.Length] - road[(i + road.Length - 1) % road.Length];
        f.Y = 0f;
        f = Vector3.Normalize(f);
        return (f, new Vector3(f.Z, 0f, -f.X));
    }

    private static void AddPostShape(MeshBuilder b, Vector3 foot, Quaternion q)
    {
        ShapeKit.Box(b, foot + new Vector3(0f, PostSize.Y * 0.4f, 0f), PostSize with { Y = PostSize.Y * 0.8f }, q, Palette.LaneWhite);
        ShapeKit.Box(b, foot + new Vector3(0f, PostSize.Y * 0.9f, 0f), PostSize with { Y = PostSize.Y * 0.2f }, q, Palette.KerbRed);
    }

    private SceneObject NewPost()
    {
        SceneObject o = postHolder!.Scene.CreateObject("Patok", postHolder.Node);
        o.AddComponent<BoxCollider>().Size = PostSize;
        Park(o);
        return o;
    }

    // A post not in use waits far under the ground, out of every vehicle's way.
    private static void Park(SceneObject post) => post.Node.LocalPosition = new Vector3(0f, -5000f, 0f);

    private static void AddTuft(MeshBuilder b, Vector3 local, ref TileRandom rng)
    {
        Vector3 foot = local;
        if (rng.Next() < 0.3f)
        {
            float s = 0.25f + (rng.Next() * 0.35f);
            ShapeKit.Box(b, foot + new Vector3(0f, s * 0.35f, 0f), new Vector3(s, s * 0.7f, s * 0.8f), ShapeKit.Yaw(rng.Next() * 90f), Palette.Rock);
            return;
        }

        float height = 0.35f + (rng.Next() * 0.35f);
        for (int k = 0; k < 3; k++)
        {
            float a = (k * 60f) + (rng.Next() * 20f);
            Quaternion q = ShapeKit.Yaw(a);
            Vector3 side = Vector3.Transform(new Vector3(0.3f, 0f, 0f), q);
            ShapeKit.TwoSidedTriangle(b, foot - side, foot + side, foot + new Vector3(0f, height, 0f), k == 1 ? Palette.GrassDark : Palette.LeafLight);
        }
    }

    // The ground's height under a point of the fixed frame (the height field lies in the scene's frame, which the
    // world's origin moves); the road's height where there is no ground.
    private float GroundAt(Vector3 p, float roadHeight, Vector3 origin) =>
        ground is null ? roadHeight : ground.SampleHeight(p.X - origin.X, p.Z - origin.Z) + origin.Y;

    private bool Free(Vector3 p, float roadHeight, Vector3 origin)
    {
        var q = new Vector2(p.X, p.Z);
        foreach ((Vector2 at, float radius) in keepClear)
        {
            if (Vector2.DistanceSquared(q, at) < radius * radius)
            {
                return false;
            }
        }

        // Nothing stands on a walkway (the navigation mesh lies in the scene's frame too).
        if (walkways is not null && walkways.SamplePosition(p - origin, 1f, out _))
        {
            return false;
        }

        // Where the ground falls away from the road (a bridge, an embankment) nothing stands beside it.
        return MathF.Abs(GroundAt(p, roadHeight, origin) - roadHeight) < 0.6f;
    }

    private void Clear(Vector3 p, float radius) => keepClear.Add((new Vector2(p.X, p.Z), radius));

    private static long Key(int x, int z) => ((long)x << 32) | (uint)z;

    // A small random sequence seeded by a tile's place, with no object behind it (xorshift).
    private struct TileRandom(int seed)
    {
        private uint state = (uint)seed | 1u;

        /// <summary>The next number in [0, 1).</summary>
        public float Next()
        {
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            return (state >> 8) * (1f / 16777216f);
        }
    }
}
