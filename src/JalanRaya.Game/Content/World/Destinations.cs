using System.Numerics;

namespace JalanRaya.Game.Content.World;

/// <summary>
/// The seven destinations, in code order: the one table the menu, the trip, the fare, the worlds and the maps read.
/// The nearer cities carry the smaller tickets.
/// </summary>
public static class Destinations
{
    /// <summary>Every destination, "satu" … "tujuh".</summary>
    public static IReadOnlyList<Destination> All { get; } =
    [
        new("satu", "Jakarta", 1000000, 1000000, "FinishSatu", new Vector2(0.175f, 0.395f)),
        new("dua", "Surabaya", 3000000, 6000000, "FinishDua", new Vector2(0.655f, 0.445f)),
        new("tiga", "Malang", 4000000, 5000000, "FinishTiga", new Vector2(0.665f, 0.585f)),
        new("empat", "Bandung", 1500000, 2000000, "FinishEmpat", new Vector2(0.235f, 0.535f)),
        new("lima", "Semarang", 2000000, 2000000, "FinishLima", new Vector2(0.43f, 0.425f)),
        new("enam", "Yogyakarta", 2000000, 4000000, "FinishEnam", new Vector2(0.445f, 0.595f)),
        new("tujuh", "Denpasar", 4000000, 2000000, "FinishTujuh", new Vector2(0.872f, 0.655f)),
    ];

    /// <summary>Codes "satu" … "tujuh", in order.</summary>
    public static IReadOnlyList<string> Codes { get; } = [.. All.Select(d => d.Code)];

    /// <summary>City names in the order of <see cref="Codes"/>.</summary>
    public static IReadOnlyList<string> Cities { get; } = [.. All.Select(d => d.City)];

    /// <summary>Names of the finish objects in the order of <see cref="Codes"/>.</summary>
    public static IReadOnlyList<string> FinishNames { get; } = [.. All.Select(d => d.FinishName)];

    /// <summary>The first destination, which an empty stored code stands for.</summary>
    public static Destination First => All[0];

    /// <summary>Position of a code in <see cref="All"/>, or -1 for any other code.</summary>
    public static int IndexOf(string code)
    {
        for (int i = 0; i < All.Count; i++)
        {
            if (All[i].Code == code)
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>The destination with this code, or null for any other code (an empty one included).</summary>
    public static Destination? Find(string code)
    {
        int i = IndexOf(code);
        return i < 0 ? null : All[i];
    }

    /// <summary>Resource path of a destination's map picture: "gps/" and the code.</summary>
    public static string MapPicturePath(string code) => "gps/" + code;
}
