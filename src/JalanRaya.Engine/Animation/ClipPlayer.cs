using System.Numerics;
using JalanRaya.Engine.Mathematics;
using JalanRaya.Engine.Scenes;

namespace JalanRaya.Engine.Animation;

/// <summary>
/// Plays named clips on its object without a state machine: <see cref="Play"/> starts a clip from its beginning,
/// <see cref="Stop"/> ends it and puts its first pose back, and each clip has its own playback speed. Several clips
/// may play at once; a clip that does not loop stops at its end holding its last pose.
/// </summary>
public sealed class ClipPlayer : Behaviour
{
    private readonly List<Entry> clips = [];

    public ClipPlayer Add(AnimationClip clip, float speed = 1f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        clips.Add(new Entry(clip) { Speed = speed });
        return this;
    }

    public bool IsPlaying(string clipName) => Find(clipName)?.Playing ?? false;

    /// <summary>Starts the clip from its beginning (again, if it was playing).</summary>
    public void Play(string clipName)
    {
        Entry? e = Find(clipName);
        if (e is null)
        {
            return;
        }

        e.Playing = true;
        e.Seconds = 0f;
        Apply(e);
    }

    /// <summary>Ends the clip and shows its first pose (the pose at rest).</summary>
    public void Stop(string clipName)
    {
        Entry? e = Find(clipName);
        if (e is null)
        {
            return;
        }

        e.Playing = false;
        e.Seconds = 0f;
        Apply(e);
    }

    public void SetSpeed(string clipName, float speed)
    {
        Entry? e = Find(clipName);
        if (e is not null)
        {
            e.Speed = speed;
        }
    }

    public float GetSpeed(string clipName) => Find(clipName)?.Speed ?? 0f;

    protected override void OnFrame()
    {
        for (int i = 0; i < clips.Count; i++)
        {
            Entry e = clips[i];
            if (!e.Playing)
            {
                continue;
            }

            e.Seconds += Time.DeltaTime * e.Speed;
            Apply(e);
            if (e.Clip.Wrap == AnimationWrap.Once && e.Seconds >= e.Clip.Length)
            {
                e.Playing = false;
            }
        }
    }

    private Entry? Find(string name)
    {
        for (int i = 0; i < clips.Count; i++)
        {
            if (string.Equals(clips[i].Clip.Name, name, StringComparison.Ordinal))
            {
                return clips[i];
            }
        }

        return null;
    }

    private void Apply(Entry e)
    {
        float time = e.Clip.ClipTime(e.Seconds);
        IReadOnlyList<AnimationTrack> tracks = e.Clip.Tracks;
        e.Nodes ??= new Node?[tracks.Count];
        for (int i = 0; i < tracks.Count; i++)
        {
            AnimationTrack track = tracks[i];
            Node? node = e.Nodes[i] ??= track.Path.Length == 0 ? Node : Node.Find(track.Path);
            if (node is null)
            {
                continue;
            }

            Vector3 value = track.Evaluate(time);
            if (track.Property == AnimatedProperty.LocalPosition)
            {
                node.LocalPosition = value;
            }
            else
            {
                node.LocalRotation = MathX.FromEuler(value);
            }
        }
    }

    private sealed class Entry(AnimationClip clip)
    {
        public AnimationClip Clip { get; } = clip;

        public float Speed { get; set; } = 1f;

        public float Seconds { get; set; }

        public bool Playing { get; set; }

        public Node?[]? Nodes { get; set; }
    }
}
