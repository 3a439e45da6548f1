using JalanRaya.Engine.Rendering;

namespace JalanRaya.Engine.Ui;

/// <summary>
/// A text label. The host draws it with the game's font: lines break at '\n' and, with <see cref="Wrap"/>, between
/// words that would cross the right edge; text that does not fit in height overflows at the bottom and top as its
/// alignment says. Labels do not catch the pointer unless <see cref="Graphic.RaycastTarget"/> is set.
/// </summary>
public sealed class Label : Graphic
{
    private string text = "";
    private char[]? staged;
    private int stagedLength = -1;

    public Label()
    {
        RaycastTarget = false;
    }

    public string Text
    {
        get
        {
            if (stagedLength >= 0)
            {
                text = new string(staged!, 0, stagedLength);
                stagedLength = -1;
            }

            return text;
        }

        set
        {
            text = value ?? "";
            stagedLength = -1;
        }
    }

    /// <summary>
    /// Sets the text from characters without making a string now: the string is made when <see cref="Text"/> is
    /// next read (the painter reads only labels on screen). A read-out that changes every frame on a hidden panel
    /// (the fuel bill while driving) so costs nothing. Setting the same characters again changes nothing.
    /// </summary>
    public void SetText(ReadOnlySpan<char> value)
    {
        ReadOnlySpan<char> current = stagedLength >= 0 ? staged.AsSpan(0, stagedLength) : text.AsSpan();
        if (value.SequenceEqual(current))
        {
            return;
        }

        if (staged is null || staged.Length < value.Length)
        {
            staged = new char[Math.Max(32, value.Length)];
        }

        value.CopyTo(staged);
        stagedLength = value.Length;
    }

    /// <summary>Letter height in reference units (scaled with the canvas).</summary>
    public float FontSize { get; set; } = 36f;

    public bool Bold { get; set; }

    public TextAlignment Alignment { get; set; } = TextAlignment.MiddleCenter;

    /// <summary>Break lines between words at the right edge.</summary>
    public bool Wrap { get; set; } = true;

    /// <summary>Multiplies the font's normal line height.</summary>
    public float LineSpacing { get; set; } = 1f;

    public LabelEffect Effect { get; set; }

    public Color EffectColor { get; set; } = new(0f, 0f, 0f, 0.75f);

    /// <summary>How far the shadow or outline reaches, in reference units.</summary>
    public float EffectDistance { get; set; } = 2f;

    public override string ToString() => $"Label {Name}: \"{Text}\"";
}
