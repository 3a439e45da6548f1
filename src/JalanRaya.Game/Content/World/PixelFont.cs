/*
 * Paints short texts into textures from a fixed table of letter shapes. Lines and Board each make
 * a texture, fill it with the border colour, cover all but the rim with the background, work out
 * the largest whole-number scale that fits and hand the text to DrawCentred. That turns a centre
 * into a top-left corner using Measure and calls Draw, which paints one square per set font pixel.
 * All painting ends in Fill, where clipping happens, so callers may pass positions beyond the
 * edges. The glyph table is the only shared state and is only read.
 */
using JalanRaya.Engine.Rendering;

namespace JalanRaya.Game.Content.World;

/// <summary>
/// A 5 × 7 block font for words painted into textures: the city names on the finish arches, station boards and the
/// map pictures. Capitals, digits and a few marks; anything else is drawn as a space.
/// </summary>
internal static class PixelFont
{
    /// <summary>
    /// The glyph strings are cut into rows by these two sizes, so changing either means rewriting
    /// the whole table.
    /// </summary>
    public const int GlyphWidth = 5;
    public const int GlyphHeight = 7;

    /// <summary>
    /// Each glyph is 35 characters, seven rows of five from the top, and '1' marks a painted pixel.
    /// 'T' starts 11111 for its bar, then 00100 for the stem. A shorter string would make Draw
    /// index past its end, and letters need capital keys because Draw looks up the upper-case form.
    /// </summary>
    private static readonly Dictionary<char, string> Glyphs = new()
    {
        ['A'] = "01110100011000111111100011000110001",
        ['B'] = "11110100011000111110100011000111110",
        ['C'] = "01110100011000010000100001000101110",
        ['D'] = "11110100011000110001100011000111110",
        ['E'] = "11111100001000011110100001000011111",
        ['F'] = "11111100001000011110100001000010000",
        ['G'] = "01110100011000010111100011000101111",
        ['H'] = "10001100011000111111100011000110001",
        ['I'] = "01110001000010000100001000010001110",
        ['J'] = "00111000100001000010000101001001100",
        ['K'] = "10001100101010011000101001001010001",
        ['L'] = "10000100001000010000100001000011111",
        ['M'] = "10001110111010110101100011000110001",
        ['N'] = "10001100011100110101100111000110001",
        ['O'] = "01110100011000110001100011000101110",
        ['P'] = "11110100011000111110100001000010000",
        ['Q'] = "01110100011000110001101011001001101",
        ['R'] = "11110100011000111110101001001010001",
        ['S'] = "01111100001000001110000010000111110",
        ['T'] = "11111001000010000100001000010000100",
        ['U'] = "10001100011000110001100011000101110",
        ['V'] = "10001100011000110001100010101000100",
        ['W'] = "10001100011000110101101011010101010",
        ['X'] = "10001100010101000100010101000110001",
        ['Y'] = "10001100010101000100001000010000100",
        ['Z'] = "11111000010001000100010001000011111",
        ['0'] = "01110100011001110101110011000101110",
        ['1'] = "00100011000010000100001000010001110",
        ['2'] = "01110100010000100010001000100011111",
        ['3'] = "11111000100010000010000011000101110",
        ['4'] = "00010001100101010010111110001000010",
        ['5'] = "11111100001111000001000011000101110",
        ['6'] = "00110010001000011110100011000101110",
        ['7'] = "11111000010001000100010000100001000",
        ['8'] = "01110100011000101110100011000101110",
        ['9'] = "01110100011000101111000010001001100",
        ['-'] = "00000000000000011111000000000000000",
        ['.'] = "00000000000000000000000000110001100",
        ['!'] = "00100001000010000100001000000000100",
        [':'] = "00000011000110000000011000110000000",
    };

    /// <summary>Width in font pixels of a line of text (one pixel between letters).</summary>
    public static int Measure(string text) => text.Length == 0 ? 0 : (text.Length * (GlyphWidth + 1)) - 1;

