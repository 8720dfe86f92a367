namespace Platform.Services;

/// <summary>A gamepad's rumble motors, as the host reaches them.</summary>
public interface IRumbleMotor
{
    /// <summary>A gamepad that can rumble is connected now.</summary>
    bool Available { get; }

    /// <summary>Both motors at <paramref name="strength"/> (0 to 1) for <paramref name="seconds"/>.</summary>
    void Rumble(float strength, float seconds);
}

/// <summary>Vibration on a desktop: a short rumble of the gamepad, where one that can rumble is connected.</summary>
public sealed class GamepadRumble
{
    /// <summary>Set by the host; without one nothing rumbles.</summary>
    public IRumbleMotor? Motor { get; set; }

    public bool CanRumble => Motor?.Available == true;

    /// <summary>How many rumbles were asked for in this run.</summary>
    public int Pulses { get; private set; }

    public void Pulse(float strength, float seconds)
    {
        Pulses++;
        if (CanRumble) Motor!.Rumble(Math.Clamp(strength, 0f, 1f), Math.Max(0f, seconds));
    }
}
