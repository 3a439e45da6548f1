namespace JalanRaya.Engine.Animation;

/// <summary>What an <see cref="AnimationTrack"/> writes on its node.</summary>
public enum AnimatedProperty
{
    /// <summary>The local position, metres.</summary>
    LocalPosition,

    /// <summary>The local rotation as Euler angles, degrees, replacing the node's own.</summary>
    LocalEulerAngles,

    /// <summary>Euler angles, degrees, turned on top of the rotation the node had when the animator first bound a
    /// track to it (the same rest for every clip): a part that sits tilted in its model (a wiper arm on a leaning
    /// windscreen) swings about its own axes.</summary>
    RotationFromRest,
}
