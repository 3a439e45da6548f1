/*
 * Tests the camera that circles a car with the pointer, zooms with the wheel and freezes while
 * right shift is held. Most tests use a bare scene with one car and feed input through Frame,
 * where pointer motion turns the view with no button held. The two garage tests run the menu
 * through MenuFixture, where the view turns in a drag with the left button. Yaw x, pitch y and
 * distance build up from frame to frame, so the expected values depend on how many frames carry
 * input.
 */
using System.Numerics;
using JalanRaya.Engine.Input;
using JalanRaya.Engine.Scenes;
using JalanRaya.Game.Cameras;
using JalanRaya.Game.Tests.Menu;

namespace JalanRaya.Game.Tests.Cameras;

public sealed class CameraOrbitCarTests
{
    private readonly HeadlessHost host;
    private readonly CameraOrbitCar orbit;
    private readonly Node car;

    public CameraOrbitCarTests()
    {
        ClassWideState.Reset();
        host = new HeadlessHost();
        car = host.Scene.CreateObject("Car").Node;
        // The car is off the origin, so a camera that circled the origin instead would show up in
        // Offset.
        car.Position = new Vector3(10f, 2f, -4f);
        orbit = host.Scene.CreateObject("Camera").AddComponent<CameraOrbitCar>();
        orbit.target_Car = car;
    }

    private Vector3 Offset => orbit.Node.Position - car.Position;

    [Fact]
    public void BeforeAnyInput_SitsSixMetresOnTheNegativeZSide_LevelWithTheCar_LookingAlongPositiveZ()
    {
        host.Step();

        AssertNear(new Vector3(0f, 0f, -6f), Offset);
        AssertNear(Vector3.UnitZ, orbit.Node.Forward);
    }

    [Theory]
    [InlineData(-50f, 85f)] // pointer far down: the camera climbs over the car and stops looking almost straight down
    [InlineData(50f, -30f)] // pointer far up: it sinks below the car's origin and stops at −30
    public void Pitch_StopsAtItsLimits(float mouseY, float expected)
    {
        for (int i = 0; i < 20; i++)
        {
            // Turns the wanted axis value into window pixels: the window's y runs down and the
            // axis runs up, hence the minus. Twenty frames carry the pitch into its limit.
            Frame(new Vector2(0f, -mouseY / InputState.PointerAxisScale));
        }

        Assert.Equal(expected, orbit.y);
        // The height over the car is the sine of the pitch times the distance of 6: −3 m at −30°
        // and about 5.98 m at 85°.
        float height = MathF.Sin(expected * MathF.PI / 180f) * 6f;
        Assert.Equal(height, Offset.Y, 3);
    }

    [Fact]
    public void ZoomingInSevenFrames_GivesANegativeDistance_AndTheCameraComesOutOnTheFarSide()
    {
        // Each notch takes 1 off the distance of 6 and nothing stops it at zero, so seven notches
        // give −1 and put the camera on the car's +z side.
        for (int i = 0; i < 7; i++)
        {
            Frame(Vector2.Zero, scroll: 1f);
        }

        // One more frame without scroll, so the position read below reflects the final distance.
        host.Step();
        Assert.Equal(-1f, orbit.distance);
        AssertNear(new Vector3(0f, 0f, 1f), Offset);
        AssertNear(Vector3.UnitZ, orbit.Node.Forward); // still facing +z: it looks away from the car now
    }

    [Fact]
    public void RightShiftHeld_FreezesTheOrbit_AndRelease_BringsBackTheDefaultGains_NotTheScenes()
    {
        // A gain unlike the default, so the release shows which of the two comes back.
        orbit.xSpeed = 40f;
        host.Input.SetKey(Key.RightShift, true);
        // This frame sets the gains to zero before any motion arrives.
        host.Step();
        Frame(new Vector2(30f, 0f));
        Assert.Equal(0f, orbit.x);
        Assert.Equal(0f, orbit.xSpeed);

        host.Input.SetKey(Key.RightShift, false);
        host.Step();
        Assert.Equal(CameraOrbitCar.DefaultXSpeed, orbit.xSpeed);
        Assert.Equal(CameraOrbitCar.DefaultYSpeed, orbit.ySpeed);

        Frame(new Vector2(10f, 0f));
        // With the default gain the yaw is 250 × 0.02 = 5; the scene's gain of 40 would have given
        // 0.8.
        Assert.Equal(250f * 0.02f, orbit.x, 4);
    }

    [Fact]
    public void WithoutACar_TheWheelAndTheFreezeStillWork()
    {
        // One notch back still takes the distance from 6 to 7, and the shift key still zeroes the
        // gain, though there is nothing to circle.
        orbit.target_Car = null;
        host.Input.SetKey(Key.RightShift, true);
        Frame(Vector2.Zero, scroll: -1f);

        Assert.Equal(7f, orbit.distance);
        Assert.Equal(0f, orbit.xSpeed);
    }

