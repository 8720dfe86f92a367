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

/// <summary>A blinking material: the first colour, a wait, the second colour, a wait, and a frame before the next turn.</summary>
public static class MaterialBlink
{
    /// <summary>
    /// Turns for as long as its component lives, in one routine with one wait: each turn reads the
    /// material and its colours afresh. The frame between turns is the one a turn started anew by
    /// the last one's end would take.
    /// </summary>
    public static IEnumerator Turns(Func<(Material? Material, Rgba First, Rgba Second)> read, float seconds)
    {
        var wait = Wait.Seconds(seconds);
        while (true)
        {
            var (material, first, second) = read();
            if (material != null) material.Color = first;
            yield return wait;
            if (material != null) material.Color = second;
            yield return wait;
            yield return null;
        }
    }
}
