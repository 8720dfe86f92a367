using System.Numerics;
using System.Runtime.InteropServices;

namespace Desktop.Input;

/// <summary>
/// On Windows, puts a window procedure of our own in front of the window library's (subclassing the
/// window, as Windows intends), so every mouse button message and wheel notch is written down as it
/// arrives and then handed on unchanged. Keys stay with the library, whose key queue keeps quick taps.
/// </summary>
public static unsafe partial class Win32EventHook
{
    const int WindowProcedure = -4;
    const uint LeftDown = 0x0201, LeftUp = 0x0202, RightDown = 0x0204, RightUp = 0x0205, MiddleDown = 0x0207, MiddleUp = 0x0208;
    const uint ExtraDown = 0x020B, ExtraUp = 0x020C, Wheel = 0x020A;
    const float WheelNotch = 120f;

    // Windows calls back into a static function, and there is one window a process: the hook's state is the process's.
    static WindowEvents? events;
    static nint next;

    [LibraryImport("user32.dll", EntryPoint = "SetWindowLongPtrW", SetLastError = true)]
    private static partial nint SetWindowLongPtr(nint window, int index, nint value);

    [LibraryImport("user32.dll", EntryPoint = "CallWindowProcW")]
    private static partial nint CallWindowProc(nint procedure, nint window, uint message, nint wParam, nint lParam);

    /// <summary>Hooks the open window; the events it will write down, or null with why not.</summary>
    public static WindowEvents? Install(out string? problem)
    {
        problem = null;
        if (events != null) throw new InvalidOperationException("the window's events are already hooked");
        var window = (nint)Raylib_cs.Raylib.GetWindowHandle();
        if (window == 0)
        {
            problem = "the window has no handle";
            return null;
        }
        events = new WindowEvents(hasKeys: false);
        next = SetWindowLongPtr(window, WindowProcedure, (nint)(delegate* unmanaged[Stdcall]<nint, uint, nint, nint, nint>)&Procedure);
        if (next == 0)
        {
            problem = $"the window's procedure could not be replaced (error {Marshal.GetLastPInvokeError()})";
            events = null;
            return null;
        }
        return events;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(System.Runtime.CompilerServices.CallConvStdcall)])]
    static nint Procedure(nint window, uint message, nint wParam, nint lParam)
    {
        if (events != null) Note(events, message, wParam, lParam);
        return CallWindowProc(next, window, message, wParam, lParam);
    }

    static void Note(WindowEvents into, uint message, nint wParam, nint lParam)
    {
        // The pointer in client pixels, each half a signed 16-bit number.
        var at = new Vector2((short)(lParam & 0xffff), (short)((lParam >> 16) & 0xffff));
        int? button = message switch
        {
            LeftDown or LeftUp => 0,
            RightDown or RightUp => 1,
            MiddleDown or MiddleUp => 2,
            ExtraDown or ExtraUp => 2 + (int)((wParam >> 16) & 0xffff),
            _ => null,
        };
        if (button is int b) into.Buttons.Add(new WindowEvents.ButtonEvent(b, message is LeftDown or RightDown or MiddleDown or ExtraDown, at));
        else if (message == Wheel) into.Wheel += (short)((wParam >> 16) & 0xffff) / WheelNotch;
    }
}
