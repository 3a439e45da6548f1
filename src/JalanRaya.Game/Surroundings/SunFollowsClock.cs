using JalanRaya.Engine.Rendering;
using JalanRaya.Engine.Scenes;
using JalanRaya.Packages.Weather;

namespace JalanRaya.Game.Surroundings;

/// <summary>
/// Keeps the sun on the game clock the player reads, and lets the sky's ambient light and fog follow the sun: full
/// day colours with the sun well up, dusk tints near the horizon, a dim blue night.
/// </summary>
public sealed class SunFollowsClock : Behaviour
{
    public SunLight? sun;
    public GameClock? clock;

    public Color dayAmbient = Color.FromHex("7A8798");
    public Color nightAmbient = Color.FromHex("1C2436");
    public Color dayFog = Color.FromHex("C9D8E2");
    public Color duskFog = Color.FromHex("D9A27A");
    public Color nightFog = Color.FromHex("141B2A");

    /// <summary>0 at night … 1 by day, from the sun's altitude (0 … 360 form); for lamps and the sky.</summary>
    public float Daylight { get; private set; } = 1f;

    protected override void OnCreate()
    {
        sun ??= GetComponent<SunLight>();
        clock ??= Scene.FindObjectOfType<GameClock>();
    }

    protected override void OnFrame()
    {
        if (sun is null)
        {
            return;
        }

        if (clock is not null)
        {
            double s = clock.SecondsOfDay;
            sun.timeInHours = (float)(s / 3600.0);
        }

        float alt = sun.GetSunAltitude();
        float signed = alt > 180f ? alt - 360f : alt;
        Daylight = Math.Clamp((signed + 6f) / 16f, 0f, 1f);
        float dusk = 1f - Math.Clamp(MathF.Abs(signed - 2f) / 10f, 0f, 1f);

        RenderWorld world = Scene.Rendering;
        world.AmbientColor = Color.Lerp(nightAmbient, dayAmbient, Daylight);
        Color fog = Color.Lerp(nightFog, dayFog, Daylight);
        world.FogColor = Color.Lerp(fog, duskFog, dusk * 0.6f);
    }
}
