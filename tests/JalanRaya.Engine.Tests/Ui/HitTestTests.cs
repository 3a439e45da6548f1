/*
 * Checks which element receives a press when several cover the same spot. The tests stack buttons,
 * panels, groups and labels, tap in window pixels, and read from the fixture's Journal whose
 * handlers ran. The topmost graphic that accepts the pointer takes the press even if nothing on it
 * reacts, and a press on a child graphic goes up to the button that holds it. Entries pile up over
 * successive taps, so tests with several phases clear the journal or expect the combined list.
 */
using JalanRaya.Engine.Rendering;
using JalanRaya.Engine.Ui;

namespace JalanRaya.Engine.Tests.Ui;

public sealed class HitTestTests
{
    private readonly UiFixture ui = new();

    [Fact]
    public void TopMost_LaterSibling_GetsTheClick_WhereButtonsOverlap()
    {
        ui.Button("Under", Place.Centered(400f, 400f));
        ui.Button("Over", Place.Centered(200f, 200f));

        ui.Tap(960f, 540f);
        // 150 pixels right of the centre is past Over's half width of 100 but within Under's 200.
        ui.Tap(960f + 150f, 540f);

        Assert.Equal(new[] { "Over.Down", "Over.Up", "Over.Click", "Under.Down", "Under.Up", "Under.Click" }, ui.Journal);
    }

    [Fact]
    public void TopMost_IsTheHigherSortOrderCanvas_EvenWhenCreatedFirst()
    {
        Canvas top = UiBuild.Canvas(ui.Scene, "Top", sortOrder: 5);
        ui.Button(top.Rect, "OnTop", Place.Centered(200f, 200f));
        ui.Button("Below", Place.Centered(200f, 200f));

        ui.Tap(960f, 540f);
        Assert.Equal(new[] { "OnTop.Down", "OnTop.Up", "OnTop.Click" }, ui.Journal);

        ui.Journal.Clear();
        // Sort order takes effect at the next tap. At −1 this canvas falls below the fixture's, so
        // the same spot now belongs to "Below".
        top.SortOrder = -1;
        ui.Tap(960f, 540f);
        Assert.Equal(new[] { "Below.Down", "Below.Up", "Below.Click" }, ui.Journal);
    }

    [Fact]
    public void InactiveParent_HidesItsButtons_AndLetsPressesThrough()
    {
        ui.Button("Under", Place.Centered(400f, 400f));
        Image panel = UiBuild.Panel(ui.Root, "PanelPause", Place.Fill, Color.Black);
        ui.Button(panel.Rect, "Resume", Place.Centered(200f, 200f));
        // The panel fills the canvas and would otherwise stand between the pointer and "Under".
        panel.Object.SetActive(false);

        ui.Tap(960f, 540f);
        Assert.Equal(new[] { "Under.Down", "Under.Up", "Under.Click" }, ui.Journal);

        ui.Journal.Clear();
        panel.Object.SetActive(true);
        ui.Tap(960f, 540f);
        Assert.Equal(new[] { "Resume.Down", "Resume.Up", "Resume.Click" }, ui.Journal);
    }

    [Fact]
    public void Panel_BlocksPressesToButtonsBelowIt()
    {
        ui.Button("Under", Place.Centered(400f, 400f));
        // Alpha is zero, yet the panel still catches the press: being visible is not a condition
        // for being hit. It has no handlers, so the journal stays empty.
        UiBuild.Panel(ui.Root, "Cover", Place.Fill, new Color(0f, 0f, 0f, 0f));

        ui.Tap(960f, 540f);

        Assert.Empty(ui.Journal);
        Assert.True(ui.Ui.IsPointerOverUi());
    }

    [Theory]
    [InlineData(true, "Inside")]
    [InlineData(false, "Under")]
    public void OpacityGroup_BlocksOrPassesPresses(bool blocks, string expectedReceiver)
    {
        ui.Button("Under", Place.Centered(400f, 400f));
        OpacityGroup group = UiBuild.Group(ui.Root, "PanelSembunyi", Place.Fill, alpha: 0.01f);
        // The alpha of 0.01 is the same in both cases, so this flag alone decides whether the
        // group's button or the one behind it is hit.
        group.BlocksPointer = blocks;
        ui.Button(group.Object.GetComponent<RectNode>()!, "Inside", Place.Centered(200f, 200f));

        ui.Tap(960f, 540f);

        Assert.Equal(new[] { expectedReceiver + ".Down", expectedReceiver + ".Up", expectedReceiver + ".Click" }, ui.Journal);
    }

