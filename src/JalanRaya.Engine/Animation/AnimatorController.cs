namespace JalanRaya.Engine.Animation;

/// <summary>
/// The state machine an <see cref="Animator"/> runs: named states with their clips, the first one added being the
/// entry state, and the transitions between them. Shared by reference: one controller serves many animators.
/// </summary>
public sealed class AnimatorController
{
    private readonly List<AnimatorState> states = [];
    private readonly List<AnimatorTransition> transitions = [];

    public AnimatorController(string name = "") => Name = name;

    public string Name { get; }

    public IReadOnlyList<AnimatorState> States => states;

    public IReadOnlyList<AnimatorTransition> Transitions => transitions;

    /// <summary>The state an animator starts in.</summary>
    public AnimatorState? EntryState => states.Count > 0 ? states[0] : null;

    public AnimatorController AddState(AnimatorState state)
    {
        ArgumentNullException.ThrowIfNull(state);
        if (FindState(state.Name) is not null)
        {
            throw new ArgumentException($"The controller already has a state \"{state.Name}\".", nameof(state));
        }

        states.Add(state);
        return this;
    }

    public AnimatorController AddTransition(AnimatorTransition transition)
    {
        ArgumentNullException.ThrowIfNull(transition);
        if (FindState(transition.To) is null || (transition.From is not null && FindState(transition.From) is null))
        {
            throw new ArgumentException("A transition names a state the controller does not have.", nameof(transition));
        }

        transitions.Add(transition);
        return this;
    }

    public AnimatorState? FindState(string name)
    {
        for (int i = 0; i < states.Count; i++)
        {
            if (string.Equals(states[i].Name, name, StringComparison.Ordinal))
            {
                return states[i];
            }
        }

        return null;
    }

    /// <summary>A controller of one state that plays one clip: enough for a part that just moves while on.</summary>
    public static AnimatorController Single(AnimationClip clip, float speed = 1f) =>
        new AnimatorController(clip?.Name ?? "").AddState(new AnimatorState(clip?.Name ?? "", clip, speed));
}
