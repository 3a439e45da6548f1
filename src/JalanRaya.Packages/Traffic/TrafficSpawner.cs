using System.Numerics;
using JalanRaya.Engine.Mathematics;
using JalanRaya.Engine.Physics;
using JalanRaya.Engine.Scenes;

namespace JalanRaya.Packages.Traffic;

/// <summary>
/// Keeps a number of traffic cars driving on the roads around the player. The trip sets how many from the
/// player's traffic choice before the spawner starts. Cars drive both ways round the route, each in its lane on the
/// left of the road as traffic does here, spread evenly at start. On a route much longer than
/// <see cref="areaAroundPlayer"/> the cars are kept within that distance of the player along the road: they start
/// spread over it, and a car that falls further behind or runs further ahead is taken, out of sight, to the far
/// side of the area, so the player meets traffic wherever the trip goes.
/// </summary>
public sealed class TrafficSpawner : Behaviour
{
    public const string TrafficTag = "Lalin";

    /// <summary>Physics layer of the traffic cars.</summary>
    public const int TrafficLayer = 8;

    /// <summary>How many traffic cars to keep on the road.</summary>
    public int numberOfCars = 5;

    /// <summary>The road's centre line in driving order, a closed loop.</summary>
    public IReadOnlyList<Vector3> route = [];

    /// <summary>Car models to pick from; each spawned car is a copy of one.</summary>
    public IReadOnlyList<Template> carTemplates = [];

    /// <summary>Distance of a lane's centre from the road's centre line, metres.</summary>
    public float laneOffset = 1.9f;

    /// <summary>Each route point's own lane offset, for a route over roads of several widths (empty: every point
    /// has <see cref="laneOffset"/>).</summary>
    public IReadOnlyList<float> laneOffsets = [];

    /// <summary>Cars stuck behind the player's standing vehicle sound the horn and pass it in the other lane.</summary>
    public bool overtakeStandingPlayer;

    /// <summary>How far the other lane must be free of oncoming cars to pull out, metres.</summary>
    public float overtakeClearMetres = 120f;

    /// <summary>Called when a car sounds its horn (the host gives it a sound).</summary>
    public Action<TrafficCar>? onHorn;

    /// <summary>Drive on the left (true) or on the right.</summary>
    public bool keepLeft = true;

    /// <summary>Cruising speeds are picked between these, m/s.</summary>
    public float minimumSpeed = 8f;

    public float maximumSpeed = 13f;

    /// <summary>Share of its own cruising speed every car drives at now (1; less in bad weather).</summary>
    public float speedScale = 1f;

    /// <summary>Seed of the picks, so a scene starts the same way every time.</summary>
    public int seed = 7;

    /// <summary>Metres along the road, each way from the player, within which the cars are kept on a long route.</summary>
    public float areaAroundPlayer = 800f;

    /// <summary>A car taken round is put down at least this far from the player in a straight line (past the fog).</summary>
    public float unseenDistance = 660f;

    /// <summary>A car that has left the area but is still this near the player in a straight line stays where it
    /// is for now (the player turned off at a junction where it drove on), so no car vanishes in sight.</summary>
    public float keepSeenWithin = 250f;

    /// <summary>Seconds between looks at which cars have left the area.</summary>
    public float checkInterval = 1f;

    /// <summary>Metres from a car's centre to its front, for stopping at a line.</summary>
    public float carHalfLength = 2.4f;

    private readonly List<TrafficCar> cars = [];
    private readonly List<TrafficSignal> signals = [];
    private SceneObject? player;
    private RigidBody? playerBody;
    private double nextCheck;

    public TrafficRoute? Route { get; private set; }

    public IReadOnlyList<TrafficCar> Cars => cars;

    /// <summary>The traffic lights the cars obey.</summary>
    public IReadOnlyList<TrafficSignal> Signals => signals;

    /// <summary>Makes the cars stop at a traffic light's lines (placed on the route by where the light stands).</summary>
    public void AddSignal(TrafficSignal signal)
    {
        ArgumentNullException.ThrowIfNull(signal);
        signal.RouteDistance = float.NaN;
        signals.Add(signal);
    }

