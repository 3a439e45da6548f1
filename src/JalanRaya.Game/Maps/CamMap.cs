using System.Numerics;
using JalanRaya.Engine.Input;
using JalanRaya.Engine.Scenes;
using JalanRaya.Engine.Ui;

namespace JalanRaya.Game.Maps;

/// <summary>
/// Drag to pan the large map: mouse drags and one-finger drags accumulate into a wanted offset of the panned object,
/// which eases towards it and stays within its limits. The accumulated drag never decays, so dragging back past a
/// limit first undoes the overshoot.
/// </summary>
public sealed class CamMap : Behaviour
{
    /// <summary>When set, the map does not pan while a pointer is over the interface.</summary>
    public UiSystem? eventSystem;

    public bool uiBlocking;

    /// <summary>
    /// The large map's own picture on the interface: a pointer over it is over the map, not over a control, so it
    /// pans (the buttons on the map still block, being drawn over it).
    /// </summary>
    public Graphic? mapSurface;

    public SceneObject? targetPanCam;

    /// <summary>(min, max) of the panned object's local x.</summary>
    public Vector2 PanLimitsLeftRight;

    /// <summary>(min, max) of the panned object's local y.</summary>
    public Vector2 PanLimitsUpDown;

    public Vector3 tempPanPosition;
    public float velocityPanX;
    public float velocityPanY;

    protected override void OnStart()
    {
        targetPanCam?.SetActive(false);
        Node.EulerAngles = new Vector3(90f, 0f, 0f);
    }

    protected override void OnFrame()
    {
        InputState input = Scene.Input;
        if (eventSystem is not null)
        {
            uiBlocking = OverControl(eventSystem, mapSurface, PointerEventData.MouseId) || OverControl(eventSystem, mapSurface, 0)
                || OverControl(eventSystem, mapSurface, 1) || OverControl(eventSystem, mapSurface, 2);
            if (uiBlocking)
            {
                return;
            }
        }

        bool mouseHeld = input.GetPointerButton(PointerButton.Left);
        if (mouseHeld)
        {
            CalcPan();
            ApplyPan();
        }

        // On the desktop the held mouse is also reported as touch 0; it has panned already.
        if (input.TouchCount == 1 && !mouseHeld)
        {
            Touch t = input.GetTouch(0);
            float k = Time.FrameDeltaTime / (t.DeltaTime + 0.001f);
            velocityPanX += t.DeltaPosition.X * k * 0.5f;
            velocityPanY += t.DeltaPosition.Y * k * 0.5f;
            ApplyPan();
        }
    }

    /// <summary>Whether a pointer is over the interface somewhere other than the map's own picture.</summary>
    internal static bool OverControl(UiSystem ui, Graphic? surface, int pointerId) =>
        ui.IsPointerOverUi(pointerId) && (surface is null || !ReferenceEquals(ui.GraphicUnderPointer(pointerId), surface));

    /// <summary>Adds the pointer's motion to the pan.</summary>
    public void CalcPan()
    {
        velocityPanX += Scene.Input.GetAxis(AxisNames.MouseX) * 4f;
        velocityPanY += Scene.Input.GetAxis(AxisNames.MouseY) * 4f;
    }

    private void ApplyPan()
    {
        if (targetPanCam is null)
        {
            return;
        }

        tempPanPosition = new Vector3(-velocityPanX * 10f, -velocityPanY * 10f, 0f);
        Node pan = targetPanCam.Node;
        Vector3 p = Vector3.Lerp(pan.LocalPosition, tempPanPosition, Math.Clamp(3f * Time.FrameDeltaTime, 0f, 1f));
        pan.LocalPosition = new Vector3(
            Math.Clamp(p.X, PanLimitsLeftRight.X, PanLimitsLeftRight.Y),
            Math.Clamp(p.Y, PanLimitsUpDown.X, PanLimitsUpDown.Y),
            0f);
    }
}
