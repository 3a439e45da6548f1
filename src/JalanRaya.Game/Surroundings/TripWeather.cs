using JalanRaya.Engine.Storage;
using JalanRaya.Game.Economy;
using JalanRaya.Packages.Weather;

namespace JalanRaya.Game.Surroundings;

/// <summary>
/// The player's weather choice and the words for the weather: the stored "Cuaca" ("Berubah" lets spells come and
/// go, "Cerah" keeps it dry), the day's seed (the same calendar day gives the same weather, so the forecast on the
/// loading screen is what the trip meets) and the forecast line.
/// </summary>
public static class TripWeather
{
    public const string Changing = "Berubah";
    public const string AlwaysDry = "Cerah";

    /// <summary>Game hour a trip starts at (the game clock's start).</summary>
    public const float TripStartHour = 9f;

    /// <summary>A stored value the settings screen does not offer: a downpour all the time, for checking the rain by eye
    /// and for the benches.</summary>
    public const string AlwaysRain = "Hujan";

    /// <summary>The kind the stored choice holds the weather at, or null when it follows the plan.</summary>
    public static WeatherKind? HeldKind(ISettingsStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        return store.GetString(StoreKeys.Cuaca) == AlwaysRain ? WeatherKind.HeavyRain : null;
    }

    public static bool IsChanging(ISettingsStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        return store.GetString(StoreKeys.Cuaca) != AlwaysDry;
    }

    /// <summary>The weather plan's seed for a calendar day.</summary>
    public static int SeedFor(int dayOfYear) => 7919 + (Math.Clamp(dayOfYear, 1, 366) * 31);

    /// <summary>How the weather is called on screen.</summary>
    public static string Name(WeatherKind kind) => kind switch
    {
        WeatherKind.Cloudy => "berawan",
        WeatherKind.LightRain => "hujan ringan",
        WeatherKind.HeavyRain => "hujan lebat",
        _ => "cerah",
    };

    /// <summary>"Cuaca: cerah, lalu berawan sekitar 10:40" — the weather now and the next change; "Cuaca: cerah" when
    /// it does not change.</summary>
    public static string Forecast(WeatherKind now, (float HourOfDay, WeatherKind Kind)? next)
    {
        if (next is not { } n)
        {
            return "Cuaca: " + Name(now);
        }

        int minutes = (int)(n.HourOfDay * 60f) % (24 * 60);
        // Rounded to ten minutes: a forecast, not a timetable.
        minutes = minutes / 10 * 10;
        return $"Cuaca: {Name(now)}, lalu {Name(n.Kind)} sekitar {minutes / 60:00}:{minutes % 60:00}";
    }

    /// <summary>The forecast for a trip starting today, as the loading screen shows it.</summary>
    public static string ForecastForTrip(ISettingsStore store, int dayOfYear)
    {
        if (HeldKind(store) is { } held)
        {
            return Forecast(held, null);
        }

        if (!IsChanging(store))
        {
            return Forecast(WeatherKind.Dry, null);
        }

        // From the hour the trip will start at, as the trip's own plan is.
        float startHour = TripStartTime.HourOf(store.GetString(Economy.StoreKeys.Waktu));
        var plan = new WeatherPlan(SeedFor(dayOfYear), startHour);
        (double start, WeatherKind kind) = plan.NextAfter(startHour);
        return Forecast(plan.KindAt(startHour), ((float)(start % 24.0), kind));
    }
}