    /// <summary>
    /// Metres from the front of <paramref name="car"/> to the nearest stop line ahead in its lane whose light tells it
    /// to stop now (red, or amber while it can still stop at its braking), infinity when none does.
    /// </summary>
    public float StopLineAhead(TrafficCar car)
    {
        ArgumentNullException.ThrowIfNull(car);
        if (Route is null)
        {
            return float.PositiveInfinity;
        }

        float best = float.PositiveInfinity;
        for (int i = 0; i < signals.Count; i++)
        {
            TrafficSignal signal = signals[i];
            if (signal.IsDestroyed || !signal.IsActiveAndEnabled)
            {
                continue;
            }

            if (float.IsNaN(signal.RouteDistance))
            {
                signal.RouteDistance = Route.Nearest(signal.Node.Position);
            }

            float line = Route.Wrap(signal.RouteDistance - (car.direction * signal.stopLineMetres));
            float gap = (car.direction > 0 ? Route.Ahead(car.distance, line) : Route.Ahead(line, car.distance)) - carHalfLength;
            // A car whose front is already over the line goes on.
            if (gap >= 0f && gap < 120f && gap < best && signal.MustStop(gap, car.speed, car.braking))
            {
                best = gap;
            }
        }

        return best;
    }

    private Action<Vector3>? originShifted;

    protected override void OnDestroyed() => Scene.OriginShifted -= originShifted;

    protected override void OnStart()
    {
        // The route moves with the world when its origin moves; the cars are placed from it.
        originShifted ??= by => Route?.Translate(-by);
        Scene.OriginShifted += originShifted;
        player = Scene.FindWithTag(SceneObject.PlayerTag);
        if (route.Count < 2 || carTemplates.Count == 0 || numberOfCars <= 0)
        {
            return;
        }

        Route = new TrafficRoute(route, laneOffsets);
        var random = new Random(seed);
        for (int i = 0; i < numberOfCars; i++)
        {
            Template template = carTemplates[random.Next(carTemplates.Count)];
            SceneObject car = Scene.Instantiate(template);
            car.Tag = TrafficTag;
            SetLayer(car.Node, TrafficLayer);
            TrafficCar driver = car.GetComponent<TrafficCar>() ?? car.AddComponent<TrafficCar>();
            driver.spawner = this;
            driver.body = car.GetComponent<RigidBody>();
            driver.direction = i % 2 == 0 ? 1 : -1;
            driver.cruiseSpeed = minimumSpeed + ((float)random.NextDouble() * (maximumSpeed - minimumSpeed));
            cars.Add(driver);
        }

        SpreadCars();
    }

    /// <summary>
    /// Drives the cars on another route from now on (the player went where the old one does not reach, across the
    /// sea): its points in the world's fixed frame (a scene position plus the origin) with each point's lane offset
    /// (or none), the cars spread on it round the player as at the start, the traffic lights placed on it again.
    /// </summary>
    public void UseRoute(IReadOnlyList<Vector3> points, IReadOnlyList<float> lanes)
    {
        ArgumentNullException.ThrowIfNull(points);
        ArgumentNullException.ThrowIfNull(lanes);
        route = points;
        laneOffsets = lanes;
        Route = new TrafficRoute(points, lanes);
        Route.Translate(-Scene.Origin);
        for (int i = 0; i < signals.Count; i++)
        {
            signals[i].RouteDistance = float.NaN;
        }

        player ??= Scene.FindWithTag(SceneObject.PlayerTag);
        SpreadCars();
    }

    // Every car evenly over the area round the player (the whole route when it is short), the two ways in turn, clear
    // of the player's vehicle.
    private void SpreadCars()
    {
        if (Route is null || cars.Count == 0)
        {
            return;
        }

        float spread = KeepsArea ? 2f * areaAroundPlayer : Route.Length;
        float first = KeepsArea && player is not null ? Route.Nearest(player.Node.Position) - areaAroundPlayer : 0f;
        float spacing = spread / cars.Count;
        for (int i = 0; i < cars.Count; i++)
        {
            TrafficCar driver = cars[i];
            driver.distance = ClearOfPlayer(Route.Wrap(first + (i * spacing) + (spacing * 0.5f * (i % 2))), driver.direction);
            driver.speed = driver.cruiseSpeed * 0.5f;
            driver.Place(true);
        }
    }

