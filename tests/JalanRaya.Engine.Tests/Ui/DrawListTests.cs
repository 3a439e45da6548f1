/*
 * Checks what the UI reports as shown: the draw list in paint order, with group alpha and button
 * tint worked in, and the lists of active labels and object names. The tests build small trees
 * under the fixture's canvas, collect into a list and compare names, alphas or colours. Switching
 * off an object removes its whole subtree from the result, whereas disabling a component removes
 * just what that component contributes.
 */
using JalanRaya.Engine.Rendering;
using JalanRaya.Engine.Ui;

namespace JalanRaya.Engine.Tests.Ui;

public sealed class DrawListTests
{
    private readonly UiFixture ui = new();
    private readonly List<UiDrawItem> items = new();

    [Fact]
    public void DrawList_IsParentsBeforeChildren_SiblingsInOrder_CanvasesBySortOrder()
    {
        Canvas overlay = UiBuild.Canvas(ui.Scene, "Overlay", sortOrder: 10);
        // "Fade" is made before the panels below but must be painted last, because its canvas
        // sorts above the fixture's.
        UiBuild.Panel(overlay.Rect, "Fade", Place.Fill, Color.Black);
        Image a = UiBuild.Panel(ui.Root, "A", Place.Fill, Color.Gray);
        UiBuild.Panel(a.Rect, "A1", Place.Fill, Color.Gray);
        UiBuild.Panel(a.Rect, "A2", Place.Fill, Color.Gray);
        UiBuild.Panel(ui.Root, "B", Place.Fill, Color.Gray);
        Image hidden = UiBuild.Panel(ui.Root, "Hidden", Place.Fill, Color.Gray);
        UiBuild.Panel(hidden.Rect, "UnderHidden", Place.Fill, Color.Gray);
        // Just the parent is switched off. "UnderHidden" is still active itself and drops out
        // because of its ancestor.
        hidden.Object.SetActive(false);

        ui.Ui.CollectDrawList(items);

        Assert.Equal(new[] { "A", "A1", "A2", "B", "Fade" }, items.Select(i => i.Graphic.Name));
    }

    [Fact]
    public void GroupAlpha_MultipliesDownTheTree()
    {
        OpacityGroup outer = UiBuild.Group(ui.Root, "Outer", Place.Fill, alpha: 0.5f);
        OpacityGroup inner = UiBuild.Group(outer.Object.GetComponent<RectNode>()!, "Inner", Place.Fill, alpha: 0.5f);
        UiBuild.Panel(inner.Object.GetComponent<RectNode>()!, "Dot", Place.Fill, new Color(1f, 0f, 0f, 0.8f));

        ui.Ui.CollectDrawList(items);

        // Exactly one item: the groups change alpha but add nothing to draw themselves.
        UiDrawItem dot = Assert.Single(items);
        Assert.Equal(0.25f, dot.GroupAlpha, 5);
        // Group alpha 0.5 × 0.5 = 0.25, times the panel's own 0.8, gives 0.2. Red stays at 1, so
        // the colour is not premultiplied by alpha.
        Assert.Equal(0.2f, dot.Color.A, 5);
        Assert.Equal(1f, dot.Color.R);
    }

    /// <summary>
    /// The cases follow one value down in steps of 0.33. The last step would give 0.01 − 0.33 =
    /// −0.32 and must stop at 0.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.67f)]
    [InlineData(0.67f, 0.34f)]
    [InlineData(0.34f, 0.01f)]
    [InlineData(0.01f, 0f)]
    public void GroupAlpha_StaysWithinZeroToOne(float from, float expected)
    {
        OpacityGroup group = UiBuild.Group(ui.Root, "PanelSembunyi", Place.Fill, alpha: from);

        group.Alpha -= 0.33f;

        Assert.Equal(expected, group.Alpha, 5);
    }

    [Fact]
    public void IgnoreParentGroups_StartsAlphaAfresh()
    {
        OpacityGroup outer = UiBuild.Group(ui.Root, "Outer", Place.Fill, alpha: 0.2f);
        OpacityGroup inner = UiBuild.Group(outer.Object.GetComponent<RectNode>()!, "Inner", Place.Fill, alpha: 0.9f);
        // Without this flag the alpha would be 0.2 × 0.9 = 0.18.
        inner.IgnoreParentGroups = true;
        UiBuild.Panel(inner.Object.GetComponent<RectNode>()!, "Dot", Place.Fill, Color.White);

        ui.Ui.CollectDrawList(items);

        Assert.Equal(0.9f, Assert.Single(items).GroupAlpha, 5);
    }

    [Fact]
    public void ButtonState_TintsItsTargetGraphic()
    {
        Button b = UiBuild.Button(ui.Root, "TombolPlay", Place.Centered(200f, 200f), color: Color.White);
        b.PressedColor = new Color(0.5f, 0.5f, 0.5f);
        b.DisabledColor = new Color(1f, 1f, 1f, 0.25f);

        // The button is white, so the state's tint reaches the draw item unchanged.
        ui.MouseDown(960f, 540f);
        ui.Ui.CollectDrawList(items);
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f), items[0].Color);

        // The mouse is still down here, so the disabled look must win over the pressed one.
        b.Interactable = false;
        // Collecting again into the same list replaces its contents; if it appended, items[0]
        // would still hold the pressed colour.
        ui.Ui.CollectDrawList(items);
        Assert.Equal(new Color(1f, 1f, 1f, 0.25f), items[0].Color);
    }

    [Fact]
    public void ActiveLabelsAndNames_ListOnlyWhatIsShown()
    {
        Image top = UiBuild.Panel(ui.Root, "PanelTopMenu", Place.Fill, Color.Gray);
        UiBuild.Label(top.Rect, "Jam", Place.Fill, "7 : 05");
        Image finish = UiBuild.Panel(ui.Root, "PanelFinish", Place.Fill, Color.Gray);
        UiBuild.Label(finish.Rect, "TiketFinish", Place.Fill, "1,500,000");
        finish.Object.SetActive(false);
        Label disabled = UiBuild.Label(top.Rect, "Off", Place.Fill, "off");
        // This disables the label component, not its object, so "Off" is missing from the labels
        // below but present among the names.
        disabled.Enabled = false;

        var labels = new List<Label>();
        ui.Ui.CollectActiveLabels(labels);
        var names = new List<string>();
        ui.Ui.CollectActiveObjectNames(names);

        Assert.Equal(new[] { "Jam:7 : 05" }, labels.Select(l => l.Name + ":" + l.Text));
        Assert.Equal(new[] { "Canvas", "PanelTopMenu", "Jam", "Off" }, names);
    }

    [Fact]
    public void DisabledCanvas_DrawsNothing_AndCatchesNothing()
    {
        ui.Button("TombolPlay", Place.Centered(200f, 200f));
        // The canvas object stays active; turning off the component is enough to stop both drawing
        // and hit testing.
        ui.Canvas.Enabled = false;

        ui.Ui.CollectDrawList(items);
        ui.Tap(960f, 540f);

        Assert.Empty(items);
        Assert.Empty(ui.Journal);
        Assert.Null(ui.Ui.Raycast(new System.Numerics.Vector2(960f, 540f)));
    }
}
