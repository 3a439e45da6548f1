/*
 * Checks the arithmetic that turns anchors, offsets, pivot, rotation and scale into places on
 * screen. Each test builds nodes under the canvas root, may change a property, a parent or the
 * window size, and reads the computed rects directly, with no Step in between. Three frames are in
 * play: layout values are canvas units with y up, WindowRect and WindowPosition are pixels from
 * the top left with y down, and ScreenPosition is pixels from the bottom left with y up.
 * Canvas.Scale is the number of pixels per unit.
 */
using System.Numerics;
using JalanRaya.Engine.Rendering;
using JalanRaya.Engine.Tests.Mathematics;
using JalanRaya.Engine.Ui;

namespace JalanRaya.Engine.Tests.Ui;

public sealed class RectNodeLayoutTests
{
    /// <summary>
    /// Allowed difference in pixels, for float rounding at scales such as two thirds.
    /// </summary>
    private const float Tolerance = 1e-3f;

    [Theory]
    [InlineData(1920, 1080, 0.5f, 1f, 1920f, 1080f)]
    [InlineData(1280, 720, 0.5f, 0.6666667f, 1920f, 1080f)]
    [InlineData(3840, 2160, 0.5f, 2f, 1920f, 1080f)]
    // A wider window: the geometric mean of 4/3 and 1, and a canvas wider than the reference.
    [InlineData(2560, 1080, 0.5f, 1.1547005f, 2217.0250f, 935.3074f)]
    [InlineData(2560, 1080, 0f, 1.3333334f, 1920f, 810f)]
    [InlineData(2560, 1080, 1f, 1f, 2560f, 1080f)]
    public void Canvas_ScalesReferenceResolutionToWindow(int w, int h, float match, float scale, float width, float height)
    {
        var ui = new UiFixture(w, h);
        // 0 follows the width (2560 / 1920 = 1.333), 1 follows the height (1080 / 1080 = 1), and
        // values between blend the two geometrically. The canvas size is the window divided by the
        // scale: 2560 / 1.1547 = 2217.
        ui.Canvas.MatchWidthOrHeight = match;

        Assert.Equal(scale, ui.Canvas.Scale, 4);
        NumericAssert.Close(new Vector2(width, height), ui.Canvas.Size, 0.01f);
        // Whatever the scale, the root covers the whole window in pixels; what varies is its size
        // in units.
        Assert.Equal(new UiRect(0f, 0f, w, h), ui.Root.WindowRect);
    }

    [Theory]
    // Pinned to a corner: 40 units in from the top right, 120 units square.
    [InlineData(1920, 1080, UiAnchor.TopRight, -40f, -40f, 120f, 120f, 1760f, 40f, 120f, 120f)]
    [InlineData(1280, 720, UiAnchor.TopRight, -40f, -40f, 120f, 120f, 1173.3334f, 26.666666f, 80f, 80f)]
    [InlineData(1280, 720, UiAnchor.BottomLeft, 30f, 60f, 300f, 150f, 20f, 580f, 200f, 100f)]
    [InlineData(1280, 720, UiAnchor.Center, 0f, 0f, 600f, 300f, 440f, 260f, 400f, 200f)]
    // Stretched along the top: full width plus the extra width, 120 units tall at the top edge.
    [InlineData(1280, 720, UiAnchor.StretchTop, 0f, 0f, -60f, 120f, 20f, 0f, 1240f, 80f)]
    [InlineData(1920, 1080, UiAnchor.Fill, 0f, 0f, 0f, 0f, 0f, 0f, 1920f, 1080f)]
    public void Element_LandsInWindowRect_ForAnchorPositionAndSize(int w, int h, UiAnchor anchor, float x, float y,
        float width, float height, float ex, float ey, float ew, float eh)
    {
        var ui = new UiFixture(w, h);
        // Worked for TopRight at 1280 × 720, scale 2/3: 120 units are 80 pixels and the inset of
        // 40 is 26.67, so x = 1280 − 26.67 − 80 = 1173.33. For StretchTop the width is added to
        // the parent's: (1920 − 60) × 2/3 = 1240.
        RectNode node = UiBuild.Empty(ui.Root, "e", Place.At(anchor, x, y, width, height));

        AssertRect(new UiRect(ex, ey, ew, eh), node.WindowRect);
    }

    [Fact]
    public void Stretch_KeepsInsetsFromEachEdge_AtAnyWindowSize()
    {
        var ui = new UiFixture(1920, 1080);
        RectNode node = UiBuild.Empty(ui.Root, "e", Place.Stretch(left: 100f, bottom: 50f, right: 200f, top: 10f));
        // Insets come off the 1920 × 1080 canvas: 1920 − 100 − 200 = 1620 wide and 1080 − 50 − 10
        // = 1020 tall.
        AssertRect(new UiRect(100f, 10f, 1620f, 1020f), node.WindowRect);

        ui.Resize(1280, 720);

        // Insets are canvas units, so they shrink with the window: 100 becomes 66.67 pixels.
        AssertRect(new UiRect(66.66667f, 6.666667f, 1080f, 680f), node.WindowRect);
    }

