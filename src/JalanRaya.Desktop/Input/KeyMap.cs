/*
 * Translates engine keys to raylib key codes through an array filled once, when the type is
 * initialised, and only read afterwards. Of checks that the key lies strictly between None and
 * Count before indexing, so an out-of-range value gives KeyboardKey.Null instead of an exception.
 */
using JalanRaya.Engine.Input;
using Raylib_cs;

namespace JalanRaya.Desktop.Input;

/// <summary>The engine's keys and raylib's key codes, one to one.</summary>
internal static class KeyMap
{
    /// <summary>
    /// Indexed by the engine key's numeric value, so a lookup is one array read.
    /// </summary>
    private static readonly KeyboardKey[] ToRaylib = Build();

    /// <summary>raylib's code for a key (<see cref="KeyboardKey.Null"/> for none).</summary>
    public static KeyboardKey Of(Key key) => key > Key.None && key < Key.Count ? ToRaylib[(int)key] : KeyboardKey.Null;

    private static KeyboardKey[] Build()
    {
        // New slots hold zero, which is KeyboardKey.Null: a key below Count that gets no
        // assignment here reads as no key.
        var map = new KeyboardKey[(int)Key.Count];
        for (int i = 0; i < 26; i++)
        {
            // Needs the letters to be consecutive and in the same order in both enums: i = 2 pairs
            // Key.A + 2 with raylib's C (65 + 2 = 67). Reordering the engine's letters would
            // silently shift the mapping.
            map[(int)Key.A + i] = KeyboardKey.A + i;
        }

        for (int i = 0; i < 10; i++)
        {
            // The digit row and the keypad have separate codes, so each run needs its own
            // consecutive block: i = 7 fills Digit0 + 7 with Seven and Keypad0 + 7 with Kp7.
            map[(int)Key.Digit0 + i] = KeyboardKey.Zero + i;
            map[(int)Key.Keypad0 + i] = KeyboardKey.Kp0 + i;
        }

        for (int i = 0; i < 12; i++)
        {
            // Covers F1 to F12, again by equal offsets.
            map[(int)Key.F1 + i] = KeyboardKey.F1 + i;
        }

        // From here the keys are paired by name, so their order in either enum does not matter.
        map[(int)Key.UpArrow] = KeyboardKey.Up;
        map[(int)Key.DownArrow] = KeyboardKey.Down;
        map[(int)Key.LeftArrow] = KeyboardKey.Left;
        map[(int)Key.RightArrow] = KeyboardKey.Right;
        map[(int)Key.Space] = KeyboardKey.Space;
        map[(int)Key.Enter] = KeyboardKey.Enter;
        map[(int)Key.Escape] = KeyboardKey.Escape;
        map[(int)Key.Tab] = KeyboardKey.Tab;
        map[(int)Key.Backspace] = KeyboardKey.Backspace;
        map[(int)Key.Insert] = KeyboardKey.Insert;
        map[(int)Key.Delete] = KeyboardKey.Delete;
        map[(int)Key.Home] = KeyboardKey.Home;
        map[(int)Key.End] = KeyboardKey.End;
        map[(int)Key.PageUp] = KeyboardKey.PageUp;
        map[(int)Key.PageDown] = KeyboardKey.PageDown;
        map[(int)Key.LeftShift] = KeyboardKey.LeftShift;
        map[(int)Key.RightShift] = KeyboardKey.RightShift;
        map[(int)Key.LeftControl] = KeyboardKey.LeftControl;
        map[(int)Key.RightControl] = KeyboardKey.RightControl;
        map[(int)Key.LeftAlt] = KeyboardKey.LeftAlt;
        map[(int)Key.RightAlt] = KeyboardKey.RightAlt;
        map[(int)Key.CapsLock] = KeyboardKey.CapsLock;
        map[(int)Key.Minus] = KeyboardKey.Minus;
        map[(int)Key.Equals] = KeyboardKey.Equal;
        map[(int)Key.LeftBracket] = KeyboardKey.LeftBracket;
        map[(int)Key.RightBracket] = KeyboardKey.RightBracket;
        map[(int)Key.Backslash] = KeyboardKey.Backslash;
        map[(int)Key.Semicolon] = KeyboardKey.Semicolon;
        map[(int)Key.Quote] = KeyboardKey.Apostrophe;
        map[(int)Key.Comma] = KeyboardKey.Comma;
        map[(int)Key.Period] = KeyboardKey.Period;
        map[(int)Key.Slash] = KeyboardKey.Slash;
        map[(int)Key.BackQuote] = KeyboardKey.Grave;
        map[(int)Key.KeypadPeriod] = KeyboardKey.KpDecimal;
        map[(int)Key.KeypadDivide] = KeyboardKey.KpDivide;
        map[(int)Key.KeypadMultiply] = KeyboardKey.KpMultiply;
        map[(int)Key.KeypadMinus] = KeyboardKey.KpSubtract;
        map[(int)Key.KeypadPlus] = KeyboardKey.KpAdd;
        map[(int)Key.KeypadEnter] = KeyboardKey.KpEnter;
        map[(int)Key.PrintScreen] = KeyboardKey.PrintScreen;
        map[(int)Key.ScrollLock] = KeyboardKey.ScrollLock;
        map[(int)Key.Pause] = KeyboardKey.Pause;
        return map;
    }
}
