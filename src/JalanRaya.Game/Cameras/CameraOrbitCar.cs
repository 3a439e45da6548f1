using System.Numerics;
using JalanRaya.Engine.Input;
using JalanRaya.Engine.Mathematics;
using JalanRaya.Engine.Scenes;

namespace JalanRaya.Game.Cameras;

/// <summary>
/// Turns the camera it sits on around a car: the pointer's motion axes ("Mouse X", "Mouse Y") turn yaw and pitch,
/// the wheel ("Mouse ScrollWheel") moves it one metre a frame closer or farther, and Right Shift held freezes the
/// orbit. It always looks at the car's origin from <see cref="distance"/> back along its view line. Nothing limits
/// the distance: zoomed in past the car, the camera comes out on the far side looking back.
/// </summary>
/// <remarks>
/// With <see cref="dragToTurn"/> on (the garage sets it) the motion axes count only while the left button is held
/// after a press that did not land on the screen's buttons (the press frame's own motion is the pointer's jump
/// to where it went down and is not counted), so moving the pointer to a button does not swing the
/// view; off, every pointer motion turns it.
/// </remarks>
public sealed class CameraOrbitCar : Behaviour
{
    /// <summary>Yaw gain the orbit gets back when Right Shift comes up.</summary>
    public const float DefaultXSpeed = 250f;

    /// <summary>Pitch gain the orbit gets back when Right Shift comes up.</summary>
    public const float DefaultYSpeed = 120f;

    /// <summary>The car to circle.</summary>
    public Node? target_Car;

    /// <summary>Distance from the car's origin, metres; no limit.</summary>
    public float distance = 6f;

    /// <summary>Yaw, degrees.</summary>
    public float x;

    /// <summary>Pitch, degrees.</summary>
    public float y;

    public float xSpeed = DefaultXSpeed;

    public float ySpeed = DefaultYSpeed;

    /// <summary>Lowest pitch, degrees.</summary>
    public float yMinLi = -30f;

    /// <summary>Highest pitch, degrees.</summary>
    public float yMaxLi = 85f;

    /// <summary>Motion turns the view only during a drag that began off the buttons.</summary>
    public bool dragToTurn;

    private bool dragging;

    /// <summary>Brings an angle below −360 up by a turn, one above 360 down by a turn, then clamps it.</summary>
    public static float ClampAngle(float angle, float min, float max)
    {
        if (angle < -360f)
        {
            angle += 360f;
        }

        if (angle > 360f)
        {
            angle -= 360f;
        }

        return Math.Clamp(angle, min, max);
    }

    protected override void OnAfterFrame()
    {
        InputState input = Scene.Input;
        float mouseX = input.GetAxis(AxisNames.MouseX);
        float mouseY = input.GetAxis(AxisNames.MouseY);
        if (dragToTurn && !Dragging(input))
        {
            mouseX = 0f;
            mouseY = 0f;
        }

        if (target_Car is not null)
        {
            x += mouseX * xSpeed * 0.02f;
            y -= mouseY * ySpeed * 0.02f;
            y = ClampAngle(y, yMinLi, yMaxLi);
            Quaternion r = MathX.FromEuler(y, x, 0f);
            Node.Rotation = r;
            Node.Position = Vector3.Transform(new Vector3(0f, 0f, -distance), r) + target_Car.Position;
        }

        float wheel = input.GetAxis(AxisNames.MouseScrollWheel);
        if (wheel > 0f)
        {
            distance -= 1f;
        }
        else if (wheel < 0f)
        {
            distance += 1f;
        }

        if (input.GetKeyDown(Key.RightShift))
        {
            xSpeed = 0f;
            ySpeed = 0f;
        }
        else if (input.GetKeyUp(Key.RightShift))
        {
            xSpeed = DefaultXSpeed;
            ySpeed = DefaultYSpeed;
        }
    }

    private bool Dragging(InputState input)
    {
        if (input.GetPointerButtonDown(PointerButton.Left))
        {
            // The press frame's motion is the jump to where the pointer went down, not a drag.
            dragging = !Scene.Ui.IsPointerOverUi();
            return false;
        }
        else if (!input.GetPointerButton(PointerButton.Left))
        {
            dragging = false;
        }

        return dragging;
    }
}
