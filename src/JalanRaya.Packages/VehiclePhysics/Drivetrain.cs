using JalanRaya.Engine.Mathematics;

namespace JalanRaya.Packages.VehiclePhysics;

/// <summary>
/// Engine, clutch and gearbox of one vehicle. Each physics step it takes the driver's demand and the rolling speed of
/// the driven wheels and gives the torque at those wheels. The wheels are taken to roll without slipping as far as
/// the engine is concerned, so engine speed follows road speed once the clutch has caught. The box changes gear by
/// itself, or, made <see cref="Manual"/>, only when the driver asks (<see cref="Shift"/>): then the clutch slips in
/// any gear below the launch speed, so the engine never stalls, and the governor holds it at its limit.
/// </summary>
internal sealed class Drivetrain
{
    private const float RadPerSecondToRpm = 30f / MathF.PI;

    /// <summary>Governor fade: torque falls from full to nothing over this many rpm below the maximum.</summary>
    private const float GovernorBandRpm = 150f;

    /// <summary>After a change the box holds the new gear this long before it changes down again, seconds: on a
    /// climb the road speed lost while the clutch is open would otherwise send it straight back down, and it would
    /// hunt between two gears without ever pulling in the higher one.</summary>
    private const float HoldSeconds = 2.5f;

    /// <summary>A change down this soon after changing up out of the same gear means the higher gear could not pull
    /// (a steep climb), seconds.</summary>
    private const float HuntSeconds = 8f;

    private float shiftRemaining;
    private float holdRemaining;
    private float sinceUpshift = float.MaxValue;
    private int upshiftedFrom;

    /// <summary>The gear the box fell back to on a climb: it now holds it up to the governor before trying the
    /// next one again (0 when none).</summary>
    private int climbGear;

    /// <summary>Speed under which the box goes into or out of reverse, m/s (a manual box refuses above it).</summary>
    public const float StoppedSpeed = 0.5f;

    /// <summary>Gears change only when asked.</summary>
    public bool Manual { get; set; }

    /// <summary>-1 reverse, 1..n forward. During a change this is already the gear being engaged.</summary>
    public int Gear { get; private set; } = 1;

    public float EngineRpm { get; private set; }

    public bool Shifting => shiftRemaining > 0f;

    /// <summary>Torque at all driven wheels together from the last step, N·m; positive pushes forwards.</summary>
    public float WheelTorque { get; private set; }

    /// <summary>How hard the engine works, 0..1 (throttle while it delivers torque), for the engine sound.</summary>
    public float Load { get; private set; }

    public void Reset(VehicleTuning tuning)
    {
        Gear = 1;
        EngineRpm = tuning.IdleRpm;
        shiftRemaining = 0f;
        holdRemaining = 0f;
        sinceUpshift = float.MaxValue;
        upshiftedFrom = 0;
        climbGear = 0;
        WheelTorque = 0f;
        Load = 0f;
    }

    /// <param name="tuning">The vehicle's tuning.</param>
    /// <param name="drive">Demand −1..1 after the controller has turned pedal-against-motion into braking:
    /// positive drives forwards, negative backwards, 0 coasts in gear.</param>
    /// <param name="wheelSpeed">Signed rolling speed of the driven wheels, m/s.</param>
    /// <param name="wheelRadius">Radius of the driven wheels, m.</param>
    /// <param name="dt">Step length, s.</param>
    public float Step(VehicleTuning tuning, float drive, float wheelSpeed, float wheelRadius, float dt)
    {
        if (EngineRpm <= 0f)
        {
            EngineRpm = tuning.IdleRpm;
        }

        holdRemaining = MathF.Max(holdRemaining - dt, 0f);
        sinceUpshift = MathF.Min(sinceUpshift + dt, float.MaxValue);
        if (drive <= 0f)
        {
            climbGear = 0;
        }

        if (!Manual)
        {
            SelectGear(tuning, drive, wheelSpeed, wheelRadius);
        }

        float ratio = TotalRatio(tuning, Gear);
        float coupledRpm = MathF.Abs(wheelSpeed) / MathF.Max(wheelRadius, 0.05f) * ratio * RadPerSecondToRpm;
        float demand = MathF.Abs(drive);

        // The clutch slips below the launch speed when pulling away in first or reverse; a manual box's in any gear.
        bool startingGear = Manual || Gear is 1 or -1;
        float torque = 0f;
        float targetRpm;

        if (Shifting)
        {
            // Clutch open: the engine falls to the speed the new gear will hold it at.
            shiftRemaining -= dt;
            targetRpm = MathF.Max(coupledRpm, tuning.IdleRpm);
            Load = 0f;
        }
        else if (startingGear && coupledRpm < tuning.LaunchRpm)
        {
            // Clutch slipping while pulling away: the engine revs up to the launch speed with the pedal and passes
            // its torque through.
            targetRpm = MathF.Max(coupledRpm, tuning.IdleRpm + (demand * (tuning.LaunchRpm - tuning.IdleRpm)));
            torque = demand * tuning.EngineTorque.Evaluate(EngineRpm);
            Load = demand;
        }
        else
        {
            targetRpm = MathF.Max(coupledRpm, tuning.IdleRpm);
            float rpm = MathF.Max(coupledRpm, tuning.IdleRpm);
            float governor = MathX.Clamp01((tuning.MaxRpm - rpm) / GovernorBandRpm);
            if (demand > 0f)
            {
                torque = demand * governor * tuning.EngineTorque.Evaluate(rpm);
                Load = demand * governor;
            }
            else
            {
                // Closed throttle: the engine drags, more the faster it turns.
                float spin = MathX.Clamp01((rpm - tuning.IdleRpm) / MathF.Max(tuning.MaxRpm - tuning.IdleRpm, 1f));
                torque = -tuning.EngineBrakeTorque * spin;
                Load = 0f;
            }
        }

        EngineRpm = MathX.MoveTowards(EngineRpm, targetRpm, tuning.RpmChangeRate * dt);

        float atWheels = torque * ratio * tuning.DrivetrainEfficiency;
        if (torque >= 0f)
        {
            WheelTorque = Gear > 0 ? atWheels : -atWheels;
        }
        else
        {
            // Engine braking opposes the rolling, whichever way the gear faces.
            WheelTorque = wheelSpeed > 0f ? atWheels : (wheelSpeed < 0f ? -atWheels : 0f);
        }

        return WheelTorque;
    }

