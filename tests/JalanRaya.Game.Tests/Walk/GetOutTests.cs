/*
 * Takes the driver out of the trip's vehicle and back in, and checks what each side of the
 * hand-over switches on and off. The constructor starts a new trip for each case, and the tests
 * then set velocities, keys or positions directly and step the fixture until the hand-over is
 * done. GameControl.Mode tells who is in control, while the panels, cameras, inputs and trip
 * figures must agree with it. Some tests use the private GetOut to begin on foot; others go
 * through the hand-over themselves because they check it on the way.
 */
using System.Numerics;
using JalanRaya.Engine.Input;
using JalanRaya.Engine.Scenes;
using JalanRaya.Engine.Ui;
using JalanRaya.Game.Cameras;
using JalanRaya.Game.Driving;
using JalanRaya.Game.Economy;
using JalanRaya.Game.Tests.Trip;
using JalanRaya.Game.Trip;
using JalanRaya.Game.Walk;

namespace JalanRaya.Game.Tests.Walk;

/// <summary>Getting out of the trip's vehicle, walking about and getting back in, in a real trip on the test ground.</summary>
public sealed class GetOutTests
{
    private readonly TripFixture trip = new();

    public GetOutTests()
    {
        trip.Store.SetString(StoreKeys.Kota, "satu");
        trip.Start();
        trip.StepSeconds(1f);
    }

    private GameControl Control => trip.Scene.FindObjectOfType<GameControl>()!;

    /// <summary>
    /// The main camera's node carries both this driving rig and the WalkCamera, and a hand-over
    /// swaps which of the two is enabled.
    /// </summary>
    private CameraController Rig => trip.Scene.FindWithTag(Tags.MainCamera)!.GetComponent<CameraController>()!;

    /// <summary>
    /// Inactive objects are included because the figure is switched off while the driver is in the
    /// seat.
    /// </summary>
    private WalkerControl Figure => trip.Scene.FindObjectOfType<WalkerControl>(includeInactive: true)!;

    /// <summary>
    /// The sign gives the direction, and only the size matters: 1.2 m/s forward or backward still
    /// lets the driver out, 2.5 m/s does not.
    /// </summary>
    [Theory]
    [InlineData(0f, true)]
    [InlineData(1.2f, true)]
    [InlineData(-1.2f, true)]
    [InlineData(2.5f, false)]
    [InlineData(-4f, false)]
    [InlineData(15f, false)]
    public void GettingOut_OnlyWhenNearlyStopped(float speed, bool gotOut)
    {
        // The button shows only while it can work; the key tries whatever the button shows.
        trip.Body.Velocity = trip.Vehicle.Node.Forward * speed;
        trip.Step();
        Assert.Equal(gotOut, trip.Shown(nameof(GameControl.TombolKeluar)));
        // The step above may have changed the speed, so it is set again and the key meets the
        // speed of the case.
        trip.Body.Velocity = trip.Vehicle.Node.Forward * speed;
        trip.Host.Input.SetKey(GameControl.HandOverKey, true);
        trip.Step();
        trip.Host.Input.SetKey(GameControl.HandOverKey, false);
        trip.StepSeconds(1.5f);

        Assert.Equal(gotOut ? ControlMode.Player : ControlMode.Mobil, Control.Mode);
        Assert.Equal(gotOut, Figure.Object.ActiveSelf);
        // The hint must ask for a stop exactly when the driver was refused. The && reads the text
        // only if the hint is shown, so a missing hint counts as no request.
        Assert.Equal(!gotOut, trip.Shown(WalkScreen.HintName) && trip.Text(WalkScreen.HintName + "Text").StartsWith("Berhenti", StringComparison.Ordinal));
    }

