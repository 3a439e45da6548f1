using System.Numerics;
using JalanRaya.Engine.Rendering;
using JalanRaya.Engine.Scenes;
using JalanRaya.Engine.Terrains;
using JalanRaya.Game.Surroundings;

namespace JalanRaya.Game.Content.World;

/// <summary>
/// The quarry's dirt track as soft ground: square terrains of half-metre cells laid along its line over the
/// country's ground (which is let down beneath them), painted like the country around with the track's mud and
/// earth on top. Every wheel leaves a rut there that stays for the trip, darkens with wet earth and is felt by the
/// wheels that follow. Each tile is a terrain of its own with its deformer; a crater by an edge is pressed into
/// both tiles.
/// </summary>
internal sealed partial class JavaRoadBuilder
{
    /// <summary>Side of one soft-ground tile, metres (128 cells of 0.5 m).</summary>
    public const float SoftTileSize = 64f;

    private const int SoftTileSamples = 129;

    /// <summary>Reach of the soft ground either side of the track's line, metres.</summary>
    private const float SoftReach = DirtTrackHalfWidth + 5f;

    // Layers of the soft ground: the country's five, then the track's mud and the wet earth wheels press up.
    private const int MudLayer = 5;
    private const int WetLayer = 6;

    private readonly List<(int X, int Z)> softTiles = [];

    /// <summary>The soft tiles, as indices on a 64 m grid from the world's origin.</summary>
    public IReadOnlyList<(int X, int Z)> SoftTiles => softTiles;

    /// <summary>Which tiles of the 64 m grid the track crosses (called once the track's line is planned).</summary>
    private void PlanSoftTrack()
    {
        softTiles.Clear();
        foreach (Vector3 p in dirtTrack)
        {
            for (int k = 0; k < 4; k++)
            {
                float x = p.X + ((k % 2 == 0 ? -1f : 1f) * SoftReach), z = p.Z + ((k / 2 == 0 ? -1f : 1f) * SoftReach);
                (int, int) tile = ((int)MathF.Floor(x / SoftTileSize), (int)MathF.Floor(z / SoftTileSize));
                if (!softTiles.Contains(tile))
                {
                    softTiles.Add(tile);
                }
            }
        }
    }

    private bool OnSoftTile(float x, float z) => softTiles.Contains(((int)MathF.Floor(x / SoftTileSize), (int)MathF.Floor(z / SoftTileSize)));

    /// <summary>The country's ground is let down well inside the soft tiles (every point within 9 m is on one), so
    /// their surface is the one seen and driven on; at their outer edges both meet at the same height.</summary>
    protected override float GroundLowering(float x, float z)
    {
        const float Margin = 9f;
        bool inside = OnSoftTile(x, z) && OnSoftTile(x - Margin, z - Margin) && OnSoftTile(x + Margin, z - Margin) &&
            OnSoftTile(x - Margin, z + Margin) && OnSoftTile(x + Margin, z + Margin);
        return inside ? 1.5f : 0f;
    }

