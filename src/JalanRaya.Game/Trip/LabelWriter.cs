using System.Globalization;
using JalanRaya.Engine.Ui;

namespace JalanRaya.Game.Trip;

/// <summary>
/// Writes numbers into labels every frame without making garbage: the text is formatted into a reused buffer and a
/// new string is made only when it differs from what the label shows. Formats follow the current culture.
/// </summary>
internal sealed class LabelWriter
{
    private readonly char[] buffer = new char[96];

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

    /// <summary>The clock "{0} : {1:00}": hour without a leading zero, minute in two digits.</summary>
    public void Clock(Label? label, int hour, int minute)
    {
        if (label is not null && buffer.AsSpan().TryWrite(CultureInfo.CurrentCulture, $"{hour} : {minute:00}", out int n))
        {
            Set(label, n);
        }
    }

    private void Set(Label label, int length)
    {
        ReadOnlySpan<char> text = buffer.AsSpan(0, length);
        if (!text.SequenceEqual(label.Text))
        {
            label.Text = new string(text);
        }
    }
}
