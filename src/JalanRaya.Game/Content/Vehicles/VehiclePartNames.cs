namespace JalanRaya.Game.Content.Vehicles;

/// <summary>
/// Names of the child objects every vehicle model carries, so the trip, the controls, the cameras and the lamps
/// find their parts by name (<c>Node.FindDeep(name)</c>) whatever the vehicle.
/// </summary>
public static class VehiclePartNames
{
    /// <summary>Holds the body mesh (renderer with the body material, the one custom paint replaces).</summary>
    public const string Body = "Body";

    /// <summary>Holds the glass mesh (renderer with the glass material).</summary>
    public const string Glass = "Kaca";

    public const string WheelFrontLeft = "WheelFL";
    public const string WheelFrontRight = "WheelFR";
    public const string WheelRearLeft = "WheelRL";
    public const string WheelRearRight = "WheelRR";

    /// <summary>The steering-wheel model in the cab; turns about its local z axis.</summary>
    public const string SteeringWheel = "SteeringWheel";

    /// <summary>The driver's eye point (the driver camera sits here).</summary>
    public const string DriverEye = "DriverEye";

    /// <summary>The interior rear-view mirror object, shown only in the driver view.</summary>
    public const string Mirror = "Mirror";

    /// <summary>Headlamp meshes at the front (lit white / unlit).</summary>
    public const string LampuDepan = "LampuDepan";

    /// <summary>Rear lamp meshes, left and right (lit red / unlit).</summary>
    public const string LampuBelakang = "LampuBelakang";
    public const string LampuBelakang1 = "LampuBelakang1";

    /// <summary>Turn-signal lamps: front and rear on each side.</summary>
    public const string LampuRetingKiri = "LampuRetingKiri";
    public const string LampuRetingKiri1 = "LampuRetingKiri1";
    public const string LampuRetingKanan = "LampuRetingKanan";
    public const string LampuRetingKanan1 = "LampuRetingKanan1";

    /// <summary>The strobe bar on the roof.</summary>
    public const string LampuStrobo = "LampuStrobo";

    /// <summary>Headlight beams (spot lights) for low and high beam.</summary>
    public const string LampuUtama = "LampuUtama";
    public const string LampuJauh = "LampuJauh";

    /// <summary>Wiper arms, pivoting about their local z axis.</summary>
    public const string WiperKiri = "WiperKiri";
    public const string WiperKanan = "WiperKanan";

    /// <summary>Where carried cargo sits (on the bed or in the box).</summary>
    public const string CargoSlot = "CargoSlot";

    /// <summary>The passenger door (tagged "Pintu").</summary>
    public const string Door = "Pintu";
}
