using JalanRaya.Engine.Scenes;

namespace JalanRaya.Game.Surroundings;

/// <summary>Keeps its object alive across scene loads.</summary>
public sealed class Jam : Behaviour
{
    protected override void OnCreate() => Scene.KeepAlive(Object);
}
