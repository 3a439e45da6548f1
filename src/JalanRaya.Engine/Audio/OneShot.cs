namespace JalanRaya.Engine.Audio;

/// <summary>A clip played once over whatever a source plays (<see cref="AudioSource.PlayOneShot"/>).</summary>
/// <param name="Clip">The clip played.</param>
/// <param name="VolumeScale">Its volume against the source's.</param>
/// <param name="Elapsed">Seconds of it played so far.</param>
/// <param name="Serial">Counts up per source, so the host can tell new ones from those it already started.</param>
public readonly record struct OneShot(AudioClip Clip, float VolumeScale, float Elapsed, int Serial);
