using System.Numerics;

namespace JalanRaya.Packages.VehiclePhysics;

/// <summary>
/// Tuning for the kinds of vehicle the game has. Each call returns a fresh copy to change freely. Figures are those
/// of real vehicles of the class (Indonesian light trucks and buses), rounded; suspension mounts are placed so each
/// vehicle's origin sits on the ground when it stands at its kerb mass.
/// </summary>
public static class VehiclePresets
{
    /// <summary>The game's vehicles by name.</summary>
    public static IReadOnlyList<string> Names { get; } = ["Pickup", "LightTruck", "DumpTruck", "SmallBus", "LargeBus"];

    /// <summary>A preset by one of <see cref="Names"/>.</summary>
    public static VehicleTuning ByName(string name) => name switch
    {
        "Pickup" => Pickup(),
        "LightTruck" => LightTruck(),
        "DumpTruck" => DumpTruck(),
        "SmallBus" => SmallBus(),
        "LargeBus" => LargeBus(),
        _ => throw new ArgumentException($"No vehicle preset named '{name}'.", nameof(name)),
    };

    /// <summary>A one-tonne pickup: the light truck's engine in a shorter, lighter body on softer springs.</summary>
    public static VehicleTuning Pickup()
    {
        var t = new VehicleTuning
        {
            Name = "Pickup",
            Mass = 2300f,
            BodySize = new Vector3(1.9f, 1.5f, 4.9f),
            BodyCenter = new Vector3(0f, 1.3f, 0f),
            CenterOfMass = new Vector3(0f, 0.8f, 0.3f),
            MaxSteerAngle = 32f,
            EngineTorque = new TorqueCurve((700f, 140f), (1200f, 200f), (1800f, 230f), (2600f, 225f), (3200f, 200f), (3600f, 170f)),
            IdleRpm = 750f,
            MaxRpm = 3600f,
            LaunchRpm = 1500f,
            EngineBrakeTorque = 50f,
            GearRatios = [4.3f, 2.5f, 1.5f, 1.0f, 0.8f],
            ReverseRatio = 4.4f,
            FinalDrive = 4.6f,
            ShiftUpRpm = 3200f,
            ShiftDownRpm = 1300f,
            ShiftSeconds = 0.9f,
            BrakeTorque = 4400f,
            HandbrakeTorque = 6000f,
            DragArea = 2.9f,
            Axles =
            [
                Axle(positionZ: 1.55f, halfTrack: 0.75f, radius: 0.36f, spring: 40_000f, damper: 4_500f, antiRoll: 20_000f, steered: true, driven: false, brakeShare: 0.6f),
                Axle(positionZ: -1.45f, halfTrack: 0.75f, radius: 0.36f, spring: 45_000f, damper: 5_000f, antiRoll: 15_000f, steered: false, driven: true, brakeShare: 0.4f),
            ],
        };
        return Settle(t);
    }

    /// <summary>A 3.5 t light truck (a box truck, or a pickup loaded to the same weight): 110 PS four-cylinder diesel, five speeds, 3.4 m
    /// wheelbase, twin rear tyres.</summary>
    public static VehicleTuning LightTruck()
    {
        var t = new VehicleTuning
        {
            Name = "LightTruck",
            Mass = 3500f,
            BodySize = new Vector3(2.2f, 2.6f, 6.6f),
            BodyCenter = new Vector3(0f, 1.85f, 0f),
            CenterOfMass = new Vector3(0f, 0.95f, 0.2f),
            MaxSteerAngle = 28f,
            EngineTorque = new TorqueCurve((700f, 160f), (1200f, 240f), (1800f, 275f), (2600f, 270f), (3000f, 245f), (3400f, 200f)),
            IdleRpm = 700f,
            MaxRpm = 3400f,
            LaunchRpm = 1500f,
            EngineBrakeTorque = 70f,
            GearRatios = [4.6f, 2.6f, 1.6f, 1.1f, 0.82f],
            ReverseRatio = 4.8f,
            FinalDrive = 4.9f,
            ShiftUpRpm = 3000f,
            ShiftDownRpm = 1300f,
            ShiftSeconds = 1.0f,
            BrakeTorque = 6900f,
            HandbrakeTorque = 8000f,
            DragArea = 3.8f,
            Axles =
            [
                Axle(positionZ: 1.9f, halfTrack: 0.85f, radius: 0.38f, spring: 57_000f, damper: 6_000f, antiRoll: 30_000f, steered: true, driven: false, brakeShare: 0.6f),
                Axle(positionZ: -1.5f, halfTrack: 0.8f, radius: 0.38f, spring: 57_000f, damper: 6_000f, antiRoll: 20_000f, steered: false, driven: true, brakeShare: 0.4f),
            ],
        };
        return Settle(t);
    }

