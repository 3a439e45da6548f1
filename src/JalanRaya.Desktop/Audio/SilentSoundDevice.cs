using JalanRaya.Engine.Audio;

namespace JalanRaya.Desktop.Audio;

/// <summary>
/// The device of a machine without sound (and of headless runs): it accepts everything and plays nothing. Sources
/// still keep time in the engine, so the game behaves the same.
/// </summary>
internal sealed class SilentSoundDevice : ISoundDevice
{
    private int nextHandle;

    public bool IsAudible => false;

    public int LoadSound(AudioClip clip) => ++nextHandle;

    public void UnloadSound(int sound)
    {
    }

    public int CreateVoice(int sound) => ++nextHandle;

    public void DestroyVoice(int voice)
    {
    }

    public void Play(int voice)
    {
    }

    public void Stop(int voice)
    {
    }

    public void Pause(int voice)
    {
    }

    public void Resume(int voice)
    {
    }

    public bool IsPlaying(int voice) => false;

    public void SetVoice(int voice, float volume, float pitch, float pan)
    {
    }

    public int LoadMusic(AudioClip clip) => ++nextHandle;

    public void UnloadMusic(int music)
    {
    }

    public void PlayMusic(int music, bool loop)
    {
    }

    public void StopMusic(int music)
    {
    }

    public void PauseMusic(int music)
    {
    }

    public void ResumeMusic(int music)
    {
    }

    public void UpdateMusic(int music)
    {
    }

    public bool IsMusicPlaying(int music) => false;

    public void SetMusic(int music, float volume, float pitch, float pan)
    {
    }

    public void SeekMusic(int music, float seconds)
    {
    }

    public void Dispose()
    {
    }
}
