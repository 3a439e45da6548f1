using JalanRaya.Engine.Scenes;

namespace JalanRaya.Engine.Physics;

/// <summary>Placeholder until the physics world lands.</summary>
public sealed class PhysicsWorld
{
    internal PhysicsWorld(Scene scene)
    {
        Scene = scene;
    }

    internal Scene Scene { get; }

    internal void Step(float dt)
    {
        _ = dt;
    }
}
