using JalanRaya.Engine.Scenes;
using JalanRaya.Game.Driving;
using JalanRaya.Game.Living;
using JalanRaya.Game.Machinery;
using JalanRaya.Game.Passengers;
using JalanRaya.Packages.VehiclePhysics;

namespace JalanRaya.Game.Walk;

/// <summary>
/// The car's side of getting in and out. Released, it stops listening to the controls (its input adapter is
/// switched off), the handbrake and the brake hold it, the gas and the steering go to nothing and the engine idles
/// on; taken, the adapter feeds it again. The door the figure uses swings with the cab door's own component
/// (<see cref="Cabin"/>) on the trucks and the pickup, or the passenger door (<see cref="BusDoor"/>) on the buses;
/// the door key O swings it only with the driver at the wheel (from outside, F by the door opens it on the way in).
/// </summary>
public sealed class CarComponents : Behaviour
{
    /// <summary>The input adapter switched off while nobody drives.</summary>
    public VehicleTombolInput? input;

    /// <summary>The vehicle physics component held.</summary>
    public VehicleController? vehicle;

    /// <summary>The truck's cab door, when it has one.</summary>
    public Cabin? cabin;

    /// <summary>The bus's passenger door, when it has one (the driver gets out by it too).</summary>
    public BusDoor? busDoor;

    /// <summary>The vehicle's sound: the engine idles on while nobody drives, the horn key leaves it alone.</summary>
    public VehicleSounds? sounds;

    private bool held;

    /// <summary>Whether the car is held with nobody at the controls.</summary>
    public bool Held => held;

    /// <summary>
    /// Whether someone sits at <paramref name="vehicle"/>'s wheel, so its own keys (lamps, wipers, the manual box,
    /// the dump bed, the door) act on it: a car left parked while the driver walks or rides the motorbike answers to
    /// none of them. A vehicle nobody can leave (no <see cref="CarComponents"/>) always has its driver.
    /// </summary>
    public static bool AtTheWheel(SceneObject? vehicle) => vehicle?.GetComponent<CarComponents>() is not { Held: true };

    protected override void OnStart()
    {
        input ??= GetComponent<VehicleTombolInput>();
        vehicle ??= GetComponent<VehicleController>();
        cabin ??= Object.GetComponentInChildren<Cabin>(includeInactive: true);
        busDoor ??= GetComponent<BusDoor>();
        sounds ??= GetComponent<VehicleSounds>();
    }

    /// <summary>Nobody at the controls from now on.</summary>
    public void Release()
    {
        held = true;
        input ??= GetComponent<VehicleTombolInput>();
        input?.Enabled = false;
        (sounds ??= GetComponent<VehicleSounds>())?.driven = false;
        cabin?.driven = false;
        busDoor?.driven = false;
        Hold();
    }

    /// <summary>The driver has the controls again.</summary>
    public void Take()
    {
        held = false;
        if (vehicle is not null)
        {
            vehicle.HandbrakeInput = 0f;
            vehicle.BrakeInput = 0f;
        }

        input?.Enabled = true;
        sounds?.driven = true;
        cabin?.driven = true;
        busDoor?.driven = true;
    }

    /// <summary>Opens or shuts the door the figure uses.</summary>
    public void Door(bool open)
    {
        cabin?.SetOpen(open);
        if (busDoor is not null)
        {
            if (open)
            {
                busDoor.Open();
            }
            else
            {
                busDoor.Close();
            }
        }
    }

    // Every step while held: a key, a gamepad or an on-screen pedal must not move a car nobody sits in.
    protected override void OnPhysicsStep()
    {
        if (held)
        {
            Hold();
        }
    }

    private void Hold() => DriveVehicle.Hold(vehicle ??= GetComponent<VehicleController>());
}
