/*
 * Checks the sums that turn distance into fuel and money, and the panels that depend on the tank.
 * The time scale starts at zero, so a Move followed by one Step adds an exact distance. 18 world
 * units make one distance unit, 5 of those use one litre, and a litre costs 8,000, so 90 world
 * units burn one of the 100 litres in a full tank. Tests that need a fade, a blink or a refuel
 * first set the scale back to 1.
 */
using System.Numerics;
using JalanRaya.Game.Economy;

namespace JalanRaya.Game.Tests.Trip;

/// <summary>Distance, fuel and the fuel panels, measured on a vehicle moved by whole distances while time stands.</summary>
public sealed class FuelAccountingTests : IDisposable
{
    private readonly CultureScope culture = new("en-US");
    private readonly TripFixture trip = new();

    public FuelAccountingTests()
    {
        // Time stands, so the vehicle moves only where the test puts it: distances are exact.
        trip.Scene.Time.TimeScale = 0f;
        trip.Start();
    }

    public void Dispose() => culture.Dispose();

    [Fact]
    public void ZeroDistance_LeavesDistanceFuelUsedRefilledAndBillLabelsEmpty_AndTheTankFull()
    {
        Assert.Equal("", trip.Text("JarakTempuh"));
        Assert.Equal("", trip.Text("BBMTerpakai"));
        Assert.Equal("", trip.Text("BBMDiisi"));
        Assert.Equal("", trip.Text("BayarPom"));
        Assert.Equal("100", trip.Text("BBMKU"));
    }

    [Fact]
    public void NineHundredWorldUnits_Are50DistanceUnits_10LitresUsed_90InTheTank_Bill80000()
    {
        // 900 / 18 = 50 distance units, 50 / 5 = 10 litres, and 10 x 8,000 = 80,000.
        trip.Move(new Vector3(900f, 0f, 0f));
        trip.Step();

        Assert.Equal("50", trip.Text("JarakTempuh"));
        Assert.Equal("10", trip.Text("BBMTerpakai"));
        Assert.Equal("90", trip.Text("BBMKU"));
        Assert.Equal("80,000", trip.Text("BayarPom"));
        Assert.False(trip.Body.IsKinematic);
        Assert.False(trip.Shown("PanelBBMHabis"));
    }

    [Fact]
    public void NineThousandWorldUnits_EmptyTheTank_FreezeTheVehicle_AndOfferTheWayBack()
    {
        // 9000 / 90 = 100 litres, the whole tank.
        trip.Move(new Vector3(0f, 0f, 9000f));
        trip.Step();

        Assert.Equal("500", trip.Text("JarakTempuh"));
        Assert.Equal("100", trip.Text("BBMTerpakai"));
        Assert.Equal("", trip.Text("BBMKU"));
        Assert.True(trip.Body.IsKinematic);
        Assert.True(trip.Shown("PanelBBMHabis"));
        Assert.False(trip.Shown("PanelKontrol"));

        // The empty-tank panel leads back to the menu, through the fade.
        trip.Scene.Time.TimeScale = 1f;
        // The fade started by this click runs on game time, so it would not end with the time
        // scale still at zero.
        Assert.True(trip.Click("GantiScene"));
        Assert.True(trip.Host.StepUntil(() => trip.Scene.Scenes.ActiveSceneName == "GameMenu", 120));
    }

