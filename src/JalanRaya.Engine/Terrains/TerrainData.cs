using System.Numerics;
using JalanRaya.Engine.Physics;
using JalanRaya.Engine.Rendering;

namespace JalanRaya.Engine.Terrains;

/// <summary>
/// What a terrain is made of: a square <see cref="HeightField"/> (heights in metres above the terrain's base), its
/// size, and up to eight texture layers weighted per cell of a square alphamap. The weights live as floats here and
/// as bytes in the pictures the shader reads (<see cref="Splat"/>) and as one blended colour a cell (what a quality
/// level that does not blend the layers per pixel draws, see <see cref="BlendedColor"/>); every write keeps all
/// three in step, marks only the changed pixels for upload and says which cells changed
/// (<see cref="AlphamapChanged"/>).
/// </summary>
public sealed class TerrainData
{
    /// <summary>Side of one layer's cell in the atlas, pixels.</summary>
    public const int AtlasCell = 128;

    // How far below the tallest grain a layer still shows in the blended colour (the per-pixel blend's edge, widened
    // for a colour that stands for a whole cell).
    private const float BlendReach = 0.2f;

    private readonly float[] weights;
    private readonly TerrainLayer[] layers;
    private readonly Vector4[] layerMeans;
    private readonly Color32[] cellColors;

    /// <param name="heightmapResolution">Height samples along each side.</param>
    /// <param name="size">Extent along x and z, and along y the height the terrain may reach (what culling
    /// covers), metres.</param>
    /// <param name="alphamapResolution">Weight cells along each side.</param>
    /// <param name="layers">One to eight texture layers; every cell starts all in layer 0.</param>
    /// <param name="atlas">The layers' atlas from <see cref="BuildAtlas"/>, when several terrains share one set of
    /// layers (built here otherwise).</param>
    public TerrainData(int heightmapResolution, Vector3 size, int alphamapResolution, IReadOnlyList<TerrainLayer> layers, Texture? atlas = null)
    {
        ArgumentNullException.ThrowIfNull(layers);
        if (layers.Count is < 1 or > TerrainSplat.MaxLayers)
        {
            throw new ArgumentOutOfRangeException(nameof(layers), layers.Count, "A terrain has 1 to 8 texture layers.");
        }

        if (alphamapResolution < 1)
        {
            throw new ArgumentOutOfRangeException(nameof(alphamapResolution), alphamapResolution, "The alphamap needs at least one cell.");
        }

        Field = new HeightField(heightmapResolution, size.X, size.Z);
        Size = size;
        AlphamapResolution = alphamapResolution;
        this.layers = [.. layers];
        weights = new float[alphamapResolution * alphamapResolution * this.layers.Length];
        cellColors = new Color32[alphamapResolution * alphamapResolution];
        layerMeans = new Vector4[this.layers.Length];
        for (int i = 0; i < this.layers.Length; i++)
        {
            layerMeans[i] = MeanOf(this.layers[i].Texture);
        }

        Texture w0 = WeightPicture("Weights 0-3");
        Texture? w1 = this.layers.Length > 4 ? WeightPicture("Weights 4-7") : null;
        Splat = new TerrainSplat(atlas ?? BuildAtlas(this.layers), w0, w1, this.layers.Length);
        for (int i = 0; i < this.layers.Length; i++)
        {
            Splat.SetRepeat(i, new Vector2(size.X / this.layers[i].TileMetres, size.Z / this.layers[i].TileMetres));
        }

        for (int c = 0; c < alphamapResolution * alphamapResolution; c++)
        {
            weights[c * this.layers.Length] = 1f;
        }

        WriteBytes(0, 0, alphamapResolution - 1, alphamapResolution - 1);
    }

    public HeightField Field { get; }

    /// <summary>Extent along x and z, and the height the terrain may reach along y, metres.</summary>
    public Vector3 Size { get; }

    public int HeightmapResolution => Field.Resolution;

    public int AlphamapResolution { get; }

    public int AlphamapWidth => AlphamapResolution;

    public int AlphamapHeight => AlphamapResolution;

    public int AlphamapLayers => layers.Length;

    public IReadOnlyList<TerrainLayer> Layers => layers;

    /// <summary>The pictures the lit shader blends the layers from.</summary>
    public TerrainSplat Splat { get; }

    /// <summary>Height of one sample in metres above the terrain's base (indices clamped to the grid).</summary>
    public float GetHeight(int x, int z) => Field.GetHeight(x, z);

    /// <summary>Smooth normal at a normalised position (u along x, v along z).</summary>
    public Vector3 GetInterpolatedNormal(float u, float v) => Field.GetInterpolatedNormal(u, v);

    /// <summary>Slope in degrees at a normalised position.</summary>
    public float GetSteepness(float u, float v) => Field.GetSteepness(u, v);

    /// <summary>Raised after weights were written, with the first and last cells changed (x0, z0, x1, z1,
    /// inclusive).</summary>
    public event Action<int, int, int, int>? AlphamapChanged;

