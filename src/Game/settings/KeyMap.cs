using Platform.Input;
using Platform.Vehicles;

/// <summary>
/// Every key and gamepad control of the game, in one table: the drive keys (read by the vehicle's
/// keyboard driver and by the drive pedal's keys alike), the forks, the camera and the panels.
/// </summary>
public static class KeyMap
{
    public static readonly Key[] Forward = [Key.W, Key.Up];
    public static readonly Key[] Reverse = [Key.S, Key.Down];
    public static readonly Key[] SteerLeft = [Key.A, Key.Left];
    public static readonly Key[] SteerRight = [Key.D, Key.Right];
    public static readonly Key[] Brake = [Key.Space];
    public const PadButton PadBrake = PadButton.West;
    /// <summary>A trigger pressed less than this is a resting finger, not a drive.</summary>
    public const float TriggerDeadZone = 0.08f;

    /// <summary>Held with a forward key, the pedal goes to its fast band.</summary>
    public const Key Fast = Key.Shift;
    const float FastTrigger = 0.9f;

    public static readonly DriveKeys Driving = new(Forward, Reverse, SteerLeft, SteerRight, Brake, PadBrake, TriggerDeadZone);

    public const Key ForksUp = Key.R;
    public const Key ForksDown = Key.F;
    public const Key ForksSpread = Key.E;
    public const Key ForksClose = Key.Q;

    public const Key NextView = Key.C;
    public const Key PreviousView = Key.V;

    // The rewind slider, while it shows; Enter plays, and Enter and Esc answer the rewind offer.
    public static readonly Key[] ScrubBack = [Key.Left];
    public static readonly Key[] ScrubForward = [Key.Right];

    // The menu's focus: forward and back through a panel's buttons; Left and Right also move a focused slider.
    public static readonly Key[] FocusNext = [Key.Right, Key.Down, Key.Tab];
    public static readonly Key[] FocusPrevious = [Key.Left, Key.Up];
    public static readonly PadButton[] PadFocusNext = [PadButton.DPadRight, PadButton.DPadDown];
    public static readonly PadButton[] PadFocusPrevious = [PadButton.DPadLeft, PadButton.DPadUp];
    public const Key SliderDown = Key.Left;
    public const Key SliderUp = Key.Right;
    public const PadButton PadBack = PadButton.East;

    public const Key Pause = Key.Escape;
    public const PadButton PadPause = PadButton.Start;
    public const Key Confirm = Key.Enter;
    public const PadButton PadConfirm = PadButton.South;

    /// <summary>The name a key hint badge shows for a key, as keyboards print it (the same in every language).</summary>
    public static string HintOf(Key key) => key switch
    {
        Key.Escape => "Esc",
        Key.Up => "↑",
        Key.Down => "↓",
        Key.Left => "←",
        Key.Right => "→",
        >= Key.Zero and <= Key.Nine => ((char)('0' + (key - Key.Zero))).ToString(),
        Key.LeftShift => "LShift",
        Key.RightShift => "RShift",
        Key.LeftControl => "LCtrl",
        Key.RightControl => "RCtrl",
        Key.LeftAlt => "LAlt",
        Key.RightAlt => "RAlt",
        Key.Comma => ",",
        Key.Period => ".",
        Key.Slash => "/",
        Key.Semicolon => ";",
        Key.Apostrophe => "'",
        Key.Minus => "-",
        Key.Equal => "=",
        Key.LeftBracket => "[",
        Key.RightBracket => "]",
        Key.Backslash => "\\",
        Key.Grave => "`",
        Key.Delete => "Del",
        Key.Insert => "Ins",
        Key.PageUp => "PgUp",
        Key.PageDown => "PgDn",
        _ => key.ToString(),
    };

    /// <summary>Forward held: a drive key, or the right trigger past the dead zone.</summary>
    public static bool DrivingForward(InputState input) =>
        DriveKeys.AnyDown(input, Forward) || (input.PadConnected && input.PadRightTrigger > TriggerDeadZone);

    /// <summary>Forward in the pedal's fast band: Shift with a forward key, or the right trigger pulled all the way.</summary>
    public static bool DrivingFast(InputState input) =>
        input.IsDown(Fast) || (input.PadConnected && input.PadRightTrigger > FastTrigger);

    /// <summary>Reverse held: a reverse key, or the left trigger past the dead zone.</summary>
    public static bool DrivingBack(InputState input) =>
        DriveKeys.AnyDown(input, Reverse) || (input.PadConnected && input.PadLeftTrigger > TriggerDeadZone);

    /// <summary>Any of <paramref name="keys"/> or <paramref name="pad"/> went down this frame.</summary>
    public static bool AnyWentDown(InputState input, Key[] keys, PadButton[] pad)
    {
        for (int i = 0; i < keys.Length; i++)
            if (input.WentDown(keys[i])) return true;
        for (int i = 0; i < pad.Length; i++)
            if (input.WentDown(pad[i])) return true;
        return false;
    }
}
