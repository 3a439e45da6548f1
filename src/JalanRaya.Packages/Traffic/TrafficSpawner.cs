using JalanRaya.Engine.Scenes;

namespace JalanRaya.Packages.Traffic;

/// <summary>
/// Keeps a number of traffic cars driving on the roads around the player. The trip sets how many from the
/// player's traffic choice before the spawner starts.
/// </summary>
public sealed class TrafficSpawner : Behaviour
{
    /// <summary>How many traffic cars to keep on the road.</summary>
    public int numberOfCars = 5;
}