    protected override void BuildSoftGround()
    {
        if (softTiles.Count == 0)
        {
            return;
        }

        TerrainLayer[] layers = [.. GroundLayers.Country(), GroundLayers.Mud(), GroundLayers.WetEarth()];
        Texture atlas = TerrainData.BuildAtlas(layers);
        SceneObject holder = scene.CreateObject(DirtTrackName, root.Node);
        var deformers = new Dictionary<(int, int), TerrainDeformer>();
        var heights = new float[SoftTileSamples * SoftTileSamples];
        const float cell = SoftTileSize / (SoftTileSamples - 1);
        int countryResolution = (ground.Resolution - 1) / TerrainsAcross(ground.Resolution - 1) + 1;
        foreach ((int tx, int tz) in softTiles)
        {
            var corner = new Vector3(tx * SoftTileSize, 0f, tz * SoftTileSize);
            for (int z = 0; z < SoftTileSamples; z++)
            {
                for (int x = 0; x < SoftTileSamples; x++)
                {
                    float wx = corner.X + (x * cell), wz = corner.Z + (z * cell);
                    float h = ground.Field.SampleHeight(wx, wz);

                    // The track's bed lies a hand below the grass beside it.
                    float d = TrackDistance(wx, wz);
                    heights[(z * SoftTileSamples) + x] = h - (0.05f * (1f - SmoothStep(DirtTrackHalfWidth - 0.5f, DirtTrackHalfWidth + 1f, d)));
                }
            }

            var data = new TerrainData(SoftTileSamples, new Vector3(SoftTileSize, 10f, SoftTileSize), SoftTileSamples - 1, layers, atlas);
            data.Field.SetHeights(heights);
            PaintSoftTile(data, corner, countryResolution);
            Terrain terrain = Terrain.Create(scene, $"{DirtTrackName} {tx},{tz}", data, corner, holder.Node, editable: true);
            terrain.Collider!.Friction = Surfaces.GroundFriction * 0.85f;
            terrain.Collider.RollingResistance = Surfaces.GroundRollingResistance * 1.5f;
            TerrainDeformer deformer = terrain.Object.AddComponent<TerrainDeformer>();
            deformer.TrackLayer = WetLayer;
            deformer.DepthPerIntensity = 0.05f;
            deformer.MaxDepth = 0.22f;
            terrain.Object.AddComponent<TerrainCullingSystem>();
            deformers[(tx, tz)] = deformer;
        }

        foreach (((int tx, int tz), TerrainDeformer d) in deformers)
        {
            for (int dz = -1; dz <= 1; dz++)
            {
                for (int dx = -1; dx <= 1; dx++)
                {
                    if ((dx != 0 || dz != 0) && deformers.TryGetValue((tx + dx, tz + dz), out TerrainDeformer? n))
                    {
                        d.Neighbours.Add(n);
                    }
                }
            }
        }
    }

    /// <summary>Weights as the country's painter gives them around (so the tiles' edges do not show), then the track:
    /// mud in its middle, earth over its shoulders.</summary>
    private void PaintSoftTile(TerrainData data, Vector3 corner, int countryResolution)
    {
        int n = data.AlphamapResolution;
        int layers = data.AlphamapLayers;
        var map = new float[n, n, layers];
        Span<float> country = stackalloc float[5];
        float cell = data.Size.X / n;
        float world = ground.Size;
        for (int z = 0; z < n; z++)
        {
            for (int x = 0; x < n; x++)
            {
                float wx = corner.X + (x * cell), wz = corner.Z + (z * cell);
                float u = (wx - ground.Field.Origin.X) / world, v = (wz - ground.Field.Origin.Z) / world;
                Vector3 normal = ground.Field.GetInterpolatedNormal(u, v);
                float slope = ground.Field.GetSteepness(u, v);
                AssignSplatMap.Weigh(country, countryResolution, ground.Field.SampleHeight(wx, wz), slope, normal);
                float d = TrackDistance(wx, wz);
                float jitter = (((x * 73856093) ^ (z * 19349663)) & 255) / 255f;
                float mud = 1f - SmoothStep(DirtTrackHalfWidth * 0.55f, DirtTrackHalfWidth + 0.3f, d - (jitter * 0.4f));
                float earth = (1f - SmoothStep(DirtTrackHalfWidth, DirtTrackHalfWidth + 2.5f, d)) * (1f - mud);
                float rest = 1f - mud - earth;
                for (int l = 0; l < 5; l++)
                {
                    map[z, x, l] = country[l] * rest;
                }

                map[z, x, 0] += earth + (mud * 0.3f);
                map[z, x, MudLayer] = mud * 0.7f;
            }
        }

        data.SetAlphamaps(0, 0, map);
    }

    /// <summary>Distance from a world point to the track's centre line, metres.</summary>
    private float TrackDistance(float x, float z)
    {
        float best = float.MaxValue;
        var p = new Vector2(x, z);
        for (int k = 0; k + 1 < dirtTrack.Count; k++)
        {
            var a = new Vector2(dirtTrack[k].X, dirtTrack[k].Z);
            var b = new Vector2(dirtTrack[k + 1].X, dirtTrack[k + 1].Z);
            Vector2 ab = b - a;
            float len2 = ab.LengthSquared();
            float t = len2 > 1e-6f ? Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0f, 1f) : 0f;
            best = MathF.Min(best, Vector2.DistanceSquared(p, a + (ab * t)));
        }

        return MathF.Sqrt(best);
    }

    private static float SmoothStep(float edge0, float edge1, float v)
    {
        float t = Math.Clamp((v - edge0) / (edge1 - edge0), 0f, 1f);
        return t * t * (3f - (2f * t));
    }
}
