namespace JalanRaya.Engine.Time;

/// <summary>Waits a number of game seconds. Immutable in use, so one instance can be kept and yielded again.</summary>
public sealed class WaitSeconds(float seconds)
{
    public float Seconds { get; set; } = seconds;
}

/// <summary>Waits a number of real seconds; goes on while the time scale is 0.</summary>
public sealed class WaitRealSeconds(float seconds)
{
    public float Seconds { get; set; } = seconds;
}

/// <summary>Resumes once the condition holds, checked once a frame.</summary>
public sealed class WaitUntil(Func<bool> condition)
{
    public Func<bool> Condition { get; } = condition;
}

/// <summary>Resumes at the end of the frame, after rendering (where screenshots are taken).</summary>
public sealed class WaitEndOfFrame
{
    /// <summary>Shared instance: the wait holds no state.</summary>
    public static readonly WaitEndOfFrame Instance = new();
}

/// <summary>Resumes in the next frame; the same as yielding null.</summary>
public sealed class WaitFrame
{
    /// <summary>Shared instance: the wait holds no state.</summary>
    public static readonly WaitFrame Instance = new();
}
