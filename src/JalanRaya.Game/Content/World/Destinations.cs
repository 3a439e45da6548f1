namespace JalanRaya.Game.Content.World;

/// <summary>
/// The seven destinations a trip can be bound for: the code stored as "Kota", the city named on the finish arch and
/// the map picture, and the name of the finish object the trip switches on.
/// </summary>
public static class Destinations
{
    /// <summary>Codes "satu" … "tujuh", in order.</summary>
    public static IReadOnlyList<string> Codes { get; } = ["satu", "dua", "tiga", "empat", "lima", "enam", "tujuh"];

    /// <summary>City names in the order of <see cref="Codes"/>; the nearer cities carry the smaller tickets.</summary>
    public static IReadOnlyList<string> Cities { get; } = ["Jakarta", "Surabaya", "Malang", "Bandung", "Semarang", "Yogyakarta", "Denpasar"];

    /// <summary>Names of the finish objects in the order of <see cref="Codes"/>.</summary>
    public static IReadOnlyList<string> FinishNames { get; } =
        ["FinishSatu", "FinishDua", "FinishTiga", "FinishEmpat", "FinishLima", "FinishEnam", "FinishTujuh"];

    /// <summary>Resource path of a destination's map picture: "gps/" and the code.</summary>
    public static string MapPicturePath(string code) => "gps/" + code;
}
