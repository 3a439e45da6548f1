using JalanRaya.Engine.Scenes;

namespace JalanRaya.Game.Passengers;

/// <summary>On the main camera: names the vehicle's door (the object tagged "Pintu") as the place passengers head for.</summary>
public sealed class AiTarget : Behaviour
{

    public SceneObject? playerObj;

    protected override void OnStart() => playerObj = Scene.FindWithTag(Tags.Door);
}
