namespace JalanRaya.Packages.VehiclePhysics;

/// <summary>
/// One axle: a left and a right wheel at the same distance from the vehicle's origin, sharing suspension, tyres and
/// an anti-roll bar. Twin rear tyres count as one wider wheel per side.
/// </summary>
public sealed class AxleTuning
{
    /// <summary>Distance of the axle ahead of the vehicle's origin along its forward axis, metres (behind is negative).</summary>
    public float PositionZ { get; set; }

    /// <summary>Half the distance between the left and right wheel centres, metres.</summary>
    public float HalfTrack { get; set; } = 0.85f;

    /// <summary>Height of the suspension's top mount above the vehicle's origin, metres: with the spring fully
    /// stretched the wheel centre hangs <see cref="SuspensionRestLength"/> below it.</summary>
    public float MountHeight { get; set; }

    public float WheelRadius { get; set; } = 0.4f;

    /// <summary>Tyre width, metres (ruts in soft ground and the drawn wheel use it).</summary>
    public float WheelWidth { get; set; } = 0.25f;

    /// <summary>Travel from the top mount to the wheel centre with the spring unloaded, metres.</summary>
    public float SuspensionRestLength { get; set; } = 0.35f;

    /// <summary>Spring rate per wheel, N/m.</summary>
    public float SpringStiffness { get; set; } = 57_000f;

    /// <summary>Damper rate per wheel, N·s/m (the same in bump and rebound).</summary>
    public float DamperRate { get; set; } = 6_000f;

    /// <summary>Anti-roll bar rate, N per metre of difference in compression between the two sides.</summary>
    public float AntiRollStiffness { get; set; } = 20_000f;

    /// <summary>Wheels on this axle turn with the steering.</summary>
    public bool Steered { get; set; }

    /// <summary>Wheels on this axle receive engine torque.</summary>
    public bool Driven { get; set; }

    /// <summary>The handbrake acts on this axle.</summary>
    public bool Handbrake { get; set; }

    /// <summary>Share of the footbrake torque this axle takes (the shares of all axles add up to 1).</summary>
    public float BrakeShare { get; set; } = 0.5f;

    public AxleTuning Clone() => (AxleTuning)MemberwiseClone();
}
