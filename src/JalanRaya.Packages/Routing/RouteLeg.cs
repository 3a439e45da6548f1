namespace JalanRaya.Packages.Routing;

/// <summary>A stretch of a route along one edge, from <paramref name="FromAlong"/> to <paramref name="ToAlong"/>
/// metres along it.</summary>
public readonly record struct RouteLeg(int Edge, float FromAlong, float ToAlong);
