using JalanRaya.Engine.Scenes;
using JalanRaya.Engine.Ui;
using JalanRaya.Game.Content.World;
using JalanRaya.Game.Lamps;
using JalanRaya.Game.Trip;

namespace JalanRaya.Game.Cargo;

/// <summary>
/// Everything the driving scene needs for cargo jobs, lamps and wipers, in one call made while the scene is built
/// (after the world and the driving screen, before the trip controller's creation): the world's cargo jobs and
/// street lamps, the lamp buttons under the controls' opacity group (so hiding the controls hides them too) with
/// their keys, the two cargo prompts, and lamps on every vehicle the trip can spawn. A second call does nothing.
/// </summary>
public static class LampsAndCargo
{
    public static void Install(Scene scene, WorldLayout world, GameManager game, RectNode screen)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(game);
        ArgumentNullException.ThrowIfNull(screen);

        // Once is enough: the prompts being wired says it was done.
        if (game.PanelPickup is not null)
        {
            return;
        }

        CargoJobs.Install(scene, world);
        StreetLamps.Install(world);

        RectNode controls = game.PanelSembunyi?.GetComponent<RectNode>() ?? game.PanelKontrol?.GetComponent<RectNode>() ?? screen;
        LampButtonsLayout.Build(controls, game);
        CargoPromptsLayout.Build(screen, game);
        // With the GPS's prompt it stands over (and hides with) the driving controls.
        Machinery.QuarryPrompt.Build(game.PanelKontrol?.GetComponent<RectNode>() ?? screen);
        game.Vehicle = VehicleLamps.WithLamps(game.Vehicle);
    }
}
