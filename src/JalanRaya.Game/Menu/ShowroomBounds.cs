using System.Numerics;
using JalanRaya.Engine.Scenes;
using JalanRaya.Game.Cameras;

namespace JalanRaya.Game.Menu;

/// <summary>
/// Keeps the garage's camera inside the pavilion: after the orbit has placed it, a camera that would stand behind
/// the back wall, above the ceiling or out past the columns is drawn in along its own view line towards the point it
/// circles, and one under the floor is lifted onto it, looking at that point again: it keeps looking at the vehicle
/// from inside the room.
/// </summary>
public sealed class ShowroomBounds : Behaviour
{
    /// <summary>The room's inside, less a margin for the camera's near plane.</summary>
    public Vector3 Min = new(-20.4f, 0.35f, -15.8f);

    public Vector3 Max = new(20.4f, 9.5f, 40f);

    private CameraOrbitCar? orbit;

    protected override void OnStart() => orbit = GetComponent<CameraOrbitCar>();

    protected override void OnAfterFrame()
    {
        if (orbit?.target_Car is not { } target)
        {
            return;
        }

        // Walls and ceiling: drawn in along the view line (the point circled is inside the room).
        Vector3 aim = target.Position;
        Vector3 outward = Node.Position - aim;
        float t = 1f;
        for (int axis = 0; axis < 3; axis++)
        {
            float d = Component(outward, axis), a = Component(aim, axis);
            float bound = d < 0f ? Component(Min, axis) : Component(Max, axis);
            bool floor = axis == 1 && d < 0f;
            if (d != 0f && !floor && (d < 0f ? a > bound : a < bound))
            {
                t = MathF.Min(t, (bound - a) / d);
            }
        }

        Vector3 at = aim + (outward * t);

        // The floor: the camera is lifted to stand on it and looks down at the point again (that point may lie low,
        // under the vehicle's middle, when the view is zoomed far out).
        if (at.Y < Min.Y)
        {
            at.Y = Min.Y;
            Node.Position = at;
            if (Vector3.DistanceSquared(at, aim) > 1e-6f)
            {
                Node.LookAt(aim, Vector3.UnitY);
            }
        }
        else if (t < 1f)
        {
            Node.Position = at;
        }
    }

    private static float Component(Vector3 v, int axis) => axis switch
    {
        0 => v.X,
        1 => v.Y,
        _ => v.Z,
    };
}
