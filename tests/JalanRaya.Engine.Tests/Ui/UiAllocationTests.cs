/*
 * Guards the per-frame UI path against heap allocation. It builds a canvas with buttons, labels
 * and a draggable wheel, then feeds hand-made input frames straight into pointer dispatch and draw
 * list collection without stepping the host. A first run lets caches and lists grow; only the
 * second run is measured.
 */
using System.Numerics;
using JalanRaya.Engine.Input;
using JalanRaya.Engine.Ui;

namespace JalanRaya.Engine.Tests.Ui;

public sealed class UiAllocationTests
{
    [Fact]
    public void DispatchAndDrawList_AllocateNothing_InSteadyState()
    {
        var ui = new UiFixture(1280, 720);
        OpacityGroup group = UiBuild.Group(ui.Root, "PanelSembunyi", Place.Fill, 0.67f);
        RectNode controls = group.Object.GetComponent<RectNode>()!;
        for (int i = 0; i < 10; i++)
        {
            UiBuild.Button(controls, "Tombol" + i, Place.At(UiAnchor.BottomLeft, 20f + (i * 150f), 20f, 140f, 140f), "B" + i, () => { });
            UiBuild.Label(controls, "Label" + i, Place.At(UiAnchor.TopLeft, 20f, -20f - (i * 40f), 400f, 40f), "text");
        }

        EventTrigger wheel = UiBuild.Panel(controls, "Setir", Place.Centered(400f, 400f), UiColors.Button).Object.AddComponent<EventTrigger>();
        wheel.Add(EventTriggerType.Drag, _ => { });
        // One list serves all frames, so its growth falls in the warm-up and not in the measured
        // run.
        var items = new List<UiDrawItem>();
        var frame = new InputFrame { ScreenWidth = 1280, ScreenHeight = 720 };
        InputState input = ui.Scene.Input;

        // Warm up: a press and a drag on the wheel, a click on a button, touches on both.
        Run(frames: 60);
        // The counter covers this thread only, so work on other threads cannot disturb the result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Run(frames: 120);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);

        void Run(int frames)
        {
            for (int f = 0; f < frames; f++)
            {
                // Twenty frames make one cycle, so the warm-up plays three and the measured run
                // six. The mouse is held for phases 0 to 9, moving from x 640 to 748, and the
                // finger is down for phases 0 to 14.
                int phase = f % 20;
                frame.SetPointerButton(PointerButton.Left, phase < 10);
                frame.PointerWindowPosition = phase < 10 ? new Vector2(640f + (phase * 12f), 360f) : new Vector2(60f, 650f);
                if (phase < 15)
                {
                    frame.SetTouch(3, new Vector2(60f + phase, 650f));
                }
                else
                {
                    frame.RemoveTouch(3);
                }

                input.BeginFrame(frame, 1f / 60f);
                ui.Ui.DispatchPointer();
                ui.Ui.CollectDrawList(items);
                _ = ui.Ui.IsPointerOverUi(4);
            }
        }
    }
}
