using System.Globalization;
using JalanRaya.Engine.Ui;

namespace JalanRaya.Game.Trip;

/// <summary>
/// Writes numbers into labels every frame without making garbage: the text is formatted into a reused buffer and
/// handed to the label as characters; the label makes a string only when its text changed and is read (on screen,
/// or by a test or report). Formats follow the current culture.
/// </summary>
internal sealed class LabelWriter
{
    private readonly char[] buffer = new char[96];
    private string[]? clockTexts;

    /// <summary>A float with a custom or standard format ("#,###.#").</summary>
    public void Number(Label? label, float value, string format)
    {
        if (label is null)
        {
            return;
        }

        if (value.TryFormat(buffer, out int n, format, CultureInfo.CurrentCulture))
        {
            Set(label, n);
        }
        else
        {
            label.Text = value.ToString(format, CultureInfo.CurrentCulture);
        }
    }

    /// <summary>An integer with a custom or standard format ("N0", "Rp 0").</summary>
    public void Number(Label? label, int value, string format)
    {
        if (label is null)
        {
            return;
        }

        if (value.TryFormat(buffer, out int n, format, CultureInfo.CurrentCulture))
        {
            Set(label, n);
        }
        else
        {
            label.Text = value.ToString(format, CultureInfo.CurrentCulture);
        }
    }

    /// <summary>The speed read-out "{0,5:0}\n\n": whole km/h right-aligned in five characters, two line breaks.</summary>
    public void Speed(Label? label, float kmh)
    {
        if (label is not null && buffer.AsSpan().TryWrite(CultureInfo.CurrentCulture, $"{kmh,5:0}\n\n", out int n))
        {
            Set(label, n);
        }
    }

    /// <summary>
    /// The clock "{0} : {1:00}": hour without a leading zero, minute in two digits. The day's 1,440 texts are made
    /// once, the first time a clock is written (while the trip loads), so the turning clock never makes a new one.
    /// </summary>
    public void Clock(Label? label, int hour, int minute)
    {
        if (label is null)
        {
            return;
        }

        clockTexts ??= BuildClockTexts();
        if ((uint)hour < 24u && (uint)minute < 60u)
        {
            string t = clockTexts[(hour * 60) + minute];
            if (!ReferenceEquals(label.Text, t))
            {
                label.Text = t;
            }
        }
        else if (buffer.AsSpan().TryWrite(CultureInfo.CurrentCulture, $"{hour} : {minute:00}", out int n))
        {
            Set(label, n);
        }
    }

    private static string[] BuildClockTexts()
    {
        var texts = new string[24 * 60];
        for (int i = 0; i < texts.Length; i++)
        {
            texts[i] = string.Create(CultureInfo.CurrentCulture, $"{i / 60} : {i % 60:00}");
        }

        return texts;
    }

    // The label makes its string only when read: a hidden read-out changing every frame makes none.
    private void Set(Label label, int length) => label.SetText(buffer.AsSpan(0, length));
}
