using JalanRaya.Engine.Audio;
using JalanRaya.Engine.Scenes;

namespace JalanRaya.Packages.Music;

/// <summary>
/// A music player over a playlist of MP3 files. Each track is a clip streamed from its file by the host's sound
/// device (here only its length is read), played through an <see cref="AudioSource"/> on the same object. When a
/// track ends the next one starts; after the last the list begins again. A file that cannot be read is skipped.
/// </summary>
public sealed class Mp3Player : Behaviour
{
    private readonly List<string> playlist = new();
    private AudioSource? source;
    private bool wantPlaying;
    private bool paused;

    /// <summary>Turns a file path into a clip (a streamed clip from the file's MP3 headers unless replaced).</summary>
    public Func<string, AudioClip> ClipLoader { get; set; } = AudioClip.Load;

    /// <summary>Playback volume 0 … 1.</summary>
    public float Volume { get; set; } = 0.8f;

    public IReadOnlyList<string> Playlist => playlist;

    /// <summary>Index of the track playing or paused, −1 before the first play.</summary>
    public int CurrentIndex { get; private set; } = -1;

    /// <summary>A track is playing (false while paused or stopped).</summary>
    public bool IsPlaying => wantPlaying && !paused;

    public bool IsPaused => wantPlaying && paused;

    /// <summary>File name of the current track without its extension, or "" before the first play.</summary>
    public string CurrentTitle { get; private set; } = "";

    /// <summary>Bumped when the playlist or the track changes, so a view redraws only then.</summary>
    public int Version { get; private set; }

    /// <summary>The source that plays the tracks (created on first use).</summary>
    public AudioSource Source => source ??= GetComponent<AudioSource>() ?? Object.AddComponent<AudioSource>();

    /// <summary>Adds an MP3 file to the end of the list; false for other files or one already listed.</summary>
    public bool Add(string path)
    {
        if (string.IsNullOrWhiteSpace(path) || !IsMp3(path))
        {
            return false;
        }

        string full = Path.GetFullPath(path);
        for (int i = 0; i < playlist.Count; i++)
        {
            if (string.Equals(playlist[i], full, StringComparison.Ordinal))
            {
                return false;
            }
        }

        playlist.Add(full);
        Version++;
        return true;
    }

    /// <summary>Adds every MP3 file of a folder (not its subfolders), in name order; returns how many were added.</summary>
    public int AddFolder(string folder)
    {
        string[] files;
        try
        {
            files = Directory.GetFiles(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Scene.Log.Warning($"Music folder {folder} cannot be read: {e.Message}");
            return 0;
        }

        Array.Sort(files, StringComparer.OrdinalIgnoreCase);
        int added = 0;
        foreach (string f in files)
        {
            if (Add(f))
            {
                added++;
            }
        }

        return added;
    }

    public void Clear()
    {
        StopPlayback();
        playlist.Clear();
        CurrentIndex = -1;
        CurrentTitle = "";
        Version++;
    }

    /// <summary>Resumes a paused track, or starts the current (or first) one.</summary>
    public void PlayMusic()
    {
        if (wantPlaying && paused)
        {
            paused = false;
            Source.UnPause();
            Version++;
            return;
        }

        if (wantPlaying || playlist.Count == 0)
        {
            return;
        }

        StartTrack(CurrentIndex < 0 ? 0 : CurrentIndex);
    }

    public void PauseMusic()
    {
        if (wantPlaying && !paused)
        {
            paused = true;
            Source.Pause();
            Version++;
        }
    }

    /// <summary>Goes to the next track (the first after the last) and plays it.</summary>
    public void NextMusic()
    {
        if (playlist.Count > 0)
        {
            StartTrack(CurrentIndex + 1);
        }
    }

    protected override void OnFrame()
    {
        // A streamed clip that is not looped stops by itself at its end: then the next track follows.
        if (wantPlaying && !paused && source is not null && !source.IsPlaying)
        {
            StartTrack(CurrentIndex + 1);
        }
    }

    protected override void OnDisabled() => StopPlayback();

    private static bool IsMp3(string path) => path.EndsWith(".mp3", StringComparison.OrdinalIgnoreCase);

    private void StartTrack(int index)
    {
        // Try each track at most once, so a list of unreadable files ends in silence instead of a spin.
        for (int tries = 0; tries < playlist.Count; tries++)
        {
            int i = (index + tries) % playlist.Count;
            string path = playlist[i];
            AudioClip? clip = TryLoad(path);
            if (clip is null || clip.Length <= 0f)
            {
                continue;
            }

            AudioSource s = Source;
            s.Clip = clip;
            s.Loop = false;
            s.Volume = Volume;
            s.SpatialBlend = 0f;
            s.Play();
            CurrentIndex = i;
            CurrentTitle = Path.GetFileNameWithoutExtension(path);
            wantPlaying = true;
            paused = false;
            Version++;
            return;
        }

        StopPlayback();
    }

    private AudioClip? TryLoad(string path)
    {
        try
        {
            return ClipLoader(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or ArgumentException)
        {
            Scene.Log.Warning($"Music file {path} skipped: {e.Message}");
            return null;
        }
    }

    private void StopPlayback()
    {
        source?.Stop();
        if (wantPlaying)
        {
            Version++;
        }

        wantPlaying = false;
        paused = false;
    }
}
