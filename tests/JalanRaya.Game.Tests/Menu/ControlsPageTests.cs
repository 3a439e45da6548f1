/*
 * Follows a key or pad binding from the settings page to its effect: a click on an action's button
 * makes the page wait, and the next key or pad button pressed becomes the binding. The label, the
 * message line, the store and the live input remap must then agree. Two tests carry the store into
 * a driving scene, where ControlBindings.Load and ApplyTo put the bindings into force before the
 * trip starts. Others cover names in the store that cannot be used, the defaults and moving about
 * by keyboard alone.
 */
using JalanRaya.Engine.Input;
using JalanRaya.Engine.Platform;
using JalanRaya.Engine.Storage;
using JalanRaya.Game.Cameras;
using JalanRaya.Game.Driving;
using JalanRaya.Game.Economy;
using JalanRaya.Game.Living;
using JalanRaya.Game.Menu;
using JalanRaya.Game.Tests.Trip;
using JalanRaya.Packages.VehiclePhysics;

namespace JalanRaya.Game.Tests.Menu;

/// <summary>The settings' controls page: rebinding keys and pad buttons by pressing them, swaps, refusals, defaults,
/// the stick's settings, and the bindings kept for the next start.</summary>
public sealed class ControlsPageTests
{
    private static MenuFixture OpenPage(ISettingsStore? store = null)
    {
        var menu = new MenuFixture(store).Start();
        menu.Click(nameof(MenuManager.TombolSettings));
        menu.Click(nameof(MenuManager.TampilKontrolTombol));
        Assert.True(menu.Shown(ControlsPage.PageName));
        return menu;
    }

    /// <summary>
    /// The page takes input while the host steps, so both the press and the release get a step.
    /// Without the release step the button would still count as held when the next press begins.
    /// </summary>
    private static void Press(MenuFixture menu, GamepadButton button)
    {
        menu.Host.Input.SetGamepadButton(button, true);
        menu.Host.Step();
        menu.Host.Input.SetGamepadButton(button, false);
        menu.Host.Step();
    }

    /// <summary>
    /// After the release 1.2 simulated seconds pass before the caller checks anything, so an effect
    /// that takes time has that long to finish.
    /// </summary>
    private static void Hold(TripFixture trip, Key key)
    {
        trip.Host.Input.SetKey(key, true);
        trip.Step(2);
        trip.Host.Input.SetKey(key, false);
        trip.StepSeconds(1.2f);
    }

    private static void Press(MenuFixture menu, Key key)
    {
        menu.Host.Input.SetKey(key, true);
        menu.Host.Step();
        menu.Host.Input.SetKey(key, false);
        menu.Host.Step();
    }

    [Fact]
    public void TheCameraMovedToG_DrivesTheCameraOnG_AfterARestart_AndCNoLonger()
    {
        var store = new InMemorySettingsStore();
        MenuFixture menu = OpenPage(store);
        menu.Click("GantiKunciKamera");
        // The ellipsis replaces the key's name while the page is waiting for a press.
        Assert.Equal("…", menu.Text("GantiKunciKameraText"));
        Press(menu, Key.G);

        Assert.Equal("G", menu.Text("GantiKunciKameraText"));
        Assert.Equal("Kamera: G.", menu.Text(ControlsPage.LineName));
        Assert.Equal("G", store.GetString(StoreKeys.KeyOf("Kamera")));

        // The next start reads it from the store, as the game does at its start.
        var trip = new TripFixture(store: store);
        // This test applies the bindings itself, and does so before Start so that the trip runs
        // with them from its first frame.
        ControlBindings.Load(trip.Store, trip.Log).ApplyTo(trip.Scene.Input);
        trip.Start();
        trip.StepSeconds(1f);
        CameraController cameras = trip.Scene.FindObjectOfType<CameraController>()!;
        CameraView before = cameras.mode;
        // The old key is tried first, while before still holds the starting view. Tried after G it
        // would have to be compared with a different one.
        trip.Host.Input.SetKey(Key.C, true);
        trip.Step(2);
        trip.Host.Input.SetKey(Key.C, false);
        trip.Step(2);
        Assert.Equal(before, cameras.mode);

        trip.Host.Input.SetKey(Key.G, true);
        trip.Step(2);
        trip.Host.Input.SetKey(Key.G, false);
        trip.Step(2);
        Assert.NotEqual(before, cameras.mode);
    }

