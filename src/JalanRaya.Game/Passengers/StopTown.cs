using JalanRaya.Engine.Scenes;

namespace JalanRaya.Game.Passengers;

/// <summary>
/// On a passenger stop: which town it serves and where it lies in driving order among the world's stops. Set when
/// the stops are fitted with their passengers (<see cref="Living.LivingWorld.Stops"/>).
/// </summary>
public sealed class StopTown : Behaviour
{
    /// <summary>Place of this stop in driving order, 0 for the first.</summary>
    public int order;

    /// <summary>The town's name as the player reads it ("Surabaya").</summary>
    public string town = "";
}
