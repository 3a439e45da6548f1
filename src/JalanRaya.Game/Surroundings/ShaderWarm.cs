using JalanRaya.Engine.Scenes;

namespace JalanRaya.Game.Surroundings;

/// <summary>Has every shader prepared before the first frames are drawn.</summary>
public sealed class ShaderWarm : Behaviour
{
    protected override void OnStart() => Scene.Rendering.WarmUpShaders();
}
