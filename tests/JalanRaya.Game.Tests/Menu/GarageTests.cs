/*
 * Drives the garage and checks together what the store holds, what the labels and canvases show,
 * and which vehicle object is in the scene. A test builds a MenuFixture, mostly over a store
 * prepared by Returning, and then calls Start, which loads the menu and steps it. Entries that
 * should shape the start must be in the store before that call. Expected amounts are formatted
 * with the current culture, so the label checks do not depend on one locale.
 */
using System.Globalization;
using JalanRaya.Engine.Audio;
using JalanRaya.Engine.Scenes;
using JalanRaya.Engine.Ui;
using JalanRaya.Engine.Storage;
using JalanRaya.Game.Ads;
using JalanRaya.Game.Audio;
using JalanRaya.Game.Content.Vehicles;
using JalanRaya.Game.Economy;
using JalanRaya.Game.Menu;

namespace JalanRaya.Game.Tests.Menu;

public sealed class GarageTests
{
    private static string Money(int amount) => amount.ToString("N0", CultureInfo.CurrentCulture);

    /// <summary>A store that has seen the menu before: vehicle 0 owned, the given balance and vehicle on show.</summary>
    private static InMemorySettingsStore Returning(int balance, int carId)
    {
        var store = new InMemorySettingsStore();
        // A store with a Currency entry keeps its contents at the start; one without it is wiped
        // and given 1000000, which would lose the balance and vehicle set here.
        store.SetInt(StoreKeys.Currency, balance);
        store.SetInt(StoreKeys.FirstRun, 3);
        store.SetInt(StoreKeys.Car(0), StoreKeys.Owned);
        store.SetInt(StoreKeys.CarID, carId);
        return store;
    }

    [Fact]
    public void FirstRun_StartsWithOneMillion_VehicleZeroOwnedAndOnShow_FirstCityStoredWithItsTicket()
    {
        var f = new MenuFixture();
        f.Store.SetInt("Car3", 3); // left over from an old install: the first load wipes it
        f.Start();

        Assert.Equal(1000000, f.Store.GetInt(StoreKeys.Currency));
        Assert.Contains(f.Log.Lines, l => l.Text == "Uang Di reset");
        Assert.Equal(StoreKeys.Owned, f.Store.GetInt(StoreKeys.Car(0)));
        Assert.Equal(3, f.Store.GetInt(StoreKeys.FirstRun));
        Assert.False(f.Store.HasKey("Car3"));
        Assert.Equal("Jakarta", f.Store.GetString(StoreKeys.Tujuan));
        Assert.Equal("satu", f.Store.GetString(StoreKeys.Kota));
        // The same number as the opening balance but a separate entry: this is Jakarta's ticket,
        // the value that KeSatu also stores.
        Assert.Equal(1000000, f.Store.GetInt(StoreKeys.Tiket));

        Assert.Equal(Money(1000000), f.Text("Uang"));
        Assert.Equal("Jakarta", f.Menu.KotaText!.Text);
        Assert.Equal(VehicleCatalog.All[0].DisplayName, f.Text("vehicleNameText"));
        Assert.Equal(VehicleCatalog.All[0].Price.ToString("#,0", CultureInfo.CurrentCulture), f.Text("vehiclePriceText"));
        Assert.True(f.Shown("TombolPlay"));
        Assert.False(f.Shown("BuyCar"));
        Assert.True(f.Shown("CanvasGarage"));
        Assert.False(f.Shown("CanvasMap"));
        Assert.False(f.Shown("CanvasSettings"));
        Assert.False(f.Shown("CanvasLoading"));

        // Vehicle 0 is already on show, so the loop begins at 1 and each click moves one further.
        // None of these is owned, so the buy button takes the place of play.
        for (int i = 1; i < VehicleCatalog.Count; i++)
        {
            f.Click(nameof(MenuManager.NextCar));
            Assert.Equal(VehicleCatalog.All[i].DisplayName, f.Text("vehicleNameText"));
            Assert.True(f.Shown("BuyCar"), $"vehicle {i} should be for sale");
            Assert.False(f.Shown("TombolPlay"));
        }
    }

