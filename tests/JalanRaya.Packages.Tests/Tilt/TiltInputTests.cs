/*
 * Checks how TiltInput turns a sideways tilt into the horizontal steering axis. The tilt comes
 * from the acceleration sensor or, without one, from the mouse's place across the window, and Map
 * turns it into an axis value. The component starts disabled, so a test enables it, sets the input
 * and steps a frame before reading Steering.
 */
using System.Numerics;
using JalanRaya.Engine.Input;
using JalanRaya.Engine.Scenes;
using JalanRaya.Packages.Tilt;

namespace JalanRaya.Packages.Tests.Tilt;

public sealed class TiltInputTests
{
    private readonly HeadlessHost host = new();
    private readonly TiltInput tilt;

    public TiltInputTests()
    {
        // With 1000 pixels across, the mouse's tilt is (x − 500) / 1000: x = 775 is 0.275 g, which
        // Map turns into 0.5.
        host.Input.ScreenWidth = 1000;
        host.Input.ScreenHeight = 500;
        tilt = host.Scene.CreateObject("Vehicle").AddComponent<TiltInput>();
    }

    /// <summary>
    /// Read through the scene's input, as a vehicle would read it, so it shows what keys, stick and
    /// tilt give together.
    /// </summary>
    private float Steering => host.Scene.Input.GetAxis(AxisNames.Horizontal);

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.05f, 0f)] // the dead zone's edge
    [InlineData(0.275f, 0.5f)] // half way from the dead zone to full lock
    [InlineData(-0.275f, -0.5f)]
    [InlineData(0.5f, 1f)]
    [InlineData(0.9f, 1f)]
    public void Map_GrowsFromTheDeadZone_ToFullLock(float g, float axis) => Assert.Equal(axis, tilt.Map(g), 4);

    [Fact]
    public void IsBuiltDisabled_AndWritesNothing()
    {
        // A tilt of full lock, so that any steering by the disabled component would show.
        host.Input.Acceleration = new Vector3(0.5f, -0.8f, 0f);
        host.Step();

        Assert.False(tilt.Enabled);
        Assert.Equal(0f, Steering);
    }

    [Theory]
    [InlineData(false, 0.5f)]
    [InlineData(true, -0.5f)]
    public void Sensor_SteersTheAxis(bool invert, float axis)
    {
        tilt.invert = invert;
        tilt.Enabled = true;
        host.Input.Acceleration = new Vector3(0.275f, -0.9f, 0.1f);
        host.Step();

        Assert.Equal(axis, Steering, 4);
        tilt.Enabled = false;
        // No frame is stepped in between: disabling lets go of the axis at once, so a vehicle
        // isn't left turning.
        Assert.Equal(0f, Steering);
    }

    [Theory]
    [InlineData(0f, -1f)] // left edge: full lock left
    [InlineData(500f, 0f)] // middle: straight on
    [InlineData(775f, 0.5f)]
    [InlineData(1000f, 1f)]
    [InlineData(1400f, 1f)] // off the window: still full lock
    public void WithoutASensor_TheMouseAcrossTheWindowIsTheTilt(float x, float axis)
    {
        tilt.Enabled = true;
        host.Input.PointerWindowPosition = new Vector2(x, 250f);
        host.Step();

        Assert.Equal(axis, Steering, 3);
    }

    [Fact]
    public void WhileTheMouseButtonIsHeld_TheTiltStaysWhereItWas()
    {
        tilt.Enabled = true;
        host.Input.PointerWindowPosition = new Vector2(1000f, 250f);
        host.Step();
        host.Input.SetPointerButton(PointerButton.Left, true);
        host.Input.PointerWindowPosition = new Vector2(100f, 400f); // off to press a pedal
        // Several frames, so the held value has to last and not merely lag by one frame. Following
        // the mouse would have swung the axis to the left.
        host.Step(5);
        Assert.Equal(1f, Steering, 3);

        host.Input.SetPointerButton(PointerButton.Left, false);
        host.Step();
        // x = 100 is −0.4 g, and (0.4 − 0.05) / (0.5 − 0.05) = 0.7778.
        Assert.Equal(-0.7778f, Steering, 3); // 0.4 g left, past the 0.05 g dead zone
    }

    [Fact]
    public void KeysAndStick_StillSteer_OverALevelTilt()
    {
        tilt.Enabled = true;
        host.Input.PointerWindowPosition = new Vector2(500f, 250f);
        host.Input.SetGamepadAxis(GamepadAxis.LeftStickX, -1f);
        host.Step();

        // A level tilt adds nothing, so the stick's full left must come through unchanged.
        Assert.Equal(0f, tilt.Value);
        Assert.Equal(-1f, Steering);
    }
}
