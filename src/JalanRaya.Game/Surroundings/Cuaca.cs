using JalanRaya.Engine.Scenes;

namespace JalanRaya.Game.Surroundings;

/// <summary>A weather hook kept for scenes that carry it; it does nothing yet.</summary>
public sealed class Cuaca : Behaviour
{
    public SceneObject? Kucing;
}
