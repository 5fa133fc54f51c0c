namespace Glimmerun.Engine;

/// <summary>
/// The keys a host hands over, named by what is printed on them on a US layout. The first twelve
/// keep their places; the others follow.
/// </summary>
public enum Key
{
    Space, Enter, Escape, Tab, Up, Down, Left, Right, Control, F11, M, P,
    A, B, C, D, E, F, G, H, I, J, K, L, N, O, Q, R, S, T, U, V, W, X, Y, Z,
    Digit0, Digit1, Digit2, Digit3, Digit4, Digit5, Digit6, Digit7, Digit8, Digit9,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F12,
    Shift, Alt, Backspace, Delete, Insert, Home, End, PageUp, PageDown,
    Minus, Equals, LeftBracket, RightBracket, Backslash, Semicolon, Apostrophe, Comma, Period, Slash, Grave,
}
