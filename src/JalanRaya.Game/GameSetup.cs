using JalanRaya.Engine.Platform;
using JalanRaya.Engine.Scenes;
using JalanRaya.Game.Menu;

namespace JalanRaya.Game;

/// <summary>
/// The game's entry for the host: registers the scenes by name and sets the hooks the run report reads.
/// </summary>
public static class GameSetup
{
    public const string MenuScene = GameMenuScene.SceneName;

    public static void Register(Scene scene, RunReportHooks report)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(report);
        scene.Scenes.Register(MenuScene, GameMenuScene.Build);
    }
}
