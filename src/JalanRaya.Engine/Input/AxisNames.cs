namespace JalanRaya.Engine.Input;

/// <summary>Names of the axes the game reads.</summary>
public static class AxisNames
{
    /// <summary>Steering: −1 full left … +1 full right.</summary>
    public const string Horizontal = "Horizontal";

    /// <summary>Pedals: positive accelerates, negative brakes or reverses.</summary>
    public const string Vertical = "Vertical";

    /// <summary>Handbrake: 0 … 1.</summary>
    public const string Jump = "Jump";

    /// <summary>Horizontal pointer motion this frame, positive to the right.</summary>
    public const string MouseX = "Mouse X";

    /// <summary>Vertical pointer motion this frame, positive upwards.</summary>
    public const string MouseY = "Mouse Y";

    /// <summary>Scroll-wheel motion this frame, positive when the wheel turns away from the user.</summary>
    public const string MouseScrollWheel = "Mouse ScrollWheel";
}
