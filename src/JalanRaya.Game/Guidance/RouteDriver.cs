using System.Numerics;
using JalanRaya.Engine.Input;
using JalanRaya.Engine.Scenes;
using JalanRaya.Game.Content.World.Network;
using JalanRaya.Game.Trip;
using JalanRaya.Packages.Routing;
using JalanRaya.Packages.VehiclePhysics;

namespace JalanRaya.Game.Guidance;

/// <summary>A moment of a driven trip, for a screenshot: the frame it comes in, <see cref="RouteDriver.Moment"/> holds it.</summary>
public enum DriverMoment
{
    None,

    /// <summary>A turn at a junction 150 m ahead (the GPS prompts "Belok").</summary>
    Junction,

    /// <summary>Stopped at the pumps, filling up.</summary>
    Pumps,

    /// <summary>On the ferry's deck, the ferry under way.</summary>
    Ferry,

    /// <summary>At the finish, stopped.</summary>
    Finish,
}

/// <summary>What the route driver is doing.</summary>
public enum DriverTask
{
    /// <summary>No trip (the menu, a loading screen) or no route yet.</summary>
    Waiting,

    /// <summary>Along the guide's route in the left lane.</summary>
    Following,

    /// <summary>Off the road to a fuel station's pumps.</summary>
    ToPumps,

    /// <summary>Standing at the pumps: filling up, then paying.</summary>
    Filling,

    /// <summary>From the pumps back onto the route.</summary>
    BackToRoute,

    /// <summary>Standing on the ferry's deck while it crosses.</summary>
    Aboard,

    /// <summary>At the finish: stopped, the ticket collected.</summary>
    Arrived,
}

/// <summary>
/// Drives the trip's vehicle by the input axes along the GPS's planned route, as a player would: "Horizontal" steers
/// towards the left lane some metres ahead, "Vertical" holds the speed (slower before bends, junctions and the
/// finish). When the tank runs low it turns into the next fuel station beside the route, stops at the pumps, fills up
/// and pays through the station's own buttons ("ISI BBM", then the bill) and drives back onto the route; it drives
/// aboard the ferry, stands on its deck while it crosses and drives off on the other side; at the finish it stops and
/// collects the ticket. Used by the autoplay's <c>drive</c> line and by tests. A frame allocates nothing: the
/// trip's objects are looked up once per trip, the fuel stations into a list kept for the driver's life.
/// </summary>
public sealed class RouteDriver
{
    /// <summary>Below this many litres the driver turns into the next fuel station on its way.</summary>
    public const float RefuelBelowLitres = 50f;

    /// <summary>Metres before the station's road point where the driver leaves the lane for the pumps.</summary>
    public const float TurnInMetres = 70f;

    /// <summary>Metres past the station where the driver rejoins the route.</summary>
    public const float RejoinMetres = 80f;

    // Lanes: the middle of the left lane on a toll road (two lanes a side) and on a national road (one a side).
    private const float TollLane = 3.6f, NationalLane = 2.1f;

    private readonly List<SceneObject> stationList = new();
    private readonly float cruiseKmh;
    private Scene? scene;
    private SceneObject? player;
    private VehicleController? vehicle;
    private GameManager? game;
    private RouteGuide? guide;
    private Ferry? ferry;
    private int routeSegment;
    private Vector3 stationRoad, pumps, pumpsWay, rejoin;
    private bool haveStation;
    private float searchWait;
    private float stuckFor, reverseFor, exitFor, toPumpsFor;
    private bool[] skipped = [];
    private int stationIndex;
    private int exitPhase;
    private int crossingsAtBoarding;
    private bool clickedPay, clickedTicket, offTheDeck, pumpsShown, ferryShown;
    private float junctionShown = -1f;

