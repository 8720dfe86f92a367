namespace Platform.Input;

/// <summary>
/// Keys, gamepad buttons and axes, and the mouse wheel, as the host saw them. The host (or a test)
/// sets what is down at any time; the frame loop latches it once a frame, after the input phases,
/// so "went down" and "went up" hold for exactly one frame.
/// </summary>
public sealed class InputState
{
    static readonly int KeyCount = Enum.GetValues<Key>().Length;
    static readonly int PadCount = Enum.GetValues<PadButton>().Length;

    readonly bool[] keys = new bool[KeyCount];
    readonly bool[] keysLastFrame = new bool[KeyCount];
    readonly bool[] keysWentDown = new bool[KeyCount];
    readonly bool[] keysWentUp = new bool[KeyCount];
    readonly bool[] pad = new bool[PadCount];
    readonly bool[] padLastFrame = new bool[PadCount];
    readonly bool[] padWentDown = new bool[PadCount];
    readonly bool[] padWentUp = new bool[PadCount];
    readonly PressQueue<Key, bool> keyEvents = new();
    readonly Func<Key, bool> keyIsDown;
    readonly Action<Key, bool, bool> applyKey;
    float pendingWheel;

    public InputState()
    {
        // The queue follows the keys themselves, whatever the player bound them to.
        keyIsDown = key => keys[(int)key];
        applyKey = (key, down, _) => SetKey(key, down);
    }

    // ---- written by the host -------------------------------------------------------------------

    public void SetKey(Key key, bool down)
    {
        int i = (int)key;
        keys[i] = down;
        if (touched[i]) return;
        touched[i] = true;
        touchedKeys[touchedCount++] = i;
    }

    // Only keys set since the last latch can go down or up at the next one, and only the keys that did
    // at the last one have flags to take down: a latch looks at those alone, not at every key.
    readonly bool[] touched = new bool[KeyCount];
    readonly int[] touchedKeys = new int[KeyCount];
    int touchedCount;
    readonly int[] flaggedKeys = new int[KeyCount];
    int flaggedCount;

    /// <summary>
    /// A key's press or release as it arrived, for a host that reads key events. Heard in order at the
    /// next latches (see <see cref="PressQueue{TId, TData}"/>): a tap shorter than a frame is down for one frame.
    /// </summary>
    public void QueueKey(Key key, bool down) => keyEvents.Add(key, down, false);

    public void SetPadButton(PadButton button, bool down) => pad[(int)button] = down;

    /// <summary>Left stick, -1 to 1 (right and up positive), and the two triggers 0 to 1.</summary>
    public void SetPadAxes(float stickX, float stickY, float leftTrigger, float rightTrigger)
    {
        PadStickX = Math.Clamp(stickX, -1f, 1f);
        PadStickY = Math.Clamp(stickY, -1f, 1f);
        PadLeftTrigger = Math.Clamp(leftTrigger, 0f, 1f);
        PadRightTrigger = Math.Clamp(rightTrigger, 0f, 1f);
    }

    public bool PadConnected { get; set; }

    /// <summary>Adds wheel notches (positive away from the player) seen since the last frame.</summary>
    public void AddWheel(float notches) => pendingWheel += notches;

    /// <summary>Whether the game's window has the focus (a level pauses itself when it loses it).</summary>
    public bool WindowFocused { get; set; } = true;

    // ---- read by the game ------------------------------------------------------------------------

    /// <summary>The player's bindings, through which every key below is asked for.</summary>
    public KeyBindings Bindings { get; } = new();

    /// <summary>The control whose default key is <paramref name="key"/> is held: its bound key or its bound button.</summary>
    public bool IsDown(Key key) => keys[(int)Bindings.KeyOf(key)] || Bindings.PadIndexOf(key) is var p && p >= 0 && pad[p];
    public bool WentDown(Key key) => keysWentDown[(int)Bindings.KeyOf(key)] || Bindings.PadIndexOf(key) is var p && p >= 0 && padWentDown[p];
    public bool WentUp(Key key) => keysWentUp[(int)Bindings.KeyOf(key)] || Bindings.PadIndexOf(key) is var p && p >= 0 && padWentUp[p];

    /// <summary>The key itself went down this frame, whatever it is bound to (for choosing a binding).</summary>
    public bool KeyWentDown(Key key) => keysWentDown[(int)key];

    /// <summary>Some key went down this frame.</summary>
    public bool AnyKeyWentDown { get; private set; }
    public bool IsDown(PadButton button) => pad[(int)button];
    public bool WentDown(PadButton button) => padWentDown[(int)button];

    public float PadStickX { get; private set; }
    public float PadStickY { get; private set; }
    public float PadLeftTrigger { get; private set; }
    public float PadRightTrigger { get; private set; }

    /// <summary>Wheel notches of this frame.</summary>
    public float WheelDelta { get; private set; }

    /// <summary>Called once a frame by the frame loop.</summary>
    internal void Latch()
    {
        keyEvents.Drain(keyIsDown, applyKey);
        AnyKeyWentDown = false;
        for (int f = 0; f < flaggedCount; f++) keysWentDown[flaggedKeys[f]] = keysWentUp[flaggedKeys[f]] = false;
        flaggedCount = 0;
        for (int t = 0; t < touchedCount; t++)
        {
            int i = touchedKeys[t];
            touched[i] = false;
            bool down = keys[i], was = keysLastFrame[i];
            if (down == was) continue;
            keysWentDown[i] = down;
            keysWentUp[i] = was;
            AnyKeyWentDown |= down;
            keysLastFrame[i] = down;
            flaggedKeys[flaggedCount++] = i;
        }
        touchedCount = 0;
        for (int i = 0; i < PadCount; i++)
        {
            padWentDown[i] = pad[i] && !padLastFrame[i];
            padWentUp[i] = !pad[i] && padLastFrame[i];
            padLastFrame[i] = pad[i];
        }
        WheelDelta = pendingWheel;
        pendingWheel = 0;
    }
}
