using JalanRaya.Engine.Scenes;

namespace JalanRaya.Game.Props;

/// <summary>The scene's cue for a figure's jump: calls <see cref="Anime.Melompat"/> every <see cref="EverySeconds"/>.</summary>
public sealed class JumpNowAndThen : Behaviour
{
    public float EverySeconds { get; init; } = 3f;

    protected override void OnStart()
    {
        if (GetComponent<Anime>() is { } anime)
        {
            Repeat(anime.Melompat, EverySeconds, EverySeconds);
        }
    }
}
