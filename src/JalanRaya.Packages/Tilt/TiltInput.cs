using System.Numerics;
using JalanRaya.Engine.Input;
using JalanRaya.Engine.Scenes;

namespace JalanRaya.Packages.Tilt;

/// <summary>
/// Steering by tilting: maps the sideways pull of gravity on the device onto a named virtual axis, every frame,
/// under its own source ("tilt"), so keys, a gamepad or on-screen buttons on the same axis still count.
/// <para>
/// The accelerometer reaches the game through <see cref="InputState.Acceleration"/> (in g, device axes: x right along
/// the screen). Held in landscape and turned like a steering wheel, the device's x reading is sin(turn) g. Readings
/// within <see cref="deadZoneG"/> of level give 0; from there the axis grows in step with the reading and reaches
/// ±1 at <see cref="fullLockG"/> (0.5 g, a turn of 30°), beyond which it stays at ±1.
/// </para>
/// <para>
/// A desktop has no accelerometer: the host reports (0, 0, 0). Then, with <see cref="useMouseWithoutSensor"/>, the
/// mouse's horizontal place over the window stands in for the tilt: the left edge reads as
/// −<see cref="fullLockG"/> (full lock left), the middle as level, the right edge as +<see cref="fullLockG"/>. While the left button is held the mouse is pressing an on-screen control (a pedal, most
/// likely), so the stand-in keeps the tilt it had when the button went down instead of steering towards the pedal.
/// A gamepad's left stick writes the same steering axis under its own source, so it steers in tilt mode too.
/// </para>
/// Disabled when built: the trip enables it only when the player chose tilt steering. Disabling it hands the axis
/// back (its contribution becomes 0).
/// </summary>
public sealed class TiltInput : Behaviour
{
    /// <summary>The virtual axis written.</summary>
    public string targetAxis = AxisNames.Horizontal;

    /// <summary>The sideways pull, in g, that gives full lock.</summary>
    public float fullLockG = 0.5f;

    /// <summary>Readings this close to level (in g) give 0, so a hand that is nearly still does not wander.</summary>
    public float deadZoneG = 0.05f;

    /// <summary>Reverse the direction (a device mounted the other way round).</summary>
    public bool invert;

    /// <summary>On a machine without a sensor, the mouse's horizontal place over the window acts as the tilt.</summary>
    public bool useMouseWithoutSensor = true;

    private float heldMouseG;

    public TiltInput()
    {
        Enabled = false;
    }

    /// <summary>The value written this frame (−1 … 1).</summary>
    public float Value { get; private set; }

    /// <summary>The axis value for a sideways reading in g, before <see cref="invert"/>.</summary>
    public float Map(float sidewaysG)
    {
        float magnitude = MathF.Abs(sidewaysG);
        if (magnitude <= deadZoneG)
        {
            return 0f;
        }

        if (fullLockG <= deadZoneG)
        {
            return MathF.Sign(sidewaysG);
        }

        // Measured from the dead zone's edge, so the axis starts from 0 instead of jumping to the zone's value.
        return MathF.Sign(sidewaysG) * MathF.Min(1f, (magnitude - deadZoneG) / (fullLockG - deadZoneG));
    }

    /// <summary>The sideways reading in g this frame: the sensor's, or the mouse stand-in's.</summary>
    public float ReadSidewaysG()
    {
        InputState input = Scene.Input;
        Vector3 a = input.Acceleration;
        if (a != Vector3.Zero || !useMouseWithoutSensor)
        {
            return a.X;
        }

        if (input.GetPointerButton(PointerButton.Left))
        {
            return heldMouseG;
        }

        float width = Math.Max(1, input.ScreenWidth);
        float across = Math.Clamp(input.PointerWindowPosition.X / width, 0f, 1f);
        heldMouseG = ((across * 2f) - 1f) * fullLockG;
        return heldMouseG;
    }

    protected override void OnFrame()
    {
        float value = Map(ReadSidewaysG());
        Value = invert ? -value : value;
        Scene.Input.Axes.Set(targetAxis, AxisSources.Tilt, Value);
    }

    protected override void OnDisabled()
    {
        Value = 0f;
        Scene.Input.Axes.Set(targetAxis, AxisSources.Tilt, 0f);
    }
}
