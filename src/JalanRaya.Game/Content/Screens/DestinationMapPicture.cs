using System.Numerics;
using JalanRaya.Engine.Rendering;
using JalanRaya.Game.Content.World;

namespace JalanRaya.Game.Content.Screens;

/// <summary>
/// The picture behind the destination screen: Java, Madura, Bali and Lombok in a warm sea, with the southern tips of
/// Sumatra and Kalimantan at the edges, the main roads between the seven cities, and a faint chart grid. Drawn in
/// code at 16:9, so it needs no asset and stays sharp at the sizes the screen uses. City places are fractions of
/// the picture (x from the left, y from the top), the same fractions the screen uses to set its city buttons.
/// </summary>
public static class DestinationMapPicture
{
    public const int Width = 1280;
    public const int Height = 720;

    // Land as a union of ellipses: centre (fractions) and radii (fractions of the height, so they stay round).
    private static readonly (float X, float Y, float Rx, float Ry)[] Land =
    [
        (0.085f, 0.48f, 0.10f, 0.085f), // Banten
        (0.17f, 0.47f, 0.12f, 0.10f),
        (0.27f, 0.51f, 0.13f, 0.10f),   // West Java
        (0.37f, 0.50f, 0.12f, 0.095f),
        (0.45f, 0.52f, 0.12f, 0.11f),   // Central Java
        (0.55f, 0.52f, 0.12f, 0.10f),
        (0.64f, 0.53f, 0.12f, 0.11f),   // East Java
        (0.73f, 0.56f, 0.09f, 0.085f),
        (0.79f, 0.58f, 0.05f, 0.06f),
        (0.71f, 0.40f, 0.085f, 0.025f), // Madura
        (0.87f, 0.61f, 0.05f, 0.05f),   // Bali
        (0.96f, 0.64f, 0.035f, 0.06f),  // Lombok
        (-0.03f, 0.12f, 0.22f, 0.30f),  // Sumatra
        (0.58f, -0.06f, 0.55f, 0.17f),  // Kalimantan
    ];

    private static readonly (int From, int To)[] Roads =
    [
        (0, 3), (0, 4), (3, 5), (4, 5), (4, 1), (5, 2), (1, 2), (2, 6), (1, 6),
    ];

    private static readonly Color SeaDeep = Color.FromHex("1D5F86");
    private static readonly Color SeaShallow = Color.FromHex("3F93B5");
    private static readonly Color Beach = Color.FromHex("E4D3A1");
    private static readonly Color Lowland = Color.FromHex("7DAE52");
    private static readonly Color Upland = Color.FromHex("5C8C3E");
    private static readonly Color Highland = Color.FromHex("8D7A55");
    private static readonly Color Road = Color.FromHex("F2C14E");
    private static readonly Color RoadEdge = Color.FromHex("6B4E1F");
    private static readonly Color Grid = new(1f, 1f, 1f, 0.07f);

    /// <summary>Draws the picture (done once when the menu is built).</summary>
    public static Texture Create()
    {
        var pixels = new byte[Width * Height * 4];
        float[] field = SampleLand();
        int columns = (Width / FieldStep) + 2;
        for (int py = 0; py < Height; py++)
        {
            int gy = py / FieldStep;
            float fy = (py % FieldStep) / (float)FieldStep;
            for (int px = 0; px < Width; px++)
            {
                int gx = px / FieldStep;
                float fx = (px % FieldStep) / (float)FieldStep;
                int i = (gy * columns) + gx;
                float top = field[i] + ((field[i + 1] - field[i]) * fx);
                float bottom = field[i + columns] + ((field[i + columns + 1] - field[i + columns]) * fx);
                Color c = Shade(top + ((bottom - top) * fy), px / (float)Width, py / (float)Height);
                if (px % 80 == 0 || py % 80 == 0)
                {
                    c = Color.Lerp(c, Color.White, Grid.A);
                }

                Put(pixels, px, py, c);
            }
        }

        foreach ((int from, int to) in Roads)
        {
            Vector2 a = ToPixels(Destinations.All[from].MapAt), b = ToPixels(Destinations.All[to].MapAt);
            Line(pixels, a, b, 4.2f, RoadEdge);
            Line(pixels, a, b, 2.4f, Road);
        }

        return new Texture(Width, Height, pixels, "Peta Tujuan") { Repeat = false };
    }

    private const int FieldStep = 4;

