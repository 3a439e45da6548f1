using System.Numerics;
using JalanRaya.Engine.Rendering;

namespace JalanRaya.Game.Content.Screens;

/// <summary>
/// The pictures of the driving controls, drawn in code: the gear letters D and R for the drive/reverse button, the
/// steering wheel, and arrows for the steering buttons. Each call draws a new texture; the layouts draw each once.
/// </summary>
public static class ControlPictures
{
    // 5 × 7 letters, one string a row, '#' = ink.
    private static readonly string[] LetterD = ["####.", "#...#", "#...#", "#...#", "#...#", "#...#", "####."];
    private static readonly string[] LetterR = ["####.", "#...#", "#...#", "####.", "#.#..", "#..#.", "#...#"];

    /// <summary>The drive picture: a white D on green.</summary>
    public static Texture Drive() => Gear(LetterD, new Color(0.16f, 0.62f, 0.3f), "GearD");

    /// <summary>The reverse picture: a white R on red.</summary>
    public static Texture Reverse() => Gear(LetterR, new Color(0.8f, 0.2f, 0.16f), "GearR");

    /// <summary>
    /// A steering wheel seen from the driver: a rim, a hub and three spokes (left, right, down), with a yellow mark at
    /// the top of the rim so the turn shows.
    /// </summary>
    public static Texture Wheel(int size = 256)
    {
        var t = new Texture(size, size, null, "Setir");
        float c = (size - 1) * 0.5f;
        float outer = size * 0.485f;
        float inner = size * 0.39f;
        float hub = size * 0.12f;
        float spoke = size * 0.035f;
        var rim = new Color(0.16f, 0.16f, 0.18f);
        var edge = new Color(0.42f, 0.42f, 0.46f);
        var mark = new Color(0.98f, 0.78f, 0.1f);
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                // Picture rows run top to bottom, so up on screen is a smaller y.
                float dx = x - c;
                float dy = c - y;
                float r = MathF.Sqrt((dx * dx) + (dy * dy));
                Color px = Color.Clear;
                if (r <= outer && r >= inner)
                {
                    bool top = dy > 0f && MathF.Abs(dx) < size * 0.05f;
                    px = top ? mark : (r > outer - 3f || r < inner + 3f ? edge : rim);
                }
                else if (r < hub)
                {
                    px = r > hub - 3f ? edge : rim;
                }
                else if (r < inner && ((MathF.Abs(dy) < spoke && r > 0f) || (dy < 0f && MathF.Abs(dx) < spoke)))
                {
                    px = rim;
                }

                t.SetPixel(x, y, px);
            }
        }

        return t;
    }

    /// <summary>A white arrow pointing left (or right) on a clear ground.</summary>
    public static Texture Arrow(bool right, int size = 96)
    {
        var t = new Texture(size, size, null, right ? "ArrowRight" : "ArrowLeft");
        var a = new Vector2(size * 0.2f, size * 0.5f);
        var b = new Vector2(size * 0.78f, size * 0.18f);
        var d = new Vector2(size * 0.78f, size * 0.82f);
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                int sx = right ? size - 1 - x : x;
                var p = new Vector2(sx + 0.5f, y + 0.5f);
                t.SetPixel(x, y, InTriangle(p, a, b, d) ? Color.White : Color.Clear);
            }
        }

        return t;
    }

    private static Texture Gear(string[] letter, Color ground, string name)
    {
        const int Size = 96;
        const int Cell = 10;
        var t = new Texture(Size, Size, null, name);
        int left = (Size - (5 * Cell)) / 2;
        int top = (Size - (7 * Cell)) / 2;
        float radius = Size * 0.5f - 1f;
        float c = (Size - 1) * 0.5f;
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
            {
                float dx = x - c;
                float dy = y - c;
                Color px = (dx * dx) + (dy * dy) <= radius * radius ? ground : Color.Clear;
                int col = (x - left) / Cell;
                int row = (y - top) / Cell;
                if (x >= left && y >= top && col < 5 && row < 7 && letter[row][col] == '#')
                {
                    px = Color.White;
                }

                t.SetPixel(x, y, px);
            }
        }

        return t;
    }

    private static bool InTriangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        float d1 = Side(p, a, b);
        float d2 = Side(p, b, c);
        float d3 = Side(p, c, a);
        bool negative = d1 < 0f || d2 < 0f || d3 < 0f;
        bool positive = d1 > 0f || d2 > 0f || d3 > 0f;
        return !(negative && positive);

        static float Side(Vector2 p, Vector2 a, Vector2 b) => ((p.X - b.X) * (a.Y - b.Y)) - ((a.X - b.X) * (p.Y - b.Y));
    }
}
