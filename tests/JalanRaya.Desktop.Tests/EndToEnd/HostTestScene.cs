using System.Numerics;
using JalanRaya.Engine.Rendering;
using JalanRaya.Engine.Scenes;
using JalanRaya.Engine.Ui;

namespace JalanRaya.Desktop.Tests.EndToEnd;

/// <summary>
/// A small scene for whole-host runs: sky, sun, a lit box, a title, a counter label and one button in the middle of
/// the screen ("TombolTambah") that counts its clicks in the store under "Klik". A hidden panel stays out of the
/// report's active list.
/// </summary>
internal static class HostTestScene
{
    public const string Name = "HostTest";
    public const string Button = "TombolTambah";
    public const string CountKey = "Klik";
    public const string DebugCountKey = "KlikDebug";

    /// <summary>Where the debug GUI's button sits, in window pixels from the top-left.</summary>
    public static readonly UiRect DebugButton = new(20f, 600f, 200f, 60f);

    public static void Register(Scene scene) => scene.Scenes.Register(Name, Build);

    private static void Build(Scene scene)
    {
        scene.Rendering.SkyMaterial = Material.CreateSky();
        SceneObject sunObject = scene.CreateObject("Sun");
        sunObject.Node.EulerAngles = new Vector3(40f, 30f, 0f);
        scene.Rendering.Sun = sunObject.AddComponent<Light>();

        SceneObject camObject = scene.CreateObject("Main Camera");
        camObject.Tag = Camera.MainCameraTag;
        camObject.Node.Position = new Vector3(0f, 2f, -6f);
        camObject.Node.LookAt(Vector3.Zero, Vector3.UnitY);
        camObject.AddComponent<Camera>();

        SceneObject box = scene.CreateObject("Box");
        MeshRenderer r = box.AddComponent<MeshRenderer>();
        r.Mesh = new MeshBuilder().AddBox(Vector3.Zero, new Vector3(2f, 2f, 2f), Color.FromBytes(200, 40, 40)).Build("Box");
        r.Material = new Material("Box");

        Canvas canvas = UiBuild.Canvas(scene, "Canvas");
        UiBuild.Label(canvas.Rect, "Judul", Place.At(UiAnchor.Top, 0f, -40f, 1200f, 120f), "JalanRaya", 72f, bold: true);
        Label count = UiBuild.Label(canvas.Rect, "Hitungan", Place.At(UiAnchor.Bottom, 0f, 60f, 800f, 80f), "klik 0");
        UiBuild.Button(canvas.Rect, Button, Place.Centered(400f, 160f), "Tambah", () =>
        {
            int n = scene.Settings.GetInt(CountKey) + 1;
            scene.Settings.SetInt(CountKey, n);
            count.Text = "klik " + n;
        });
        UiBuild.Panel(canvas.Rect, "PanelTersembunyi", Place.Fill, Color.Black).Object.SetActive(false);
        scene.CreateObject("Debug").AddComponent<DebugCounter>();
    }

    /// <summary>A debug-GUI button that counts its clicks in the store.</summary>
    private sealed class DebugCounter : Behaviour
    {
        protected override void OnGui(ImmediateGui gui)
        {
            if (gui.Button(DebugButton, "Debug +"))
            {
                Scene.Settings.SetInt(DebugCountKey, Scene.Settings.GetInt(DebugCountKey) + 1);
            }
        }
    }
}
