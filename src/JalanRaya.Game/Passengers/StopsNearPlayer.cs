using System.Numerics;
using JalanRaya.Engine.Scenes;

namespace JalanRaya.Game.Passengers;

/// <summary>
/// In a world with stops all over a network of roads: only the people waiting at the stops near the player's vehicle
/// are there (each stop's group of passengers, its second child, active within <see cref="Within"/>), so the many
/// far stops cost nothing a frame. Looks once a second; makes nothing.
/// </summary>
public sealed class StopsNearPlayer : Behaviour
{
    /// <summary>Metres within which a stop's passengers stand waiting (past the fog, more than a passenger's reach).</summary>
    public const float Within = 400f;

    public IReadOnlyList<SceneObject> stops = [];

    private SceneObject? vehicle;
    private double nextLook = double.NegativeInfinity;

    protected override void OnFrame()
    {
        if (Time.GameSeconds < nextLook)
        {
            return;
        }

        nextLook = Time.GameSeconds + 1.0;
        if (vehicle is null || vehicle.IsDestroyed)
        {
            vehicle = Scene.FindWithTag(Tags.Player);
            if (vehicle is null)
            {
                return;
            }
        }

        Vector3 at = vehicle.Node.Position;
        for (int i = 0; i < stops.Count; i++)
        {
            Node stop = stops[i].Node;
            if (stop.ChildCount < 2)
            {
                continue;
            }

            Vector3 d = stop.Position - at;
            bool near = (d.X * d.X) + (d.Z * d.Z) < Within * Within;
            SceneObject group = stop.GetChild(1).Object;
            if (group.ActiveSelf != near)
            {
                group.SetActive(near);
            }
        }
    }
}
