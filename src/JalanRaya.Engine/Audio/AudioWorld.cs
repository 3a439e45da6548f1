using JalanRaya.Engine.Scenes;

namespace JalanRaya.Engine.Audio;

/// <summary>Placeholder until the sound data lands.</summary>
public sealed class AudioWorld
{
    internal AudioWorld(Scene scene)
    {
        Scene = scene;
    }

    internal Scene Scene { get; }

    /// <summary>Advances playing sources in game time (and real time while paused globally).</summary>
    internal void Advance(float gameSeconds, float realSeconds)
    {
        _ = gameSeconds;
        _ = realSeconds;
    }
}