    /// <summary>
    /// At most one full turn is added or removed before the limits apply: −370 becomes −10 and is
    /// kept, −400 becomes −40 and stops at −30, and 720 becomes 360 and stops at 85.
    /// </summary>
    [Theory]
    [InlineData(-400f, -30f, 85f, -30f)]
    [InlineData(-370f, -30f, 85f, -10f)]
    [InlineData(400f, -30f, 85f, 40f)]
    [InlineData(720f, -30f, 85f, 85f)]
    public void ClampAngle_WrapsOnceEachWay_ThenClamps(float angle, float min, float max, float expected) =>
        Assert.Equal(expected, CameraOrbitCar.ClampAngle(angle, min, max), 4);

    [Fact]
    public void InTheGarage_ADragOffTheButtons_TurnsTheView_AndMovingWithoutTheButton_DoesNot()
    {
        var f = new MenuFixture(withDrivingScene: false).Start();
        CameraOrbitCar garage = f.Scene.FindObjectOfType<CameraOrbitCar>()!;
        Assert.NotNull(garage.target_Car);
        float yaw = garage.x;
        Vector3 before = garage.Node.Position;

        InputFrame input = f.Host.Input;
        // The pointer is placed away from the buttons and given a frame there, so the motion that
        // follows does not include the jump.
        input.PointerWindowPosition = new Vector2(960f, 500f);
        f.Host.Step();
        input.PointerMotion = new Vector2(40f, 0f);
        f.Host.Step();
        input.ClearEvents();
        Assert.Equal(yaw, garage.x);

        // The button goes down in a frame of its own, and the five frames of motion after it form
        // the drag.
        input.SetPointerButton(PointerButton.Left, true);
        f.Host.Step();
        for (int i = 0; i < 5; i++)
        {
            input.PointerMotion = new Vector2(40f, 0f);
            f.Host.Step();
            input.ClearEvents();
        }

        Assert.True(garage.x > yaw + 10f, $"yaw {garage.x} from {yaw}");
        Assert.True(Vector3.Distance(before, garage.Node.Position) > 1f);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void InTheGarage_WalkingRoundAnyVehicle_ZoomedOut_TheCameraStaysInsideThePavilion(int shown)
    {
        var f = new MenuFixture(withDrivingScene: false).Start();
        for (int i = 0; i < shown; i++)
        {
            f.Menu.NextCar();
        }

        f.Host.Step(120);
        CameraOrbitCar garage = f.Scene.FindObjectOfType<CameraOrbitCar>()!;
        InputFrame input = f.Host.Input;
        input.PointerWindowPosition = new Vector2(960f, 500f);
        input.SetPointerButton(PointerButton.Left, true);
        f.Host.Step();

        // A full turn round the vehicle, then down and up, zooming out all the while.
        float lowest = float.MaxValue, highest = float.MinValue, furthestBack = float.MaxValue, widest = 0f;
        // Frames 0–119 sweep sideways, 120–139 move the pointer up, which lowers the camera, and
        // 140–159 move it down again. Every fourth frame scrolls out one notch, 40 in all.
        for (int i = 0; i < 160; i++)
        {
            input.PointerMotion = new Vector2(i < 120 ? 12f : 0f, i < 120 ? 0f : (i < 140 ? -25f : 25f));
            input.ScrollDelta = i % 4 == 0 ? -1f : 0f;
            f.Host.Step();
            input.ClearEvents();
            Vector3 p = garage.Node.Position;
            lowest = MathF.Min(lowest, p.Y);
            highest = MathF.Max(highest, p.Y);
            furthestBack = MathF.Min(furthestBack, p.Z);
            widest = MathF.Max(widest, MathF.Abs(p.X));
            Vector3 look = garage.target_Car!.Position - p;
            // A dot product over 0.999 means the vehicle is within about 2.6° of the centre of
            // view; a camera that ended up facing away would give a negative value.
            float dot = Vector3.Dot(Vector3.Normalize(look), garage.Node.Forward);
            Assert.True(dot > 0.999f, $"the camera still looks at the vehicle: {dot} at frame {i}, {p}");
        }

        // The extremes cover all 160 frames, so one frame outside the pavilion is enough to fail.
        // The width uses the absolute x and so covers both sides.
        Assert.True(furthestBack > -16.2f, $"behind the back wall at z {furthestBack}");
        Assert.True(lowest > 0f, $"under the floor at {lowest}");
        Assert.True(highest < 9.9f, $"above the ceiling at {highest}");
        Assert.True(widest < 21f, $"out past the columns at {widest}");
    }

    /// <summary>One frame with the pointer moved by a window-pixel motion (y down) and the wheel turned.</summary>
    private void Frame(Vector2 windowMotion, float scroll = 0f)
    {
        // Motion and scroll belong to a single frame; left uncleared after the step, they would be
        // applied again in the next one.
        host.Input.PointerMotion = windowMotion;
        host.Input.ScrollDelta = scroll;
        host.Step();
        host.Input.ClearEvents();
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
}