    /// <summary>
    /// The layers' colours blended as the weights give them at a normalised position (u along x, v along z): each
    /// layer's mean colour, the layers whose weight and grain stand tallest showing most, interpolated between cell
    /// centres as the weight pictures are. A terrain's vertices carry it for quality levels that draw the ground
    /// without blending pictures per pixel.
    /// </summary>
    public Color32 BlendedColor(float u, float v)
    {
        int n = AlphamapResolution;
        float tx = Math.Clamp(u * n, 0f, n - 1), tz = Math.Clamp(v * n, 0f, n - 1);
        int x0 = Math.Min((int)tx, n - 1), z0 = Math.Min((int)tz, n - 1);
        int x1 = Math.Min(x0 + 1, n - 1), z1 = Math.Min(z0 + 1, n - 1);
        float fx = tx - x0, fz = tz - z0;
        Vector4 a = Vector4.Lerp(Channels(cellColors[(z0 * n) + x0]), Channels(cellColors[(z0 * n) + x1]), fx);
        Vector4 b = Vector4.Lerp(Channels(cellColors[(z1 * n) + x0]), Channels(cellColors[(z1 * n) + x1]), fx);
        Vector4 c = Vector4.Lerp(a, b, fz);
        return new Color32((byte)(c.X + 0.5f), (byte)(c.Y + 0.5f), (byte)(c.Z + 0.5f));
    }

    /// <summary>Weight of one layer in one alphamap cell (x along the terrain's x, z along its z).</summary>
    public float GetAlphamap(int x, int z, int layer) => weights[Cell(x, z) + layer];

    /// <summary>
    /// Writes a block of weights, indexed [z, x, layer] as the block's rows, columns and layers, with its first cell
    /// at (<paramref name="x0"/>, <paramref name="z0"/>). The weights are taken as given (a painter normalises them).
    /// </summary>
    public void SetAlphamaps(int x0, int z0, float[,,] map)
    {
        ArgumentNullException.ThrowIfNull(map);
        int depth = map.GetLength(0), width = map.GetLength(1);
        if (map.GetLength(2) != layers.Length)
        {
            throw new ArgumentException($"The map has {map.GetLength(2)} layers; the terrain has {layers.Length}.", nameof(map));
        }

        if (x0 < 0 || z0 < 0 || x0 + width > AlphamapResolution || z0 + depth > AlphamapResolution)
        {
            throw new ArgumentOutOfRangeException(nameof(map), "The block does not fit in the alphamap.");
        }

        if (width == 0 || depth == 0)
        {
            return;
        }

        for (int z = 0; z < depth; z++)
        {
            for (int x = 0; x < width; x++)
            {
                int c = Cell(x0 + x, z0 + z);
                for (int l = 0; l < layers.Length; l++)
                {
                    weights[c + l] = map[z, x, l];
                }
            }
        }

        WriteBytes(x0, z0, x0 + width - 1, z0 + depth - 1);
    }

    /// <summary>
    /// Moves a share of every alphamap cell within <paramref name="radius"/> metres of a terrain-local point into one
    /// layer (full share at the centre, none at the edge), keeping each cell's weights summing to what they summed
    /// to. Allocates nothing.
    /// </summary>
    public void PaintLayer(float localX, float localZ, float radius, int layer, float share) =>
        PaintStroke(localX, localZ, localX, localZ, radius, layer, share);

    /// <summary>
    /// As <see cref="PaintLayer"/>, along the stretch from (ax, az) to (bx, bz) (terrain-local metres): a wheel's
    /// wet track between two craters.
    /// </summary>
    public void PaintStroke(float ax, float az, float bx, float bz, float radius, int layer, float share)
    {
        if ((uint)layer >= (uint)layers.Length || !(radius > 0f) || !(share > 0f))
        {
            return;
        }

        float cellX = Size.X / AlphamapResolution, cellZ = Size.Z / AlphamapResolution;
        int x0 = Math.Max(0, (int)MathF.Floor((MathF.Min(ax, bx) - radius) / cellX));
        int x1 = Math.Min(AlphamapResolution - 1, (int)MathF.Floor((MathF.Max(ax, bx) + radius) / cellX));
        int z0 = Math.Max(0, (int)MathF.Floor((MathF.Min(az, bz) - radius) / cellZ));
        int z1 = Math.Min(AlphamapResolution - 1, (int)MathF.Floor((MathF.Max(az, bz) + radius) / cellZ));
        if (x0 > x1 || z0 > z1)
        {
            return;
        }

        float s = Math.Clamp(share, 0f, 1f);
        float sx = bx - ax, sz = bz - az;
        float segment2 = (sx * sx) + (sz * sz);
        int n = layers.Length;
        for (int z = z0; z <= z1; z++)
        {
            for (int x = x0; x <= x1; x++)
            {
                float px = ((x + 0.5f) * cellX) - ax, pz = ((z + 0.5f) * cellZ) - az;
                float t = segment2 > 1e-8f ? Math.Clamp(((px * sx) + (pz * sz)) / segment2, 0f, 1f) : 0f;
                float dx = px - (t * sx), dz = pz - (t * sz);
                float d = MathF.Sqrt((dx * dx) + (dz * dz)) / radius;
                if (d >= 1f)
                {
                    continue;
                }

                float k = s * (1f - (d * d));
                int c = Cell(x, z);
                float moved = 0f;
                for (int l = 0; l < n; l++)
                {
                    if (l != layer)
                    {
                        float take = weights[c + l] * k;
                        weights[c + l] -= take;
                        moved += take;
                    }
                }

                weights[c + layer] += moved;
            }
        }

        WriteBytes(x0, z0, x1, z1);
    }

