using System.Numerics;
using JalanRaya.Engine.Scenes;

namespace JalanRaya.Game.Props;

/// <summary>
/// The world's origin mover, on the object tagged "WorldMover": when the player's vehicle is further than
/// <see cref="shiftBeyondMetres"/> (level distance) from the origin, the world is shifted back so the vehicle stands
/// over the origin again (<see cref="Scene.ShiftOrigin"/>): every object moves with it, physics bodies too, and what
/// keeps positions of its own (the distance count, traffic, the GPS) moves them. Objects registered here
/// (<see cref="ObjectToMove"/>) are the ones that say they must move with the world; they do, as everything does.
/// </summary>
public sealed class WorldOriginMover : Behaviour
{
    /// <summary>Level metres from the origin beyond which the world is shifted back; 0 or less never shifts. Single
    /// precision keeps centimetres to about 8 km out, so 2 km leaves room; the 3 km worlds' roads never reach it
    /// (their places, tests and look-only scenes keep their own coordinates).</summary>
    public float shiftBeyondMetres = 2000f;

    private readonly List<SceneObject> moved = [];
    private SceneObject? player;

    public IReadOnlyList<SceneObject> Registered => moved;

    public void Register(SceneObject o)
    {
        ArgumentNullException.ThrowIfNull(o);
        if (!moved.Contains(o))
        {
            moved.Add(o);
        }
    }

    protected override void OnFrame()
    {
        if (shiftBeyondMetres <= 0f)
        {
            return;
        }

        if (player is null || player.IsDestroyed)
        {
            player = Scene.FindWithTag(Tags.Player);
            if (player is null)
            {
                return;
            }
        }

        Vector3 p = player.Node.Position;
        if ((p.X * p.X) + (p.Z * p.Z) > shiftBeyondMetres * shiftBeyondMetres)
        {
            ShiftOrigin(new Vector3(p.X, 0f, p.Z));
        }
    }

    /// <summary>Moves the world's origin to <paramref name="newOrigin"/> (a point of the world as it lies now):
    /// everything shifts back by it.</summary>
    public void ShiftOrigin(Vector3 newOrigin)
    {
        for (int i = moved.Count - 1; i >= 0; i--)
        {
            if (moved[i].IsDestroyed)
            {
                moved.RemoveAt(i);
            }
        }

        Scene.ShiftOrigin(newOrigin);
    }
}
