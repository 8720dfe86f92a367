using System.Numerics;
using Platform;
using Platform.Ui;
using Raylib_cs;

namespace Desktop.Input;

/// <summary>
/// Tells the UI system, as the frame's first input phase, the window's drawable size, where the mouse
/// is and whether its left button is down (touch 0), and where each finger is under its own id; lets
/// everything go when the window loses the focus. With the window's events read as they arrive, the
/// left button's every press and release is queued in order, so a click shorter than a frame counts.
/// </summary>
public sealed class RaylibPointerCapture : IInputPhase
{
    // Raylib numbers fingers from 0 like the mouse; the UI hears finger n as touch n + 1.
    const int FingerIdOffset = 1;

    readonly Dictionary<int, Vector2> fingers = new();
    readonly HashSet<int> seen = new();
    bool focused = true;
    // The press that closed a video is the video's: the game hears the mouse again once it is let go.
    bool mouseHeldBack;
    UiSystem? ui;

    /// <summary>The window's events, when they are read as they arrive; else the button's state is read once a frame.</summary>
    public WindowEvents? Events { get; set; }

    void IInputPhase.ProcessInput(GameRuntime runtime)
    {
        ui ??= runtime.Services.Get<UiSystem>();
        // A video over the game holds the pointer: the game sees every finger let go.
        if (runtime.Services.Find<Platform.Services.AdsService>()?.Overlay.IsShowing == true)
        {
            ui.Screen.SetSize(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
            ui.Touches.ReleaseAll();
            fingers.Clear();
            mouseHeldBack = true;
            return;
        }
        Capture(ui);
    }

    public void Capture(UiSystem ui)
    {
        int renderWidth = Raylib.GetRenderWidth(), renderHeight = Raylib.GetRenderHeight();
        ui.Screen.SetSize(renderWidth, renderHeight);

        // Raylib reports pointers in window units; the UI lays out in render pixels (more of them on high-DPI screens).
        int screenWidth = Raylib.GetScreenWidth(), screenHeight = Raylib.GetScreenHeight();
        var scale = new Vector2(screenWidth > 0 ? (float)renderWidth / screenWidth : 1f, screenHeight > 0 ? (float)renderHeight / screenHeight : 1f);
        var mouse = Raylib.GetMousePosition() * scale;
        bool mouseDown = Raylib.IsMouseButtonDown(MouseButton.Left);
        if (!mouseDown) mouseHeldBack = false;
        if (Events != null)
        {
            // Events bring only what happened since: a press that closed a video is not heard again.
            ui.Touches.MoveTouch(Touches.Mouse, mouse);
            foreach (var e in Events.Buttons)
                if (e.Button == (int)MouseButton.Left) ui.Touches.QueuePress(Touches.Mouse, e.At * scale, e.Down);
        }
        // Every frame, button up or not: the UI needs the hover position too.
        else ui.Touches.SetTouch(Touches.Mouse, mouse, mouseDown && !mouseHeldBack);

        seen.Clear();
        int count = Raylib.GetTouchPointCount();
        for (int i = 0; i < count; i++)
        {
            var at = Raylib.GetTouchPosition(i) * scale;
            // Raylib lists the pressed mouse as a touch point as well; it already is touch 0.
            if (mouseDown && Vector2.DistanceSquared(at, mouse) < 1f) continue;
            int raylibId = Raylib.GetTouchPointId(i);
            if (raylibId < 0) continue;
            int id = raylibId + FingerIdOffset;
            seen.Add(id);
            fingers[id] = at;
            ui.Touches.SetTouch(id, at, true);
        }
        foreach (var (id, at) in fingers.ToArray())
        {
            if (seen.Contains(id)) continue;
            ui.Touches.SetTouch(id, at, false);
            fingers.Remove(id);
        }

        bool nowFocused = Raylib.IsWindowFocused();
        if (focused && !nowFocused)
        {
            ui.Touches.ReleaseAll();
            fingers.Clear();
        }
        focused = nowFocused;
    }
}
