namespace Platform.Input;

/// <summary>
/// The keyboard keys the game listens to: first those it binds by default, then every other key a
/// player may bind a control to. New keys go at the end: stored bindings hold these numbers.
/// </summary>
public enum Key
{
    W, A, S, D, Up, Down, Left, Right, Space,
    R, F, Q, E, C, V,
    Escape, Enter, F11, Tab, Backspace,
    B, G, H, I, J, K, L, M, N, O, P, T, U, X, Y, Z,
    Zero, One, Two, Three, Four, Five, Six, Seven, Eight, Nine,
    LeftShift, RightShift, LeftControl, RightControl, LeftAlt, RightAlt,
    Comma, Period, Slash, Semicolon, Apostrophe, Minus, Equal, LeftBracket, RightBracket, Backslash, Grave,
    Insert, Delete, Home, End, PageUp, PageDown,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10,
    /// <summary>Either shift key.</summary>
    Shift,
}

/// <summary>The gamepad buttons the game listens to (the layout of a common twin-stick pad).</summary>
public enum PadButton
{
    South, East, West, North, LeftShoulder, RightShoulder, Start, Back, DPadUp, DPadDown, DPadLeft, DPadRight,
}
