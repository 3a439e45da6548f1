/*
 * Checks which throttle, brake, steering and handbrake values reach VehicleController from axes,
 * keys, gamepad, on-screen wheel and tilt. A typical test builds a vehicle with Player, sets its
 * input, calls StepPhysics and then reads the controller, because the values are handed over in a
 * physics step. Player stores the steering mode before it builds the vehicle, as tilt steering is
 * switched on or off at creation. Key and mouse tests may also step frames first, so that the
 * input is taken up before the physics step.
 */
using System.Numerics;
using JalanRaya.Engine.Input;
using JalanRaya.Engine.Physics;
using JalanRaya.Engine.Scenes;
using JalanRaya.Game.Content.Screens;
using JalanRaya.Game.Driving;
using JalanRaya.Game.Economy;
using JalanRaya.Packages.Tilt;
using JalanRaya.Packages.VehiclePhysics;

namespace JalanRaya.Game.Tests.Driving;

public sealed class VehicleTombolInputTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so keys, axes and stored
    /// settings set on this fixture don't reach the next case.
    /// </summary>
    private readonly ScreenFixture ui = new();

    private Scene Scene => ui.Scene;

    /// <summary>
    /// A pedal against the motion becomes a brake of the same size, otherwise it goes to the
    /// throttle with its sign. At −2 m/s a pedal of 0.5 gives brake 0.5 and throttle 0; at 5 m/s a
    /// pedal of −1 gives brake 1. Both limits, 0.1 of pedal and 0.1 m/s, must be exceeded to count.
    /// </summary>
    [Theory]
    [InlineData(0f, -1f, -1f, 0f)] // at rest the brake pedal reverses …
    [InlineData(0f, 1f, 1f, 0f)] // … and the gas drives
    [InlineData(-2f, 0.5f, 0f, 0.5f)] // rolling back: the gas brakes first
    [InlineData(-0.05f, 0.5f, 0.5f, 0f)] // hardly rolling: the gas drives
    [InlineData(5f, -1f, 0f, 1f)] // moving forwards: the brake brakes
    [InlineData(5f, 0.7f, 0.7f, 0f)]
    [InlineData(0f, 0.1f, 0f, 0f)] // exactly 0.1 is no pedal
    [InlineData(0f, -0.1f, 0f, 0f)]
    [InlineData(0.1f, -1f, -1f, 0f)] // exactly 0.1 m/s is not moving forwards yet
    [InlineData(-0.1f, 0.5f, 0.5f, 0f)] // nor exactly −0.1 m/s rolling back
    [InlineData(0f, 0f, 0f, 0f)]
    public void PedalAxis_BrakesThenReverses_ByTheSpeed(float speed, float pedal, float throttle, float brake)
    {
        VehicleController car = Player("Tombol", speed);
        Scene.Input.Axes.Set(AxisNames.Vertical, AxisSources.Autoplay, pedal);
        StepPhysics();

        // Shows that the speed set by Player survived the physics step; otherwise the case could
        // pass through the wrong branch.
        Assert.Equal(speed, car.Speed, 3);
        Assert.Equal(throttle, car.ThrottleInput, 4);
        Assert.Equal(brake, car.BrakeInput, 4);
    }

    /// <summary>
    /// The wheel stands at 250, which would steer 0.5 if it were read. None of the rows expects
    /// 0.5, so each one shows that the axis is the source, limited to −1..1.
    /// </summary>
    [Theory]
    [InlineData("Tombol", 1.7f, 1f)]
    [InlineData("Tilt", 1.7f, 1f)]
    [InlineData("Tombol", -1.7f, -1f)]
    [InlineData("Tombol", 0.35f, 0.35f)]
    [InlineData("Setir", 1.7f, 1f)] // a stored mode that is none of the four steers from the axis
    [InlineData("kiri", -0.6f, -0.6f)] // the modes are matched exactly
    public void SteeringAxis_IsClamped_InButtonTiltAndUnknownModes(string mode, float axis, float steer)
    {
        VehicleController car = Player(mode, withWheelAngle: 250f);
        Scene.Input.Axes.Set(AxisNames.Horizontal, AxisSources.Autoplay, axis);
        StepPhysics();

        Assert.Equal(steer, car.SteerInput, 4);
    }

    /// <summary>
    /// Full lock is at 500, so 250 steers 0.5 and −500 steers −1. The last row shows rounding to
    /// two decimals: 3.75 ÷ 500 = 0.0075, which arrives as 0.01.
    /// </summary>
    [Theory]
    [InlineData("", 250f, 0.5f)] // never chosen: the wheel
    [InlineData("Kiri", 250f, 0.5f)]
    [InlineData("Kanan", -500f, -1f)]
    [InlineData("Kiri", 3.75f, 0.01f)]
    public void WheelModes_SteerFromTheWheel_NotTheAxis(string mode, float wheelAngle, float steer)
    {
        VehicleController car = Player(mode, withWheelAngle: wheelAngle);
        // Full right on the axis, a value that no row expects, so reading the axis by mistake
        // would fail.
        Scene.Input.Axes.Set(AxisNames.Horizontal, AxisSources.Autoplay, 1f);
        StepPhysics();

        Assert.Equal(steer, car.SteerInput, 4);
    }

    /// <summary>
    /// Player builds no wheel when no angle is passed, so a wheel mode has nothing to read and must
    /// fall back to the axis.
    /// </summary>
    [Fact]
    public void WheelMode_WithoutAWheelOnTheScreen_SteersFromTheAxis()
    {
        VehicleController car = Player("Kiri");
        Scene.Input.Axes.Set(AxisNames.Horizontal, AxisSources.Autoplay, -0.4f);
        StepPhysics();

        Assert.Equal(-0.4f, car.SteerInput, 4);
    }

    [Theory]
    [InlineData("Tombol", Key.RightArrow, 1f)]
    [InlineData("Tilt", Key.LeftArrow, -1f)]
    [InlineData("Kiri", Key.RightArrow, 1f)] // the keys turn the wheel, which steers
    [InlineData("Kanan", Key.A, -1f)]
    [InlineData("", Key.D, 1f)]
    public void Keyboard_Steers_InEveryMode(string mode, Key key, float steer)
    {
        // The wheel starts centred and is not held, so the keys can turn it in the wheel modes. In
        // Tombol and Tilt it is on the screen too but does not steer.
        VehicleController car = Player(mode, withWheelAngle: 0f, holdWheel: false);
        ui.Key(key, true);
        ui.Step(60); // a second: the wheel needs 0.83 s to reach full lock
        StepPhysics();

        Assert.Equal(steer, car.SteerInput, 4);
    }

    [Fact]
    public void KeyboardAndGamepad_DrivePedalsAndHandbrake()
    {
        VehicleController car = Player("Kiri");
        ui.Key(Key.UpArrow, true);
        ui.Key(Key.Space, true);
        StepPhysics();
        Assert.Equal(1f, car.ThrottleInput);
        Assert.Equal(1f, car.HandbrakeInput);

        // The keys are let go first, so that the trigger alone decides the second reading and the
        // handbrake is seen to drop back to 0.
        ui.Key(Key.UpArrow, false);
        ui.Key(Key.Space, false);
        ui.Host.Input.SetGamepadAxis(GamepadAxis.LeftTrigger, 1f);
        StepPhysics();
        Assert.Equal(-1f, car.ThrottleInput); // the brake trigger at a stand reverses
        Assert.Equal(0f, car.HandbrakeInput);
    }

    /// <summary>
    /// The handbrake runs from 0 to 1, so a negative axis releases it instead of being taken by its
    /// size.
    /// </summary>
    [Theory]
    [InlineData(1.5f, 1f)]
    [InlineData(-1f, 0f)]
    [InlineData(0.25f, 0.25f)]
    public void Handbrake_IsTheJumpAxis_Clamped(float axis, float handbrake)
    {
        VehicleController car = Player("Tombol");
        Scene.Input.Axes.Set(AxisNames.Jump, AxisSources.Autoplay, axis);
        StepPhysics();

        Assert.Equal(handbrake, car.HandbrakeInput);
    }

    /// <summary>
    /// With continuousForwardAndReverse off, the Control key and not the speed chooses between
    /// brake and reverse. At 3 m/s forwards a pedal of −0.8 would brake in the continuous mode;
    /// here it gives throttle −0.8 while Control is held.
    /// </summary>
    [Theory]
    [InlineData(false, -0.8f, -0.8f, 0f)] // Control held: the brake reverses
    [InlineData(true, -0.8f, 0f, 0.8f)]
    [InlineData(true, 0.6f, 0.6f, 0f)]
    public void SeparatePedals_ControlKeyTurnsTheBrakeIntoReverse(bool withoutControl, float pedal, float throttle, float brake)
    {
        VehicleController car = Player("Tombol", speed: 3f);
        car.GetComponent<VehicleTombolInput>()!.continuousForwardAndReverse = false;
        ui.Key(Key.LeftControl, !withoutControl);
        Scene.Input.Axes.Set(AxisNames.Vertical, AxisSources.Autoplay, pedal);
        StepPhysics();

        Assert.Equal(throttle, car.ThrottleInput, 4);
        Assert.Equal(brake, car.BrakeInput, 4);
    }

    [Fact]
    public void Enter_ResetsTheVehicle_AtTheNextPhysicsStep_Once()
    {
        VehicleController car = Player("Tombol");
        Node node = car.Node;
        // Pitch and roll give the reset something to level, as an upright vehicle would pass the
        // angle checks without it.
        node.SetPositionAndRotation(new Vector3(3f, 2f, 5f), Quaternion.CreateFromYawPitchRoll(0.5f, 0.3f, 0.6f));
        StepPhysics();
        Vector3 before = node.Position;

        ui.Key(Key.Enter, true);
        ui.Step();
        VehicleTombolInput adapter = car.GetComponent<VehicleTombolInput>()!;
        // Copied before the physics step, which carries out the reset and clears the flag. It
        // shows that the key press only asks for the reset.
        bool waited = adapter.m_doReset;
        StepPhysics();

        Assert.True(waited);
        Assert.False(adapter.m_doReset);
        Assert.Equal(before.Y + VehicleController.ResetLiftMetres, node.Position.Y, 3);
        Assert.Equal(0f, node.EulerAngles.X, 2);
        Assert.Equal(0f, node.EulerAngles.Z, 2);

        // Held on, and then let go: no further reset.
        ui.Step(30);
        ui.Key(Key.Enter, false);
        ui.Step(30);
        // Each reset lifts the vehicle by ResetLiftMetres, so a second one would show as twice the
        // lift.
        Assert.Equal(before.Y + VehicleController.ResetLiftMetres, node.Position.Y, 3);
    }

    /// <summary>
    /// No step is run before the check, so TiltInput must already have its state when the vehicle
    /// is built.
    /// </summary>
    [Theory]
    [InlineData("Tilt", true)]
    [InlineData("Tombol", false)]
    [InlineData("Kiri", false)]
    [InlineData("", false)]
    public void TiltSteering_IsSwitchedOnAtCreation_OnlyInTiltMode(string mode, bool enabled)
    {
        VehicleController car = Player(mode);

        Assert.Equal(enabled, car.Object.GetComponent<TiltInput>()!.Enabled);
    }

    [Fact]
    public void TiltMode_MouseAcrossTheWindow_Steers()
    {
        VehicleController car = Player("Tilt");
        ui.MouseTo(new Vector2(ScreenFixture.Width * 0.75f, 500f)); // half way to the right edge: half of full lock
        // A frame first takes up the new mouse position; the physics step after it carries the
        // steering to the vehicle.
        ui.Step();
        StepPhysics();

        Assert.Equal(0.4444f, car.SteerInput, 3); // (0.25 g − 0.05 g dead zone) ÷ (0.5 g − 0.05 g)
    }

    /// <summary>
    /// Enter would set m_doReset on an adapter with a vehicle; with no target it must stay false.
    /// </summary>
    [Fact]
    public void WithoutAVehicle_NothingHappens()
    {
        SceneObject lone = Scene.CreateObject("Lone");
        VehicleTombolInput adapter = lone.AddComponent<VehicleTombolInput>();
        ui.Key(Key.Enter, true);
        ui.Step(3);

        Assert.Null(adapter.target);
        Assert.False(adapter.m_doReset);
    }

    /// <summary>
    /// The player vehicle, held on a kinematic body at a signed speed along its heading; the mode stored first and,
    /// when asked, the wheel layout on the screen (held still at an angle unless <paramref name="holdWheel"/> is off).
    /// </summary>
    private VehicleController Player(string mode, float speed = 0f, float? withWheelAngle = null, bool holdWheel = true)
    {
        Scene.Settings.SetString(StoreKeys.Setir, mode);
        // Null means no wheel at all, while 0 builds one standing at the centre. The wheel keeps
        // its angle only when held and not interactable; otherwise the keys could not turn it.
        if (withWheelAngle is { } angle)
        {
            Setir wheel = DrivingControlsLayout.BuildWheel(ui.Layout, rightHanded: mode == "Kanan").Setir!;
            ui.Step();
            wheel.wheelAngle = angle;
            wheel.isHold = holdWheel;
            wheel.Interactable = !holdWheel;
        }

        SceneObject root = VehicleFactory.Build(Scene, VehiclePresets.BoxTruck(), "Player");
        root.Tag = Tags.Player;
        VehicleControlsRig.AddTo(root, JalanRaya.Game.Content.Vehicles.VehicleCatalog.All[0]);
        RigidBody body = root.GetComponent<RigidBody>()!;
        // Forces don't move a kinematic body, so pedals, gravity and friction can't change the
        // speed a case relies on. A negative speed points the velocity backwards, which is rolling
        // back.
        body.IsKinematic = true;
        body.Velocity = root.Node.Forward * speed;
        return root.GetComponent<VehicleController>()!;
    }

    /// <summary>
    /// Runs until the physics clock has moved on, since a single frame may pass without a physics
    /// step. The assertion fails the test if that does not happen within the limit, so no test goes
    /// on to read stale inputs.
    /// </summary>
    private void StepPhysics()
    {
        double before = Scene.Time.PhysicsSeconds;
        Assert.True(ui.Host.StepUntil(() => Scene.Time.PhysicsSeconds > before, 10));
    }
}
