namespace JalanRaya.Engine.Animation;

/// <summary>A named set of tracks played together (a wiper's sweep, a door opening).</summary>
public sealed class AnimationClip
{
    private readonly AnimationTrack[] tracks;

    public AnimationClip(string name, AnimationWrap wrap, params AnimationTrack[] tracks)
    {
        ArgumentNullException.ThrowIfNull(tracks);
        Name = name;
        Wrap = wrap;
        this.tracks = [.. tracks];
        float length = 0f;
        foreach (AnimationTrack t in tracks)
        {
            length = MathF.Max(length, t.EndTime);
        }

        Length = length;
    }

    public string Name { get; }

    public AnimationWrap Wrap { get; }

    public IReadOnlyList<AnimationTrack> Tracks => tracks;

    /// <summary>Seconds, the time of the latest key.</summary>
    public float Length { get; }

    /// <summary>Where in the clip a state that has played <paramref name="seconds"/> is.</summary>
    public float ClipTime(float seconds)
    {
        if (Length <= 0f)
        {
            return 0f;
        }

        return Wrap == AnimationWrap.Loop ? seconds - (MathF.Floor(seconds / Length) * Length) : MathF.Min(seconds, Length);
    }
}