    /// <summary>A small two-axle dump truck: heavier chassis, a stronger turbo diesel, shorter gearing.</summary>
    public static VehicleTuning DumpTruck()
    {
        var t = new VehicleTuning
        {
            Name = "DumpTruck",
            Mass = 5000f,
            BodySize = new Vector3(2.2f, 2.4f, 6.2f),
            BodyCenter = new Vector3(0f, 1.8f, 0f),
            CenterOfMass = new Vector3(0f, 1.05f, -0.1f),
            MaxSteerAngle = 32f,
            EngineTorque = new TorqueCurve((700f, 220f), (1200f, 330f), (1600f, 380f), (2400f, 375f), (2900f, 320f), (3200f, 260f)),
            IdleRpm = 700f,
            MaxRpm = 3200f,
            LaunchRpm = 1400f,
            EngineBrakeTorque = 90f,
            GearRatios = [5.4f, 3.0f, 1.8f, 1.2f, 0.9f],
            ReverseRatio = 5.4f,
            FinalDrive = 5.3f,
            ShiftUpRpm = 2800f,
            ShiftDownRpm = 1200f,
            ShiftSeconds = 0.8f,
            BrakeTorque = 11_000f,
            HandbrakeTorque = 11_000f,
            DragArea = 4.6f,
            Axles =
            [
                Axle(positionZ: 1.85f, halfTrack: 0.9f, radius: 0.42f, spring: 80_000f, damper: 8_000f, antiRoll: 40_000f, steered: true, driven: false, brakeShare: 0.55f),
                Axle(positionZ: -1.5f, halfTrack: 0.85f, radius: 0.42f, spring: 90_000f, damper: 9_000f, antiRoll: 30_000f, steered: false, driven: true, brakeShare: 0.45f),
            ],
        };
        return Settle(t);
    }

    /// <summary>A 7.5 m medium bus on a light-truck chassis: long wheelbase, soft springs, tall body.</summary>
    public static VehicleTuning SmallBus()
    {
        var t = new VehicleTuning
        {
            Name = "SmallBus",
            Mass = 5500f,
            BodySize = new Vector3(2.1f, 2.5f, 7.5f),
            BodyCenter = new Vector3(0f, 1.85f, 0f),
            CenterOfMass = new Vector3(0f, 1.1f, 0.1f),
            MaxSteerAngle = 38f,
            EngineTorque = new TorqueCurve((700f, 220f), (1200f, 330f), (1600f, 380f), (2400f, 375f), (2900f, 320f), (3200f, 260f)),
            IdleRpm = 700f,
            MaxRpm = 3200f,
            LaunchRpm = 1400f,
            EngineBrakeTorque = 90f,
            GearRatios = [5.4f, 3.0f, 1.8f, 1.2f, 0.85f],
            ReverseRatio = 5.4f,
            FinalDrive = 5.1f,
            ShiftUpRpm = 2800f,
            ShiftDownRpm = 1200f,
            ShiftSeconds = 0.8f,
            BrakeTorque = 12_000f,
            HandbrakeTorque = 11_000f,
            DragArea = 4.8f,
            Axles =
            [
                Axle(positionZ: 2.3f, halfTrack: 0.85f, radius: 0.4f, spring: 70_000f, damper: 8_000f, antiRoll: 45_000f, steered: true, driven: false, brakeShare: 0.55f),
                Axle(positionZ: -1.9f, halfTrack: 0.8f, radius: 0.4f, spring: 90_000f, damper: 9_500f, antiRoll: 35_000f, steered: false, driven: true, brakeShare: 0.45f),
            ],
        };
        return Settle(t);
    }

