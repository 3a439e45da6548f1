/*
 * Plays the end of a trip: the vehicle is put on the finish, the finish panel shows the ticket,
 * and collecting it pays the wallet and fades to the menu. The constructor writes the destination
 * and a ticket of 1,500,000 to the store before Start, and both tests rely on them.
 */
using JalanRaya.Game.Economy;

namespace JalanRaya.Game.Tests.Trip;

/// <summary>Reaching the destination's finish, collecting the ticket, and the fade back to the menu.</summary>
public sealed class FinishTests
{
    private readonly TripFixture trip = new();

    public FinishTests()
    {
        trip.Store.SetString(StoreKeys.Kota, "satu");
        trip.Store.SetInt(StoreKeys.Tiket, 1500000);
        trip.Start();
        trip.StepSeconds(0.5f);
    }

    [Theory]
    [InlineData("en-US", "1,500,000")]
    [InlineData("id-ID", "1.500.000")]
    public void Finish_ShowsTheTicketWithTheCulturesSeparators_HidesTheBars_AndFreezesAfterThreeSeconds(string cultureName, string shown)
    {
        // Set before the finish is reached, because the label is formatted then.
        using var culture = new CultureScope(cultureName);
        ReachFinish();

        Assert.Equal(shown, trip.Text("TiketFinish"));
        Assert.True(trip.Shown("PanelFinish"));
        Assert.False(trip.Shown("PanelTopMenu"));
        Assert.False(trip.Shown("PanelKontrol"));
        Assert.False(trip.Body.IsKinematic);

        // 2.5 and 0.6 seconds add up to 3.1, so the two checks lie on either side of the
        // three-second limit.
        trip.StepSeconds(2.5f);
        Assert.False(trip.Body.IsKinematic);
        trip.StepSeconds(0.6f);
        Assert.True(trip.Body.IsKinematic);
    }

    [Fact]
    public void Collect_PaysTheTicketOnce_EvenWhenPressedAgainDuringTheFade_ThenLoadsTheMenu()
    {
        ReachFinish();
        Assert.True(trip.Click("TotalOngkos"));
        // The wallet starts at 1,000,000, and the ticket adds 1,500,000.
        Assert.Equal(2500000, Keuangan.currency);
        Assert.Equal(2500000, trip.Store.GetInt(StoreKeys.Currency));

        // Half-way through the fade: the panel is not back, and a press by any way pays nothing more.
        trip.StepSeconds(0.5f);
        Assert.False(trip.Shown("PanelFinish"));
        Assert.False(trip.Click("TotalOngkos"));
        // Calls the handler directly, past the hidden button, so the handler itself has to refuse
        // a second payment.
        trip.Game.TotalOngkos();
        Assert.Equal(2500000, trip.Store.GetInt(StoreKeys.Currency));
        Assert.Single(trip.Log.Lines, l => l.Text == "total Ongkos 1500000");
        Assert.Equal("GamePlay", trip.Scene.Scenes.ActiveSceneName);

        Assert.True(trip.Host.StepUntil(() => trip.Scene.Scenes.ActiveSceneName == "GameMenu", 60));
        Assert.Equal(2500000, trip.Store.GetInt(StoreKeys.Currency));
    }

    private void ReachFinish()
    {
        trip.Vehicle.Node.Position = TestGround.Finish(0);
        Assert.True(trip.Host.StepUntil(() => trip.Game.FinishA, 30), "the finish was never reached");
        // The flag comes first; one more step lets the panels follow it.
        trip.Step();
    }
}