    [Fact]
    public void EachHandOver_ShowsNoControlsOnceThenTheNewOnesOnce_AndBackInTheTripGoesOnAsItWas()
    {
        GameManager game = trip.Game;
        trip.Move(new Vector3(0f, 0f, 30f));
        trip.StepSeconds(1f);
        // The baselines are read after the move has had a second to settle, so only changes made
        // by the hand-overs can show up in the checks at the end.
        float distance = game.distanceTravelled;
        float fuel = game.TotalBBM;
        int wallet = Keuangan.currency;
        var seen = new List<string>();
        // Steps frame by frame and notes the visible control groups only when they change. Two
        // groups at once would give an entry such as "ControlMobil+ControlPlayer" and no group an
        // empty one, so even a single wrong frame breaks the expected list.
        void Watch(int frames)
        {
            for (int i = 0; i < frames; i++)
            {
                trip.Step();
                string shown = string.Join("+", new[]
                    {
                        (nameof(GameManager.ControlMobil), game.ControlMobil), (nameof(GameManager.ControlPlayer), game.ControlPlayer),
                        (nameof(GameManager.ControlMotor), game.ControlMotor), (nameof(GameManager.ControlNone), game.ControlNone),
                    }.Where(p => p.Item2 is { ActiveSelf: true }).Select(p => p.Item1));
                if (seen.Count == 0 || seen[^1] != shown)
                {
                    seen.Add(shown);
                }
            }
        }

        // These frames come before the key, so the list opens with the driving controls.
        Watch(10);
        trip.Host.Input.SetKey(GameControl.HandOverKey, true);
        Watch(2);
        trip.Host.Input.SetKey(GameControl.HandOverKey, false);
        Watch(90);
        Assert.Equal(ControlMode.Player, Control.Mode);
        Assert.False(Rig.Enabled);
        Assert.True(Rig.GetComponent<WalkCamera>()!.Enabled);
        Assert.False(trip.Vehicle.GetComponent<VehicleTombolInput>()!.Enabled);

        // Away from the door and back: the door is too far to get in from until the figure comes near again.
        Node figure = Figure.Node;
        // The spot where the figure got out is within reach of the door, so it serves later as the
        // place to get in from.
        Vector3 door = figure.Position;
        Assert.Equal("Tekan F atau MASUK untuk masuk ke " + trip.Vehicle.Name, trip.Text(WalkScreen.NearName + "Text"));
        figure.Position = door + new Vector3(-6f, 0f, 0f);
        Watch(2);
        Assert.False(trip.Shown(nameof(GameControl.TombolMasuk)));
        Assert.False(trip.Shown(WalkScreen.NearName));
        Assert.False(trip.Click(nameof(GameControl.TombolMasuk)));
        // The click above failed because the button is hidden. Calling the handler directly checks
        // that it refuses by itself and does not rely on the button.
        Control.TombolMasuk();
        Watch(2);
        Assert.Equal(ControlMode.Player, Control.Mode);
        figure.Position = door;
        // The walking camera is turned well away before getting in, so a yaw carried over into the
        // driver's view would show in the angle check below.
        Rig.GetComponent<WalkCamera>()!.yaw = 120f;
        Watch(2);
        Assert.True(trip.Click(nameof(GameControl.TombolMasuk)));
        Watch(90);

        // Each hand-over passes through ControlNone once. A flicker would add entries, and a
        // skipped stage would leave one out.
        Assert.Equal(["ControlMobil", "ControlNone", "ControlPlayer", "ControlNone", "ControlMobil"], seen);
        Assert.Equal(ControlMode.Mobil, Control.Mode);
        Assert.False(Figure.Object.ActiveSelf);
        Assert.True(Rig.Enabled);
        Assert.True(trip.Vehicle.GetComponent<VehicleTombolInput>()!.Enabled);

        // Back in the seat the driver looks ahead, whichever way the camera looked round the figure.
        Rig.CameraSopir();
        trip.Step();
        // The difference is taken as an angle, so headings on either side of 0 and 360 degrees
        // still count as close.
        Assert.Equal(0f, Engine.Mathematics.MathX.DeltaAngle(trip.Vehicle.Node.EulerAngles.Y, Rig.Node.EulerAngles.Y), 1);
        Rig.CameraFollow();
        Assert.Equal(distance, game.distanceTravelled, 0.05f);
        Assert.Equal(fuel, game.TotalBBM, 0.01f);
        Assert.Equal(wallet, Keuangan.currency);

        // And it drives on.
        Vector3 before = trip.Vehicle.Node.Position;
        trip.Host.Input.SetKey(Key.W, true);
        trip.StepSeconds(2f);
        trip.Host.Input.SetKey(Key.W, false);
        Assert.True(Vector3.Distance(before, trip.Vehicle.Node.Position) > 2f, "the vehicle did not drive on after getting back in");
        Assert.True(game.distanceTravelled > distance);
    }

