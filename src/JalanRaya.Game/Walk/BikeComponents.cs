using System.Numerics;
using JalanRaya.Engine.Input;
using JalanRaya.Engine.Scenes;
using JalanRaya.Game.Driving;
using JalanRaya.Game.Living;
using JalanRaya.Game.Surroundings;
using JalanRaya.Packages.VehiclePhysics;

namespace JalanRaya.Game.Walk;

/// <summary>
/// The motorbike's side of riding. Ridden, it takes "Horizontal" for the bars and "Vertical" for the throttle and
/// brake (the brake reverses it slowly at a stand, as the cars' pedals do) and "Jump" for the rear brake, from the
/// keys, a gamepad, the riding panel's buttons or the tilt; parked, the brakes hold it. The drawn bike leans into a
/// turn by the angle that balances it (the lateral pull v² tan(steer) / wheelbase against gravity, at most
/// <see cref="MaxLean"/>), easing there; parked and still it rests on its side stand, leaning a little to the left.
/// The body the physics moves stays level on its paired wheels, so the bike cannot fall over, however slow. Its
/// engine runs while it is ridden and stops when the rider gets off.
/// </summary>
public sealed class BikeComponents : Behaviour
{
    /// <summary>Steepest lean into a turn, degrees.</summary>
    public const float MaxLean = 35f;

    /// <summary>Lean onto the side stand when parked, degrees (to the left).</summary>
    public const float StandLean = 9f;

    public VehicleController? vehicle;

    /// <summary>The drawn bike, tilted about the bike's length.</summary>
    public Node? lean;

    /// <summary>Holds the rider on the seat.</summary>
    public SholatComponents? holder;

    /// <summary>The engine's sound: started when a rider gets on, stopped when the rider gets off.</summary>
    public VehicleSounds? sounds;

    public Node? frontWheel;
    public Node? rearWheel;

    /// <summary>How fast the lean follows, per second.</summary>
    public float leanRate = 4f;

    private bool ridden;
    private float spin;

    /// <summary>The drawn bike's lean now, degrees; positive to the right.</summary>
    public float Lean { get; private set; } = -StandLean;

    /// <summary>Whether someone rides it.</summary>
    public bool Ridden => ridden;

    /// <summary>Nobody rides it from now on: it stops and stands.</summary>
    public void Release()
    {
        ridden = false;
        holder?.driver = null;
        Engine(false);
        Hold();
    }

    /// <summary>The rider has the controls.</summary>
    public void Take()
    {
        ridden = true;
        Engine(true);
        if (vehicle is not null)
        {
            vehicle.BrakeInput = 0f;
            vehicle.HandbrakeInput = 0f;
        }
    }

    /// <summary>Puts <paramref name="rider"/> on the seat (held there every frame) or takes whoever sits there off.</summary>
    public void Seat(WalkerControl? rider)
    {
        if (holder is null)
        {
            return;
        }

        holder.driving = true;
        holder.driver = rider?.Object;
    }

    protected override void OnPhysicsStep()
    {
        VehicleController? v = vehicle;
        if (v is null)
        {
            return;
        }

        if (!ridden)
        {
            Hold();
            return;
        }

        InputState input = Scene.Input;
        float pedal = input.GetAxis(AxisNames.Vertical);
        (float throttle, float brake) = VehicleTombolInput.Pedals(Math.Clamp(pedal, 0f, 1f), Math.Clamp(-pedal, 0f, 1f), v.Speed);
        v.SteerInput = Math.Clamp(input.GetAxis(AxisNames.Horizontal), -1f, 1f);
        v.ThrottleInput = throttle * 0.6f;
        v.BrakeInput = brake;
        v.HandbrakeInput = Math.Clamp(input.GetAxis(AxisNames.Jump), 0f, 1f);
    }

    protected override void OnFrame()
    {
        VehicleController? v = vehicle;
        if (v is null || lean is null)
        {
            return;
        }

        float speed = v.Speed;
        float want = ridden || MathF.Abs(speed) > 0.5f ? BalanceLean(speed, v.SteerAngle) : -StandLean;
        float dt = Time.DeltaTime;
        Lean += (want - Lean) * Math.Clamp(leanRate * dt, 0f, 1f);

        // A lean to the right turns the top towards +x: a negative turn about the bike's length.
        lean.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -Lean * (MathF.PI / 180f));
        spin += speed * dt / Motorbike.WheelRadius;
        Quaternion roll = Quaternion.CreateFromAxisAngle(Vector3.UnitX, spin);
        rearWheel?.LocalRotation = roll;
        frontWheel?.LocalRotation = Quaternion.Concatenate(roll, Quaternion.CreateFromAxisAngle(Vector3.UnitY, v.SteerAngle * (MathF.PI / 180f)));
    }

    /// <summary>The lean (degrees, positive to the right) that balances a turn at <paramref name="speed"/> m/s with the
    /// bars at <paramref name="steerDegrees"/>.</summary>
    public static float BalanceLean(float speed, float steerDegrees)
    {
        float pull = speed * speed * MathF.Tan(steerDegrees * (MathF.PI / 180f)) / (2f * Motorbike.HalfWheelbase);
        return Math.Clamp(MathF.Atan2(pull, 9.81f) * (180f / MathF.PI), -MaxLean, MaxLean);
    }

    private void Engine(bool on)
    {
        if (sounds is not null)
        {
            sounds.running = on;
            sounds.driven = on;
        }
    }

    private void Hold() => DriveVehicle.Hold(vehicle);
}
