/*
 * Presses the menu's buttons by name and checks that a choice reaches the store, the labels and
 * the click sound, from destinations and settings to the screen tabs, the erase panel and the
 * outgoing links. A test starts a MenuFixture and opens the screen that holds a button before
 * clicking it, because Click fails when the button is not active. Prepared entries go into the
 * store before Start, and results are read back through f.Store. Erasing goes furthest, since it
 * clears the store and makes the menu start again.
 */
using System.Globalization;
using JalanRaya.Engine.Storage;
using JalanRaya.Engine.Ui;
using JalanRaya.Game.Economy;
using JalanRaya.Game.Menu;

namespace JalanRaya.Game.Tests.Menu;

public sealed class MenuFlowTests
{
    private static string Money(int amount) => amount.ToString("N0", CultureInfo.CurrentCulture);

    [Fact]
    public void KeEmpatThenKeDua_StoresTheSecondDestination_AndTheMapShowsIt()
    {
        var f = new MenuFixture().Start();
        f.Click(nameof(MenuManager.TombolMap));

        // Choosing KeEmpat first proves that KeDua replaces the whole set: ticket 1500000 becomes
        // 3000000, Bandung becomes Surabaya and "empat" becomes "dua".
        f.Click(nameof(MenuManager.KeEmpat));
        f.Click(nameof(MenuManager.KeDua));

        Assert.Equal(3000000, f.Store.GetInt(StoreKeys.Tiket));
        Assert.Equal("Surabaya", f.Store.GetString(StoreKeys.Tujuan));
        Assert.Equal(f.Menu.kotaDua, f.Store.GetString(StoreKeys.Tujuan));
        Assert.Equal("dua", f.Store.GetString(StoreKeys.Kota));
        Assert.Equal("Surabaya", f.Text("KotaText"));
        Assert.Equal("Rp " + Money(3000000), f.Text("TiketText"));
        RectNode ring = f.Scene.Find("PenandaTujuan")!.GetComponent<RectNode>()!;
        RectNode dua = f.Scene.Find(nameof(MenuManager.KeDua))!.GetComponent<RectNode>()!;
        // The ring is compared with the button's own position rather than fixed numbers, so the
        // layout can move without breaking the test.
        Assert.Equal(dua.AnchoredPosition, ring.AnchoredPosition);
        Assert.Equal(f.Menu.vehicleNames[0], f.Text("KendaraanText"));
    }

    /// <summary>
    /// Tickets are not unique: Malang and Denpasar share 4000000, Semarang and Yogyakarta 2000000.
    /// The city and code are therefore checked as well.
    /// </summary>
    [Theory]
    [InlineData(nameof(MenuManager.KeSatu), 1000000, "Jakarta", "satu")]
    [InlineData(nameof(MenuManager.KeDua), 3000000, "Surabaya", "dua")]
    [InlineData(nameof(MenuManager.KeTiga), 4000000, "Malang", "tiga")]
    [InlineData(nameof(MenuManager.KeEmpat), 1500000, "Bandung", "empat")]
    [InlineData(nameof(MenuManager.KeLima), 2000000, "Semarang", "lima")]
    [InlineData(nameof(MenuManager.KeEnam), 2000000, "Yogyakarta", "enam")]
    [InlineData(nameof(MenuManager.KeTujuh), 4000000, "Denpasar", "tujuh")]
    public void DestinationButton_StoresTicketCityAndCode_AndClicks(string button, int tiket, string city, string kota)
    {
        var f = new MenuFixture().Start();
        f.Click(nameof(MenuManager.TombolMap));
        int clicks = f.Menu.audioSource!.OneShots.Count;

        // No step follows this click, so the sound, the three store entries and the label must all
        // be in place when the press returns.
        Assert.True(f.Scene.Ui.Click(button));

        Assert.True(f.Menu.audioSource.OneShots.Count > clicks);
        Assert.Equal(tiket, f.Store.GetInt(StoreKeys.Tiket));
        Assert.Equal(city, f.Store.GetString(StoreKeys.Tujuan));
        Assert.Equal(kota, f.Store.GetString(StoreKeys.Kota));
        Assert.Equal(city, f.Menu.KotaText!.Text);
    }

