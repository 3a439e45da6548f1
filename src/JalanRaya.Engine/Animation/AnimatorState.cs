namespace JalanRaya.Engine.Animation;

/// <summary>A named state of a controller and the clip it plays (none: the pose is left as it is).</summary>
public sealed class AnimatorState(string name, AnimationClip? clip = null, float speed = 1f)
{
    public string Name { get; } = name;

    public AnimationClip? Clip { get; } = clip;

    /// <summary>Clip seconds per second of game time.</summary>
    public float Speed { get; } = speed;
}
