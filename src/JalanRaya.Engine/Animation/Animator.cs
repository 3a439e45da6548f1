using System.Numerics;
using JalanRaya.Engine.Mathematics;
using JalanRaya.Engine.Scenes;

namespace JalanRaya.Engine.Animation;

/// <summary>
/// Runs an <see cref="AnimatorController"/> on its object: every frame while enabled it advances the current state's
/// clip by the game time, takes the first transition whose condition holds, and writes the clip's pose onto the
/// nodes its tracks name. A transition with a fade keeps the old state playing underneath while the new one blends
/// in over it (rotations turned part of the way, positions moved part of the way), so a figure passes from walking to
/// running without a jump. A disabled animator does nothing at all, so the parts it moves stay where they were: that
/// is how a wiper switched off stops mid-sweep. Nothing here allocates per frame once every track has been bound.
/// </summary>
public sealed class Animator : Behaviour
{
    private readonly Dictionary<string, int> ints = new(StringComparer.Ordinal);
    private readonly HashSet<string> triggers = new(StringComparer.Ordinal);
    private readonly Dictionary<AnimationTrack, Binding> bindings = new(ReferenceEqualityComparer.Instance);

    // The rotation each node had when a track first bound it: every clip turns a node from the same rest, so a clip
    // first played with the node already turned (a door's closing clip, after opening) does not turn it further.
    private readonly Dictionary<Node, Quaternion> rests = new(ReferenceEqualityComparer.Instance);
    private AnimatorController? controller;
    private AnimatorState? state;
    private float stateSeconds;
    private AnimatorState? fadingFrom;
    private float fadingFromSeconds;
    private float fadeSeconds;
    private float fadeElapsed;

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
            fadingFrom = null;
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

    /// <summary>Whether a cross-fade is blending the current state in.</summary>
    public bool IsFading => fadingFrom is not null;

    /// <summary>Jumps to a state at once (from its start) and shows its first pose.</summary>
    public void Play(string stateName) => Play(stateName, -1, 0f);

    /// <summary>
    /// Jumps to a state at once, <paramref name="normalizedTime"/> of the way through its clip (0 its start), and
    /// shows that pose; a state already playing starts again. The machine has one layer: <paramref name="layer"/> 0,
    /// or -1 for the first state of that name on any layer, both mean it.
    /// </summary>
    public void Play(string stateName, int layer, float normalizedTime)
    {
        AnimatorState? next = layer is 0 or -1 ? controller?.FindState(stateName) : null;
        if (next is null)
        {
            Scene.Log.Warning($"Animator on {Object.Name}: no state \"{stateName}\" on layer {layer}.");
            return;
        }

        Enter(next, 0f);
        float length = next.Clip?.Length ?? 0f;
        stateSeconds = next.Speed > 0f ? normalizedTime * length / next.Speed : 0f;
        ApplyPose();
    }

    /// <summary>Goes to a state from its start, blending it in over <paramref name="seconds"/>.</summary>
    public void CrossFade(string stateName, float seconds)
    {
        AnimatorState? next = controller?.FindState(stateName);
        if (next is null)
        {
            Scene.Log.Warning($"Animator on {Object.Name}: no state \"{stateName}\".");
            return;
        }

        Enter(next, seconds);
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
        if (fadingFrom is not null)
        {
            fadingFromSeconds += deltaSeconds * Speed;
            fadeElapsed += deltaSeconds * Speed;
            if (fadeElapsed >= fadeSeconds)
            {
                fadingFrom = null;
            }
        }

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

            Enter(controller.FindState(t.To)!, t.FadeSeconds);
            return true;
        }

        return false;
    }

    private void Enter(AnimatorState next, float fade)
    {
        if (fade > 0f && state is not null)
        {
            fadingFrom = state;
            fadingFromSeconds = stateSeconds;
            fadeSeconds = fade;
            fadeElapsed = 0f;
        }
        else
        {
            fadingFrom = null;
        }

        state = next;
        stateSeconds = 0f;
    }

    private void ApplyPose()
    {
        if (fadingFrom is not null)
        {
            // The old pose in full, then the new one part of the way over it.
            ApplyPose(fadingFrom, fadingFromSeconds, 1f);
            ApplyPose(state, stateSeconds, Math.Clamp(fadeElapsed / fadeSeconds, 0f, 1f));
        }
        else
        {
            ApplyPose(state, stateSeconds, 1f);
        }
    }

    private void ApplyPose(AnimatorState? playing, float seconds, float weight)
    {
        AnimationClip? clip = playing?.Clip;
        if (clip is null)
        {
            return;
        }

        float time = clip.ClipTime(seconds * playing!.Speed);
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
            Node node = binding.Node;
            switch (track.Property)
            {
                case AnimatedProperty.LocalPosition:
                    node.LocalPosition = weight >= 1f ? value : Vector3.Lerp(node.LocalPosition, value, weight);
                    break;
                case AnimatedProperty.LocalEulerAngles:
                    Quaternion euler = MathX.FromEuler(value);
                    node.LocalRotation = weight >= 1f ? euler : Quaternion.Slerp(node.LocalRotation, euler, weight);
                    break;
                case AnimatedProperty.RotationFromRest:
                    Quaternion turned = binding.RestRotation * MathX.FromEuler(value);
                    node.LocalRotation = weight >= 1f ? turned : Quaternion.Slerp(node.LocalRotation, turned, weight);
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

        if (node is null)
        {
            return new Binding(null, Quaternion.Identity);
        }

        if (!rests.TryGetValue(node, out Quaternion rest))
        {
            rest = node.LocalRotation;
            rests[node] = rest;
        }

        return new Binding(node, rest);
    }

    private readonly record struct Binding(Node? Node, Quaternion RestRotation);
}
