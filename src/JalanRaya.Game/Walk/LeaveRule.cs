using System.Numerics;
using JalanRaya.Engine.Physics;
using JalanRaya.Packages.Routing;
using JalanRaya.Packages.Traffic;

namespace JalanRaya.Game.Walk;

/// <summary>
/// Where and when the driver may get out: only nearly stopped (a walk's pace at most), never on a bridge (a deck
/// standing well above the ground under it) and never in a traffic lane (the traffic's lanes run either side of its
/// route's line). A fuel station's forecourt, a cargo bay or the road's shoulder are fine.
/// </summary>
public static class LeaveRule
{
    /// <summary>Fastest a vehicle may still roll when the driver gets out, m/s (about 5 km/h).</summary>
    public const float MaxSpeed = 1.4f;

    /// <summary>A deck this far above the ground under it is a bridge, metres.</summary>
    public const float BridgeClearance = 1.2f;

    /// <summary>Half a lane's width either side of the lane's line: a vehicle whose middle lies inside is in the flow.</summary>
    public const float LaneHalfWidth = 1.5f;

    /// <summary>On a two-lane road, how far each lane's line lies from the road's middle, metres.</summary>
    public const float TwoLaneOffset = 1.9f;

    /// <summary>
    /// Why the driver may not get out now, or <see cref="LeaveBlock.None"/>. A world of a road network hands its
    /// <paramref name="roads"/> (in the world's fixed frame, <paramref name="fixedPosition"/> the vehicle there): its
    /// motorways' lanes lie <paramref name="motorwayLaneOffset"/> either side of their lines (or
    /// <paramref name="laneOffset"/>, whichever is wider), every other road's <see cref="TwoLaneOffset"/>.
    /// </summary>
    public static LeaveBlock Check(float speed, Vector3 position, HeightField? ground, TrafficRoute? lanes, float laneOffset,
        RoadGraph? roads = null, Vector3 fixedPosition = default, float motorwayLaneOffset = 0f)
    {
        if (MathF.Abs(speed) > MaxSpeed)
        {
            return LeaveBlock.Moving;
        }

        if (OnBridge(position, ground))
        {
            return LeaveBlock.Bridge;
        }

        return InLane(position, lanes, laneOffset) || InLane(fixedPosition, roads, MathF.Max(MathF.Abs(laneOffset), MathF.Abs(motorwayLaneOffset))) ? LeaveBlock.Lane : LeaveBlock.None;
    }

    /// <summary>Whether <paramref name="position"/> lies in a lane of the road of <paramref name="roads"/> nearest it.</summary>
    public static bool InLane(Vector3 position, RoadGraph? roads, float motorwayLaneOffset)
    {
        if (roads is null || !roads.Nearest(position, Vector3.Zero, out int edge, out _, out float across))
        {
            return false;
        }

        float offset = roads.Edge(edge).RoadClass == RoadClass.Motorway ? MathF.Abs(motorwayLaneOffset) : TwoLaneOffset;
        return across < offset + LaneHalfWidth;
    }

    /// <summary>Whether <paramref name="position"/> (a vehicle's root, at its wheels' contact) stands on a deck above
    /// <paramref name="ground"/>.</summary>
    public static bool OnBridge(Vector3 position, HeightField? ground) =>
        ground is not null && ground.Contains(position.X, position.Z)
            && position.Y - ground.SampleHeight(position.X, position.Z) > BridgeClearance;

    /// <summary>Whether <paramref name="position"/> lies in one of the lanes either side of <paramref name="lanes"/>'
    /// line, <paramref name="laneOffset"/> from it.</summary>
    public static bool InLane(Vector3 position, TrafficRoute? lanes, float laneOffset)
    {
        if (lanes is null)
        {
            return false;
        }

        lanes.Sample(lanes.Nearest(position), out Vector3 onLine, out _);
        float across = Vector2.Distance(new Vector2(position.X, position.Z), new Vector2(onLine.X, onLine.Z));
        return across < MathF.Abs(laneOffset) + LaneHalfWidth;
    }
}

/// <summary>What keeps the driver in the seat.</summary>
public enum LeaveBlock
{
    /// <summary>Nothing: the driver may get out.</summary>
    None,

    /// <summary>The vehicle still moves faster than a walk.</summary>
    Moving,

    /// <summary>The vehicle stands on a bridge.</summary>
    Bridge,

    /// <summary>The vehicle stands in a traffic lane.</summary>
    Lane,
}