    [Fact]
    public void MenuStart_HidesTheBannerOfTheLongLivedAdManager()
    {
        var f = new MenuFixture().Start();
        Assert.NotNull(AdManager1.instance);
        AdManager1.instance!.showBannerAd();
        f.Host.StepSeconds(1f);
        Assert.True(AdManager1.instance.IsBannerShown);

        f.Menu.GantiScene(MenuManager.GamePlayScene);
        f.Host.Step(2);
        Assert.Equal(MenuManager.GamePlayScene, f.ActiveScene);
        // The banner is shown again before the menu comes back, so the last checks are about the
        // second menu start. That second load must also leave a single live manager.
        AdManager1.instance.showBannerAd();
        f.Scene.Scenes.Load(GameSetup.MenuScene);
        f.Host.Step(2);

        Assert.False(AdManager1.instance.IsBannerShown);
        Assert.Single(f.Scene.Objects, o => o.GetComponent<AdManager1>() is not null && !o.IsDestroyed);
    }

    /// <summary>
    /// The balance is the price plus overPrice: 0 leaves nothing after buying, 500000 leaves
    /// 500000, and -1 falls one short. A refused purchase is expected to leave price + overPrice
    /// untouched, so balanceAfter counts only when bought is true.
    /// </summary>
    [Theory]
    [InlineData(0, true, 0)]
    [InlineData(-1, false, 1999999)]
    [InlineData(500000, true, 500000)]
    public void BuyCar_NeedsTheWholePrice_AndAnEqualBalanceIsEnough(int overPrice, bool bought, int balanceAfter)
    {
        int price = VehicleCatalog.All[1].Price;
        var f = new MenuFixture(Returning(price + overPrice, 1)).Start();

        f.Click(nameof(MenuManager.BuyCar));

        Assert.Equal(bought, f.Store.GetInt(StoreKeys.Car(1)) == StoreKeys.Owned);
        Assert.Equal(bought ? balanceAfter : price + overPrice, f.Store.GetInt(StoreKeys.Currency));
        // A refusal opens the shop and keeps the buy button; a purchase swaps that button for
        // play, sounds the money clip and shows the message.
        Assert.Equal(!bought, f.Shown("Shop"));
        Assert.Equal(bought, f.Shown("TombolPlay"));
        Assert.Equal(!bought, f.Shown("BuyCar"));
        Assert.Equal(bought, f.Menu.audioSource!.OneShots.Any(o => o.Clip == GameSounds.Money));
        Assert.Equal(Money(bought ? balanceAfter : price + overPrice), f.Text("Uang"));
        Assert.Equal(bought, f.Shown("PesanBeli"));
        if (bought)
        {
            Assert.Equal(VehicleCatalog.All[1].DisplayName + " sekarang milikmu!", f.Text("PesanBeliText"));
            // The extra 0.1 second carries the clock past the end of the message's showing time,
            // so the check does not fall on the boundary.
            f.Host.StepSeconds(GarageToast.ShowSeconds + 0.1f);
            Assert.False(f.Shown("PesanBeli"));
        }

        if (!bought)
        {
            // Negating overPrice gives the shortfall: with -1 the label must read "Kurang Rp 1".
            Assert.Equal("Kurang Rp " + Money(-overPrice), f.Text("ShopKurang"));
            f.Click(nameof(MenuManager.TutupShop));
            Assert.False(f.Shown("Shop"));
        }
    }

