namespace JalanRaya.Engine.Input;

/// <summary>
/// Keyboard keys by what is printed on them. Values are contiguous from 0 so a key indexes a plain bool array;
/// <see cref="Count"/> is the array length. The host maps its device codes onto these; scripted input names them
/// as written here ("Enter", "C", "RightShift").
/// </summary>
public enum Key
{
    None = 0,

    A,
    B,
    C,
    D,
    E,
    F,
    G,
    H,
    I,
    J,
    K,
    L,
    M,
    N,
    O,
    P,
    Q,
    R,
    S,
    T,
    U,
    V,
    W,
    X,
    Y,
    Z,

    Digit0,
    Digit1,
    Digit2,
    Digit3,
    Digit4,
    Digit5,
    Digit6,
    Digit7,
    Digit8,
    Digit9,

    UpArrow,
    DownArrow,
    LeftArrow,
    RightArrow,

    Space,

    /// <summary>The main Enter (Return) key; the keypad's is <see cref="KeypadEnter"/>.</summary>
    Enter,

    /// <summary>Also the back key of a phone.</summary>
    Escape,
    Tab,
    Backspace,
    Insert,
    Delete,
    Home,
    End,
    PageUp,
    PageDown,

    LeftShift,
    RightShift,
    LeftControl,
    RightControl,
    LeftAlt,
    RightAlt,
    CapsLock,

    F1,
    F2,
    F3,
    F4,
    F5,
    F6,
    F7,
    F8,
    F9,
    F10,
    F11,
    F12,

    Minus,
    Equals,
    LeftBracket,
    RightBracket,
    Backslash,
    Semicolon,
    Quote,
    Comma,
    Period,
    Slash,
    BackQuote,

    Keypad0,
    Keypad1,
    Keypad2,
    Keypad3,
    Keypad4,
    Keypad5,
    Keypad6,
    Keypad7,
    Keypad8,
    Keypad9,
    KeypadPeriod,
    KeypadDivide,
    KeypadMultiply,
    KeypadMinus,
    KeypadPlus,
    KeypadEnter,

    PrintScreen,
    ScrollLock,
    Pause,

    /// <summary>Number of keys: the length of arrays indexed by key. Not a key.</summary>
    Count,
}
