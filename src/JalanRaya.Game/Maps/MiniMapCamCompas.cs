using JalanRaya.Engine.Scenes;

namespace JalanRaya.Game.Maps;

/// <summary>Follows the vehicle but keeps its own rotation (north-up items such as a compass).</summary>
public sealed class MiniMapCamCompas : Behaviour
{
    public SceneObject? target;

    protected override void OnStart() => target = MapFollow.FindPlayer(Scene);

    protected override void OnFrame() => MapFollow.Step(Node, target);
}