    public static float TotalRatio(VehicleTuning tuning, int gear)
    {
        float box = gear > 0 ? tuning.GearRatios[Math.Min(gear, tuning.GearRatios.Length) - 1] : tuning.ReverseRatio;
        return box * tuning.FinalDrive;
    }

    private void SelectGear(VehicleTuning tuning, float drive, float wheelSpeed, float wheelRadius)
    {
        if (Shifting)
        {
            return;
        }

        if (drive < 0f && Gear > 0)
        {
            BeginShift(tuning, -1);
            return;
        }

        if (drive > 0f && Gear < 0)
        {
            BeginShift(tuning, 1);
            return;
        }

        if (Gear < 0)
        {
            return;
        }

        float perRatio = MathF.Max(wheelSpeed, 0f) / MathF.Max(wheelRadius, 0.05f) * RadPerSecondToRpm;
        float rpm = perRatio * TotalRatio(tuning, Gear);
        int top = tuning.GearRatios.Length;
        bool overRev = rpm > tuning.MaxRpm;
        float upRpm = Gear == climbGear ? tuning.MaxRpm - GovernorBandRpm : tuning.ShiftUpRpm;
        if (Gear < top && ((drive > 0f && rpm > upRpm) || overRev))
        {
            upshiftedFrom = Gear;
            sinceUpshift = 0f;
            BeginShift(tuning, Gear + 1);
        }
        else if (Gear > 1 && rpm < tuning.ShiftDownRpm
            && (holdRemaining <= 0f || rpm < tuning.IdleRpm)
            && perRatio * TotalRatio(tuning, Gear - 1) < tuning.ShiftUpRpm * 0.9f)
        {
            // Only change down when the lower gear does not sit right at the change-up point, so the box does not
            // hunt between two gears; after hard braking skip straight to the gear that suits the speed.
            int target = Gear - 1;
            while (target > 1 && perRatio * TotalRatio(tuning, target) < tuning.ShiftDownRpm)
            {
                target--;
            }

            climbGear = drive > 0f && target == upshiftedFrom && sinceUpshift < HuntSeconds ? target : 0;
            BeginShift(tuning, target);
        }
    }

    /// <summary>
    /// A manual change one gear up (+1) or down (−1): up to the top gear and no further, down to first, and from
    /// first into reverse (or back) only at a standstill. Returns whether the box began the change.
    /// </summary>
    public bool Shift(VehicleTuning tuning, int direction, float speed)
    {
        if (Shifting || direction == 0)
        {
            return false;
        }

        int target = direction > 0 ? (Gear < 0 ? 1 : Gear + 1) : (Gear > 1 ? Gear - 1 : -1);
        if (target == Gear || target > tuning.GearRatios.Length)
        {
            return false;
        }

        if ((target < 0 || Gear < 0) && MathF.Abs(speed) > StoppedSpeed)
        {
            return false;
        }

        BeginShift(tuning, target);
        return true;
    }

    private void BeginShift(VehicleTuning tuning, int gear)
    {
        Gear = Math.Clamp(gear, -1, tuning.GearRatios.Length);
        if (Gear == 0)
        {
            Gear = 1;
        }

        shiftRemaining = tuning.ShiftSeconds;
        holdRemaining = tuning.ShiftSeconds + HoldSeconds;
    }
}