    [Fact]
    public void TheGearKeysAndTheMelodyHorn_AreOnThePage_AndWorkWhereTheyAreMoved()
    {
        var store = new InMemorySettingsStore();
        MenuFixture menu = OpenPage(store);
        Assert.Equal("X", menu.Text("GantiKunciGigiNaikText"));
        Assert.Equal("STIK KANAN ↑", menu.Text("GantiPadGigiNaikText"));
        Assert.Equal("R3", menu.Text("GantiPadMelodiText"));
        menu.Click("GantiKunciGigiNaik");
        Press(menu, Key.G);
        menu.Click("GantiKunciMelodi");
        Press(menu, Key.J);
        Assert.Equal("G", store.GetString(StoreKeys.KeyOf("GigiNaik")));

        // A bus with the manual box: G changes up, X no longer; J and the pad's R3 play the melody, M no longer.
        store.SetInt(StoreKeys.CarID, 4);
        // The vehicle and the manual gearbox go into the store before the TripFixture is built on
        // it, so the trip starts with them.
        store.SetString(StoreKeys.Transmisi, ManualGears.Manual);
        var trip = new TripFixture(store: store);
        ControlBindings.Load(trip.Store, trip.Log).ApplyTo(trip.Scene.Input);
        trip.Start();
        VehicleController bus = trip.Game.target!;
        MelodyHorn horn = trip.Vehicle.GetComponent<MelodyHorn>()!;
        // The gear is compared with the one found at the start, so the test does not rely on which
        // gear that is. X must leave it alone and G must raise it by exactly one.
        int gear = bus.Gear;
        Hold(trip, Key.X);
        Assert.Equal(gear, bus.Gear);
        Hold(trip, Key.G);
        Assert.Equal(gear + 1, bus.Gear);

        Hold(trip, Key.M);
        // PlayCount adds up over the trip: 0 after M, 1 after J and 2 after R3. Only the melody's
        // key was moved, so its pad button still works.
        Assert.Equal(0, horn.Source!.PlayCount);
        Hold(trip, Key.J);
        Assert.Equal(1, horn.Source.PlayCount);
        trip.Host.Input.SetGamepadButton(GamepadButton.RightStick, true);
        trip.Step(2);
        trip.Host.Input.SetGamepadButton(GamepadButton.RightStick, false);
        trip.Step(2);
        Assert.Equal(2, horn.Source.PlayCount);
    }

    [Fact]
    public void TheBoatsActions_TakeTheButtonOfTheDrivingActionTheyShare_AndFollowItWhenItMoves()
    {
        MenuFixture menu = OpenPage();
        Assert.Equal("X", menu.Text("GantiPadKapalBerikutText"));
        Assert.Equal("LB", menu.Text("GantiPadKapalSebelumText"));
        Assert.Equal("BACK", menu.Text("GantiPadUlangPelabuhanText"));
        menu.Click("GantiPadKapalBerikut");
        // A boat action has no pad button of its own to give away. Clicking it must not start the
        // wait, and the line names the driving action whose button it uses.
        Assert.False(menu.Scene.FindObjectOfType<ControlsPage>()!.Waiting);
        Assert.Equal("Kapal berikutnya memakai tombol pad Lampu utama (X) di pelabuhan.", menu.Text(ControlsPage.LineName));

        // The headlights moved to the pad's R3: the next boat goes with them.
        menu.Click("GantiPadLampu");
        // R3 belonged to the melody, so the two swap: headlights and next boat take R3, and the
        // melody gets the headlights' old X.
        Press(menu, GamepadButton.RightStick);
        Assert.Equal("R3", menu.Text("GantiPadKapalBerikutText"));
        Assert.Equal("X", menu.Text("GantiPadMelodiText"));
        menu.Host.Input.SetGamepadButton(GamepadButton.RightStick, true);
        menu.Host.Step();
        // Holding one pad button makes two keys read as held, Digit2 for the next boat and L for
        // the headlights. M stays up because the melody has lost R3.
        Assert.True(menu.Scene.Input.GetKey(Key.Digit2));
        Assert.True(menu.Scene.Input.GetKey(Key.L));
        Assert.False(menu.Scene.Input.GetKey(Key.M));
    }

