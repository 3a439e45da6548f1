using System.Numerics;
using JalanRaya.Engine.Audio;
using JalanRaya.Engine.Rendering;
using JalanRaya.Engine.Scenes;
using JalanRaya.Game.Ads;
using JalanRaya.Game.Audio;
using JalanRaya.Game.Cameras;
using JalanRaya.Game.Content.World;
using JalanRaya.Game.Content;
using JalanRaya.Game.Content.Screens;
using JalanRaya.Game.Content.Vehicles;
using JalanRaya.Packages.Gallery;

namespace JalanRaya.Game.Menu;

/// <summary>
/// Builds the menu scene "GameMenu": an open-air showroom under the tropical sky (a lit pavilion with a turning disc
/// on which the vehicle on show stands, palms and fields around), the long-lived ad manager, the gallery picker, the
/// controller <see cref="MenuManager"/> with its vehicles, cities and click sound, and the menu's screens.
/// </summary>
public static class GameMenuScene
{
    public const string SceneName = "GameMenu";

    /// <summary>The seven destination cities' display names, in code order "satu" … "tujuh".</summary>
    public static IReadOnlyList<string> CityNames => Destinations.Cities;

    /// <summary>The scene's builder, in steps, so a load from a trip can show its progress.</summary>
    public static IEnumerable<float> Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        SoundSettings.Apply(scene);
        Node spot = BuildShowroom(scene);
        yield return 0.4f;
        BuildSurroundings(scene);
        yield return 0.7f;

        // Created before the controller, so its start (which shows the banner) comes before the menu's (which hides it).
        scene.CreateObject("AdManager1").AddComponent<AdManager1>();

        // The full-screen house advert comes with the garage after a trip, never on the way into one.
        bool afterTrip = scene.Scenes.ActiveSceneName == Trip.GamePlayScene.Name;
        IklanMenu iklan = scene.CreateObject(nameof(IklanMenu)).AddComponent<IklanMenu>();
        GalleryPicker gallery = scene.CreateObject("GalleryPicker").AddComponent<GalleryPicker>();

        SceneObject controller = scene.CreateObject("MenuManager");
        AudioSource audio = controller.AddComponent<AudioSource>();
        audio.Volume = 0.8f;
        MenuManager menu = controller.AddComponent<MenuManager>();
        if (afterTrip)
        {
            menu.Started += iklan.TampilIklan;
        }

