namespace JalanRaya.Game.Passengers;

/// <summary>A passenger on board: the stop (in driving order) and town they ride to, and how many stops the vehicle
/// had passed when they got on, so the fare counts the towns ridden.</summary>
public readonly record struct Rider(int DestinationStop, string Town, int BoardedAtStopCount);