    /// <summary>A stored destination is shown as it is; its ticket is stored when missing (a store written before
    /// the ticket went with the destination) and left alone when there.</summary>
    [Theory]
    [InlineData("tujuh", null, 4000000)]
    [InlineData("tujuh", 1500000, 1500000)]
    [InlineData("", null, 1000000)]
    public void MenuStart_WithAStoredDestination_ShowsIt_AndKeepsOrStoresItsTicket(string kota, int? storedTiket, int tiket)
    {
        var store = new InMemorySettingsStore();
        // The Currency entry stops the start from treating this as a new store, which would wipe
        // the destination set below.
        store.SetInt(StoreKeys.Currency, 50);
        store.SetString(StoreKeys.Tujuan, "Denpasar");
        store.SetString(StoreKeys.Kota, kota);
        // A null row leaves the ticket entry out altogether, which is the missing case, not a
        // ticket of zero.
        if (storedTiket is int stored)
        {
            store.SetInt(StoreKeys.Tiket, stored);
        }

        var f = new MenuFixture(store).Start();

        Assert.Equal("Denpasar", f.Menu.KotaText!.Text);
        Assert.Equal(kota, f.Store.GetString(StoreKeys.Kota));
        // With "tujuh" and no ticket the start stores 4000000, the value KeTujuh gives; a stored
        // 1500000 stays, even though it differs from that.
        Assert.Equal(tiket, f.Store.GetInt(StoreKeys.Tiket));
        f.Click(nameof(MenuManager.TombolMap));
        Assert.Equal("Rp " + Money(tiket), f.Text("TiketText"));
    }

    /// <summary>
    /// Keys and values are spelled out here, so renaming one, which would cut players off from
    /// their saved choices, makes a row fail.
    /// </summary>
    [Theory]
    [InlineData(nameof(MenuManager.SetirTombol), "Setir", "Tombol")]
    [InlineData(nameof(MenuManager.SetirTilt), "Setir", "Tilt")]
    [InlineData(nameof(MenuManager.SetirKiri), "Setir", "Kiri")]
    [InlineData(nameof(MenuManager.SetirKanan), "Setir", "Kanan")]
    [InlineData(nameof(MenuManager.GraphicLow), "Graphic", "Low")]
    [InlineData(nameof(MenuManager.GraphicMedium), "Graphic", "Medium")]
    [InlineData(nameof(MenuManager.GraphicHigh), "Graphic", "High")]
    [InlineData(nameof(MenuManager.TrafficLow), "Traffic", "Low")]
    [InlineData(nameof(MenuManager.TrafficMedium), "Traffic", "Medium")]
    [InlineData(nameof(MenuManager.TrafficHigh), "Traffic", "High")]
    [InlineData(nameof(MenuManager.PetaJawa), "Peta", "Jawa")]
    [InlineData(nameof(MenuManager.PetaLatihan), "Peta", "Latihan")]
    [InlineData(nameof(MenuManager.PetaLaut), "Peta", "Laut")]
    public void SettingsButton_StoresItsChoice_LightsItAndClicks(string button, string key, string value)
    {
        var f = new MenuFixture().Start();
        f.Click(nameof(MenuManager.TombolSettings));
        int clicks = f.Menu.audioSource!.OneShots.Count;

        f.Click(button);

        Assert.True(f.Menu.audioSource.OneShots.Count > clicks);
        Assert.Equal(value, f.Store.GetString(key));
        Image chosen = f.Scene.Find(button)!.GetComponent<Image>()!;
        // The highlight component sits on the button's parent node, so the row is reached from the
        // button itself.
        ChoiceHighlight row = f.Scene.Find(button)!.Node.Parent!.Object.GetComponent<ChoiceHighlight>()!;
        Assert.Equal(row.Chosen, chosen.Color);
        foreach (Image other in row.Backgrounds)
        {
            // Lighting the new choice is not enough: the other backgrounds in the row must show
            // the normal colour, leaving one lit.
            if (!ReferenceEquals(other, chosen))
            {
                Assert.Equal(row.Normal, other.Color);
            }
        }
    }

