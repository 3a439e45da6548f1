using JalanRaya.Engine.Scenes;

namespace JalanRaya.Packages.Weather;

/// <summary>
/// The game's time of day. It runs in game time (so it stops while the game is paused) at a chosen pace: by default
/// one game day passes in 48 real minutes, so a trip sees the light change without days flashing by.
/// </summary>
public sealed class GameClock : Behaviour
{
    /// <summary>Hour of day the scene starts at (0..24, fractions allowed).</summary>
    public float startHour = 9f;

    /// <summary>Real minutes one full day takes; 0 or less stops the clock.</summary>
    public float dayLengthMinutes = 48f;

    /// <summary>Seconds since midnight, 0..86400.</summary>
    public double SecondsOfDay { get; private set; }

    /// <summary>Whole hour 0..23.</summary>
    public int Hour => (int)(SecondsOfDay / 3600.0) % 24;

    /// <summary>Whole minute 0..59.</summary>
    public int Minute => (int)(SecondsOfDay / 60.0) % 60;

    /// <summary>The time of day in hours, 0 ≤ h &lt; 24.</summary>
    public float HourOfDay => (float)(SecondsOfDay / 3600.0);

    /// <summary>Sets the time of day (hours, wrapped into 0..24).</summary>
    public void SetTime(float hours)
    {
        double s = hours * 3600.0 % 86400.0;
        SecondsOfDay = s < 0 ? s + 86400.0 : s;
    }

    public void SetTime(int hour, int minute) => SetTime(hour + (minute / 60f));

    protected override void OnCreate() => SetTime(startHour);

    protected override void OnFrame()
    {
        if (dayLengthMinutes <= 0f)
        {
            return;
        }

        double gameSecondsPerRealSecond = 86400.0 / (dayLengthMinutes * 60.0);
        double s = SecondsOfDay + (Time.DeltaTime * gameSecondsPerRealSecond);
        SecondsOfDay = s >= 86400.0 ? s - 86400.0 : s;
    }
}
