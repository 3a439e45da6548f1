using System.Numerics;
using JalanRaya.Engine.Mathematics;

namespace JalanRaya.Engine.Physics;

/// <summary>
/// A square grid of heights: <see cref="Resolution"/> × <see cref="Resolution"/> samples spread over
/// <see cref="SizeX"/> × <see cref="SizeZ"/> metres, sample (0, 0) at <see cref="Origin"/>. Heights are metres above
/// <see cref="Origin"/>.Y, stored row by row (index = z × Resolution + x). Each cell is split into two triangles along
/// the diagonal from its (x, z) corner to its (x + 1, z + 1) corner; <see cref="SampleHeight"/>,
/// <see cref="Normal"/> and the terrain collider all use those same triangles, so a down ray finds exactly the
/// height this reports.
/// </summary>
public sealed class HeightField
{
    private readonly float[] heights;
    private float minHeight;
    private float maxHeight;
    private bool rangeKnown;
    private Vector3 origin;

    // Samples changed since the collider last refreshed (inclusive); everything when changedAll is set.
    private bool changedAll = true;
    private int changedX0 = int.MaxValue;
    private int changedZ0 = int.MaxValue;
    private int changedX1 = -1;
    private int changedZ1 = -1;

    public HeightField(int resolution, float sizeX, float sizeZ)
    {
        if (resolution < 2)
        {
            throw new ArgumentOutOfRangeException(nameof(resolution), resolution, "A height field needs at least 2×2 samples.");
        }

        if (!(sizeX > 0f) || !(sizeZ > 0f))
        {
            throw new ArgumentOutOfRangeException(nameof(sizeX), "A height field needs a positive size.");
        }

        Resolution = resolution;
        SizeX = sizeX;
        SizeZ = sizeZ;
        heights = new float[resolution * resolution];
        CellSizeX = sizeX / (resolution - 1);
        CellSizeZ = sizeZ / (resolution - 1);
    }

    /// <summary>Samples along each side.</summary>
    public int Resolution { get; }

    /// <summary>Extent along world X, metres.</summary>
    public float SizeX { get; }

    /// <summary>Extent along world Z, metres.</summary>
    public float SizeZ { get; }

    public float CellSizeX { get; }

    public float CellSizeZ { get; }

    /// <summary>World position of sample (0, 0) at height 0. A terrain collider keeps this on its object's position.</summary>
    public Vector3 Origin
    {
        get => origin;
        set
        {
            if (origin != value)
            {
                origin = value;
                changedAll = true;
                Version++;
            }
        }
    }

    /// <summary>Bumped by every change of heights or origin, so colliders and drawing can refresh what they cached.</summary>
    public int Version { get; private set; }

    /// <summary>All heights, row by row (z × Resolution + x).</summary>
    public ReadOnlySpan<float> Heights => heights;

    /// <summary>Lowest sample, metres above <see cref="Origin"/>.Y.</summary>
    public float MinHeight
    {
        get
        {
            EnsureRange();
            return minHeight;
        }
    }

    /// <summary>Highest sample, metres above <see cref="Origin"/>.Y.</summary>
    public float MaxHeight
    {
        get
        {
            EnsureRange();
            return maxHeight;
        }
    }

    /// <summary>The height of one sample, metres above <see cref="Origin"/>.Y.</summary>
    public float GetHeight(int x, int z) =>
        heights[(Math.Clamp(z, 0, Resolution - 1) * Resolution) + Math.Clamp(x, 0, Resolution - 1)];

    public void SetHeight(int x, int z, float height)
    {
        if ((uint)x >= (uint)Resolution || (uint)z >= (uint)Resolution)
        {
            throw new ArgumentOutOfRangeException(nameof(x), $"Sample ({x}, {z}) is outside {Resolution}×{Resolution}.");
        }

        heights[(z * Resolution) + x] = height;
        HeightsEdited(x, z, x, z);
    }

    /// <summary>Replaces every height (row by row, Resolution² values).</summary>
    public void SetHeights(ReadOnlySpan<float> values)
    {
        if (values.Length != heights.Length)
        {
            throw new ArgumentException($"Expected {heights.Length} heights, got {values.Length}.", nameof(values));
        }

        values.CopyTo(heights);
        rangeKnown = false;
        changedAll = true;
        Version++;
    }

