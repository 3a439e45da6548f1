using System.Numerics;

namespace JalanRaya.Packages.VehiclePhysics;

/// <summary>
/// Tuning for each of the game's vehicles. Each call returns a fresh copy to change freely. Figures are those of real
/// vehicles of the class (Indonesian pickups, light trucks and buses), rounded. Wheel centres are the garage models'
/// (origin on the ground midway between the axles); suspension mounts are placed so the origin sits on the ground
/// when the vehicle stands at its kerb mass. A cargo job adds a tonne to any vehicle, so every preset's springs carry
/// that tonne within their travel, and its brakes stop it from 50 km/h at 5 to 8 m/s² empty and loaded on dry
/// asphalt (the pickup, which nearly doubles its weight with a tonne, through a load-sensing valve).
/// </summary>
public static class VehiclePresets
{
    /// <summary>The game's vehicles by kind, in garage order: the names of the game's vehicle kinds, so a driving
    /// template picks a preset with <c>ByName(kind.ToString())</c>.</summary>
    public static IReadOnlyList<string> Names { get; } = ["Pickup", "BoxTruck", "MiniBus", "DumpTruck", "Bus"];

    /// <summary>A preset by one of <see cref="Names"/>.</summary>
    public static VehicleTuning ByName(string name) => name switch
    {
        "Pickup" => Pickup(),
        "BoxTruck" => BoxTruck(),
        "MiniBus" => MiniBus(),
        "DumpTruck" => DumpTruck(),
        "Bus" => Bus(),
        _ => throw new ArgumentException($"No vehicle preset named '{name}'.", nameof(name)),
    };

    /// <summary>"Pikap Tani": a 1.4 t farm pickup, 2.6 m wheelbase, small wheels; a 2.5 litre diesel and five
    /// speeds. Its leaf springs are rated for a full load, and a load-sensing valve gives
    /// the brakes more pressure the more it carries.</summary>
    public static VehicleTuning Pickup()
    {
        var t = new VehicleTuning
        {
            Name = "Pickup",
            Mass = 1400f,
            BodySize = new Vector3(1.7f, 1.45f, 4.6f),
            BodyCenter = new Vector3(0f, 1.2f, -0.02f),
            CenterOfMass = new Vector3(0f, 0.62f, 0.15f),
            MaxSteerAngle = 33f,
            EngineTorque = new TorqueCurve((700f, 140f), (1200f, 200f), (1800f, 230f), (2600f, 225f), (3200f, 200f), (3600f, 170f)),
            IdleRpm = 750f,
            MaxRpm = 3600f,
            LaunchRpm = 1500f,
            EngineBrakeTorque = 50f,
            GearRatios = [4.3f, 2.5f, 1.5f, 1.0f, 0.8f],
            ReverseRatio = 4.4f,
            FinalDrive = 4.3f,
            ShiftUpRpm = 3200f,
            ShiftDownRpm = 1300f,
            ShiftSeconds = 0.9f,
            BrakeTorque = 3200f,
            BrakeLoadSensing = 0.5f,
            HandbrakeTorque = 5000f,
            DragArea = 2.9f,
            Axles =
            [
                Axle(positionZ: 1.3f, halfTrack: 0.71f, radius: 0.32f, spring: 60_000f, damper: 4_000f, antiRoll: 15_000f, steered: true, driven: false, brakeShare: 0.6f),
                Axle(positionZ: -1.3f, halfTrack: 0.71f, radius: 0.32f, spring: 48_000f, damper: 3_600f, antiRoll: 10_000f, steered: false, driven: true, brakeShare: 0.4f),
            ],
        };
        return Settle(t);
    }

