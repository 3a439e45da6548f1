using System.Numerics;

namespace JalanRaya.Engine.Rendering;

/// <summary>
/// What the lit shader needs to draw a terrain's texture layers: every layer's picture in one atlas (four across,
/// two down), the layer weights of each alphamap cell in one or two pictures (layers 0–3 in RGBA of the first, 4–7
/// in the second), and how often each layer repeats across the terrain. A material carrying one draws its mesh's
/// first texture coordinates as the terrain's normalised (u, v).
/// </summary>
public sealed class TerrainSplat
{
    /// <summary>Layers one terrain can blend.</summary>
    public const int MaxLayers = 8;

    /// <summary>Atlas cells across and down.</summary>
    public const int AtlasColumns = 4;

    public const int AtlasRows = 2;

    private readonly Vector2[] repeats = new Vector2[MaxLayers];

    public TerrainSplat(Texture atlas, Texture weights0, Texture? weights1, int layerCount)
    {
        ArgumentNullException.ThrowIfNull(atlas);
        ArgumentNullException.ThrowIfNull(weights0);
        if (layerCount is < 1 or > MaxLayers)
        {
            throw new ArgumentOutOfRangeException(nameof(layerCount), layerCount, "A terrain blends 1 to 8 layers.");
        }

        Atlas = atlas;
        Weights0 = weights0;
        Weights1 = weights1;
        LayerCount = layerCount;
    }

    public Texture Atlas { get; }

    /// <summary>Weights of layers 0–3, one pixel an alphamap cell, row z at picture row z.</summary>
    public Texture Weights0 { get; }

    /// <summary>Weights of layers 4–7 (null with four layers or fewer).</summary>
    public Texture? Weights1 { get; }

    public int LayerCount { get; }

    /// <summary>Repeats of each layer's picture across the terrain (along u, along v).</summary>
    public ReadOnlySpan<Vector2> Repeats => repeats;

    public void SetRepeat(int layer, Vector2 repeat) => repeats[layer] = repeat;
}