    /// <summary>Replaces a block of heights: <paramref name="width"/> × <paramref name="depth"/> values, row by row,
    /// starting at sample (<paramref name="x0"/>, <paramref name="z0"/>).</summary>
    public void SetHeights(int x0, int z0, int width, int depth, ReadOnlySpan<float> values)
    {
        if (x0 < 0 || z0 < 0 || width < 0 || depth < 0 || x0 + width > Resolution || z0 + depth > Resolution)
        {
            throw new ArgumentOutOfRangeException(nameof(x0), "The block does not fit in the height field.");
        }

        if (values.Length != width * depth)
        {
            throw new ArgumentException($"Expected {width * depth} heights, got {values.Length}.", nameof(values));
        }

        for (int z = 0; z < depth; z++)
        {
            values.Slice(z * width, width).CopyTo(heights.AsSpan(((z0 + z) * Resolution) + x0, width));
        }

        if (width > 0 && depth > 0)
        {
            HeightsEdited(x0, z0, x0 + width - 1, z0 + depth - 1);
        }
    }

    /// <summary>The heights to change in place (row by row, z × Resolution + x); say which samples changed with
    /// <see cref="HeightsEdited"/> afterwards. A crater costs no copy this way.</summary>
    public Span<float> EditHeights() => heights;

    /// <summary>After an edit through <see cref="EditHeights"/>: samples x0..x1, z0..z1 (inclusive) changed. The
    /// collider refreshes only its tiles over them.</summary>
    public void HeightsEdited(int x0, int z0, int x1, int z1)
    {
        changedX0 = Math.Min(changedX0, Math.Max(0, x0));
        changedZ0 = Math.Min(changedZ0, Math.Max(0, z0));
        changedX1 = Math.Max(changedX1, Math.Min(Resolution - 1, x1));
        changedZ1 = Math.Max(changedZ1, Math.Min(Resolution - 1, z1));
        rangeKnown = false;
        Version++;
    }

    /// <summary>The samples changed since the last call (inclusive) and forgets them; false when the whole field
    /// (or its origin) changed.</summary>
    internal bool TakeChangedRegion(out int x0, out int z0, out int x1, out int z1)
    {
        bool partial = !changedAll;
        x0 = changedX0;
        z0 = changedZ0;
        x1 = changedX1;
        z1 = changedZ1;
        changedAll = false;
        changedX0 = changedZ0 = int.MaxValue;
        changedX1 = changedZ1 = -1;
        return partial;
    }

    /// <summary>Whether a world point lies over the grid (on its XZ footprint).</summary>
    public bool Contains(float worldX, float worldZ)
    {
        float lx = worldX - origin.X;
        float lz = worldZ - origin.Z;
        return lx >= 0f && lz >= 0f && lx <= SizeX && lz <= SizeZ;
    }

    /// <summary>World height of the surface at a world point; points off the grid take the nearest edge.</summary>
    public float SampleHeight(float worldX, float worldZ)
    {
        Locate(worldX, worldZ, out int cx, out int cz, out float fx, out float fz);
        return origin.Y + HeightInCell(cx, cz, fx, fz);
    }

    /// <summary>Unit normal of the surface triangle under a world point.</summary>
    public Vector3 Normal(float worldX, float worldZ)
    {
        Locate(worldX, worldZ, out int cx, out int cz, out float fx, out float fz);
        return FaceNormal(cx, cz, fx >= fz);
    }

    /// <summary>Slope of the surface under a world point, in degrees from level.</summary>
    public float Steepness(float worldX, float worldZ) => SlopeDegrees(Normal(worldX, worldZ));

    /// <summary>A smooth normal at a normalised position (u along X, v along Z, each 0..1): the sample normals
    /// (from neighbouring heights) blended bilinearly. Texture painting and drawing use this; collisions use the
    /// flat triangles.</summary>
    public Vector3 GetInterpolatedNormal(float u, float v)
    {
        float gx = Math.Clamp(u, 0f, 1f) * (Resolution - 1);
        float gz = Math.Clamp(v, 0f, 1f) * (Resolution - 1);
        int x0 = Math.Min((int)gx, Resolution - 2);
        int z0 = Math.Min((int)gz, Resolution - 2);
        float fx = gx - x0;
        float fz = gz - z0;
        Vector3 n00 = SampleNormal(x0, z0);
        Vector3 n10 = SampleNormal(x0 + 1, z0);
        Vector3 n01 = SampleNormal(x0, z0 + 1);
        Vector3 n11 = SampleNormal(x0 + 1, z0 + 1);
        Vector3 n = Vector3.Lerp(Vector3.Lerp(n00, n10, fx), Vector3.Lerp(n01, n11, fx), fz);
        return Vector3.Normalize(n);
    }