    /// <summary>The land field on a coarse grid (it is smooth, so the picture interpolates it).</summary>
    private static float[] SampleLand()
    {
        int columns = (Width / FieldStep) + 2, rows = (Height / FieldStep) + 2;
        var field = new float[columns * rows];
        float aspect = Width / (float)Height;
        for (int y = 0; y < rows; y++)
        {
            for (int x = 0; x < columns; x++)
            {
                field[(y * columns) + x] = LandField(x * FieldStep / (float)Width, y * FieldStep / (float)Height, aspect);
            }
        }

        return field;
    }

    private static Color Shade(float land, float u, float v)
    {
        if (land <= 0f)
        {
            // Shallow water hugs the coasts.
            return Color.Lerp(SeaShallow, SeaDeep, MathF.Min(1f, -land / 0.35f));
        }

        if (land < 0.05f)
        {
            return Beach;
        }

        // Green lowland rising to darker hills inland, with a few brown volcano slopes along the spine.
        Color c = Color.Lerp(Lowland, Upland, MathF.Min(1f, (land - 0.05f) / 0.3f));
        float ridge = MathF.Max(0f, MathF.Sin(u * 47f) * MathF.Sin(v * 31f + 1.3f)) * MathF.Min(1f, (land - 0.2f) * 4f);
        return ridge > 0.55f ? Color.Lerp(c, Highland, (ridge - 0.55f) * 2f) : c;
    }

    /// <summary>Above 0 on land (higher inland), below 0 at sea (lower further out). The ellipses are joined
    /// smoothly, so the island reads as one shore rather than a string of beads.</summary>
    private static float LandField(float u, float v, float aspect)
    {
        const float k = 9f;
        float sum = 0f;
        for (int i = 0; i < Land.Length; i++)
        {
            (float x, float y, float rx, float ry) = Land[i];
            float dx = (u - x) * aspect / rx;
            float dy = (v - y) / ry;
            sum += MathF.Exp(k * (1f - MathF.Sqrt((dx * dx) + (dy * dy))));
        }

        float best = MathF.Log(MathF.Max(sum, 1e-30f)) / k;

        // A little coast wobble, so the shores do not look drawn with a compass.
        best += 0.035f * MathF.Sin(u * 71f) * MathF.Cos(v * 53f);
        return best;
    }

    private static Vector2 ToPixels(Vector2 at) => new(at.X * Width, at.Y * Height);

    private static void Line(byte[] pixels, Vector2 a, Vector2 b, float halfWidth, Color c)
    {
        int x0 = (int)MathF.Max(0f, MathF.Min(a.X, b.X) - halfWidth - 1f);
        int x1 = (int)MathF.Min(Width - 1, MathF.Max(a.X, b.X) + halfWidth + 1f);
        int y0 = (int)MathF.Max(0f, MathF.Min(a.Y, b.Y) - halfWidth - 1f);
        int y1 = (int)MathF.Min(Height - 1, MathF.Max(a.Y, b.Y) + halfWidth + 1f);
        Vector2 ab = b - a;
        float len2 = MathF.Max(1e-4f, ab.LengthSquared());
        for (int y = y0; y <= y1; y++)
        {
            for (int x = x0; x <= x1; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                float t = Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0f, 1f);
                float d = Vector2.Distance(p, a + (ab * t));
                float cover = Math.Clamp(halfWidth - d + 0.5f, 0f, 1f);
                if (cover > 0f)
                {
                    Blend(pixels, x, y, c, cover);
                }
            }
        }
    }

    private static void Put(byte[] pixels, int x, int y, Color c)
    {
        int i = ((y * Width) + x) * 4;
        pixels[i] = ToByte(c.R);
        pixels[i + 1] = ToByte(c.G);
        pixels[i + 2] = ToByte(c.B);
        pixels[i + 3] = 255;
    }

    private static void Blend(byte[] pixels, int x, int y, Color c, float k)
    {
        int i = ((y * Width) + x) * 4;
        pixels[i] = ToByte(Mix(pixels[i] / 255f, c.R, k));
        pixels[i + 1] = ToByte(Mix(pixels[i + 1] / 255f, c.G, k));
        pixels[i + 2] = ToByte(Mix(pixels[i + 2] / 255f, c.B, k));
    }

    private static float Mix(float from, float to, float k) => from + ((to - from) * k);

    private static byte ToByte(float f) => (byte)Math.Clamp((int)MathF.Round(f * 255f), 0, 255);
}
