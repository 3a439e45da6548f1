using JalanRaya.Engine.Scenes;

namespace JalanRaya.Engine.Physics;

/// <summary>
/// A body of water: the collider on the same object is its volume, made a trigger at start so that anything can
/// sail into it, and the top of that volume is the water line. Floating bodies find the water by its trigger
/// (<c>OnTriggerEnter</c> with a collider whose object carries a <see cref="WaterSurface"/>) and ask it for the
/// level every step; moving the object (a tide) moves the water line with it.
/// </summary>
public sealed class WaterSurface : Behaviour
{
    /// <summary>Height of the volume's top above the object's origin, metres (measured at start).</summary>
    public float waterLevelOffset;

    /// <summary>The world height of the water line: the object's height plus <see cref="waterLevelOffset"/>.</summary>
    public float GetWaterLevel() => Node.Position.Y + waterLevelOffset;

    protected override void OnStart()
    {
        Collider? volume = GetComponent<Collider>();
        if (volume is null)
        {
            Scene.Log.Warning($"WaterSurface on {Name}: no collider, so nothing can float on it.");
            return;
        }

        volume.IsTrigger = true;
        volume.GetWorldBounds(out _, out System.Numerics.Vector3 max);
        waterLevelOffset = max.Y - Node.Position.Y;
    }
}
