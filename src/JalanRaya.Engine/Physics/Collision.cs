namespace JalanRaya.Engine.Physics;

/// <summary>Placeholder until the physics world lands.</summary>
public sealed class Collision
{
    public Collider? Other { get; internal set; }
}
