namespace Platform;

/// <summary>
/// What a waiting routine yields. <c>yield return null</c> waits one frame; the others are made here.
/// A routine may also yield another <see cref="WaitingRoutine"/> to wait until it ends.
/// </summary>
public abstract class WaitInstruction
{
    internal abstract bool IsOver(GameClock clock);
    internal virtual void Begin(GameClock clock) { }
}

public static class Wait
{
    /// <summary>Waits seconds of scaled game time; stands still while the time scale is 0.</summary>
    public static WaitInstruction Seconds(float seconds) => new WaitGameSeconds(seconds);

    /// <summary>Waits seconds of real time, for UI that must move while the game is frozen.</summary>
    public static WaitInstruction UnscaledSeconds(float seconds) => new WaitUnscaledSeconds(seconds);

    /// <summary>Checks the condition once a frame.</summary>
    public static WaitInstruction Until(Func<bool> condition) => new WaitUntil(condition);

    sealed class WaitGameSeconds(float seconds) : WaitInstruction
    {
        double end;
        internal override void Begin(GameClock clock) => end = clock.PreciseTime + seconds;
        internal override bool IsOver(GameClock clock) => clock.PreciseTime >= end;
    }

    sealed class WaitUnscaledSeconds(float seconds) : WaitInstruction
    {
        double end;
        internal override void Begin(GameClock clock) => end = clock.PreciseUnscaledTime + seconds;
        internal override bool IsOver(GameClock clock) => clock.PreciseUnscaledTime >= end;
    }

    sealed class WaitUntil(Func<bool> condition) : WaitInstruction
    {
        internal override bool IsOver(GameClock clock) => condition();
    }
}
