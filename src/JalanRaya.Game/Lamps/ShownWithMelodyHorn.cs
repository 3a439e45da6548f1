using JalanRaya.Engine.Scenes;
using JalanRaya.Game.Living;

namespace JalanRaya.Game.Lamps;

/// <summary>On the MELODI button: shown only when the trip's vehicle carries a melody horn (the buses).</summary>
public sealed class ShownWithMelodyHorn : Behaviour
{
    protected override void OnStart()
    {
        SceneObject? vehicle = Scene.FindWithTag(SceneObject.PlayerTag);
        Object.SetActive(vehicle?.GetComponent<MelodyHorn>() is not null);
    }
}
