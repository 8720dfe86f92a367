using Platform;
using Raylib_cs;

namespace Desktop;

/// <summary>The window's own changes, each logged once as the loop first sees it: a new size, borderless fullscreen on or off.</summary>
public sealed class WindowChanges(Log log)
{
    int width = Raylib.GetRenderWidth(), height = Raylib.GetRenderHeight();

    /// <summary>
    /// F11 switches borderless fullscreen, which switches reliably on every desktop, unlike a video mode
    /// change. Call after the input capture (or its release), which reads the frame's presses.
    /// </summary>
    public void ToggleOnF11()
    {
        if (!Input.RaylibInputCapture.WasTapped(KeyboardKey.F11)) return;
        Raylib.ToggleBorderlessWindowed();
        log.Debug(Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) ? "Borderless fullscreen on" : "Borderless fullscreen off");
    }

    /// <summary>The size to draw at this frame; a change from the last frame's is logged.</summary>
    public (int Width, int Height) Size()
    {
        int w = Raylib.GetRenderWidth(), h = Raylib.GetRenderHeight();
        if ((w, h) != (width, height)) log.Debug($"Window resized to {w}x{h}");
        (width, height) = (w, h);
        return (w, h);
    }
}
