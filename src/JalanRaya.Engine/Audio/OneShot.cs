namespace JalanRaya.Engine.Audio;

/// <summary>A clip played once over whatever a source plays (<see cref="AudioSource.PlayOneShot"/>).</summary>
/// <param name="Serial">Counts up per source, so the host can tell new ones from those it already started.</param>
public readonly record struct OneShot(AudioClip Clip, float VolumeScale, float Elapsed, int Serial);
