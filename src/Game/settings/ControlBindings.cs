using Platform;
using Platform.Input;
using Platform.Storage;

/// <summary>
/// The controls a player may rebind, each to another key or beside it a gamepad button, and the
/// keys and buttons kept for the menus (arrows, Tab, Enter, Esc, the pad's face buttons and
/// d-pad), which no binding may take. Stored as one int a control, read back into the input state.
/// </summary>
public static class ControlBindings
{
    /// <summary>One rebindable control: its default key (how the game asks for it) and its caption.</summary>
    public sealed record Control(string Name, Key Default, LocalizedText Caption);

    public static readonly Control[] All =
    [
        new("Forward", KeyMap.Forward[0], ControlTexts.Forward),
        new("Reverse", KeyMap.Reverse[0], ControlTexts.Reverse),
        new("SteerLeft", KeyMap.SteerLeft[0], ControlTexts.SteerLeft),
        new("SteerRight", KeyMap.SteerRight[0], ControlTexts.SteerRight),
        new("Brake", KeyMap.Brake[0], ControlTexts.Brake),
        new("ForksUp", KeyMap.ForksUp, ControlTexts.ForksUp),
        new("ForksDown", KeyMap.ForksDown, ControlTexts.ForksDown),
        new("ForksSpread", KeyMap.ForksSpread, ControlTexts.ForksSpread),
        new("ForksClose", KeyMap.ForksClose, ControlTexts.ForksClose),
        new("NextView", KeyMap.NextView, ControlTexts.NextView),
        new("PreviousView", KeyMap.PreviousView, ControlTexts.PreviousView),
    ];

    /// <summary>Keys the menus, the arrows' driving, the fast band's Shift and the window use whatever is bound.</summary>
    public static readonly Key[] KeptKeys =
        [Key.Up, Key.Down, Key.Left, Key.Right, Key.Tab, Key.Enter, Key.Escape, Key.F11, Key.Backspace,
         Key.LeftShift, Key.RightShift, Key.Shift];

    /// <summary>Pad buttons the menus and the brake use whatever is bound.</summary>
    public static readonly PadButton[] KeptPadButtons =
        [KeyMap.PadConfirm, KeyMap.PadBack, KeyMap.PadPause, KeyMap.PadBrake,
         PadButton.DPadUp, PadButton.DPadDown, PadButton.DPadLeft, PadButton.DPadRight];

    // A stored pad button is this plus its number, so one int holds a key or a button.
    const int PadBase = 1000;

    /// <summary>Stored keys of a control: "KeyForksUp" for its key, "PadForksUp" for its button.</summary>
    public static string KeyKey(Control a) => "Key" + a.Name;
    public static string PadKey(Control a) => "Pad" + a.Name;

    /// <summary>Why <paramref name="key"/> cannot do <paramref name="action"/>; null when it can.</summary>
    public static LocalizedText? Refusal(KeyBindings bindings, Control action, Key key)
    {
        if (Array.IndexOf(KeptKeys, key) >= 0) return ControlTexts.Kept(KeyMap.HintOf(key));
        foreach (var other in All)
            if (other != action && bindings.KeyOf(other.Default) == key) return ControlTexts.InUse(KeyMap.HintOf(key), other.Caption);
        return null;
    }

    public static LocalizedText? Refusal(KeyBindings bindings, Control action, PadButton button)
    {
        if (Array.IndexOf(KeptPadButtons, button) >= 0) return ControlTexts.KeptPad(PadName(button));
        foreach (var other in All)
            if (other != action && bindings.PadOf(other.Default) == button) return ControlTexts.InUse(PadName(button), other.Caption);
        return null;
    }

    /// <summary>Binds and stores, or says why not (and changes nothing).</summary>
    public static LocalizedText? TryBind(GameRuntime runtime, Control action, Key key)
    {
        var bindings = runtime.Input.Bindings;
        if (Refusal(bindings, action, key) is { } why) return why;
        bindings.Bind(action.Default, key);
        runtime.Settings.SetInt(KeyKey(action), (int)key);
        return null;
    }

    public static LocalizedText? TryBind(GameRuntime runtime, Control action, PadButton button)
    {
        var bindings = runtime.Input.Bindings;
        if (Refusal(bindings, action, button) is { } why) return why;
        bindings.Bind(action.Default, button);
        runtime.Settings.SetInt(PadKey(action), PadBase + (int)button);
        return null;
    }

    /// <summary>Every control back on its default key with no button, stored so.</summary>
    public static void Reset(GameRuntime runtime)
    {
        runtime.Input.Bindings.Reset();
        foreach (var a in All)
        {
            runtime.Settings.SetInt(KeyKey(a), (int)a.Default);
            runtime.Settings.SetInt(PadKey(a), 0);
        }
    }

