using System.Numerics;
using JalanRaya.Engine.Physics;
using JalanRaya.Engine.Scenes;
using JalanRaya.Engine.Ui;
using JalanRaya.Game.Ads;
using JalanRaya.Game.Audio;
using JalanRaya.Game.Cameras;
using JalanRaya.Game.Cargo;
using JalanRaya.Game.Content;
using JalanRaya.Game.Content.Screens;
using JalanRaya.Game.Content.World;
using JalanRaya.Game.Driving;
using JalanRaya.Game.Living;
using JalanRaya.Game.Menu;
using JalanRaya.Game.Rules;
using JalanRaya.Game.Surroundings;
using JalanRaya.Packages.Music;
using JalanRaya.Packages.Traffic;
using JalanRaya.Packages.Weather;

namespace JalanRaya.Game.Trip;

/// <summary>
/// Builds the driving scene "GamePlay": the world (any builder that hands back a <see cref="WorldLayout"/>), the game
/// clock, the traffic spawner, the driving screen, the cameras, the vehicles fitted for their kind with lamps and
/// cargo, the living world (sun on the clock, traffic, passenger stops, maps), the music player, the ad manager and,
/// last, the trip controller on the object tagged "Manager" at the world's spawn pose. The controller comes last so
/// that, when it spawns the vehicle at creation, everything the vehicle looks for (the steering wheel on the screen,
/// the main camera) is already active.
/// </summary>
public static class GamePlayScene
{
    public const string Name = "GamePlay";

    public const string ManagerObjectName = "GameManager";

