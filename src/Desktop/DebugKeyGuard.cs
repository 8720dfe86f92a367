using Platform;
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

    /// <summary>
    /// Logs a press of F12 the library's capture did not act on, after the input capture has read the
    /// frame's presses: someone who expected a picture or a recording finds why there is none.
    /// </summary>
    public static void ReportHeldPress(Log log)
    {
        if (!Input.RaylibInputCapture.WasTapped(KeyboardKey.F12)) return;
        bool ctrl = Raylib.IsKeyDown(KeyboardKey.LeftControl) || Raylib.IsKeyDown(KeyboardKey.RightControl);
        log.Debug(ctrl ? "Ctrl+F12 ignored: the window library's recording is switched off" : "F12 ignored: the window library's screenshot is switched off");
    }
}
