namespace JalanRaya.Engine.Ui;

/// <summary>
/// Breaks a label's text into lines without making strings: lines end at '\n' and, when wrapping, at the last space
/// before the text would cross the width (a word longer than the width is cut where it crosses). The spaces at a
/// wrap are dropped.
/// </summary>
public static class TextLayout
{
    /// <summary>
    /// The line that begins at <paramref name="start"/>: its characters are [start, <paramref name="end"/>) and the
    /// next line begins at <paramref name="next"/> (the text's length after the last line). Returns the line's width.
    /// </summary>
    public static float NextLine(string text, int start, float maxWidth, float fontSize, IGlyphMetrics metrics, bool wrap,
        out int end, out int next)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(metrics);
        float width = 0f;
        int lastSpace = -1;
        for (int i = start; i < text.Length; i++)
        {
            char c = text[i];
            if (c == '\n')
            {
                end = i;
                next = i + 1;
                return Measure(text, start, end, fontSize, metrics);
            }

            float advance = metrics.Advance(c, fontSize);
            if (wrap && c != ' ' && i > start && width + advance > maxWidth)
            {
                if (lastSpace > start)
                {
                    end = lastSpace;
                    next = lastSpace;
                    while (next < text.Length && text[next] == ' ')
                    {
                        next++;
                    }
                }
                else
                {
                    end = i;
                    next = i;
                }

                while (end > start && text[end - 1] == ' ')
                {
                    end--;
                }

                return Measure(text, start, end, fontSize, metrics);
            }

            if (c == ' ')
            {
                lastSpace = i;
            }

            width += advance;
        }

        end = text.Length;
        next = text.Length;
        return width;
    }

    /// <summary>Number of lines the text takes (a text ending in '\n' ends with an empty line).</summary>
    public static int CountLines(string text, float maxWidth, float fontSize, IGlyphMetrics metrics, bool wrap)
    {
        var lines = new LineBreaker(text, maxWidth, fontSize, metrics, wrap);
        int count = 0;
        while (lines.MoveNext())
        {
            count++;
        }

        return count;
    }

    public static float Measure(string text, int start, int end, float fontSize, IGlyphMetrics metrics)
    {
        float width = 0f;
        for (int i = start; i < end; i++)
        {
            width += metrics.Advance(text[i], fontSize);
        }

        return width;
    }
}
