using JalanRaya.Engine.Input;
using JalanRaya.Engine.Scenes;

namespace JalanRaya.Game.Trip;

/// <summary>
/// P (and a gamepad's Start, which the host reads as P) pauses the trip and resumes it, as the II button and the
/// pause menu's LANJUTKAN do. Escape stays the back key, which leaves the trip.
/// </summary>
public sealed class PauseKey : Behaviour
{
    public const Key Toggle = Key.P;

    public GameManager? game;

    protected override void OnStart() => game ??= Scene.FindObjectOfType<GameManager>();

    protected override void OnFrame()
    {
        if (game is null || !Scene.Input.GetKeyDown(Toggle))
        {
            return;
        }

        // Only from the plain driving screen or the pause menu: another panel (map, music, finish) has its own way out.
        if (game.PanelPause is { ActiveSelf: true })
        {
            game.Resume();
        }
        else if (game.PanelKontrol is { ActiveSelf: true })
        {
            game.Pause();
        }
    }
}