    /// <summary>Whether the route is long enough for the cars to be kept round the player.</summary>
    public bool KeepsArea => Route is not null && areaAroundPlayer > 0f && Route.Length > 2.5f * areaAroundPlayer;

    protected override void OnFrame()
    {
        if (!KeepsArea || cars.Count == 0 || Time.GameSeconds < nextCheck)
        {
            return;
        }

        nextCheck = Time.GameSeconds + checkInterval;
        if (player is null || player.IsDestroyed || !player.ActiveInHierarchy)
        {
            player = Scene.FindWithTag(SceneObject.PlayerTag);
            playerBody = null;
            if (player is null)
            {
                return;
            }
        }

        KeepRoundPlayer(player.Node.Position);
    }

    /// <summary>
    /// Takes every car further than <see cref="areaAroundPlayer"/> along the road from <paramref name="playerAt"/>
    /// to the other side of the area, at least <see cref="unseenDistance"/> from the player and clear of the cars in
    /// its lane. A car that passed the player turns up ahead again; one the player left behind or one that ran
    /// away ahead comes in from behind.
    /// </summary>
    public void KeepRoundPlayer(Vector3 playerAt)
    {
        if (Route is null)
        {
            return;
        }

        float here = Route.Nearest(playerAt);
        float half = Route.Length * 0.5f;
        for (int i = 0; i < cars.Count; i++)
        {
            TrafficCar car = cars[i];
            if (car.IsDestroyed || !car.Object.ActiveInHierarchy)
            {
                continue;
            }

            float rel = Route.Ahead(here, car.distance);
            if (rel > half)
            {
                rel -= Route.Length;
            }

            if (MathF.Abs(rel) <= areaAroundPlayer || Vector3.DistanceSquared(car.Node.Position, playerAt) < keepSeenWithin * keepSeenWithin)
            {
                continue;
            }

            // To the other side, stepping outwards until out of sight and clear of the lane's other cars; when that
            // side's lane has no room (many cars left the area at once: the player turned off at a junction), the
            // near side's.
            float side = -MathF.Sign(rel);
            if (!TakeRound(car, here, side, playerAt))
            {
                TakeRound(car, here, -side, playerAt);
            }
        }
    }

    private bool TakeRound(TrafficCar car, float here, float side, Vector3 playerAt)
    {
        for (float outwards = areaAroundPlayer * 0.8f; outwards <= areaAroundPlayer; outwards += 20f)
        {
            float at = Route!.Wrap(here + (side * outwards));
            LanePose(at, car.direction, out Vector3 p, out _);
            if (Vector3.Distance(p, playerAt) >= unseenDistance && LaneClear(car, at))
            {
                car.distance = at;
                car.speed = car.cruiseSpeed * 0.8f;
                car.Place(true);
                return true;
            }
        }

        return false;
    }

