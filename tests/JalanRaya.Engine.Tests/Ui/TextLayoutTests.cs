/*
 * Checks how text is cut into lines by stepping LineBreaker by hand and comparing each slice with
 * an expected list, then checks that TextLayout.CountLines reaches the same number from the same
 * arguments.
 */
using JalanRaya.Engine.Ui;

namespace JalanRaya.Engine.Tests.Ui;

public sealed class TextLayoutTests
{
    // Every letter is half the font size wide: at size 20, ten units a letter.
    private static readonly IGlyphMetrics Mono = new MonoMetrics();

    /// <summary>
    /// At ten units a letter, a width of 100 holds ten letters. "Isi BBM" takes 70 and the whole
    /// text 160, so the break falls at the space, which ends up in neither line.
    /// </summary>
    [Theory]
    [InlineData("Rp 1500000", 1000f, true, new[] { "Rp 1500000" })]
    [InlineData("Isi BBM sekarang", 100f, true, new[] { "Isi BBM", "sekarang" })]
    [InlineData("Isi BBM sekarang", 100f, false, new[] { "Isi BBM sekarang" })]
    [InlineData("a\nb", 1000f, true, new[] { "a", "b" })]
    [InlineData("   45\n\n", 1000f, true, new[] { "   45", "", "" })]
    [InlineData("Supercalifragilistic", 100f, true, new[] { "Supercalif", "ragilistic" })]
    [InlineData("ab    cd", 40f, true, new[] { "ab", "cd" })]
    [InlineData("", 100f, true, new[] { "" })]
    public void Lines_BreakAtNewlinesAndSpaces(string text, float width, bool wrap, string[] expected)
    {
        var lines = new List<string>();
        var breaker = new LineBreaker(text, width, 20f, Mono, wrap);
        while (breaker.MoveNext())
        {
            lines.Add(text[breaker.Start..breaker.End]);
            // Width must cover just the characters in the slice, so spaces dropped at a break must
            // not be counted.
            Assert.Equal(10f * (breaker.End - breaker.Start), breaker.Width);
        }

        Assert.Equal(expected, lines);
        Assert.Equal(expected.Length, TextLayout.CountLines(text, width, 20f, Mono, wrap));
    }

    private sealed class MonoMetrics : IGlyphMetrics
    {
        public float Advance(char c, float fontSize) => fontSize * 0.5f;
    }
}
