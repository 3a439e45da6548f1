using System.Numerics;
using JalanRaya.Engine.Rendering;
using JalanRaya.Engine.Scenes;
using JalanRaya.Game.Ads;
using JalanRaya.Game.Cameras;
using JalanRaya.Game.Content;
using JalanRaya.Game.Content.Screens;
using JalanRaya.Game.Content.World;
using JalanRaya.Game.Menu;
using JalanRaya.Packages.Music;
using JalanRaya.Packages.Traffic;
using JalanRaya.Packages.Weather;

namespace JalanRaya.Game.Trip;

/// <summary>
/// Builds the driving scene "GamePlay": the world (any builder that hands back a <see cref="WorldLayout"/>), sky and
/// sun, the game clock, the traffic spawner, the driving screen, the cameras, the music player, the ad manager and,
/// last, the trip controller on the object tagged "Manager" at the world's spawn pose. The controller comes last so
/// that, when it spawns the vehicle at creation, everything the vehicle looks for (the steering wheel on the screen)
/// is already active.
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

        Lighting(scene);
        yield return 0.1f;

        WorldLayout world = buildWorld(scene);
        yield return 0.6f;

        GameClock clock = scene.CreateObject("GameClock").AddComponent<GameClock>();
        _ = clock;
        TrafficSpawner spawner = scene.CreateObject("TrafficSpawner").AddComponent<TrafficSpawner>();

        var game = new GameManager
        {
            Vehicle = DrivingVehicleTemplates.All(),
            spawner = spawner,
            GameID = StoreLinks.Default.GameID,
            Links = StoreLinks.Default,
        };
        WireFinishes(game, world.Finishes);

        Mp3Player music = scene.CreateObject("MusicPlayer").AddComponent<Mp3Player>();
        game.musicPlayer = music;
        DrivingScreen screen = DrivingScreen.Build(scene, game, music);
        CameraRig.Install(scene, screen.MirrorSlot);
        yield return 0.9f;

        scene.CreateObject(nameof(AdManager1)).AddComponent<AdManager1>();

        (Vector3 position, Quaternion rotation) = SpawnPose(scene, world);
        SceneObject manager = scene.CreateObject(ManagerObjectName);
        manager.Tag = GameManager.ManagerTag;
        manager.Node.SetPositionAndRotation(position, rotation);
        manager.AddComponent(game);
        yield return 1f;
    }

    /// <summary>
    /// Where the vehicle starts: the world's own object tagged "Manager" when it placed one (it then hands the tag
    /// over to the controller's object, so lookups by tag find the controller), else the layout's spawn pose.
    /// </summary>
    private static (Vector3 Position, Quaternion Rotation) SpawnPose(Scene scene, WorldLayout world)
    {
        IReadOnlyList<SceneObject> objects = scene.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            SceneObject o = objects[i];
            if (!o.IsDestroyed && o.CompareTag(GameManager.ManagerTag))
            {
                o.Tag = SceneObject.Untagged;
                return (o.Node.Position, o.Node.Rotation);
            }
        }

        return (world.SpawnPosition, world.SpawnRotation);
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
        RenderWorld world = scene.Rendering;
        world.SkyMaterial = Material.CreateSky();
        world.AmbientColor = Palette.Ambient;
        world.FogEnabled = true;
        world.FogMode = FogMode.Linear;
        world.FogColor = Palette.FogDay;
        world.FogStart = 120f;
        world.FogEnd = 700f;

        SceneObject sunObject = scene.CreateObject("SL_SceneLight");
        sunObject.Node.EulerAngles = new Vector3(48f, 320f, 0f);
        Light sun = sunObject.AddComponent<Light>();
        sun.Color = Palette.Sunlight;
        sun.Intensity = 0.95f;
        world.Sun = sun;
    }
}
