using JalanRaya.Engine.Scenes;
using JalanRaya.Game.Audio;
using JalanRaya.Packages.Weather;

namespace JalanRaya.Game.Scares;

/// <summary>
/// Keeps a haunted stretch quiet by day: its trigger volumes (the monster triggers and the scares, its direct
/// children) are active only while the game clock says it is dark (the night half of dusk and dawn), checked every
/// couple of seconds. Ghosts already woken stay woken until they reach the bus.
/// </summary>
public sealed class HauntedAfterDark : Behaviour
{
    private readonly List<SceneObject> volumes = [];
    private GameClock? clock;
    private bool? dark;

    /// <summary>Whether the stretch is haunted now.</summary>
    public bool IsDark => dark ?? false;

    protected override void OnStart()
    {
        for (int i = 0; i < Node.ChildCount; i++)
        {
            SceneObject child = Node.GetChild(i).Object;
            if (child.GetComponent<Engine.Physics.Collider>() is { IsTrigger: true })
            {
                volumes.Add(child);
            }
        }

        Check();
        Repeat(Check, 2f, 2f);
    }

    private void Check()
    {
        if (clock is null || clock.IsDestroyed)
        {
            clock = Scene.FindObjectOfType<GameClock>();
        }

        bool now = clock is not null && Ambience.NightShare(clock.HourOfDay) >= 0.5f;
        if (now == dark)
        {
            return;
        }

        dark = now;
        for (int i = 0; i < volumes.Count; i++)
        {
            if (!volumes[i].IsDestroyed)
            {
                volumes[i].SetActive(now);
            }
        }
    }
}
