/*
 * Checks that payments stop at the int limits and that a purchase, a fuel bill and a reset leave
 * the store as it was when cut part way. The limit test runs each payment through a trip and
 * compares the stored balance with the one in memory. The others arm a CutStore just before the
 * call under test, expect RunCutException and then read the old values back.
 */
using JalanRaya.Game.Content.Vehicles;
using JalanRaya.Game.Economy;
using JalanRaya.Game.Tests.Menu;
using JalanRaya.Game.Tests.Trip;

namespace JalanRaya.Game.Tests.Economy;

/// <summary>Money that never wraps past the int limit, and changes of several keys that happen whole or not at all.</summary>
public sealed class MoneySafetyTests
{
    /// <summary>
    /// Only 647 below int.MaxValue, and NearBottom is 648 above int.MinValue, so one ordinary
    /// payment crosses the limit.
    /// </summary>
    private const int NearTop = 2147483000;
    private const int NearBottom = -2147483000;

    /// <summary>
    /// The amount is the ticket money or the litres used; cargo and fare ignore it. Fuel costs 8000
    /// a litre, so 10 litres take 1000000 down to 920000, and 100 litres take 800000, far past the
    /// 648 left above the bottom.
    /// </summary>
    [Theory]
    [InlineData("ticket", NearTop, 1000000, int.MaxValue)]
    [InlineData("cargo", NearTop, 0, int.MaxValue)]
    [InlineData("cargo", int.MaxValue, 0, int.MaxValue)]
    [InlineData("fuel", NearBottom, 100, int.MinValue)]
    [InlineData("fuel", int.MinValue, 1, int.MinValue)]
    [InlineData("fare", NearTop, 0, int.MaxValue)]
    [InlineData("ticket", 1000, 1500000, 1501000)]
    [InlineData("fuel", 1000000, 10, 920000)]
    public void EveryPayment_StopsAtTheIntLimit_InsteadOfWrapping(string payment, int balance, int amount, int expected)
    {
        var trip = new TripFixture();
        trip.Store.SetInt(StoreKeys.Currency, balance);
        // Town "x" pays no fare, so in the other cases only the payment under test moves the
        // wallet.
        trip.Store.SetString(StoreKeys.Kota, payment == "fare" ? "dua" : "x");
        trip.Store.SetInt(StoreKeys.Tiket, amount);
        trip.Start();
        trip.Step();
        // Both copies of the balance are set again, so that whatever the start and first step did
        // to the wallet doesn't count.
        Keuangan.currency = balance;
        trip.Store.SetInt(StoreKeys.Currency, balance);

        switch (payment)
        {
            case "ticket":
                trip.Game.FinishA = true;
                trip.Game.TotalOngkos();
                break;
            case "cargo":
                // Delivery pays 300000 through the trip's receiving bridge.
                trip.Game.TotalTerima(300000);
                break;
            case "fuel":
                trip.Store.SetFloat(StoreKeys.Terpakai, amount);
                trip.Game.TotalDong();
                break;
            case "fare":
                trip.Scene.CreateObject("fare").AddComponent<OngkosManager>();
                break;
        }

        Assert.Equal(expected, trip.Store.GetInt(StoreKeys.Currency));
        Assert.Equal(expected, Keuangan.currency);
    }

    [Fact]
    public void Purchase_IsNeitherOwnedNorPaid_WhenTheRunIsCutBetweenItsWrites()
    {
        int price = VehicleCatalog.All[2].Price;
        var store = new CutStore();
        store.SetInt(StoreKeys.Currency, 50000000);
        store.SetInt(StoreKeys.FirstRun, 3);
        store.SetInt(StoreKeys.Car(0), StoreKeys.Owned);
        store.SetInt(StoreKeys.CarID, 2);
        var f = new MenuFixture(store).Start();

        // The first write (ownership) goes through, the second (the price) never comes.
        store.CutAtWrite(2);
        Assert.Throws<RunCutException>(() => f.Menu.BuyCar());

        Assert.NotEqual(StoreKeys.Owned, store.GetInt(StoreKeys.Car(2)));
        Assert.Equal(50000000, store.GetInt(StoreKeys.Currency));

        // Uncut (and after a frame, which reads the wallet back as a restarted game would), the purchase is whole.
        f.Host.Step();
        f.Menu.BuyCar();
        Assert.Equal(StoreKeys.Owned, store.GetInt(StoreKeys.Car(2)));
        Assert.Equal(50000000 - price, store.GetInt(StoreKeys.Currency));
    }

    /// <summary>
    /// The wallet and the litres must change together: 10 litres still on record with the full
    /// 1000000 means the bill can be charged again without loss.
    /// </summary>
    [Fact]
    public void FuelBill_LeavesTheLitresUnpaidAndTheWalletWhole_WhenTheRunIsCutBetweenItsWrites()
    {
        var store = new CutStore();
        var trip = new TripFixture(store: store);
        trip.Start();
        trip.Step();
        store.SetFloat(StoreKeys.Terpakai, 10f);

        store.CutAtWrite(2);
        Assert.Throws<RunCutException>(() => trip.Game.TotalDong());

        Assert.Equal(1000000, store.GetInt(StoreKeys.Currency));
        Assert.Equal(10f, store.GetFloat(StoreKeys.Terpakai));
    }

    /// <summary>
    /// DeleteAll counts as one write. A cut at 1 stops the first write; a cut at 2 comes after one
    /// has gone through, so the batch has to bring the old keys back.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void Reset_KeepsTheOldStore_WhenTheRunIsCutBeforeTheNewWalletIsWritten(int cutAt)
    {
        var store = new CutStore();
        store.SetInt(StoreKeys.Currency, 7000000);
        store.SetInt(StoreKeys.Car(3), StoreKeys.Owned);

        store.CutAtWrite(cutAt);
        Assert.Throws<RunCutException>(() => Keuangan.ClearData(store, new Engine.Platform.MemoryLog()));

        Assert.Equal(7000000, store.GetInt(StoreKeys.Currency));
        Assert.Equal(StoreKeys.Owned, store.GetInt(StoreKeys.Car(3)));
    }
}
