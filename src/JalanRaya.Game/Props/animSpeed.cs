using JalanRaya.Engine.Animation;
using JalanRaya.Engine.Scenes;

namespace JalanRaya.Game.Props;

/// <summary>At creation sets the playback speed of the clip <see cref="clipName"/> on its object's
/// <see cref="ClipPlayer"/> to <see cref="speed"/>.</summary>
#pragma warning disable CS8981, IDE1006 // the name is the component's own
public sealed class animSpeed : Behaviour
#pragma warning restore CS8981, IDE1006
{
    public float speed = 0.2f;

    public string clipName = "";

    protected override void OnCreate() => GetComponent<ClipPlayer>()?.SetSpeed(clipName, speed);
}
