using System.Numerics;
using JalanRaya.Engine.Input;
using JalanRaya.Engine.Mathematics;
using JalanRaya.Engine.Physics;
using JalanRaya.Engine.Rendering;
using JalanRaya.Engine.Scenes;
using JalanRaya.Engine.Ui;

namespace JalanRaya.Game.Walk;

/// <summary>
/// The main camera while the driver is on foot: it circles the figure at shoulder height. A drag off the buttons
/// (a finger or the mouse) or a gamepad's right stick turns it round and up or down; the scroll wheel brings it
/// nearer or further. Whatever solid stands between the figure and the camera (but the vehicle just left) draws the
/// camera in front of it.
/// The vehicle camera rig is switched off while this one is on.
/// </summary>
public sealed class WalkCamera : Behaviour
{
    public const float MinPitch = -10f;
    public const float MaxPitch = 70f;

    /// <summary>The figure followed.</summary>
    public Node? target;

    /// <summary>Heading of the view, degrees (0 north, positive to the right).</summary>
    public float yaw;

    /// <summary>How far the view looks down, degrees.</summary>
    public float pitch = 14f;

    /// <summary>Wanted distance from the figure's shoulders, metres.</summary>
    public float distance = 4.2f;

    public float distanceMin = 2f;
    public float distanceMax = 9f;

    /// <summary>Degrees turned per pixel of drag.</summary>
    public float dragDegrees = 0.25f;

    /// <summary>Degrees a second at full deflection of the gamepad's right stick.</summary>
    public float stickDegrees = 140f;

    /// <summary>Height of the point looked at above the figure's feet, metres.</summary>
    public float aimHeight = 1.5f;

    /// <summary>A body the view passes through (the vehicle just left, so it never pushes the camera onto the figure).</summary>
    public RigidBody? ignore;

    private bool dragging;
    private float shown;

    /// <summary>Puts the view on the figure at once, looking the way <paramref name="along"/> faces (the vehicle
    /// just left, so it stays in sight beside the figure).</summary>
    public void Behind(Node figure, Node along)
    {
        ArgumentNullException.ThrowIfNull(figure);
        ArgumentNullException.ThrowIfNull(along);
        target = figure;
        Vector3 f = along.Forward;
        yaw = MathF.Atan2(f.X, f.Z) * MathX.Rad2Deg;
        shown = distance;
        Place();
    }

    protected override void OnAfterFrame()
    {
        if (target is null || target.Object.IsDestroyed)
        {
            return;
        }

        InputState input = Scene.Input;
        float dt = Time.UnscaledDeltaTime;
        Look(input, dt);
        distance = Math.Clamp(distance - (input.ScrollDelta * 0.6f), distanceMin, distanceMax);
        Place();
    }

    private void Look(InputState input, float dt)
    {
        yaw += input.GetGamepadAxis(GamepadAxis.RightStickX) * stickDegrees * dt;
        pitch -= input.GetGamepadAxis(GamepadAxis.RightStickY) * stickDegrees * 0.6f * dt;

        // One finger (or the mouse) dragged from a spot with no button on it.
        if (input.TouchCount == 1)
        {
            Touch t = input.GetTouch(0);
            if (t.Phase == TouchPhase.Began)
            {
                UiSystem ui = Scene.Ui;
                dragging = !(ui.IsPointerOverUi() || ui.IsPointerOverUi(t.FingerId));
            }

            if (dragging && t.Phase == TouchPhase.Moved)
            {
                yaw += t.DeltaPosition.X * dragDegrees;
                pitch -= t.DeltaPosition.Y * dragDegrees;
            }
        }
        else
        {
            dragging = false;
        }

        yaw %= 360f;
        pitch = Math.Clamp(pitch, MinPitch, MaxPitch);
    }

    private void Place()
    {
        if (target is null)
        {
            return;
        }

        Quaternion r = MathX.FromEuler(pitch, yaw, 0f);
        Vector3 aim = target.Position + new Vector3(0f, aimHeight, 0f);
        Vector3 back = Vector3.Transform(-Vector3.UnitZ, r);
        float wanted = distance;
        if (Scene.Physics.SphereCast(aim, 0.25f, back, wanted, out RaycastHit hit, ignoreBody: ignore))
        {
            wanted = MathF.Max(0.6f, hit.Distance - 0.1f);
        }

        // In at once (never through a wall), back out gently.
        shown = wanted < shown ? wanted : MathX.Lerp(shown, wanted, 4f * Time.UnscaledDeltaTime);
        Node.SetPositionAndRotation(aim + (back * shown), r);
        if (GetComponent<Camera>() is { } camera)
        {
            camera.InterpolationAnchor = null;
        }
    }
}