    /// <summary>"Truk Boks": a light cab-over box truck, about 4.2–5.2 t on the road: 110 PS four-cylinder diesel,
    /// five speeds, 3.6 m wheelbase, twin rear tyres. The game's reference for a light truck's figures.</summary>
    public static VehicleTuning BoxTruck()
    {
        var t = new VehicleTuning
        {
            Name = "BoxTruck",
            Mass = 4200f,
            BodySize = new Vector3(2.2f, 2.6f, 6.3f),
            BodyCenter = new Vector3(0f, 1.8f, -0.22f),
            CenterOfMass = new Vector3(0f, 0.95f, 0.3f),
            MaxSteerAngle = 28f,
            EngineTorque = new TorqueCurve((700f, 160f), (1200f, 240f), (1800f, 275f), (2600f, 270f), (3000f, 245f), (3400f, 200f)),
            IdleRpm = 700f,
            MaxRpm = 3400f,
            LaunchRpm = 1500f,
            EngineBrakeTorque = 70f,
            GearRatios = [4.6f, 2.6f, 1.6f, 1.1f, 0.82f],
            ReverseRatio = 4.8f,
            FinalDrive = 5.4f,
            ShiftUpRpm = 3000f,
            ShiftDownRpm = 1300f,
            ShiftSeconds = 1.0f,
            BrakeTorque = 12_000f,
            HandbrakeTorque = 8500f,
            DragArea = 3.8f,
            Axles =
            [
                Axle(positionZ: 1.8f, halfTrack: 0.83f, radius: 0.42f, spring: 65_000f, damper: 6_000f, antiRoll: 30_000f, steered: true, driven: false, brakeShare: 0.6f),
                Axle(positionZ: -1.8f, halfTrack: 0.78f, radius: 0.42f, spring: 65_000f, damper: 6_000f, antiRoll: 20_000f, steered: false, driven: true, brakeShare: 0.4f),
            ],
        };
        return Settle(t);
    }

    /// <summary>"Bus Mini": a 7 m cab-over minibus on a light-truck chassis, 3.9 m wheelbase, twin rear tyres, a
    /// 4.8 litre diesel.</summary>
    public static VehicleTuning MiniBus()
    {
        var t = new VehicleTuning
        {
            Name = "MiniBus",
            Mass = 3800f,
            BodySize = new Vector3(2.05f, 2.3f, 7.05f),
            BodyCenter = new Vector3(0f, 1.7f, -0.38f),
            CenterOfMass = new Vector3(0f, 0.95f, 0.2f),
            MaxSteerAngle = 34f,
            EngineTorque = new TorqueCurve((700f, 200f), (1200f, 300f), (1600f, 340f), (2400f, 335f), (2900f, 290f), (3200f, 240f)),
            IdleRpm = 700f,
            MaxRpm = 3200f,
            LaunchRpm = 1400f,
            EngineBrakeTorque = 80f,
            GearRatios = [5.0f, 2.8f, 1.7f, 1.15f, 0.85f],
            ReverseRatio = 5.0f,
            FinalDrive = 5.0f,
            ShiftUpRpm = 2800f,
            ShiftDownRpm = 1200f,
            ShiftSeconds = 0.8f,
            BrakeTorque = 10_700f,
            HandbrakeTorque = 9000f,
            DragArea = 4.6f,
            Axles =
            [
                Axle(positionZ: 1.95f, halfTrack: 0.85f, radius: 0.4f, spring: 60_000f, damper: 6_000f, antiRoll: 35_000f, steered: true, driven: false, brakeShare: 0.55f),
                Axle(positionZ: -1.95f, halfTrack: 0.78f, radius: 0.4f, spring: 65_000f, damper: 6_500f, antiRoll: 25_000f, steered: false, driven: true, brakeShare: 0.45f),
            ],
        };
        return Settle(t);
    }

    /// <summary>"Truk Jungkit": a 7.5 t two-axle dump truck, 3.8 m wheelbase, big twin rear tyres, a five-litre
    /// turbo diesel and short gearing.</summary>
    public static VehicleTuning DumpTruck()
    {
        var t = new VehicleTuning
        {
            Name = "DumpTruck",
            Mass = 7500f,
            BodySize = new Vector3(2.4f, 2.3f, 6.4f),
            BodyCenter = new Vector3(0f, 1.8f, -0.1f),
            CenterOfMass = new Vector3(0f, 1.0f, 0.4f),
            MaxSteerAngle = 34f,
            EngineTorque = new TorqueCurve((700f, 260f), (1200f, 400f), (1600f, 460f), (2400f, 455f), (2800f, 400f), (3000f, 340f)),
            IdleRpm = 700f,
            MaxRpm = 3000f,
            LaunchRpm = 1400f,
            EngineBrakeTorque = 120f,
            GearRatios = [5.8f, 3.3f, 2.0f, 1.3f, 1.0f],
            ReverseRatio = 5.8f,
            FinalDrive = 6.0f,
            ShiftUpRpm = 2700f,
            ShiftDownRpm = 1200f,
            ShiftSeconds = 0.9f,
            BrakeTorque = 25_000f,
            HandbrakeTorque = 14_000f,
            DragArea = 5.0f,
            Axles =
            [
                Axle(positionZ: 1.9f, halfTrack: 0.95f, radius: 0.5f, spring: 110_000f, damper: 10_000f, antiRoll: 50_000f, steered: true, driven: false, brakeShare: 0.55f),
                Axle(positionZ: -1.9f, halfTrack: 0.9f, radius: 0.5f, spring: 100_000f, damper: 10_000f, antiRoll: 40_000f, steered: false, driven: true, brakeShare: 0.45f),
            ],
        };
        return Settle(t);
    }

