namespace JalanRaya.Engine.Ui;

/// <summary>One thing the immediate-mode GUI drew this frame: a rectangle in window pixels (top-left origin), its
/// text, and for buttons the state it is shown in.</summary>
public readonly record struct GuiCommand(GuiCommandKind Kind, UiRect Rect, string Text, ButtonState State, float FontSize);
