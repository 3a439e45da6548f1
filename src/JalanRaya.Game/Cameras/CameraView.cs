namespace JalanRaya.Game.Cameras;

/// <summary>The views of the vehicle camera rig, in the order the cycle button goes through them.</summary>
public enum CameraView
{
    /// <summary>The driver's view from the cab.</summary>
    Supir = 0,

    /// <summary>The chase view behind and above the vehicle.</summary>
    Follow = 1,

    /// <summary>The orbit around the vehicle, turned by touch or mouse drags.</summary>
    Orbit = 2,
}
