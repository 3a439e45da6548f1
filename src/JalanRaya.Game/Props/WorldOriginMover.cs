using System.Numerics;
using JalanRaya.Engine.Scenes;

namespace JalanRaya.Game.Props;

/// <summary>
/// The world's origin mover, on the object tagged "WorldMover": the objects registered with it are shifted together
/// with the world when the origin moves (<see cref="ShiftOrigin"/>). The worlds are 3 km across at most, well within
/// single precision, so nothing moves the origin today; objects register all the same, ready for a larger world.
/// </summary>
public sealed class WorldOriginMover : Behaviour
{
    private readonly List<SceneObject> moved = [];

    public IReadOnlyList<SceneObject> Registered => moved;

    public void Register(SceneObject o)
    {
        ArgumentNullException.ThrowIfNull(o);
        if (!moved.Contains(o))
        {
            moved.Add(o);
        }
    }

    /// <summary>Moves the world's origin to <paramref name="newOrigin"/>: every registered object shifts back by it.</summary>
    public void ShiftOrigin(Vector3 newOrigin)
    {
        for (int i = moved.Count - 1; i >= 0; i--)
        {
            if (moved[i].IsDestroyed)
            {
                moved.RemoveAt(i);
                continue;
            }

            if (moved[i].Node.Parent is null)
            {
                moved[i].Node.Position -= newOrigin;
            }
        }
    }
}
