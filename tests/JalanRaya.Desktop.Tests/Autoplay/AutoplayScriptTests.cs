/*
 * Checks how autoplay script text becomes a list of actions, and how bad text is refused. Good
 * scripts are parsed and their actions compared in order, along with the last frame they reach.
 * Bad ones must throw an exception carrying the line number, counted from 1, and a reason. Blank
 * and comment lines yield no action but still count as lines, so the numbers match what an editor
 * shows.
 */
using JalanRaya.Desktop.Autoplay;
using JalanRaya.Engine.Input;

namespace JalanRaya.Desktop.Tests.Autoplay;

public sealed class AutoplayScriptTests
{
    [Fact]
    public void Parse_ReadsEveryVerb_SkippingBlankLinesAndComments()
    {
        // Mixes the layouts that must be accepted: double spaces, a tab, a CRLF ending and a
        // comment after an action. "Mouse X" shows that an axis name may contain a space, with the
        // value taken from the end of the line.
        const string text = "# a comment\n\n10  click TombolPlay\r\n200 axis Vertical 1   # hold\n320 axis Mouse X -0.25\n330 key C down\n334\tkey C up\n340 pointer 960.5 540 down\n345 pointer 1000 540 move\n350 pointer 1000 540 up\n360 drive 80\n400 drive 0\n400 shot /tmp/a.png\n400 shot Pumps /tmp/b.png\n";

        AutoplayScript s = AutoplayScript.Parse(text);

        // The first argument of each expected action is its line in the text. It starts at 3
        // because a comment and a blank line come before the first click. A shot line with only a
        // path leaves Moment at its default, while the last line names one.
        Assert.Collection(
            s.Actions,
            a => Assert.Equal(new AutoplayAction(3, 10, AutoplayVerb.Click) { Name = "TombolPlay" }, a),
            a => Assert.Equal(new AutoplayAction(4, 200, AutoplayVerb.Axis) { Name = "Vertical", Value = 1f }, a),
            a => Assert.Equal(new AutoplayAction(5, 320, AutoplayVerb.Axis) { Name = "Mouse X", Value = -0.25f }, a),
            a => Assert.Equal(new AutoplayAction(6, 330, AutoplayVerb.Key) { Key = Key.C, Down = true }, a),
            a => Assert.Equal(new AutoplayAction(7, 334, AutoplayVerb.Key) { Key = Key.C, Down = false }, a),
            a => Assert.Equal(new AutoplayAction(8, 340, AutoplayVerb.Pointer) { X = 960.5f, Y = 540f, Phase = PointerPhase.Down }, a),
            a => Assert.Equal(new AutoplayAction(9, 345, AutoplayVerb.Pointer) { X = 1000f, Y = 540f, Phase = PointerPhase.Move }, a),
            a => Assert.Equal(new AutoplayAction(10, 350, AutoplayVerb.Pointer) { X = 1000f, Y = 540f, Phase = PointerPhase.Up }, a),
            a => Assert.Equal(new AutoplayAction(11, 360, AutoplayVerb.Drive) { Value = 80f }, a),
            a => Assert.Equal(new AutoplayAction(12, 400, AutoplayVerb.Drive) { Value = 0f }, a),
            a => Assert.Equal(new AutoplayAction(13, 400, AutoplayVerb.Shot) { Name = "/tmp/a.png" }, a),
            a => Assert.Equal(new AutoplayAction(14, 400, AutoplayVerb.Shot) { Name = "/tmp/b.png", Moment = Game.Guidance.DriverMoment.Pumps }, a));
        Assert.Equal(400, s.LastFrame);
    }

    [Theory]
    [InlineData("")]
    [InlineData("# nothing but a comment\n   \n")]
    public void Parse_GivesAnEmptyScript_ForNoActions(string text)
    {
        AutoplayScript s = AutoplayScript.Parse(text);

        Assert.Empty(s.Actions);
        // With no actions the last frame is -1, not 0, because 0 is a real frame that a script can
        // use.
        Assert.Equal(-1, s.LastFrame);
    }

    [Fact]
    public void Parse_KeepsSeveralLinesOfOneFrame_InTheirOrder()
    {
        // Frames may repeat but not go back, and a name may come again later: the second A stays
        // last instead of being sorted or merged with the first.
        AutoplayScript s = AutoplayScript.Parse("0 click A\n0 click B\n5 click C\n5 click A");

        Assert.Equal(new[] { "A", "B", "C", "A" }, s.Actions.Select(a => a.Name));
    }

