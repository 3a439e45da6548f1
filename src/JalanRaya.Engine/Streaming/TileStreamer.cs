using System.Diagnostics;
using System.Numerics;
using JalanRaya.Engine.Scenes;

namespace JalanRaya.Engine.Streaming;

/// <summary>
/// Streams a world cut into square tiles round a target (the player's vehicle): tiles whose ground comes within
/// <see cref="loadRadius"/> are built, nearest first, a few steps a frame within <see cref="budgetMilliseconds"/>
/// and <see cref="maxStepsPerFrame"/>; tiles further than <see cref="dropRadius"/> are dropped. A dropped tile's root
/// is kept and handed to the next tile (<see cref="ITileSource"/> uses again what it made under it), and
/// <see cref="BuildAllAround"/> makes as many roots as can ever stand at once, so streaming allocates nothing once the
/// trip has loaded. Tiles are laid in the world's fixed frame (a scene position + <see cref="Scene.Origin"/>), so
/// they stay put when the origin moves.
/// </summary>
public sealed class TileStreamer : Behaviour
{
    /// <summary>What the tiles hold.</summary>
    public ITileSource? source;

    /// <summary>Side of a tile, metres.</summary>
    public float tileSize = 200f;

    /// <summary>A tile is built once its nearest point is this near the target, metres.</summary>
    public float loadRadius = 450f;

    /// <summary>A tile is dropped once its nearest point is further than this, metres (more than
    /// <see cref="loadRadius"/>, so a tile at the edge is not built and dropped over and over).</summary>
    public float dropRadius = 650f;

    /// <summary>Time a frame may spend building, milliseconds (a step already begun is finished).</summary>
    public float budgetMilliseconds = 4f;

    /// <summary>Building steps a frame at most, whatever the time.</summary>
    public int maxStepsPerFrame = 8;

    /// <summary>The object streamed round; found by <see cref="targetTag"/> when not set.</summary>
    public SceneObject? target;

    public string targetTag = SceneObject.PlayerTag;

    private readonly Dictionary<long, StreamedTile> tiles = [];
    private readonly List<StreamedTile> pending = [];
    private readonly List<StreamedTile> dropping = [];
    private readonly Stack<StreamedTile> spare = new();

    /// <summary>Tiles standing now (built or being built).</summary>
    public int TileCount => tiles.Count;

    /// <summary>Tiles still being built.</summary>
    public int PendingCount => pending.Count;

    /// <summary>Roots made in all (standing tiles and spare ones).</summary>
    public int RootCount { get; private set; }

    /// <summary>The most tiles that can stand at once: those within <see cref="dropRadius"/> of one point.</summary>
    public int MaxStanding
    {
        get
        {
            int most = 0;
            for (int j = 0; j < 16; j++)
            {
                for (int i = 0; i < 16; i++)
                {
                    var p = new Vector3((i + 0.5f) * tileSize / 16f, 0f, (j + 0.5f) * tileSize / 16f);
                    most = Math.Max(most, CountWithin(p, dropRadius));
                }
            }

            return most;
        }
    }

    /// <summary>Tiles built since the start, and dropped.</summary>
    public int BuiltTotal { get; private set; }

    public int DroppedTotal { get; private set; }

    /// <summary>Building steps done in the last frame.</summary>
    public int StepsLastFrame { get; private set; }

    /// <summary>The most time one frame spent building, milliseconds.</summary>
    public float LongestFrameMilliseconds { get; private set; }

    /// <summary>The tile (x, z) that holds a point of the world's fixed frame.</summary>
    public (int X, int Z) TileAt(Vector3 fixedPosition) =>
        ((int)MathF.Floor(fixedPosition.X / tileSize), (int)MathF.Floor(fixedPosition.Z / tileSize));

    /// <summary>Whether the tile under a scene position is built and standing.</summary>
    public bool IsReady(Vector3 scenePosition)
    {
        (int x, int z) = TileAt(scenePosition + Scene.Origin);
        return tiles.TryGetValue(Key(x, z), out StreamedTile? t) && t.Ready;
    }

    /// <summary>Builds every tile within <paramref name="radius"/> (<see cref="loadRadius"/> when 0) of
    /// <paramref name="scenePosition"/> at once: a trip's start, behind the loading screen. Building out to
    /// <see cref="dropRadius"/> leaves the first stretch of the drive with nothing to build. Makes the roots of every
    /// tile that can stand at once first.</summary>
    public void BuildAllAround(Vector3 scenePosition, float radius = 0f)
    {
        int most = MaxStanding;
        while (RootCount < most)
        {
            spare.Push(NewRoot());
        }

        tiles.EnsureCapacity(most);
        pending.EnsureCapacity(most);
        dropping.EnsureCapacity(most);

        float keep = loadRadius;
        loadRadius = radius > 0f ? radius : loadRadius;
        Want(scenePosition + Scene.Origin);
        loadRadius = keep;
        while (pending.Count > 0)
        {
            StreamedTile t = pending[^1];
            pending.RemoveAt(pending.Count - 1);
            while (source!.Step(t.Root))
            {
            }

            t.Ready = true;
            BuiltTotal++;
        }
    }

