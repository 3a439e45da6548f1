using JalanRaya.Engine.Physics;
using JalanRaya.Engine.Scenes;

namespace JalanRaya.Game.People;

/// <summary>
/// A trigger volume that wakes a set of NPCs: at creation it deactivates every object in
/// <see cref="npcsToTrigger"/>; when an object tagged "Player" enters it activates them all (which spawns their
/// NPCs) and destroys its own object, so it fires once. Empty entries are skipped.
/// </summary>
#pragma warning disable CA1051, SA1401 // The component's settings are its public fields, by their scene names.
public sealed class MonsterTrigger : Behaviour
{
    public SceneObject?[] npcsToTrigger = [];
#pragma warning restore CA1051, SA1401

    protected override void OnCreate()
    {
        foreach (SceneObject? npc in npcsToTrigger)
        {
            npc?.SetActive(false);
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!Tags.IsPlayer(other))
        {
            return;
        }

        foreach (SceneObject? npc in npcsToTrigger)
        {
            npc?.SetActive(true);
        }

        Scene.Destroy(Object);
    }
}
