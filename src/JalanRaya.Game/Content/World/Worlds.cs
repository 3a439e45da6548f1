using JalanRaya.Engine.Scenes;
using JalanRaya.Game.Economy;

namespace JalanRaya.Game.Content.World;

/// <summary>
/// The worlds a trip can be driven in, picked by the player's stored choice "Peta". Each constant is named after
/// the world it builds (<see cref="World.JavaRoad"/>, <see cref="World.ProvingGround"/>); its value is what the
/// store keeps.
/// </summary>
public static class Worlds
{
    /// <summary>The long-distance JavaRoad world, stored "Jawa" (the default).</summary>
    public const string JavaRoad = "Jawa";

    /// <summary>The ProvingGround practice map, stored "Latihan".</summary>
    public const string ProvingGround = "Latihan";

    /// <summary>The road network across Java to Bali (<see cref="Network.NetworkWorld"/>), stored "Jaringan".</summary>
    public const string Network = "Jaringan";

    /// <summary>Builds the world the store names: the ProvingGround practice map for "Latihan", JavaRoad otherwise.</summary>
    public static WorldLayout Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        if (IsNetwork(scene))
        {
            return World.Network.NetworkWorld.Build(scene);
        }

        return IsProvingGround(scene) ? World.ProvingGround.Build(scene) : World.JavaRoad.Build(scene);
    }

    /// <summary>
    /// The same world built in steps (each yields the share done, 0 … 1), handing the layout to
    /// <paramref name="built"/> at the end: the driving scene's loading bar follows the world as it goes up.
    /// </summary>
    public static IEnumerable<float> BuildInSteps(Scene scene, Action<WorldLayout> built)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(built);
        if (IsNetwork(scene))
        {
            foreach (float done in World.Network.NetworkWorld.BuildSteps(scene, built))
            {
                yield return done;
            }

            yield break;
        }

        WorldBuilder builder = IsProvingGround(scene)
            ? new ProvingGroundBuilder(scene)
            : new JavaRoadBuilder(scene);
        foreach (float done in builder.BuildSteps())
        {
            yield return done;
        }

        built(builder.Layout!);
    }

    private static bool IsNetwork(Scene scene) => scene.Settings.GetString(StoreKeys.Peta, "") == Network;

    private static bool IsProvingGround(Scene scene) => scene.Settings.GetString(StoreKeys.Peta, "") == ProvingGround;
}
