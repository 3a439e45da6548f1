using System.Numerics;
using JalanRaya.Engine.Input;
using JalanRaya.Engine.Mathematics;
using JalanRaya.Engine.Scenes;
using JalanRaya.Engine.Ui;

namespace JalanRaya.Game.Driving;

/// <summary>
/// The steering wheel on the driving screen. The player grabs the picture and turns it around its centre with one
/// finger (or the mouse); it turns up to <see cref="maxAngle"/> each way, springs back when let go, and reports its
/// turn through <see cref="GetInput"/>. The object carries the tag "Setir", by which the input adapter finds it.
/// Angles are degrees, positive clockwise (steering right); positions are screen pixels, bottom-left origin, y up.
/// <para>
/// Keys and gamepad: in the wheel modes the adapter steers from this wheel alone, so the keyboard and the gamepad
/// turn the wheel itself and what the player sees is what steers. While the wheel is not held and the "Horizontal"
/// axis of the "keyboard", "gamepad" or "autoplay" (scripted runs) source is off centre, the wheel heads for that
/// share of full lock (a held arrow key: full lock; half a stick: half) at <see cref="keyTurnSpeed"/> degrees per
/// second of game time, looking held. Once the keys are let go it springs back like a released wheel. A finger on
/// the wheel wins over the keys. The centre is read every frame rather than once at start, as the desktop window
/// can be resized.
/// </para>
/// </summary>
public sealed class Setir : Behaviour
{

    /// <summary>The wheel picture; its object carries an opacity group and an event trigger too.</summary>
    public Image? setir;

    /// <summary>Largest wheel angle each way.</summary>
    public float maxAngle = 500f;

    /// <summary>Degrees per frame by which a released wheel returns towards 0.</summary>
    public float wheelFreeSpeed = 10f;

    /// <summary>Pointer distance from the centre (pixels) below which pointer motion does not turn the wheel.</summary>
    public float centerDeadZoneRadius = 5f;

    public float defaultAlpha = 0.5f;

    public float activeAlpha = 1f;

    /// <summary>When false a held wheel neither turns nor changes opacity (and the keys do not turn it).</summary>
    public bool Interactable = true;

    /// <summary>Degrees per second at which the keys or the gamepad turn the wheel.</summary>
    public float keyTurnSpeed = 600f;

    public RectNode? wheelRect;

    public OpacityGroup? canvasGroup;

    public float wheelAngle;

    public float wheelTempAngle;

    public float wheelNewAngle;

    public bool isHold;

    public Vector2 wheelCenter;

    public Vector2 touchPos;

    public EventTrigger? eventTrigger;

    private static readonly Vector2 ScreenUp = new(0f, 1f);

    private Action<PointerEventData>? onPointerDown;
    private Action<PointerEventData>? onDrag;
    private Action<PointerEventData>? onEndDrag;

    /// <summary>The wheel's turn as a steering value: −1 … +1 in steps of 0.01 (halves round to even).</summary>
    public float GetInput()
    {
        // Scaled to hundredths before dividing, in double, so that exact halves stay exact and round to even.
        double hundredths = Math.Round(wheelAngle * 100.0 / maxAngle, MidpointRounding.ToEven);
        return (float)(hundredths / 100.0);
    }

    /// <summary>The wheel angle rounded down to a whole degree.</summary>
    public int GetAngle() => MathX.FloorToInt(wheelAngle);

    public bool isPressed() => isHold;

    /// <summary>The unsigned angle (0 … 180) between the screen's up and the way from the wheel's centre to a point.</summary>
    public float PointerAngle(Vector2 screenPosition) => MathX.Angle(ScreenUp, screenPosition - wheelCenter);

    /// <summary>Registers the pointer down, drag and end-drag handlers on the picture's event trigger.</summary>
    public void SetupListeners()
    {
        eventTrigger = setir?.Object.GetComponent<EventTrigger>();
        if (eventTrigger is null)
        {
            return;
        }

        onPointerDown ??= OnWheelPointerDown;
        onDrag ??= OnWheelDrag;
        onEndDrag ??= OnWheelEndDrag;
        eventTrigger.Add(EventTriggerType.PointerDown, onPointerDown);
        eventTrigger.Add(EventTriggerType.Drag, onDrag);
        eventTrigger.Add(EventTriggerType.EndDrag, onEndDrag);
    }

    protected override void OnStart()
    {
        setir ??= GetComponent<Image>();
        if (setir is null)
        {
            Enabled = false;
            return;
        }

        wheelRect = setir.Rect;
        canvasGroup = setir.Object.GetComponent<OpacityGroup>();
        wheelCenter = wheelRect.ScreenPosition;
        SetAlpha(defaultAlpha);
        SetupListeners();
    }

