using System.Numerics;

namespace JalanRaya.Packages.VehiclePhysics;

/// <summary>
/// Everything that makes one vehicle drive the way it does: mass and body, axles with suspension and tyres, steering,
/// engine, gearbox, brakes and air drag. Positions are in the vehicle's local frame (+X right, +Y up, +Z forward)
/// relative to its origin, which sits on the ground midway along the body. A vehicle reads its tuning when it is
/// created; a running vehicle takes changes through <see cref="VehicleController.ApplyTuning"/>. The mass here is
/// the starting mass: cargo changes the rigid body's mass later and the vehicle follows the body.
/// </summary>
public sealed class VehicleTuning
{
    public string Name { get; set; } = "Vehicle";

    /// <summary>Kerb mass, kg.</summary>
    public float Mass { get; set; } = 3500f;

    /// <summary>Full size of the body's box collider, metres.</summary>
    public Vector3 BodySize { get; set; } = new(2.2f, 2.2f, 6.0f);

    /// <summary>Centre of the body's box collider, local.</summary>
    public Vector3 BodyCenter { get; set; } = new(0f, 1.6f, 0f);

    /// <summary>Centre of mass, local. Low and a little forward of the middle, as for a loaded chassis with the
    /// engine in front.</summary>
    public Vector3 CenterOfMass { get; set; } = new(0f, 0.9f, 0.3f);

    /// <summary>The axles, front first.</summary>
    public AxleTuning[] Axles { get; set; } = [];

    /// <summary>Front-wheel angle at full lock, degrees.</summary>
    public float MaxSteerAngle { get; set; } = 32f;

    /// <summary>How fast the front wheels turn towards the requested angle, degrees per second.</summary>
    public float SteerSpeed { get; set; } = 90f;

    /// <summary>Share of the full lock still available at <see cref="SteerLimitSpeed"/> and above; between
    /// <see cref="FullLockSpeed"/> and there the lock shrinks linearly. Keeps a full-lock input at speed from flipping
    /// the truck.</summary>
    public float HighSpeedSteerFraction { get; set; } = 0.2f;

    /// <summary>Up to this speed the whole lock is available (manoeuvring), m/s.</summary>
    public float FullLockSpeed { get; set; } = 3f;

    /// <summary>Speed from which only <see cref="HighSpeedSteerFraction"/> of the lock is available, m/s.</summary>
    public float SteerLimitSpeed { get; set; } = 22f;

    /// <summary>0 turns both front wheels alike; 1 turns the inner wheel more so both roll about the rear axle's
    /// turning centre.</summary>
    public float Ackermann { get; set; } = 1f;

    /// <summary>Friction coefficient between tyre and road (dry asphalt ≈ 0.8–1.0): the tyre's whole force, along
    /// and across, stays within this times the wheel's load.</summary>
    public float TyreFriction { get; set; } = 0.9f;

    /// <summary>How quickly a gripping tyre cancels sideways sliding, seconds: each step removes the step length
    /// over this of the sliding (the whole of it when the step is longer), within the friction limit.</summary>
    public float LateralResponseSeconds { get; set; } = 0.04f;

    /// <summary>Sideways tyre forces act this fraction of the way between the centre of mass's height (0) and the
    /// contact patch (1); a tall vehicle with full leverage rolls over long before it slides.</summary>
    public float RollInfluence { get; set; } = 0.3f;

    /// <summary>The same for forces along the wheel: how much the body pitches under braking and acceleration.</summary>
    public float PitchInfluence { get; set; } = 0.5f;

    /// <summary>Rolling-resistance coefficient: a force of this times the load against the rolling direction.</summary>
    public float RollingResistance { get; set; } = 0.012f;

    /// <summary>Drag coefficient times frontal area, m².</summary>
    public float DragArea { get; set; } = 3.8f;

    /// <summary>kg/m³.</summary>
    public float AirDensity { get; set; } = 1.2f;

    /// <summary>Full-throttle engine torque against engine speed.</summary>
    public TorqueCurve EngineTorque { get; set; } = new((800f, 220f), (1400f, 330f), (2400f, 340f), (3200f, 270f), (3600f, 220f));

    public float IdleRpm { get; set; } = 750f;

    /// <summary>The governor: no torque above this engine speed.</summary>
    public float MaxRpm { get; set; } = 3400f;

    /// <summary>Engine speed the clutch lets the engine reach before the wheels catch up, pulling away at full
    /// throttle.</summary>
    public float LaunchRpm { get; set; } = 1600f;

    /// <summary>Drag of the closed-throttle engine at the governor speed, N·m (less at lower speed).</summary>
    public float EngineBrakeTorque { get; set; } = 80f;

    /// <summary>How fast the engine speed can change, rpm per second (what the tachometer needle does).</summary>
    public float RpmChangeRate { get; set; } = 6000f;

    /// <summary>Forward gear ratios, first gear first.</summary>
    public float[] GearRatios { get; set; } = [5.0f, 2.9f, 1.8f, 1.25f, 1.0f];

    public float ReverseRatio { get; set; } = 5.2f;

    public float FinalDrive { get; set; } = 4.1f;

    /// <summary>Share of engine torque that reaches the driven wheels.</summary>
    public float DrivetrainEfficiency { get; set; } = 0.85f;

    /// <summary>Engine speed at which the automatic box changes up under throttle.</summary>
    public float ShiftUpRpm { get; set; } = 3100f;

    /// <summary>Engine speed below which it changes down.</summary>
    public float ShiftDownRpm { get; set; } = 1300f;

    /// <summary>Time a gear change takes, during which no torque reaches the wheels, seconds.</summary>
    public float ShiftSeconds { get; set; } = 0.5f;

    /// <summary>Footbrake torque at full pedal over all wheels together, N·m, at kerb mass.</summary>
    public float BrakeTorque { get; set; } = 7000f;

    /// <summary>
    /// How much a load-sensing valve follows the load: the footbrake torque grows by this share of the body's mass
    /// above <see cref="Mass"/> (and shrinks the same below it), relative to that mass. 0 is a fixed torque; a light
    /// vehicle that can carry more than half its own weight needs some, or it either stops too hard empty or too
    /// weakly loaded.
    /// </summary>
    public float BrakeLoadSensing { get; set; }

    /// <summary>The factor on <see cref="BrakeTorque"/> at a body mass: 1 at kerb mass, never below 0.</summary>
    public float BrakeLoadFactor(float bodyMassKg) =>
        Mass > 0f ? MathF.Max(1f + (BrakeLoadSensing * ((bodyMassKg / Mass) - 1f)), 0f) : 1f;

    /// <summary>Handbrake torque at each wheel of a handbrake axle, N·m; enough to lock them at full lever.</summary>
    public float HandbrakeTorque { get; set; } = 8000f;

    /// <summary>Layers the wheels stand on.</summary>
    public int GroundLayerMask { get; set; } = ~0;

    /// <summary>Sum of the wheel counts of the driven axles.</summary>
    public int DrivenWheelCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < Axles.Length; i++)
            {
                n += Axles[i].Driven ? 2 : 0;
            }

            return n;
        }
    }

    /// <summary>A deep copy, so a vehicle can be changed without touching the preset it came from.</summary>
    public VehicleTuning Clone()
    {
        var copy = (VehicleTuning)MemberwiseClone();
        copy.Axles = new AxleTuning[Axles.Length];
        for (int i = 0; i < Axles.Length; i++)
        {
            copy.Axles[i] = Axles[i].Clone();
        }

        copy.GearRatios = (float[])GearRatios.Clone();
        return copy;
    }
}