    private bool LaneClear(TrafficCar car, float at)
    {
        for (int i = 0; i < cars.Count; i++)
        {
            TrafficCar other = cars[i];
            if (!ReferenceEquals(other, car) && other.direction == car.direction && MathF.Min(Route!.Ahead(at, other.distance), Route.Ahead(other.distance, at)) < 30f)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Metres a car must start away from the player's vehicle.</summary>
    public float spawnClearance = 30f;

    // Moves a starting place along the route until it is clear of the player's vehicle.
    private float ClearOfPlayer(float distance, int direction)
    {
        if (player is null || Route is null)
        {
            return distance;
        }

        for (int tries = 0; tries < 20; tries++)
        {
            LanePose(distance, direction, out Vector3 at, out _);
            if (Vector3.Distance(at, player.Node.Position) >= spawnClearance)
            {
                break;
            }

            distance = Route.Wrap(distance + 10f);
        }

        return distance;
    }

    private static void SetLayer(Node node, int layer)
    {
        node.Object.Layer = layer;
        for (int i = 0; i < node.ChildCount; i++)
        {
            SetLayer(node.GetChild(i), layer);
        }
    }

    /// <summary>Where a car at <paramref name="distance"/> driving <paramref name="direction"/> stands, in its lane.</summary>
    public void LanePose(float distance, int direction, out Vector3 position, out Quaternion rotation) =>
        LanePose(distance, direction, 0f, out position, out rotation);

    /// <summary>As <see cref="LanePose(float, int, out Vector3, out Quaternion)"/>, moved over into the other lane by
    /// <paramref name="shift"/> (0 its own lane, 1 the other).</summary>
    public void LanePose(float distance, int direction, float shift, out Vector3 position, out Quaternion rotation)
    {
        if (Route is null)
        {
            position = Node.Position;
            rotation = Node.Rotation;
            return;
        }

        Route.Sample(distance, out Vector3 centre, out Vector3 along);
        Vector3 forward = along * direction;
        Vector3 flat = new(forward.X, 0f, forward.Z);
        Vector3 right = flat.LengthSquared() > 1e-8f ? Vector3.Normalize(Vector3.Cross(Vector3.UnitY, flat)) : Vector3.UnitX;
        float lane = Route.LaneAt(distance, laneOffset);
        position = centre + (right * ((keepLeft ? -lane : lane) * (1f - (2f * shift))));
        rotation = MathX.LookRotation(forward, Vector3.UnitY);
    }

    /// <summary>Whether the player's vehicle stands still (or has no body to move).</summary>
    public bool PlayerStanding()
    {
        if (player is null || player.IsDestroyed)
        {
            return false;
        }

        playerBody ??= player.GetComponent<RigidBody>();
        return playerBody is null || playerBody.Velocity.Length() < 0.5f;
    }

    /// <summary>Whether the player's vehicle lies at least <paramref name="metres"/> behind <paramref name="car"/>.</summary>
    public bool PlayerBehind(TrafficCar car, float metres)
    {
        ArgumentNullException.ThrowIfNull(car);
        return player is null || player.IsDestroyed || car.Node.InverseTransformPoint(player.Node.Position).Z < -metres;
    }

    /// <summary>Whether no car coming the other way is within <paramref name="metres"/> ahead of <paramref name="car"/>.</summary>
    public bool OtherLaneClear(TrafficCar car, float metres)
    {
        ArgumentNullException.ThrowIfNull(car);
        if (Route is null)
        {
            return false;
        }

        for (int i = 0; i < cars.Count; i++)
        {
            TrafficCar other = cars[i];
            if (ReferenceEquals(other, car) || other.IsDestroyed || !other.Object.ActiveInHierarchy)
            {
                continue;
            }

            float gap = car.direction > 0 ? Route.Ahead(car.distance, other.distance) : Route.Ahead(other.distance, car.distance);
            bool coming = other.direction != car.direction;
            if ((coming && gap < metres) || (!coming && other.Overtaking && gap < metres * 0.5f))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Metres to the nearest car ahead of <paramref name="car"/> driving the same way (infinity when none).</summary>
    public float GapAhead(TrafficCar car)
    {
        ArgumentNullException.ThrowIfNull(car);
        if (Route is null)
        {
            return float.PositiveInfinity;
        }

        float best = float.PositiveInfinity;
        for (int i = 0; i < cars.Count; i++)
        {
            TrafficCar other = cars[i];
            if (ReferenceEquals(other, car) || other.direction != car.direction || other.IsDestroyed)
            {
                continue;
            }

            float gap = car.direction > 0 ? Route.Ahead(car.distance, other.distance) : Route.Ahead(other.distance, car.distance);
            if (gap > 0.01f && gap < best)
            {
                best = gap;
            }
        }

        return best;
    }

    /// <summary>Metres to the player's vehicle when it is in the car's lane ahead (infinity otherwise).</summary>
    public float PlayerAhead(TrafficCar car)
    {
        ArgumentNullException.ThrowIfNull(car);
        if (player is null || player.IsDestroyed)
        {
            player = Scene.FindWithTag(SceneObject.PlayerTag);
            playerBody = null;
            if (player is null)
            {
                return float.PositiveInfinity;
            }
        }

        Vector3 local = car.Node.InverseTransformPoint(player.Node.Position);
        return local.Z > 0f && local.Z < 60f && MathF.Abs(local.X) < 3.2f && MathF.Abs(local.Y) < 5f ? local.Z : float.PositiveInfinity;
    }
}
