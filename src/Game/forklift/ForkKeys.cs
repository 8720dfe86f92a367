using Platform;

/// <summary>
/// R/F raise and lower the forks, E spreads and Q closes them, each key pressing and releasing
/// its fork control as a finger would.
/// </summary>
public sealed class ForkKeys : Component
{
    public forkOperations? forks;

    bool up, down, spread, close;

    // Direct calls rather than method groups: a method group passed on is a new delegate every frame.
    protected override void EveryFrame()
    {
        if (forks == null) return;
        var input = Runtime.Input;
        if (Changed(ref up, input.IsDown(KeyMap.ForksUp)))
        {
            if (up) forks.upPressedDown();
            else forks.upPressedUp();
        }
        if (Changed(ref down, input.IsDown(KeyMap.ForksDown)))
        {
            if (down) forks.downPressedDown();
            else forks.downPressedUp();
        }
        // The spreading control is the "inward" pair, the closing one the "expand" pair.
        if (Changed(ref spread, input.IsDown(KeyMap.ForksSpread)))
        {
            if (spread) forks.inwardPressedDown();
            else forks.inwardPressedUp();
        }
        if (Changed(ref close, input.IsDown(KeyMap.ForksClose)))
        {
            if (close) forks.expandPressedDown();
            else forks.expandPressedUp();
        }
    }

    // Switched off behind a panel: what the keys held is let go.
    protected override void OnDisable()
    {
        if (forks == null) return;
        if (Changed(ref up, false)) forks.upPressedUp();
        if (Changed(ref down, false)) forks.downPressedUp();
        if (Changed(ref spread, false)) forks.inwardPressedUp();
        if (Changed(ref close, false)) forks.expandPressedUp();
    }

    static bool Changed(ref bool held, bool down)
    {
        if (down == held) return false;
        held = down;
        return true;
    }
}
