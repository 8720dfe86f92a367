using Platform;

/// <summary>
/// Shows and hides <see cref="BlinkObjcall"/> in turn, 0.2 s each way: every frame it sets the phase's
/// state and schedules the flip, so the first flip of a phase ends it.
/// </summary>
public sealed class BlinkObj : Component
{
    public SceneObject? BlinkObjcall;
    /// <summary>0 shown phase, 1 hidden phase.</summary>
    public int counter;

    protected override void EveryFrame()
    {
        if (counter != 0)
        {
            BlinkObjcall?.SetActive(false);
            Schedule(nameof(Delay_EnabCall), 0.2f);
        }
        else
        {
            BlinkObjcall?.SetActive(true);
            Schedule(nameof(Delay_DisabCall), 0.2f);
        }
    }

    void Delay_EnabCall() => counter = 0;

    void Delay_DisabCall() => counter = 1;
}
