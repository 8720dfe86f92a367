namespace Platform.Input;

/// <summary>The keyboard keys the game listens to.</summary>
public enum Key
{
    W, A, S, D, Up, Down, Left, Right, Space,
    R, F, Q, E, C, V,
    Escape, Enter, F11, Tab, Backspace,
    /// <summary>Either shift key.</summary>
    Shift,
}

/// <summary>The gamepad buttons the game listens to (the layout of a common twin-stick pad).</summary>
public enum PadButton
{
    South, East, West, North, LeftShoulder, RightShoulder, Start, Back, DPadUp, DPadDown, DPadLeft, DPadRight,
}
