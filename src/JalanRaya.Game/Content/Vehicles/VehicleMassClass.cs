namespace JalanRaya.Game.Content.Vehicles;

/// <summary>How heavy a vehicle is, for picking its physics tuning (springs, drive, brakes).</summary>
public enum VehicleMassClass
{
    /// <summary>Pickups, around 1.5 t.</summary>
    Light,

    /// <summary>Light trucks and minibuses, 3–6 t.</summary>
    Medium,

    /// <summary>Dump trucks and coaches, 7 t and more.</summary>
    Heavy,
}
