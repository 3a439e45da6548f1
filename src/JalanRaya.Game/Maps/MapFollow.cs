using System.Numerics;
using JalanRaya.Engine.Scenes;

namespace JalanRaya.Game.Maps;

/// <summary>What the map followers share: the player vehicle found by its tag, and the step that puts a follower over it.</summary>
internal static class MapFollow
{
    public static SceneObject? FindPlayer(Scene scene) => scene.FindWithTag(Tags.Player);

    /// <summary>
    /// Puts the maps over <paramref name="who"/> from now on: the cameras, the large map's centre and the player's
    /// arrow (the driver on foot or on a motorbike is where the player is, not the vehicle left waiting). Called when
    /// control changes hands, not every frame.
    /// </summary>
    public static void FollowAll(Scene scene, SceneObject who)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var all = new List<Behaviour>();
        scene.FindObjectsOfType(all, includeInactive: true);
        foreach (Behaviour b in all)
        {
            switch (b)
            {
                case MiniMapCam c:
                    c.target = who;
                    break;
                case MiniMapCamCompas c:
                    c.target = who;
                    break;
                case LargeMapCam c:
                    c.target = who;
                    break;
                case LargeMapCenter c:
                    c.target = who;
                    break;
                case MapIcon { targetTag: Tags.Player } icon:
                    icon.target = who;
                    break;
            }
        }
    }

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
