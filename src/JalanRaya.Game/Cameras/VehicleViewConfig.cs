using JalanRaya.Engine.Scenes;

namespace JalanRaya.Game.Cameras;

/// <summary>
/// Where the camera views sit for one vehicle, on the vehicle's root object: the driver's eye point in the cab,
/// and how far back and how high the chase view (and how far the orbit view) stays.
/// </summary>
public sealed class VehicleViewConfig : Behaviour
{
    /// <summary>The driver's eye point in the cab.</summary>
    public Node? driverView;

    /// <summary>Chase and orbit distance, metres.</summary>
    public float viewDistance = 10f;

    /// <summary>Chase height above the aim point, metres.</summary>
    public float viewHeight = 3.5f;

    /// <summary>The driver sits in a cab that shuts the outside out (not on a motorbike: its rider hears the open air).</summary>
    public bool cab = true;
}
