namespace JalanRaya.Game.Walk;

/// <summary>Who has the controls: the figure on foot, the driver in a car, the rider on a motorbike, or nobody while
/// control passes from one to the other.</summary>
public enum ControlMode
{
    /// <summary>At the wheel of a car (the trip's vehicle): the driving controls.</summary>
    Mobil,

    /// <summary>On foot: the walking controls.</summary>
    Player,

    /// <summary>On a motorbike: the riding controls.</summary>
    Motor,

    /// <summary>Getting in or out: no controls at all.</summary>
    None,
}
