using System.Numerics;
using JalanRaya.Engine.Physics;
using JalanRaya.Engine.Scenes;

namespace JalanRaya.Engine.Terrains;

/// <summary>
/// Presses craters into the editable <see cref="Terrain"/> on the same object: the heights sink in a round bowl, the
/// collider takes the new heights at once (a wheel or a body resting there feels them in the next step), only the
/// touched vertices of the drawn tiles move, and when asked the bowl is painted with the wet track layer. A crater
/// is <see cref="DepthPerIntensity"/> × intensity deep at its centre and never takes the ground more than
/// <see cref="MaxDepth"/> below where it was built, so driving the same spot again deepens a rut until it is worn in.
/// Nothing is kept: the ground is built anew with its scene.
/// </summary>
public sealed class TerrainDeformer : Behaviour
{
    private Terrain? terrain;
    private float[]? original;

    /// <summary>Depth of a crater's centre for intensity 1, metres.</summary>
    public float DepthPerIntensity { get; set; } = 0.02f;

    /// <summary>Deepest the ground may be pressed below its built height, metres.</summary>
    public float MaxDepth { get; set; } = 0.25f;

    /// <summary>The layer a track paints (the wet earth), or −1 for none.</summary>
    public int TrackLayer { get; set; } = -1;

    /// <summary>Share of a cell moved into the track layer by one crater at its centre.</summary>
    public float TrackStrength { get; set; } = 0.35f;

    /// <summary>Craters pressed so far.</summary>
    public int CraterCount { get; private set; }

    /// <summary>The last crater pressed: where, how wide and how hard.</summary>
    public Vector3 LastPoint { get; private set; }

    public float LastSize { get; private set; }

    public float LastIntensity { get; private set; }

    /// <summary>The terrain this deformer presses (the one on the same object).</summary>
    public Terrain? Terrain => terrain ??= GetComponent<Terrain>();

    /// <summary>
    /// Presses a crater <paramref name="size"/> metres across centred under the world point
    /// <paramref name="point"/>, deeper for a larger <paramref name="intensity"/>; with
    /// <paramref name="updateTexture"/>, paints the wet track layer there. Points off the terrain, a non-editable
    /// terrain and sizes or intensities that are not positive change nothing. Allocates nothing after the first call.
    /// </summary>
    public void DestroyTerrain(Vector3 point, float size, float intensity, bool updateTexture)
    {
        Terrain? t = Terrain;
        if (t?.Data is not { } data || !t.Editable || !(size > 0f) || !(intensity > 0f))
        {
            return;
        }

        HeightField f = data.Field;
        if (!f.Contains(point.X, point.Z))
        {
            return;
        }

        original ??= f.Heights.ToArray();
        float radius = size * 0.5f;
        float depth = DepthPerIntensity * intensity;
        Vector3 o = f.Origin;
        float lx = point.X - o.X, lz = point.Z - o.Z;

        // A bowl narrower than a cell would miss every sample: it always reaches the nearest ones.
        float reachX = MathF.Max(radius, f.CellSizeX), reachZ = MathF.Max(radius, f.CellSizeZ);
        int last = f.Resolution - 1;
        int x0 = Math.Max(0, (int)MathF.Ceiling((lx - reachX) / f.CellSizeX));
        int x1 = Math.Min(last, (int)MathF.Floor((lx + reachX) / f.CellSizeX));
        int z0 = Math.Max(0, (int)MathF.Ceiling((lz - reachZ) / f.CellSizeZ));
        int z1 = Math.Min(last, (int)MathF.Floor((lz + reachZ) / f.CellSizeZ));
        if (x0 > x1 || z0 > z1)
        {
            return;
        }

        Span<float> h = f.EditHeights();
        int n = f.Resolution;
        for (int z = z0; z <= z1; z++)
        {
            float dz = ((z * f.CellSizeZ) - lz) / reachZ;
            for (int x = x0; x <= x1; x++)
            {
                float dx = ((x * f.CellSizeX) - lx) / reachX;
                float d2 = (dx * dx) + (dz * dz);
                if (d2 >= 1f)
                {
                    continue;
                }

                // A smooth bowl: full depth in the middle, level with the ground at the rim.
                float k = 1f - d2;
                int i = (z * n) + x;
                h[i] = MathF.Max(original[i] - MaxDepth, h[i] - (depth * k * k));
            }
        }

        f.HeightsEdited(x0, z0, x1, z1);
        if (t.Collider is { } collider)
        {
            Scene.Physics.RefreshTerrain(collider);
        }

        t.RefreshMesh(x0, z0, x1, z1);
        if (updateTexture && TrackLayer >= 0)
        {
            data.PaintLayer(lx, lz, MathF.Max(radius, data.Size.X / data.AlphamapResolution), TrackLayer, TrackStrength);
        }

        CraterCount++;
        LastPoint = point;
        LastSize = size;
        LastIntensity = intensity;
    }
}
