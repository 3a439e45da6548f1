using System.Numerics;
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
/// embankment). The same tile always comes out the same (its random choices are seeded by its place).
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
    private readonly List<(Vector2 At, float Radius)> keepClear = [];
    private readonly Dictionary<long, List<int>> samplesByTile = [];
    private readonly float tileSize;
    private readonly Material material = new("Roadside");

    /// <summary>Prepares the tiles of <paramref name="layout"/>'s road for tiles of <paramref name="tileSize"/> metres.</summary>
    public RoadsideTiles(WorldLayout layout, float tileSize)
    {
        ArgumentNullException.ThrowIfNull(layout);
        this.tileSize = tileSize;
        road = [.. layout.RoadLoop];
        ground = layout.Ground;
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
        TileStreamer streamer = scene.CreateObject(StreamerName).AddComponent(new TileStreamer
        {
            source = new RoadsideTiles(layout, TileSize),
            tileSize = TileSize,
            loadRadius = 400f,
            dropRadius = 600f,
        });
        streamer.BuildAllAround(layout.SpawnPosition, streamer.dropRadius);
        return streamer;
    }

    /// <summary>Posts the tiles hold in all, for checks.</summary>
    public int PostsBuilt { get; private set; }

    public IEnumerable<bool> Build(int x, int z, float size, SceneObject root)
    {
        if (!samplesByTile.TryGetValue(Key(x, z), out List<int>? samples))
        {
            yield break;
        }

        var corner = new Vector3(x * size, 0f, z * size);
        origin = root.Scene.Origin;
        var rng = new Random(HashCode.Combine(x, z, 20261225));
        var b = new MeshBuilder();
        int done = 0;
        foreach (int i in samples)
        {
            Vector3 c = road[i];
            Vector3 f = road[(i + 1) % road.Length] - road[(i + road.Length - 1) % road.Length];
            f.Y = 0f;
            f = Vector3.Normalize(f);
            var right = new Vector3(f.Z, 0f, -f.X);
            bool post = MathF.Floor(along[i] / PostSpacing) != MathF.Floor((along[i] - Vector3.Distance(c, road[(i + road.Length - 1) % road.Length])) / PostSpacing);
            foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
            {
                if (post)
                {
                    Vector3 at = c + (right * (side * PostSide));
                    if (Free(at, c.Y))
                    {
                        AddPost(b, root, (at with { Y = GroundAt(at, c.Y) }) - corner, f);
                    }
                }

                float lateral = PostSide + 0.8f + ((float)rng.NextDouble() * 6f);
                Vector3 tuft = c + (right * (side * lateral)) + (f * (((float)rng.NextDouble() - 0.5f) * 8f));
                if (Free(tuft, c.Y))
                {
                    AddTuft(b, (tuft with { Y = GroundAt(tuft, c.Y) }) - corner, rng);
                }
            }

            if (++done % 6 == 0)
            {
                yield return true;
            }
        }

        if (b.VertexCount > 0)
        {
            SceneObject drawn = root.Scene.CreateObject("Roadside", root.Node);
            MeshRenderer r = drawn.AddComponent<MeshRenderer>();
            r.Mesh = b.Build("Roadside " + x + "," + z);
            r.Material = material;
        }

        yield return true;
    }

    private void AddPost(MeshBuilder b, SceneObject root, Vector3 local, Vector3 forward)
    {
        Vector3 foot = local;
        Quaternion q = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(forward.X, forward.Z));
        ShapeKit.Box(b, foot + new Vector3(0f, PostSize.Y * 0.4f, 0f), PostSize with { Y = PostSize.Y * 0.8f }, q, Palette.LaneWhite);
        ShapeKit.Box(b, foot + new Vector3(0f, PostSize.Y * 0.9f, 0f), PostSize with { Y = PostSize.Y * 0.2f }, q, Palette.KerbRed);

        SceneObject o = root.Scene.CreateObject("Patok", root.Node);
        o.Node.LocalPosition = foot + new Vector3(0f, PostSize.Y * 0.5f, 0f);
        o.Node.LocalRotation = q;
        o.AddComponent<BoxCollider>().Size = PostSize;
        PostsBuilt++;
    }

    private void AddTuft(MeshBuilder b, Vector3 local, Random rng)
    {
        Vector3 foot = local;
        if (rng.NextDouble() < 0.3)
        {
            float s = 0.25f + ((float)rng.NextDouble() * 0.35f);
            ShapeKit.Box(b, foot + new Vector3(0f, s * 0.35f, 0f), new Vector3(s, s * 0.7f, s * 0.8f), ShapeKit.Yaw((float)rng.NextDouble() * 90f), Palette.Rock);
            return;
        }

        float height = 0.35f + ((float)rng.NextDouble() * 0.35f);
        for (int k = 0; k < 3; k++)
        {
            float a = (k * 60f) + ((float)rng.NextDouble() * 20f);
            Quaternion q = ShapeKit.Yaw(a);
            Vector3 side = Vector3.Transform(new Vector3(0.3f, 0f, 0f), q);
            ShapeKit.TwoSidedTriangle(b, foot - side, foot + side, foot + new Vector3(0f, height, 0f), k == 1 ? Palette.GrassDark : Palette.LeafLight);
        }
    }

    private Vector3 origin;

    // The ground's height under a point of the fixed frame (the height field lies in the scene's frame, which the
    // world's origin moves); the road's height where there is no ground.
    private float GroundAt(Vector3 p, float roadHeight) =>
        ground is null ? roadHeight : ground.SampleHeight(p.X - origin.X, p.Z - origin.Z) + origin.Y;

    private bool Free(Vector3 p, float roadHeight)
    {
        var q = new Vector2(p.X, p.Z);
        foreach ((Vector2 at, float radius) in keepClear)
        {
            if (Vector2.DistanceSquared(q, at) < radius * radius)
            {
                return false;
            }
        }

        // Where the ground falls away from the road (a bridge, an embankment) nothing stands beside it.
        return MathF.Abs(GroundAt(p, roadHeight) - roadHeight) < 0.6f;
    }

    private void Clear(Vector3 p, float radius) => keepClear.Add((new Vector2(p.X, p.Z), radius));

    private static long Key(int x, int z) => ((long)x << 32) | (uint)z;
}
