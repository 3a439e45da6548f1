using System.Numerics;
using JalanRaya.Engine.Navigation;
using JalanRaya.Engine.Ui;

namespace JalanRaya.Engine.Scenes;

/// <summary>
/// The moving origin: single-precision positions lose their centimetres a few kilometres out, so a large world is
/// shifted back towards the origin now and then, and everything in it moves by the same amount: every top-level
/// object (so everything under it), the bodies and colliders with them, the navigation mesh and the paths on it.
/// <see cref="Origin"/> adds the shifts up (a fixed-frame position is a scene position + <see cref="Origin"/>), and
/// whatever keeps positions of its own (a route's points, the last position of a distance count) moves them in
/// <see cref="OriginShifted"/>. Interface canvases do not move.
/// </summary>
public sealed partial class Scene
{
    /// <summary>Where the scene's zero point lies in the world's fixed frame: the sum of every shift so far.</summary>
    public Vector3 Origin { get; private set; }

    /// <summary>Raised after each shift with the amount the origin moved (everything moved by minus that).</summary>
    public event Action<Vector3>? OriginShifted;

    /// <summary>How many shifts there have been.</summary>
    public int OriginShifts { get; private set; }

    /// <summary>
    /// Moves the origin by <paramref name="by"/>: every live top-level object moves by −<paramref name="by"/>, the
    /// physics follows at once (static colliders, terrains and bodies keep their velocities), the navigation mesh and
    /// every agent's path move with it, then <see cref="OriginShifted"/> is raised.
    /// </summary>
    public void ShiftOrigin(Vector3 by)
    {
        if (by == Vector3.Zero)
        {
            return;
        }

        Vector3 delta = -by;
        for (int i = 0; i < objects.Count; i++)
        {
            SceneObject o = objects[i];
            if (o.IsDestroyed || o.Node.Parent is not null || o.GetComponent<RectNode>() is not null)
            {
                continue;
            }

            o.Node.Position += delta;
        }

        for (int i = 0; i < objects.Count; i++)
        {
            if (!objects[i].IsDestroyed && objects[i].GetComponent<NavMeshAgent>() is { } agent)
            {
                agent.Translate(delta);
            }
        }

        Navigation.Mesh?.Translate(delta);
        Physics.SyncMovedNodes();
        Origin += by;
        OriginShifts++;
        OriginShifted?.Invoke(by);
    }
}
