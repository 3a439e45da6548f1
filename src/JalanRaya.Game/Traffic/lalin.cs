using System.Numerics;
using JalanRaya.Engine.Mathematics;
using JalanRaya.Engine.Physics;
using JalanRaya.Engine.Scenes;

namespace JalanRaya.Game.Traffic;

/// <summary>
/// A scripted mover on a closed list of waypoints: it speeds up towards the current waypoint, and each time it enters
/// a trigger volume it brakes to a halt, waits and drives on towards the next one. Acceleration and braking are per
/// frame.
/// </summary>
/// <remarks>
/// Every frame spent braking or standing starts one more run of <see cref="Slow"/>, and each run that finds the car
/// stopped ends, <see cref="stopTime"/> seconds later, by setting it driving again. Those runs are kept as a window
/// of game time instead of as routines: a routine a frame would make garbage every frame a car stands at a stop.
/// The first pending run ends at the first stop's time plus the wait, the last one at the last standing frame's;
/// while the clock is inside that window the state goes back to driving each frame, as the pending runs would.
/// </remarks>
#pragma warning disable CS8981, IDE1006 // the name is the component's own
public sealed class lalin : Behaviour
#pragma warning restore CS8981, IDE1006
{
    public float accel = 0.8f;
    public float inertia = 0.9f;
    public float speedLimit = 10f;
    public float minSpeed = 1f;
    public float stopTime = 1f;
    public float currentSpeed;

    /// <summary>0 driving (accelerate), 1 braking.</summary>
    public float functionState;

    public bool accelState;
    public bool slowState;
    public Node? waypoint;
    public float rotationDamping = 6f;
    public bool smoothRotation = true;
    public List<Node> waypoints = [];
    public int WPindexPointer;

    // The game times at which the first and the last pending wait end (none pending: first > last).
    private double waitsEndFrom = double.PositiveInfinity;
    private double waitsEndUntil = double.NegativeInfinity;

    // A run resumes at the earliest in the frame after the one that started it.
    private long firstWaitFrame;

    protected override void OnStart() => functionState = 0f;

    protected override void OnFrame()
    {
        if (functionState == 0f)
        {
            Accell();
        }

        if (functionState == 1f)
        {
            Slow();
        }

        if (WPindexPointer >= 0 && WPindexPointer < waypoints.Count)
        {
            waypoint = waypoints[WPindexPointer];
        }
    }

    // Where the routines would resume: after every frame's updates.
    protected override void OnAfterFrame()
    {
        double now = Time.GameSeconds;
        if (now >= waitsEndFrom && Time.FrameCount > firstWaitFrame)
        {
            if (now <= waitsEndUntil)
            {
                functionState = 0f;
            }
            else
            {
                waitsEndFrom = double.PositiveInfinity;
                waitsEndUntil = double.NegativeInfinity;
            }
        }
    }

    public void Accell()
    {
        if (!accelState)
        {
            accelState = true;
            slowState = false;
        }

        if (waypoint is not null && smoothRotation)
        {
            Vector3 to = waypoint.Position - Node.Position;
            if (to.LengthSquared() > 1e-8f)
            {
                Quaternion look = MathX.LookRotation(to, Vector3.UnitY);
                Node.Rotation = MathX.Slerp(Node.Rotation, look, Time.DeltaTime * rotationDamping);
            }
        }

        currentSpeed += accel * accel;
        Node.Position += Node.Forward * (Time.DeltaTime * currentSpeed);
        if (currentSpeed >= speedLimit)
        {
            currentSpeed = speedLimit;
        }
    }

    /// <summary>One run of the braking phase: slows by <see cref="inertia"/> and moves on; once at or below
    /// <see cref="minSpeed"/> the car stands, and this run sets it driving again <see cref="stopTime"/> seconds
    /// later.</summary>
    public void Slow()
    {
        if (!slowState)
        {
            accelState = false;
            slowState = true;
        }

        currentSpeed *= inertia;
        Node.Position += Node.Forward * (Time.DeltaTime * currentSpeed);
        if (currentSpeed <= minSpeed)
        {
            currentSpeed = 0f;
            double end = Time.GameSeconds + stopTime;
            if (end < waitsEndFrom)
            {
                waitsEndFrom = end;
                firstWaitFrame = Time.FrameCount;
            }

            waitsEndUntil = Math.Max(waitsEndUntil, end);
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        functionState = 1f;
        WPindexPointer = waypoints.Count == 0 ? 0 : (WPindexPointer + 1) % waypoints.Count;
    }
}
