using JalanRaya.Engine.Input;
using JalanRaya.Engine.Scenes;
using JalanRaya.Game.Economy;
using JalanRaya.Game.Passengers;
using JalanRaya.Packages.Tilt;
using JalanRaya.Packages.VehiclePhysics;

namespace JalanRaya.Game.Driving;

/// <summary>
/// On the player vehicle: once per physics step turns the control scheme chosen in the menu (buttons, tilt or the
/// on-screen wheel, always with on-screen pedals) into the vehicle's steer, throttle, brake and handbrake.
/// <para>
/// Steering comes from the on-screen wheel (<see cref="Setir.GetInput"/>) in the wheel modes "Kiri" and "Kanan"
/// and when no mode was ever chosen; in every other mode ("Tombol", "Tilt", anything else) from the axis
/// <see cref="steerAxis"/>, clamped to −1 … 1. The mode is read afresh every step. The keyboard and a gamepad
/// write the same axes under their own sources, so they drive in every mode; in the wheel modes they turn the
/// wheel itself (see <see cref="Setir"/>). A wheel mode without a wheel on the screen steers from the axis, so the
/// vehicle stays drivable.
/// </para>
/// <para>
/// With <see cref="continuousForwardAndReverse"/> one pedal axis brakes while moving forwards and reverses at a
/// stand: above 0.1 m/s the pedals mean what they say; otherwise a brake above 0.1 drives backwards, and the gas
/// above 0.1 brakes a backwards roll (below −0.1 m/s) before it drives forwards; pedals at 0.1 or less do nothing.
/// Without it, a held Control key turns the brake into reverse.
/// </para>
/// Enter stands the vehicle up again at the next physics step, but not while the game clock stands or
/// <see cref="holdsReset"/> says the key is another's (a panel over the driving whose ringed button Enter presses, a
/// prompt answered by the pad button the reset shares), nor in the frame after. While a bus's passenger door is open every brake
/// holds the vehicle and the gas does nothing (the door brake).
/// </summary>
public sealed class VehicleTombolInput : Behaviour
{
    /// <summary>Speeds (m/s) and pedal values must pass ±0.1 to count as moving or pressed.</summary>
    public const float Threshold = 0.1f;

    /// <summary>The component fed; taken from this object when the adapter is enabled and this is empty.</summary>
    public VehicleController? target;

    /// <summary>One pedal axis brakes and then reverses.</summary>
    public bool continuousForwardAndReverse = true;

    /// <summary>Steering axis in button and tilt modes.</summary>
    public string steerAxis = AxisNames.Horizontal;

    /// <summary>Pedal axis: positive accelerates, negative brakes or reverses.</summary>
    public string throttleAndBrakeAxis = AxisNames.Vertical;

    /// <summary>Handbrake axis, 0 … 1.</summary>
    public string handbrakeAxis = AxisNames.Jump;

    /// <summary>Key that stands the vehicle up again at the next physics step.</summary>
    public Key resetVehicleKey = Key.Enter;

    /// <summary>The on-screen wheel (on the object tagged "Setir"), found at creation.</summary>
    public Setir? steeringWheelController;

    /// <summary>The passenger door of a bus: while it is open the door brake holds the vehicle.</summary>
    public BusDoor? door;

    /// <summary>Whether the reset key is another's now (none: only the standing clock holds it).</summary>
    public Func<bool>? holdsReset;

    private long heldFrame = -1;

    /// <summary>A reset was asked for and waits for the next physics step.</summary>
    public bool m_doReset;

    /// <summary>Whether a stored steering mode steers with the on-screen wheel ("" = never chosen).</summary>
    internal static bool IsWheelMode(string mode) => mode is "" or "Kiri" or "Kanan";

    protected override void OnCreate()
    {
        steeringWheelController = Scene.FindWithTag(Tags.SteeringWheel)?.GetComponent<Setir>();

        // Tilt steering writes the steering axis itself; it only has to be switched on. Nothing switches it off.
        string mode = Scene.Settings.GetString(StoreKeys.Setir);
        TiltInput? tilt = Object.GetComponentInParent<TiltInput>();
        if (tilt is not null && mode == "Tilt")
        {
            tilt.Enabled = true;
        }
    }

    protected override void OnEnabled()
    {
        target ??= GetComponent<VehicleController>();
        door ??= GetComponent<BusDoor>();
    }

    protected override void OnFrame()
    {
        long frame = Scene.Time.FrameCount;
        if (Scene.Time.TimeScale == 0f || holdsReset?.Invoke() == true)
        {
            heldFrame = frame;
        }

        if (target is not null && frame - heldFrame > 1 && Scene.Input.GetKeyDown(resetVehicleKey))
        {
            m_doReset = true;
        }

        // The large map and the music panel hide the controls while the vehicle drives on: the wheel, which steers
        // in the wheel modes, must keep following the keys and the gamepad and spring back when let go.
        if (steeringWheelController is { IsActiveAndEnabled: false } wheel && IsWheelMode(Scene.Settings.GetString(StoreKeys.Setir)))
        {
            wheel.UpdateHidden();
        }
    }

    protected override void OnPhysicsStep()
    {
        VehicleController? v = target;
        if (v is null)
        {
            return;
        }

        InputState input = Scene.Input;
        string mode = Scene.Settings.GetString(StoreKeys.Setir);
        Setir? wheel = steeringWheelController;
        float steer = IsWheelMode(mode) && wheel is not null
            ? wheel.GetInput()
            : Math.Clamp(input.GetAxis(steerAxis), -1f, 1f);
        float handbrake = Math.Clamp(input.GetAxis(handbrakeAxis), 0f, 1f);
        float pedal = input.GetAxis(throttleAndBrakeAxis);
        float throttle = Math.Clamp(pedal, 0f, 1f);
        float brake = Math.Clamp(-pedal, 0f, 1f);

        if (v.ManualGearbox)
        {
            // A manual box: the gas drives the way the gear faces, the brake brakes; the gear picks the direction.
        }
        else if (continuousForwardAndReverse)
        {
            (throttle, brake) = Pedals(throttle, brake, v.Speed);
        }
        else if (input.GetKey(Key.LeftControl) || input.GetKey(Key.RightControl))
        {
            throttle = -brake;
            brake = 0f;
        }

        // The door brake: an open passenger door holds the vehicle on every brake, whatever the pedals say.
        if (door is { IsOpen: true })
        {
            throttle = 0f;
            brake = 1f;
            handbrake = 1f;
        }

        v.SteerInput = steer;
        v.ThrottleInput = throttle;
        v.BrakeInput = brake;
        v.HandbrakeInput = handbrake;

        if (m_doReset)
        {
            v.ResetVehicle();
            m_doReset = false;
        }
    }

    /// <summary>
    /// One pedal axis for both ways: what throttle and brake (each 0 … 1, from the pedal axis) become at a signed
    /// speed in m/s.
    /// </summary>
    internal static (float Throttle, float Brake) Pedals(float throttle, float brake, float speed)
    {
        if (speed > Threshold)
        {
            // Moving forwards: the pedals mean what they say.
            return (throttle, brake);
        }

        if (brake > Threshold)
        {
            // At a stand or rolling back, the brake pedal drives backwards.
            return (-brake, 0f);
        }

        if (throttle > Threshold)
        {
            // Still rolling backwards: the gas brakes first.
            return speed < -Threshold ? (0f, throttle) : (throttle, 0f);
        }

        return (0f, 0f);
    }
}
