using JalanRaya.Engine.Scenes;

namespace JalanRaya.Game.Traffic;

/// <summary>
/// Bounds a terminal's spawner: once the route it sends its movers out on holds <see cref="maxMovers"/> of them,
/// it tells the spawner to stop (for good, as a spawner stops).
/// </summary>
public sealed class SpawnLimit : Behaviour
{
    public Spawner? spawner;

    /// <summary>The movers out on the route (each copy the spawner makes adds itself).</summary>
    public List<Node> movers = [];

    public int maxMovers = 3;

    protected override void OnFrame()
    {
        if (spawner is not null && !spawner.Spawning && movers.Count >= maxMovers)
        {
            spawner.stopSpawn();
        }
    }
}
