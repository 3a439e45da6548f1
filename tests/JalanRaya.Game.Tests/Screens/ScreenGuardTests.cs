/*
 * Builds small screens on a headless host and checks which controls ScreenGuard finds reachable
 * and the problem lines it writes. Each test puts its controls on one canvas, steps the host, then
 * asks the guard. xUnit makes a new instance per test, so no test sees another's host.
 */
using JalanRaya.Engine.Platform;
using JalanRaya.Engine.Scenes;
using JalanRaya.Engine.Ui;

namespace JalanRaya.Game.Tests.Screens;

/// <summary>The guard itself, on small screens whose faults are known.</summary>
public sealed class ScreenGuardTests
{
    private readonly HeadlessHost host = new(platform: new HeadlessPlatform { ScreenWidth = 1280, ScreenHeight = 720 });

    /// <summary>
    /// Each read calls UiBuild.Canvas again, so a test reads it once and keeps the result.
    /// </summary>
    private RectNode Root => UiBuild.Canvas(host.Scene, "Ui").Rect;

    [Fact]
    public void TwoButtonsOnEachOther_AButtonUnderACard_AndAButtonOffTheWindow_AreEachReported()
    {
        RectNode root = Root;
        UiBuild.Button(root, "A", Place.At(UiAnchor.BottomLeft, 100f, 100f, 200f, 100f), "A", () => { });
        UiBuild.Button(root, "B", Place.At(UiAnchor.BottomLeft, 250f, 150f, 200f, 100f), "B", () => { });
        UiBuild.Button(root, "C", Place.At(UiAnchor.TopRight, -100f, -100f, 200f, 100f), "C", () => { });
        Image card = UiBuild.Panel(root, "Card", Place.At(UiAnchor.TopRight, -50f, -50f, 200f, 100f), new Engine.Rendering.Color(0f, 0f, 0f, 0.8f));
        // Cover is judged by opacity (0.8 against the guard's limit of 0.5), so the card counts
        // although it lets the pointer through.
        card.RaycastTarget = false;
        UiBuild.Button(root, "D", Place.At(UiAnchor.Right, 60f, 0f, 200f, 100f), "D", () => { });
        host.Step();

        List<string> problems = ScreenGuard.Problems(host.Scene, "test");
        Assert.Contains(problems, p => p.Contains("A ") && p.Contains("overlaps B"));
        Assert.Contains(problems, p => p.Contains("C ") && p.Contains("lies under Card"));
        Assert.Contains(problems, p => p.Contains("D ") && p.Contains("outside"));
        // A and B give one line: each pair is compared once, and graphics of a control do not
        // count as cover.
        Assert.Equal(3, problems.Count);
    }

    [Fact]
    public void ButtonsBehindAFullWindowBackdrop_AreNotReachable_AndTheDialogsOwnAreChecked()
    {
        RectNode root = Root;
        UiBuild.Button(root, "Under", Place.At(UiAnchor.BottomLeft, 100f, 100f, 200f, 100f), "U", () => { });
        Image backdrop = UiBuild.Panel(root, "Backdrop", Place.Fill, new Engine.Rendering.Color(0f, 0f, 0f, 0.6f));
        UiBuild.Button(backdrop.Rect, "Ok", Place.Centered(300f, 100f), "OK", () => { });
        UiBuild.Button(backdrop.Rect, "Cancel", Place.Centered(300f, 100f, 100f, 0f), "X", () => { });
        host.Step();

        Assert.Equal(["Ok", "Cancel"], ScreenGuard.Reachable(host.Scene));
        // 300 canvas units become 200 pixels, so Cancel's shift of 100 is 67 and the two share 133
        // pixels of width.
        Assert.Equal(["test: Ok [540,327 200x67] overlaps Cancel [607,327 200x67]"], ScreenGuard.Problems(host.Scene, "test"));
    }
}
