using Platform.Input;
using Raylib_cs;

namespace Desktop.Input;

/// <summary>
/// Copies the keyboard, the first gamepad, the wheel and the window focus into the runtime's input
/// state before each frame. Keys and the wheel come from the window's events when they are read as
/// they arrive, else from the library's per-frame states; the pad has only states.
/// </summary>
public static class RaylibInputCapture
{
    static readonly (Key key, KeyboardKey raylib)[] keys =
    [
        (Key.W, KeyboardKey.W), (Key.A, KeyboardKey.A), (Key.S, KeyboardKey.S), (Key.D, KeyboardKey.D),
        (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down), (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right),
        (Key.Space, KeyboardKey.Space), (Key.R, KeyboardKey.R), (Key.F, KeyboardKey.F), (Key.Q, KeyboardKey.Q),
        (Key.E, KeyboardKey.E), (Key.C, KeyboardKey.C), (Key.V, KeyboardKey.V), (Key.Escape, KeyboardKey.Escape),
        (Key.Enter, KeyboardKey.Enter), (Key.F11, KeyboardKey.F11), (Key.Tab, KeyboardKey.Tab), (Key.Backspace, KeyboardKey.Backspace),
        .. BindableKeys(),
    ];

    // The keys a player may bind beyond the defaults are spelled as the window library spells them.
    static IEnumerable<(Key, KeyboardKey)> BindableKeys() =>
        Enum.GetValues<Key>().Where(k => k is >= Key.B and <= Key.F10).Select(k => (k, Enum.Parse<KeyboardKey>(k.ToString())));

    static readonly (PadButton button, GamepadButton raylib)[] padButtons =
    [
        (PadButton.South, GamepadButton.RightFaceDown), (PadButton.East, GamepadButton.RightFaceRight),
        (PadButton.West, GamepadButton.RightFaceLeft), (PadButton.North, GamepadButton.RightFaceUp),
        (PadButton.LeftShoulder, GamepadButton.LeftTrigger1), (PadButton.RightShoulder, GamepadButton.RightTrigger1),
        (PadButton.Start, GamepadButton.MiddleRight), (PadButton.Back, GamepadButton.MiddleLeft),
        (PadButton.DPadUp, GamepadButton.LeftFaceUp), (PadButton.DPadDown, GamepadButton.LeftFaceDown),
        (PadButton.DPadLeft, GamepadButton.LeftFaceLeft), (PadButton.DPadRight, GamepadButton.LeftFaceRight),
    ];

    static readonly Dictionary<KeyboardKey, Key> keyOf = keys.ToDictionary(k => k.raylib, k => k.key);
    static readonly HashSet<KeyboardKey> tapped = new();
    // Keys still down from a video that took the input: they closed it, so the game hears them only once let go.
    static readonly HashSet<Key> heldBack = new();
    static bool holdBack;

    // Sticks rest a little off centre on most pads.
    const float StickDeadZone = 0.15f;

    public static void Capture(InputState input, WindowEvents? events = null)
    {
        // The library's own queue of presses is read either way: F11 and F12 are told from it.
        ReadTaps();
        input.AddWheel(events?.Wheel ?? Raylib.GetMouseWheelMove());
        if (events is { HasKeys: true })
        {
            // Events bring only what happened since: a key held from a video that took the input brings nothing until let go.
            foreach (var e in events.Keys)
                if (keyOf.TryGetValue(e.Key, out var key)) input.QueueKey(key, e.Down);
        }
        else
        {
            foreach (var (key, raylib) in keys) SetKey(input, key, Raylib.IsKeyDown(raylib) || tapped.Contains(raylib));
        }
        SetKey(input, Key.Shift, Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift));
        holdBack = false;
        input.WindowFocused = Raylib.IsWindowFocused() && !Raylib.IsWindowMinimized();

        const int pad = 0;
        input.PadConnected = Raylib.IsGamepadAvailable(pad);
        if (!input.PadConnected)
        {
            input.SetPadAxes(0, 0, 0, 0);
            foreach (var (button, _) in padButtons) input.SetPadButton(button, false);
            return;
        }
        foreach (var (button, raylib) in padButtons) input.SetPadButton(button, Raylib.IsGamepadButtonDown(pad, raylib));
        float x = DeadZone(Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftX));
        float y = -DeadZone(Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftY));
        // Triggers report -1 at rest and 1 fully pulled.
        float lt = (Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftTrigger) + 1f) / 2f;
        float rt = (Raylib.GetGamepadAxisMovement(pad, GamepadAxis.RightTrigger) + 1f) / 2f;
        input.SetPadAxes(x, y, lt, rt);
    }

    static void SetKey(InputState input, Key key, bool down)
    {
        if (!down) heldBack.Remove(key);
        else if (holdBack) heldBack.Add(key);
        input.SetKey(key, down && !heldBack.Contains(key));
    }

    /// <summary>Everything let go, as while something outside the game (a video) holds the input; keys held then stay unheard until let go.</summary>
    public static void Release(InputState input)
    {
        ReadTaps();
        holdBack = true;
        foreach (var (key, _) in keys) input.SetKey(key, false);
        input.SetKey(Key.Shift, false);
        foreach (var (button, _) in padButtons) input.SetPadButton(button, false);
        input.SetPadAxes(0, 0, 0, 0);
    }

    // A tap shorter than a frame, or a release and a new press within one, is missed by the key
    // states of this poll; the pressed queue still has it.
    static void ReadTaps()
    {
        tapped.Clear();
        for (int k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed()) tapped.Add((KeyboardKey)k);
    }

    /// <summary>Whether <paramref name="key"/> was pressed since the last capture or release, however briefly.</summary>
    public static bool WasTapped(KeyboardKey key) => tapped.Contains(key);

    static float DeadZone(float v) => MathF.Abs(v) < StickDeadZone ? 0f : v;
}
