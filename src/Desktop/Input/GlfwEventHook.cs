using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Desktop.Input;

/// <summary>
/// Puts callbacks of our own in front of the window library's for mouse buttons, keys and the wheel,
/// in the GLFW it carries (found by <see cref="LibrarySymbols"/>), so each event is written down as
/// it arrives and then handed on unchanged. Also reads the window's real size from GLFW and tells
/// the library when its own idea differs. Where those functions cannot be found, nothing is hooked.
/// </summary>
public static unsafe class GlfwEventHook
{
    const int Press = 1, Release = 0;

    static readonly string[] Functions =
    [
        "glfwGetCurrentContext", "glfwSetMouseButtonCallback", "glfwSetKeyCallback", "glfwSetScrollCallback", "glfwGetWindowSize",
        "WindowSizeCallback",
    ];

    // GLFW calls back into static functions, and there is one window a process: the hook's state is the process's.
    static WindowEvents? events;
    static delegate* unmanaged[Cdecl]<nint, int, int, int, void> nextButton;
    static delegate* unmanaged[Cdecl]<nint, int, int, int, int, void> nextKey;
    static delegate* unmanaged[Cdecl]<nint, double, double, void> nextScroll;
    static delegate* unmanaged[Cdecl]<nint, int*, int*, void> getWindowSize;
    static delegate* unmanaged[Cdecl]<nint, int, int, void> librarySizeChanged;
    static nint window;

    /// <summary>Hooks the open window; the events it will write down, or null with why not.</summary>
    public static WindowEvents? Install(out string? problem)
    {
        if (events != null) throw new InvalidOperationException("the window's events are already hooked");
        var found = LibrarySymbols.Find(Functions, out problem);
        if (found == null) return null;
        // The library's window is the one whose GL context it made current (its handle is the system's window on some systems).
        window = ((delegate* unmanaged[Cdecl]<nint>)found["glfwGetCurrentContext"])();
        if (window == 0)
        {
            problem = "the window library has no current window";
            return null;
        }
        events = new WindowEvents(hasKeys: true);
        var setButton = (delegate* unmanaged[Cdecl]<nint, nint, nint>)found["glfwSetMouseButtonCallback"];
        var setKey = (delegate* unmanaged[Cdecl]<nint, nint, nint>)found["glfwSetKeyCallback"];
        var setScroll = (delegate* unmanaged[Cdecl]<nint, nint, nint>)found["glfwSetScrollCallback"];
        getWindowSize = (delegate* unmanaged[Cdecl]<nint, int*, int*, void>)found["glfwGetWindowSize"];
        librarySizeChanged = (delegate* unmanaged[Cdecl]<nint, int, int, void>)found["WindowSizeCallback"];
        nextButton = (delegate* unmanaged[Cdecl]<nint, int, int, int, void>)setButton(window, (nint)(delegate* unmanaged[Cdecl]<nint, int, int, int, void>)&OnButton);
        nextKey = (delegate* unmanaged[Cdecl]<nint, int, int, int, int, void>)setKey(window, (nint)(delegate* unmanaged[Cdecl]<nint, int, int, int, int, void>)&OnKey);
        nextScroll = (delegate* unmanaged[Cdecl]<nint, double, double, void>)setScroll(window, (nint)(delegate* unmanaged[Cdecl]<nint, double, double, void>)&OnScroll);
        return events;
    }

    /// <summary>The window's size in window units as the system has it now, if the hook is in.</summary>
    public static bool TryGetWindowSize(out int width, out int height)
    {
        width = height = 0;
        if (events == null) return false;
        int w, h;
        getWindowSize(window, &w, &h);
        (width, height) = (w, h);
        return true;
    }

    /// <summary>Tells the window library the window's size, as its own resize callback hears it.</summary>
    public static void TellLibrarySize(int width, int height)
    {
        if (events != null) librarySizeChanged(window, width, height);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void OnButton(nint w, int button, int action, int mods)
    {
        // The library reads the pointer's position in its callback too: it is where the press happened.
        if (action is Press or Release) events?.Buttons.Add(new WindowEvents.ButtonEvent(button, action == Press, Raylib.GetMousePosition()));
        if (nextButton != null) nextButton(w, button, action, mods);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void OnKey(nint w, int key, int scancode, int action, int mods)
    {
        // Repeats of a held key change nothing for the game.
        if (action is Press or Release) events?.Keys.Add(new WindowEvents.KeyEvent((KeyboardKey)key, action == Press));
        if (nextKey != null) nextKey(w, key, scancode, action, mods);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void OnScroll(nint w, double x, double y)
    {
        if (events != null) events.Wheel += (float)y;
        if (nextScroll != null) nextScroll(w, x, y);
    }
}