    /// <summary>"Bus Antarkota": a 12 m intercity coach, rear six-cylinder diesel, six speeds, 6 m wheelbase, about
    /// 11 t.</summary>
    public static VehicleTuning Bus()
    {
        var t = new VehicleTuning
        {
            Name = "Bus",
            Mass = 11_000f,
            BodySize = new Vector3(2.5f, 2.9f, 11.8f),
            BodyCenter = new Vector3(0f, 2.05f, 0f),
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
            BrakeTorque = 38_500f,
            HandbrakeTorque = 20_000f,
            DragArea = 6.5f,
            Axles =
            [
                Axle(positionZ: 3.0f, halfTrack: 1.02f, radius: 0.52f, spring: 150_000f, damper: 16_000f, antiRoll: 120_000f, steered: true, driven: false, brakeShare: 0.45f),
                Axle(positionZ: -3.0f, halfTrack: 0.93f, radius: 0.52f, spring: 220_000f, damper: 22_000f, antiRoll: 100_000f, steered: false, driven: true, brakeShare: 0.55f),
            ],
        };
        return Settle(t);
    }

    /// <summary>
    /// The preset of a vehicle kind (one of <see cref="Names"/>) fitted to its garage model: axles on the model's
    /// wheel centres (<see cref="FitWheels"/>; the preset's own when the model gives none yet), and the model's kerb
    /// mass (when above 0) and centre of mass where given, with the suspension settled for them. What a driving
    /// template hands to <see cref="VehicleFactory.AddPhysics"/>.
    /// </summary>
    public static VehicleTuning ForModel(string kind, IReadOnlyList<Vector3> wheelCentres, float wheelRadius,
        float massKg = 0f, Vector3? centerOfMass = null)
    {
        ArgumentNullException.ThrowIfNull(wheelCentres);
        VehicleTuning t = ByName(kind);
        if (massKg > 0f)
        {
            t.Mass = massKg;
        }

        if (centerOfMass is Vector3 com)
        {
            t.CenterOfMass = com;
        }

        return wheelCentres.Count == 0 ? Settle(t) : FitWheels(t, wheelCentres, wheelRadius);
    }

    /// <summary>
    /// Moves the axles of <paramref name="t"/> onto a model's wheel centres (local, on the ground's level at
    /// <paramref name="wheelRadius"/>; front left, front right, then the next axle's left and right, and so on) and
    /// settles the mounts again, so the physical wheels stand where the model draws them. Call it after changing the
    /// mass or the centre of mass too (with the same centres) to settle for the new kerb weight.
    /// </summary>
    public static VehicleTuning FitWheels(VehicleTuning t, IReadOnlyList<Vector3> wheelCentres, float wheelRadius)
    {
        ArgumentNullException.ThrowIfNull(t);
        ArgumentNullException.ThrowIfNull(wheelCentres);
        if (wheelCentres.Count != t.Axles.Length * 2)
        {
            throw new ArgumentException(
                $"'{t.Name}' has {t.Axles.Length} axles and takes {t.Axles.Length * 2} wheel centres, not {wheelCentres.Count}.",
                nameof(wheelCentres));
        }

        for (int a = 0; a < t.Axles.Length; a++)
        {
            Vector3 left = wheelCentres[2 * a];
            Vector3 right = wheelCentres[(2 * a) + 1];
            AxleTuning axle = t.Axles[a];
            axle.PositionZ = (left.Z + right.Z) * 0.5f;
            axle.HalfTrack = MathF.Abs(right.X - left.X) * 0.5f;
            axle.WheelRadius = wheelRadius;
        }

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
