namespace JalanRaya.Engine.Ui;

/// <summary>How a button looks right now.</summary>
public enum ButtonState
{
    Normal,

    /// <summary>The mouse is over it.</summary>
    Highlighted,

    /// <summary>A pointer pressed it and is still over it.</summary>
    Pressed,

    /// <summary>Not interactable (itself or through an opacity group).</summary>
    Disabled,
}
