using JalanRaya.Engine.Scenes;
using JalanRaya.Packages.Weather;

namespace JalanRaya.Game.Lamps;

/// <summary>
/// On a street lamp: the lit part is on from 18:00 to 05:59 by the game clock and off through the day. A scene
/// without a clock leaves the lamp as it is.
/// </summary>
public sealed class LampuKota : Behaviour
{
    public const int DarkFromHour = 18;
    public const int LightFromHour = 6;

    /// <summary>The lit part (glowing glass, and its light where it has one).</summary>
    public SceneObject? Shape;

    private GameClock? clock;

    /// <summary>Whether a street lamp is lit at this hour (0–23).</summary>
    public static bool IsLitAt(int hour) => hour < LightFromHour || hour >= DarkFromHour;

    protected override void OnStart() => clock = Scene.FindObjectOfType<GameClock>();

    protected override void OnFrame()
    {
        clock ??= Scene.FindObjectOfType<GameClock>();
        if (clock is null || Shape is null)
        {
            return;
        }

        bool lit = IsLitAt(clock.Hour);
        if (Shape.ActiveSelf != lit)
        {
            Shape.SetActive(lit);
        }
    }
}
