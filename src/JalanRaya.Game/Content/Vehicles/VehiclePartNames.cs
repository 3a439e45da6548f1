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

    /// <summary>Holds the parts that are not painted: chassis, bumpers, grille, interior (vertex colours).</summary>
    public const string Detail = "Rangka";

    public const string WheelFrontLeft = "WheelFL";
    public const string WheelFrontRight = "WheelFR";
    public const string WheelRearLeft = "WheelRL";
    public const string WheelRearRight = "WheelRR";

    /// <summary>The steering-wheel model in the cab; turns about its local z axis (along the column, into the dash):
    /// a positive turn is a turn to the right.</summary>
    public const string SteeringWheel = "SteeringWheel";

    /// <summary>The driver's eye point (the driver camera sits here).</summary>
    public const string DriverEye = "DriverEye";

    /// <summary>The interior rear-view mirror object (tagged "Spion"), shown only in the driver view; its face is
    /// drawn with a material named "Spion" whose texture the mirror camera fills.</summary>
    public const string Mirror = "Mirror";

    /// <summary>Headlamp meshes at the front (lit white / unlit).</summary>
    public const string LampuDepan = "LampuDepan";

    /// <summary>Rear lamp meshes, left (no suffix) and right ("1") (lit red / unlit).</summary>
    public const string LampuBelakang = "LampuBelakang";
    public const string LampuBelakang1 = "LampuBelakang1";

    /// <summary>Turn-signal lamps: front (no suffix) and rear ("1") on each side; inactive until switched on, each
    /// with a <see cref="Blink"/> child.</summary>
    public const string LampuRetingKiri = "LampuRetingKiri";
    public const string LampuRetingKiri1 = "LampuRetingKiri1";
    public const string LampuRetingKanan = "LampuRetingKanan";
    public const string LampuRetingKanan1 = "LampuRetingKanan1";

    /// <summary>The strobe bar's lit part on the roof; inactive until switched on, with a <see cref="Blink"/> child.</summary>
    public const string LampuStrobo = "LampuStrobo";

    /// <summary>Headlight beams (a spot light each) for low and high beam; inactive until switched on.</summary>
    public const string LampuUtama = "LampuUtama";
    public const string LampuJauh = "LampuJauh";

    /// <summary>Wiper arms, pivoting about their local z axis (the windscreen's outward normal): at rest the arm
    /// lies along local +x, and a positive turn up to about 100° sweeps it up the glass.</summary>
    public const string WiperKiri = "WiperKiri";
    public const string WiperKanan = "WiperKanan";

    /// <summary>Where carried cargo sits (on the bed or in the box).</summary>
    public const string CargoSlot = "CargoSlot";

    /// <summary>The passenger door (tagged "Pintu"), on the kerb side (left): hinged at its front edge, it swings out by
    /// a positive turn about its local y axis.</summary>
    public const string Door = "Pintu";

    /// <summary>The lit part under a turn-signal lamp or the strobe that blinks on and off while its lamp is on.</summary>
    public const string Blink = "Kedip";

    /// <summary>The dump truck's tipping bed, hinged at its rear lower edge: a negative turn about local x raises
    /// its front.</summary>
    public const string DumpBed = "Bak";

    /// <summary>The two halves of the dump truck's lifting cylinder: the lower on the chassis, the upper on the
    /// bed; each keeps looking at the other.</summary>
    public const string Piston1 = "Piston1";
    public const string Piston2 = "Piston2";
}
