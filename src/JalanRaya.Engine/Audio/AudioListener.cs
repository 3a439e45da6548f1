using JalanRaya.Engine.Scenes;

namespace JalanRaya.Engine.Audio;

/// <summary>The ears of the scene (on the camera, usually): placed sources fade and pan relative to it.</summary>
public sealed class AudioListener : Behaviour
{
    protected override void OnEnabled() => Scene.Audio.Add(this);

    protected override void OnDisabled() => Scene.Audio.Remove(this);
}
