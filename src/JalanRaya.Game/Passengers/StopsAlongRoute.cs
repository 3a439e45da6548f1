using System.Numerics;
using JalanRaya.Engine.Scenes;
using JalanRaya.Game.Content.World;
using JalanRaya.Game.Economy;
using JalanRaya.Game.Guidance;
using JalanRaya.Packages.Routing;

namespace JalanRaya.Game.Passengers;

/// <summary>
/// In a world of many roads (a road graph rather than one loop), where the passengers waiting at a stop ride
/// follows the road the bus drives: when the bus comes into a stop, each of its waiting passengers is bound for a
/// stop further along the GPS's route, facing the route's way (one up to the trip's own destination when that lies
/// on the route ahead, else one of the next three), not for the next stops of the world's list. At a stop off the
/// route they ride on the way its lane leads: to one of the three nearest stops further that way, facing it.
/// </summary>
public sealed class StopsAlongRoute : Behaviour
{
    /// <summary>A stop this near the route's line, metres, with its lane the route's way, lies on the route.</summary>
    public const float OnRouteMetres = 14f;

    /// <summary>The world's stops (each with its <see cref="StopTown"/>).</summary>
    public IReadOnlyList<SceneObject> stops = [];

    private readonly List<(float Along, StopTown Stop)> ahead = [];
    private RouteGuide? guide;
    private PenumpangManager? watcher;
    private SceneObject? vehicle;
    private SceneObject? lastStop;

    /// <summary>The stops ahead on the route when the bus last came into one, nearest first.</summary>
    public IReadOnlyList<(float Along, StopTown Stop)> Ahead => ahead;

    protected override void OnFrame()
    {
        if (vehicle is null || vehicle.IsDestroyed)
        {
            vehicle = Scene.FindWithTag(Tags.Player);
            watcher = vehicle?.GetComponent<PenumpangManager>();
            if (vehicle is null)
            {
                return;
            }
        }

        SceneObject? stop = watcher is { } w && (w.PickupPassenger || w.PenumpangNaik) ? w.Parent : null;
        if (stop is null || ReferenceEquals(stop, lastStop))
        {
            lastStop = stop ?? lastStop;
            return;
        }

        lastStop = stop;
        guide ??= Scene.FindObjectOfType<RouteGuide>();
        if (stop.GetComponent<StopTown>() is { } here)
        {
            Bind(here, guide?.Route);
        }
    }

    /// <summary>Binds the passengers waiting at <paramref name="here"/> for stops ahead of it on <paramref name="route"/>
    /// (or, off it or without one, on the way the stop's lane leads).</summary>
    public void Bind(StopTown here, Route? route)
    {
        ArgumentNullException.ThrowIfNull(here);
        ahead.Clear();
        float from = 0f;
        bool onRoute = route is not null && OnRoute(route, here.Node, out from);
        for (int i = 0; i < stops.Count; i++)
        {
            if (stops[i].GetComponent<StopTown>() is not { } s || ReferenceEquals(s, here))
            {
                continue;
            }

            if (onRoute && OnRoute(route!, s.Node, out float along) && along > from + 1f)
            {
                ahead.Add((along, s));
            }
            else if (!onRoute && Onwards(here.Node, s.Node, out float straight))
            {
                ahead.Add((straight, s));
            }
        }

        if (ahead.Count == 0)
        {
            return;
        }

        ahead.Sort(static (a, b) => a.Along.CompareTo(b.Along));
        string code = Scene.Settings.GetString(StoreKeys.Kota);
        string destination = code.Length == 0 ? "" : Destinations.All[Destinations.IndexOf(code)].City;
        int upTo = Math.Min(3, ahead.Count);
        for (int i = 0; i < ahead.Count; i++)
        {
            if (ahead[i].Stop.town == destination)
            {
                upTo = i + 1;
                break;
            }
        }

        Node group = here.Node.ChildCount > 1 ? here.Node.GetChild(1) : here.Node;
        for (int i = 0; i < group.ChildCount; i++)
        {
            if (group.GetChild(i).Object.GetComponent<PassengerWalker>() is { State: not PassengerState.Boarded } walker)
            {
                StopTown to = ahead[(i + (here.order * 3)) % upTo].Stop;
                walker.destinationStop = to.order;
                walker.destinationTown = to.town;
            }
        }
    }

    // Off the route (the bus going its own way) the road the stop's lane leads on: stops further that way whose
    // lanes face the same way, by how far they lie.
    private static bool Onwards(Node here, Node stop, out float metres)
    {
        Vector3 forward = here.Forward with { Y = 0f }, d = (stop.Position - here.Position) with { Y = 0f };
        metres = d.Length();
        return Vector3.Dot(stop.Forward with { Y = 0f }, forward) > 0.3f && Vector3.Dot(d, forward) > 20f;
    }

    // Where along the route a stop lies: within reach of its line, its lane facing the route's way.
    private bool OnRoute(Route route, Node stop, out float along)
    {
        along = 0f;
        IReadOnlyList<Vector3> p = route.Points;
        Vector3 at = stop.Position + Scene.Origin;
        Vector3 facing = stop.Forward with { Y = 0f };
        float best = OnRouteMetres * OnRouteMetres;
        bool found = false;
        for (int k = 0; k + 1 < p.Count; k++)
        {
            Vector3 ab = (p[k + 1] - p[k]) with { Y = 0f };
            float len2 = ab.LengthSquared();
            if (len2 < 1e-6f || Vector3.Dot(ab, facing) <= 0f)
            {
                continue;
            }

            float t = Math.Clamp(Vector3.Dot((at - p[k]) with { Y = 0f }, ab) / len2, 0f, 1f);
            float d = Vector3.DistanceSquared((at - p[k]) with { Y = 0f }, ab * t);
            if (d < best)
            {
                best = d;
                along = route.AlongAt(k) + (MathF.Sqrt(len2) * t);
                found = true;
            }
        }

        return found;
    }
}