    /// <summary>Draws text into a texture with its top-left corner at (x, y), each font pixel
    /// <paramref name="scale"/> texture pixels square.</summary>
    public static void Draw(Texture target, string text, int x, int y, int scale, Color color)
    {
        for (int i = 0; i < text.Length; i++)
        {
            if (!Glyphs.TryGetValue(char.ToUpperInvariant(text[i]), out string? rows))
            {
                continue;
            }

            // The position comes from the index, so a skipped character still leaves its gap. With
            // x = 10 and scale 2, the fourth character starts at 10 + 3 * 6 * 2 = 46.
            int gx = x + (i * (GlyphWidth + 1) * scale);
            for (int row = 0; row < GlyphHeight; row++)
            {
                for (int col = 0; col < GlyphWidth; col++)
                {
                    if (rows[(row * GlyphWidth) + col] == '1')
                    {
                        Fill(target, gx + (col * scale), y + (row * scale), scale, scale, color);
                    }
                }
            }
        }
    }

    /// <summary>Draws text centred on a point.</summary>
    public static void DrawCentred(Texture target, string text, int centreX, int centreY, int scale, Color color) =>
        Draw(target, text, centreX - (Measure(text) * scale / 2), centreY - (GlyphHeight * scale / 2), scale, color);

    /// <summary>A board: the text in the middle of a plain background with a border, as big as fits.</summary>
    /// <summary>A framed board with several lines of text, left-aligned, one size for all so they line up.</summary>
    public static Texture Lines(IReadOnlyList<string> lines, int width, int height, Color background, Color ink, Color border, string name)
    {
        ArgumentNullException.ThrowIfNull(lines);
        var t = new Texture(width, height, name: name) { Repeat = false };
        Fill(t, 0, 0, width, height, border);
        int edge = Math.Max(2, height / 16);
        Fill(t, edge, edge, width - (2 * edge), height - (2 * edge), background);
        // Starting at 1 keeps the division for the scale valid when there are no lines or only
        // empty ones.
        int longest = 1;
        foreach (string line in lines)
        {
            longest = Math.Max(longest, Measure(line));
        }

        int rows = Math.Max(1, lines.Count);
        // The tighter direction decides. For 256 by 128 with four lines, the longest of ten
        // characters (59 font pixels), edge is 8: 224 / 59 gives 3, 96 / 40 gives 2, so scale is
        // 2. The floor of 1 keeps text visible on small boards, even if it then overruns.
        int scale = Math.Max(1, Math.Min((width - (4 * edge)) / longest, (height - (4 * edge)) / (rows * (GlyphHeight + 3))));
        int rowHeight = (height - (2 * edge)) / rows;
        for (int r = 0; r < lines.Count; r++)
        {
            int centreY = edge + (rowHeight * r) + (rowHeight / 2);
            int left = (width - (longest * scale)) / 2;
            // DrawCentred subtracts the same half width that is added here, so each line starts
            // exactly at left whatever its length.
            DrawCentred(t, lines[r], left + (Measure(lines[r]) * scale / 2), centreY, scale, ink);
        }

        return t;
    }

    public static Texture Board(string text, int width, int height, Color background, Color ink, Color border, string name)
    {
        var t = new Texture(width, height, name: name) { Repeat = false };
        Fill(t, 0, 0, width, height, border);
        int edge = Math.Max(2, height / 14);
        Fill(t, edge, edge, width - (2 * edge), height - (2 * edge), background);
        // For "JALAN RAYA" on 256 by 96, edge is 6: 220 / 59 gives 3 and 60 / 7 gives 8, so scale
        // is 3. The inner Max avoids dividing by zero for empty text.
        int scale = Math.Max(1, Math.Min((width - (6 * edge)) / Math.Max(1, Measure(text)), (height - (6 * edge)) / GlyphHeight));
        DrawCentred(t, text, width / 2, height / 2, scale, ink);
        return t;
    }

    /// <summary>Fills a rectangle, clipped to the texture.</summary>
    public static void Fill(Texture t, int x, int y, int w, int h, Color c)
    {
        // The right and bottom bounds are exclusive: x = -3 with w = 5 paints columns 0 and 1. A
        // rectangle wholly outside, or with no size, leaves the loops nothing to do.
        int x0 = Math.Max(0, x), y0 = Math.Max(0, y), x1 = Math.Min(t.Width, x + w), y1 = Math.Min(t.Height, y + h);
        for (int yy = y0; yy < y1; yy++)
        {
            for (int xx = x0; xx < x1; xx++)
            {
                t.SetPixel(xx, yy, c);
            }
        }
    }
}
