using JalanRaya.Engine.Scenes;

namespace JalanRaya.Packages.Flight;

/// <summary>A helicopter's engine as its flight controller reports it: the engine force now and at most.</summary>
public sealed class HelicopterEngine : Behaviour
{
    public float EngineForce;

    public float MaxEngineForce = 1f;
}