    /// <summary>
    /// Reads the stored bindings into the input state. Nothing stored means the defaults; a stored set
    /// that could not have been chosen (an unknown key, a kept one, one key on two controls) falls back
    /// to the defaults whole, with a log line, and the file is left as it is.
    /// </summary>
    public static void Load(GameRuntime runtime)
    {
        var bindings = runtime.Input.Bindings;
        var settings = runtime.Settings;
        bindings.Reset();
        var keys = new Key[All.Length];
        var pads = new PadButton?[All.Length];
        for (int i = 0; i < All.Length; i++)
        {
            keys[i] = All[i].Default;
            if (settings.HasKey(KeyKey(All[i])))
            {
                int v = settings.GetInt(KeyKey(All[i]));
                if (!Enum.IsDefined((Key)v)) { Refuse(runtime, KeyKey(All[i]), v); return; }
                keys[i] = (Key)v;
            }
            if (settings.HasKey(PadKey(All[i])) && settings.GetInt(PadKey(All[i])) is var p && p != 0)
            {
                if (p < PadBase || !Enum.IsDefined((PadButton)(p - PadBase))) { Refuse(runtime, PadKey(All[i]), p); return; }
                pads[i] = (PadButton)(p - PadBase);
            }
        }
        for (int i = 0; i < All.Length; i++)
        {
            if (Array.IndexOf(KeptKeys, keys[i]) >= 0) { Refuse(runtime, KeyKey(All[i]), (int)keys[i]); return; }
            if (Array.IndexOf(keys, keys[i]) is var k && k != i) { Refuse(runtime, $"{KeyKey(All[k])} and {KeyKey(All[i])}", (int)keys[i]); return; }
            if (pads[i] is not { } b) continue;
            if (Array.IndexOf(KeptPadButtons, b) >= 0) { Refuse(runtime, PadKey(All[i]), PadBase + (int)b); return; }
            if (Array.IndexOf(pads, b) is var q && q != i) { Refuse(runtime, $"{PadKey(All[q])} and {PadKey(All[i])}", PadBase + (int)b); return; }
        }
        for (int i = 0; i < All.Length; i++)
        {
            bindings.Bind(All[i].Default, keys[i]);
            bindings.Bind(All[i].Default, pads[i]);
        }
    }

    static void Refuse(GameRuntime runtime, string key, int value)
    {
        runtime.Input.Bindings.Reset();
        runtime.Log.Error($"Key bindings: {key} = {value} cannot be used; playing with the default keys");
    }

    /// <summary>What a key hint shows for the control whose default key is <paramref name="action"/>.</summary>
    public static string HintOf(InputState input, Key action) => KeyMap.HintOf(input.Bindings.KeyOf(action));

    /// <summary>Every key of a control as bound, as the player may use any of them: "W ↑".</summary>
    public static string HintOf(InputState input, Key[] keys) => string.Join(" ", keys.Select(k => HintOf(input, k)));

    /// <summary>The steering wheel's hint: both steering keys as bound.</summary>
    public static string SteerHint(InputState input) => HintOf(input, KeyMap.SteerLeft) + "  " + HintOf(input, KeyMap.SteerRight);

    /// <summary>The pedal's fast band: Shift with the first forward key as bound.</summary>
    public static string FastHint(InputState input) => KeyMap.HintOf(KeyMap.Fast) + " " + HintOf(input, KeyMap.Forward[0]);

    /// <summary>Every key hint the level's controls show under these bindings.</summary>
    public static IEnumerable<string> Hints(InputState input) =>
        new[] { HintOf(input, KeyMap.Forward), HintOf(input, KeyMap.Reverse), HintOf(input, KeyMap.SteerLeft), HintOf(input, KeyMap.SteerRight),
            HintOf(input, KeyMap.Brake), FastHint(input), SteerHint(input) }
            .Concat(new[] { KeyMap.ForksUp, KeyMap.ForksDown, KeyMap.NextView, KeyMap.PreviousView, KeyMap.Pause }.Select(k => HintOf(input, k)));

    /// <summary>A pad button as the pad prints it (the layout of a common twin-stick pad).</summary>
    public static string PadName(PadButton button) => button switch
    {
        PadButton.South => "A",
        PadButton.East => "B",
        PadButton.West => "X",
        PadButton.North => "Y",
        PadButton.LeftShoulder => "LB",
        PadButton.RightShoulder => "RB",
        PadButton.Start => "Start",
        PadButton.Back => "Back",
        PadButton.DPadUp => "D-pad Up",
        PadButton.DPadDown => "D-pad Down",
        PadButton.DPadLeft => "D-pad Left",
        PadButton.DPadRight => "D-pad Right",
        _ => button.ToString(),
    };
}
