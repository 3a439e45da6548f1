using JalanRaya.Engine.Scenes;

namespace JalanRaya.Game.Props;

/// <summary>Turns its object about its own vertical axis a quarter turn a second, whatever the frame rate.</summary>
#pragma warning disable CS8981, IDE1006 // the name is the component's own
public sealed class coinRotate : Behaviour
#pragma warning restore CS8981, IDE1006
{
    public const float DegreesPerSecond = 90f;

    protected override void OnFrame() => Node.Rotate(Node.Up, DegreesPerSecond * Time.DeltaTime);
}
