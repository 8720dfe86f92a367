namespace Platform.Audio;

/// <summary>
/// A gain that moves to a new value along an S-curve over a set number of samples: it leaves and
/// arrives with no slope, so a fade to silence ends without the corner a straight ramp has.
/// </summary>
internal struct Glide
{
    float from, to, progress;

    public static Glide At(float value) => new() { from = value, to = value, progress = 1f };

    public readonly float Target => to;

    public readonly float Value => from + (to - from) * Smooth(progress);

    public readonly bool Settled => progress >= 1f;

    /// <summary>Heads for a new value from where it is now; the same target goes on as it was.</summary>
    public void Retarget(float target)
    {
        if (target == to) return;
        from = Value;
        to = target;
        progress = 0f;
    }

    /// <summary>Moves on by one sample, a step being the share of the glide a sample takes, and gives the value.</summary>
    public float Next(float step)
    {
        if (progress < 1f) progress = MathF.Min(1f, progress + step);
        return Value;
    }

    /// <summary>From 0 to 1 as x goes from 0 to 1, flat at both ends.</summary>
    public static float Smooth(float x) => x * x * (3f - 2f * x);
}