    [Fact]
    public void NestedRects_FollowTheirParentsRect_AndItsPivot()
    {
        var ui = new UiFixture(1280, 720);

        // A 600 × 400 panel whose bottom-left corner (its pivot) sits at the canvas centre.
        RectNode panel = UiBuild.Empty(ui.Root, "panel", Place.At(UiAnchor.Center, 0f, 0f, 600f, 400f).WithPivot(0f, 0f));

        // The panel's right half, less 10 units on every side.
        RectNode half = UiBuild.Empty(panel, "half", Place.Between(new Vector2(0.5f, 0f), Vector2.One));
        half.OffsetMin = new Vector2(10f, 10f);
        // Offsets run right and up from the anchors, so pulling the top-right corner inwards takes
        // negative values. The size becomes 300 − 20 = 280 by 400 − 20 = 380 units.
        half.OffsetMax = new Vector2(-10f, -10f);

        // A 50-unit square at the top-left corner of the half.
        RectNode corner = UiBuild.Empty(half, "corner", Place.At(UiAnchor.TopLeft, 0f, 0f, 50f, 50f));

        // The pivot is at pixel (640, 360) and the panel rises 400 × 2/3 = 266.67 from there, so
        // its top is at 93.33.
        AssertRect(new UiRect(640f, 93.333336f, 400f, 266.66666f), panel.WindowRect);
        // The half begins 300 + 10 units right of the panel's left edge: 640 + 310 × 2/3 = 846.67.
        AssertRect(new UiRect(846.6667f, 100f, 186.66667f, 253.33334f), half.WindowRect);
        AssertRect(new UiRect(846.6667f, 100f, 33.333332f, 33.333332f), corner.WindowRect);
        Assert.Equal(new Vector2(280f, 380f), half.Size);
    }

    [Fact]
    public void Child_MovesWithParent_WhenParentChangesAfterBeingRead()
    {
        var ui = new UiFixture();
        RectNode parent = UiBuild.Empty(ui.Root, "p", Place.At(UiAnchor.BottomLeft, 0f, 0f, 200f, 200f));
        RectNode child = UiBuild.Empty(parent, "c", Place.Fill);
        // This read matters: it makes the child work out its rect before the parent changes, so a
        // result kept too long would show up below.
        Assert.Equal(new UiRect(0f, 880f, 200f, 200f), child.WindowRect);

        parent.AnchoredPosition = new Vector2(100f, 0f);
        parent.SizeDelta = new Vector2(300f, 100f);

        Assert.Equal(new UiRect(100f, 980f, 300f, 100f), child.WindowRect);
    }

    [Fact]
    public void Child_FollowsNewParent_WhenReparented()
    {
        var ui = new UiFixture();
        RectNode left = UiBuild.Empty(ui.Root, "l", Place.At(UiAnchor.Left, 0f, 0f, 100f, 100f).WithPivot(0f, 0.5f));
        RectNode right = UiBuild.Empty(ui.Root, "r", Place.At(UiAnchor.Right, 0f, 0f, 100f, 100f).WithPivot(1f, 0.5f));
        RectNode child = UiBuild.Empty(left, "c", Place.Fill);
        Assert.Equal(0f, child.WindowRect.X);

        // Without keeping the world pose, the child holds on to its layout values and fills the
        // new parent, whose left edge is at 1920 − 100 = 1820.
        child.Node.SetParent(right.Node, keepWorldPose: false);

        Assert.Equal(1820f, child.WindowRect.X);
    }

    [Fact]
    public void OffsetMax_PutsTopEdgeBelowTopAnchor_AndKeepsOtherEdges()
    {
        // A banner of h units: the element's top edge lies h + 10 units below its top anchor.
        var ui = new UiFixture();
        RectNode node = UiBuild.Empty(ui.Root, "content", Place.Fill);
        const float banner = 180f;

        node.OffsetMax = new Vector2(0f, -(banner + 10f));

        Assert.Equal(new UiRect(0f, 190f, 1920f, 890f), node.WindowRect);
        // Writing one offset must leave the opposite corner where it was, although both depend on
        // the same position and size.
        Assert.Equal(Vector2.Zero, node.OffsetMin);
        Assert.Equal(new Vector2(0f, -190f), node.OffsetMax);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(1f, 0.25f)]
    public void Offsets_DescribeTheSameCorners_WhateverThePivot(float px, float py)
    {
        var ui = new UiFixture();
        RectNode node = UiBuild.Empty(ui.Root, "e", Place.Between(new Vector2(0.25f, 0.25f), new Vector2(0.75f, 0.75f)));
        // Offsets are measured from the anchors to the corners, so the pivot must not show in the
        // results. It is set first, so both writes below have to allow for it.
        node.Pivot = new Vector2(px, py);
        node.OffsetMin = new Vector2(20f, -30f);
        node.OffsetMax = new Vector2(40f, 50f);

        // Corners: x from 480 + 20 to 1440 + 40; y (up) from 270 − 30 to 810 + 50.
        AssertRect(new UiRect(500f, 1080f - 860f, 980f, 620f), node.WindowRect);
        NumericAssert.Close(new Vector2(20f, -30f), node.OffsetMin);
        NumericAssert.Close(new Vector2(40f, 50f), node.OffsetMax);
    }