    /// <summary>A 12 m intercity bus: rear six-cylinder diesel, six speeds, 6 m wheelbase, much heavier.</summary>
    public static VehicleTuning LargeBus()
    {
        var t = new VehicleTuning
        {
            Name = "LargeBus",
            Mass = 11_000f,
            BodySize = new Vector3(2.5f, 3.0f, 12.0f),
            BodyCenter = new Vector3(0f, 2.2f, 0f),
            CenterOfMass = new Vector3(0f, 1.2f, -0.4f),
            MaxSteerAngle = 42f,
            SteerSpeed = 70f,
            HighSpeedSteerFraction = 0.15f,
            EngineTorque = new TorqueCurve((600f, 450f), (1000f, 700f), (1300f, 800f), (1900f, 790f), (2300f, 680f), (2600f, 560f)),
            IdleRpm = 600f,
            MaxRpm = 2600f,
            LaunchRpm = 1100f,
            EngineBrakeTorque = 200f,
            GearRatios = [6.5f, 3.8f, 2.3f, 1.5f, 1.0f, 0.78f],
            ReverseRatio = 6.5f,
            FinalDrive = 4.6f,
            ShiftUpRpm = 2250f,
            ShiftDownRpm = 1000f,
            ShiftSeconds = 0.9f,
            BrakeTorque = 30_000f,
            HandbrakeTorque = 20_000f,
            DragArea = 6.5f,
            Axles =
            [
                Axle(positionZ: 3.4f, halfTrack: 1.0f, radius: 0.52f, spring: 150_000f, damper: 16_000f, antiRoll: 120_000f, steered: true, driven: false, brakeShare: 0.45f),
                Axle(positionZ: -2.6f, halfTrack: 0.95f, radius: 0.52f, spring: 220_000f, damper: 22_000f, antiRoll: 100_000f, steered: false, driven: true, brakeShare: 0.55f),
            ],
        };
        return Settle(t);
    }

    private static AxleTuning Axle(float positionZ, float halfTrack, float radius, float spring, float damper,
        float antiRoll, bool steered, bool driven, float brakeShare) => new()
        {
            PositionZ = positionZ,
            HalfTrack = halfTrack,
            WheelRadius = radius,
            WheelWidth = driven ? 0.45f : 0.25f,
            SuspensionRestLength = 0.35f,
            SpringStiffness = spring,
            DamperRate = damper,
            AntiRollStiffness = antiRoll,
            Steered = steered,
            Driven = driven,
            Handbrake = !steered,
            BrakeShare = brakeShare,
        };

    /// <summary>
    /// Places every axle's suspension mount so that, at kerb mass and standing still, the wheel centres are one
    /// radius above the ground under the origin: the static load on each axle (from where the centre of mass sits
    /// between the front axle and the rest) compresses its springs by load ÷ rate. Presets use it; a tuning built
    /// or changed elsewhere can call it too.
    /// </summary>
    public static VehicleTuning Settle(VehicleTuning t)
    {
        ArgumentNullException.ThrowIfNull(t);
        // The front axle against the rest: a tandem's axles carry alike, as from one axle midway between them.
        float front = float.MinValue;
        foreach (AxleTuning a in t.Axles)
        {
            front = MathF.Max(front, a.PositionZ);
        }

        int frontCount = 0;
        float rearSum = 0f;
        foreach (AxleTuning a in t.Axles)
        {
            if (a.PositionZ == front)
            {
                frontCount++;
            }
            else
            {
                rearSum += a.PositionZ;
            }
        }

        int rearCount = t.Axles.Length - frontCount;
        float rear = rearCount > 0 ? rearSum / rearCount : front;
        float span = MathF.Max(front - rear, 0.1f);
        float frontShare = rearCount > 0 ? Math.Clamp((t.CenterOfMass.Z - rear) / span, 0f, 1f) : 1f;
        float weight = t.Mass * 9.81f;
        foreach (AxleTuning a in t.Axles)
        {
            float axleLoad = a.PositionZ == front
                ? weight * frontShare / frontCount
                : weight * (1f - frontShare) / Math.Max(rearCount, 1);
            float compression = axleLoad * 0.5f / a.SpringStiffness;
            a.MountHeight = a.WheelRadius + a.SuspensionRestLength - compression;
        }

        return t;
    }
}
