namespace JalanRaya.Packages.Routing;

/// <summary>How fast a road is driven: the planner weighs each road by its class's speed, so the fastest route may
/// be a longer one on a faster road.</summary>
public enum RoadClass
{
    /// <summary>A toll road or motorway: no junctions on the level, the fastest.</summary>
    Motorway,

    /// <summary>A national highway.</summary>
    Primary,

    /// <summary>A road between villages.</summary>
    Secondary,

    /// <summary>A track or a lane in town.</summary>
    Local,
}