    [Fact]
    public void SetSize_GivesThatSize_UnderStretchedAnchors()
    {
        var ui = new UiFixture();
        RectNode node = UiBuild.Empty(ui.Root, "bar", Place.At(UiAnchor.StretchTop, 0f, 0f, 0f, 90f));

        node.SetSize(new Vector2(960f, 180f));

        Assert.Equal(new Vector2(960f, 180f), node.Size);
        // SizeDelta is the size beyond the span of the anchors. Across, they span 1920, so 960
        // needs −960; vertically they coincide, so the delta is the height itself.
        Assert.Equal(new Vector2(960f - 1920f, 180f), node.SizeDelta);
    }

    [Fact]
    public void Rotation_TurnsChildrenAroundPivot_CounterClockwiseOnScreen()
    {
        var ui = new UiFixture();
        RectNode wheel = UiBuild.Empty(ui.Root, "wheel", Place.Centered(400f, 400f));

        // A marker on the wheel's rim, right of the centre.
        RectNode marker = UiBuild.Empty(wheel, "marker", Place.At(UiAnchor.Right, 0f, 0f, 20f, 20f));
        // The rim is 200 units right of the wheel's centre at 960.
        NumericAssert.Close(new Vector2(1160f, 540f), marker.WindowPosition, Tolerance);

        wheel.Rotation = 90f;

        // A quarter turn counter-clockwise carries it to the top: up the screen, so a smaller window y.
        NumericAssert.Close(new Vector2(960f, 340f), marker.WindowPosition, Tolerance);
        // The same point measured from the bottom: 1080 − 340 = 740.
        NumericAssert.Close(new Vector2(960f, 740f), marker.ScreenPosition, Tolerance);
        // The marker has no rotation of its own; the 90 degrees come from the wheel.
        Assert.Equal(90f, marker.WorldRotation);
        Assert.True(marker.ContainsWindowPoint(new Vector2(960f, 345f)));
        // Hit testing follows the turn, so the marker's old place no longer counts.
        Assert.False(marker.ContainsWindowPoint(new Vector2(1160f, 540f)));
    }

    [Fact]
    public void ScreenPosition_IsPivotWithOriginBottomLeft()
    {
        var ui = new UiFixture(1280, 720);
        RectNode node = UiBuild.Empty(ui.Root, "e", Place.At(UiAnchor.BottomLeft, 300f, 150f, 100f, 100f).WithPivot(0.5f, 0.5f));

        // At scale 2/3, 300 and 150 units are 200 and 100 pixels. The element's size plays no
        // part, because the position is that of the pivot. From the top, the same point is at 720
        // − 100 = 620.
        NumericAssert.Close(new Vector2(200f, 100f), node.ScreenPosition, Tolerance);
        NumericAssert.Close(new Vector2(200f, 620f), node.WindowPosition, Tolerance);
    }

    [Fact]
    public void Scale_GrowsAroundPivot()
    {
        var ui = new UiFixture();
        RectNode node = UiBuild.Empty(ui.Root, "e", Place.Centered(100f, 100f));

        node.Scale = new Vector2(2f, 2f);

        // The pivot stays at (960, 540), and doubling 100 adds 50 on every side, so the corner
        // moves from (910, 490) to (860, 440).
        Assert.Equal(new UiRect(860f, 440f, 200f, 200f), node.WindowRect);
    }

    [Fact]
    public void Image_OnObjectWithoutRectNode_AddsOne()
    {
        var ui = new UiFixture();
        // A plain object with no RectNode, already placed under the root, so the one that Image
        // brings along has a parent rect to find.
        var o = ui.Scene.CreateObject("plain", ui.Root.Node);

        Image image = o.AddComponent<Image>();
        RectNode rect = image.Rect;

        Assert.Same(o.GetComponent<RectNode>(), rect);
        Assert.Same(ui.Root, rect.ParentRect);
        Assert.Equal(Color.White, image.Color);
    }

    private static void AssertRect(UiRect expected, UiRect actual)
    {
        // The position and size must each be within Tolerance; the message prints both rects, as a
        // failed True would otherwise not show them.
        Assert.True(
            MathF.Abs(expected.X - actual.X) < Tolerance && MathF.Abs(expected.Y - actual.Y) < Tolerance &&
            MathF.Abs(expected.Width - actual.Width) < Tolerance && MathF.Abs(expected.Height - actual.Height) < Tolerance,
            $"expected {expected}, got {actual}");
    }
}
