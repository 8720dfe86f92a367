// A desktop player who switches away expects the level to wait.
public sealed partial class levelManager
{
    bool hadFocus = true;

    void PauseOnFocusLoss()
    {
        bool focused = Runtime.Input.WindowFocused;
        if (hadFocus && !focused && !IsPaused && !islevelCompleted && !islevelFailed) pauseGame();
        hadFocus = focused;
    }
}
