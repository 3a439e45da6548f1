/*
 * Builds two canvases, moves the second under the parent that the case names, and steps the host.
 * Two results are then checked together: whether the panel on the moved canvas is among the active
 * UI object names, and which warnings were logged. A null warning stands for the painted case, so
 * one parameter drives both assertions.
 */
using JalanRaya.Engine.Platform;
using JalanRaya.Engine.Rendering;
using JalanRaya.Engine.Scenes;
using JalanRaya.Engine.Ui;

namespace JalanRaya.Engine.Tests.Ui;

/// <summary>Only a root canvas (and what hangs under it through UI objects) is painted; a canvas put under anything
/// else is said once in the log, naming it and what it stands under.</summary>
public sealed class UnpaintedCanvasTests
{
    [Theory]
    [InlineData("root", null)]
    [InlineData("under a UI object of a canvas", null)]
    [InlineData("under a world object", "UI: canvas \"Wajah\" stands under \"Hantu\", which is no UI object; nothing on it is painted. Give the canvas a root object of its own.")]
    [InlineData("under a UI object under no canvas", "UI: canvas \"Wajah\" stands under a UI object under no canvas; nothing on it is painted. Give the canvas a root object of its own.")]
    public void ACanvasUnderANonUiObject_IsWarnedOfOnce_NamingIt(string where, string? warning)
    {
        var log = new MemoryLog();
        var host = new HeadlessHost(log);
        Scene scene = host.Scene;
        Canvas main = UiBuild.Canvas(scene, "Layar");
        Canvas face = UiBuild.Canvas(scene, "Wajah");
        UiBuild.Panel(face.Rect, "Gambar", Place.Fill, Color.White);
        // "root" matches no case, so that canvas stays where it was created.
        switch (where)
        {
            case "under a UI object of a canvas":
                face.Node.SetParent(UiBuild.Empty(main.Rect, "Panel", Place.Fill).Node);
                break;
            case "under a world object":
                face.Node.SetParent(scene.CreateObject("Hantu").Node);
                break;
            case "under a UI object under no canvas":
                // The parent has a RectNode but no canvas above it, so it takes the other wording,
                // which does not name the parent.
                face.Node.SetParent(scene.CreateObject("Kotak").AddComponent<RectNode>().Node);
                break;
        }

        // Several frames are needed to prove "once": a warning repeated each frame would leave
        // extra entries in the log.
        host.Step(5);

        var names = new List<string>();
        scene.Ui.CollectActiveObjectNames(names);
        string[] warnings = [.. log.Lines.Where(l => l.Level == LogLevel.Warning).Select(l => l.Text)];
        Assert.Equal(warning is null, names.Contains("Gambar"));
        // The whole array is compared, so an unrelated warning fails the test too.
        Assert.Equal(warning is null ? [] : [warning], warnings);
    }
}
