using System.Numerics;
using JalanRaya.Engine.Scenes;
using JalanRaya.Game.Passengers;

namespace JalanRaya.Game.People;

/// <summary>
/// The scene's list of NPCs (one registry, on the object tagged "NPC") and the search for the nearest hostile one.
/// Who is hostile to whom: faction 1 (the player's side) to 2 and 3; 2 to 1 and 3; 3 to every faction but 3; any
/// other faction to none.
/// </summary>
#pragma warning disable CA1051, SA1401 // The component's state is its public fields, by their scene names.
public sealed class NPCRegistry : Behaviour
{
    public List<AI> Npcs = [];
    public SceneObject? playerObj;
    public Node? playerNode;
    public float nearestNpcDist;
    public float NpcDist;
    public float playerDist;
    public float playerDistMod;
#pragma warning restore CA1051, SA1401

    protected override void OnCreate() => ResolvePlayer();

    /// <summary>Whether an NPC of <paramref name="searching"/> faction takes one of <paramref name="candidate"/>
    /// faction for an enemy.</summary>
    public static bool IsHostile(int searching, int candidate) => searching switch
    {
        1 => candidate is 2 or 3,
        2 => candidate is 1 or 3,
        3 => candidate != 3,
        _ => false,
    };

    internal void Register(AI npc)
    {
        if (!Npcs.Contains(npc))
        {
            Npcs.Add(npc);
        }
    }

    /// <summary>
    /// Points the searching NPC at its nearest enemy within <paramref name="distance"/>: the player, for a hostile
    /// NPC nearer to it than any enemy NPC (or one that hunts the player), else the nearest enemy NPC (ties keep the
    /// earlier one); with neither it is left as it was.
    /// </summary>
    public void FindClosestTarget(SceneObject NPC, AI NpcAIcomponent, Vector3 myPos, float distance, int myFaction)
    {
        ArgumentNullException.ThrowIfNull(NpcAIcomponent);
        ResolvePlayer();
        nearestNpcDist = distance;
        playerDist = playerNode is null ? float.MaxValue : Vector3.Distance(myPos, playerNode.Position);
        playerDistMod = distance;
        AI? best = null;
        for (int i = 0; i < Npcs.Count; i++)
        {
            AI other = Npcs[i];
            NpcDist = Vector3.Distance(myPos, other.Node.Position);
            if (NpcDist < distance && NpcDist < nearestNpcDist && !ReferenceEquals(other, NpcAIcomponent) &&
                !ReferenceEquals(other.Object, NPC) && IsHostile(myFaction, other.factionNum))
            {
                best = other;
                nearestNpcDist = NpcDist;
            }
        }

        if ((myFaction != 1 && playerDist < distance && playerDist < nearestNpcDist) || NpcAIcomponent.huntPlayer)
        {
            NpcAIcomponent.TargetAIComponent = null;
            NpcAIcomponent.target = playerNode;
        }
        else if (best is not null)
        {
            NpcAIcomponent.TargetAIComponent = best;
            NpcAIcomponent.target = best.Node;
            NpcAIcomponent.lastVisibleTargetPosition = best.Node.Position + (best.Node.Up * best.eyeHeight);
        }
    }

    public void UnregisterNPC(AI NpcAI) => Npcs.Remove(NpcAI);

    /// <summary>Sends every following (or ordered) faction-1 NPC that does not lead the player to a position.</summary>
    public void MoveFolowingNpcs(Vector3 position)
    {
        for (int i = 0; i < Npcs.Count; i++)
        {
            AI npc = Npcs[i];
            if (!npc.leadPlayer && npc.factionNum == 1 && (npc.followPlayer || npc.orderedMove))
            {
                npc.GoToPosition(position, true);
                npc.followPlayer = false;
            }
        }
    }

    private void ResolvePlayer()
    {
        if (playerObj is { IsDestroyed: false })
        {
            return;
        }

        playerObj = Scene.Rendering.MainCamera?.GetComponent<AiTarget>()?.Door();
        playerNode = playerObj?.Node;
    }
}
