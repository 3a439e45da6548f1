using JalanRaya.Engine.Mathematics;
using JalanRaya.Engine.Scenes;

namespace JalanRaya.Packages.Weather;

/// <summary>
/// The weather on the game clock: the spells of a <see cref="WeatherPlan"/> follow each other as the clock runs, and
/// what a player meets eases between them: the rain's strength and the cloud over <see cref="ChangeMinutes"/> game
/// minutes, the road wetting a little behind the rain and drying slower still. Everything counts the clock's game
/// time, so pausing the game holds the weather too. With <see cref="changing"/> off the sky stays dry.
/// </summary>
public sealed class WeatherCycle : Behaviour
{
    /// <summary>Rain strength of a shower (a downpour is 1): the road's wetness settles at the same value.</summary>
    public const float LightRainStrength = 0.625f;

    /// <summary>How much grip a fully wet road loses: grip is 1 − this × wetness (0.75 in a shower, 0.6 in a downpour).</summary>
    public const float WetGripLoss = 0.4f;

    /// <summary>The clock the weather follows; found in the scene when not set.</summary>
    public GameClock? clock;

    /// <summary>Whether spells change (false: dry all the time).</summary>
    public bool changing = true;

    /// <summary>Seed of the day's plan (the same seed gives the same weather).</summary>
    public int seed = 1;

    /// <summary>Game minutes the rain and the cloud take to go from nothing to full, or back.</summary>
    public float ChangeMinutes = 15f;

    /// <summary>Game minutes a dry road takes to wet through, and a wet one to dry out.</summary>
    public float WettingMinutes = 8f;

    public float DryingMinutes = 40f;

    private WeatherPlan? plan;
    private double lastSecondsOfDay = -1;
    private bool forced;
    private WeatherKind forcedKind;

    /// <summary>Game hours since the start of the day the cycle started in (counting on past 24).</summary>
    public double Hours { get; private set; }

    /// <summary>The spell's kind now (what the weather is heading to).</summary>
    public WeatherKind Kind { get; private set; }

    /// <summary>How hard it rains now, 0 … 1 (a shower settles at <see cref="LightRainStrength"/>).</summary>
    public float Rain { get; private set; }

    /// <summary>How overcast the sky is now, 0 clear … 1.</summary>
    public float Overcast { get; private set; }

    /// <summary>How wet the road is now, 0 dry … 1 soaked.</summary>
    public float Wetness { get; private set; }

    /// <summary>Share of dry grip the wet road gives now (1 dry … 0.6 soaked).</summary>
    public float Grip => 1f - (WetGripLoss * Wetness);

    public WeatherPlan? Plan => plan;

    /// <summary>Rain, cloud and road wetness a kind settles at.</summary>
    public static (float Rain, float Overcast) Settled(WeatherKind kind) => kind switch
    {
        WeatherKind.Cloudy => (0f, 0.55f),
        WeatherKind.LightRain => (LightRainStrength, 0.8f),
        WeatherKind.HeavyRain => (1f, 1f),
        _ => (0f, 0f),
    };

    /// <summary>Holds the weather at one kind, settled at once (look-only scenes, tests); null lets the plan run again.</summary>
    public void Hold(WeatherKind? kind)
    {
        forced = kind.HasValue;
        forcedKind = kind ?? WeatherKind.Dry;
        if (forced)
        {
            Kind = forcedKind;
            (Rain, Overcast) = Settled(forcedKind);
            Wetness = Rain;
        }
    }

    /// <summary>The next change of the plan after now: its start in game hours of day (0 … 24) and its kind; null
    /// when the weather does not change.</summary>
    public (float HourOfDay, WeatherKind Kind)? NextChange()
    {
        if (plan is null || forced || !changing)
        {
            return null;
        }

        (double start, WeatherKind kind) = plan.NextAfter(Hours);
        return ((float)(start % 24.0), kind);
    }

    protected override void OnCreate()
    {
        clock ??= Scene.FindObjectOfType<GameClock>();
        float start = clock?.HourOfDay ?? 9f;
        plan = new WeatherPlan(seed, start);
        Hours = start;
        lastSecondsOfDay = clock?.SecondsOfDay ?? -1;
        if (!forced)
        {
            Kind = changing ? plan.KindAt(Hours) : WeatherKind.Dry;
            (Rain, Overcast) = Settled(Kind);
            Wetness = Rain;
        }
    }

    protected override void OnFrame()
    {
        if (clock is null)
        {
            return;
        }

        // Game seconds the clock moved this frame (over midnight too); nothing while paused.
        double now = clock.SecondsOfDay;
        double moved = now - lastSecondsOfDay;
        if (moved < 0)
        {
            moved += 86400.0;
        }

        lastSecondsOfDay = now;
        Advance((float)moved);
    }

    /// <summary>Moves the weather on by <paramref name="gameSeconds"/> of the clock's time.</summary>
    public void Advance(float gameSeconds)
    {
        if (gameSeconds <= 0f)
        {
            return;
        }

        Hours += gameSeconds / 3600.0;
        if (forced)
        {
            return;
        }

        Kind = changing && plan is not null ? plan.KindAt(Hours) : WeatherKind.Dry;
        (float rain, float overcast) = Settled(Kind);
        float minutes = gameSeconds / 60f;
        float change = ChangeMinutes > 0f ? minutes / ChangeMinutes : 1f;
        Rain = MathX.MoveTowards(Rain, rain, change);
        Overcast = MathX.MoveTowards(Overcast, MathF.Max(overcast, Rain), change);
        float wetting = Rain > Wetness ? WettingMinutes : DryingMinutes;
        Wetness = MathX.MoveTowards(Wetness, Rain, wetting > 0f ? minutes / wetting : 1f);
    }
}
