using JalanRaya.Desktop.Rendering;
using JalanRaya.Desktop.Ui;
using JalanRaya.Engine.Scenes;
using JalanRaya.Engine.Ui;

namespace JalanRaya.Desktop.App;

/// <summary>
/// The host's few calls into the UI toolkit: pressing a button by name for scripts, what the run report lists, and
/// the painter. Kept in one place so the host does not depend on the toolkit's inner workings.
/// </summary>
internal static class UiBridge
{
    /// <summary>Presses the first active, interactable button of the name; false when there is none.</summary>
    public static bool Click(Scene scene, string buttonName) => scene.Ui.Click(buttonName);

    /// <summary>Names of the active UI objects, in drawing order.</summary>
    public static List<string> ActiveNames(Scene scene)
    {
        var names = new List<string>();
        scene.Ui.CollectActiveObjectNames(names);
        return names;
    }

    /// <summary>Object name and text of every active label, in drawing order.</summary>
    public static List<KeyValuePair<string, string>> Labels(Scene scene)
    {
        var labels = new List<Label>();
        scene.Ui.CollectActiveLabels(labels);
        var named = new List<KeyValuePair<string, string>>(labels.Count);
        for (int i = 0; i < labels.Count; i++)
        {
            named.Add(new KeyValuePair<string, string>(labels[i].Object.Name, labels[i].Text));
        }

        return named;
    }

    /// <summary>
    /// The UI painter for a window, drawing canvases and the debug GUI over the renderer's 3D picture; camera
    /// pictures in raw images come from the renderer's render textures.
    /// </summary>
    public static UiPainter CreatePainter(string assetsFolder, RaylibRenderer renderer)
    {
        var painter = new UiPainter(assetsFolder);
        GpuRenderTargets targets = renderer.Targets;
        painter.ResolveRenderTarget = target => targets.Get(target);
        renderer.PaintUi = painter.Paint;
        return painter;
    }
}
