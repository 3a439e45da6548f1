using System.Numerics;
using JalanRaya.Engine.Rendering;
using JalanRaya.Engine.Scenes;
using JalanRaya.Engine.Ui;

namespace JalanRaya.Desktop.Bench;

/// <summary>
/// The scene drawing speed is measured on: 500 lit meshes of about 1,000 triangles each in a 25 × 20 grid under
/// the sky, one orthographic camera drawing them into a 256 × 256 texture (as the mini map does), and 30 interface
/// elements (panels, labels, buttons, the map picture). Beside it, an empty frame: one camera clearing the screen.
/// </summary>
internal static class ReferenceScene
{
    public const string Name = "BenchReference";
    public const string EmptyName = "BenchEmpty";
    public const int MeshCount = 500;
    public const int UiElements = 30;

    public static void Register(Scene scene)
    {
        scene.Scenes.Register(Name, Build);
        scene.Scenes.Register(EmptyName, BuildEmpty);
    }

    public static void BuildEmpty(Scene scene)
    {
        Camera cam = scene.CreateObject("Camera").AddComponent<Camera>();
        cam.ClearFlags = CameraClear.SolidColor;
    }

    public static void Build(Scene scene)
    {
        scene.Rendering.SkyMaterial = Material.CreateSky();
        SceneObject sunObject = scene.CreateObject("Sun");
        sunObject.Node.EulerAngles = new Vector3(40f, 30f, 0f);
        scene.Rendering.Sun = sunObject.AddComponent<Light>();

        SceneObject camObject = scene.CreateObject("Camera");
        camObject.Node.Position = new Vector3(0f, 18f, -20f);
        camObject.Node.LookAt(new Vector3(0f, 0f, 45f), Vector3.UnitY);
        camObject.AddComponent<Camera>().Far = 400f;

        SceneObject mapObject = scene.CreateObject("Map camera");
        mapObject.Node.Position = new Vector3(0f, 150f, 45f);
        mapObject.Node.EulerAngles = new Vector3(90f, 0f, 0f);
        Camera map = mapObject.AddComponent<Camera>();
        map.Orthographic = true;
        map.OrthographicSize = 80f;
        map.TargetTexture = new RenderTarget(256, 256, "Map");
        map.Far = 400f;
        map.Depth = -1f;

        // Ten shapes of about a thousand triangles each, shared by the objects of the grid.
        var meshes = new Mesh[10];
        for (int i = 0; i < meshes.Length; i++)
        {
            meshes[i] = new MeshBuilder().AddSphere(Vector3.Zero, 1.2f, 32, 16 + (i % 2), Color.FromBytes((byte)(80 + (i * 17)), 140, (byte)(200 - (i * 12)))).Build("Ball " + i);
        }

        var material = new Material("Bench");
        for (int i = 0; i < MeshCount; i++)
        {
            SceneObject o = scene.CreateObject("Ball " + i);
            o.Node.Position = new Vector3(((i % 25) - 12) * 5f, 1.2f, (i / 25) * 5f);
            MeshRenderer r = o.AddComponent<MeshRenderer>();
            r.Mesh = meshes[i % meshes.Length];
            r.Material = material;
        }

        BuildInterface(scene, map.TargetTexture);
    }

    // 30 elements: a canvas, 9 panels with a label each, 5 buttons with their labels, and the map picture.
    private static void BuildInterface(Scene scene, RenderTarget mapPicture)
    {
        Canvas canvas = UiBuild.Canvas(scene, "Canvas");
        for (int i = 0; i < 9; i++)
        {
            Image panel = UiBuild.Panel(canvas.Rect, "Panel " + i, Place.At(UiAnchor.TopLeft, 30f + ((i % 3) * 380f), -30f - ((i / 3) * 110f), 360f, 90f), new Color(0.08f, 0.1f, 0.13f, 0.75f), 18f);
            UiBuild.Label(panel.Rect, "Label " + i, Place.Fill, "Rp " + (i * 12_500).ToString("N0", System.Globalization.CultureInfo.InvariantCulture), 34f);
        }

        for (int i = 0; i < 5; i++)
        {
            UiBuild.Button(canvas.Rect, "Tombol " + i, Place.At(UiAnchor.BottomRight, -30f - (i * 220f), 30f, 200f, 120f), "Aksi " + i);
        }

        UiBuild.RawImage(canvas.Rect, "Map", Place.At(UiAnchor.TopRight, -30f, -30f, 380f, 380f), renderTarget: mapPicture);
    }
}
