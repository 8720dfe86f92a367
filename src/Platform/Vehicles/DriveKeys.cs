using Platform.Input;

namespace Platform.Vehicles;

/// <summary>
/// Which keys and gamepad controls drive a vehicle: the game passes its own key map. The triggers
/// drive forward (right) and reverse (left) past <see cref="TriggerDeadZone"/>; the stick steers.
/// </summary>
public sealed record DriveKeys(Key[] Forward, Key[] Reverse, Key[] SteerLeft, Key[] SteerRight, Key[] Brake, PadButton? PadBrake, float TriggerDeadZone)
{
    /// <summary>No keys at all: the vehicle hears only its on-screen controls.</summary>
    public static readonly DriveKeys None = new([], [], [], [], [], null, 1f);

    public static bool AnyDown(InputState input, Key[] keys)
    {
        for (int i = 0; i < keys.Length; i++)
            if (input.IsDown(keys[i])) return true;
        return false;
    }
}
