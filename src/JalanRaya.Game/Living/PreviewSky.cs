using JalanRaya.Engine.Scenes;
using JalanRaya.Game.Content.World;
using JalanRaya.Game.Lamps;
using JalanRaya.Packages.Weather;

namespace JalanRaya.Game.Living;

/// <summary>
/// Lights a look-only scene as a trip is lit at one moment: a game clock held still at an hour, the sun placed by it
/// for central Java (the sky, its ambient light and fog follow the sun), and the street lamps switched by the
/// clock. The day is fixed, so a preview looks the same on every run.
/// </summary>
public static class PreviewSky
{
    /// <summary>The previews' day: late June, the dry season, with the noon sun high in the north.</summary>
    public const int DayOfYear = 175;

    /// <summary>The day previews: mid-afternoon, the sun well up in the west.</summary>
    public const float DayHour = 15f;

    /// <summary>The night previews: well after dark, the street lamps lit.</summary>
    public const float NightHour = 21f;

    /// <summary>Installs the clock, the sun and the lamp switches; returns the clock.</summary>
    public static GameClock Install(Scene scene, WorldLayout world, float hour)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(world);
        GameClock clock = scene.CreateObject("GameClock").AddComponent(new GameClock { startHour = hour, dayLengthMinutes = 0f });
        LivingWorld.Sun(scene, clock, DayOfYear);
        StreetLamps.Install(world);
        return clock;
    }
}