    public RouteDriver(float cruiseKmh)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(cruiseKmh);
        this.cruiseKmh = cruiseKmh;
    }

    public DriverTask Task { get; private set; }

    /// <summary>The moment that came this frame, or <see cref="DriverMoment.None"/>; each comes once per stop, ride,
    /// junction and finish.</summary>
    public DriverMoment Moment { get; private set; }

    /// <summary>Where the driver steers to (the world's fixed frame).</summary>
    public Vector3 Aim { get; private set; }

    /// <summary>Buttons pressed (their handlers are the game's: the bill's writes its line to the log).</summary>
    public int Presses { get; private set; }

    /// <summary>Fuel stops made: filled up and paid.</summary>
    public int FuelStops { get; private set; }

    /// <summary>Ferry crossings ridden.</summary>
    public int Crossings { get; private set; }

    /// <summary>True once a trip's finish was reached and its ticket collected.</summary>
    public bool Done { get; private set; }

    /// <summary>
    /// One frame: writes "Horizontal" and "Vertical" for <paramref name="source"/> into <paramref name="input"/>
    /// (nothing while there is no trip) and presses the stations' and the finish's buttons when their time comes.
    /// </summary>
    public void Step(Scene current, InputFrame input, string source)
    {
        ArgumentNullException.ThrowIfNull(current);
        ArgumentNullException.ThrowIfNull(input);
        if (!Attach(current) || vehicle is null || game is null || player is null)
        {
            Task = DriverTask.Waiting;
            return;
        }

        Moment = DriverMoment.None;
        float dt = current.Time.DeltaTime;
        Vector3 here = player.Node.Position + current.Origin;
        float kmh = vehicle.Speed * 3.6f;
        (float steer, float pedal) = Decide(here, kmh, dt);
        input.SetAxis("Horizontal", source, steer);
        input.SetAxis("Vertical", source, pedal);
    }

    /// <summary>The steering towards <paramref name="target"/> from <paramref name="position"/> (both in the same
    /// frame) for the vehicle's lock, −1 (full left) to 1.</summary>
    public static float SteerTowards(VehicleController vehicle, Vector3 position, Vector3 target)
    {
        ArgumentNullException.ThrowIfNull(vehicle);
        Vector3 local = vehicle.Node.InverseTransformDirection(target - position);
        float angle = MathF.Atan2(local.X, local.Z) * (180f / MathF.PI);
        return Math.Clamp(angle / vehicle.MaxSteerAngle, -1f, 1f);
    }

    /// <summary>The pedal that holds <paramref name="kmh"/> within 5 km/h: throttle below, brake above, neither between.</summary>
    public static float Pedal(float nowKmh, float kmh) => nowKmh < kmh - 5f ? 0.8f : nowKmh > kmh + 5f ? -0.3f : 0f;

    private bool Press(string button)
    {
        bool pressed = scene!.Ui.Click(button);
        Presses += pressed ? 1 : 0;
        return pressed;
    }

    // Finds the trip's objects when the scene changes or the trip is rebuilt.
    private bool Attach(Scene current)
    {
        if (ReferenceEquals(current, scene) && player is { IsDestroyed: false } && game is not null && guide is not null)
        {
            return true;
        }

        scene = current;
        player = current.FindWithTag(Tags.Player);
        game = current.FindWithTag(Tags.Manager)?.GetComponent<GameManager>();
        guide = current.Find(RouteGuidance.GuideName)?.GetComponent<RouteGuide>();
        vehicle = player?.GetComponent<VehicleController>();
        if (player is null || game is null || guide is null || vehicle is null)
        {
            player = null;
            return false;
        }

        ferry = current.Find(NetworkWorld.FerryName)?.GetComponent<Ferry>();
        stationList.Clear();
        current.FindAllWithTag(Tags.FuelStation, stationList);
        skipped = new bool[stationList.Count];
        Task = DriverTask.Following;
        haveStation = false;
        clickedPay = clickedTicket = offTheDeck = false;
        stuckFor = reverseFor = 0f;
        exitPhase = 0;
        routeSegment = 0;
        Done = false;
        return true;
    }

    private (float Steer, float Pedal) Decide(Vector3 here, float kmh, float dt)
    {
        GameManager g = game!;
        VehicleController v = vehicle!;
        if (g.FinishA || Task == DriverTask.Arrived)
        {
            Moment = Task != DriverTask.Arrived ? DriverMoment.Finish : DriverMoment.None;
            Task = DriverTask.Arrived;
            if (MathF.Abs(kmh) < 1f && !clickedTicket && Press(nameof(GameManager.TotalOngkos)))
            {
                clickedTicket = true;
                Done = true;
            }

            return (0f, kmh > 1f ? -0.6f : 0f);
        }

        switch (Task)
        {
            case DriverTask.ToPumps:
                {
                    // To the mouth of the lane between the pump islands, then along it; stop inside the volume.
                    float along = Vector3.Dot(here - pumps, pumpsWay);
                    Vector3 aim = along > -9f ? pumps + (pumpsWay * 10f) : pumps - (pumpsWay * 9f);
                    float left = Vector3.Distance(here, pumps);
                    if (g.collidedA && (left < 5.5f || along > 0f || stuckFor > 1f))
                    {
                        Task = DriverTask.Filling;
                        return (0f, -0.6f);
                    }

                    // A way in that stays blocked: this station is given up and the next one on the route taken.
                    toPumpsFor += dt;
                    if (toPumpsFor > 30f)
                    {
                        skipped[stationIndex] = true;
                        haveStation = false;
                        Task = DriverTask.BackToRoute;
                        exitPhase = 1;
                        exitFor = 0f;
                        return (0f, 0f);
                    }

                    Aim = aim;
                    return Unstick(SteerTowards(v, here, aim), Pedal(kmh, left < 25f ? 8f : 20f), kmh, dt);
                }

            case DriverTask.Filling:
                if (kmh > 0.7f)
                {
                    return (0f, -0.6f);
                }

                if (g.sapi)
                {
                    Moment = g.TotalBBM > RefuelBelowLitres + 10f && !pumpsShown ? DriverMoment.Pumps : DriverMoment.None;
                    pumpsShown |= Moment == DriverMoment.Pumps;
                    return (0f, 0f);
                }

                if (!clickedPay)
                {
                    // The pump's button, then (once the tank is full) the bill's.
                    if (g.TotalBBM < GameManager.TankLitres - 0.5f)
                    {
                        Press(nameof(GameManager.IsiBBM));
                        return (0f, 0f);
                    }

                    clickedPay = Press(nameof(GameManager.TotalDong));
                    if (clickedPay)
                    {
                        FuelStops++;
                        pumpsShown = false;
                        Task = DriverTask.BackToRoute;
                        exitPhase = 0;
                        stuckFor = 0f;
                        haveStation = false;
                    }
                }

                return (0f, 0f);

            case DriverTask.BackToRoute:
                clickedPay = false;
                return BackToRoute(here, kmh, dt);

            case DriverTask.Aboard:
                if (ferry is null || (!ferry.Crossing && ferry.Crossings != crossingsAtBoarding))
                {
                    // Arrived: drive off the deck (still standing on it) without boarding again.
                    Crossings++;
                    offTheDeck = true;
                    Task = DriverTask.Following;
                    break;
                }

                Moment = ferry.Crossing && !ferryShown && ferry.Crossing ? DriverMoment.Ferry : DriverMoment.None;
                ferryShown |= Moment == DriverMoment.Ferry;
                return (0f, kmh > 0.5f ? -0.6f : 0f);
        }

        return Follow(here, kmh, dt);
    }

    // Along the route's left lane; the fuel stop and the ferry are decided here.
    private (float Steer, float Pedal) Follow(Vector3 here, float kmh, float dt)
    {
        RouteGuide gd = guide!;
        Route? route = gd.Route;
        VehicleController v = vehicle!;
        if (route is null || route.Points.Count < 2)
        {
            return (0f, kmh > 1f ? -0.6f : 0f);
        }

        float at = gd.Tracker.Progress;
        if (game!.TotalBBM < RefuelBelowLitres && !haveStation)
        {
            searchWait -= dt;
            if (searchWait <= 0f)
            {
                searchWait = 2f;
                FindStation(route, at);
            }
        }

        if (haveStation && Vector3.Distance(here, stationRoad) < TurnInMetres)
        {
            Task = DriverTask.ToPumps;
            toPumpsFor = 0f;
            return (0f, Pedal(kmh, 20f));
        }

        // The ferry: slow on the quay, stop on the deck's middle, stand there while it crosses.
        float toDock = float.MaxValue;
        if (ferry is not null && !ferry.Crossing)
        {
            Vector3 dock = ferry.AtBali ? ferry.baliDock : ferry.javaDock;
            toDock = Vector3.Distance(here with { Y = 0f }, dock with { Y = 0f });
            offTheDeck &= toDock < 20f;
            if (toDock < 2.5f && !offTheDeck)
            {
                crossingsAtBoarding = ferry.Crossings;
                Task = DriverTask.Aboard;
                return (0f, -0.6f);
            }
        }

        // The junction's moment: a turn prompted 150 m ahead, once for each junction.
        Manoeuvre next = gd.Tracker.Next;
        if (next.Turn is Turn.Left or Turn.Right && gd.Tracker.ToNext < 150f && next.At != junctionShown)
        {
            junctionShown = next.At;
            Moment = DriverMoment.Junction;
        }

        float lane = toDock < 90f ? 0f : LaneOffset(route, at);
        float ahead = Math.Clamp(kmh * 0.19f, 8f, 16f);
        Vector3 target = LanePoint(route, at + ahead, lane);
        Aim = target;
        float want = cruiseKmh;

        // Before a bend or a junction's turn: slower the more the way turns in the next 60 m.
        float turn = MathF.Abs(Route.TurnDegrees(Direction(route, at + 2f), Direction(route, at + 60f)));
        want = MathF.Min(want, turn > 60f ? 22f : turn > 30f ? 35f : turn > 12f ? 55f : want);
        if (route.Length - at < 120f)
        {
            want = MathF.Min(want, 30f);
        }

        if (toDock < 70f)
        {
            want = MathF.Min(want, 12f);
        }

        if (haveStation && Vector3.Distance(here, stationRoad) < TurnInMetres + 80f)
        {
            want = MathF.Min(want, 35f);
        }

        return Unstick(SteerTowards(v, here, target), Pedal(kmh, want), kmh, dt);
    }

    // Out of the station to the route; blocked ahead (something stands in the pumps' lane), backs out of the lane
    // first and leaves by the road's side of the islands.
    private (float Steer, float Pedal) BackToRoute(Vector3 here, float kmh, float dt)
    {
        VehicleController v = vehicle!;
        if (exitPhase == 1)
        {
            exitFor += dt;
            if (Vector3.Dot(here - pumps, pumpsWay) < -12f || exitFor > 5f)
            {
                exitPhase = 2;
            }

            Aim = here - pumpsWay;
            return (0f, -0.6f);
        }

        Vector3 toRoad = (stationRoad - pumps) with { Y = 0f };
        toRoad = toRoad.LengthSquared() > 1e-6f ? Vector3.Normalize(toRoad) : Vector3.Zero;
        Vector3 aside = pumps - (pumpsWay * 12f) + (toRoad * 14f);
        if (exitPhase == 2 && Vector3.Distance(here, aside) < 4f)
        {
            exitPhase = 3;
        }

        Aim = exitPhase == 2 ? aside : rejoin;
        if (Vector3.Distance(here, rejoin) < 10f)
        {
            Task = DriverTask.Following;
            exitPhase = 0;
            return (SteerTowards(v, here, rejoin), Pedal(kmh, 25f));
        }

        float pedal = Pedal(kmh, exitPhase == 2 ? 10f : 25f);
        stuckFor = pedal > 0f && MathF.Abs(kmh) < 1f ? stuckFor + dt : 0f;
        if (stuckFor > 1.5f && exitPhase == 0)
        {
            stuckFor = 0f;
            exitPhase = 1;
            exitFor = 0f;
        }

        return Unstick(SteerTowards(v, here, Aim), pedal, kmh, dt);
    }

    // Stopped against something while wanting to go: two seconds backwards, steering the other way.
    private (float Steer, float Pedal) Unstick(float steer, float pedal, float kmh, float dt)
    {
        if (reverseFor > 0f)
        {
            reverseFor -= dt;
            return (-steer, -0.7f);
        }

        stuckFor = pedal > 0f && MathF.Abs(kmh) < 1f ? stuckFor + dt : 0f;
        if (stuckFor > 3f)
        {
            stuckFor = 0f;
            reverseFor = 2f;
        }

        return (steer, pedal);
    }

    // The next station beside the route, at least TurnInMetres ahead and within 6 km: its pumps, their way and
    // where to come back onto the route.
    private void FindStation(Route route, float at)
    {
        IReadOnlyList<Vector3> p = route.Points;
        Vector3 origin = scene!.Origin;
        float best = float.MaxValue;
        for (int s = 0; s < stationList.Count; s++)
        {
            SceneObject volume = stationList[s];
            if (skipped[s] || volume.IsDestroyed || volume.Node.Parent is not { } station)
            {
                continue;
            }

            Vector3 c = station.Position + origin;
            int nearest = -1;
            float near = 40f * 40f, nearT = 0f;
            for (int i = 0; i < p.Count - 1; i++)
            {
                float along = route.AlongAt(i);
                if (along > at + 6000f)
                {
                    break;
                }

                float d = RoadEdge.SegmentDistanceSquared(p[i], p[i + 1], c, out float u);
                if (d < near && along >= at)
                {
                    near = d;
                    nearest = i;
                    nearT = u;
                }
            }

            float there = nearest < 0 ? float.MaxValue : route.AlongAt(nearest) + ((route.AlongAt(nearest + 1) - route.AlongAt(nearest)) * nearT);
            if (there < at + TurnInMetres + 20f || there >= best)
            {
                continue;
            }

            best = there;
            stationIndex = s;
            stationRoad = Vector3.Lerp(p[nearest], p[nearest + 1], nearT);
            pumps = c + Vector3.Transform(Vector3.UnitX, station.Rotation);
            Vector3 way = Vector3.Transform(Vector3.UnitZ, station.Rotation);
            pumpsWay = Vector3.Normalize(way with { Y = 0f });

            // Stations stand beside their road facing its way: one on the far side is driven through the other way.
            if (Vector3.Dot(pumpsWay, p[nearest + 1] - p[nearest]) < 0f)
            {
                pumpsWay = -pumpsWay;
            }

            rejoin = LanePoint(route, there + RejoinMetres, LaneOffset(route, there + RejoinMetres));
        }

        haveStation = best < float.MaxValue;
    }

    private float LaneOffset(Route route, float at)
    {
        RoadGraph? roads = guide!.roads;
        if (roads is null)
        {
            return NationalLane;
        }

        float sum = 0f;
        IReadOnlyList<RouteLeg> legs = route.Legs;
        for (int k = 0; k < legs.Count; k++)
        {
            sum += MathF.Abs(legs[k].ToAlong - legs[k].FromAlong);
            if (at <= sum || k == legs.Count - 1)
            {
                return roads.Edge(legs[k].Edge).RoadClass == RoadClass.Motorway ? TollLane : NationalLane;
            }
        }

        return NationalLane;
    }

    // The point of the route's centre line at `along` metres, moved `left` metres to its left.
    private Vector3 LanePoint(Route route, float along, float left)
    {
        int i = Segment(route, along);
        IReadOnlyList<Vector3> p = route.Points;
        float a = route.AlongAt(i), b = route.AlongAt(i + 1);
        float t = b > a ? Math.Clamp((along - a) / (b - a), 0f, 1f) : 0f;
        Vector3 c = Vector3.Lerp(p[i], p[i + 1], t);
        Vector3 f = p[i + 1] - p[i];
        Vector3 side = new(-f.Z, 0f, f.X);
        return side.LengthSquared() > 1e-8f ? c + (Vector3.Normalize(side) * left) : c;
    }

    private Vector3 Direction(Route route, float along)
    {
        int i = Segment(route, along);
        return route.Points[i + 1] - route.Points[i];
    }

    // The segment holding `along`: searched from the last one found (the driver moves on a little each frame).
    private int Segment(Route route, float along)
    {
        int last = route.Points.Count - 2;
        int i = Math.Clamp(routeSegment, 0, last);
        while (i > 0 && route.AlongAt(i) > along)
        {
            i--;
        }

        while (i < last && route.AlongAt(i + 1) < along)
        {
            i++;
        }

        routeSegment = i;
        return i;
    }
}
