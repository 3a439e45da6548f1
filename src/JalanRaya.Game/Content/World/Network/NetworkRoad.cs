using JalanRaya.Packages.Routing;

namespace JalanRaya.Game.Content.World.Network;

/// <summary>
/// A road between two places of the network, through the towns it really passes (latitude, longitude in degrees),
/// of one class: the toll road (<see cref="RoadClass.Motorway"/>), a national road (<see cref="RoadClass.Primary"/>)
/// or the ferry across the strait (<see cref="Ferry"/>, planned at a slow class's speed). Its name is what a board
/// and the map call it.
/// </summary>
public sealed record NetworkRoad(string Name, string From, string To, RoadClass Class, IReadOnlyList<(double Latitude, double Longitude)> Via, bool Ferry = false);
