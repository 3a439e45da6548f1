namespace JalanRaya.Game.Surroundings;

/// <summary>
/// The hour a trip starts at, by the stored "Waktu": "Pagi" 9:00 (also when nothing was chosen), "Siang" 12:00,
/// "Sore" 16:30, "Malam" 20:00 (street lamps and headlights from the first minute).
/// </summary>
public static class TripStartTime
{
    public const string Pagi = "Pagi";
    public const string Siang = "Siang";
    public const string Sore = "Sore";
    public const string Malam = "Malam";

    public static float HourOf(string stored) => stored switch
    {
        Siang => 12f,
        Sore => 16.5f,
        Malam => 20f,
        _ => TripWeather.TripStartHour,
    };
}
