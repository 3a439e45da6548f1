namespace JalanRaya.Packages.Routing;

/// <summary>What the driver does at a point of a route.</summary>
public enum Turn
{
    /// <summary>Straight on across a junction where other roads branch off.</summary>
    Straight,

    Left,

    Right,

    /// <summary>Turn round and drive back the other way.</summary>
    UTurn,

    /// <summary>The destination.</summary>
    Arrive,
}
