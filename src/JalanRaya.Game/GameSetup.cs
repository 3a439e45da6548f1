using JalanRaya.Engine.Scenes;
using JalanRaya.Game.Trip;

namespace JalanRaya.Game;

/// <summary>
/// The game's entry for the host: resets the class-wide state, registers the scenes by name and sets the hooks the run
/// report reads.
/// </summary>
public static class GameSetup
{
    public const string MenuScene = Menu.GameMenuScene.SceneName;

    public static void Register(Scene scene, RunReportHooks report)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(report);
        ClassWideState.Reset();
        RunReportWiring.Wire(scene, report);

        // The player's keys and gamepad buttons (the controls page changes them as the player chooses).
        Driving.ControlBindings.Load(scene.Settings, scene.Log).ApplyTo(scene.Input);

        // The window's size, full screen, vsync, frame cap, anti-aliasing and the draw distance (the host opens its
        // window with them; the display page changes them).
        Display.DisplaySettings.Load(scene.Settings, scene.Log).ApplyTo(scene);
        scene.Scenes.Register(MenuScene, BuildMenu);
        // "Peta" = "Laut" sails from the harbour; the other choices drive a road world.
        scene.Scenes.Register(GamePlayScene.Name, s => Boats.HarbourTrip.IsChosen(s)
            ? Boats.HarbourTrip.Build(s)
            : GamePlayScene.BuildInSteps(s, Content.World.Worlds.BuildInSteps));
        Content.World.ProvingGroundPreview.Register(scene);
        Content.World.JavaRoadPreview.Register(scene);
        Content.World.AviationPreview.Register(scene);
        Content.World.MachinesPreview.Register(scene);
        Content.World.Network.NetworkPreview.Register(scene);
        Content.World.SoftTrackPreview.Register(scene);
        Boats.HarbourPreview.Register(scene);
        Content.People.PeoplePreview.Register(scene);
        Passengers.BusServicePreview.Register(scene);
        Walk.WalkPreview.Register(scene);
    }

    /// <summary>The menu scene "GameMenu": the showroom, the garage, settings, destinations and loading.</summary>
    private static IEnumerable<float> BuildMenu(Scene scene) => Menu.GameMenuScene.Build(scene);
}
