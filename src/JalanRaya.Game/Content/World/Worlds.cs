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

    private static WorldLayout BuildJava(Scene scene) => JavaRoad.Build(scene);
}
