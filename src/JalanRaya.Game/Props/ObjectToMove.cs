using JalanRaya.Engine.Scenes;

namespace JalanRaya.Game.Props;

/// <summary>At creation registers its object with the world's origin mover (on the object tagged "WorldMover"), so
/// it shifts together with the world.</summary>
public sealed class ObjectToMove : Behaviour
{
    protected override void OnCreate() => Scene.FindWithTag(Tags.WorldMover)?.GetComponent<WorldOriginMover>()?.Register(Object);
}
