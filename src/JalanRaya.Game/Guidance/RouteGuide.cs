using System.Numerics;
using JalanRaya.Engine.Scenes;
using JalanRaya.Engine.Ui;
using JalanRaya.Packages.Routing;

namespace JalanRaya.Game.Guidance;

/// <summary>
/// The trip's route guidance: plans the fastest way over the world's roads from the player's vehicle to the active
/// destination, draws it on the maps, prompts the next thing to do on the driving screen ("← Belok kiri 300 m") and
/// plans again when the vehicle leaves the route: off its line for a moment, or driving against its way. Works for
/// any world that gives it a road graph and its destinations.
/// </summary>
public sealed class RouteGuide : Behaviour
{
    /// <summary>The world's roads.</summary>
    public RoadGraph? roads;

    /// <summary>The destinations' finish objects; the active one is where the route goes.</summary>
    public IReadOnlyList<SceneObject> destinations = [];

    /// <summary>The prompt on the driving screen, and the panel it sits on (shown while there is a route).</summary>
    public Label? prompt;

    public SceneObject? promptPanel;

    /// <summary>The prompt is for the trip's vehicle: hidden while the driver is away from its wheel (on foot, riding).</summary>
    public bool promptHidden;

    /// <summary>The route's lines on the maps.</summary>
    public IReadOnlyList<RouteLine> lines = [];

    /// <summary>World metres the trip counts as one kilometre of its distance read-out.</summary>
    public float metresPerKilometre = 18f;

    /// <summary>Further off the route's line than this, metres, the vehicle has left it.</summary>
    public float offRouteMetres = 25f;

    /// <summary>How long the vehicle must be off the route (or against its way) before it is planned again, seconds.</summary>
    public float leaveSeconds = 1.5f;

    /// <summary>A vehicle still this near where the route was last planned from, heading the same way, would get the
    /// same route again: it is not planned again (standing off the roads, in the quarry or a town's block).</summary>
    public float samePlaceMetres = 10f;

    private readonly RouteTracker tracker = new();
    private readonly char[] text = new char[64];

    // Two routes planned into in turn: the one followed stays whole while the other is planned, and neither is
    // ever built anew, so planning again makes no garbage.
    private Route following = new();
    private Route spare = new();
    private RoutePlanner? planner;
    private SceneObject? vehicle;
    private SceneObject? planned;
    private Vector3 lastPosition;
    private Vector3 plannedFrom;
    private Vector3 plannedHeading;
    private float leftFor;

    /// <summary>Where the vehicle stands on the route.</summary>
    public RouteTracker Tracker => tracker;

    public Route? Route => tracker.Route;

    /// <summary>How many times the route has been planned again after the vehicle left it.</summary>
    public int Replans { get; private set; }

    protected override void OnFrame()
    {
        if (roads is null)
        {
            return;
        }

        if (vehicle is null || vehicle.IsDestroyed)
        {
            vehicle = Scene.FindWithTag(Tags.Player);
            if (vehicle is null)
            {
                return;
            }

            lastPosition = vehicle.Node.Position;
        }

        // The road graph stays in the world's fixed frame: positions are taken there (the scene's origin may have moved).
        SceneObject? goal = ActiveDestination();
        Vector3 position = vehicle.Node.Position + Scene.Origin;
        Vector3 heading = vehicle.Node.Forward;
        if (goal is null)
        {
            Show(null);
            planned = null;
            return;
        }

        if (!ReferenceEquals(goal, planned))
        {
            planned = goal;
            Plan(position, heading);
        }

        tracker.Update(position, heading);
        float moved = Vector3.Distance(position, lastPosition);
        lastPosition = position;

        // Against the route's way counts only while moving, and not while the guide already says to turn round.
        bool againstWay = tracker.Agreement < -0.3f && moved > 0.01f && tracker.Next.Turn != Turn.UTurn;
        leftFor = tracker.OffRoute > offRouteMetres || againstWay ? leftFor + Scene.Time.DeltaTime : 0f;
        if (leftFor >= leaveSeconds)
        {
            leftFor = 0f;
            if (!SamePlace(position, heading))
            {
                Replans++;
                Plan(position, heading);
            }
        }

        WritePrompt();
        ShowPrompt(tracker.Route is not null);
    }

    /// <summary>Plans from <paramref name="position"/> (in the world's fixed frame: a scene position plus
    /// <see cref="Scene.Origin"/>) to the active finish.</summary>
    public void Plan(Vector3 position, Vector3 heading)
    {
        leftFor = 0f;
        if (roads is null || planned is null)
        {
            return;
        }

        planner ??= new RoutePlanner(roads);
        plannedFrom = position;
        plannedHeading = heading;
        if (!planner.Plan(position, heading, planned.Node.Position + Scene.Origin, spare))
        {
            Show(null);
            return;
        }

        (following, spare) = (spare, following);
        tracker.Follow(following);
        tracker.Update(position, heading);
        Show(following);
    }

    private bool SamePlace(Vector3 position, Vector3 heading) =>
        tracker.Route is not null
        && Vector3.DistanceSquared(position, plannedFrom) < samePlaceMetres * samePlaceMetres
        && Vector3.Dot(Level(heading), Level(plannedHeading)) > 0.9f;

    private static Vector3 Level(Vector3 v)
    {
        var flat = new Vector3(v.X, 0f, v.Z);
        return flat.LengthSquared() > 1e-8f ? Vector3.Normalize(flat) : Vector3.Zero;
    }

    private void Show(Route? route)
    {
        for (int i = 0; i < lines.Count; i++)
        {
            lines[i].Show(route);
        }

        if (route is null)
        {
            tracker.Follow(null);
        }

        ShowPrompt(route is not null);
    }

    private void ShowPrompt(bool route)
    {
        bool on = route && !promptHidden;
        if (promptPanel is not null && promptPanel.ActiveSelf != on)
        {
            promptPanel.SetActive(on);
        }
    }

    private void WritePrompt()
    {
        if (prompt is null || tracker.Route is null)
        {
            return;
        }

        Manoeuvre next = tracker.Next;
        float metres = next.Turn == Turn.UTurn && next.At <= 0f ? 0f : tracker.ToNext;
        int n = GuidanceText.Write(text, next.Turn, metres, metresPerKilometre);
        prompt.SetText(text.AsSpan(0, n));
    }

    private SceneObject? ActiveDestination()
    {
        for (int i = 0; i < destinations.Count; i++)
        {
            if (destinations[i].ActiveSelf && !destinations[i].IsDestroyed)
            {
                return destinations[i];
            }
        }

        return null;
    }
}
