using JalanRaya.Engine.Audio;

namespace JalanRaya.Desktop.Audio;

/// <summary>
/// What the mixer needs of a sound device. Handles are small positive numbers the device hands out; 0 is "none".
/// Sounds are clips in memory; voices are playing copies of a sound (each with its own volume, pitch and pan);
/// streams play a file (MP3 music) or loop a clip in memory without a gap at the seam.
/// </summary>
internal interface ISoundDevice : IDisposable
{
    /// <summary>False for the silent device: nothing is heard and seeking is never attempted.</summary>
    bool IsAudible { get; }

    int LoadSound(AudioClip clip);

    void UnloadSound(int sound);

    int CreateVoice(int sound);

    void DestroyVoice(int voice);

    void Play(int voice);

    void Stop(int voice);

    void Pause(int voice);

    void Resume(int voice);

    bool IsPlaying(int voice);

    /// <param name="volume">0 … 1.</param>
    /// <param name="pitch">1 as recorded.</param>
    /// <param name="pan">−1 left … 0 centre … 1 right.</param>
    void SetVoice(int voice, float volume, float pitch, float pan);

    /// <summary>A stream of a streamed clip's file, or of a clip in memory (for seamless loops).</summary>
    int LoadMusic(AudioClip clip);

    void UnloadMusic(int music);

    void PlayMusic(int music, bool loop);

    void StopMusic(int music);

    void PauseMusic(int music);

    void ResumeMusic(int music);

    /// <summary>Feeds the stream; called every frame for every music that plays.</summary>
    void UpdateMusic(int music);

    bool IsMusicPlaying(int music);

    void SetMusic(int music, float volume, float pitch, float pan);

    void SeekMusic(int music, float seconds);
}
