using System.Numerics;
using JalanRaya.Engine.Scenes;

namespace JalanRaya.Game.Maps;

/// <summary>What the map followers share: the player vehicle found by its tag, and the step that puts a follower over it.</summary>
internal static class MapFollow
{

    public static SceneObject? FindPlayer(Scene scene) => scene.FindWithTag(Tags.Player);

    /// <summary>Own position = (vehicle x, own y, vehicle z): heights are never changed.</summary>
    public static void Step(Node follower, SceneObject? target)
    {
        if (target is null || target.IsDestroyed)
        {
            return;
        }

        Vector3 p = target.Node.Position;
        follower.Position = new Vector3(p.X, follower.Position.Y, p.Z);
    }
}
