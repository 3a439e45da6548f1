using System.Numerics;
using JalanRaya.Engine.Input;

namespace JalanRaya.Engine.Ui;

/// <summary>
/// Debug buttons drawn from code every frame: a behaviour calls <c>if (gui.Button(rect, "Load Full")) ...</c> in its
/// <c>OnGui</c> hook. Rectangles are window pixels with the origin at the top-left. A button reports a click in the
/// frame the mouse is released over it after being pressed over it; the calls of one frame are recorded for the
/// host to paint on top of everything else. Buttons are told apart by the order of the calls in a frame, so a
/// hook should make the same calls from frame to frame while a press lasts.
/// </summary>
public sealed class ImmediateGui
{
    private readonly List<GuiCommand> commands = new();
    private int controlIndex;
    private int activeControl = -1;
    private Vector2 pointer;
    private bool pointerDown;
    private bool pointerHeld;
    private bool pointerUp;

    internal ImmediateGui()
    {
    }

    /// <summary>Letter height in window pixels of the next calls.</summary>
    public float FontSize { get; set; } = 20f;

    /// <summary>What was drawn this frame, in call order.</summary>
    public IReadOnlyList<GuiCommand> Commands => commands;

    /// <summary>A button; true in the frame it is clicked.</summary>
    public bool Button(UiRect rect, string text)
    {
        int id = controlIndex++;
        bool inside = rect.Contains(pointer);
        if (pointerDown && inside)
        {
            activeControl = id;
        }

        bool clicked = pointerUp && inside && activeControl == id;
        ButtonState state = activeControl == id && pointerHeld && inside ? ButtonState.Pressed :
            inside ? ButtonState.Highlighted : ButtonState.Normal;
        commands.Add(new GuiCommand(GuiCommandKind.Button, rect, text, state, FontSize));
        return clicked;
    }

    /// <inheritdoc cref="Button(UiRect, string)"/>
    public bool Button(float x, float y, float width, float height, string text) => Button(new UiRect(x, y, width, height), text);

    /// <summary>Text in a rectangle.</summary>
    public void Label(UiRect rect, string text) =>
        commands.Add(new GuiCommand(GuiCommandKind.Label, rect, text, ButtonState.Normal, FontSize));

    /// <summary>A dark box, with an optional title at its top.</summary>
    public void Box(UiRect rect, string text = "") =>
        commands.Add(new GuiCommand(GuiCommandKind.Box, rect, text, ButtonState.Normal, FontSize));

    internal void BeginFrame(InputState input)
    {
        commands.Clear();
        controlIndex = 0;
        pointer = input.PointerWindowPosition;
        pointerDown = input.GetPointerButtonDown(PointerButton.Left);
        pointerHeld = input.GetPointerButton(PointerButton.Left);
        pointerUp = input.GetPointerButtonUp(PointerButton.Left);
    }

    internal void EndFrame()
    {
        if (!pointerHeld)
        {
            activeControl = -1;
        }
    }
}
