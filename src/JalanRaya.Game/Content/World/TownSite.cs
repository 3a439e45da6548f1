using System.Numerics;

namespace JalanRaya.Game.Content.World;

/// <summary>
/// A town or village on a world's road as the road rules read it: its middle on the main road (where its traffic
/// light stands when it has one), the road's way there, and the speed limit its signs give within
/// <see cref="LimitRadius"/> of the middle (the signs stand that far out at its ends).
/// </summary>
public sealed class TownSite
{
    public string Name { get; init; } = "";

    /// <summary>The middle of the town on its main road, in the world's fixed frame (a scene position plus
    /// <c>Scene.Origin</c>).</summary>
    public Vector3 Centre { get; init; }

    /// <summary>The main road's direction at the middle, level and of unit length.</summary>
    public Vector3 Forward { get; init; } = Vector3.UnitZ;

    /// <summary>Metres from the middle to the speed-limit signs: the limit holds within this, level distance.</summary>
    public float LimitRadius { get; init; }

    public int SpeedLimitKmh { get; init; } = WorldBuilder.TownSpeedLimitKmh;

    /// <summary>Half the width of the main road's asphalt at the middle, metres; 0 where it is the world's own
    /// (<see cref="WorldLayout.RoadHalfWidth"/>).</summary>
    public float RoadHalfWidth { get; init; }

    /// <summary>Whether a traffic light stands at the middle.</summary>
    public bool TrafficLight { get; init; }
}
