/*
 * Checks what a trip has set up by the end of its first frame, and a few labels that go on
 * following the store and the clock. Most tests build a TripFixture, write their choices into its
 * store, call Start, and then read the scene, the labels or the platform. The order matters,
 * because the choices are read while the scene loads and starts; the wallet tests write after
 * Start on purpose, to show that the balance is read again. Two tests register the trip scene anew
 * before Start to change how its world is built.
 */
using JalanRaya.Engine.Rendering;
using JalanRaya.Engine.Scenes;
using JalanRaya.Engine.Ui;
using JalanRaya.Game.Economy;
using JalanRaya.Game.Trip;
using JalanRaya.Packages.Traffic;

namespace JalanRaya.Game.Tests.Trip;

/// <summary>What the trip sets up at creation and start: choices, vehicle, labels, finish point, tutorial, wallet.</summary>
public sealed class TripStartTests
{
    /// <summary>
    /// The stored text is matched exactly: "Satu" with a capital activates no finish point, just
    /// like the unknown "delapan". An empty choice falls back to the first finish point, yet its
    /// picture is looked up under "gps/" with nothing after the slash.
    /// </summary>
    [Theory]
    [InlineData("", "satu", "FinishSatu")]
    [InlineData("satu", "satu", "FinishSatu")]
    [InlineData("tiga", "tiga", "FinishTiga")]
    [InlineData("tujuh", "tujuh", "FinishTujuh")]
    [InlineData("delapan", "delapan", null)]
    [InlineData("Satu", "Satu", null)]
    public void Destination_ActivatesItsFinishPoint_AndShowsItsMapPicture(string kota, string picture, string? activeFinish)
    {
        var trip = new TripFixture();
        trip.Store.SetString(StoreKeys.Kota, kota);
        var expectedPicture = new Texture(4, 4, null, "map");
        // The picture must be registered before Start, since the map image is filled while the
        // trip is being set up.
        trip.Scene.Resources.Register("gps/" + (kota.Length == 0 ? "" : picture), expectedPicture);
        trip.Start();

        // Find passes over inactive objects, so this keeps just the finish points that the trip
        // left switched on.
        string[] active = TestGround.FinishNames.Where(n => trip.Scene.Find(n) is not null).ToArray();
        Assert.Equal(activeFinish is null ? [] : new[] { activeFinish }, active);
        Assert.Same(expectedPicture, trip.Scene.Find("gps")!.GetComponent<Image>()!.Texture);
    }

    [Fact]
    public void Start_ShowsDestinationAndTicket_TheTicketWithoutSeparators()
    {
        var trip = new TripFixture();
        trip.Store.SetString(StoreKeys.Tujuan, "Kota Tiga");
        trip.Store.SetInt(StoreKeys.Tiket, 1500000);
        trip.Start();

        Assert.Equal("Kota Tiga", trip.Text("KotaTujuan"));
        Assert.Equal("Rp 1500000", trip.Text("Tiket"));
    }

    [Fact]
    public void Start_WithoutAStoredTicket_ShowsRpZero()
    {
        // The fixture stores no ticket, so the label has to come from the default for a missing
        // key.
        var trip = new TripFixture().Start();
        Assert.Equal("Rp 0", trip.Text("Tiket"));
    }

    [Theory]
    [InlineData(0, "Pikap Tani")]
    [InlineData(2, "Bus Mini")]
    [InlineData(4, "Bus Antarkota")]
    public void Creation_SpawnsTheStoredVehicle_AtTheManagersPose_WithTheTripsComponents(int carId, string name)
    {
        var trip = new TripFixture();
        trip.Store.SetInt(StoreKeys.CarID, carId);
        trip.Start();

        SceneObject vehicle = trip.Vehicle;
        Assert.Equal(name, vehicle.Name);
        Assert.Same(vehicle, GameManager.Player);
        Assert.NotNull(vehicle.GetComponent<CarManager>());
        Assert.NotNull(vehicle.GetComponent<PickupManager>());
        Assert.NotNull(vehicle.GetComponent<JalanRaya.Game.Driving.VehicleTombolInput>());
        Assert.Same(vehicle.GetComponent<JalanRaya.Packages.VehiclePhysics.VehicleController>(), trip.Game.target);
        // Only X and Z are compared, with a centimetre to spare, so a change of height in the
        // first frame does not matter.
        Assert.InRange(vehicle.Node.Position.X, TestGround.Spawn.X - 0.01f, TestGround.Spawn.X + 0.01f);
        Assert.InRange(vehicle.Node.Position.Z, TestGround.Spawn.Z - 0.01f, TestGround.Spawn.Z + 0.01f);
    }

