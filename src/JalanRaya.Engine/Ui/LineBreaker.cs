namespace JalanRaya.Engine.Ui;

/// <summary>
/// Walks the lines of a text as <see cref="TextLayout.NextLine"/> breaks them: after each <see cref="MoveNext"/>,
/// the line is [<see cref="Start"/>, <see cref="End"/>) and <see cref="Width"/> wide. A text ending in '\n' ends
/// with an empty line, so "45\n\n" is three lines tall.
/// </summary>
public struct LineBreaker
{
    private readonly string text;
    private readonly float maxWidth;
    private readonly float fontSize;
    private readonly IGlyphMetrics metrics;
    private readonly bool wrap;
    private int position;
    private bool finished;

    public LineBreaker(string text, float maxWidth, float fontSize, IGlyphMetrics metrics, bool wrap)
    {
        this.text = text ?? "";
        this.maxWidth = maxWidth;
        this.fontSize = fontSize;
        this.metrics = metrics;
        this.wrap = wrap;
        position = 0;
        finished = false;
        Start = 0;
        End = 0;
        Width = 0f;
    }

    public int Start { get; private set; }

    public int End { get; private set; }

    public float Width { get; private set; }

    public bool MoveNext()
    {
        if (finished)
        {
            return false;
        }

        Start = position;
        Width = TextLayout.NextLine(text, position, maxWidth, fontSize, metrics, wrap, out int end, out int next);
        End = end;
        position = next;
        if (next >= text.Length)
        {
            // A line broken by the very last character, a '\n', is followed by one more, empty line.
            bool endedByLastNewline = end == text.Length - 1 && text[end] == '\n';
            finished = !endedByLastNewline;
        }

        return true;
    }
}
