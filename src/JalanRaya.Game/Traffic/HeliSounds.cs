/*
 * Each frame turns the parent engine's force, as a share of its maximum, into a rotor sound's
 * volume and pitch; parent and components are looked up just once, in OnCreate.
 */
using JalanRaya.Engine.Audio;
using JalanRaya.Engine.Scenes;
using JalanRaya.Packages.Flight;

namespace JalanRaya.Game.Traffic;

/// <summary>On a helicopter's rotor-sound object: the sound's volume and pitch follow the engine force of the parent.</summary>
public sealed class HeliSounds : Behaviour
{
    public float _heliEngineForceValue;
    public SceneObject? _heli;

    private HelicopterEngine? engine;
    private AudioSource? sound;

    protected override void OnCreate()
    {
        _heli = Node.Parent?.Object;
        engine = _heli?.GetComponent<HelicopterEngine>();
        sound = GetComponent<AudioSource>();
    }

    protected override void OnFrame()
    {
        if (engine is null || sound is null)
        {
            return;
        }

        _heliEngineForceValue = engine.MaxEngineForce > 0f ? engine.EngineForce / engine.MaxEngineForce : 0f;
        sound.Volume = _heliEngineForceValue;
        // Half force gives volume 0.5 and pitch 0.6; a maximum of zero counts as no force.
        sound.Pitch = _heliEngineForceValue + 0.1f;
    }
}
