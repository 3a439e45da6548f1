using JalanRaya.Engine.Input;
using JalanRaya.Engine.Scenes;
using JalanRaya.Game.Trip;

namespace JalanRaya.Game.Lamps;

/// <summary>
/// The keyboard's lamp and wiper keys, calling the same operations as the driving screen's buttons: L headlights,
/// K high beam (while held), Q left signal, E right signal, H hazard, B strobe, V wipers. Keys do nothing while the
/// game is paused, as the buttons sit under the pause panel, nor while the driver is out of the vehicle.
/// <para>
/// The high beam is held, never switched: when the lamp buttons leave the screen (pause, the large map, the music
/// panel, refuelling) this component stops with them and would miss the release of K or of the JAUH button, so it
/// lets go of the beam there and then, and takes K up again if it is still held when the buttons come back.
/// </para>
/// </summary>
public sealed class LampKeys : Behaviour
{
    public const Key Headlights = Key.L;
    public const Key HighBeam = Key.K;
    public const Key LeftSignal = Key.Q;
    public const Key RightSignal = Key.E;
    public const Key Hazard = Key.H;
    public const Key Strobe = Key.B;
    public const Key Wipers = Key.V;

    public GameManager? game;

    protected override void OnStart() => game ??= Scene.FindObjectOfType<GameManager>();

    protected override void OnEnabled()
    {
        if (game is not null && Scene.Input.GetKey(HighBeam))
        {
            game.TombolLampuJauh();
        }
    }

    protected override void OnDisabled()
    {
        if (game is { LampuJauh.IsDestroyed: false })
        {
            game.TombolLampuJauhMati();
        }
    }

    protected override void OnFrame()
    {
        InputState input = Scene.Input;
        if (game is null)
        {
            return;
        }

        // Letting go of the high beam always counts, even if the game was paused meanwhile.
        if (input.GetKeyUp(HighBeam))
        {
            game.TombolLampuJauhMati();
        }

        // The lamps are the trip's vehicle's: with its driver away walking or riding, its keys are left alone.
        if (Time.TimeScale == 0f || !Walk.CarComponents.AtTheWheel(GameManager.Player))
        {
            return;
        }

        if (input.GetKeyDown(Headlights))
        {
            game.TombolLampuUtama();
        }

        if (input.GetKeyDown(HighBeam))
        {
            game.TombolLampuJauh();
        }

        if (input.GetKeyDown(LeftSignal))
        {
            game.TombolLampuKiri();
        }

        if (input.GetKeyDown(RightSignal))
        {
            game.TombolLampuKanan();
        }

        if (input.GetKeyDown(Hazard))
        {
            game.TombolLampuHazard();
        }

        if (input.GetKeyDown(Strobe))
        {
            game.TombolLampuStrobo();
        }

        if (input.GetKeyDown(Wipers))
        {
            game.TombolWiper();
        }
    }
}