    /// <summary>
    /// Index 4 is the last vehicle and 0 the first, so the first two rows press against an end and
    /// stay; the other two move from 2 to 3 and from 2 to 1.
    /// </summary>
    [Theory]
    [InlineData(4, nameof(MenuManager.NextCar), 4)]
    [InlineData(0, nameof(MenuManager.PrevCar), 0)]
    [InlineData(2, nameof(MenuManager.NextCar), 3)]
    [InlineData(2, nameof(MenuManager.PrevCar), 1)]
    public void Browsing_StopsAtEitherEnd_ShowsAFreshVehicle_StoresIt_AndClicks(int start, string button, int expected)
    {
        var f = new MenuFixture(Returning(1000000, start)).Start();
        SceneObject before = f.Menu.VehicleOnShow!;
        AudioSource click = f.Menu.audioSource!;
        int clicks = click.OneShots.Count;

        // The button is clicked through Ui directly to check the sound within the press; the step
        // that f.Click would add follows by hand.
        Assert.True(f.Scene.Ui.Click(button));
        Assert.True(click.OneShots.Count > clicks, "browsing clicks");
        f.Host.Step();

        Assert.Equal(expected, f.Menu.ID);
        Assert.Equal(expected, f.Store.GetInt(StoreKeys.CarID));
        // This holds at the ends too: going from 4 to 4 still destroys the old object and builds
        // another, which an unchanged ID would not reveal.
        Assert.True(before.IsDestroyed);
        SceneObject after = f.Menu.VehicleOnShow!;
        Assert.NotSame(before, after);
        Assert.Equal(VehicleCatalog.All[expected].DisplayName, f.Text("vehicleNameText"));
        Assert.Single(f.Scene.Objects, o => o.CompareTag(Tags.Player) && !o.IsDestroyed);
        Assert.NotNull(after.GetComponent<CarMenuManager>());

        // An arrow that leads nowhere looks spent.
        float Alpha(string arrow) => f.Scene.Find(arrow)!.GetComponent<OpacityGroup>()!.Alpha;
        // At 0 the PrevCar arrow is dimmed and at 4 the NextCar arrow; at 1 and 3 both stay at
        // full opacity.
        Assert.Equal(expected == 0 ? GarageArrows.DimAlpha : 1f, Alpha(nameof(MenuManager.PrevCar)));
        Assert.Equal(expected == VehicleCatalog.All.Count - 1 ? GarageArrows.DimAlpha : 1f, Alpha(nameof(MenuManager.NextCar)));
    }

    [Fact]
    public void SelectCar_OfAnOwnedVehicle_StoresItAndOpensTheMap()
    {
        var f = new MenuFixture(Returning(5000000, 1)).Start();
        // Selecting works only for an owned vehicle, and Returning grants just vehicle 0, so
        // vehicle 1 has to be bought first.
        f.Click(nameof(MenuManager.BuyCar));
        f.Store.SetInt(StoreKeys.CarID, 3); // something else stored: selecting writes the vehicle on show

        f.Click(nameof(MenuManager.SelectCar));

        Assert.Equal(1, f.Store.GetInt(StoreKeys.CarID));
        Assert.True(f.Shown("CanvasMap"));
        Assert.False(f.Shown("CanvasGarage"));
    }

    [Fact]
    public void SelectCar_OfAVehicleNotOwned_DoesNothing()
    {
        var f = new MenuFixture(Returning(0, 2)).Start();
        // The stored id differs from vehicle 2 on show, so a write by SelectCar would be noticed.
        // The method is called directly to test its own refusal, whatever buttons are showing.
        f.Store.SetInt(StoreKeys.CarID, 0);

        f.Menu.SelectCar();
        f.Host.Step();

        Assert.Equal(0, f.Store.GetInt(StoreKeys.CarID));
        Assert.True(f.Shown("CanvasGarage"));
        Assert.False(f.Shown("CanvasMap"));
    }

    /// <summary>
    /// The values lie just below the list, one past its last index of 4, and far beyond it.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(5)]
    [InlineData(int.MaxValue)]
    public void StoredCarIdOutsideTheList_ShowsVehicleZero_AndPlaysIt(int stored)
    {
        var f = new MenuFixture(Returning(1000000, stored)).Start();

        Assert.Equal(0, f.Menu.ID);
        Assert.Equal(VehicleCatalog.All[0].DisplayName, f.Text("vehicleNameText"));
        Assert.NotNull(f.Menu.VehicleOnShow);
        Assert.Single(f.Log.Lines, l => l.Text.Contains("CarID", StringComparison.Ordinal));

        // Play must store the vehicle that is really on show, replacing the bad id with 0 before
        // the driving scene takes over.
        f.Click(nameof(MenuManager.TombolPlay));
        Assert.Equal(0, f.Store.GetInt(StoreKeys.CarID));
        // The load may spread over several steps, so the test waits for the switch, with 200 steps
        // as the limit.
        Assert.True(f.Host.StepUntil(() => f.ActiveScene == MenuManager.GamePlayScene, 200));
    }
}