    [Fact]
    public void Warning_ShowsBelow20_KeepsItsStateBetween20And21_ClearsAbove21_AndStaysOnBelow2()
    {
        // 75 litres used: 25 in the tank.
        trip.Move(new Vector3(6750f, 0f, 0f));
        trip.Step();
        Assert.Equal("25", trip.Text("BBMKU"));
        Assert.False(trip.Shown("PanelBBMWarning"));

        // 540 / 90 = 6 litres, so 25 falls to 19 and crosses the lower limit of 20.
        trip.Move(new Vector3(540f, 0f, 0f));
        trip.Step();
        Assert.Equal("19", trip.Text("BBMKU"));
        Assert.True(trip.Shown("PanelBBMWarning"));

        // NgisiBBM counts as litres added to the tank: 19 + 1.5 = 20.5, between the two limits, so
        // the warning keeps its last state.
        trip.Game.NgisiBBM = 1.5f;
        trip.Step();
        Assert.Equal("20.5", trip.Text("BBMKU"));
        Assert.True(trip.Shown("PanelBBMWarning"));

        // The new value replaces the 1.5 and does not add to it: 19 + 2.5 = 21.5.
        trip.Game.NgisiBBM = 2.5f;
        trip.Step();
        Assert.Equal("21.5", trip.Text("BBMKU"));
        Assert.False(trip.Shown("PanelBBMWarning"));

        // Down to 2.5 litres (shown again on the way), then 1: still shown, not yet empty.
        trip.Move(new Vector3(1710f, 0f, 0f));
        trip.Step();
        Assert.Equal("2.5", trip.Text("BBMKU"));
        Assert.True(trip.Shown("PanelBBMWarning"));
        // 135 / 90 = 1.5 litres, which takes the tank from 2.5 to 1.
        trip.Move(new Vector3(135f, 0f, 0f));
        trip.Step();
        Assert.Equal("1", trip.Text("BBMKU"));
        Assert.True(trip.Shown("PanelBBMWarning"));
        Assert.False(trip.Body.IsKinematic);
    }

    [Fact]
    public void WarningLabel_BlinksOncePerSecond()
    {
        // 7290 / 90 = 81 litres used leaves 19, below the warning limit.
        trip.Move(new Vector3(7290f, 0f, 0f));
        trip.Scene.Time.TimeScale = 1f;
        trip.Step();
        Assert.True(trip.Shown("PanelBBMWarning"));

        var seen = new List<bool>();
        for (int s = 0; s < 4; s++)
        {
            seen.Add(trip.Shown("BBMWarningLabel"));
            trip.StepSeconds(1f);
        }

        // The first sample may be either state; only the change from one second to the next is
        // fixed.
        Assert.Equal(new[] { seen[0], !seen[0], seen[0], !seen[0] }, seen);
    }

    [Fact]
    public void SpeedLabel_ShowsWholeKmhRightAlignedInFive_FollowedByTwoLineBreaks_ForReverse()
    {
        // 12.4 m/s x 3.6 = 44.64 km/h, shown as 45 without a sign although the vehicle moves
        // backwards.
        trip.Body.Velocity = trip.Vehicle.Node.Forward * -12.4f;
        trip.Step();
        Assert.Equal("   45\n\n", trip.Text("kecepatan"));
    }

    [Fact]
    public void Refuel_AtAFullTank_EndsAtOnceWithANilBill_AndGivesTheControlsBack()
    {
        // Standing at the spawn, not moved at all: exactly 100 litres.
        trip.Body.IsKinematic = true;
        // The body was made kinematic first, so that running physics cannot move it and use up
        // fuel.
        trip.Scene.Time.TimeScale = 1f;
        var carManager = trip.Vehicle.GetComponent<JalanRaya.Game.Trip.CarManager>()!;
        // Set by hand, since the vehicle stands at the spawn, outside the station's trigger.
        carManager.collidedA = true;
        trip.Step(3);
        Assert.Equal("100", trip.Text("BBMKU"));
        Assert.True(trip.Shown("PanelIsiBBM"));

        Assert.True(trip.Click("IsiBBM"));
        trip.Step();

        Assert.False(trip.Game.sapi);
        Assert.True(trip.Shown("PanelBBMBayar"));
        Assert.True(trip.Click("TotalDong"));
        Assert.True(trip.Shown("PanelKontrol"));
        Assert.Equal(1000000, Keuangan.currency);
        Assert.Equal(0f, trip.Store.GetFloat(StoreKeys.Terpakai));
    }
}