    [Theory]
    // Another action's key: swapped, and said.
    [InlineData(Key.N, "N", "C", "Kamera: N. Klakson pindah ke C.")]
    // A key no action may take: refused, nothing changes.
    [InlineData(Key.F11, "C", "N", "F11 tidak bisa dipakai untuk Kamera.")]
    [InlineData(Key.UpArrow, "C", "N", "UPARROW tidak bisa dipakai untuk Kamera.")]
    // Escape stops waiting.
    [InlineData(Key.Escape, "C", "N", "Batal.")]
    public void GivingTheCameraAKey_SwapsOrRefusesAsItSays(Key pressed, string camera, string horn, string line)
    {
        // The camera starts on C and the horn on N. Pressing N therefore swaps them, while in the
        // other cases both labels must come out unchanged.
        MenuFixture menu = OpenPage();
        menu.Click("GantiKunciKamera");
        Press(menu, pressed);

        Assert.Equal(camera, menu.Text("GantiKunciKameraText"));
        Assert.Equal(horn, menu.Text("GantiKunciKlaksonText"));
        Assert.Equal(line, menu.Text(ControlsPage.LineName));
        // KeyFor is asked with the action's default key and answers with the key now bound to it,
        // so C stands for the camera even after the camera has moved to N.
        Assert.Equal(Enum.Parse<Key>(camera), menu.Scene.Input.Remap!.KeyFor(Key.C));

        // Escape while waiting only stopped the waiting; the next one closes the page.
        Assert.True(menu.Shown(ControlsPage.PageName));
        Press(menu, Key.Escape);
        Assert.False(menu.Shown(ControlsPage.PageName));
    }

    [Fact]
    public void APadButton_IsChosenByPressingIt_AndSwapsWithTheActionThatHadIt()
    {
        MenuFixture menu = OpenPage();
        menu.Click("GantiPadKlakson");
        menu.Host.Input.SetGamepadButton(GamepadButton.Y, true);
        menu.Host.Step();
        menu.Host.Input.SetGamepadButton(GamepadButton.Y, false);
        menu.Host.Step();

        Assert.Equal("Y", menu.Text("GantiPadKlaksonText"));
        // B was the horn's button. The camera receives it in exchange for Y, so neither action is
        // left without one.
        Assert.Equal("B", menu.Text("GantiPadKameraText"));
        Assert.Equal(GamepadButton.Y, menu.Scene.Input.Remap!.ButtonFor(Key.N));

        // The horn's key now held by the pad's Y.
        menu.Host.Input.SetGamepadButton(GamepadButton.Y, true);
        menu.Host.Step();
        // The game asks about keys, so a held pad button has to read as its action's default key:
        // Y now counts as N and no longer as C.
        Assert.True(menu.Scene.Input.GetKey(Key.N));
        Assert.False(menu.Scene.Input.GetKey(Key.C));
    }