    protected override void OnFrame()
    {
        if (source is null)
        {
            return;
        }

        if (target is null || target.IsDestroyed)
        {
            target = Scene.FindWithTag(targetTag);
            if (target is null)
            {
                return;
            }
        }

        Vector3 p = target.Node.Position + Scene.Origin;
        Drop(p);
        Want(p);
        Build(p);
    }

    protected override void OnDestroyed()
    {
        tiles.Clear();
        pending.Clear();
        spare.Clear();
    }

    private void Want(Vector3 p)
    {
        int r = (int)MathF.Ceiling(loadRadius / tileSize);
        (int cx, int cz) = TileAt(p);
        for (int z = cz - r; z <= cz + r; z++)
        {
            for (int x = cx - r; x <= cx + r; x++)
            {
                if (DistanceTo(x, z, p) > loadRadius || tiles.ContainsKey(Key(x, z)))
                {
                    continue;
                }

                StreamedTile tile = spare.Count > 0 ? spare.Pop() : NewRoot();
                tile.X = x;
                tile.Z = z;
                tile.Ready = false;
                tile.Root.Node.Position = new Vector3(x * tileSize, 0f, z * tileSize) - Scene.Origin;
                source!.Begin(x, z, tileSize, tile.Root);
                tiles.Add(Key(x, z), tile);
                pending.Add(tile);
            }
        }
    }

    private void Build(Vector3 p)
    {
        StepsLastFrame = 0;
        if (pending.Count == 0)
        {
            return;
        }

        long start = Stopwatch.GetTimestamp();
        while (pending.Count > 0 && StepsLastFrame < maxStepsPerFrame)
        {
            int nearest = 0;
            float best = float.MaxValue;
            for (int i = 0; i < pending.Count; i++)
            {
                float d = DistanceTo(pending[i].X, pending[i].Z, p);
                if (d < best)
                {
                    best = d;
                    nearest = i;
                }
            }

            StreamedTile t = pending[nearest];
            StepsLastFrame++;
            if (!source!.Step(t.Root))
            {
                pending.RemoveAt(nearest);
                t.Ready = true;
                BuiltTotal++;
            }

            if (Stopwatch.GetElapsedTime(start).TotalMilliseconds >= budgetMilliseconds)
            {
                break;
            }
        }

        LongestFrameMilliseconds = MathF.Max(LongestFrameMilliseconds, (float)Stopwatch.GetElapsedTime(start).TotalMilliseconds);
    }

    private StreamedTile NewRoot()
    {
        RootCount++;
        return new StreamedTile(Scene.CreateObject("Tile", Node));
    }

    private void Drop(Vector3 p)
    {
        foreach (StreamedTile t in tiles.Values)
        {
            if (DistanceTo(t.X, t.Z, p) > dropRadius)
            {
                dropping.Add(t);
            }
        }

        for (int i = 0; i < dropping.Count; i++)
        {
            StreamedTile t = dropping[i];
            tiles.Remove(Key(t.X, t.Z));
            pending.Remove(t);
            source!.Drop(t.Root);
            spare.Push(t);
            DroppedTotal++;
        }

        dropping.Clear();
    }

    // Level distance from p to the nearest point of tile (x, z).
    private float DistanceTo(int x, int z, Vector3 p)
    {
        float x0 = x * tileSize, z0 = z * tileSize;
        float dx = MathF.Max(0f, MathF.Max(x0 - p.X, p.X - (x0 + tileSize)));
        float dz = MathF.Max(0f, MathF.Max(z0 - p.Z, p.Z - (z0 + tileSize)));
        return MathF.Sqrt((dx * dx) + (dz * dz));
    }

    private int CountWithin(Vector3 p, float radius)
    {
        int r = (int)MathF.Ceiling(radius / tileSize) + 1, count = 0;
        (int cx, int cz) = TileAt(p);
        for (int z = cz - r; z <= cz + r; z++)
        {
            for (int x = cx - r; x <= cx + r; x++)
            {
                count += DistanceTo(x, z, p) <= radius ? 1 : 0;
            }
        }

        return count;
    }

    private static long Key(int x, int z) => ((long)x << 32) | (uint)z;
}
