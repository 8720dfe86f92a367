namespace Platform.Input;

/// <summary>
/// The player's choice of keys: the game asks for a control by its default key (its action), and the
/// input state answers with the key the player bound to it, or a gamepad button bound beside it.
/// Unbound actions answer to their own key.
/// </summary>
public sealed class KeyBindings
{
    public const int NoPad = -1;
    static readonly int KeyCount = Enum.GetValues<Key>().Length;

    readonly Key[] keyOf = new Key[KeyCount];
    readonly int[] padOf = new int[KeyCount];

    public KeyBindings() => Reset();

    /// <summary>The key that now does what <paramref name="action"/> does by default.</summary>
    public Key KeyOf(Key action) => keyOf[(int)action];

    /// <summary>The gamepad button that also does it, if any.</summary>
    public PadButton? PadOf(Key action) => padOf[(int)action] is var p && p != NoPad ? (PadButton)p : null;

    internal int PadIndexOf(Key action) => padOf[(int)action];

    public void Bind(Key action, Key key) => keyOf[(int)action] = key;
    public void Bind(Key action, PadButton? button) => padOf[(int)action] = button is { } b ? (int)b : NoPad;

    /// <summary>Every action back on its own key, with no gamepad button.</summary>
    public void Reset()
    {
        for (int i = 0; i < KeyCount; i++)
        {
            keyOf[i] = (Key)i;
            padOf[i] = NoPad;
        }
    }
}
