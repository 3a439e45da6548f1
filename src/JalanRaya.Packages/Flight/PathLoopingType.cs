namespace JalanRaya.Packages.Flight;

/// <summary>How an <see cref="AirplanePath"/> runs through its nodes.</summary>
public enum PathLoopingType
{
    /// <summary>From the start node to the last node, then stop.</summary>
    Once = 0,

    /// <summary>Round the closed loop without end.</summary>
    Looping = 1,
}
