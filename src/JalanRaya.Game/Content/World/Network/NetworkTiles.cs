using System.Numerics;
using JalanRaya.Engine.Physics;
using JalanRaya.Engine.Rendering;
using JalanRaya.Engine.Scenes;
using JalanRaya.Engine.Streaming;
using JalanRaya.Packages.Routing;

namespace JalanRaya.Game.Content.World.Network;

/// <summary>
/// The network world's ground and roads, streamed round the vehicle in square tiles: each tile is a level field of
/// grass with its slab collider, the stretches of road whose middle lies on it (the toll road two lanes each way
/// with a yellow median, a national road one lane each way with a dashed middle line, white edge lines on both), and
/// a few shade trees and palms kept off the roads. A tile over the strait's sea has neither ground nor slab: the world
/// lays the land either side of the sea itself. Each standing tile has one slot, made while the trip loads: its
/// mesh (sized for the fullest tile) is rebuilt and its slab moved for each tile it serves, so streaming allocates
/// nothing.
/// </summary>
public sealed class NetworkTiles : ITileSource
{
    /// <summary>Side of a tile, metres.</summary>
    public const float TileSize = 250f;

    /// <summary>Half the width of the toll road's asphalt, and of a national road's, metres.</summary>
    public const float TollHalfWidth = 7.5f, NationalHalfWidth = 4.2f;

    /// <summary>Name of the object holding the streamer.</summary>
    public const string StreamerName = "JaringanStreaming";

    private const int TreesPerTile = 10;

    private readonly NetworkPlan plan;
    private readonly Dictionary<long, List<(int Road, int Point)>> segments = [];
    private readonly Dictionary<SceneObject, Slot> slots = [];
    private readonly Stack<Slot> spare = new();
    private readonly MeshBuilder builder = new(8192);
    private readonly Material material = new("Jaringan");
    private readonly TileSeed seed = new();
    private readonly List<Vector3> keepOff;
    private readonly Strait? strait;
    private readonly HashSet<long> seaTiles = [];
    private SceneObject? holder;
    private int vertexCapacity, indexCapacity;

    private sealed class Slot
    {
        public required MeshRenderer Renderer { get; init; }

        public required SceneObject Slab { get; init; }

        public int X { get; set; }

        public int Z { get; set; }
    }

    /// <summary>Prepares the tiles of <paramref name="plan"/>'s roads; nothing grows within
    /// <paramref name="keepOffPlaces"/> (the towns, metres round each point given with its radius in Y) nor in the
    /// sea of <paramref name="sea"/>, and the tiles over that sea have no ground of their own (the world lays the
    /// land either side of it).</summary>
    public NetworkTiles(NetworkPlan plan, IReadOnlyList<Vector3> keepOffPlaces, Strait? sea = null)
    {
        ArgumentNullException.ThrowIfNull(plan);
        this.plan = plan;
        keepOff = [.. keepOffPlaces];
        strait = sea;
        if (sea is { } st)
        {
            float reach = st.HalfAcross + st.HalfGap + TileSize;
            for (int z = (int)MathF.Floor((st.Middle.Z - reach) / TileSize); z <= (int)MathF.Floor((st.Middle.Z + reach) / TileSize); z++)
            {
                for (int x = (int)MathF.Floor((st.Middle.X - reach) / TileSize); x <= (int)MathF.Floor((st.Middle.X + reach) / TileSize); x++)
                {
                    if (OverSea(st, x, z))
                    {
                        seaTiles.Add(Key(x, z));
                    }
                }
            }
        }

        for (int r = 0; r < JavaNetwork.Roads.Count; r++)
        {
            if (JavaNetwork.Roads[r].Ferry)
            {
                continue;
            }

            Vector3[] line = plan.Lines[r];
            for (int k = 0; k + 1 < line.Length; k++)
            {
                Vector3 mid = (line[k] + line[k + 1]) * 0.5f;
                long key = Key((int)MathF.Floor(mid.X / TileSize), (int)MathF.Floor(mid.Z / TileSize));
                if (!segments.TryGetValue(key, out List<(int, int)>? list))
                {
                    list = [];
                    segments[key] = list;
                }

                list.Add((r, k));
            }
        }
    }

    /// <summary>Every tile slot's slab collider, made or yet to be made: the ground the weather wets (its grip).</summary>
    public List<Collider> Surfaces { get; } = [];

    /// <summary>What the ground and roads are drawn with (the weather darkens it as it wets).</summary>
    public Material Material => material;

