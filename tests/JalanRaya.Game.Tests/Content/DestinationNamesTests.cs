/*
 * Pins the destination table by code and checks that the menu's ticket price and the trip's fare
 * agree with it, so the three cannot drift apart unnoticed.
 */
using JalanRaya.Game.Content.World;
using JalanRaya.Game.Economy;
using JalanRaya.Game.Menu;

namespace JalanRaya.Game.Tests.GameContent;

/// <summary>The destination table, and what the menu and the fare read from it.</summary>
public sealed class DestinationNamesTests
{
    [Theory]
    [InlineData("satu", "Jakarta", 1000000, 1000000, "FinishSatu")]
    [InlineData("dua", "Surabaya", 3000000, 6000000, "FinishDua")]
    [InlineData("tiga", "Malang", 4000000, 5000000, "FinishTiga")]
    [InlineData("empat", "Bandung", 1500000, 2000000, "FinishEmpat")]
    [InlineData("lima", "Semarang", 2000000, 2000000, "FinishLima")]
    [InlineData("enam", "Yogyakarta", 2000000, 4000000, "FinishEnam")]
    [InlineData("tujuh", "Denpasar", 4000000, 2000000, "FinishTujuh")]
    public void EveryUser_ReadsTheSameDestination_ForEachCode(string code, string city, int ticket, int fare, string finish)
    {
        Destination d = Destinations.Find(code)!;

        // Compared as one tuple, so a failure shows the whole row. The picture path is derived
        // from the code: "satu" must give "gps/satu".
        Assert.Equal((city, ticket, fare, finish, "gps/" + code), (d.City, d.Ticket, d.Fare, d.FinishName, d.MapPicturePath));
        Assert.Equal(ticket, MenuManager.TicketFor(code));
        Assert.Equal(fare, OngkosManager.FareFor(code));
    }

    /// <summary>
    /// Codes are matched with their case: "Satu" is treated like the unknown "delapan", with a
    /// ticket price of 0 and no fare at all (null), rather than like "satu".
    /// </summary>
    [Theory]
    [InlineData("", 0, 1000000)]
    [InlineData("delapan", 0, null)]
    [InlineData("Satu", 0, null)]
    public void OtherCodes_PayNoTicket_AndAnEmptyCodeTakesTheFirstFare(string code, int ticket, int? fare)
    {
        Assert.Equal(ticket, MenuManager.TicketFor(code));
        Assert.Equal(fare, OngkosManager.FareFor(code));
    }
}
