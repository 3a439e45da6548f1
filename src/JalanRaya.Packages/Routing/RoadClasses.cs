namespace JalanRaya.Packages.Routing;

/// <summary>The planning speed of each road class, metres per second.</summary>
public static class RoadClasses
{
    /// <summary>The speed the planner assumes on a road of <paramref name="roadClass"/>: 90, 60, 40 and 20 km/h.</summary>
    public static float SpeedOf(RoadClass roadClass) => roadClass switch
    {
        RoadClass.Motorway => 25f,
        RoadClass.Primary => 16.7f,
        RoadClass.Secondary => 11.1f,
        _ => 5.6f,
    };

    /// <summary>The fastest planning speed of any class (the planner's estimate of the time still to go uses it, so
    /// the estimate never overstates).</summary>
    public const float Fastest = 25f;
}