    /// <summary>Streams the network's tiles round the player, the tiles round <paramref name="start"/> built at once.</summary>
    public static TileStreamer Install(Scene scene, NetworkPlan plan, IReadOnlyList<Vector3> keepOffPlaces, Vector3 start, Strait? sea = null)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var tiles = new NetworkTiles(plan, keepOffPlaces, sea);
        TileStreamer streamer = scene.CreateObject(StreamerName).AddComponent(new TileStreamer
        {
            source = tiles,
            tileSize = TileSize,
            loadRadius = 450f,
            dropRadius = 650f,
        });
        tiles.Prepare(scene, streamer.MaxStanding);
        streamer.BuildAllAround(start, streamer.dropRadius);
        return streamer;
    }

    /// <summary>Makes one slot for each tile that can stand at once, its mesh as large as the fullest tile's.</summary>
    public void Prepare(Scene scene, int maxTiles)
    {
        ArgumentNullException.ThrowIfNull(scene);
        holder ??= scene.CreateObject("TanahJaringan");
        int most = 0;
        foreach (List<(int Road, int Point)> list in segments.Values)
        {
            most = Math.Max(most, list.Count);
        }

        // Upper bounds: the ground's quad, each stretch's asphalt and markings (at most five strips of four corners),
        // and the largest tree of a few dozen tried, with room to spare, for every tree.
        int tree = 0, treeIndices = 0;
        for (int k = 0; k < 64; k++)
        {
            builder.Clear();
            seed.Reseed(k * 7919);
            if (k % 2 == 0)
            {
                Scenery.Palm(builder, seed);
            }
            else
            {
                Scenery.ShadeTree(builder, seed);
            }

            tree = Math.Max(tree, builder.VertexCount);
            treeIndices = Math.Max(treeIndices, builder.TriangleCount * 3);
        }

        builder.Clear();
        vertexCapacity = 4 + (most * 20) + (TreesPerTile * (tree + (tree / 4)));
        indexCapacity = 6 + (most * 30) + (TreesPerTile * (treeIndices + (treeIndices / 4)));
        slots.EnsureCapacity(maxTiles * 2);
        while (spare.Count < maxTiles)
        {
            spare.Push(NewSlot());
        }
    }

    public void Begin(int x, int z, float size, SceneObject root)
    {
        ArgumentNullException.ThrowIfNull(root);
        Slot slot = spare.Count > 0 ? spare.Pop() : NewSlot();
        slot.X = x;
        slot.Z = z;
        slots[root] = slot;
    }

    public bool Step(SceneObject root)
    {
        Slot slot = slots[root];
        Vector3 corner = root.Node.Position;
        int x = slot.X, z = slot.Z;
        Vector3 fixedCorner = new(x * TileSize, 0f, z * TileSize);
        builder.Clear();
        Color grass = Color.Lerp(Palette.Grass, Palette.Paddy, ((x * 7) + (z * 13)) % 5 * 0.06f);
        bool sea = seaTiles.Contains(Key(x, z));
        if (!sea)
        {
            builder.AddQuad(Vector3.Zero, new Vector3(0f, 0f, TileSize), new Vector3(TileSize, 0f, TileSize), new Vector3(TileSize, 0f, 0f), grass);
        }

        if (segments.TryGetValue(Key(x, z), out List<(int Road, int Point)>? list))
        {
            for (int s = 0; s < list.Count; s++)
            {
                AddStretch(list[s].Road, list[s].Point, fixedCorner);
            }
        }

        AddTrees(x, z, fixedCorner);
        slot.Renderer.Object.Node.Position = corner;
        if (sea)
        {
            slot.Slab.Node.LocalPosition = new Vector3(0f, -5000f, 0f);
        }
        else
        {
            slot.Slab.Node.Position = corner + new Vector3(TileSize / 2f, -1f, TileSize / 2f);
        }
        slot.Renderer.Enabled = builder.BuildInto(slot.Renderer.Mesh!, vertexCapacity, indexCapacity);
        builder.Clear();
        return false;
    }

    public void Drop(SceneObject root)
    {
        if (slots.Remove(root, out Slot? slot))
        {
            slot.Renderer.Enabled = false;
            slot.Slab.Node.LocalPosition = new Vector3(0f, -5000f, 0f);
            spare.Push(slot);
        }
    }

    // One stretch of road between two points of its line, as a ribbon joined to its neighbours at each end.
    private void AddStretch(int r, int k, Vector3 corner)
    {
        Vector3[] line = plan.Lines[r];
        bool toll = JavaNetwork.Roads[r].Class == RoadClass.Motorway;
        float half = toll ? TollHalfWidth : NationalHalfWidth;
        Vector3 a = line[k] - corner, b = line[k + 1] - corner;
        Vector3 ra = RightAt(line, k), rb = RightAt(line, k + 1);
        var up = new Vector3(0f, 0.03f, 0f);
        Strip(a, b, ra, rb, -half, half, up, Palette.Asphalt);
        Vector3 up2 = up + new Vector3(0f, 0.01f, 0f);
        Strip(a, b, ra, rb, -half + 0.3f, -half + 0.5f, up2, Palette.LaneWhite);
        Strip(a, b, ra, rb, half - 0.5f, half - 0.3f, up2, Palette.LaneWhite);
        if (toll)
        {
            Strip(a, b, ra, rb, -0.25f, 0.25f, up2, Palette.LaneYellow);
        }
        else if (k % 2 == 0)
        {
            Strip(a, b, ra, rb, -0.1f, 0.1f, up2, Palette.LaneWhite);
        }
    }

    private void Strip(Vector3 a, Vector3 b, Vector3 ra, Vector3 rb, float from, float to, Vector3 lift, Color c) =>
        builder.AddQuad(a + (ra * from) + lift, b + (rb * from) + lift, b + (rb * to) + lift, a + (ra * to) + lift, c);

    private static Vector3 RightAt(Vector3[] line, int k)
    {
        Vector3 f = line[Math.Min(k + 1, line.Length - 1)] - line[Math.Max(k - 1, 0)];
        f.Y = 0f;
        f = Vector3.Normalize(f);
        return new Vector3(f.Z, 0f, -f.X);
    }

    // A few trees on each tile, the same every time the tile is built, none on a road or in a town.
    private void AddTrees(int x, int z, Vector3 corner)
    {
        seed.Reseed(HashCode.Combine(x, z, 20261226));
        Matrix4x4 keep = builder.Transform;
        for (int t = 0; t < TreesPerTile; t++)
        {
            var p = new Vector3((float)seed.NextDouble() * TileSize, 0f, (float)seed.NextDouble() * TileSize);
            bool palm = seed.NextDouble() < 0.4;
            if (NearRoad(p + corner, x, z) || NearTown(p + corner) || (strait is { } sea && sea.Contains(p + corner, 8f)))
            {
                continue;
            }

            builder.Transform = Matrix4x4.CreateTranslation(p) * keep;
            if (palm)
            {
                Scenery.Palm(builder, seed);
            }
            else
            {
                Scenery.ShadeTree(builder, seed);
            }
        }

        builder.Transform = keep;
    }

    // Whether a point is within 30 m of a road stretch of its tile or the tiles round it.
    private bool NearRoad(Vector3 p, int x, int z)
    {
        for (int dz = -1; dz <= 1; dz++)
        {
            for (int dx = -1; dx <= 1; dx++)
            {
                if (!segments.TryGetValue(Key(x + dx, z + dz), out List<(int Road, int Point)>? roads))
                {
                    continue;
                }

                for (int s = 0; s < roads.Count; s++)
                {
                    Vector3 q = plan.Lines[roads[s].Road][roads[s].Point];
                    if (Vector2.DistanceSquared(new Vector2(p.X, p.Z), new Vector2(q.X, q.Z)) < 30f * 30f)
                    {
                        return true;
                    }
                }
            }
        }

        return false;
    }

    private bool NearTown(Vector3 p)
    {
        for (int i = 0; i < keepOff.Count; i++)
        {
            if (Vector2.DistanceSquared(new Vector2(p.X, p.Z), new Vector2(keepOff[i].X, keepOff[i].Z)) < keepOff[i].Y * keepOff[i].Y)
            {
                return true;
            }
        }

        return false;
    }

    private Slot NewSlot()
    {
        SceneObject drawn = holder!.Scene.CreateObject("Tanah", holder.Node);
        var slot = new Slot
        {
            Renderer = drawn.AddComponent<MeshRenderer>(),
            Slab = holder.Scene.CreateObject("Lantai", holder.Node),
        };
        slot.Renderer.Mesh = new Mesh("Tanah");
        slot.Renderer.Material = material;
        builder.Clear();
        builder.AddBox(Vector3.Zero, Vector3.One);
        builder.BuildInto(slot.Renderer.Mesh, vertexCapacity, indexCapacity);
        builder.Clear();
        slot.Renderer.Enabled = false;
        BoxCollider slab = slot.Slab.AddComponent<BoxCollider>();
        slab.Size = new Vector3(TileSize, 2f, TileSize);
        Surfaces.Add(slab);
        slot.Slab.Node.LocalPosition = new Vector3(0f, -5000f, 0f);
        return slot;
    }

    // Whether any of a tile lies within 25 m of the sea (sampled every 20 m or so).
    private static bool OverSea(Strait sea, int x, int z)
    {
        for (int j = 0; j <= 12; j++)
        {
            for (int i = 0; i <= 12; i++)
            {
                if (sea.Contains(new Vector3((x + (i / 12f)) * TileSize, 0f, (z + (j / 12f)) * TileSize), 25f))
                {
                    return true;
                }
            }
        }

        return false;
    }

    private static long Key(int x, int z) => ((long)x << 32) | (uint)z;

    // A random sequence that can be started again from a seed without a new object (the scenery's shapes take a
    // Random).
    private sealed class TileSeed : Random
    {
        private uint state = 1u;

        public void Reseed(int value) => state = (uint)value | 1u;

        protected override double Sample()
        {
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            return (state >> 8) * (1.0 / 16777216.0);
        }

        public override double NextDouble() => Sample();

        public override int Next(int maxValue) => (int)(Sample() * maxValue);

        public override int Next(int minValue, int maxValue) => minValue + (int)(Sample() * (maxValue - minValue));

        public override int Next() => (int)(Sample() * int.MaxValue);
    }
}
