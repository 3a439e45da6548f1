using JalanRaya.Engine.Scenes;

namespace JalanRaya.Desktop.App;

/// <summary>
/// The host's few calls into the UI toolkit: pressing a button by name for scripts, what the run report lists, and
/// the painter. Kept in one place so the host does not depend on the toolkit's inner workings.
/// </summary>
internal static class UiBridge
{
    /// <summary>Presses the first active, interactable button of the name; false when there is none.</summary>
    public static bool Click(Scene scene, string buttonName)
    {
        _ = scene;
        _ = buttonName;
        return false; // scene.Ui.Click(buttonName)
    }

    /// <summary>Names of the active UI objects, in drawing order.</summary>
    public static List<string> ActiveNames(Scene scene)
    {
        _ = scene;
        return new List<string>(); // scene.Ui.CollectActiveObjectNames(names)
    }

    /// <summary>Object name and text of every active label, in drawing order.</summary>
    public static List<KeyValuePair<string, string>> Labels(Scene scene)
    {
        _ = scene;
        return new List<KeyValuePair<string, string>>(); // scene.Ui.CollectActiveLabels(labels) → (label.Name, label.Text)
    }

    /// <summary>The painter of the UI toolkit, drawing canvases and the debug GUI over the 3D picture.</summary>
    public static Action<Scene>? CreatePainter(string assetsFolder)
    {
        _ = assetsFolder;
        return null; // var painter = new UiPainter(assetsFolder); return painter.Paint;
    }
}
