namespace JalanRaya.Engine.Physics;

/// <summary>How a force or torque passed to a <see cref="RigidBody"/> is read. Everything is applied at the start
/// of the next physics step, so a push made in <c>OnPhysicsStep</c> acts in that very step.</summary>
public enum ForceMode
{
    /// <summary>A continuous force in newtons (torque in N·m): the body receives force × step length, scaled by its mass.</summary>
    Force,

    /// <summary>A continuous acceleration in m/s² (rad/s² for torque): mass does not matter.</summary>
    Acceleration,

    /// <summary>An instant impulse in N·s (N·m·s for torque), scaled by mass.</summary>
    Impulse,

    /// <summary>An instant change of velocity in m/s (rad/s for torque): mass does not matter.</summary>
    VelocityChange,
}
