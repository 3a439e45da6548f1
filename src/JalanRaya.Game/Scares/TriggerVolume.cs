using JalanRaya.Engine.Physics;
using JalanRaya.Engine.Scenes;

namespace JalanRaya.Game.Scares;

/// <summary>The trigger volume of a scare object.</summary>
internal static class TriggerVolume
{
    /// <summary>Switches off the object's own trigger colliders.</summary>
    public static void SwitchOff(SceneObject o)
    {
        IReadOnlyList<Behaviour> parts = o.Behaviours;
        for (int i = 0; i < parts.Count; i++)
        {
            if (parts[i] is Collider { IsTrigger: true } c)
            {
                c.Enabled = false;
            }
        }
    }
}