    private int Cell(int x, int z) => ((z * AlphamapResolution) + x) * layers.Length;

    private Texture WeightPicture(string name) =>
        new(AlphamapResolution, AlphamapResolution, null, name) { Repeat = false, Mipmaps = false };

    private void WriteBytes(int x0, int z0, int x1, int z1)
    {
        int n = layers.Length;
        byte[] p0 = Splat.Weights0.Pixels;
        byte[]? p1 = Splat.Weights1?.Pixels;
        for (int z = z0; z <= z1; z++)
        {
            for (int x = x0; x <= x1; x++)
            {
                int c = Cell(x, z);
                int px = ((z * AlphamapResolution) + x) * 4;
                cellColors[(z * AlphamapResolution) + x] = Blend(c);
                for (int l = 0; l < 4; l++)
                {
                    p0[px + l] = l < n ? ToByte(weights[c + l]) : (byte)0;
                    if (p1 is not null)
                    {
                        p1[px + l] = l + 4 < n ? ToByte(weights[c + l + 4]) : (byte)0;
                    }
                }
            }
        }

        Splat.Weights0.MarkChanged(x0, z0, x1, z1);
        Splat.Weights1?.MarkChanged(x0, z0, x1, z1);
        AlphamapChanged?.Invoke(x0, z0, x1, z1);
    }

    // One cell's colour, blended as the shader blends grains: a layer counts by how close its weight plus half its
    // mean grain comes to the tallest.
    private Color32 Blend(int c)
    {
        int n = layers.Length;
        float top = float.MinValue;
        for (int l = 0; l < n; l++)
        {
            top = MathF.Max(top, weights[c + l] + (layerMeans[l].W * 0.5f));
        }

        Vector3 sum = Vector3.Zero;
        float total = 0f;
        for (int l = 0; l < n; l++)
        {
            float b = MathF.Max(weights[c + l] + (layerMeans[l].W * 0.5f) - top + BlendReach, 0f);
            sum += new Vector3(layerMeans[l].X, layerMeans[l].Y, layerMeans[l].Z) * b;
            total += b;
        }

        sum /= MathF.Max(total, 1e-6f);
        return new Color32(ToByte(sum.X), ToByte(sum.Y), ToByte(sum.Z));
    }

    private static Vector4 Channels(Color32 c) => new(c.R, c.G, c.B, c.A);

    // A picture's mean colour (0..1) with its mean alpha, the grain height, in w.
    private static Vector4 MeanOf(Texture t)
    {
        byte[] p = t.Pixels;
        Vector4 sum = Vector4.Zero;
        for (int i = 0; i + 3 < p.Length; i += 4)
        {
            sum += new Vector4(p[i], p[i + 1], p[i + 2], p[i + 3]);
        }

        return sum / (255f * Math.Max(1, p.Length / 4));
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)((v * 255f) + 0.5f), 0, 255);

    /// <summary>Every layer's picture scaled into its cell of one atlas (nearest pixel).</summary>
    public static Texture BuildAtlas(IReadOnlyList<TerrainLayer> layers)
    {
        ArgumentNullException.ThrowIfNull(layers);
        var atlas = new Texture(AtlasCell * TerrainSplat.AtlasColumns, AtlasCell * TerrainSplat.AtlasRows, null, "Terrain layers");
        for (int l = 0; l < Math.Min(layers.Count, TerrainSplat.MaxLayers); l++)
        {
            Texture t = layers[l].Texture;
            int ox = (l % TerrainSplat.AtlasColumns) * AtlasCell, oy = (l / TerrainSplat.AtlasColumns) * AtlasCell;
            for (int y = 0; y < AtlasCell; y++)
            {
                int sy = y * t.Height / AtlasCell;
                for (int x = 0; x < AtlasCell; x++)
                {
                    int sx = x * t.Width / AtlasCell;
                    int s = ((sy * t.Width) + sx) * 4, d = (((oy + y) * atlas.Width) + ox + x) * 4;
                    Buffer.BlockCopy(t.Pixels, s, atlas.Pixels, d, 4);
                }
            }
        }

        return atlas;
    }
}
