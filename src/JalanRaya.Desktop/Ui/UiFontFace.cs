using System.Numerics;
using JalanRaya.Engine.Ui;
using Raylib_cs;

namespace JalanRaya.Desktop.Ui;

/// <summary>
/// One loaded font: a TTF rasterised once at a large size (and drawn smaller from its mipmaps), or raylib's small
/// built-in font when the file is missing or unreadable. Gives letter widths for line breaking and draws text
/// letter by letter, so drawing a label makes no strings.
/// </summary>
internal sealed class UiFontFace : IGlyphMetrics, IDisposable
{
    /// <summary>Letter height the TTF is rasterised at; the largest label text drawn looks sharp up to this.</summary>
    public const int LoadSize = 72;

    private const int TableSize = 0x2200;

    private readonly float[] advances = new float[TableSize];
    private readonly bool owned;
    private Font font;

    private UiFontFace(Font font, bool owned)
    {
        this.font = font;
        this.owned = owned;
        IsTrueType = owned;

        // The built-in bitmap font needs air between letters; the TTF carries its own.
        SpacingPerSize = owned ? 0f : 0.1f;
        for (int c = 0; c < TableSize; c++)
        {
            advances[c] = -1f;
        }
    }

    public bool IsTrueType { get; }

    /// <summary>Extra space between letters as a fraction of the letter height.</summary>
    public float SpacingPerSize { get; }

    /// <summary>Loads a TTF with the letters the game draws, or falls back to the built-in font.</summary>
    public static UiFontFace Load(string path)
    {
        if (File.Exists(path))
        {
            int[] codepoints = Codepoints();
            Font f = Raylib.LoadFontEx(path, LoadSize, codepoints, codepoints.Length);
            if (Raylib.IsFontValid(f) && f.Texture.Id != 0)
            {
                Raylib.GenTextureMipmaps(ref f.Texture);
                Raylib.SetTextureFilter(f.Texture, TextureFilter.Trilinear);
                return new UiFontFace(f, owned: true);
            }
        }

        return new UiFontFace(Raylib.GetFontDefault(), owned: false);
    }

    public float Advance(char c, float fontSize)
    {
        float baseAdvance = c < TableSize ? advances[c] : -1f;
        if (baseAdvance < 0f)
        {
            baseAdvance = BaseAdvance(c);
            if (c < TableSize)
            {
                advances[c] = baseAdvance;
            }
        }

        return (baseAdvance * fontSize / font.BaseSize) + (SpacingPerSize * fontSize);
    }

    /// <summary>Draws [start, end) of the text from a top-left point, in the current transform.</summary>
    public void DrawRun(string text, int start, int end, Vector2 topLeft, float fontSize, Raylib_cs.Color color)
    {
        float x = topLeft.X;
        for (int i = start; i < end; i++)
        {
            char c = text[i];
            if (c != ' ' && c != '\t' && !char.IsSurrogate(c))
            {
                Raylib.DrawTextCodepoint(font, c, new Vector2(x, topLeft.Y), fontSize, color);
            }

            x += Advance(c, fontSize);
        }
    }

    public void Dispose()
    {
        if (owned)
        {
            Raylib.UnloadFont(font);
        }

        font = default;
    }

    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++)
        {
            list.Add(c);
        }

        for (int c = 160; c < 256; c++)
        {
            list.Add(c);
        }

        // Dashes, quotes, bullet, ellipsis, euro, arrows, check mark, play and back triangles.
        list.AddRange(new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193, 0x2713, 0x25B2, 0x25B6, 0x25BC, 0x25C0 });
        return list.ToArray();
    }

    private unsafe float BaseAdvance(char c)
    {
        int index = Raylib.GetGlyphIndex(font, c);
        if (index < 0 || index >= font.GlyphCount)
        {
            return font.BaseSize * 0.5f;
        }

        GlyphInfo g = font.Glyphs[index];
        return g.AdvanceX != 0 ? g.AdvanceX : font.Recs[index].Width;
    }
}
