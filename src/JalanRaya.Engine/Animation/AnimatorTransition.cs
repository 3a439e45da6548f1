namespace JalanRaya.Engine.Animation;

/// <summary>
/// A move from one state (or from any, when <see cref="From"/> is null) to another, taken when its trigger is set
/// (the trigger is used up) or when its integer parameter equals <see cref="IntValue"/>, and optionally only once the
/// state's clip has played to its end.
/// </summary>
public sealed class AnimatorTransition
{
    public string? From { get; init; }

    public required string To { get; init; }

    /// <summary>A trigger parameter that fires the move.</summary>
    public string? Trigger { get; init; }

    /// <summary>An integer parameter that must equal <see cref="IntValue"/>.</summary>
    public string? IntParameter { get; init; }

    public int IntValue { get; init; }

    /// <summary>Wait until the state's clip has reached its end (a clip that does not loop).</summary>
    public bool AtEnd { get; init; }

    /// <summary>Seconds over which the new state's pose blends in over the old one (0: at once).</summary>
    public float FadeSeconds { get; init; }
}