    [Fact]
    public void Defaults_PutEveryBindingAndTheStickBack()
    {
        MenuFixture menu = OpenPage();
        menu.Click("GantiKunciKlakson");
        Press(menu, Key.J);
        menu.Click(nameof(ControlsPage.ZonaMatiNaik));
        menu.Click(nameof(ControlsPage.ZonaMatiNaik));
        menu.Click(nameof(ControlsPage.KepekaanTurun));
        // Two steps up take the dead zone from 15% to 25%, 5 points each; one step down takes the
        // sensitivity from 100% to 90%. The labels show percentages while the input holds
        // fractions.
        Assert.Equal("25%", menu.Text("ZonaMatiTeks"));
        Assert.Equal(0.25f, menu.Scene.Input.StickDeadZone, 3);
        Assert.Equal(0.9f, menu.Scene.Input.StickSteering, 3);

        menu.Click(nameof(ControlsPage.KontrolBawaan));

        for (int i = 0; i < ControlBindings.Actions.Count; i++)
        {
            ControlBindings.Action a = ControlBindings.Actions[i];
            // With the defaults back in force each default key maps to itself. The store must name
            // the defaults as well, or the next start would bring the old bindings back.
            Assert.Equal(a.Default, menu.Scene.Input.Remap!.KeyFor(a.Default));
            Assert.Equal(a.Default.ToString(), menu.Store.GetString(StoreKeys.KeyOf(a.Id)));
        }

        Assert.Equal("15%", menu.Text("ZonaMatiTeks"));
        Assert.Equal("100%", menu.Text("KepekaanTeks"));
        Assert.Equal(0.15f, menu.Scene.Input.StickDeadZone, 3);
    }

    [Fact]
    public void AStoredNameThatIsNoKeyOrButton_IsSaidOnce_AndTheDefaultKept()
    {
        var store = new InMemorySettingsStore();
        store.SetString(StoreKeys.KeyOf("Klakson"), "Terompet");
        // Z is a key but not a pad button, so it fails as a pad name. Escape is a real key that no
        // action may take, and J is valid. That makes three warnings, and the good entry must
        // survive beside the bad ones.
        store.SetString(StoreKeys.PadOf("Klakson"), "Z");
        store.SetString(StoreKeys.KeyOf("Kamera"), "Escape");
        store.SetString(StoreKeys.KeyOf("Lampu"), "J");
        var log = new MemoryLog();

        ControlBindings b = ControlBindings.Load(store, log);

        Assert.Equal(Key.N, b.KeyOf(ControlBindings.IndexOf("Klakson")));
        Assert.Equal(GamepadButton.B, b.ButtonOf(ControlBindings.IndexOf("Klakson")));
        Assert.Equal(Key.C, b.KeyOf(ControlBindings.IndexOf("Kamera")));
        Assert.Equal(Key.J, b.KeyOf(ControlBindings.IndexOf("Lampu")));
        Assert.Equal(3, log.Lines.Count(l => l.Level == LogLevel.Warning));
        Assert.Contains(log.Lines, l => l.Text.Contains("\"Terompet\"", StringComparison.Ordinal));
    }

    [Fact]
    public void ThePage_IsWalkedAndUsedByKeyboardAlone()
    {
        MenuFixture menu = OpenPage();
        ControlsPage page = menu.Scene.FindObjectOfType<ControlsPage>()!;
        int horn = ControlBindings.IndexOf("Klakson");

        // The first arrow puts the focus on the throttle's key; each Down goes one action on.
        for (int i = 0; i <= horn; i++)
        {
            Press(menu, Key.DownArrow);
        }

        Assert.Equal("GantiKunciKlakson", page.Focused!.Name);
        Press(menu, Key.Enter);
        Assert.True(page.Waiting);
        Press(menu, Key.J);
        Assert.Equal("J", menu.Text("GantiKunciKlaksonText"));

        // Along the row to the pad's button, and down to the bottom row's last button: KEMBALI closes the page.
        Press(menu, Key.RightArrow);
        Assert.Equal("GantiPadKlakson", page.Focused!.Name);
        // Right goes on from the end of a row into the next. The 40 presses need not match the
        // number of controls, because the focus must rest on the last one; a page with more than
        // 40 controls after this one would need more.
        for (int i = 0; i < 40; i++)
        {
            Press(menu, Key.RightArrow);
        }

        Assert.Equal(nameof(MenuManager.TutupKontrolTombol), page.Focused!.Name);
        Press(menu, Key.Enter);
        Assert.False(menu.Shown(ControlsPage.PageName));
    }
}
