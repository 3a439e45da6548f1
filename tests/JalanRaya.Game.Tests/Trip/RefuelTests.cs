using System.Numerics;
using JalanRaya.Game.Economy;

namespace JalanRaya.Game.Tests.Trip;

/// <summary>Refuelling at a station with the physics running: time, freezing, the bill and what it charges.</summary>
public sealed class RefuelTests
{
    private readonly TripFixture trip = new();

    public RefuelTests()
    {
        trip.Start();

        // Let the vehicle come to rest on the ground first.
        trip.StepSeconds(1.5f);
    }

    [Fact]
    public void FromFortyLitres_TakesAboutTwelveSecondsFrozen_AndBillsTheLitresUsed()
    {
        DriveLitres(60f);
        Assert.InRange(trip.Game.TotalBBM, 39.9f, 40.1f);
        Assert.True(trip.Shown("PanelIsiBBM"));

        Assert.True(trip.Click("IsiBBM"));
        Assert.False(trip.Shown("PanelKontrol"));
        double started = trip.Scene.Time.GameSeconds;
        trip.StepSeconds(1f);
        Assert.True(trip.Body.IsKinematic);

        Assert.True(trip.Host.StepUntil(() => trip.Shown("PanelBBMBayar"), 20 * 60));
        double took = trip.Scene.Time.GameSeconds - started;
        Assert.InRange(took, 11.8, 12.3);
        Assert.InRange(trip.Game.TotalBBM, 99.99f, 100.001f); // the pump stops at a full tank
        Assert.False(trip.Body.IsKinematic);
        Assert.False(trip.Shown("PanelKontrol"));

        int charged = Pay();
        Assert.InRange(charged, 479_000, 481_000);
        Assert.Equal(1000000 - charged, trip.Store.GetInt(StoreKeys.Currency));
        Assert.True(trip.Shown("PanelKontrol"));
        Assert.Equal(0f, trip.Store.GetFloat(StoreKeys.Terpakai));
        Assert.Contains(trip.Log.Lines, l => l.Text == $"total bayar {charged}");
    }

    [Fact]
    public void ASecondRefuel_BillsOnlyTheLitresUsedSinceTheFirst()
    {
        DriveLitres(60f);
        Refuel();
        int first = Pay();

        DriveLitres(10f);
        Refuel();
        string billShown = trip.Text("BayarPom");
        int second = Pay();

        Assert.InRange(first, 479_000, 481_000);
        Assert.InRange(second, 79_000, 81_000);
        Assert.Equal(second.ToString("#,###", System.Globalization.CultureInfo.CurrentCulture), billShown);
        Assert.Equal(1000000 - first - second, Keuangan.currency);
    }

    /// <summary>A distance reset at any moment around a refuel: the bill noted at the pump is still charged in full,
    /// and the next refuel bills the 10 litres driven after it.</summary>
    [Theory]
    [InlineData("while refuelling")]
    [InlineData("between the bill and paying")]
    [InlineData("after paying")]
    public void ResetJarak_AroundARefuel_LeavesTheNextRefuelBilled(string when)
    {
        DriveLitres(60f);
        Assert.True(trip.Click("IsiBBM"));
        trip.StepSeconds(2f);
        if (when == "while refuelling")
        {
            trip.Game.ResetJarak();
        }

        Assert.True(trip.Host.StepUntil(() => trip.Shown("PanelBBMBayar"), 30 * 60));
        if (when == "between the bill and paying")
        {
            trip.Game.ResetJarak();
            trip.Step();
        }

        int first = Pay();
        if (when == "after paying")
        {
            trip.Game.ResetJarak();
        }

        DriveLitres(10f);
        Refuel();
        int second = Pay();

        Assert.InRange(first, 479_000, 481_000);
        Assert.InRange(second, 79_000, 81_000);
    }

    [Fact]
    public void ATankRunDryInsideAFuelStation_CanBeRefilled_AndTheTripGoesOn()
    {
        DriveLitres(100.5f);
        Assert.True(trip.Shown("PanelBBMHabis"));
        Assert.True(trip.Body.IsKinematic);

        Refuel();
        Pay();

        Assert.False(trip.Shown("PanelBBMHabis"));
        Assert.True(trip.Shown("PanelKontrol"));
        Assert.False(trip.Body.IsKinematic);
        trip.StepSeconds(0.5f);
        Assert.False(trip.Body.IsKinematic);
        Assert.InRange(trip.Game.TotalBBM, 99.99f, 100.001f); // full, and no fuller
    }

    /// <summary>Takes the vehicle out of the fuel station and back in, covering the litres' worth of distance.</summary>
    private void DriveLitres(float litres)
    {
        trip.Scene.Time.TimeScale = 0f;
        Vector3 at = trip.Vehicle.Node.Position;
        Vector3 station = TestGround.FuelStation with { Y = at.Y };
        float needed = litres * 5f * 18f;
        float outAndBack = needed - Vector3.Distance(at, station);
        // Out on the far side of the station, so the way there passes through it.
        Vector3 outward = Vector3.Normalize(station - at);
        trip.Vehicle.Node.Position = station + (outward * (outAndBack / 2f));
        trip.Step();
        trip.Vehicle.Node.Position = station;
        trip.Step();
        trip.Scene.Time.TimeScale = 1f;
        Assert.True(trip.Host.StepUntil(() => trip.Shown("PanelIsiBBM"), 30), "the vehicle never registered inside the fuel station");
    }

    private void Refuel()
    {
        Assert.True(trip.Click("IsiBBM"));
        Assert.True(trip.Host.StepUntil(() => trip.Shown("PanelBBMBayar"), 30 * 60));
    }

    /// <summary>Presses pay and returns what left the wallet.</summary>
    private int Pay()
    {
        int before = Keuangan.currency;
        Assert.True(trip.Click("TotalDong"));
        return before - Keuangan.currency;
    }
}
