using System.Numerics;
using JalanRaya.Engine.Physics;

namespace JalanRaya.Game.Content.World;

/// <summary>
/// The land of a small world: rolling hills that rise into a ring of higher ground at the edge, cut level along the
/// road and under the flat pads where buildings stand. The world's terrains are cut from this one height field, so
/// what the wheels touch is what the eye sees.
/// </summary>
internal sealed class GroundShape
{
    /// <summary>How far below the road surface the ground lies under it (the road's own collider is on top).</summary>
    public const float UnderRoad = 0.08f;

    /// <summary>Half the width kept level along the road (asphalt, shoulders and a verge).</summary>
    public const float RoadFlatHalfWidth = 9f;

    /// <summary>Distance beyond the level band over which the ground blends back into the hills.</summary>
    public const float RoadBlend = 28f;

    private readonly List<Pad> pads = new();

    private readonly Func<float, float, float>? land;

    /// <param name="size">Side of the square world, metres.</param>
    /// <param name="resolution">Samples along each side of the height field.</param>
    /// <param name="land">The world's own hills before the road is cut in; without it, the small world's rolling
    /// hills and rim.</param>
    public GroundShape(float size, int resolution, Func<float, float, float>? land = null)
    {
        this.land = land;
        Size = size;
        Resolution = resolution;
        Field = new HeightField(resolution, size, size) { Origin = new Vector3(-size / 2f, 0f, -size / 2f) };
    }

    public float Size { get; }

    public int Resolution { get; }

    public HeightField Field { get; }

    /// <summary>A stream cut through the land (and under the road), if the world has one; set before shaping.</summary>
    public StreamCourse? Stream { get; set; }

    /// <summary>The sea beside a stretch of the road, if the world has one; set before shaping.</summary>
    public Coast? Coast { get; set; }

    /// <summary>The hills before the road is cut in: a few long waves, and the edge of the world rising into a rim.</summary>
    public float Hills(float x, float z)
    {
        if (land is not null)
        {
            return land(x, z);
        }

        float h = (5.5f * MathF.Sin((x * 0.0105f) + 0.7f) * MathF.Cos((z * 0.0088f) - 0.4f))
            + (2.6f * MathF.Sin((x * 0.021f) + (z * 0.016f) + 1.9f))
            + (1.1f * MathF.Sin((x * 0.047f) - (z * 0.039f)));
        float r = MathF.Max(MathF.Abs(x), MathF.Abs(z)) / (Size / 2f);
        float rim = MathF.Max(0f, r - 0.72f) / 0.28f;
        return h + (38f * rim * rim);
    }

    /// <summary>A level area (a forecourt, a yard) at a height, round, blending out over <paramref name="blend"/>.</summary>
    public void AddPad(Vector3 center, float radius, float blend = 14f) => pads.Add(new Pad(center, radius, blend));

    /// <summary>
    /// Fills the height field: the hills, levelled along the road and under the pads. Each sample depends on its
    /// own place only (the road, pads, stream and coast are only read), so the rows are shaped on several cores:
    /// the same heights as one after another, in a fraction of the loading time.
    /// </summary>
    public void Shape(RoadLoop road)
    {
        int n = Resolution;
        var heights = new float[n * n];
        road.PrepareSearch();
        Parallel.For(0, n, zi => ShapeRow(road, zi, heights));
        Field.SetHeights(heights);
    }

    private void ShapeRow(RoadLoop road, int zi, float[] heights)
    {
        int n = Resolution;
        float cell = Size / (n - 1);
        float x0 = -Size / 2f, z0 = -Size / 2f;
        for (int xi = 0; xi < n; xi++)
        {
            float x = x0 + (xi * cell), z = z0 + (zi * cell);
            float h = Hills(x, z);
            for (int p = 0; p < pads.Count; p++)
            {
                Pad pad = pads[p];
                float reach = pad.Radius + pad.Blend;
                if (MathF.Abs(x - pad.Center.X) >= reach || MathF.Abs(z - pad.Center.Z) >= reach)
                {
                    // Past the blend the pad leaves the ground as it is.
                    continue;
                }

                float dp = Vector2.Distance(new Vector2(x, z), new Vector2(pad.Center.X, pad.Center.Z));
                float tp = SmoothStep(pad.Radius, pad.Radius + pad.Blend, dp);
                h = Lerp(pad.Center.Y - 0.02f, h, tp);
            }
            // The stream: raised banks a little above its water, then its bed dug in.
            float c = float.MaxValue;
            if (Stream is { } river)
            {
                c = river.Distance(x, z);
                float bank = 1f - SmoothStep(river.HalfWidth + 4f, river.HalfWidth + 16f, c);
                h = MathF.Max(h, Lerp(h, river.WaterLevel + 0.7f, bank));
                // Higher ground falls to the water in a valley (about 1 in 2.5), not a cliff.
                float valley = river.HalfWidth + 4f + (MathF.Max(0f, h - river.WaterLevel) * 2.5f);
                h = Lerp(river.WaterLevel - 1f, h, SmoothStep(river.HalfWidth - 1.5f, valley, c));
            }
            // The road comes last: nothing may rise through it, except the stream passing under its bridge.
            float d = road.Nearest(x, z, out float roadY, out _, RoadFlatHalfWidth + RoadBlend);
            if (Stream is null || c > Stream.BridgeHalfSpan)
            {
                float t = SmoothStep(RoadFlatHalfWidth, RoadFlatHalfWidth + RoadBlend, d);
                h = Lerp(roadY - UnderRoad, h, t);
            }
            // The sea is cut in last, past the sea wall's face.
            if (Coast is { } coast)
            {
                h = coast.Shape(x, z, h);
            }
            heights[(zi * n) + xi] = h;
        }
    }

    private static float SmoothStep(float edge0, float edge1, float v)
    {
        float t = Math.Clamp((v - edge0) / (edge1 - edge0), 0f, 1f);
        return t * t * (3f - (2f * t));
    }

    private static float Lerp(float a, float b, float t) => a + ((b - a) * t);

    private readonly record struct Pad(Vector3 Center, float Radius, float Blend);
}
