namespace JalanRaya.Game.Content.World;

/// <summary>Names of the objects in a built world that other code finds by name.</summary>
public static class WorldPartNames
{
    /// <summary>The object tagged "Manager" whose pose is the spawn point (not named like the trip controller's own
    /// object, which takes the tag over).</summary>
    public const string Spawn = "TitikMulai";

    /// <summary>The lit part of a street lamp (inactive by day), a child of each lamp.</summary>
    public const string StreetLampLit = "Nyala";

    /// <summary>The trigger volume of a finish point, child of its finish object.</summary>
    public const string FinishVolume = "FinishTrigger";

    /// <summary>The trigger volume of a fuel station, child of its station.</summary>
    public const string FuelVolume = "BBMTrigger";

    /// <summary>The sun light (the name the sun position code looks for).</summary>
    public const string Sun = "SL_SceneLight";

    /// <summary>The drawn ground and its collider.</summary>
    public const string Terrain = "Terrain";

    /// <summary>The road surface collider.</summary>
    public const string RoadSurface = "RoadSurface";

    /// <summary>The object holding the world's navigation mesh (the walkways).</summary>
    public const string Walkways = "Walkways";
}
