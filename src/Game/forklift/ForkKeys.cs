using Platform;

/// <summary>
/// R/F raise and lower the forks, E spreads and Q closes them, each key pressing and releasing
/// its fork control as a finger would.
/// </summary>
public sealed class ForkKeys : Component
{
    public forkOperations? forks;

    bool up, down, spread, close;

    protected override void EveryFrame()
    {
        if (forks == null) return;
        var input = Runtime.Input;
        Follow(ref up, input.IsDown(KeyMap.ForksUp), forks.upPressedDown, forks.upPressedUp);
        Follow(ref down, input.IsDown(KeyMap.ForksDown), forks.downPressedDown, forks.downPressedUp);
        // The spreading control is the "inward" pair, the closing one the "expand" pair.
        Follow(ref spread, input.IsDown(KeyMap.ForksSpread), forks.inwardPressedDown, forks.inwardPressedUp);
        Follow(ref close, input.IsDown(KeyMap.ForksClose), forks.expandPressedDown, forks.expandPressedUp);
    }

    // Switched off behind a panel: what the keys held is let go.
    protected override void OnDisable()
    {
        if (forks == null) return;
        Follow(ref up, false, forks.upPressedDown, forks.upPressedUp);
        Follow(ref down, false, forks.downPressedDown, forks.downPressedUp);
        Follow(ref spread, false, forks.inwardPressedDown, forks.inwardPressedUp);
        Follow(ref close, false, forks.expandPressedDown, forks.expandPressedUp);
    }

    static void Follow(ref bool held, bool down, Action press, Action release)
    {
        if (down == held) return;
        held = down;
        if (down) press();
        else release();
    }
}
