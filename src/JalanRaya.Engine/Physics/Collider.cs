using JalanRaya.Engine.Scenes;

namespace JalanRaya.Engine.Physics;

/// <summary>Placeholder until the physics world lands.</summary>
public abstract class Collider : Behaviour
{
    public bool IsTrigger { get; set; }
}
