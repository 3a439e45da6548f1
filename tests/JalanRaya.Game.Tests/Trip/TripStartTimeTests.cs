/*
 * Checks that the start time kept in the store sets the game clock's hour and minute when a trip
 * starts, with 9 o'clock for a missing or unknown value.
 */
using JalanRaya.Game.Economy;
using JalanRaya.Game.Surroundings;
using JalanRaya.Packages.Weather;

namespace JalanRaya.Game.Tests.Trip;

public sealed class TripStartTimeTests
{
    [Theory]
    [InlineData("", 9)]
    [InlineData(TripStartTime.Pagi, 9)]
    [InlineData(TripStartTime.Siang, 12)]
    [InlineData(TripStartTime.Sore, 16)]
    [InlineData(TripStartTime.Malam, 20)]
    [InlineData("Tengah malam", 9)] // a value the settings never wrote starts at the usual hour
    public void TheStoredStartTime_SetsTheClock_WhenTheTripStarts(string stored, int hour)
    {
        var trip = new TripFixture();
        if (stored.Length > 0)
        {
            trip.Store.SetString(StoreKeys.Waktu, stored);
        }

        trip.Start();
        GameClock clock = trip.Scene.FindObjectOfType<GameClock>()!;
        Assert.Equal(hour, clock.Hour);
        // The afternoon start is 16:30 and the others fall on the hour; one minute more is
        // allowed.
        Assert.InRange(clock.Minute, hour == 16 ? 30 : 0, hour == 16 ? 31 : 1);
    }
}
