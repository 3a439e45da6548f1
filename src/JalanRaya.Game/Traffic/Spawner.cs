using JalanRaya.Engine.Scenes;
using JalanRaya.Engine.Time;

namespace JalanRaya.Game.Traffic;

/// <summary>Makes copies of randomly picked templates at its own place at a fixed interval until told to stop.</summary>
public sealed class Spawner : Behaviour
{
    public float spawnTime = 5f;
    public float spawnDelay = 3f;
    public List<Template> enemies = [];

    /// <summary>Set once a stop was asked for.</summary>
    public bool Spawning;

    /// <summary>Picks the template; a seeded generator in tests.</summary>
    public Random random = Random.Shared;

    private RepeatHandle? repeating;

    protected override void OnStart() => repeating = Repeat(Spawn, spawnDelay, spawnTime);

    protected override void OnFrame()
    {
        if (Spawning && repeating is { } r)
        {
            CancelRepeat(r);
            repeating = null;
        }
    }

    public void Spawn()
    {
        if (enemies.Count == 0)
        {
            return;
        }

        Template t = enemies[random.Next(enemies.Count)];
        Scene.Instantiate(t, Node.Position, Node.Rotation);
    }

    public void stopSpawn() => Spawning = true;
}