    [Fact]
    public void Walking_CountsNoDistanceAndBurnsNoFuel_AndNothingDrivesTheVehicleWithoutItsDriver()
    {
        GameManager game = trip.Game;
        GetOut();
        // The baselines are taken once the driver is out, so they leave out whatever the vehicle
        // did before.
        float distance = game.distanceTravelled;
        float fuel = game.BbmDipakai;
        Vector3 parked = trip.Vehicle.Node.Position;
        Vector3 start = Figure.Node.Position;

        // Every way the vehicle is driven at once: keys, an on-screen pedal and steering, the handbrake let go.
        trip.Host.Input.SetKey(Key.W, true);
        trip.Host.Input.SetKey(Key.A, true);
        // This axis value is set directly and stays until it is put back to 0 below, so the pedal
        // counts as pressed for the whole walk.
        trip.Scene.Input.Axes.Set(AxisNames.Vertical, AxisSources.Screen, 1f);
        trip.StepSeconds(3f);
        // Shift joins only for the last two of the five seconds, so the way holds both walking and
        // running strides.
        trip.Host.Input.SetKey(Key.LeftShift, true);
        trip.StepSeconds(2f);
        Assert.True(Figure.Running);
        trip.Host.Input.SetKey(Key.W, false);
        trip.Host.Input.SetKey(Key.A, false);
        trip.Host.Input.SetKey(Key.LeftShift, false);
        trip.Scene.Input.Axes.Set(AxisNames.Vertical, AxisSources.Screen, 0f);
        trip.Step();

        float walked = Vector3.Distance(start, Figure.Node.Position);
        Assert.True(walked > 10f, $"the figure walked only {walked:0.0} m");

        // A footstep every stride: at least one for each run's stride along the way, and none standing still.
        int steps = Figure.Steps;
        // Running the whole way gives the fewest steps and walking it the most, so a mix lies
        // between. The 2 extra leave room for part strides and for a path longer than the straight
        // line measured.
        Assert.InRange(steps, (int)(walked / WalkerControl.RunStride), (int)(walked / WalkerControl.WalkStride) + 2);
        trip.StepSeconds(1f);
        Assert.Equal(steps, Figure.Steps);
        Assert.True(Vector3.Distance(parked, trip.Vehicle.Node.Position) < 0.1f, "the vehicle moved with nobody in it");
        Assert.Equal(distance, game.distanceTravelled, 0.01f);
        Assert.Equal(fuel, game.BbmDipakai, 0.01f);
    }

    [Fact]
    public void DrivenWithTheKeys_TheHiddenControlsComeBackOnAPress_OnlyAtTheWheel()
    {
        GameManager game = trip.Game;
        trip.Host.Input.SetKey(Key.W, true);
        trip.StepSeconds(4f);
        trip.Host.Input.SetKey(Key.W, false);
        Assert.False(game.ControlMobil!.ActiveSelf, "driving with the keys should hide the on-screen controls");
        // Stopped by hand, so that the key below is not refused for speed.
        trip.Body.Velocity = Vector3.Zero;
        trip.Step();
        trip.Host.Input.SetKey(GameControl.HandOverKey, true);
        trip.Step();
        trip.Host.Input.SetKey(GameControl.HandOverKey, false);
        trip.StepSeconds(1.5f);
        Assert.Equal(ControlMode.Player, Control.Mode);

        // A press (to look round) brings the hidden controls back: the walking ones, not the driving ones.
        trip.Host.Input.SetPointerButton(0, true);
        trip.Step();
        trip.Host.Input.SetPointerButton(0, false);
        trip.Step();
        Assert.True(game.ControlPlayer!.ActiveSelf);
        Assert.False(game.ControlMobil.ActiveSelf);
    }

