namespace JalanRaya.Packages.Traffic;

/// <summary>What a traffic light shows the road it stands over.</summary>
public enum SignalState
{
    Green,

    /// <summary>Stop if you can stop in time; the red follows.</summary>
    Amber,

    Red,
}
