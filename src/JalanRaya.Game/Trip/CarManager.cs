using JalanRaya.Engine.Physics;
using JalanRaya.Engine.Scenes;

namespace JalanRaya.Game.Trip;

/// <summary>
/// On every drivable vehicle: raises flags from the trigger volumes the vehicle touches. The trip controller polls
/// them every physics step, so there are no events between the two. (Lamp and wiper references join this class with
/// the lamps.)
/// </summary>
public sealed class CarManager : Behaviour
{
    /// <summary>A finish volume was entered; never cleared during the trip.</summary>
    public bool FinishA;

    /// <summary>A traffic volume was entered; never cleared during the trip.</summary>
    public bool collidedTraffic;

    /// <summary>The vehicle is inside a fuel station: set every step of overlap, cleared when it leaves.</summary>
    public bool collidedA;

    protected override void OnTriggerEnter(Collider other)
    {
        SceneObject volume = other.Object;
        if (volume.CompareTag(Tags.Finish))
        {
            FinishA = true;
        }

        if (volume.CompareTag(Tags.Traffic))
        {
            collidedTraffic = true;
        }
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (other.Object.CompareTag(Tags.FuelStation))
        {
            collidedA = true;
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.Object.CompareTag(Tags.FuelStation))
        {
            collidedA = false;
        }
    }
}
