using JalanRaya.Engine.Scenes;
using JalanRaya.Game.Economy;

namespace JalanRaya.Game.Content.World;

/// <summary>The worlds a trip can be driven in, picked by the player's stored choice "Peta".</summary>
public static class Worlds
{
    public const string Java = "Jawa";
    public const string Practice = "Latihan";

    /// <summary>Builds the world the store names: the practice map for "Latihan", Java otherwise.</summary>
    public static WorldLayout Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        return scene.Settings.GetString(StoreKeys.Peta, "") == Practice ? ProvingGround.Build(scene) : BuildJava(scene);
    }

    /// <summary>
    /// The same world built in steps (each yields the share done, 0 … 1), handing the layout to
    /// <paramref name="built"/> at the end: the driving scene's loading bar follows the world as it goes up.
    /// </summary>
    public static IEnumerable<float> BuildInSteps(Scene scene, Action<WorldLayout> built)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(built);
        WorldBuilder builder = scene.Settings.GetString(StoreKeys.Peta, "") == Practice
            ? new ProvingGroundBuilder(scene)
            : new JavaRoadBuilder(scene);
        foreach (float done in builder.BuildSteps())
        {
            yield return done;
        }

        built(builder.Layout!);
    }

    private static WorldLayout BuildJava(Scene scene) => JavaRoad.Build(scene);
}
