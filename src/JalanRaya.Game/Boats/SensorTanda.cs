using JalanRaya.Engine.Physics;
using JalanRaya.Engine.Scenes;

namespace JalanRaya.Game.Boats;

/// <summary>A marker volume that goes away when the player's vehicle (or boat) touches it; anything else passes.</summary>
public sealed class SensorTanda : Behaviour
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (SensorLaut.IsPlayer(other))
        {
            Scene.Destroy(Object);
        }
    }
}
