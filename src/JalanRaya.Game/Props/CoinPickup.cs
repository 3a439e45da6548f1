using JalanRaya.Engine.Physics;
using JalanRaya.Engine.Scenes;

namespace JalanRaya.Game.Props;

/// <summary>
/// A coin to collect: when the player's vehicle drives through its trigger it is gone and the scene's
/// <see cref="CoinCounter"/> counts it. Traffic passes through and leaves it. A coin pays nothing: it is for
/// collecting only.
/// </summary>
public sealed class CoinPickup : Behaviour
{
    private CoinCounter? counter;

    /// <summary>Whether the player has picked this coin up.</summary>
    public bool Collected { get; private set; }

    protected override void OnStart() => counter = Scene.FindObjectOfType<CoinCounter>();

    protected override void OnTriggerEnter(Collider other)
    {
        if (Collected || !Tags.IsPlayer(other))
        {
            return;
        }

        Collected = true;
        counter?.Collect();
        Object.SetActive(false);
    }
}
