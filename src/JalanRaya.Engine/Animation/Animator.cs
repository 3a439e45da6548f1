using System.Numerics;
using JalanRaya.Engine.Mathematics;
using JalanRaya.Engine.Scenes;

namespace JalanRaya.Engine.Animation;

/// <summary>
/// Runs an <see cref="AnimatorController"/> on its object: every frame while enabled it advances the current state's
/// clip by the game time, takes the first transition whose condition holds, and writes the clip's pose onto the
/// nodes its tracks name. A disabled animator does nothing at all, so the parts it moves stay where they were: that
/// is how a wiper switched off stops mid-sweep.
/// </summary>
public sealed class Animator : Behaviour
{
    private readonly Dictionary<string, int> ints = new(StringComparer.Ordinal);
    private readonly HashSet<string> triggers = new(StringComparer.Ordinal);
    private readonly Dictionary<AnimationTrack, Binding> bindings = new(ReferenceEqualityComparer.Instance);
    private AnimatorController? controller;
    private AnimatorState? state;
    private float stateSeconds;

    /// <summary>The state machine; setting it enters its entry state.</summary>
    public AnimatorController? Controller
    {
        get => controller;
        set
        {
            controller = value;
            bindings.Clear();
            state = value?.EntryState;
            stateSeconds = 0f;
        }
    }

    /// <summary>Multiplies every state's speed (0 holds the pose while still taking transitions).</summary>
    public float Speed { get; set; } = 1f;

    public AnimatorState? CurrentState => state;

    public string CurrentStateName => state?.Name ?? "";

    /// <summary>Seconds spent in the current state.</summary>
    public float StateSeconds => stateSeconds;

    /// <summary>How far through its clip the current state is: 0 at the start, 1 at the end of the first play
    /// (and beyond for a looping clip).</summary>
    public float NormalizedTime
    {
        get
        {
            float length = state?.Clip?.Length ?? 0f;
            return length > 0f ? stateSeconds * (state!.Speed) / length : 0f;
        }
    }

    public bool IsInState(string name) => string.Equals(CurrentStateName, name, StringComparison.Ordinal);

    public void SetInteger(string name, int value) => ints[name] = value;

    public int GetInteger(string name) => ints.TryGetValue(name, out int v) ? v : 0;

    public void SetTrigger(string name) => triggers.Add(name);

    public void ResetTrigger(string name) => triggers.Remove(name);

    /// <summary>Jumps to a state at once (from its start) and shows its first pose.</summary>
    public void Play(string stateName)
    {
        AnimatorState? next = controller?.FindState(stateName);
        if (next is null)
        {
            Scene.Log.Warning($"Animator on {Object.Name}: no state \"{stateName}\".");
            return;
        }

        Enter(next);
        ApplyPose();
    }

    protected override void OnFrame() => Advance(Time.DeltaTime);

    /// <summary>One step of the machine: time, transitions, pose.</summary>
    internal void Advance(float deltaSeconds)
    {
        if (controller is null || state is null)
        {
            return;
        }

        // The pose goes on before the move, so a clip that ends here shows its last pose even though the next state
        // takes over in the same frame.
        stateSeconds += deltaSeconds * Speed;
        ApplyPose();
        if (TakeTransition())
        {
            ApplyPose();
        }
    }

    private bool TakeTransition()
    {
        IReadOnlyList<AnimatorTransition> list = controller!.Transitions;
        for (int i = 0; i < list.Count; i++)
        {
            AnimatorTransition t = list[i];
            bool fromHere = t.From is null
                ? !string.Equals(t.To, state!.Name, StringComparison.Ordinal)
                : string.Equals(t.From, state!.Name, StringComparison.Ordinal);
            if (!fromHere || (t.AtEnd && NormalizedTime < 1f))
            {
                continue;
            }

            if (t.IntParameter is not null && GetInteger(t.IntParameter) != t.IntValue)
            {
                continue;
            }

            if (t.Trigger is not null)
            {
                if (!triggers.Remove(t.Trigger))
                {
                    continue;
                }
            }
            else if (t.IntParameter is null && !t.AtEnd)
            {
                continue;
            }

            Enter(controller.FindState(t.To)!);
            return true;
        }

        return false;
    }

    private void Enter(AnimatorState next)
    {
        state = next;
        stateSeconds = 0f;
    }

    private void ApplyPose()
    {
        AnimationClip? clip = state?.Clip;
        if (clip is null)
        {
            return;
        }

        float time = clip.ClipTime(stateSeconds * state!.Speed);
        IReadOnlyList<AnimationTrack> tracks = clip.Tracks;
        for (int i = 0; i < tracks.Count; i++)
        {
            AnimationTrack track = tracks[i];
            if (!bindings.TryGetValue(track, out Binding binding))
            {
                binding = Bind(track);
                bindings[track] = binding;
            }

            if (binding.Node is null)
            {
                continue;
            }

            Vector3 value = track.Evaluate(time);
            switch (track.Property)
            {
                case AnimatedProperty.LocalPosition:
                    binding.Node.LocalPosition = value;
                    break;
                case AnimatedProperty.LocalEulerAngles:
                    binding.Node.LocalRotation = MathX.FromEuler(value);
                    break;
                case AnimatedProperty.RotationFromRest:
                    binding.Node.LocalRotation = binding.RestRotation * MathX.FromEuler(value);
                    break;
            }
        }
    }

    private Binding Bind(AnimationTrack track)
    {
        Node? node = track.Path.Length == 0 ? Node : Node.Find(track.Path);
        if (node is null)
        {
            Scene.Log.Warning($"Animator on {Object.Name}: clip \"{state?.Clip?.Name}\" names \"{track.Path}\", which is not there.");
        }

        return new Binding(node, node?.LocalRotation ?? Quaternion.Identity);
    }

    private readonly record struct Binding(Node? Node, Quaternion RestRotation);
}
