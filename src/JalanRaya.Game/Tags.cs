using JalanRaya.Engine.Physics;
using JalanRaya.Engine.Rendering;
using JalanRaya.Engine.Scenes;
using JalanRaya.Packages.Traffic;

namespace JalanRaya.Game;

/// <summary>
/// Every tag the game's objects carry, in one place. The values are what the objects have always been tagged with
/// (a tag is a plain string, so a typo would silently find nothing); the few that the engine or a package also needs
/// are defined there and named here.
/// </summary>
public static class Tags
{
    /// <summary>The vehicle the player drives, in the trip and on the showroom disc.</summary>
    public const string Player = SceneObject.PlayerTag;

    /// <summary>The camera that draws the scene.</summary>
    public const string MainCamera = Camera.MainCameraTag;

    /// <summary>The trip controller's object, whose pose is the spawn point.</summary>
    public const string Manager = "Manager";

    /// <summary>A finish point's volume.</summary>
    public const string Finish = "Finish";

    /// <summary>A fuel station's volume.</summary>
    public const string FuelStation = "BBM";

    /// <summary>A traffic car.</summary>
    public const string Traffic = TrafficSpawner.TrafficTag;

    /// <summary>A cargo job's loading volume.</summary>
    public const string Pickup = "Pickup";

    /// <summary>A cargo job's drop volume.</summary>
    public const string Put = "Put";

    /// <summary>A passenger stop's volume over the kerb lane.</summary>
    public const string Stop = "Halte";

    /// <summary>Where a waiting passenger boards, at a stop.</summary>
    public const string Boarding = "Penumpang";

    /// <summary>A walking passenger.</summary>
    public const string Passenger = "Flesh";

    /// <summary>A vehicle's door, where passengers head for.</summary>
    public const string Door = "Pintu";

    /// <summary>The rear-view mirror's camera.</summary>
    public const string Mirror = "Spion";

    /// <summary>The on-screen steering wheel.</summary>
    public const string SteeringWheel = "Setir";

    /// <summary>The object carrying the scene's NPC registry.</summary>
    public const string Npc = "NPC";

    /// <summary>The driver's figure out on foot (not the player's vehicle: the trip's volumes answer to that alone).</summary>
    public const string Walker = "Pejalan";

    /// <summary>The object carrying the world's origin mover.</summary>
    public const string WorldMover = "WorldMover";

    /// <summary>Whether a collider belongs to the player's vehicle (its own tag or its body's).</summary>
    public static bool IsPlayer(Collider other) =>
        other is not null && (other.Object.CompareTag(Player) || (other.AttachedRigidBody?.Object.CompareTag(Player) ?? false));
}
