using JalanRaya.Engine.Scenes;

namespace JalanRaya.Game.Maps;

/// <summary>Centred on the vehicle at start and on request only; it does not follow by itself.</summary>
public sealed class LargeMapCenter : Behaviour
{
    public SceneObject? target;

    protected override void OnStart()
    {
        target = MapFollow.FindPlayer(Scene);
        MapFollow.Step(Node, target);
    }

    public void KeTengah() => MapFollow.Step(Node, target);
}
