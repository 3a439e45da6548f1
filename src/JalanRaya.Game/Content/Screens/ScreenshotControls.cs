using JalanRaya.Engine.Rendering;
using JalanRaya.Engine.Scenes;
using JalanRaya.Engine.Ui;
using JalanRaya.Game.Trip;
using JalanRaya.Packages.Screenshots;

namespace JalanRaya.Game.Content.Screens;

/// <summary>
/// The driving screen's screenshot parts: the camera button "FOTO" on the right under the camera buttons, the
/// preview picture under the top bar and the status line above the banner, wired into a <see cref="DemoScript"/>
/// that hides the whole driving canvas and the pause canvas while the picture is taken.
/// </summary>
public static class ScreenshotControls
{
    public const string PreviewName = "screenshot";
    public const string StatusName = "console";

    /// <summary>Builds the parts on <paramref name="driving"/> and the component on an object of its own.</summary>
    public static DemoScript Build(Scene scene, Canvas driving, Canvas pause)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(driving);
        ArgumentNullException.ThrowIfNull(pause);

        SceneObject host = scene.CreateObject(nameof(DemoScript));
        GalleryScreenshot gallery = host.AddComponent<GalleryScreenshot>();
        var demo = new DemoScript
        {
            hideGUI = true,
            Gallery = gallery,
            ui = driving.Object.GetComponent<OpacityGroup>() ?? driving.Object.AddComponent<OpacityGroup>(),
            ui2 = pause.Object.GetComponent<OpacityGroup>() ?? pause.Object.AddComponent<OpacityGroup>(),
        };

        RectNode root = driving.Rect;
        Image preview = UiBuild.Image(root, PreviewName, Place.At(UiAnchor.Top, 0f, -DrivingScreen.TopBarHeight - 20f, 480f, 270f),
            null, Color.White, preserveAspect: true);
        preview.RaycastTarget = false;
        preview.Object.SetActive(false);
        demo.screenshot = preview;

        // Under the preview, on a see-through strip so the path reads over the sky and the road alike.
        Image strip = UiBuild.Panel(root, StatusName + "Box", Place.At(UiAnchor.Top, 0f, -DrivingScreen.TopBarHeight - 300f, 760f, 44f),
            Palette.UiPanel with { A = 0.45f }, 10f);
        strip.RaycastTarget = false;
        Label status = UiBuild.Label(strip.Rect, StatusName, Place.Fill, "", 20f, TextAlignment.MiddleCenter, Palette.UiText, bold: true);
        strip.Object.SetActive(false);
        demo.console = status;
        demo.StatusBox = strip.Object;

        UiBuild.Button(root, nameof(DemoScript.OnSaveScreenshotPress), Place.At(UiAnchor.Right, -40f, 40f, 150f, 80f), "FOTO",
            demo.OnSaveScreenshotPress, Palette.UiButton, 30f);

        host.AddComponent(demo);
        return demo;
    }
}
