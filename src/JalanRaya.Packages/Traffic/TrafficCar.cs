using System.Numerics;
using JalanRaya.Engine.Mathematics;
using JalanRaya.Engine.Physics;
using JalanRaya.Engine.Scenes;

namespace JalanRaya.Packages.Traffic;

/// <summary>
/// One traffic car, driven by its spawner along the route in its lane: it keeps to the speed limit, slows for bends,
/// keeps its distance to the car ahead in its lane, stops at red lights and for the player's vehicle in its way; where the spawner
/// lets it, a car stuck behind the player's standing vehicle sounds its horn and overtakes it when the other lane is
/// clear. Moved kinematically
/// in physics steps, so a player who drives into it meets a solid car.
/// </summary>
public sealed class TrafficCar : Behaviour
{
    /// <summary>Distance along the route, metres.</summary>
    public float distance;

    /// <summary>+1 drives with the route's direction, −1 against it.</summary>
    public int direction = 1;

    /// <summary>Speed now, m/s.</summary>
    public float speed;

    /// <summary>This car's own cruising speed, m/s.</summary>
    public float cruiseSpeed = 11f;

    public float acceleration = 1.8f;
    public float braking = 5.5f;

    /// <summary>Centre-to-centre gap kept to the car ahead, metres, on top of the braking distance.</summary>
    public float minimumGap = 7f;

    /// <summary>Centre-to-centre gap kept to the player's vehicle (a long truck or bus), metres.</summary>
    public float playerGap = 11f;

    /// <summary>Seconds stuck behind the player's standing vehicle before the horn, and before pulling out to pass
    /// it (when the spawner lets cars overtake and the other lane is clear).</summary>
    public float hornAfterSeconds = 2f;
    public float overtakeAfterSeconds = 3.5f;

    internal TrafficSpawner? spawner;
    internal RigidBody? body;

    private float stuckSeconds;
    private bool honked;
    private bool passed;

    /// <summary>Why the car is slower than it would like, for inspection: "", "bend", "car", "light", "player".</summary>
    public string HeldBy { get; private set; } = "";

    /// <summary>How far the car stands over into the other lane: 0 in its own, 1 in the other.</summary>
    public float LaneShift { get; private set; }

    /// <summary>The car is passing the player's standing vehicle in the other lane.</summary>
    public bool Overtaking { get; private set; }

    /// <summary>Times this car has sounded its horn.</summary>
    public int HornCount { get; private set; }

    protected override void OnPhysicsStep()
    {
        if (spawner?.Route is not { } route)
        {
            return;
        }

        float dt = Time.DeltaTime;
        float cruise = cruiseSpeed * spawner.speedScale;
        float target = cruise;
        HeldBy = "";

        // Bends: the direction a few car lengths on against the direction here.
        route.Sample(distance, out _, out Vector3 here);
        route.Sample(distance + (direction * 18f), out _, out Vector3 later);
        float bend = 1f - Math.Clamp(Vector3.Dot(here, later), -1f, 1f);
        float bendLimit = MathF.Max(4.5f, cruise * (1f - (bend * 3f)));
        if (bendLimit < target)
        {
            target = bendLimit;
            HeldBy = "bend";
        }

        float stoppingGap = minimumGap + (speed * speed / (2f * braking));
        float ahead = spawner.GapAhead(this);
        if (ahead < stoppingGap + 10f)
        {
            float allowed = MathF.Max(0f, (ahead - minimumGap) * 0.8f);
            if (allowed < target)
            {
                target = allowed;
                HeldBy = "car";
            }
        }

        // A red light (or an amber it can still stop for): stands just before the line.
        float line = spawner.StopLineAhead(this);
        if (line < float.PositiveInfinity)
        {
            float allowed = MathF.Max(0f, (line - 0.8f) * 0.8f);
            if (allowed < target)
            {
                target = allowed;
                HeldBy = "light";
            }
        }

        float player = Overtaking && LaneShift > 0.3f ? float.PositiveInfinity : spawner.PlayerAhead(this);
        if (player < stoppingGap - minimumGap + playerGap + 10f)
        {
            float allowed = MathF.Max(0f, (player - playerGap) * 0.8f);
            if (allowed < target)
            {
                target = allowed;
                HeldBy = "player";
            }
        }

        if (spawner.overtakeStandingPlayer)
        {
            target = Overtake(target, dt);
        }

        speed = speed < target ? MathX.MoveTowards(speed, target, acceleration * dt) : MathX.MoveTowards(speed, target, braking * dt);
        distance = route.Wrap(distance + (direction * speed * dt));
        Place(false);
    }

    // Stuck behind the standing player: the horn after a while, then out into the other lane once it is clear,
    // slowly until wholly over, past the player and back.
    private float Overtake(float target, float dt)
    {
        TrafficSpawner s = spawner!;
        if (!Overtaking)
        {
            bool stuck = HeldBy == "player" && speed < 1.5f && s.PlayerStanding();
            stuckSeconds = stuck ? stuckSeconds + dt : 0f;
            if (!stuck)
            {
                honked = false;
                return target;
            }

            if (!honked && stuckSeconds >= hornAfterSeconds)
            {
                honked = true;
                HornCount++;
                s.onHorn?.Invoke(this);
            }

            if (stuckSeconds >= overtakeAfterSeconds && s.OtherLaneClear(this, s.overtakeClearMetres))
            {
                Overtaking = true;
                passed = false;
            }

            return target;
        }

        if (!passed && s.PlayerBehind(this, playerGap))
        {
            passed = true;
        }

        LaneShift = MathX.MoveTowards(LaneShift, passed ? 0f : 1f, dt * (passed ? 0.5f : 0.7f));
        if (passed && LaneShift <= 0f)
        {
            Overtaking = false;
            stuckSeconds = 0f;
            honked = false;
        }

        // Creeping out until wholly over, then by at a moderate speed.
        return MathF.Min(target, LaneShift < 0.85f && !passed ? 2f : cruiseSpeed * s.speedScale * 0.8f);
    }

    /// <summary>Puts the car on its lane at its distance: at once, or as a kinematic move over the next step.</summary>
    internal void Place(bool atOnce)
    {
        if (spawner?.Route is not { } route)
        {
            return;
        }

        spawner.LanePose(distance, direction, LaneShift, out Vector3 position, out Quaternion rotation);
        if (atOnce || body is null || !body.IsInWorld)
        {
            Node.SetPositionAndRotation(position, rotation);
        }
        else
        {
            body.MovePosition(position);
            body.MoveRotation(rotation);
        }
    }
}
