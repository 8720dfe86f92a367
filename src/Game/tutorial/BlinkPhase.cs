using System.Collections;
using Platform;
using Platform.Rendering;

/// <summary>
/// The shown and hidden phases of a blinking element. Each frame it applies the phase and books the
/// flip 0.2 s of game time later; the flips booked during a phase land in the next one and write
/// the value it already has, so the element is on for 0.2 s and off for 0.2 s in turn, and a
/// frozen game keeps its phase.
/// </summary>
public abstract class BlinkPhase : Component
{
    /// <summary>0 the shown phase, 1 the hidden phase.</summary>
    public int counter;

    public const float PhaseSeconds = 0.2f;

    protected abstract void Show(bool on);

    protected override void EveryFrame()
    {
        if (counter != 0)
        {
            Show(false);
            Schedule(nameof(Delay_EnabCall), PhaseSeconds);
        }
        else
        {
            Show(true);
            Schedule(nameof(Delay_DisabCall), PhaseSeconds);
        }
    }

    public void Delay_EnabCall() => counter = 0;
    public void Delay_DisabCall() => counter = 1;
}

/// <summary>One turn of a blinking material: the first colour, a wait, the second colour, a wait.</summary>
public static class MaterialBlink
{
    public static IEnumerator Turn(Material? material, Rgba first, Rgba second, float seconds)
    {
        if (material != null) material.Color = first;
        yield return Wait.Seconds(seconds);
        if (material != null) material.Color = second;
        yield return Wait.Seconds(seconds);
    }
}
