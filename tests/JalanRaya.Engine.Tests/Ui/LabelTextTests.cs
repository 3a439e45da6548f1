/*
 * Guards how Label.SetText and Text work together: SetText takes a span of characters and must not
 * allocate, and reading Text produces the string and keeps it until the characters change.
 */
using JalanRaya.Engine.Ui;

namespace JalanRaya.Engine.Tests.Ui;

/// <summary>Characters handed to a label become its text when read; the string is made once, not at every set.</summary>
public class LabelTextTests
{
    [Theory]
    [InlineData("", "12", "12")]
    [InlineData("old", "a longer text than thirty-two characters, to grow the buffer", "a longer text than thirty-two characters, to grow the buffer")]
    [InlineData("same", "same", "same")]
    [InlineData("x", "", "")]
    public void SetText_ShowsTheCharacters_WhenRead(string before, string set, string expected)
    {
        var label = new Label { Text = before };

        label.SetText(set.AsSpan());

        Assert.Equal(expected, label.Text);
    }

    [Fact]
    public void SetText_MakesOneStringPerChange_AndTextSetAfterwardsWins()
    {
        var label = new Label();
        label.SetText("80,000".AsSpan());
        string first = label.Text;

        label.SetText("80,000".AsSpan());
        // Same compares references, so a new string with equal characters would fail.
        Assert.Same(first, label.Text);

        label.SetText("80,008".AsSpan());
        // "80,008" has not been read yet; the assignment must discard it.
        label.Text = "typed";
        Assert.Equal("typed", label.Text);
    }

    [Fact]
    public void SetText_AllocatesNothing_WhileNobodyReads()
    {
        var label = new Label();
        // Run once before measuring, so that first-use costs are not counted.
        label.SetText("1".AsSpan());
        Span<char> digits = stackalloc char[8];
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++)
        {
            i.TryFormat(digits, out int n);
            // Just the n characters written are passed on, without leftovers in the buffer.
            label.SetText(digits[..n]);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal("999", label.Text);
    }
}