    [Fact]
    public void Creation_DrivesAVehicleTheWorldAlreadyHolds_WithoutSpawningAnother()
    {
        var trip = new TripFixture();
        Template placed = DrivingVehicleTemplates.For(JalanRaya.Game.Content.Vehicles.VehicleCatalog.All[1]);
        // Registering the name again takes the place of the fixture's own scene builder. The
        // vehicle is created inside the world callback, so it is already there when the trip looks
        // for one to drive.
        trip.Scene.Scenes.Register(GamePlayScene.Name, s => GamePlayScene.Build(s, scene =>
        {
            var layout = TestGround.Build(scene);
            scene.Instantiate(placed, new System.Numerics.Vector3(20f, 0.5f, 0f), System.Numerics.Quaternion.Identity);
            return layout;
        }));
        trip.Start();

        var players = new List<SceneObject>();
        trip.Scene.FindAllWithTag(Tags.Player, players);
        Assert.Single(players);
        // The name belongs to catalogue entry 1, which shows that the placed vehicle is the one
        // being driven and not one spawned from the store.
        Assert.Equal("Truk Boks", players[0].Name);
        Assert.Same(players[0].GetComponent<CarManager>(), trip.Game.carManager);
    }

    /// <summary>
    /// Vehicle 2 gets the passenger component, vehicle 3 the tipper, and vehicle 0 neither.
    /// </summary>
    [Theory]
    [InlineData(0, false, false)]
    [InlineData(2, true, false)]
    [InlineData(3, false, true)]
    public void SpawnedVehicle_IsFittedForItsKind_AndThePassengerCountStartsAtNought(int carId, bool door, bool tipper)
    {
        var trip = new TripFixture();
        trip.Store.SetInt(StoreKeys.CarID, carId);
        trip.Start();

        Assert.Equal(door, trip.Vehicle.GetComponent<JalanRaya.Game.Passengers.PenumpangManager>() is not null);
        Assert.Equal(tipper, trip.Vehicle.GetComponent<JalanRaya.Game.Machinery.DumpTruck>() is not null);
        Assert.Equal("0", trip.Text("Penumpang"));
        Assert.Same(trip.Scene.Find("Penumpang")!.GetComponent<Label>(), trip.Game.Penumpang);
    }

    [Fact]
    public void MiniMap_FillsItsSquareOnTheScreen()
    {
        var trip = new TripFixture().Start();
        SceneObject slot = trip.Scene.Find("MiniMap")!;
        var pictures = new List<RawImage>();
        slot.GetComponentsInChildren(pictures);
        Assert.NotEmpty(pictures);
        // The render target is what the map's picture is drawn from; without one the slot would
        // have no map to show.
        Assert.NotNull(pictures[0].RenderTarget);
    }

    /// <summary>
    /// An empty choice and "Kanan" both show the "KontrolSetirKiri" layout, while an unknown word
    /// shows none of the three.
    /// </summary>
    [Theory]
    [InlineData("", "KontrolSetirKiri")]
    [InlineData("Kiri", "KontrolSetirKiri")]
    [InlineData("Kanan", "KontrolSetirKiri")]
    [InlineData("Tombol", "KontrolTombol")]
    [InlineData("Tilt", "KontrolTilt")]
    [InlineData("Joystick", null)]
    public void SteeringChoice_ShowsItsControlLayout(string setir, string? layout)
    {
        var trip = new TripFixture();
        trip.Store.SetString(StoreKeys.Setir, setir);
        trip.Start();

        string[] shown = new[] { "KontrolTombol", "KontrolTilt", "KontrolSetirKiri" }.Where(trip.Shown).ToArray();
        Assert.Equal(layout is null ? [] : new[] { layout }, shown);
    }

    [Theory]
    [InlineData("", 5, "Low")]
    [InlineData("Low", 5, "Low")]
    [InlineData("Medium", 10, "Medium")]
    [InlineData("High", 15, "High")]
    [InlineData("Banyak", 7, "")]
    public void TrafficChoice_SetsTheSpawnersCarCount_AndTheTrafficLabel(string traffic, int cars, string text)
    {
        var trip = new TripFixture();
        trip.Store.SetString(StoreKeys.Traffic, traffic);
        // The spawner is given 7 cars, a number no known choice uses, so the "Banyak" row can tell
        // a count left alone from one that was set.
        trip.Scene.Scenes.Register(GamePlayScene.Name, s => WithSpawnerPreset(s, 7));
        trip.Start();

        Assert.Equal(cars, trip.Scene.FindObjectOfType<TrafficSpawner>()!.numberOfCars);
        Assert.Equal(text, trip.Text("TrafficText"));
    }