    [Theory]
    [InlineData("lane", "MENEPI\nDULU", "Menepi dulu")]
    [InlineData("bridge", "DI\nJEMBATAN", "Tidak bisa turun di jembatan")]
    public void TheWayOut_ShowsWhenStopped_AlsoWithTheControlsHiddenByTheKeys_AndGreyWithTheReasonWhereRefused(string where, string grey, string said)
    {
        GameManager game = trip.Game;
        // Looked up anew on each call and also among inactive objects, since the button is hidden
        // while the vehicle drives.
        Button keluar() => trip.Scene.FindIncludingInactive(nameof(GameControl.TombolKeluar))!.GetComponent<Button>()!;
        string text() => keluar().Object.GetComponentInChildren<Label>()!.Text;
        trip.Host.Input.SetKey(Key.W, true);
        trip.StepSeconds(4f);
        Assert.False(game.ControlMobil!.ActiveSelf, "driving with the keys should hide the on-screen controls");
        Assert.False(trip.Shown(nameof(GameControl.TombolKeluar)), "KELUAR shows while the vehicle drives on");
        trip.Host.Input.SetKey(Key.W, false);
        trip.Host.Input.SetKey(Key.S, true);
        trip.StepSeconds(3f);
        trip.Host.Input.SetKey(Key.S, false);
        trip.Body.Velocity = Vector3.Zero;
        trip.StepSeconds(0.5f);
        Assert.False(game.ControlMobil.ActiveSelf);
        // The group of driving controls is still hidden here, so the button has to show
        // independently of it.
        Assert.True(trip.Shown(nameof(GameControl.TombolKeluar)), "KELUAR does not show once stopped");
        Assert.Equal((WalkScreen.Action, WalkScreen.KeluarText), (keluar().TargetGraphic!.Color, text()));

        // Stopped in a lane of the traffic, or on a deck high over the ground: grey, saying why; a press says it
        // again and keeps the driver in.
        Vector3 at = trip.Vehicle.Node.Position;
        if (where == "lane")
        {
            // A closed loop whose first leg runs 300 m either way through the vehicle, which puts
            // it on the centre line. The opposite leg is 600 m away and plays no part.
            Control.lanes = new Packages.Traffic.TrafficRoute([at + new Vector3(0f, 0f, -300f), at + new Vector3(0f, 0f, 300f),
                at + new Vector3(-600f, 0f, 300f), at + new Vector3(-600f, 0f, -300f)]);
        }
        else
        {
            // The field is 160 m square, so an origin 80 m back on both axes centres it on the
            // vehicle. It lies 3 m lower, which makes the vehicle seem to stand on a deck.
            Control.ground = new Engine.Physics.HeightField(17, 160f, 160f) { Origin = at + new Vector3(-80f, -3f, -80f) };
        }

        trip.StepSeconds(0.5f);
        Assert.Equal((WalkScreen.Refused, grey), (keluar().TargetGraphic!.Color, text()));
        // The click must succeed although the button is grey: a refused button still takes
        // presses, so that it can give its reason.
        Assert.True(trip.Click(nameof(GameControl.TombolKeluar)));
        trip.StepSeconds(1.5f);
        Assert.Equal(ControlMode.Mobil, Control.Mode);
        Assert.StartsWith(said, trip.Text(WalkScreen.HintName + "Text"), StringComparison.Ordinal);

        // Somewhere it may be left: orange again, and it gets the driver out.
        Control.lanes = null;
        Control.ground = null;
        trip.StepSeconds(0.5f);
        Assert.Equal((WalkScreen.Action, WalkScreen.KeluarText), (keluar().TargetGraphic!.Color, text()));
        Assert.True(trip.Click(nameof(GameControl.TombolKeluar)));
        trip.StepSeconds(1.5f);
        Assert.Equal(ControlMode.Player, Control.Mode);
        Assert.False(trip.Shown(nameof(GameControl.TombolKeluar)));
    }

    [Theory]
    [InlineData("finish")]
    [InlineData("fuel station")]
    public void TheTripsVolumes_AnswerOnlyToTheVehicle_NotToTheWalkingFigure(string volume)
    {
        GetOut();
        // TestGround gives both places; any name other than "finish" means the fuel station.
        Vector3 at = volume == "finish" ? TestGround.Finish(0) : TestGround.FuelStation;
        Figure.Node.Position = at with { Y = 0f };
        trip.StepSeconds(1f);

        Assert.False(trip.Game.FinishA);
        Assert.False(trip.Game.collidedA);
        Assert.False(trip.Shown("PanelFinish"));
        Assert.False(trip.Shown("PanelIsiBBM"));
        Assert.Equal(ControlMode.Player, Control.Mode);
    }

    /// <summary>
    /// Needs the driver at the wheel and a place where getting out is allowed. It returns only once
    /// the walking mode is reached, so callers can use the figure at once.
    /// </summary>
    private void GetOut()
    {
        trip.Body.Velocity = Vector3.Zero;
        Assert.True(trip.Click(nameof(GameControl.TombolKeluar)));
        trip.StepSeconds(1.5f);
        Assert.Equal(ControlMode.Player, Control.Mode);
    }
}
