using System.Numerics;
using JalanRaya.Engine.Scenes;

namespace JalanRaya.Game.Content.World;

/// <summary>
/// A look-only camera that stands at the point of the road nearest to a moving target (or at a fixed point) and
/// keeps looking at it, as a driver glancing up would.
/// </summary>
public sealed class WatchFromRoad : Behaviour
{
    public IReadOnlyList<Vector3>? Road;

    public Node? Target;

    /// <summary>Stand here instead of on the road, when set.</summary>
    public Vector3? Fixed;

    public float Height = 2.2f;

    protected override void OnAfterFrame()
    {
        if (Target is null)
        {
            return;
        }

        Vector3 aim = Target.Position;
        Vector3 stand = Fixed ?? Nearest(aim);
        Node.Position = stand + new Vector3(0f, Height, 0f);
        if (Vector3.DistanceSquared(Node.Position, aim) > 1f)
        {
            Node.LookAt(aim, Vector3.UnitY);
        }
    }

    private Vector3 Nearest(Vector3 p)
    {
        IReadOnlyList<Vector3>? road = Road;
        if (road is null || road.Count == 0)
        {
            return p - new Vector3(0f, 50f, 60f);
        }

        int best = 0;
        float bestD = float.MaxValue;
        for (int i = 0; i < road.Count; i++)
        {
            float d = Vector2.DistanceSquared(new Vector2(road[i].X, road[i].Z), new Vector2(p.X, p.Z));
            if (d < bestD)
            {
                bestD = d;
                best = i;
            }
        }

        // A little to the side, so a target straight overhead is still in view.
        return road[best] + new Vector3(25f, 0f, 25f);
    }
}
