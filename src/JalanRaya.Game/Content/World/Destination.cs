using System.Numerics;

namespace JalanRaya.Game.Content.World;

/// <summary>
/// One destination a trip can be bound for.
/// </summary>
/// <param name="Code">The code stored as "Kota" ("satu" … "tujuh").</param>
/// <param name="City">The city named on the destination screen, the finish arch, the boards and the map picture.</param>
/// <param name="Ticket">Rupiah the finish pays (stored as "Tiket" when the city is picked).</param>
/// <param name="Fare">Rupiah the route fare pays into the wallet when the trip starts.</param>
/// <param name="FinishName">Name of the finish object the trip switches on.</param>
/// <param name="MapAt">Where the city sits on the destination screen's map (fractions of the picture, y down).</param>
public sealed record Destination(string Code, string City, int Ticket, int Fare, string FinishName, Vector2 MapAt)
{
    /// <summary>Resource path of the destination's map picture: "gps/" and the code.</summary>
    public string MapPicturePath => Destinations.MapPicturePath(Code);
}