    [Theory]
    [InlineData("click TombolPlay", 1, "'click' is not a frame number")]
    [InlineData("-1 click TombolPlay", 1, "'-1' is not a frame number")]
    [InlineData("1.5 click TombolPlay", 1, "'1.5' is not a frame number")]
    [InlineData("99999999999 click A", 1, "'99999999999' is not a frame number")]
    [InlineData("10", 1, "a verb is missing")]
    [InlineData("10 press TombolPlay", 1, "unknown verb 'press'")]
    [InlineData("10 Click TombolPlay", 1, "unknown verb 'Click'")]
    [InlineData("10 click", 1, "click needs a button name")]
    [InlineData("10 key Space", 1, "key needs a key name and down or up")]
    [InlineData("10 key Space down now", 1, "key needs a key name and down or up")]
    [InlineData("10 key Spacebar down", 1, "unknown key 'Spacebar'")]
    [InlineData("10 key space down", 1, "unknown key 'space'")]
    [InlineData("10 key 5 down", 1, "unknown key '5'")]
    [InlineData("10 key None down", 1, "unknown key 'None'")]
    [InlineData("10 key Count down", 1, "unknown key 'Count'")]
    [InlineData("10 key Space pressed", 1, "key wants down or up, not 'pressed'")]
    [InlineData("10 axis Vertical", 1, "axis needs a name and a value")]
    [InlineData("10 axis Vertical full", 1, "axis value 'full' is not a number")]
    [InlineData("10 axis Vertical NaN", 1, "axis value 'NaN' is not a number")]
    [InlineData("10 axis Vertical 1,5", 1, "axis value '1,5' is not a number")]
    [InlineData("10 pointer 1 2", 1, "pointer needs x, y and down, move or up")]
    [InlineData("10 pointer x 2 down", 1, "pointer x 'x' is not a number")]
    [InlineData("10 pointer 1 Infinity down", 1, "pointer y 'Infinity' is not a number")]
    [InlineData("10 pointer 1 2 click", 1, "pointer wants down, move or up, not 'click'")]
    [InlineData("10 shot", 1, "shot needs a path, or a moment and a path")]
    [InlineData("10 shot Pompa /tmp/a.png", 1, "unknown moment 'Pompa' (None, Junction, Pumps, Ferry, Finish)")]
    [InlineData("10 drive", 1, "drive needs a speed in km/h, or 0")]
    [InlineData("10 drive fast", 1, "drive speed 'fast' is not a number")]
    [InlineData("10 drive -5", 1, "drive speed -5 is not between 0 and 200 km/h")]
    [InlineData("10 drive 300", 1, "drive speed 300 is not between 0 and 200 km/h")]
    [InlineData("# start\n10 click A\n\n5 click B", 4, "frame 5 comes after frame 10")]
    [InlineData("10 click A\n10 click B\n11 axis Jump", 3, "axis needs a name and a value")]
    public void Parse_StopsAtTheFirstBadLine_WithItsNumberAndWhy(string text, int line, string reason)
    {
        AutoplayParseException e = Assert.Throws<AutoplayParseException>(() => AutoplayScript.Parse(text));

        Assert.Equal(line, e.Line);
        // Looks for part of the reason only, so wording around it may change without breaking
        // these cases.
        Assert.Contains(reason, e.Reason, StringComparison.Ordinal);
    }

    /// <summary>
    /// The limit counts different axis names within one frame, not axis lines.
    /// </summary>
    [Fact]
    public void Parse_RefusesAFrameOfMoreDifferentAxesThanAFrameHolds_AtTheFirstLineTooMany()
    {
        // The same axis again is fine, as is the same count spread over two frames.
        string fine = string.Concat(Enumerable.Range(0, 40).Select(i => $"3 axis Vertical {i}\n"))
            + string.Concat(Enumerable.Range(0, 31).Select(i => $"3 axis A{i} 1\n"))
            + string.Concat(Enumerable.Range(0, 32).Select(i => $"4 axis A{i} 0\n"));
        // Frame 3 has 40 lines for Vertical and one each for A0 to A30, which is 32 different axes
        // and just fits. Frame 4 starts its own count and also reaches 32. In all, 40 + 31 + 32 =
        // 103 actions.
        Assert.Equal(103, AutoplayScript.Parse(fine).Actions.Count);

        string tooMany = "# axes\n" + string.Concat(Enumerable.Range(0, 33).Select(i => $"7 axis A{i} 1\n"));
        AutoplayParseException e = Assert.Throws<AutoplayParseException>(() => AutoplayScript.Parse(tooMany));
        Assert.Equal(34, e.Line);
        Assert.Contains("more than 32 different axes", e.Reason, StringComparison.Ordinal);
    }
}
