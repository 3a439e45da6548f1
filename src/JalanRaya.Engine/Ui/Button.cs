using JalanRaya.Engine.Rendering;
using JalanRaya.Engine.Scenes;

namespace JalanRaya.Engine.Ui;

/// <summary>
/// A button. <see cref="OnClick"/> runs when a press and its release both land on it; <see cref="OnPointerDown"/> and
/// <see cref="OnPointerUp"/> run at the press and the release, for buttons held down (pedals, the horn). The
/// object is named after the operation it calls (<c>TombolPlay</c>), so scripts press it by name with
/// <see cref="UiSystem.Click"/>. Its target graphic is tinted by its state (normal, highlighted, pressed, disabled).
/// </summary>
public sealed class Button : Behaviour, IPointerHandler
{
    private Graphic? targetGraphic;
    private bool targetSet;
    private int heldPresses;
    private RectNode? rect;

    public bool Interactable { get; set; } = true;

    /// <summary>The button's rect node; added when missing.</summary>
    public RectNode Rect => rect ??= GetComponent<RectNode>() ?? Object.AddComponent<RectNode>();

    public UiEvent OnClick { get; } = new();

    public UiEvent OnPointerDown { get; } = new();

    public UiEvent OnPointerUp { get; } = new();

    public Color NormalColor { get; set; } = Color.White;

    public Color HighlightedColor { get; set; } = new(0.92f, 0.92f, 0.92f);

    public Color PressedColor { get; set; } = new(0.75f, 0.75f, 0.75f);

    public Color DisabledColor { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>The graphic tinted by the state; the first graphic on the button's object unless set.</summary>
    public Graphic? TargetGraphic
    {
        get => targetSet ? targetGraphic : GetComponent<Graphic>();
        set
        {
            targetGraphic = value;
            targetSet = true;
        }
    }

    /// <summary>The state as the pointers leave it this frame.</summary>
    public ButtonState State =>
        !IsInteractable() ? ButtonState.Disabled :
        Scene.Ui.IsPressed(Object) ? ButtonState.Pressed :
        Scene.Ui.IsHovered(Object) ? ButtonState.Highlighted : ButtonState.Normal;

    /// <summary>The tint of the current state.</summary>
    public Color StateTint => State switch
    {
        ButtonState.Highlighted => HighlightedColor,
        ButtonState.Pressed => PressedColor,
        ButtonState.Disabled => DisabledColor,
        _ => NormalColor,
    };

    /// <summary>Active, enabled, interactable itself and allowed by every opacity group above it.</summary>
    public bool IsInteractable() => Interactable && IsActiveAndEnabled && UiSystem.GroupsAllowInteraction(Node);

    /// <summary>Runs the press, release and click of this button, as a tap on it would.</summary>
    public bool Press() => Scene.Ui.Press(this);

    void IPointerHandler.PointerDown(PointerEventData e)
    {
        if (IsInteractable())
        {
            heldPresses++;
            OnPointerDown.Invoke();
        }
    }

    void IPointerHandler.PointerUp(PointerEventData e)
    {
        // A release always follows a press that went through, even if the button was disabled in between,
        // so a held pedal cannot stick.
        if (heldPresses > 0)
        {
            heldPresses--;
            OnPointerUp.Invoke();
        }
    }

    void IPointerHandler.PointerClick(PointerEventData e)
    {
        if (IsInteractable())
        {
            OnClick.Invoke();
        }
    }

    protected override void OnDisabled() => heldPresses = 0;
}