    [Theory]
    [InlineData(nameof(MenuManager.TombolSettings), true, false, false)]
    [InlineData(nameof(MenuManager.TombolGarage), false, true, false)]
    [InlineData(nameof(MenuManager.TombolMap), false, false, true)]
    public void ScreenTabs_ShowOneScreen_AndClick(string tab, bool settings, bool garage, bool map)
    {
        var f = new MenuFixture().Start();
        // Starting from the map makes the garage tab a real change, as the garage is what a fresh
        // start shows. It also means the TombolMap row presses the tab of the open screen, which
        // must still click.
        f.Click(nameof(MenuManager.TombolMap));
        int clicks = f.Menu.audioSource!.OneShots.Count;

        f.Click(tab);

        Assert.True(f.Menu.audioSource.OneShots.Count > clicks);
        Assert.Equal(settings, f.Shown("CanvasSettings"));
        Assert.Equal(garage, f.Shown("CanvasGarage"));
        Assert.Equal(map, f.Shown("CanvasMap"));
        Assert.False(f.Shown("CanvasLoading"));
    }

    [Fact]
    public void Hapus_AfterTheYesNoPanel_ResetsTheStore_AndTheMenuStartsAgainWithVehicleZeroGranted()
    {
        var store = new InMemorySettingsStore();
        store.SetInt(StoreKeys.Currency, 9000000);
        var f = new MenuFixture(store).Start(); // "Currency" present but no "FirstRun": vehicle 0 is granted
        // These presses leave something to erase: vehicle 1 bought, destination "tiga" and a
        // steering choice.
        f.Click(nameof(MenuManager.NextCar));
        f.Click(nameof(MenuManager.BuyCar));
        f.Click(nameof(MenuManager.PrevCar));
        f.Click(nameof(MenuManager.TombolMap));
        f.Click(nameof(MenuManager.KeTiga));
        f.Click(nameof(MenuManager.TombolSettings));
        f.Click(nameof(MenuManager.SetirKiri));

        f.Click(nameof(MenuManager.TombolHapus));
        Assert.True(f.Shown("PanelHapus"));
        // Cancelling must close the panel and keep the purchase, so the erase belongs to the
        // second visit alone.
        f.Click(nameof(MenuManager.BatalHapus));
        Assert.False(f.Shown("PanelHapus"));
        Assert.Equal(StoreKeys.Owned, f.Store.GetInt(StoreKeys.Car(1)));

        f.Click(nameof(MenuManager.TombolHapus));
        // Clicked without the step that f.Click adds, because the restarting menu writes entries
        // again; the store has to be read while Currency is its sole key.
        Assert.True(f.Scene.Ui.Click(nameof(MenuManager.Hapus)));

        Assert.False(f.Shown("PanelHapus"));
        Assert.Equal([StoreKeys.Currency], f.Store.Entries().Select(e => e.Key));
        Assert.Equal(1000000, f.Store.GetInt(StoreKeys.Currency));
        Assert.Equal(Money(1000000), f.Text("Uang"));
        Assert.Contains(f.Log.Lines, l => l.Text == "Uang Di reset");

        // The menu starts again at once: vehicle 0 is granted anew, the rest stays reset, and play works.
        f.Host.Step(3);
        Assert.Equal(GameSetup.MenuScene, f.ActiveScene);
        Assert.Equal(StoreKeys.Owned, f.Store.GetInt(StoreKeys.Car(0)));
        // The vehicle bought earlier must not come back with the restart, which grants vehicle 0
        // only.
        Assert.NotEqual(StoreKeys.Owned, f.Store.GetInt(StoreKeys.Car(1)));
        Assert.NotEqual("tiga", f.Store.GetString(StoreKeys.Kota));
        Assert.False(f.Store.HasKey(StoreKeys.Setir));
        Assert.True(f.Shown("CanvasGarage"));
        f.Click(nameof(MenuManager.TombolPlay));
        Assert.True(f.Shown("CanvasLoading"));
        Assert.True(f.Shown("TombolPlay"));
    }

