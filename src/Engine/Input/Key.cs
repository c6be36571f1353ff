namespace Kestrova.Engine.Input;

/// <summary>Keyboard keys. Escape is the phone's back key.</summary>
public enum Key
{
    /// <summary>No key.</summary>
    None = 0,
    /// <summary>Escape: the back key.</summary>
    Escape, Space, Enter, KeypadEnter, Tab, Backspace, Delete, Insert, Home, End, PageUp, PageDown,
    /// <summary>Arrow keys.</summary>
    Left, Right, Up, Down,
    /// <summary>Modifiers.</summary>
    LeftAlt, RightAlt, LeftControl, RightControl, LeftShift, RightShift,
    /// <summary>Letters.</summary>
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    /// <summary>Digits of the main row.</summary>
    Digit0, Digit1, Digit2, Digit3, Digit4, Digit5, Digit6, Digit7, Digit8, Digit9,
    /// <summary>Function keys.</summary>
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    /// <summary>Punctuation.</summary>
    Minus, Equal, Comma, Period, Slash, Semicolon, Apostrophe, LeftBracket, RightBracket, Backslash, Grave,
}
