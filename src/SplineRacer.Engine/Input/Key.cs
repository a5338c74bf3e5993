namespace SplineRacer.Engine.Input;

/// <summary>The keyboard keys the engine reports; the names are what bindings store and show.</summary>
/// <remarks>New keys go at the end: tests and tools may hold the numbers.</remarks>
public enum Key
{
    // Each member is the key its name says; a line apiece would only repeat the names.
#pragma warning disable CS1591
    None, Space, Enter, Escape, Left, Right, Up, Down, A, D, W, S, N, F11, LeftControl, C, Backspace, Tab,
    B, E, F, G, H, I, J, K, L, M, O, P, Q, R, T, U, V, X, Y, Z,
    D0, D1, D2, D3, D4, D5, D6, D7, D8, D9,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F12,
    LeftShift, RightShift, RightControl, LeftAlt, RightAlt,
    Insert, Delete, Home, End, PageUp, PageDown,
    Minus, Equal, LeftBracket, RightBracket, Semicolon, Apostrophe, Comma, Period, Slash, Backslash, Grave,
    KeypadEnter, Keypad0, Keypad1, Keypad2, Keypad3, Keypad4, Keypad5, Keypad6, Keypad7, Keypad8, Keypad9,
#pragma warning restore CS1591
}