    [Fact]
    public void Links_OpenTheStorePages_AndTheEmptySocialLinkOpensNothing()
    {
        var f = new MenuFixture().Start();
        f.Click(nameof(MenuManager.TombolSettings));

        f.Click(nameof(MenuManager.TombolRate));
        f.Click(nameof(MenuManager.TombolMore));
        f.Click(nameof(MenuManager.TombolInstagram));

        // Three presses must give two addresses, in the order pressed: the details page with
        // GameID at its end, then the more page. The exact list is what shows that the third press
        // opened nothing.
        Assert.Equal(
            ["https://jalanraya.example/apps/details?id=" + f.Menu.GameID, StoreLinks.Default.MorePage],
            f.Platform.OpenedUrls);
    }

    [Fact]
    public void Links_ThatAreNotWebLinks_AreNotOpened()
    {
        var f = new MenuFixture().Start();
        // The https link is set beside the two refused ones to show that each link is judged by
        // itself and a refusal does not stop the next.
        f.Menu.Links = new StoreLinks { DetailsPrefix = "file:///etc/passwd?", MorePage = "javascript:alert(1)", SocialPage = "https://jalanraya.example/sosial" };

        // The methods are called directly because the settings screen is not open, and Click would
        // fail on its buttons.
        f.Menu.TombolRate();
        f.Menu.TombolMore();
        f.Menu.TombolInstagram();

        Assert.Equal(["https://jalanraya.example/sosial"], f.Platform.OpenedUrls);
    }

    [Fact]
    public void EveryMenuButton_Clicks_ExceptBuyingWhichIsSilent()
    {
        var store = new InMemorySettingsStore();
        store.SetInt(StoreKeys.Currency, 1000);
        store.SetInt(StoreKeys.FirstRun, 3);
        for (int i = 0; i < 5; i++)
        {
            store.SetInt(StoreKeys.Car(i), StoreKeys.Owned); // so choosing the vehicle on show always goes through
        }

        var f = new MenuFixture(store).Start();
        var buttons = new List<Button>();
        // One screen is shown at a time, so without the inactive buttons most of the menu would go
        // unchecked.
        f.Scene.FindObjectsOfType(buttons, includeInactive: true);
        var silent = new List<string>();
        int checkedButtons = 0;
        foreach (Button button in buttons)
        {
            if (button.Object.Node.Root.Object.Name is not ("CanvasGarage" or "CanvasSettings" or "CanvasMap" or "CanvasMenu"))
            {
                continue; // the file browser and the banner are not the menu's
            }

            int before = f.Menu.audioSource!.OneShots.Count;
            // Invoking the handler reaches buttons on hidden screens, which Ui.Click would not
            // press. No host step runs in the loop, so the sound must come from the press itself.
            button.OnClick.Invoke();
            checkedButtons++;
            if (f.Menu.audioSource.OneShots.Count == before)
            {
                silent.Add(button.Name);
            }
        }

        // Guards against an empty pass: if the canvas names stopped matching, too few buttons
        // would be tried for the next check to mean much.
        Assert.True(checkedButtons > 30);
        // A purchase that goes through plays the money sound, so BuyCar is silent here as a press
        // that buys nothing.
        Assert.Equal([nameof(MenuManager.BuyCar)], silent);
    }
}
