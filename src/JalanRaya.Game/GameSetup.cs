using System.Numerics;
using JalanRaya.Engine.Audio;
using JalanRaya.Engine.Platform;
using JalanRaya.Engine.Rendering;
using JalanRaya.Engine.Scenes;
using JalanRaya.Game.Content;
using JalanRaya.Game.Trip;

namespace JalanRaya.Game;

/// <summary>
/// The game's entry for the host: registers the scenes by name and sets the hooks the run report reads. For now
/// "GameMenu" is a stand-in that shows the drawing works: the sky and the sun, a lit low-poly bus on a turntable
/// with exhaust smoke, and an idling engine sound.
/// </summary>
public static class GameSetup
{
    public const string MenuScene = "GameMenu";

    public static void Register(Scene scene, RunReportHooks report)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(report);
        scene.Scenes.Register(MenuScene, BuildMenu);
        GamePlayScene.Register(scene, StandInWorld.Build);
    }

    private static void BuildMenu(Scene scene)
    {
        RenderWorld world = scene.Rendering;
        world.SkyMaterial = Material.CreateSky();
        world.AmbientColor = Palette.Ambient;
        world.FogEnabled = true;
        world.FogMode = FogMode.Linear;
        world.FogColor = Palette.FogDay;
        world.FogStart = 60f;
        world.FogEnd = 400f;

        SceneObject sunObject = scene.CreateObject("SL_SceneLight");
        sunObject.Node.EulerAngles = new Vector3(42f, 340f, 0f);
        Light sun = sunObject.AddComponent<Light>();
        sun.Color = Palette.Sunlight;
        sun.Intensity = 0.9f;
        world.Sun = sun;
        LensFlare flare = sunObject.AddComponent<LensFlare>();
        flare.Brightness = 0.5f;
        flare.Color = Palette.Sunlight;

        SceneObject camObject = scene.CreateObject("Main Camera");
        camObject.Tag = Camera.MainCameraTag;
        camObject.Node.Position = new Vector3(7.5f, 3.2f, -10.5f);
        camObject.Node.LookAt(new Vector3(0f, 1.3f, 0f), Vector3.UnitY);
        Camera cam = camObject.AddComponent<Camera>();
        cam.FieldOfView = 50f;
        cam.Far = 800f;
        camObject.AddComponent<AudioListener>();

        var ground = new MeshBuilder();
        ground.AddPlaneGrid(Vector3.Zero, 400f, 400f, 40, 40, Palette.Grass, static (x, z) => 0.35f * MathF.Sin(x * 0.09f) * MathF.Cos(z * 0.07f) * MathF.Min(1f, ((x * x) + (z * z)) / 900f));
        ground.AddCylinder(new Vector3(0f, -0.2f, 0f), 8f, 0.35f, 40, Palette.Concrete);
        AddRenderer(scene, "Ground", ground.Build("Ground"), new Material("Ground"));

        SceneObject turntable = scene.CreateObject("Turntable");
        turntable.AddComponent<Turntable>().DegreesPerSecond = 12f;
        SceneObject bus = scene.CreateObject("Bus", turntable.Node);
        bus.Node.LocalPosition = new Vector3(0f, 0.15f, 0f);
        var body = new Material("Bus body");
        var lamps = new Material("Bus lamps") { Emission = new Color(0.9f, 0.85f, 0.6f) };
        MeshRenderer busRenderer = AddRenderer(scene, "Bus body", BuildBus(), body, bus.Node);
        busRenderer.Materials = [body, lamps];

        SceneObject exhaust = scene.CreateObject("Exhaust", bus.Node);
        exhaust.Node.LocalPosition = new Vector3(0.9f, 0.45f, -5.6f);
        exhaust.Node.LocalEulerAngles = new Vector3(-20f, 180f, 0f);
        ParticleEmitter smoke = exhaust.AddComponent<ParticleEmitter>();
        smoke.Rate = 14f;
        smoke.Lifetime = 2.4f;
        smoke.Speed = 1.2f;
        smoke.SpreadAngle = 18f;
        smoke.StartSize = 0.25f;
        smoke.EndSize = 1.4f;
        smoke.Gravity = new Vector3(0f, 0.5f, 0f);
        smoke.Drag = 0.6f;
        smoke.StartColor = new Color(0.35f, 0.35f, 0.37f, 0.55f);
        smoke.EndColor = new Color(0.6f, 0.6f, 0.62f, 0f);

        AudioSource engine = bus.AddComponent<AudioSource>();
        engine.Clip = GeneratedClips.EngineHum("Engine idle", 36f, 1f, 0.35f);
        engine.Loop = true;
        engine.SpatialBlend = 1f;
        engine.MinDistance = 4f;
        engine.PlayOnStart = true;

        for (int i = 0; i < 14; i++)
        {
            float a = i * MathF.Tau / 14f;
            var at = new Vector3(MathF.Sin(a) * (28f + (7f * (i % 3))), 0f, MathF.Cos(a) * (28f + (7f * (i % 3))));
            AddRenderer(scene, "Palm " + i, BuildPalm(i), new Material("Palm"), null, at);
        }
    }

    private static MeshRenderer AddRenderer(Scene scene, string name, Mesh mesh, Material material, Node? parent = null, Vector3 position = default)
    {
        SceneObject o = scene.CreateObject(name, parent);
        o.Node.Position = position;
        MeshRenderer r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        return r;
    }

    private static Mesh BuildBus()
    {
        var b = new MeshBuilder();
        b.AddBox(new Vector3(0f, 1.75f, 0f), new Vector3(2.5f, 2.3f, 11f), Palette.BusRed);
        b.AddBox(new Vector3(0f, 0.8f, 0f), new Vector3(2.52f, 0.5f, 11.02f), Palette.Chassis);
        b.AddBox(new Vector3(0f, 2.98f, 0f), new Vector3(2.3f, 0.18f, 10.4f), Palette.Chrome);
        for (int side = -1; side <= 1; side += 2)
        {
            b.AddBox(new Vector3(side * 1.26f, 2.25f, -0.4f), new Vector3(0.04f, 0.8f, 8.6f), Palette.Glass);
            foreach (float z in (ReadOnlySpan<float>)[-3.6f, 3.4f])
            {
                b.Transform = Matrix4x4.CreateRotationZ(MathF.PI / 2f) * Matrix4x4.CreateTranslation(side * 1.15f, 0.55f, z);
                b.AddCylinder(new Vector3(0f, -0.2f, 0f), 0.55f, 0.4f, 14, Palette.Tyre);
                b.Transform = Matrix4x4.Identity;
            }
        }

        b.AddBox(new Vector3(0f, 2.15f, 5.51f), new Vector3(2.2f, 1.1f, 0.04f), Palette.Glass);
        b.BeginSubMesh();
        b.AddBox(new Vector3(-0.9f, 1.0f, 5.52f), new Vector3(0.45f, 0.22f, 0.04f), Palette.LampWhite);
        b.AddBox(new Vector3(0.9f, 1.0f, 5.52f), new Vector3(0.45f, 0.22f, 0.04f), Palette.LampWhite);
        return b.Build("Bus");
    }

    private static Mesh BuildPalm(int seed)
    {
        var b = new MeshBuilder();
        float h = 5f + (seed % 4);
        b.AddFrustum(Vector3.Zero, 0.3f, 0.18f, h, 7, Palette.Trunk);
        for (int i = 0; i < 6; i++)
        {
            b.Transform = Matrix4x4.CreateRotationX(0.5f) * Matrix4x4.CreateRotationY((i * MathF.Tau / 6f) + seed) * Matrix4x4.CreateTranslation(0f, h, 0f);
            b.AddBox(new Vector3(0f, 0f, 1.4f), new Vector3(0.7f, 0.06f, 2.8f), i % 2 == 0 ? Palette.PalmLeaf : Palette.Leaf);
        }

        b.Transform = Matrix4x4.Identity;
        return b.Build("Palm");
    }

    /// <summary>Turns its object about the vertical axis in game time.</summary>
    private sealed class Turntable : Behaviour
    {
        public float DegreesPerSecond { get; set; } = 10f;

        protected override void OnFrame() => Node.Rotate(Vector3.UnitY, DegreesPerSecond * Time.DeltaTime);
    }
}
