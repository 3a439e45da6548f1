using System.Numerics;
using JalanRaya.Engine.Input;
using JalanRaya.Engine.Mathematics;
using JalanRaya.Engine.Scenes;

namespace JalanRaya.Packages.Flight;

/// <summary>
/// After the path stops without putting the aircraft away, it falls: gravity and a linear drag act on the
/// velocity it had, it faces along its fall and rolls faster and faster (by <see cref="rollWhenFalling"/> deg/s each
/// second, at most 360 deg/s). It stops falling once the path flies again.
/// </summary>
public sealed class PathFreeFall : Behaviour
{
    /// <summary>Downward acceleration, m/s².</summary>
    public float gravity = 10f;

    /// <summary>Linear drag, per second.</summary>
    public float drag = 0.05f;

    /// <summary>Growth of the roll speed while falling, deg/s².</summary>
    public float rollWhenFalling = 100f;

    public AirplanePath? path;

    public bool falling;

    /// <summary>Fall velocity, m/s.</summary>
    public Vector3 velocity;

    /// <summary>Roll about the forward axis, degrees.</summary>
    public float offsetAngle;

    /// <summary>Roll speed, deg/s.</summary>
    public float rollingSpeed;

    /// <summary>Takes the aircraft over from a stop that left it active, with its last velocity and bank.</summary>
    public void BeginFall(object? sender, PathOverEventArgs args)
    {
        ArgumentNullException.ThrowIfNull(args);
        if (args.Deactivated)
        {
            return;
        }

        offsetAngle = args.OffsetRollAngle;
        velocity = args.Velocity;
        rollingSpeed = 0f;
        falling = true;
    }

    /// <summary>One frame of the fall.</summary>
    public void Fall()
    {
        Node? plane = path?.plane;
        if (plane is null)
        {
            return;
        }

        float dt = Time.DeltaTime;
        velocity -= ((Vector3.UnitY * gravity) + (velocity * drag)) * dt;
        plane.Position += velocity * dt;
        rollingSpeed = Math.Clamp(rollingSpeed + (dt * rollWhenFalling), -360f, 360f);
        offsetAngle += dt * rollingSpeed;
        if (velocity.LengthSquared() > 0f)
        {
            plane.Rotation = MathX.LookRotation(velocity, Vector3.UnitY) * MathX.FromEuler(0f, 0f, offsetAngle);
        }
    }

    protected override void OnStart()
    {
        path = GetComponent<AirplanePath>();
        if (path is not null)
        {
            path.PathOver += BeginFall;
        }
    }

    protected override void OnFrame()
    {
        if (path is null)
        {
            return;
        }

        if (falling)
        {
            if (!path.Playing)
            {
                Fall();
            }
            else
            {
                falling = false;
            }
        }
        else if (path.Playing && Scene.Input.GetKeyDown(Key.Space))
        {
            falling = true;
        }
    }

    protected override void OnDestroyed()
    {
        if (path is not null)
        {
            path.PathOver -= BeginFall;
        }
    }
}
