using System.Numerics;
using JalanRaya.Engine.Scenes;

namespace JalanRaya.Game.Traffic;

/// <summary>
/// Keeps a scripted mover from driving into what stands in its way: while it is driving and the player's vehicle or
/// another mover of its route is close ahead of it, its <see cref="lalin"/> is held (switched off, standing), and it
/// sets off again as soon as the way is clear. A mover stopping at its own stops is not held: that is its own rule.
/// </summary>
public sealed class GiveWay : Behaviour
{
    /// <summary>How far ahead of the mover's front something holds it, metres.</summary>
    public float lookAhead = 7f;

    /// <summary>Half the width of the way ahead that is kept clear, metres.</summary>
    public float halfWidth = 1.8f;

    /// <summary>Half the mover's own length, metres (from its centre to its front).</summary>
    public float halfLength = 2.2f;

    /// <summary>The other movers of the same route (the list may hold this one too).</summary>
    public List<Node>? others;

    /// <summary>Seconds between searches for the player's vehicle while none is known (a search walks the scene).</summary>
    public float searchEvery = 1f;

    private lalin? mover;
    private Node? player;
    private double nextSearch;

    /// <summary>Whether the mover is being held this frame.</summary>
    public bool Holding { get; private set; }

    protected override void OnStart() => mover = GetComponent<lalin>();

    protected override void OnFrame()
    {
        if (mover is null)
        {
            return;
        }

        if ((player is null || player.Object.IsDestroyed) && Time.GameSeconds >= nextSearch)
        {
            player = Scene.FindWithTag(Tags.Player)?.Node;
            nextSearch = Time.GameSeconds + searchEvery;
        }

        bool blocked = mover.functionState == 0f && (InWay(player) || AnyOtherInWay());
        if (blocked)
        {
            mover.currentSpeed = 0f;
        }

        mover.Enabled = !blocked;
        Holding = blocked;
    }

    private bool AnyOtherInWay()
    {
        if (others is null)
        {
            return false;
        }

        for (int i = 0; i < others.Count; i++)
        {
            Node other = others[i];
            if (!ReferenceEquals(other, Node) && InWay(other))
            {
                return true;
            }
        }

        return false;
    }

    private bool InWay(Node? other)
    {
        if (other is null || other.Object.IsDestroyed || !other.Object.ActiveInHierarchy)
        {
            return false;
        }

        Vector3 to = other.Position - Node.Position;
        Vector3 forward = Node.Forward;
        float ahead = Vector3.Dot(to, forward);
        if (ahead <= 0f || ahead > halfLength + lookAhead + halfLength)
        {
            return false;
        }

        Vector3 side = to - (forward * ahead);
        return (side.X * side.X) + (side.Z * side.Z) < halfWidth * halfWidth;
    }
}
