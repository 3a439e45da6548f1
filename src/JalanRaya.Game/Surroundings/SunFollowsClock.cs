using JalanRaya.Engine.Rendering;
using JalanRaya.Engine.Scenes;
using JalanRaya.Packages.Weather;

namespace JalanRaya.Game.Surroundings;

/// <summary>
/// Keeps the sun on the game clock the player reads, and lets the sky's ambient light and fog follow the sun: full
/// day colours with the sun well up, dusk tints near the horizon, a dim blue night. Under cloud (the weather's
/// overcast) the sky greys, the sun's light turns flat and the ambient light and the fog darken towards rain grey.
/// </summary>
public sealed class SunFollowsClock : Behaviour
{
    public SunLight? sun;
    public GameClock? clock;

    /// <summary>The weather whose cloud dims the day; none keeps the sky clear.</summary>
    public WeatherCycle? weather;

    public Color rainFog = Color.FromHex("7D868E");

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

        float overcast = weather?.Overcast ?? 0f;
        if (overcast > 0f)
        {
            // Once cloud has come the sky keeps its overcast program (at 0 it draws the clear sky): no swap back.
            sun.useOvercastSkyboxShader = true;
        }

        sun.overcastFactor = overcast;

        float alt = sun.GetSunAltitude();
        float signed = alt > 180f ? alt - 360f : alt;
        Daylight = Math.Clamp((signed + 6f) / 16f, 0f, 1f);
        float dusk = 1f - Math.Clamp(MathF.Abs(signed - 2f) / 10f, 0f, 1f);

        RenderWorld world = Scene.Rendering;
        world.AmbientColor = Color.Lerp(nightAmbient, dayAmbient, Daylight) * (1f - (0.35f * overcast));
        Color fog = Color.Lerp(nightFog, Color.Lerp(dayFog, rainFog, overcast), Daylight);
        world.FogColor = Color.Lerp(fog, duskFog, dusk * 0.6f * (1f - overcast));
    }
}
