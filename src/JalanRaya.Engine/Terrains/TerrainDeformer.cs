using System.Numerics;
using JalanRaya.Engine.Physics;
using JalanRaya.Engine.Scenes;

namespace JalanRaya.Engine.Terrains;

/// <summary>
/// Presses craters into the editable <see cref="Terrain"/> on the same object: the heights sink in a round bowl (a
/// groove from the last crater a moment ago when one lies within <see cref="MaxGrooveLength"/>: a wheel's rut), the
/// collider takes the new heights at once (a wheel or a body resting there feels them in the next step), only the
/// touched vertices of the drawn tiles move, and when asked the bowl is painted with the wet track layer. A crater
/// is <see cref="DepthPerIntensity"/> × intensity deep at its centre and never takes the ground more than
/// <see cref="MaxDepth"/> below where it was built, so driving the same spot again deepens a rut until it is worn in.
/// Nothing is kept: the ground is built anew with its scene.
/// </summary>
public sealed class TerrainDeformer : Behaviour
{
    /// <summary>Longest stretch between two craters that is pressed as one groove, metres.</summary>
    public const float MaxGrooveLength = 2.5f;

    // The last craters (a ring), so a wheel's new crater joins its own last one into a groove.
    private const int Recent = 32;
    private readonly Vector3[] recentPoint = new Vector3[Recent];
    private readonly double[] recentTime = new double[Recent];
    private int recentNext;
    private int recentCount;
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
        if (!Press(point, size, intensity, updateTexture, onlyNear: false))
        {
            return;
        }

        // A crater by the edge reaches into the terrains next to this one: they take their part, so no step opens
        // between them.
        for (int i = 0; i < Neighbours.Count; i++)
        {
            Neighbours[i].Press(point, size, intensity, updateTexture, onlyNear: true);
        }
    }

    /// <summary>The deformers of the terrains that share an edge with this one (a ground laid in tiles).</summary>
    public List<TerrainDeformer> Neighbours { get; } = new();

    private bool Press(Vector3 point, float size, float intensity, bool updateTexture, bool onlyNear)
    {
        Terrain? ground = Terrain;
        if (ground?.Data is not { } data || !ground.Editable || !(size > 0f) || !(intensity > 0f))
        {
            return false;
        }

        HeightField f = data.Field;
        if (onlyNear ? !Near(f, point, (size * 0.5f) + MaxGrooveLength + f.CellSizeX) : !f.Contains(point.X, point.Z))
        {
            return false;
        }

        original ??= f.Heights.ToArray();
        float radius = size * 0.5f;
        float depth = DepthPerIntensity * intensity;
        Vector3 o = f.Origin;
        float lx = point.X - o.X, lz = point.Z - o.Z;

        // A wheel presses once per interval: joining its new crater to its own last one (the nearest crater of an
        // earlier frame, a moment ago) makes a groove instead of a row of dimples. Craters of the same frame are
        // the other wheels' and are never joined.
        bool groove = FindPrevious(point, out Vector3 previous);
        float ax = groove ? previous.X - o.X : lx, az = groove ? previous.Z - o.Z : lz;
        Remember(point);

        // A bowl narrower than a cell would miss every sample: it always reaches the nearest ones.
        float reachX = MathF.Max(radius, f.CellSizeX), reachZ = MathF.Max(radius, f.CellSizeZ);
        int last = f.Resolution - 1;
        int x0 = Math.Max(0, (int)MathF.Ceiling((MathF.Min(lx, ax) - reachX) / f.CellSizeX));
        int x1 = Math.Min(last, (int)MathF.Floor((MathF.Max(lx, ax) + reachX) / f.CellSizeX));
        int z0 = Math.Max(0, (int)MathF.Ceiling((MathF.Min(lz, az) - reachZ) / f.CellSizeZ));
        int z1 = Math.Min(last, (int)MathF.Floor((MathF.Max(lz, az) + reachZ) / f.CellSizeZ));
        if (x0 > x1 || z0 > z1)
        {
            return true;
        }

        // Distances are measured in units of the reach (an ellipse when cells are not square) from the segment
        // previous → point; the part behind the previous crater was pressed with it and is left alone.
        float sx = (lx - ax) / reachX, sz = (lz - az) / reachZ;
        float segment2 = (sx * sx) + (sz * sz);
        Span<float> h = f.EditHeights();
        int n = f.Resolution;
        for (int z = z0; z <= z1; z++)
        {
            float pz = ((z * f.CellSizeZ) - az) / reachZ;
            for (int x = x0; x <= x1; x++)
            {
                float px = ((x * f.CellSizeX) - ax) / reachX;
                float t = segment2 > 1e-8f ? ((px * sx) + (pz * sz)) / segment2 : 1f;
                if (groove && segment2 > 1e-8f && t <= 0f)
                {
                    continue;
                }

                t = MathF.Min(t, 1f);
                float dx = px - (t * sx), dz = pz - (t * sz);
                float d2 = (dx * dx) + (dz * dz);
                if (d2 >= 1f)
                {
                    continue;
                }

                // A smooth bowl across: full depth in the middle, level with the ground at the rim.
                float k = 1f - d2;
                int i = (z * n) + x;
                h[i] = MathF.Max(original[i] - MaxDepth, h[i] - (depth * k * k));
            }
        }

        f.HeightsEdited(x0, z0, x1, z1);
        if (ground.Collider is { } collider)
        {
            Scene.Physics.RefreshTerrain(collider);
        }

        ground.RefreshMesh(x0, z0, x1, z1);
        if (updateTexture && TrackLayer >= 0)
        {
            data.PaintStroke(ax, az, lx, lz, MathF.Max(radius, data.Size.X / data.AlphamapResolution), TrackLayer, TrackStrength);
        }

        CraterCount++;
        LastPoint = point;
        LastSize = size;
        LastIntensity = intensity;
        return true;
    }

    private static bool Near(HeightField f, Vector3 point, float reach)
    {
        Vector3 o = f.Origin;
        return point.X > o.X - reach && point.Z > o.Z - reach && point.X < o.X + f.SizeX + reach && point.Z < o.Z + f.SizeZ + reach;
    }

    private bool FindPrevious(Vector3 point, out Vector3 previous)
    {
        double now = Time.GameSeconds;
        previous = point;
        float best = MaxGrooveLength * MaxGrooveLength;
        bool found = false;
        for (int i = 0; i < recentCount; i++)
        {
            double age = now - recentTime[i];
            if (age <= 1e-6 || age > 0.25)
            {
                continue;
            }

            float d2 = Vector2.DistanceSquared(new Vector2(point.X, point.Z), new Vector2(recentPoint[i].X, recentPoint[i].Z));
            if (d2 < best)
            {
                best = d2;
                previous = recentPoint[i];
                found = true;
            }
        }

        return found;
    }

    private void Remember(Vector3 point)
    {
        recentPoint[recentNext] = point;
        recentTime[recentNext] = Time.GameSeconds;
        recentNext = (recentNext + 1) % Recent;
        recentCount = Math.Min(recentCount + 1, Recent);
    }
}
