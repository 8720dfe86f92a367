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
    public static bool Handle(VideoOverlay? overlay)
    {
        if (overlay is not { IsShowing: true }) return false;
        int width = Raylib.GetRenderWidth(), height = Raylib.GetRenderHeight();
        int screenWidth = Raylib.GetScreenWidth(), screenHeight = Raylib.GetScreenHeight();
        var scale = new Vector2(screenWidth > 0 ? (float)width / screenWidth : 1f, screenHeight > 0 ? (float)height / screenHeight : 1f);
        var mouse = Raylib.GetMousePosition() * scale;
        bool closeKey = Raylib.IsKeyPressed(KeyboardKey.Escape) || Raylib.IsKeyPressed(KeyboardKey.Enter);
        if (Raylib.IsMouseButtonPressed(MouseButton.Left))
        {
            if (Raylib.CheckCollisionPointRec(mouse, Rendering.VideoOverlayPainter.CloseButton(width, height))) overlay.Close();
            else overlay.Click();
        }
        else if (closeKey) overlay.Close();
        return true;
    }
}
