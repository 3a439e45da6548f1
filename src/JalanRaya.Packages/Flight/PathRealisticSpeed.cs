using JalanRaya.Engine.Scenes;

namespace JalanRaya.Packages.Flight;

/// <summary>
/// Lets the path's speed fall while climbing and rise while diving: each frame the speed changes by
/// (1 − r² − 10 × <see cref="mass"/> × climb) per second, r the speed over <see cref="baseSpeed"/> and climb the
/// vertical share of the flight direction, never below <see cref="minSpeed"/>. Level flight settles at the base
/// speed; every stop puts it back there.
/// </summary>
public sealed class PathRealisticSpeed : Behaviour
{
    /// <summary>Weight of the climb and dive term.</summary>
    public float mass = 1f;

    /// <summary>Lowest speed, m/s.</summary>
    public float minSpeed = 90f;

    /// <summary>Cruise speed, m/s: the path's speed when this started.</summary>
    public float baseSpeed;

    public AirplanePath? path;

    /// <summary>Puts the speed back to cruise when the path stops.</summary>
    public void HandlePathOver(object? sender, PathOverEventArgs e)
    {
        if (path is not null)
        {
            path.speed = baseSpeed;
        }
    }

    protected override void OnStart()
    {
        path = GetComponent<AirplanePath>();
        if (path is null)
        {
            Scene.Log.Warning($"{nameof(PathRealisticSpeed)} on {Name} needs an {nameof(AirplanePath)} on the same object; it is switched off.");
            Enabled = false;
            return;
        }

        baseSpeed = path.speed;
        path.PathOver += HandlePathOver;
    }

    protected override void OnFrame()
    {
        if (path is null || !path.Playing)
        {
            return;
        }

        float r = path.speed / baseSpeed;
        System.Numerics.Vector3 v = path.Velocity;
        float y = v.LengthSquared() > 0f ? System.Numerics.Vector3.Normalize(v).Y : 0f;
        path.speed = MathF.Max(path.speed + ((1f - (r * r) - (10f * mass * y)) * Time.DeltaTime), minSpeed);
    }

    protected override void OnDestroyed()
    {
        if (path is not null)
        {
            path.PathOver -= HandlePathOver;
        }
    }
}
