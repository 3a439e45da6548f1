/*
 * Rides the depot's motorbike in a running trip and checks its balance, its sounds, the read-out
 * and views that switch to it, and the trip figures that must not change. The constructor starts
 * the trip, and xunit builds a new instance for each case, so no ride carries over into another.
 * GetOn is the shared way from the wheel to the saddle and comes before any riding keys. After
 * that each test sets keys, steps the fixture and reads the scene's state.
 */
using System.Numerics;
using JalanRaya.Engine.Input;
using JalanRaya.Engine.Scenes;
using JalanRaya.Game.Cameras;
using JalanRaya.Game.Economy;
using JalanRaya.Game.Living;
using JalanRaya.Game.Tests.Trip;
using JalanRaya.Game.Trip;
using JalanRaya.Game.Walk;

namespace JalanRaya.Game.Tests.Walk;

/// <summary>The motorbike at the depot: it stands up parked and still, leans into turns when ridden, and riding it is
/// free play that the trip does not count.</summary>
public sealed class BikeTests
{
    private readonly TripFixture trip = new();

    public BikeTests()
    {
        // The setting has to be in the store before Start, so that the trip starts with it.
        trip.Store.SetString(StoreKeys.Kota, "satu");
        trip.Start();
        trip.StepSeconds(1f);
    }

    private GameControl Control => trip.Scene.FindObjectOfType<GameControl>()!;

    /// <summary>
    /// The figure is inactive while the driver sits in the vehicle, so a search of active objects
    /// alone would miss it.
    /// </summary>
    private WalkerControl Figure => trip.Scene.FindObjectOfType<WalkerControl>(includeInactive: true)!;

    private BikeComponents Bike => trip.Scene.FindObjectOfType<BikeComponents>()!;

    /// <summary>
    /// The dot product of two unit vectors is the cosine of the tilt: 1 is upright, 0 is lying
    /// flat. The limit 0.995 allows about 6 degrees and 0.97 about 14.
    /// </summary>
    private static float Upright(Node n) => Vector3.Dot(n.Up, Vector3.UnitY);

    /// <summary>
    /// No step follows the release, so the game first meets the key as up in the caller's next
    /// step.
    /// </summary>
    private void Hold(Key key, float seconds)
    {
        trip.Host.Input.SetKey(key, true);
        trip.StepSeconds(seconds);
        trip.Host.Input.SetKey(key, false);
    }

    /// <summary>
    /// Needs the driver at the wheel of the trip's vehicle. The figure is placed at the bike's door
    /// position instead of being walked there, and the asserts on the way stop a test early if
    /// either hand-over fails.
    /// </summary>
    private void GetOn()
    {
        // The way out is offered only at a walking pace or less, so any speed left would make the
        // click fail.
        trip.Body.Velocity = Vector3.Zero;
        Assert.True(trip.Click(nameof(GameControl.TombolKeluar)));
        trip.StepSeconds(1.5f);
        Figure.Node.Position = Bike.GetComponent<DriveVehicle>()!.DoorPosition;
        // One step lets the game notice the figure's new place before the prompt is read.
        trip.Step();
        Assert.Equal("Tekan F atau MASUK untuk naik motor", trip.Text(WalkScreen.NearName + "Text"));
        Assert.True(trip.Click(nameof(GameControl.TombolMasuk)));
        trip.StepSeconds(1.5f);
        Assert.Equal(ControlMode.Motor, Control.Mode);
        Assert.False(trip.Shown(WalkScreen.NearName));
    }

    [Fact]
    public void Parked_TheBikeStandsUpOnItsStand_AndRiddenAtAStandstillItStaysUp()
    {
        trip.StepSeconds(4f);
        Assert.True(Upright(Bike.Node) > 0.995f, "the parked bike fell over");
        // The parked window is centred on minus StandLean and the ridden one below on zero, so
        // getting on has to straighten the bike.
        Assert.InRange(Bike.Lean, -BikeComponents.StandLean - 0.5f, -BikeComponents.StandLean + 0.5f);

        GetOn();
        Assert.True(trip.Shown(nameof(GameManager.ControlMotor)));
        Assert.Same(Figure.Object, Bike.holder!.driver);
        trip.StepSeconds(4f);
        Assert.True(Upright(Bike.Node) > 0.995f, "the bike fell over with its rider at a standstill");
        Assert.InRange(Bike.Lean, -1f, 1f);
        Assert.True(Vector3.Distance(Bike.holder.sitPoint!.Node.Position, Figure.Node.Position) < 0.01f, "the rider is not on the seat");
    }