    [Fact]
    public void NonInteractableGroup_DisablesButtonsBelow_ButStillCatchesThePress()
    {
        ui.Button("Under", Place.Centered(400f, 400f));
        OpacityGroup group = UiBuild.Group(ui.Root, "Controls", Place.Fill);
        Button inside = ui.Button(group.Object.GetComponent<RectNode>()!, "Inside", Place.Centered(200f, 200f));
        // Unlike turning off BlocksPointer, this leaves the group's graphics in the way, so
        // "Under" stays silent too.
        group.Interactable = false;

        ui.Tap(960f, 540f);

        Assert.Empty(ui.Journal);
        Assert.Equal(ButtonState.Disabled, inside.State);
        // The button's own Interactable was not touched; IsInteractable also takes the groups
        // above it into account.
        Assert.False(inside.IsInteractable());
    }

    [Fact]
    public void NonInteractableButton_IgnoresTaps_UntilInteractableAgain()
    {
        Button b = ui.Button("TombolPlay", Place.Centered(200f, 200f));
        b.Interactable = false;
        ui.Tap(960f, 540f);
        Assert.Empty(ui.Journal);

        b.Interactable = true;
        ui.Tap(960f, 540f);
        Assert.Equal(new[] { "TombolPlay.Down", "TombolPlay.Up", "TombolPlay.Click" }, ui.Journal);
    }

    [Fact]
    public void PressOnChildGraphic_GoesToTheButtonAbove()
    {
        Button b = ui.Button("TombolBuka", Place.Centered(200f, 200f));
        // The icon covers the whole button and is drawn over it, so the icon is what gets hit.
        // Having no texture does not exempt it.
        Image icon = UiBuild.Image(b.Rect, "Icon", Place.Fill, texture: null);
        Assert.True(icon.RaycastTarget);

        ui.Tap(960f, 540f);

        Assert.Equal(new[] { "TombolBuka.Down", "TombolBuka.Up", "TombolBuka.Click" }, ui.Journal);
    }

    [Fact]
    public void Label_DoesNotCatchThePointer_UnlessAskedTo()
    {
        ui.Button("Under", Place.Centered(400f, 400f));
        // Created last and filling the canvas, the label lies over the button, so the first tap
        // reaches "Under" only by passing through it.
        Label label = UiBuild.Label(ui.Root, "Caption", Place.Fill, "over everything");

        ui.Tap(960f, 540f);
        // The three entries are Under's down, up and click.
        Assert.Equal(3, ui.Journal.Count);

        ui.Journal.Clear();
        // The label now takes the press and has nothing to do with it, so "Under" hears nothing.
        label.RaycastTarget = true;
        ui.Tap(960f, 540f);
        Assert.Empty(ui.Journal);
    }

    [Fact]
    public void DisabledGraphic_DoesNotCatchThePointer()
    {
        Button b = ui.Button("TombolPlay", Place.Centered(200f, 200f));
        ((Image)b.TargetGraphic!).Enabled = false;

        // The button is still active and interactable, but a press needs a graphic to land on, and
        // the only one here is off.
        ui.Tap(960f, 540f);

        Assert.Empty(ui.Journal);
        Assert.False(ui.Ui.IsPointerOverUi());
    }

    [Fact]
    public void TurnedElement_IsHitWhereItIsDrawn()
    {
        Button b = ui.Button("Bar", Place.Centered(400f, 40f));
        // The 400 × 40 bar now covers 40 × 400 around the same centre. A tap 150 to the right is
        // past its half width of 20; one 150 up is within its half height of 200.
        b.Rect.Rotation = 90f;

        ui.Tap(960f + 150f, 540f);
        Assert.Empty(ui.Journal);

        ui.Tap(960f, 540f - 150f);
        Assert.Equal("Bar.Click", ui.Journal[^1]);
    }

    [Fact]
    public void Hits_FollowTheWindowSize()
    {
        ui.Button("TombolPause", Place.At(UiAnchor.TopRight, -20f, -20f, 100f, 100f));
        ui.Resize(1280, 720);

        // 20..120 units from the corner are 13.3..80 pixels at two thirds.
        ui.Tap(1280f - 90f, 30f);
        // The tap before this one is 90 pixels from the right edge: outside the scaled button, but
        // inside the 20..120 pixels an unscaled one would cover. One press in the journal
        // therefore proves the scaling.
        ui.Tap(1280f - 50f, 50f);

        Assert.Equal(new[] { "TombolPause.Down", "TombolPause.Up", "TombolPause.Click" }, ui.Journal);
    }
}
