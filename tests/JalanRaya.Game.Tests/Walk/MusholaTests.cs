/*
 * Plays a stop at the fuel station's mushola, from sitting on the mat and standing up to driving
 * on, and checks that the building's walls hold the figure. The constructor does the shared part:
 * it drives in, stops and gets the driver out, so each test begins on foot beside the vehicle. The
 * tests then place the figure directly and use keys or buttons from there. Positions in the
 * building are measured in the local space of the PrayerSpot's node, so they hold however it is
 * turned.
 */
using System.Numerics;
using JalanRaya.Engine.Input;
using JalanRaya.Engine.Scenes;
using JalanRaya.Game.Economy;
using JalanRaya.Game.Tests.Trip;
using JalanRaya.Game.Walk;
using JalanRaya.Packages.Weather;

namespace JalanRaya.Game.Tests.Walk;

/// <summary>The mushola at the fuel station: walk in, sit on the mat, stand up, walk back and drive on.</summary>
public sealed class MusholaTests
{
    private readonly TripFixture trip = new();

    public MusholaTests()
    {
        trip.Store.SetString(StoreKeys.Kota, "satu");
        trip.Start();
        trip.StepSeconds(1f);
        trip.DriveIntoFuelStation();
        // Stopped completely before the click, because KELUAR is refused to a moving vehicle.
        trip.Body.Velocity = Vector3.Zero;
        trip.StepSeconds(0.5f);
        Assert.True(trip.Click(nameof(GameControl.TombolKeluar)));
        trip.StepSeconds(1.5f);
        Assert.Equal(ControlMode.Player, Control.Mode);
    }

    private GameControl Control => trip.Scene.FindObjectOfType<GameControl>()!;

    private WalkerControl Figure => trip.Scene.FindObjectOfType<WalkerControl>(includeInactive: true)!;

    private PrayerSpot Spot => trip.Scene.FindObjectOfType<PrayerSpot>()!;

    private void Press(Key key)
    {
        trip.Host.Input.SetKey(key, true);
        trip.Step();
        trip.Host.Input.SetKey(key, false);
        trip.Step();
    }

    [Fact]
    public void AtTheFuelStation_TheDriverSitsOnTheMusholasMat_WhileTheClockRunsOn_ThenWalksBackAndDrivesOn()
    {
        Node figure = Figure.Node;
        // Kept for the end of the test, when the figure is put back here to be near enough to get
        // in.
        Vector3 door = figure.Position;
        Node mat = Spot.sitPoint!;

        // Far from the mat there is nothing to sit on; a step in front of it there is.
        Assert.False(trip.Shown(nameof(GameControl.TombolDuduk)));
        figure.Position = mat.Position + (mat.Forward * 0.9f);
        trip.Step();
        Assert.True(trip.Shown(nameof(GameControl.TombolDuduk)));
        Assert.False(trip.Shown(nameof(GameControl.TombolMasuk)));
        Assert.Equal("Tekan F atau DUDUK untuk sholat di mushola", trip.Text(WalkScreen.NearName + "Text"));

        GameClock clock = trip.Scene.FindObjectOfType<GameClock>()!;
        double before = clock.SecondsOfDay;
        // The same key gets in, sits down and stands up; the figure's place and state decide
        // which. Here only the mat is in reach, as the two buttons checked above show.
        Press(GameControl.HandOverKey);
        Assert.True(Control.Sitting);
        Assert.Same(Figure.Object, Spot.sholat!.driver);
        Assert.True(trip.Shown(nameof(GameControl.TombolBerdiri)));
        trip.Step();
        Assert.Equal("Tekan F atau BERDIRI untuk berdiri", trip.Text(WalkScreen.NearName + "Text"));

        // Held on the mat, whatever the keys say, and the day goes on meanwhile.
        trip.Host.Input.SetKey(Key.W, true);
        trip.StepSeconds(5f);
        trip.Host.Input.SetKey(Key.W, false);
        Assert.True(Vector3.Distance(mat.Position, figure.Position) < 0.01f);
        Assert.True(figure.Find("Hips")!.LocalPosition.Y < 0.5f, "the figure is not sitting down");
        // Five seconds of stepping must move the clock by more than a minute, so game time runs at
        // about twelve times the stepped time or faster.
        Assert.True(clock.SecondsOfDay - before > 60.0, "the game clock stood still while the driver sat");

        Assert.True(trip.Click(nameof(GameControl.TombolBerdiri)));
        trip.Step();
        Assert.False(Control.Sitting);
        Assert.Null(Spot.sholat.driver);
        Assert.True(Figure.Object.ActiveSelf, "standing up must not let the figure go as a loose body");
        Assert.True(Figure.controlled);

        figure.Position = door;
        trip.Step();
        Press(GameControl.HandOverKey);
        trip.StepSeconds(1.5f);
        Assert.Equal(ControlMode.Mobil, Control.Mode);
        Vector3 parked = trip.Vehicle.Node.Position;
        trip.Host.Input.SetKey(Key.W, true);
        trip.StepSeconds(2f);
        trip.Host.Input.SetKey(Key.W, false);
        Assert.True(Vector3.Distance(parked, trip.Vehicle.Node.Position) > 2f, "the vehicle did not drive on");
    }

    [Fact]
    public void TheMusholasWalls_StopTheFigure_AndItsDoorwayLetsItIn()
    {
        Node mushola = Spot.Node;
        Node figure = Figure.Node;
        WalkCamera view = Figure.view!;
        // Heading in degrees, measured from +Z towards +X: (0, 0, 1) gives 0, (1, 0, 0) gives 90
        // and (-1, 0, 0) gives -90. Atan2 takes X first for that reason.
        float Yaw(Vector3 d) => MathF.Atan2(d.X, d.Z) * (180f / MathF.PI);

        // Outside the doorway, walking in: through it and on to the back wall, where it stops.
        figure.Position = mushola.TransformPoint(new Vector3(0f, 0f, 4f));
        trip.Step();
        // W walks the way the camera looks, so turning the view steers the figure.
        view.yaw = Yaw(mushola.TransformDirection(-Vector3.UnitZ));
        trip.Host.Input.SetKey(Key.W, true);
        trip.StepSeconds(6f);
        Vector3 inside = mushola.InverseTransformPoint(figure.Position);
        // The wall stops the figure's edge at -2.4, so its centre stays one Radius short of that,
        // with 5 cm of slack. With a radius of 0.3 the lowest value allowed would be -2.15. The
        // upper limit of -1.5 shows that it came right through the doorway.
        Assert.InRange(inside.Z, -2.4f + WalkerControl.Radius - 0.05f, -1.5f);
        Assert.InRange(MathF.Abs(inside.X), 0f, 0.7f);
        Assert.True(inside.Y > 0.15f, "the figure did not step up onto the floor");

        // Sideways into a side wall: it stops there too.
        view.yaw = Yaw(mushola.TransformDirection(Vector3.UnitX));
        trip.StepSeconds(4f);
        trip.Host.Input.SetKey(Key.W, false);
        // The same reckoning with the sign turned round; at least 0.5 shows that it really moved
        // towards the wall.
        Assert.InRange(mushola.InverseTransformPoint(figure.Position).X, 0.5f, 2.4f - WalkerControl.Radius + 0.05f);
    }
}
