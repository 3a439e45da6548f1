using System.Globalization;
using JalanRaya.Packages.Routing;

namespace JalanRaya.Game.Guidance;

/// <summary>
/// The words of the route guidance: what to do ("Belok kiri"), with an arrow, and how far, in the trip's distance
/// units (the trip counts 18 metres of road as one kilometre, so the prompt counts the same way as the distance read-out).
/// Written into a caller's buffer, so the prompt can change every frame without making garbage.
/// </summary>
public static class GuidanceText
{
    public const string Left = "Belok kiri";
    public const string Right = "Belok kanan";
    public const string Straight = "Lurus";
    public const string TurnRound = "Putar balik";
    public const string Arrive = "Tujuan";

    /// <summary>The words for a turn.</summary>
    public static string Words(Turn turn) => turn switch
    {
        Turn.Left => Left,
        Turn.Right => Right,
        Turn.Straight => Straight,
        Turn.UTurn => TurnRound,
        _ => Arrive,
    };

    /// <summary>The arrow shown before the words.</summary>
    public static char Arrow(Turn turn) => turn switch
    {
        Turn.Left => '\u2190',
        Turn.Right => '\u2192',
        Turn.UTurn => '\u2193',
        _ => '\u2191',
    };

    /// <summary>
    /// Writes "← Belok kiri 300 m": the arrow, the words and the distance in the trip's units (whole kilometres from
    /// 10 km, one decimal from 1 km, metres in steps of 50 below; none for turning round where the vehicle is).
    /// Returns the characters written (0 when the buffer is too small).
    /// </summary>
    public static int Write(Span<char> into, Turn turn, float roadMetres, float metresPerKilometre)
    {
        float km = roadMetres / metresPerKilometre;
        CultureInfo c = CultureInfo.CurrentCulture;
        char arrow = Arrow(turn);
        string words = Words(turn);
        if (turn == Turn.UTurn && roadMetres < 1f)
        {
            return into.TryWrite(c, $"{arrow} {words}", out int n0) ? n0 : 0;
        }

        if (km >= 10f)
        {
            return into.TryWrite(c, $"{arrow} {words} {km:0} km", out int n1) ? n1 : 0;
        }

        if (km >= 1f)
        {
            return into.TryWrite(c, $"{arrow} {words} {km:0.0} km", out int n2) ? n2 : 0;
        }

        int metres = Math.Max(50, (int)MathF.Round(km * 1000f / 50f) * 50);
        return into.TryWrite(c, $"{arrow} {words} {metres} m", out int n3) ? n3 : 0;
    }
}