        menu.gallery = gallery;
        menu.kliksound = GeneratedClips.Click("Klik", 1800f, 0.05f, 0.55f);
        menu.uangsound = GameSounds.Money;
        menu.RespawnPoint = spot;
        SetCities(menu);
        SetVehicles(menu);
        MenuScreen.Build(scene, menu);
        controller.AddComponent<MenuBackKey>().Menu = menu;
        yield return 1f;
    }

    /// <summary>The showroom templates: each vehicle model tagged "Player", with its body and glass named for paint.</summary>
    public static Template[] ShowroomTemplates()
    {
        IReadOnlyList<VehicleDefinition> all = VehicleCatalog.All;
        var templates = new Template[all.Count];
        for (int i = 0; i < all.Count; i++)
        {
            VehicleDefinition definition = all[i];
            templates[i] = new Template(definition.DisplayName, s =>
            {
                SceneObject vehicle = definition.BuildModel(s);
                vehicle.Tag = Tags.Player;
                CarMenuManager.AttachTo(vehicle);
                return vehicle;
            });
        }

        return templates;
    }

    private static void SetVehicles(MenuManager menu)
    {
        IReadOnlyList<VehicleDefinition> all = VehicleCatalog.All;
        menu.vehicles = ShowroomTemplates();
        menu.vehicleNames = [.. all.Select(v => v.DisplayName)];
        menu.Values = [.. all.Select(v => v.Price)];
    }

    private static void SetCities(MenuManager menu)
    {
        menu.kotaSatu = CityNames[0];
        menu.kotaDua = CityNames[1];
        menu.kotaTiga = CityNames[2];
        menu.kotaEmpat = CityNames[3];
        menu.kotaLima = CityNames[4];
        menu.kotaEnam = CityNames[5];
        menu.kotaTujuh = CityNames[6];
    }

    /// <summary>Sky, sun, camera, the pavilion and the disc; returns the spot the vehicle on show stands on.</summary>
    private static Node BuildShowroom(Scene scene)
    {
        SceneLighting.SkyAndFog(scene, new Color(0.36f, 0.39f, 0.44f), fogStartMetres: 80f, fogEndMetres: 420f);
        Light sun = SceneLighting.Sun(scene, "SL_SceneLight", new Vector3(40f, 215f, 0f), 0.8f);
        LensFlare flare = sun.Object.AddComponent<LensFlare>();
        flare.Brightness = 0.45f;
        flare.Color = Palette.Sunlight;

        SceneObject camObject = scene.CreateObject("Main Camera");
        camObject.Tag = Tags.MainCamera;
        camObject.Node.Position = new Vector3(9f, 4f, 11f);
        camObject.Node.LookAt(new Vector3(0f, 1.4f, 0f), Vector3.UnitY);
        Camera cam = camObject.AddComponent<Camera>();
        cam.FieldOfView = 55f;
        cam.Far = 800f;
        camObject.AddComponent<AudioListener>();
        camObject.AddComponent<ShowroomCamera>();

        // Drag circles the vehicle on show, the wheel zooms, Right Shift held freezes the turning. The pitch stops at
        // 35 degrees so the view stays under the pavilion's roof.
        CameraOrbitCar orbit = camObject.AddComponent<CameraOrbitCar>();
        orbit.dragToTurn = true;
        orbit.yMaxLi = 35f;

        // Walking round a long vehicle the framing distance would take the camera through the back wall: it is kept
        // inside the pavilion.
        camObject.AddComponent<ShowroomBounds>();

        // The pavilion: a polished floor, a back wall with the garage's stripe, a roof on slim columns, open at the
        // front and the sides so the sky and the palms show round the vehicle.
        var hall = new MeshBuilder();
        hall.AddBox(new Vector3(0f, -0.15f, 2f), new Vector3(44f, 0.3f, 40f), Palette.Concrete);
        hall.AddBox(new Vector3(0f, 0.005f, 2f), new Vector3(40f, 0.02f, 36f), Color.FromHex("8E8B86"));
        hall.AddBox(new Vector3(0f, 5f, -16.5f), new Vector3(42f, 10f, 0.6f), Color.FromHex("46525E"));
        hall.AddBox(new Vector3(0f, 7f, -16.1f), new Vector3(42f, 1.2f, 0.2f), Palette.UiAccentDark);
        hall.AddBox(new Vector3(0f, 1.1f, -16.15f), new Vector3(42f, 0.25f, 0.1f), Palette.Chassis);
        hall.AddBox(new Vector3(0f, 10.2f, 2f), new Vector3(44f, 0.45f, 38f), Palette.RoofTin);
        hall.AddBox(new Vector3(0f, 9.9f, 2f), new Vector3(43f, 0.15f, 37f), Palette.Wall);
        foreach (float x in (ReadOnlySpan<float>)[-21f, 21f])
        {
            foreach (float z in (ReadOnlySpan<float>)[-16f, 2f, 20.5f])
            {
                hall.AddBox(new Vector3(x, 5f, z), new Vector3(0.5f, 10f, 0.5f), Palette.Chrome);
            }
        }

        for (int i = 0; i < 7; i++)
        {
            hall.AddBox(new Vector3(-18f + (i * 6f), 9.75f, 2f), new Vector3(0.25f, 0.15f, 36f), Palette.Steel);
        }

        // Tyre stacks and planters along the back wall.
        foreach (float x in (ReadOnlySpan<float>)[-15f, -12.6f, 12.6f, 15f])
        {
            for (int k = 0; k < 4; k++)
            {
                hall.AddCylinder(new Vector3(x, k * 0.34f, -14.6f), 0.55f, 0.32f, 16, Palette.Tyre);
            }
        }

        foreach (float x in (ReadOnlySpan<float>)[-8f, 8f])
        {
            hall.AddBox(new Vector3(x, 0.45f, -15f), new Vector3(1.6f, 0.9f, 1.2f), Palette.Wood);
            hall.AddSphere(new Vector3(x, 1.6f, -15f), 1.0f, 10, 6, Palette.LeafLight);
        }

        AddRenderer(scene, "Paviliun", hall.Build("Paviliun"), new Material("Paviliun"));

        var lamps = new MeshBuilder();
        for (int i = 0; i < 4; i++)
        {
            lamps.AddBox(new Vector3(-9f + (i * 6f), 9.7f, 6f), new Vector3(2.2f, 0.08f, 0.6f), Palette.LampWhite);
            lamps.AddBox(new Vector3(-9f + (i * 6f), 9.7f, -6f), new Vector3(2.2f, 0.08f, 0.6f), Palette.LampWhite);
        }

        AddRenderer(scene, "LampuAtap", lamps.Build("LampuAtap"), new Material("LampuAtap") { Emission = Palette.LampWhite, Unlit = true });

        foreach ((Vector3 at, float intensity) in (ReadOnlySpan<(Vector3, float)>)[(new(-7f, 9.5f, 8f), 0.55f), (new(7f, 9.5f, 8f), 0.55f), (new(0f, 9.5f, -8f), 0.45f)])
        {
            SceneObject spotLight = scene.CreateObject("LampuSorot");
            spotLight.Node.Position = at;
            spotLight.Node.LookAt(new Vector3(0f, 0.5f, 0f), Vector3.UnitY);
            Light l = spotLight.AddComponent<Light>();
            l.Type = LightType.Spot;
            l.Color = Color.FromHex("FFE9C4");
            l.Intensity = intensity;
            l.Range = 30f;
            l.SpotAngle = 60f;
        }

        // The disc the vehicle stands on, with a chrome rim and a dark inlay ring.
        SceneObject disc = scene.CreateObject("Turntable");
        var discMesh = new MeshBuilder();
        discMesh.AddCylinder(new Vector3(0f, 0f, 0f), 7.6f, 0.16f, 48, Palette.Chrome);
        discMesh.AddCylinder(new Vector3(0f, 0.1f, 0f), 7.2f, 0.1f, 48, Color.FromHex("3A3D43"));
        discMesh.AddCylinder(new Vector3(0f, 0.15f, 0f), 6.4f, 0.06f, 48, Color.FromHex("4A4E55"));
        for (int i = 0; i < 12; i++)
        {
            float a = i * MathF.Tau / 12f;
            discMesh.AddBox(new Vector3(MathF.Sin(a) * 6.8f, 0.2f, MathF.Cos(a) * 6.8f), new Vector3(0.18f, 0.02f, 0.18f), Palette.UiAccent);
        }

        MeshRenderer discRenderer = disc.AddComponent<MeshRenderer>();
        discRenderer.Mesh = discMesh.Build("Turntable");
        discRenderer.Material = new Material("Turntable");
        SceneObject spot = scene.CreateObject("RespawnPoint", disc.Node);
        spot.Node.LocalPosition = new Vector3(0f, 0.21f, 0f);
        spot.Node.LocalEulerAngles = new Vector3(0f, 25f, 0f);
        // The vehicle on show idles quietly on its disc.
        AudioSource idle = disc.AddComponent<AudioSource>();
        idle.Clip = GeneratedClips.EngineHum("Mesin langsam", 34f, 1f, 0.3f);
        idle.Loop = true;
        idle.Volume = 0.35f;
        idle.SpatialBlend = 1f;
        idle.MinDistance = 6f;
        idle.PlayOnStart = true;

        ShowroomTurntable turn = disc.AddComponent<ShowroomTurntable>();
        turn.Spot = spot.Node;
        turn.DegreesPerSecond = 10f;
        return spot.Node;
    }

    /// <summary>Fields, a road and palms around the pavilion.</summary>
    private static void BuildSurroundings(Scene scene)
    {
        var ground = new MeshBuilder();
        ground.AddPlaneGrid(new Vector3(0f, -0.3f, 0f), 500f, 500f, 40, 40, Palette.Grass,
            static (x, z) => 0.4f * MathF.Sin(x * 0.07f) * MathF.Cos(z * 0.05f) * MathF.Min(1f, ((x * x) + (z * z)) / 1600f));
        ground.AddBox(new Vector3(0f, -0.28f, 32f), new Vector3(500f, 0.06f, 9f), Palette.Asphalt);
        for (int i = -25; i <= 25; i++)
        {
            ground.AddBox(new Vector3(i * 10f, -0.24f, 32f), new Vector3(4f, 0.02f, 0.25f), Palette.LaneWhite);
        }

        ground.AddBox(new Vector3(0f, -0.27f, 24.5f), new Vector3(12f, 0.06f, 6f), Palette.AsphaltWorn);
        AddRenderer(scene, "Ground", ground.Build("Ground"), new Material("Ground"));

        for (int i = 0; i < 18; i++)
        {
            float a = (i * MathF.Tau / 18f) + 0.3f;
            float r = 42f + (9f * (i % 3));
            var at = new Vector3(MathF.Sin(a) * r, -0.3f, MathF.Cos(a) * r);
            if (MathF.Abs(at.Z - 32f) < 7f)
            {
                at.Z += 14f;
            }

            AddRenderer(scene, "Palm " + i, BuildPalm(i), new Material("Palm"), at);
        }
    }

    private static MeshRenderer AddRenderer(Scene scene, string name, Mesh mesh, Material material, Vector3 position = default)
    {
        SceneObject o = scene.CreateObject(name);
        o.Node.Position = position;
        MeshRenderer r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        return r;
    }

    private static Mesh BuildPalm(int seed)
    {
        var b = new MeshBuilder();
        float h = 6f + (seed % 4);
        b.AddFrustum(Vector3.Zero, 0.32f, 0.18f, h, 7, Palette.Trunk);
        for (int i = 0; i < 7; i++)
        {
            b.Transform = Matrix4x4.CreateRotationX(0.45f) * Matrix4x4.CreateRotationY((i * MathF.Tau / 7f) + seed) * Matrix4x4.CreateTranslation(0f, h, 0f);
            b.AddBox(new Vector3(0f, 0f, 1.6f), new Vector3(0.8f, 0.06f, 3.2f), i % 2 == 0 ? Palette.PalmLeaf : Palette.Leaf);
        }

        b.Transform = Matrix4x4.Identity;
        return b.Build("Palm");
    }
}
