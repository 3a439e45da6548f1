using System.Numerics;
using JalanRaya.Engine.Scenes;

namespace JalanRaya.Game.Maps;

/// <summary>The heading-up mini map camera: over the vehicle, looking straight down, turned with the vehicle.</summary>
public sealed class MiniMapCam : Behaviour
{
    public SceneObject? target;

    protected override void OnStart() => target = MapFollow.FindPlayer(Scene);

    protected override void OnFrame()
    {
        MapFollow.Step(Node, target);
        if (target is not null && !target.IsDestroyed)
        {
            Node.EulerAngles = new Vector3(90f, target.Node.EulerAngles.Y, 0f);
        }
    }
}
