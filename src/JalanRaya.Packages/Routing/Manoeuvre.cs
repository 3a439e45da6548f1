namespace JalanRaya.Packages.Routing;

/// <summary>One thing to do along a route: a turn at a junction (or turning round, or arriving), so many metres from
/// the route's start.</summary>
/// <param name="Turn">What to do.</param>
/// <param name="At">Metres along the route.</param>
/// <param name="Node">The junction's node, or -1 for turning round at the start and for arriving.</param>
public readonly record struct Manoeuvre(Turn Turn, float At, int Node);
