namespace JalanRaya.Packages.Weather;

/// <summary>
/// The order of weather spells of one day, made from a seed so the same day always brings the same weather (the
/// forecast before a trip is what the trip then meets). Each spell lasts between <see cref="ShortestSpellHours"/> and
/// <see cref="LongestSpellHours"/> of game time, and the next kind is a neighbour of the last or the same: dry turns
/// cloudy before it rains, a downpour eases to a shower before it clears.
/// </summary>
public sealed class WeatherPlan
{
    public const float ShortestSpellHours = 0.75f;
    public const float LongestSpellHours = 2f;

    private readonly List<(double StartHour, WeatherKind Kind)> spells = [];
    private readonly Random random;

    /// <summary>A plan from <paramref name="seed"/>, its first spell starting at <paramref name="startHour"/>.</summary>
    public WeatherPlan(int seed, float startHour)
    {
        random = new Random(seed);
        StartHour = startHour;
        // The first spell is a dry one half the time, so a day often starts fair.
        WeatherKind first = (WeatherKind)random.Next(4);
        if (random.Next(2) == 0)
        {
            first = WeatherKind.Dry;
        }

        spells.Add((startHour, first));
    }

    /// <summary>Game hour the plan starts at (hours count on past 24 for the days after).</summary>
    public float StartHour { get; }

    /// <summary>The kind of the spell at <paramref name="hours"/> game hours after the start of the day the plan
    /// started in (values past 24 are the next days).</summary>
    public WeatherKind KindAt(double hours) => spells[IndexAt(hours)].Kind;

    /// <summary>When the spell after the one at <paramref name="hours"/> starts, and its kind.</summary>
    public (double StartHour, WeatherKind Kind) NextAfter(double hours)
    {
        int i = IndexAt(hours);
        Extend(i + 1);
        return spells[i + 1];
    }

    private int IndexAt(double hours)
    {
        if (hours < spells[0].StartHour)
        {
            return 0;
        }

        int i = 0;
        while (true)
        {
            Extend(i + 1);
            if (hours < spells[i + 1].StartHour)
            {
                return i;
            }

            i++;
        }
    }

    // Plans spells up to index n, each from the one before.
    private void Extend(int n)
    {
        while (spells.Count <= n)
        {
            (double start, WeatherKind last) = spells[^1];
            double length = ShortestSpellHours + (random.NextDouble() * (LongestSpellHours - ShortestSpellHours));
            spells.Add((start + length, Next(last)));
        }
    }

    private WeatherKind Next(WeatherKind last)
    {
        // Mostly fair: from dry it clouds over one time in two; cloud rains one time in three.
        int roll = random.Next(6);
        return last switch
        {
            WeatherKind.Dry => roll < 3 ? WeatherKind.Dry : WeatherKind.Cloudy,
            WeatherKind.Cloudy => roll < 2 ? WeatherKind.Dry : roll < 4 ? WeatherKind.Cloudy : WeatherKind.LightRain,
            WeatherKind.LightRain => roll < 2 ? WeatherKind.Cloudy : roll < 4 ? WeatherKind.LightRain : WeatherKind.HeavyRain,
            _ => roll < 4 ? WeatherKind.LightRain : WeatherKind.HeavyRain,
        };
    }
}
