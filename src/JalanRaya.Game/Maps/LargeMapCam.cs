using System.Numerics;
using JalanRaya.Engine.Scenes;

namespace JalanRaya.Game.Maps;

/// <summary>The north-up large map camera: over the vehicle, looking straight down.</summary>
public sealed class LargeMapCam : Behaviour
{
    public SceneObject? target;

    protected override void OnStart() => target = MapFollow.FindPlayer(Scene);

    protected override void OnFrame() => KeTengah();

    /// <summary>Back over the vehicle, north up.</summary>
    public void KeTengah()
    {
        MapFollow.Step(Node, target);
        Node.EulerAngles = new Vector3(90f, 0f, 0f);
    }
}
