using JalanRaya.Engine.Scenes;

namespace JalanRaya.Game.Trip;

/// <summary>
/// On the player vehicle: tells the trip controller whether the vehicle stands at a cargo pickup or drop point, and
/// which job it is. Only the flags and references the trip reads live here so far; the volumes that set them come
/// with the cargo jobs.
/// </summary>
public sealed class PickupManager : Behaviour
{
    /// <summary>The vehicle is in a pickup volume and carries nothing.</summary>
    public bool Pickup;

    /// <summary>The vehicle is in a drop volume.</summary>
    public bool Put;

    /// <summary>The cargo of the job at hand.</summary>
    public SceneObject? Barang;

    /// <summary>The pickup volume of that job.</summary>
    public SceneObject? TandaStart;

    /// <summary>The destination marker of that job.</summary>
    public SceneObject? TandaFinish;

    /// <summary>Where that job's cargo is set down.</summary>
    public SceneObject? PutPoint;
}
