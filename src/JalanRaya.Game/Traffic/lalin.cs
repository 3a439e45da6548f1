using System.Collections;
using System.Numerics;
using JalanRaya.Engine.Mathematics;
using JalanRaya.Engine.Physics;
using JalanRaya.Engine.Scenes;
using JalanRaya.Engine.Time;

namespace JalanRaya.Game.Traffic;

/// <summary>
/// A scripted mover on a closed list of waypoints: it speeds up towards the current waypoint, and each time it enters
/// a trigger volume it brakes to a halt, waits and drives on towards the next one. Acceleration and braking are per
/// frame.
/// </summary>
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

    protected override void OnStart() => functionState = 0f;

    protected override void OnFrame()
    {
        if (functionState == 0f)
        {
            Accell();
        }

        if (functionState == 1f)
        {
            StartRoutine(Slow());
        }

        if (WPindexPointer >= 0 && WPindexPointer < waypoints.Count)
        {
            waypoint = waypoints[WPindexPointer];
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

    public IEnumerator Slow()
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
            yield return new WaitSeconds(stopTime);
            functionState = 0f;
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        functionState = 1f;
        WPindexPointer = waypoints.Count == 0 ? 0 : (WPindexPointer + 1) % waypoints.Count;
    }
}
