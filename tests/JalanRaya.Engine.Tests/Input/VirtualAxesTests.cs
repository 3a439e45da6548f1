/*
 * Checks how VirtualAxes combines values that several named sources write to the same named axis.
 * Set stores one value per axis and source, and Get without a source returns the stored value
 * furthest from zero, with its sign. A source lets go of an axis by writing 0, and Reset does so
 * for all of them.
 */
using JalanRaya.Engine.Input;

namespace JalanRaya.Engine.Tests.Input;

public sealed class VirtualAxesTests
{
    private readonly VirtualAxes axes = new();

    [Fact]
    public void Axis_ReadsZero_WhenNothingWroteIt()
    {
        Assert.Equal(0f, axes.Get("Horizontal"));
        Assert.Equal(0f, axes.Get("Horizontal", "screen"));

        // A write must not leak to another axis, nor to another source on the same axis.
        axes.Set("Vertical", "screen", 1f);
        Assert.Equal(0f, axes.Get("Horizontal"));
        Assert.Equal(0f, axes.Get("Vertical", "tilt"));
    }

    [Theory]
    [InlineData(1f, -0.5f, 1f)]
    [InlineData(0.3f, -0.8f, -0.8f)]
    [InlineData(0f, 0.4f, 0.4f)]
    [InlineData(-0.2f, 0f, -0.2f)]
    [InlineData(0f, 0f, 0f)]
    public void Axis_ReadsLargestMagnitude_WhenTwoSourcesWrite(float screen, float tilt, float expected)
    {
        axes.Set("Horizontal", "screen", screen);
        axes.Set("Horizontal", "tilt", tilt);

        Assert.Equal(expected, axes.Get("Horizontal"));
    }

    [Fact]
    public void ReleasingOneSource_HandsTheAxisBackToTheOther()
    {
        axes.Set("Vertical", "keyboard", 1f);
        axes.Set("Vertical", "screen", -1f);
        // The keyboard wrote first and would win the tie of 1 against -1, so the axis turns to -1
        // only once the keyboard writes 0.
        axes.Set("Vertical", "keyboard", 0f);

        Assert.Equal(-1f, axes.Get("Vertical"));

        axes.Set("Vertical", "screen", 0f);
        Assert.Equal(0f, axes.Get("Vertical"));
    }

    [Fact]
    public void SourceValue_HoldsUntilSameSourceWritesAgain()
    {
        axes.Set("Jump", "autoplay", 1f);
        axes.Set("Jump", "keyboard", 0f);
        Assert.Equal(1f, axes.Get("Jump"));

        // A source replaces its own earlier value, even with a smaller one; 0.25 would lose if the
        // old 1 were kept.
        axes.Set("Jump", "autoplay", 0.25f);
        Assert.Equal(0.25f, axes.Get("Jump"));
        Assert.Equal(0.25f, axes.Get("Jump", "autoplay"));
    }

    [Fact]
    public void EqualMagnitudes_GoToTheSourceThatWroteFirst()
    {
        axes.Set("Horizontal", "screen", -1f);
        axes.Set("Horizontal", "keyboard", 1f);

        Assert.Equal(-1f, axes.Get("Horizontal"));
    }

    [Fact]
    public void Sources_AreMatchedByName_NotByInstance()
    {
        // Joined at run time, so this is a different string object from the literal "screen" with
        // equal text. The second write must replace 0.5 with 0.1, not add a second source.
        string built = new string("scr".ToCharArray()) + "een";
        axes.Set("Horizontal", "screen", 0.5f);
        axes.Set("Horizontal", built, 0.1f);

        Assert.Equal(0.1f, axes.Get("Horizontal"));
    }

    [Fact]
    public void ManySources_AllCount()
    {
        for (int i = 0; i < 20; i++)
        {
            axes.Set("Horizontal", "source" + i, i / 100f);
        }

        // The largest of 0/100 to 19/100 wins. Dividing two exactly held floats rounds to the same
        // value as the literal, so no tolerance is needed.
        Assert.Equal(0.19f, axes.Get("Horizontal"));
        Assert.Equal(0.07f, axes.Get("Horizontal", "source7"));
    }

    [Fact]
    public void Reset_ZeroesEveryContribution()
    {
        axes.Set("Horizontal", "screen", 1f);
        axes.Set("Vertical", "tilt", -1f);

        axes.Reset();

        Assert.Equal(0f, axes.Get("Horizontal"));
        Assert.Equal(0f, axes.Get("Vertical"));
    }
}