    /// <summary>Slope in degrees of <see cref="GetInterpolatedNormal"/> at a normalised position.</summary>
    public float GetSteepness(float u, float v) => SlopeDegrees(GetInterpolatedNormal(u, v));

    /// <summary>Height (above Origin.Y) in a cell at fractions fx, fz of its size.</summary>
    internal float HeightInCell(int cx, int cz, float fx, float fz)
    {
        int i = (cz * Resolution) + cx;
        float h00 = heights[i];
        float h11 = heights[i + Resolution + 1];
        if (fx >= fz)
        {
            float h10 = heights[i + 1];
            return h00 + ((h10 - h00) * fx) + ((h11 - h10) * fz);
        }

        float h01 = heights[i + Resolution];
        return h00 + ((h11 - h01) * fx) + ((h01 - h00) * fz);
    }

    /// <summary>Unit normal of one of a cell's triangles (lower: the one with fx ≥ fz).</summary>
    internal Vector3 FaceNormal(int cx, int cz, bool lower)
    {
        int i = (cz * Resolution) + cx;
        float h00 = heights[i];
        float h11 = heights[i + Resolution + 1];
        float dhdx;
        float dhdz;
        if (lower)
        {
            float h10 = heights[i + 1];
            dhdx = (h10 - h00) / CellSizeX;
            dhdz = (h11 - h10) / CellSizeZ;
        }
        else
        {
            float h01 = heights[i + Resolution];
            dhdx = (h11 - h01) / CellSizeX;
            dhdz = (h01 - h00) / CellSizeZ;
        }

        return Vector3.Normalize(new Vector3(-dhdx, 1f, -dhdz));
    }

    /// <summary>Finds the cell under a world point and the fractions within it (clamped to the grid).</summary>
    internal void Locate(float worldX, float worldZ, out int cx, out int cz, out float fx, out float fz)
    {
        float gx = Math.Clamp((worldX - origin.X) / CellSizeX, 0f, Resolution - 1);
        float gz = Math.Clamp((worldZ - origin.Z) / CellSizeZ, 0f, Resolution - 1);
        cx = Math.Min((int)gx, Resolution - 2);
        cz = Math.Min((int)gz, Resolution - 2);
        fx = gx - cx;
        fz = gz - cz;
    }

    /// <summary>Lowest and highest sample in a block of cells (samples x0..x1, z0..z1 inclusive).</summary>
    internal void RangeOf(int x0, int z0, int x1, int z1, out float low, out float high)
    {
        low = float.MaxValue;
        high = float.MinValue;
        for (int z = z0; z <= z1; z++)
        {
            int row = z * Resolution;
            for (int x = x0; x <= x1; x++)
            {
                float h = heights[row + x];
                low = MathF.Min(low, h);
                high = MathF.Max(high, h);
            }
        }
    }

    /// <summary>Smooth normal at one sample, from its neighbours' heights (the drawn mesh's vertex normal).</summary>
    public Vector3 SampleNormal(int x, int z)
    {
        float hl = GetHeight(x - 1, z);
        float hr = GetHeight(x + 1, z);
        float hd = GetHeight(x, z - 1);
        float hu = GetHeight(x, z + 1);
        float dx = (x == 0 || x == Resolution - 1 ? 1f : 2f) * CellSizeX;
        float dz = (z == 0 || z == Resolution - 1 ? 1f : 2f) * CellSizeZ;
        return Vector3.Normalize(new Vector3(-(hr - hl) / dx, 1f, -(hu - hd) / dz));
    }

    private static float SlopeDegrees(Vector3 n) => MathF.Acos(Math.Clamp(n.Y, -1f, 1f)) * MathX.Rad2Deg;

    private void EnsureRange()
    {
        if (!rangeKnown)
        {
            RangeOf(0, 0, Resolution - 1, Resolution - 1, out minHeight, out maxHeight);
            rangeKnown = true;
        }
    }
}
