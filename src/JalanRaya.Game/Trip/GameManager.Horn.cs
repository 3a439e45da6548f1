using JalanRaya.Game.Living;

namespace JalanRaya.Game.Trip;

/// <summary>The bus's melody horn from the driving screen's button.</summary>
public sealed partial class GameManager
{
    /// <summary>Plays the vehicle's melody horn once (a vehicle without one: nothing).</summary>
    public void TombolMelodi() => Player?.GetComponent<MelodyHorn>()?.Play();
}
