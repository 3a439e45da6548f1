using System.Numerics;
using JalanRaya.Engine.Scenes;
using JalanRaya.Packages.VehiclePhysics;

namespace JalanRaya.Game.Walk;

/// <summary>
/// On a vehicle the figure can drive (a car or a motorbike): where the figure stands to get in and where it steps
/// out (<see cref="doorPoint"/>, vehicle space), how close it must come, and whether someone is at the controls. What
/// getting in and out does to the vehicle itself (the door, the handbrake, the input) is the job of its
/// <see cref="CarComponents"/> or <see cref="BikeComponents"/>.
/// </summary>
public sealed class DriveVehicle : Behaviour
{
    /// <summary>How near the door (metres, level) the figure must stand to get in.</summary>
    public float reach = 2.2f;

    /// <summary>Where the figure steps out and gets in, in the vehicle's own space (on the ground beside the door).</summary>
    public Vector3 doorPoint = new(-1.6f, 0f, 1f);

    /// <summary>Which way the figure faces having stepped out, in the vehicle's own space.</summary>
    public Vector3 outward = -Vector3.UnitX;

    /// <summary>Someone is at the controls.</summary>
    public bool driven;

    /// <summary>What the vehicle is: a car of the trip or a motorbike of free play.</summary>
    public ControlMode kind = ControlMode.Mobil;

    private VehicleController? controller;

    /// <summary>The vehicle physics component.</summary>
    public VehicleController? Controller => controller ??= GetComponent<VehicleController>();

    /// <summary>Signed speed along the vehicle's forward axis, m/s.</summary>
    public float Speed => Controller?.Speed ?? 0f;

    /// <summary>Where the figure steps out, in the world.</summary>
    public Vector3 DoorPosition => Node.TransformPoint(doorPoint);

    /// <summary>Which way the figure faces having stepped out, in the world (level).</summary>
    public Quaternion OutwardRotation
    {
        get
        {
            Vector3 d = Node.TransformDirection(outward);
            return Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(d.X, d.Z));
        }
    }

    /// <summary>Level distance from <paramref name="position"/> to the door point, metres.</summary>
    public float DistanceToDoor(Vector3 position)
    {
        Vector3 d = DoorPosition - position;
        return new Vector2(d.X, d.Z).Length();
    }

    /// <summary>The driver goes: the vehicle is held where it stands (see its components).</summary>
    public void Release()
    {
        driven = false;
        GetComponent<CarComponents>()?.Release();
        GetComponent<BikeComponents>()?.Release();
    }

    /// <summary>The driver is back: the vehicle answers to the controls again.</summary>
    public void Take()
    {
        driven = true;
        GetComponent<CarComponents>()?.Take();
        GetComponent<BikeComponents>()?.Take();
    }

    /// <summary>Holds a vehicle nobody drives where it stands: no gas, no steering, the brake and the handbrake on.</summary>
    internal static void Hold(VehicleController? vehicle)
    {
        if (vehicle is null)
        {
            return;
        }

        vehicle.SteerInput = 0f;
        vehicle.ThrottleInput = 0f;
        vehicle.BrakeInput = 1f;
        vehicle.HandbrakeInput = 1f;
    }

    /// <summary>Opens or shuts the door the figure uses, where the vehicle has one.</summary>
    public void Door(bool open) => GetComponent<CarComponents>()?.Door(open);
}