    /// <summary>Registers "GamePlay" with the world it is driven in.</summary>
    public static void Register(Scene scene, Func<Scene, WorldLayout> buildWorld)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(buildWorld);
        scene.Scenes.Register(Name, s => Build(s, buildWorld));
    }

    /// <summary>The scene's build steps, each yielding its progress.</summary>
    public static IEnumerable<float> Build(Scene scene, Func<Scene, WorldLayout> buildWorld)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(buildWorld);
        return BuildInSteps(scene, (s, built) => OneStep(s, buildWorld, built));
    }

    /// <summary>
    /// The scene's build steps with a world that is itself built in steps (each yielding its share done, 0 … 1, and
    /// handing the layout over at the end): the loading bar moves with the world from 5 % to 60 %.
    /// </summary>
    public static IEnumerable<float> BuildInSteps(Scene scene, Func<Scene, Action<WorldLayout>, IEnumerable<float>> buildWorld)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(buildWorld);
        SoundSettings.Apply(scene);

        // The first crash's physics code compiles on another core while the world is built, not in the frame the
        // player first hits a car.
        Task warmUp = PhysicsWarmUp.InBackground();
        yield return 0.05f;
        WorldLayout? built = null;
        foreach (float done in buildWorld(scene, layout => built = layout))
        {
            yield return 0.05f + (0.55f * Math.Clamp(done, 0f, 1f));
        }

        WorldLayout world = built ?? throw new InvalidOperationException("The world builder handed back no layout.");
        if (scene.Rendering.Sun is null)
        {
            Lighting(scene);
        }

        yield return 0.6f;

        GameClock clock = scene.CreateObject("GameClock").AddComponent(new GameClock
        {
            startHour = TripStartTime.HourOf(scene.Settings.GetString(Economy.StoreKeys.Waktu)),
        });
        WeatherCycle weather = scene.CreateObject("Cuaca").AddComponent(new WeatherCycle
        {
            clock = clock,
            changing = TripWeather.IsChanging(scene.Settings),
            seed = TripWeather.SeedFor(DateTime.Now.DayOfYear),
        });
        weather.Hold(TripWeather.HeldKind(scene.Settings));
        TrafficSpawner spawner = scene.CreateObject("TrafficSpawner").AddComponent<TrafficSpawner>();

        var game = new GameManager
        {
            spawner = spawner,
            GameID = StoreLinks.Default.GameID,
            Links = StoreLinks.Default,
            sounds = scene.CreateObject("SuaraTrip").AddComponent<TripSounds>(),
        };
        WireFinishes(game, world.Finishes);

        Mp3Player music = scene.CreateObject("MusicPlayer").AddComponent<Mp3Player>();
        game.musicPlayer = music;
        DrivingScreen screen = DrivingScreen.Build(scene, game, music);
        PromptKey prompts = screen.Canvas.Object.AddComponent<PromptKey>();
        CameraRig.Install(scene, screen.MirrorSlot);
        Boats.SeaFailure.Install(scene, game.PanelKontrol, game.FailTrip);
        yield return 0.8f;

        // Each vehicle gets what its kind has (a bus its door, a dump truck its tipper and buttons), then lamps.
        RectNode controls = screen.ControlsArea;
        game.Vehicle = DrivingVehicleTemplates.All((vehicle, definition) =>
        {
            LivingWorld.Equip(vehicle, definition, controls, screen.Bus);
            if (vehicle.GetComponent<VehicleTombolInput>() is { } input)
            {
                input.holdsReset = () => game.PanelKontrol is { ActiveSelf: false } || prompts.Showing;
            }

            Walk.WalkIn.Equip(vehicle, definition);
        });
        LampsAndCargo.Install(scene, world, game, screen.Canvas.Rect);
        prompts.prompts = [game.PanelIsiBBM, game.PanelPickup, game.PanelPut];
        game.Vehicle = RainOnGlass.OnEvery(game.Vehicle, weather);

        // Sun on the game clock, traffic on the road, passenger stops and the maps.
        SunLight sun = LivingWorld.Install(scene, world, clock, spawner, screen.MiniMapSlot, screen.LargeMapArea, DateTime.Now.DayOfYear);
        InstallWeather(scene, world, weather, sun, spawner);
        InstallRules(scene, world, game, spawner, screen);
        scene.CreateObject(nameof(ManualGears)).AddComponent(new ManualGears { manual = ManualGears.IsManual(scene.Settings) });
        if (game.PanelKontrol?.GetComponent<RectNode>() is { } kontrol)
        {
            Guidance.RouteGuidance.Install(scene, world, kontrol);
        }

        // The long-distance world's roadside (posts, grass, stones) is streamed round the vehicle.
        if (world.Size >= 2500f && world.RoadLoop.Count > 2 && world.Ground is not null)
        {
            RoadsideTiles.Install(scene, world);
        }

        // Getting out and walking: the driver's figure, its camera and controls, the hand-over.
        Walk.WalkIn.Install(scene, world, game, spawner);
        yield return 0.9f;

        WaitFor(scene, warmUp);
        scene.CreateObject(nameof(AdManager1)).AddComponent<AdManager1>();
        scene.CreateObject(nameof(IklanPlay)).AddComponent<IklanPlay>();

        (Vector3 position, Quaternion rotation) = SpawnPose(scene, world);
        SceneObject manager = scene.CreateObject(ManagerObjectName);
        manager.Tag = Tags.Manager;
        manager.Node.SetPositionAndRotation(position, rotation);
        manager.AddComponent(game);
        yield return 1f;
    }

    /// <summary>The weather's doings in the trip: the grey sky, the fog, the wet road and its grip, the traffic
    /// slowing, the rain falling and heard.</summary>
    private static void InstallWeather(Scene scene, WorldLayout world, WeatherCycle weather, SunLight sun, TrafficSpawner spawner)
    {
        sun.GetComponent<SunFollowsClock>()?.weather = weather;
        weather.Object.AddComponent(new WeatherEffects
        {
            weather = weather,
            roads = world.RoadSurfaces,
            roadMaterial = world.RoadMaterial,
            traffic = spawner,
        });
        RainStreaks.Install(scene, weather);
        RainSound.Install(scene, weather);
    }

    // A warm-up that failed only costs the first crash its compile time: the trip goes on.
    private static void WaitFor(Scene scene, Task warmUp)
    {
        try
        {
            warmUp.Wait();
        }
        catch (AggregateException e)
        {
            scene.Log.Warning($"The physics warm-up failed: {e.InnerException?.Message}");
        }
    }

    /// <summary>The road rules: a traffic light in each town that has one (the traffic obeys them) and the fines,
    /// given only when the stored choice holds the rules.</summary>
    private static void InstallRules(Scene scene, WorldLayout world, GameManager game, TrafficSpawner spawner, DrivingScreen screen)
    {
        IReadOnlyList<TrafficSignal> lights = TrafficLights.Install(scene, world, spawner);
        (SceneObject notice, Label text) = TilangNotice.Build(screen.Canvas.Rect);
        game.tilang = scene.CreateObject(nameof(Tilang)).AddComponent(new Tilang
        {
            rulesOn = RoadRules.AreOn(scene.Settings),
            signals = lights,
            towns = world.Towns,
            roadHalfWidth = world.RoadHalfWidth > 0f ? world.RoadHalfWidth : 3.6f,
            notice = notice,
            noticeText = text,
        });
    }

    private static IEnumerable<float> OneStep(Scene scene, Func<Scene, WorldLayout> buildWorld, Action<WorldLayout> built)
    {
        built(buildWorld(scene));
        yield return 1f;
    }

    /// <summary>
    /// Where the vehicle starts: the pose of the world's object tagged "Manager" when it placed one, else the layout's
    /// spawn pose. The controller goes on an object of its own made last (see the class notes), so the world's
    /// object hands the tag over: lookups by tag then find the controller.
    /// </summary>
    private static (Vector3 Position, Quaternion Rotation) SpawnPose(Scene scene, WorldLayout world)
    {
        SceneObject? marker = world.Manager;
        if (marker is null)
        {
            IReadOnlyList<SceneObject> objects = scene.Objects;
            for (int i = 0; i < objects.Count && marker is null; i++)
            {
                if (!objects[i].IsDestroyed && objects[i].CompareTag(Tags.Manager))
                {
                    marker = objects[i];
                }
            }
        }

        if (marker is null)
        {
            return (world.SpawnPosition, world.SpawnRotation);
        }

        marker.Tag = SceneObject.Untagged;
        return (marker.Node.Position, marker.Node.Rotation);
    }

    private static void WireFinishes(GameManager game, IReadOnlyList<SceneObject> finishes)
    {
        SceneObject? At(int i) => i < finishes.Count ? finishes[i] : null;
        game.FinishSatu = At(0);
        game.FinishDua = At(1);
        game.FinishTiga = At(2);
        game.FinishEmpat = At(3);
        game.FinishLima = At(4);
        game.FinishEnam = At(5);
        game.FinishTujuh = At(6);
        for (int i = 0; i < finishes.Count; i++)
        {
            finishes[i].SetActive(false);
        }
    }

    private static void Lighting(Scene scene)
    {
        SceneLighting.SkyAndFog(scene, Palette.Ambient, fogStartMetres: 120f, fogEndMetres: 700f);
        SceneLighting.Sun(scene, "SL_SceneLight", new Vector3(48f, 320f, 0f), 0.95f);
    }
}
