using JalanRaya.Engine.Rendering;
using JalanRaya.Engine.Terrains;

namespace JalanRaya.Game.Content.World;

/// <summary>
/// The ground's texture layers, painted in code from the palette: each a small picture of soft noise that repeats
/// without a seam, its alpha the height of its grain (grass stands above earth, so where their weights are close
/// the grass covers and the earth shows in its gaps). A world makes its set once; its terrains share the set's atlas.
/// </summary>
internal static class GroundLayers
{
    private const int Size = 64;

    /// <summary>Bare brown earth.</summary>
    public static TerrainLayer Earth() => Make("Tanah", Palette.Soil, 0.16f, 0.35f, 0.25f, 11, 6f);

    public static TerrainLayer Rock() => Make("Batu", Palette.Rock, 0.22f, 0.2f, 0.3f, 23, 9f);

    /// <summary>Slopes: dry scrub with grey rock breaking through where the grain is high.</summary>
    public static TerrainLayer RockyScrub() => Mixed("SemakBatu", Color.Lerp(Palette.GrassDark, Palette.Bamboo, 0.2f), Palette.Rock, 0.62f, 29, 8f);

    public static TerrainLayer Grass() => Make("Rumput", Palette.Grass, 0.2f, 0.55f, 0.45f, 37, 5f);

    /// <summary>Light broken stone of high slopes.</summary>
    public static TerrainLayer Scree() => Make("Kerikil", Color.Lerp(Palette.Rock, Palette.Sand, 0.35f), 0.18f, 0.3f, 0.3f, 41, 7f);

    public static TerrainLayer Sand() => Make("Pasir", Palette.Sand, 0.08f, 0.3f, 0.2f, 53, 6f);

    /// <summary>The dirt track's trodden mud.</summary>
    public static TerrainLayer Mud() => Make("Lumpur", Color.Lerp(Palette.Soil, Palette.Trunk, 0.55f), 0.14f, 0.25f, 0.2f, 61, 4f);

    /// <summary>Dark wet earth pressed up by wheels: the ruts' track layer.</summary>
    public static TerrainLayer WetEarth() => Make("LumpurBasah", Shade(Palette.Trunk, 0.62f), 0.1f, 0.9f, 0.1f, 67, 3f);

    /// <summary>The country's layers in the order the height-and-slope painter weighs them: a base of earth, scrub
    /// and rock wherever the ground is not level, grass on the level, bare rock on high ground facing north, and sand
    /// (the painter leaves it to the shore).</summary>
    public static TerrainLayer[] Country() => [Earth(), RockyScrub(), Grass(), Rock(), Sand()];

    /// <summary>Two colours split by the noise: <paramref name="over"/> where the grain rises past
    /// <paramref name="split"/> (and stands taller there).</summary>
    private static TerrainLayer Mixed(string name, Color under, Color over, float split, int seed, float tileMetres)
    {
        var t = new Texture(Size, Size, null, "Ground " + name);
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
            {
                float n = (Noise(x, y, 16, seed) * 0.6f) + (Noise(x, y, 8, seed + 1) * 0.28f) + (Noise(x, y, 4, seed + 2) * 0.12f);
                float m = Math.Clamp((n - split) * 8f, 0f, 1f);
                Color c = Color.Lerp(under, over, m);
                float k = 0.9f + (Noise(x, y, 4, seed + 3) * 0.2f);
                t.SetPixel(x, y, new Color(c.R * k, c.G * k, c.B * k, 0.35f + (m * 0.4f)));
            }
        }

        return new TerrainLayer(name, t, tileMetres);
    }

    private static TerrainLayer Make(string name, Color color, float contrast, float heightBase, float heightGrain, int seed, float tileMetres)
    {
        var t = new Texture(Size, Size, null, "Ground " + name);
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
            {
                float n = (Noise(x, y, 16, seed) * 0.55f) + (Noise(x, y, 8, seed + 1) * 0.3f) + (Noise(x, y, 4, seed + 2) * 0.15f);
                float k = 1f + ((n - 0.5f) * 2f * contrast);
                float a = Math.Clamp(heightBase + ((n - 0.5f) * 2f * heightGrain), 0f, 1f);
                t.SetPixel(x, y, new Color(color.R * k, color.G * k, color.B * k, a));
            }
        }

        return new TerrainLayer(name, t, tileMetres);
    }

    /// <summary>Smooth value noise 0..1 on a lattice of <paramref name="period"/> pixels, wrapping at the picture's
    /// edge.</summary>
    private static float Noise(int x, int y, int period, int seed)
    {
        int cells = Size / period;
        float fx = x / (float)period, fy = y / (float)period;
        int x0 = (int)fx, y0 = (int)fy;
        float tx = Smooth(fx - x0), ty = Smooth(fy - y0);
        float a = Hash(x0 % cells, y0 % cells, seed), b = Hash((x0 + 1) % cells, y0 % cells, seed);
        float c = Hash(x0 % cells, (y0 + 1) % cells, seed), d = Hash((x0 + 1) % cells, (y0 + 1) % cells, seed);
        return (a + ((b - a) * tx)) + (((c + ((d - c) * tx)) - (a + ((b - a) * tx))) * ty);
    }

    private static float Smooth(float t) => t * t * (3f - (2f * t));

    private static float Hash(int x, int y, int seed)
    {
        uint h = (uint)((x * 374761393) + (y * 668265263) + (seed * 982451653));
        h = (h ^ (h >> 13)) * 1274126177u;
        return ((h ^ (h >> 16)) & 0xFFFF) / 65535f;
    }

    private static Color Shade(Color c, float k) => new(c.R * k, c.G * k, c.B * k, c.A);
}