    [Fact]
    public void Riding_TheSpeedReadOutAndTheMapsFollowTheBike_AndItsEngineAndHornAreHeardOnlyWhileRidden()
    {
        VehicleSounds bike = Bike.GetComponent<VehicleSounds>()!;
        VehicleSounds car = trip.Vehicle.GetComponent<VehicleSounds>()!;
        // Adding the three layers lets one comparison with 0 show that the whole engine is silent.
        static float EngineLevel(VehicleSounds s) => s.Engine!.Volume + s.EngineOffLoad!.Volume + s.EngineCab!.Volume;
        // int.Parse throws on a unit or any other text, so this also requires the read-out to be a
        // bare whole number.
        static int ReadOut(string text) => int.Parse(text.Trim(), System.Globalization.CultureInfo.InvariantCulture);
        Game.Maps.MiniMapCam map = trip.Scene.FindObjectOfType<Game.Maps.MiniMapCam>()!;
        trip.StepSeconds(0.5f);
        Assert.Equal(0f, EngineLevel(bike));

        GetOn();
        Assert.Same(Bike.Object, map.target);
        // Taken before W goes down, as the base for the pitch check at speed.
        float idle = bike.Engine!.Pitch;
        Assert.True(EngineLevel(bike) > 0.1f, "the bike's engine is not heard once ridden");
        trip.Host.Input.SetKey(Key.W, true);
        trip.StepSeconds(3f);
        float speed = Bike.vehicle!.Speed;
        Assert.True(speed > 6f, $"the bike only made {speed:0.0} m/s");
        // Speed is in metres per second and the read-out in km/h: at 6.5 m/s, 23.4 km/h, it may
        // show 22 to 25.
        Assert.InRange(ReadOut(trip.Text(nameof(GameManager.kecepatan))), (speed * 3.6f) - 2f, (speed * 3.6f) + 2f);
        Assert.True(bike.Engine.Pitch > idle * 1.5f, $"the engine's pitch went from {idle:0.00} only to {bike.Engine.Pitch:0.00}");
        // Both heights are set to 0, so the map camera's height above the bike does not count.
        Assert.True(Vector3.Distance(map.Node.Position with { Y = 0f }, Bike.Node.Position with { Y = 0f }) < 0.5f, "the mini map is not over the bike");
        trip.Host.Input.SetKey(Key.W, false);

        // The horn key blows the ridden bike's horn, not the parked car's.
        trip.Host.Input.SetKey(Key.N, true);
        trip.StepSeconds(0.3f);
        trip.Host.Input.SetKey(Key.N, false);
        Assert.True(bike.Horn!.Volume > 0.5f);
        Assert.Equal(0f, car.Horn!.Volume);

        // The keys slow the bike first; zeroing both bodies then removes whatever speed is left,
        // so TURUN can show.
        Hold(Key.Space, 3f);
        Hold(Key.S, 1f);
        trip.Body.Velocity = Vector3.Zero;
        Bike.vehicle.Body!.Velocity = Vector3.Zero;
        trip.StepSeconds(0.5f);
        Assert.True(trip.Click(nameof(GameControl.TombolKeluar)), "TURUN does not show once the bike stopped");
        trip.StepSeconds(1.5f);
        Assert.Equal(ControlMode.Player, Control.Mode);
        Assert.Equal(0f, EngineLevel(bike));
        Assert.Equal(0, ReadOut(trip.Text(nameof(GameManager.kecepatan))));
        Assert.Same(Figure.Object, map.target);

        Figure.Node.Position = trip.Vehicle.GetComponent<DriveVehicle>()!.DoorPosition;
        trip.Step();
        Assert.True(trip.Click(nameof(GameControl.TombolMasuk)));
        trip.StepSeconds(1.5f);
        Assert.Same(trip.Vehicle, map.target);
        Assert.Null(trip.Game.SpeedSource);
    }

    [Theory]
    [InlineData(Key.D, 1f)]
    [InlineData(Key.A, -1f)]
    public void Ridden_TheBikeLeansIntoTheTurn_StaysUp_AndTheTripCountsNothing(Key turn, float side)
    {
        GameManager game = trip.Game;
        float distance = game.distanceTravelled;
        Vector3 parked = trip.Vehicle.Node.Position;
        GetOn();
        Assert.Same(Bike.Node, trip.Scene.FindWithTag(Tags.MainCamera)!.GetComponent<CameraController>()!.target);

        trip.Host.Input.SetKey(Key.W, true);
        trip.StepSeconds(3f);
        float speed = Bike.vehicle!.Speed;
        Assert.True(speed > 6f, $"the bike only made {speed:0.0} m/s");
        trip.Host.Input.SetKey(turn, true);
        trip.StepSeconds(1.5f);
        // Lean is positive to the right and negative to the left. Multiplying by side lets one
        // limit serve both cases: -10 in a left turn becomes 10, which passes.
        Assert.True(Bike.Lean * side > 8f, $"leaning {Bike.Lean:0.0}° in a turn to the {(side > 0 ? "right" : "left")}");
        Assert.True(Upright(Bike.Node) > 0.97f, "the bike's body rolled over in the turn");
        trip.Host.Input.SetKey(turn, false);
        trip.Host.Input.SetKey(Key.W, false);
        // Here no velocity is zeroed, so Space alone must slow the bike enough for the click below
        // to work.
        Hold(Key.Space, 3f);
        trip.StepSeconds(1f);

        Assert.True(trip.Click(nameof(GameControl.TombolKeluar)));
        trip.StepSeconds(1.5f);
        Assert.Equal(ControlMode.Player, Control.Mode);
        Assert.Null(Bike.holder!.driver);
        Assert.Equal(distance, game.distanceTravelled, 0.01f);
        Assert.True(Vector3.Distance(parked, trip.Vehicle.Node.Position) < 0.1f, "the trip's vehicle moved while the bike was ridden");
    }
}