    [Theory]
    [InlineData("", 0)]
    [InlineData("Low", 0)]
    [InlineData("Medium", 1)]
    [InlineData("High", 2)]
    [InlineData("Ultra", 1)]
    public void GraphicsChoice_SetsTheQualityLevel_UnknownLeavesIt(string graphic, int level)
    {
        var trip = new TripFixture();
        // The level starts at 1, so "Ultra" ending at 1 means it was left as it was, while an
        // empty choice ends at 0 like "Low".
        trip.Platform.QualityLevel = 1;
        trip.Store.SetString(StoreKeys.Graphic, graphic);
        trip.Start();
        Assert.Equal(level, trip.Platform.QualityLevel);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Tutorial_OnTheFirstTripShowsForFourSeconds_LaterTripsHideItAtOnce(bool shownBefore, bool showsNow)
    {
        var trip = new TripFixture(freshStore: true);
        // A fresh fixture writes nothing, so the wallet is stored by hand and Pertama remains the
        // one difference between the two rows.
        trip.Store.SetInt(StoreKeys.Currency, 1000000);
        if (shownBefore)
        {
            trip.Store.SetString(StoreKeys.Pertama, "Ya");
        }

        trip.Start();
        Assert.Equal(showsNow, trip.Shown("PanelTutorial"));
        // The first trip must leave the key behind itself, which is what makes the next trip hide
        // the tutorial.
        Assert.True(trip.Store.HasKey(StoreKeys.Pertama));

        trip.StepSeconds(3.8f);
        Assert.Equal(showsNow, trip.Shown("PanelTutorial"));
        // The two waits add up to 4.1 seconds, so the panel is checked just before and just after
        // its four seconds end.
        trip.StepSeconds(0.3f);
        Assert.False(trip.Shown("PanelTutorial"));
    }

    [Fact]
    public void FirstRun_OfAFreshStore_ResetsEveryKey_AndStartsTheWalletAtOneMillion()
    {
        var trip = new TripFixture(freshStore: true);
        // These keys are there only to be wiped: no wallet is stored, so the start counts as a
        // first run and clears them before writing the opening balance.
        trip.Store.SetInt("Car3", 3);
        trip.Store.SetString(StoreKeys.Setir, "Tombol");
        trip.Start();

        Assert.False(trip.Store.HasKey("Car3"));
        Assert.False(trip.Store.HasKey(StoreKeys.Setir));
        Assert.Equal(1000000, trip.Store.GetInt(StoreKeys.Currency));
        Assert.Contains(trip.Log.Lines, l => l.Text == "Uang Di reset");
    }

    [Theory]
    [InlineData(1000000, "1,000,000")]
    [InlineData(-20000, "-20,000")]
    [InlineData(0, "0")]
    public void WalletLabel_ShowsTheStoredBalanceWithSeparators_EveryFrame(int stored, string shown)
    {
        // The separators depend on the current culture, so it is fixed for the length of the test.
        using var culture = new CultureScope("en-US");
        var trip = new TripFixture().Start();
        // The balance is changed after Start, so the label is right only if the store is read
        // again in the next frame. A stored 0 is a real balance and does not bring on a reset.
        trip.Store.SetInt(StoreKeys.Currency, stored);
        trip.Step();
        Assert.Equal(shown, trip.Text("playerCurrency"));
        Assert.Equal(stored, Keuangan.currency);
    }

    [Fact]
    public void WalletLabel_AStoreThatLosesItsBalanceMidTrip_IsResetWithinAFrame()
    {
        using var culture = new CultureScope("en-US");
        var trip = new TripFixture().Start();
        // A balance other than one million is shown first, so the final value can only come from
        // the reset.
        trip.Store.SetInt(StoreKeys.Currency, 250000);
        trip.Step();
        trip.Store.DeleteAll();
        trip.Step();
        Assert.Equal("1,000,000", trip.Text("playerCurrency"));
        Assert.Equal(1000000, trip.Store.GetInt(StoreKeys.Currency));
    }

    [Fact]
    public void Clock_ShowsTheGameClocksHourWithoutALeadingZero_AndTwoDigitMinutes()
    {
        var trip = new TripFixture().Start();
        trip.Scene.FindObjectOfType<JalanRaya.Packages.Weather.GameClock>()!.SetTime(7, 5);
        trip.Step();
        Assert.Equal("7 : 05", trip.Text("Jam"));
    }

    /// <summary>
    /// Wraps the scene's build and writes the car count between its steps, so that the trip finds a
    /// preset in place when it applies the traffic choice. It runs lazily, moving on one step each
    /// time the loader asks for the next progress value.
    /// </summary>
    private static IEnumerable<float> WithSpawnerPreset(Scene scene, int cars)
    {
        foreach (float progress in GamePlayScene.Build(scene, TestGround.Build))
        {
            TrafficSpawner? spawner = null;
            foreach (SceneObject o in scene.Objects)
            {
                // Keeps the first spawner found; the scan is repeated at each step because the
                // spawner may not exist yet in the early ones.
                spawner ??= o.GetComponent<TrafficSpawner>();
            }

            // At progress 1 the count is left alone, so a value set by then is not overwritten.
            if (spawner is not null && progress < 1f)
            {
                spawner.numberOfCars = cars;
            }

            yield return progress;
        }
    }
}