    protected override void OnFrame()
    {
        if (wheelRect is null)
        {
            return;
        }

        // The desktop window can be resized, so the centre is read again each frame rather than once at start.
        wheelCenter = wheelRect.ScreenPosition;

        if (!isHold)
        {
            if (!TurnReleased())
            {
                return;
            }
        }
        else if (Interactable)
        {
            SetAlpha(activeAlpha);
            wheelNewAngle = PointerAngle(touchPos);
            if (Vector2.Distance(touchPos, wheelCenter) > centerDeadZoneRadius)
            {
                float d = wheelNewAngle - wheelTempAngle;
                wheelAngle += touchPos.X > wheelCenter.X ? d : -d;
            }

            if (wheelAngle > maxAngle)
            {
                wheelAngle = maxAngle;
            }
            else if (wheelAngle < -maxAngle)
            {
                wheelAngle = -maxAngle;
            }

            // Also inside the dead zone, so leaving it causes no jump.
            wheelTempAngle = wheelNewAngle;
        }

        ShowAngle();
    }

    /// <summary>
    /// Keeps the wheel going while it is off the screen (the large map or the music panel over the controls): the
    /// keys and the gamepad still turn it, and a wheel let go springs back to the centre, so the vehicle steers as
    /// it would with the wheel in sight. The input adapter calls it once a frame while the wheel is hidden; a paused
    /// game leaves the wheel where it is.
    /// </summary>
    public void UpdateHidden()
    {
        if (wheelRect is null || IsActiveAndEnabled || Time.TimeScale == 0f)
        {
            return;
        }

        isHold = false;
        TurnReleased();
    }

    /// <summary>Hiding the wheel lets go of it: no finger can drag it or end the drag while it is off the screen.</summary>
    protected override void OnDisabled() => isHold = false;

    /// <summary>The wheel not held: the keys turn it, or it springs back. False when it snapped to the centre this
    /// frame (the picture takes the centred pose on the next one).</summary>
    private bool TurnReleased()
    {
        float keys = KeyInput();
        if (keys != 0f && Interactable)
        {
            SetAlpha(activeAlpha);
            wheelAngle = MathX.MoveTowards(wheelAngle, keys * maxAngle, keyTurnSpeed * Time.DeltaTime);
            return true;
        }

        SetAlpha(defaultAlpha);
        if (wheelAngle != 0f)
        {
            if (MathF.Abs(wheelFreeSpeed) > MathF.Abs(wheelAngle))
            {
                wheelAngle = 0f;
                return false;
            }

            wheelAngle -= MathF.Sign(wheelAngle) * wheelFreeSpeed;
        }

        return true;
    }

    private float KeyInput()
    {
        // Not the on-screen steering buttons' or the tilt's sources: those belong to the other steering modes.
        VirtualAxes axes = Scene.Input.Axes;
        float strongest = axes.Get(AxisNames.Horizontal, AxisSources.Keyboard);
        strongest = Stronger(strongest, axes.Get(AxisNames.Horizontal, AxisSources.Gamepad));
        strongest = Stronger(strongest, axes.Get(AxisNames.Horizontal, AxisSources.Autoplay));
        return Math.Clamp(strongest, -1f, 1f);

        static float Stronger(float a, float b) => MathF.Abs(b) > MathF.Abs(a) ? b : a;
    }

    private void ShowAngle()
    {
        // The picture's turn on screen is −wheelAngle counter-clockwise, i.e. clockwise for a positive angle,
        // whatever its parents are turned by.
        RectNode rect = wheelRect!;
        float parentTurn = rect.ParentRect?.WorldRotation ?? 0f;
        rect.Rotation = -wheelAngle - parentTurn;
    }

    private void SetAlpha(float alpha)
    {
        if (canvasGroup is not null)
        {
            canvasGroup.Alpha = alpha;
        }
    }

    private void OnWheelPointerDown(PointerEventData e)
    {
        e.Use();
        isHold = true;
        touchPos = e.Position;
        if (wheelRect is not null)
        {
            wheelCenter = wheelRect.ScreenPosition;
        }

        wheelTempAngle = PointerAngle(touchPos);
    }

    private void OnWheelDrag(PointerEventData e)
    {
        e.Use();
        touchPos = e.Position;
    }

    private void OnWheelEndDrag(PointerEventData e)
    {
        e.Use();
        isHold = false;
    }
}
