using Raylib_cs;

namespace Desktop;

/// <summary>
/// The window library has screen-capture keys built in: F12 writes a picture into the working
/// directory, Ctrl+F12 records a GIF there that crashes the game when the window is resized.
/// They cannot be switched off, but both fire only on a fresh press of F12 seen as its state is
/// polled inside EndDrawing; marking F12 as down just before makes every press look held.
/// Real presses still reach <see cref="Raylib.GetKeyPressed"/>.
/// </summary>
public static class DebugKeyGuard
{
    const uint KeyDownEvent = 2;

    /// <summary>Call right before every EndDrawing.</summary>
    public static unsafe void HoldCaptureKey()
    {
        var down = new AutomationEvent { Frame = 0, Type = KeyDownEvent };
        down.Params[0] = (int)KeyboardKey.F12;
        Raylib.PlayAutomationEvent(down);
    }
}
