using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using JalanRaya.Desktop.Platform;
using JalanRaya.Desktop.Rendering;
using JalanRaya.Engine.Platform;
using JalanRaya.Engine.Rendering;
using JalanRaya.Engine.Scenes;
using JalanRaya.Engine.Storage;
using Raylib_cs;
using Camera = JalanRaya.Engine.Rendering.Camera;
using Color = JalanRaya.Engine.Rendering.Color;
using Material = JalanRaya.Engine.Rendering.Material;
using Mesh = JalanRaya.Engine.Rendering.Mesh;

namespace JalanRaya.Desktop.App;

/// <summary>
/// --bench-render: frames per second of the reference scene (500 meshes of about 1,000 triangles each, one camera
/// drawing into a 256×256 texture, 30 interface elements) at 1280×720, and of an empty frame, unthrottled.
/// </summary>
internal static class RenderBench
{
    private const int WarmUpFrames = 30;
    private const int MeasuredFrames = 300;

    public static int Run(TextWriter stdout)
    {
        var log = new MemoryLog();
        var platform = new DesktopPlatform(log) { QualityLevel = 2, ScreenWidth = WindowRunner.DefaultWidth, ScreenHeight = WindowRunner.DefaultHeight };
        WindowRunner.OpenWindow(log, qualityLevel: 0);
        Raylib.SetTargetFPS(0);
        var renderer = new RaylibRenderer(log);
        try
        {
            (double emptyFps, _, _) = Measure(renderer, platform, BuildEmpty, paintUi: false);
            (double fps, int triangles, int draws) = Measure(renderer, platform, BuildReference, paintUi: true);
            string gl = Rlgl.GetVersion().ToString();
            stdout.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"bench-render reference: {fps:0.0} fps ({1000.0 / fps:0.00} ms/frame), {triangles} triangles and {draws} draw calls a frame, 1280x720, {MeasuredFrames} frames, GL {gl}"));
            stdout.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"bench-render empty: {emptyFps:0.0} fps ({1000.0 / emptyFps:0.00} ms/frame)"));
            return DesktopApp.ExitOk;
        }
        finally
        {
            renderer.Dispose();
            Raylib.CloseWindow();
        }
    }

    private static (double Fps, int Triangles, int DrawCalls) Measure(RaylibRenderer renderer, DesktopPlatform platform, Action<Scene> build, bool paintUi)
    {
        var loop = new GameLoop(new MemoryLog(), new InMemorySettingsStore(), platform);
        loop.Scene.Scenes.Register("Bench", build);
        loop.Scene.Scenes.Load("Bench");
        loop.Renderer = renderer;
        renderer.PaintUi = paintUi ? PaintThirtyElements : null;
        var clock = new Stopwatch();
        for (int f = 0; f < WarmUpFrames + MeasuredFrames; f++)
        {
            if (f == WarmUpFrames)
            {
                clock.Start();
            }

            Raylib.BeginDrawing();
            loop.Tick(1f / 60f);
            Raylib.EndDrawing();
        }

        clock.Stop();
        return (MeasuredFrames / clock.Elapsed.TotalSeconds, renderer.LastFrameTriangles, renderer.LastFrameDrawCalls);
    }

    private static void BuildEmpty(Scene scene)
    {
        Camera cam = scene.CreateObject("Camera").AddComponent<Camera>();
        cam.ClearFlags = CameraClear.SolidColor;
    }

    private static void BuildReference(Scene scene)
    {
        scene.Rendering.SkyMaterial = Material.CreateSky();
        SceneObject sunObject = scene.CreateObject("Sun");
        sunObject.Node.EulerAngles = new Vector3(40f, 30f, 0f);
        Light sun = sunObject.AddComponent<Light>();
        scene.Rendering.Sun = sun;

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

        // Ten shapes of about a thousand triangles each, shared by five hundred objects in a 25 × 20 grid.
        var meshes = new Mesh[10];
        for (int i = 0; i < meshes.Length; i++)
        {
            meshes[i] = new MeshBuilder().AddSphere(Vector3.Zero, 1.2f, 32, 16 + (i % 2), Color.FromBytes((byte)(80 + (i * 17)), 140, (byte)(200 - (i * 12)))).Build("Ball " + i);
        }

        var material = new Material("Bench");
        for (int i = 0; i < 500; i++)
        {
            SceneObject o = scene.CreateObject("Ball " + i);
            o.Node.Position = new Vector3(((i % 25) - 12) * 5f, 1.2f, (i / 25) * 5f);
            MeshRenderer r = o.AddComponent<MeshRenderer>();
            r.Mesh = meshes[i % meshes.Length];
            r.Material = material;
        }
    }

    // Stands in for a screen of 30 interface elements (panels and labels) until the interface painter draws them.
    private static void PaintThirtyElements(Scene scene)
    {
        _ = scene;
        for (int i = 0; i < 15; i++)
        {
            int x = 20 + ((i % 5) * 250), y = 20 + ((i / 5) * 60);
            Raylib.DrawRectangleRounded(new Rectangle(x, y, 230, 48), 0.3f, 6, new Raylib_cs.Color(20, 24, 32, 190));
            Raylib.DrawText("Label " + i, x + 12, y + 14, 20, Raylib_cs.Color.RayWhite);
        }
    }
}
