using JalanRaya.Engine.Input;
using JalanRaya.Engine.Scenes;
using JalanRaya.Game.Economy;
using JalanRaya.Packages.VehiclePhysics;

namespace JalanRaya.Game.Driving;

/// <summary>
/// On the player vehicle: once per physics step turns the control scheme chosen in the menu (buttons, tilt or the
/// on-screen wheel, always with on-screen pedals) into the vehicle's steer, throttle, brake and handbrake. With
/// <see cref="continuousForwardAndReverse"/> one pedal axis brakes while moving forwards and reverses at a stand.
/// </summary>
public sealed class VehicleTombolInput : Behaviour
{
    /// <summary>Tag of the on-screen steering wheel.</summary>
    public const string SetirTag = "Setir";

    /// <summary>Speeds (m/s) and pedal values inside ±0.1 count as standing and as no pedal.</summary>
    public const float Threshold = 0.1f;

    /// <summary>The component fed; taken from this object when empty.</summary>
    public VehicleController? target;

    public bool continuousForwardAndReverse = true;

    /// <summary>Steering axis in button and tilt modes.</summary>
    public string steerAxis = AxisNames.Horizontal;

    /// <summary>Pedal axis: positive accelerates, negative brakes or reverses.</summary>
    public string throttleAndBrakeAxis = AxisNames.Vertical;

    public string handbrakeAxis = AxisNames.Jump;

    /// <summary>Key that stands the vehicle up again at the next physics step.</summary>
    public Key resetVehicleKey = Key.Enter;

    /// <summary>The object of the on-screen wheel (tagged "Setir"), found at creation.</summary>
    public SceneObject? steeringWheelController;

    /// <summary>A reset was asked for and waits for the next physics step.</summary>
    public bool m_doReset;

    protected override void OnCreate()
    {
        steeringWheelController = Scene.FindWithTag(SetirTag);

        // Tilt steering: when the stored mode is "Tilt", the tilt input component on this object or a parent is
        // switched on here; it writes the steering axis itself, so nothing else changes. (No vehicle carries one
        // until the tilt package is in.)
    }

    protected override void OnEnabled() => target ??= GetComponent<VehicleController>();

    protected override void OnFrame()
    {
        if (target is not null && Scene.Input.GetKeyDown(resetVehicleKey))
        {
            m_doReset = true;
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
        float steer = mode is "" or "Kiri" or "Kanan" ? WheelInput() : Math.Clamp(input.GetAxis(steerAxis), -1f, 1f);
        float handbrake = Math.Clamp(input.GetAxis(handbrakeAxis), 0f, 1f);
        float pedal = input.GetAxis(throttleAndBrakeAxis);
        float throttle = Math.Clamp(pedal, 0f, 1f);
        float brake = Math.Clamp(-pedal, 0f, 1f);

        if (continuousForwardAndReverse)
        {
            float s = v.Speed;
            if (s > Threshold)
            {
                // Moving forwards: the pedals mean what they say.
            }
            else if (brake > Threshold)
            {
                throttle = -brake;
                brake = 0f;
            }
            else if (throttle > Threshold)
            {
                if (s < -Threshold)
                {
                    brake = throttle;
                    throttle = 0f;
                }
                else
                {
                    brake = 0f;
                }
            }
            else
            {
                throttle = 0f;
                brake = 0f;
            }
        }
        else if (input.GetKey(Key.LeftControl) || input.GetKey(Key.RightControl))
        {
            throttle = -brake;
            brake = 0f;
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

    // Seam for the on-screen steering wheel: in the wheel modes the steering comes from the wheel's GetInput()
    // (−1 … +1, two decimals) once the wheel component is in the game. Until then the wheel layout's placeholder
    // writes the steering axis, so it is read here in every mode.
    private float WheelInput() => Math.Clamp(Scene.Input.GetAxis(steerAxis), -1f, 1f);
}
