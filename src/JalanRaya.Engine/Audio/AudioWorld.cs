using System.Numerics;
using JalanRaya.Engine.Scenes;

namespace JalanRaya.Engine.Audio;

/// <summary>
/// Every enabled audio source and listener of the scene, the master volume and the global pause. The frame loop
/// moves the sources on each frame; a host with a sound device plays what they say.
/// </summary>
public sealed class AudioWorld
{
    private readonly List<AudioSource> sources = new();
    private readonly List<AudioListener> listeners = new();

    internal AudioWorld(Scene scene)
    {
        Scene = scene;
    }

    /// <summary>
    /// Pauses every source that counts game time (all but those that ignore the pause); they resume where they were.
    /// </summary>
    public bool Paused { get; set; }

    /// <summary>Master volume 0 … 1.</summary>
    public float Volume { get; set; } = 1f;

    public IReadOnlyList<AudioSource> Sources => sources;

    /// <summary>The first enabled listener, or null (then nothing is placed: placed sources play as if at the ears).</summary>
    public AudioListener? Listener => listeners.Count > 0 ? listeners[0] : null;

    internal Scene Scene { get; }

    /// <summary>
    /// Plays a clip once at a point from a temporary object that removes itself when the clip is over.
    /// </summary>
    public AudioSource PlayClipAtPoint(AudioClip clip, Vector3 position, float volume = 1f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        SceneObject obj = Scene.CreateObject("One shot audio");
        obj.Node.Position = position;
        AudioSource s = obj.AddComponent<AudioSource>();
        s.Clip = clip;
        s.Volume = volume;
        s.SpatialBlend = 1f;
        s.Play();
        Scene.Destroy(obj, MathF.Max(clip.Length, 0.01f));
        return s;
    }

    /// <summary>Moves every source on: game seconds for most, real seconds for those that ignore the pause.</summary>
    internal void Advance(float gameSeconds, float realSeconds)
    {
        for (int i = 0; i < sources.Count; i++)
        {
            AudioSource s = sources[i];
            if (s.IgnorePause)
            {
                s.Advance(realSeconds);
            }
            else if (!Paused)
            {
                s.Advance(gameSeconds);
            }
        }
    }

    internal void Add(AudioSource s)
    {
        if (!sources.Contains(s))
        {
            sources.Add(s);
        }
    }

    internal void Remove(AudioSource s) => sources.Remove(s);

    internal void Add(AudioListener l)
    {
        if (!listeners.Contains(l))
        {
            listeners.Add(l);
        }
    }

    internal void Remove(AudioListener l) => listeners.Remove(l);
}
