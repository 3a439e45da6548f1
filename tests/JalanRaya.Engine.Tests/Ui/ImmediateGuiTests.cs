/*
 * Exercises the immediate GUI, where a behaviour's OnGui describes its controls anew each frame
 * and learns of a click from the value Button returns. DebugButtons supplies a box and two buttons
 * and counts their clicks; the tests move the mouse through the fixture, then read the counters
 * and the recorded Commands.
 */
using JalanRaya.Engine.Scenes;
using JalanRaya.Engine.Ui;

namespace JalanRaya.Engine.Tests.Ui;

public sealed class ImmediateGuiTests
{
    private readonly UiFixture ui = new();

    [Fact]
    public void GuiButton_ClicksOnRelease_AfterAPressInsideIt()
    {
        DebugButtons d = ui.Scene.CreateObject("debug").AddComponent<DebugButtons>();

        // "Load Full" covers x 10..160 and y 10..50, "Load Video" the same x and y 70..110, so
        // heights 30 and 90 pick one each.
        ui.MouseDown(50f, 30f);
        Assert.Equal(0, d.LoadFull);
        ui.MouseUp(50f, 30f);
        Assert.Equal(1, d.LoadFull);

        // Pressed on one button and released on the other: neither.
        ui.MouseDown(50f, 30f);
        ui.MouseUp(50f, 90f);
        Assert.Equal(1, d.LoadFull);
        Assert.Equal(0, d.LoadVideo);

        ui.Tap(50f, 90f);
        Assert.Equal(1, d.LoadVideo);
    }

    [Fact]
    public void GuiCalls_AreRecordedEachFrame_WithTheStateToPaint()
    {
        ui.Scene.CreateObject("debug").AddComponent<DebugButtons>();

        ui.MouseDown(50f, 30f);

        Assert.Equal(
            new[] { (GuiCommandKind.Box, "Debug", ButtonState.Normal), (GuiCommandKind.Button, "Load Full", ButtonState.Pressed), (GuiCommandKind.Button, "Load Video", ButtonState.Normal) },
            ui.Ui.Gui.Commands.Select(c => (c.Kind, c.Text, c.State)));

        ui.MouseUp(50f, 90f);
        // Command 2 is "Load Video". The pointer rests on it after the release, so it is
        // highlighted, though the press began elsewhere.
        Assert.Equal(ButtonState.Highlighted, ui.Ui.Gui.Commands[2].State);
        // Still three after further frames, so the commands are replaced each frame, not appended.
        Assert.Equal(3, ui.Ui.Gui.Commands.Count);
    }

    [Fact]
    public void GuiHooks_RunOncePerFrame_WhenRendererAndPainterBothAskForThem()
    {
        DebugButtons d = ui.Scene.CreateObject("debug").AddComponent<DebugButtons>();
        ui.Host.Loop.Renderer = new TwiceAskingRenderer();

        ui.Tap(50f, 30f);

        Assert.Equal(1, d.LoadFull);
        Assert.Equal(3, ui.Ui.Gui.Commands.Count);
    }

    private sealed class TwiceAskingRenderer : IFrameRenderer
    {
        public void Render(Scene scene)
        {
            // The second request in a frame must not run OnGui again, or the box and buttons would
            // be recorded twice.
            scene.Ui.RunImmediateGui();
            scene.Ui.RunImmediateGui();
        }
    }

    private sealed class DebugButtons : Behaviour
    {
        public int LoadFull { get; private set; }

        public int LoadVideo { get; private set; }

        protected override void OnGui(ImmediateGui gui)
        {
            gui.Box(new UiRect(0f, 0f, 200f, 130f), "Debug");
            if (gui.Button(10f, 10f, 150f, 40f, "Load Full"))
            {
                LoadFull++;
            }

            if (gui.Button(10f, 70f, 150f, 40f, "Load Video"))
            {
                LoadVideo++;
            }
        }
    }
}
