/*
 * Pins down pressing a button by its object name, with no pointer position involved. The tests put
 * buttons on a UiFixture, call Click or FindButton, and compare the fixture's Journal, where
 * handlers append entries in the order they run. Click and FindButton search by different rules:
 * both pass over inactive objects, but FindButton may return a button that is not interactable,
 * while Click goes on to one it can press.
 */
using JalanRaya.Engine.Ui;

namespace JalanRaya.Engine.Tests.Ui;

public sealed class ClickByNameTests
{
    private readonly UiFixture ui = new();

    [Fact]
    public void Click_RunsDownUpAndClick_OfTheNamedButton()
    {
        ui.Button("TombolPlay", Place.Centered(200f, 200f));

        Assert.True(ui.Ui.Click("TombolPlay"));

        Assert.Equal(new[] { "TombolPlay.Down", "TombolPlay.Up", "TombolPlay.Click" }, ui.Journal);
    }

    [Fact]
    public void Click_SkipsInactiveAndNonInteractableButtons_AndPressesTheFirstActiveOne()
    {
        Button hidden = ui.Button("TombolPlay", Place.Centered(200f, 200f));
        // The candidates share one name and stand in creation order, so their state alone decides:
        // object inactive, own Interactable off, or a group above them switched off.
        hidden.Object.SetActive(false);
        Button disabled = ui.Button("TombolPlay", Place.Centered(200f, 200f));
        disabled.Interactable = false;
        OpacityGroup locked = UiBuild.Group(ui.Root, "Locked", Place.Fill);
        locked.Interactable = false;
        ui.Button(locked.Object.GetComponent<RectNode>()!, "TombolPlay", Place.Centered(200f, 200f));
        Button first = ui.Button("TombolPlay", Place.Centered(200f, 200f));
        // The journal entries of like-named buttons are identical, so an extra listener tells them
        // apart. It is added after the button is built, which is why "first" follows
        // "TombolPlay.Click".
        first.OnClick.AddListener(() => ui.Journal.Add("first"));
        Button second = ui.Button("TombolPlay", Place.Centered(200f, 200f));
        second.OnClick.AddListener(() => ui.Journal.Add("second"));

        Assert.True(ui.Ui.Click("TombolPlay"));

        Assert.Equal(new[] { "TombolPlay.Down", "TombolPlay.Up", "TombolPlay.Click", "first" }, ui.Journal);
        // The lookup stops at the disabled button, which Click has just passed over, so its result
        // is not proof of what Click would press.
        Assert.Same(disabled, ui.Ui.FindButton("TombolPlay"));
    }

    /// <summary>
    /// The cases are an unknown name, the right name in the wrong case, and the name of an active
    /// object that has a label but no button.
    /// </summary>
    [Theory]
    [InlineData("TombolTidakAda")]
    [InlineData("tombolplay")]
    [InlineData("Caption")]
    public void Click_ReturnsFalse_WhenNoActiveButtonHasThatName(string name)
    {
        ui.Button("TombolPlay", Place.Centered(200f, 200f));
        UiBuild.Label(ui.Root, "Caption", Place.Fill, "not a button");

        Assert.False(ui.Ui.Click(name));
        Assert.Empty(ui.Journal);
    }

    [Fact]
    public void Click_ReachesTheEventTriggerOnTheButtonToo()
    {
        Button b = ui.Button("TombolNaik", Place.Centered(200f, 200f));
        EventTrigger t = b.Object.AddComponent<EventTrigger>();
        // The trigger sits on the button's own object and was added later, so in each phase its
        // entry comes after the button's. It has no click handler, so the click phase has one
        // entry.
        t.Add(EventTriggerType.PointerDown, _ => ui.Journal.Add("trigger.Down"));
        t.Add(EventTriggerType.PointerUp, _ => ui.Journal.Add("trigger.Up"));

        ui.Ui.Click("TombolNaik");

        Assert.Equal(new[] { "TombolNaik.Down", "trigger.Down", "TombolNaik.Up", "trigger.Up", "TombolNaik.Click" }, ui.Journal);
    }

    [Fact]
    public void Click_WorksOnAButtonThatIsFullyTransparent()
    {
        // Controls faded to 0.01 by the hide-controls button are still pressable.
        OpacityGroup group = UiBuild.Group(ui.Root, "PanelSembunyi", Place.Fill, alpha: 0.01f);
        ui.Button(group.Object.GetComponent<RectNode>()!, "TombolLampuUtama", Place.Centered(200f, 200f));

        Assert.True(ui.Ui.Click("TombolLampuUtama"));
    }

    [Fact]
    public void FindButton_FindsTheFirstActiveButton_InteractableOrNot()
    {
        Button hidden = ui.Button("TombolBeli", Place.Centered(200f, 200f));
        hidden.Object.SetActive(false);
        Button disabled = ui.Button("TombolBeli", Place.Centered(200f, 200f));
        disabled.Interactable = false;

        Assert.Same(disabled, ui.Ui.FindButton("TombolBeli"));
        // An unknown name gives null rather than an exception.
        Assert.Null(ui.Ui.FindButton("TombolJual"));
    }
}
