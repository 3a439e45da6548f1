using System.Numerics;
using JalanRaya.Engine.Scenes;
using JalanRaya.Engine.Terrains;

namespace JalanRaya.Game.Surroundings;

/// <summary>
/// Paints a terrain's texture layers once, at start, from its height and slope, so no splat map is painted by hand.
/// Per alphamap cell, with R the heightmap resolution, h the height (metres) at the nearest heightmap sample, n the
/// smooth normal and s the slope in degrees: layer 0 weighs 0.3, layer 1 clamp01(R − h), layer 2
/// 1 − clamp01(s² ÷ (R ÷ 5)) (level ground), layer 3 h × clamp01(n.z) (high ground leaning north); any further
/// layer 0 (layer 3 never below 0, where the ground dips under the terrain's base); then the weights are divided
/// by their sum. The terrain needs at least four layers.
/// </summary>
public sealed class AssignSplatMap : Behaviour
{
    /// <summary>Whether the map was written (false when the object has no terrain of four layers or more).</summary>
    public bool Painted { get; private set; }

    protected override void OnStart()
    {
        if (GetComponent<Terrain>()?.Data is not { } data || data.AlphamapLayers < 4)
        {
            Scene.Log.Warning($"AssignSplatMap: '{Name}' has no terrain with four texture layers.");
            return;
        }

        Paint(data);
        Painted = true;
    }

    /// <summary>Writes the whole alphamap of <paramref name="data"/> from its heights and slopes.</summary>
    public static void Paint(TerrainData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        int size = data.AlphamapWidth;
        int layers = data.AlphamapLayers;
        int r = data.HeightmapResolution;
        var map = new float[data.AlphamapHeight, size, layers];
        var weights = new float[layers];
        for (int y = 0; y < data.AlphamapHeight; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float u = x / (float)size;
                float v = y / (float)data.AlphamapHeight;
                float h = data.GetHeight((int)MathF.Round(u * r, MidpointRounding.ToEven), (int)MathF.Round(v * r, MidpointRounding.ToEven));
                Vector3 n = data.GetInterpolatedNormal(u, v);
                float s = data.GetSteepness(u, v);
                Weigh(weights, r, h, s, n);
                for (int l = 0; l < layers; l++)
                {
                    map[y, x, l] = weights[l];
                }
            }
        }

        data.SetAlphamaps(0, 0, map);
    }

    /// <summary>The normalised weights of one cell (<paramref name="weights"/> holds every layer).</summary>
    public static void Weigh(Span<float> weights, int resolution, float height, float steepness, Vector3 normal)
    {
        weights.Clear();
        weights[0] = 0.3f;
        weights[1] = Math.Clamp(resolution - height, 0f, 1f);
        weights[2] = 1f - Math.Clamp(steepness * steepness / (resolution / 5f), 0f, 1f);
        // Ground below the terrain's base (a lake bed) would weigh less than nothing: it weighs nothing.
        weights[3] = MathF.Max(0f, height * Math.Clamp(normal.Z, 0f, 1f));
        float sum = 0f;
        for (int i = 0; i < weights.Length; i++)
        {
            sum += weights[i];
        }

        for (int i = 0; i < weights.Length; i++)
        {
            weights[i] /= sum;
        }
    }
}
