using System.Numerics;
using Platform.Services;
using Raylib_cs;

namespace Desktop.Input;

/// <summary>
/// While the ads stand-in's video shows, the mouse and the keys are the video's: a click on the close
/// button, Esc or Enter close it once it has played out; the game hears nothing of them.
/// </summary>
public static class VideoOverlayInput
{
    /// <summary>True when the video took this frame's input.</summary>
    public static bool Handle(VideoOverlay? overlay, WindowEvents? events)
    {
        if (overlay is not { IsShowing: true }) return false;
        int width = Raylib.GetRenderWidth(), height = Raylib.GetRenderHeight();
        int screenWidth = Raylib.GetScreenWidth(), screenHeight = Raylib.GetScreenHeight();
        var scale = new Vector2(screenWidth > 0 ? (float)width / screenWidth : 1f, screenHeight > 0 ? (float)height / screenHeight : 1f);
        var mouse = Raylib.GetMousePosition() * scale;
        bool closeKey = events != null
            ? events.Pressed(KeyboardKey.Escape) || events.Pressed(KeyboardKey.Enter)
            : Raylib.IsKeyPressed(KeyboardKey.Escape) || Raylib.IsKeyPressed(KeyboardKey.Enter);
        if (events == null)
        {
            if (Raylib.IsMouseButtonPressed(MouseButton.Left)) Press(overlay, mouse, width, height);
            else if (closeKey) overlay.Close();
            return true;
        }
        bool pressed = false;
        foreach (var e in events.Buttons)
        {
            if (e.Button != (int)MouseButton.Left || !e.Down) continue;
            Press(overlay, e.At * scale, width, height);
            pressed = true;
        }
        if (!pressed && closeKey) overlay.Close();
        return true;
    }

    static void Press(VideoOverlay overlay, Vector2 at, int width, int height)
    {
        if (Raylib.CheckCollisionPointRec(at, Rendering.VideoOverlayPainter.CloseButton(width, height))) overlay.Close();
        else overlay.Click();
    }
}
