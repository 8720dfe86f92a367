using System.Runtime.InteropServices;
using Desktop.Input;
using Raylib_cs;

namespace Desktop;

/// <summary>
/// Keeps the window library's idea of the window's size on the size the system really gave it. A
/// system may fit a new window to the screen before the library listens (Windows does with a window
/// as tall as the screen), and the library then lays out, draws and maps the pointer for a size the
/// window does not have. So the real size is read on every frame, not only on resize events, and
/// the library is told through its own resize path when the two differ.
/// </summary>
public sealed unsafe partial class WindowSizeSync
{
    // The size last told, so a library that does not take it is not told again every frame.
    (int Width, int Height)? told;

    const uint SizeMessage = 0x0005;
    const int SizeRestored = 0;

    [StructLayout(LayoutKind.Sequential)]
    struct Rect { public int Left, Top, Right, Bottom; }

    [LibraryImport("user32.dll", EntryPoint = "GetClientRect")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool GetClientRect(nint window, out Rect rect);

    [LibraryImport("user32.dll", EntryPoint = "SendMessageW")]
    private static partial nint SendMessage(nint window, uint message, nint wParam, nint lParam);

    /// <summary>True, with the size, when the library had another size than the window and was put right.</summary>
    public bool Follow(out int width, out int height)
    {
        // A minimised window reads as 0 by 0 and keeps its last real size.
        if (!TryReadRealSize(out width, out height) || width <= 0 || height <= 0) return false;
        if (width == Raylib.GetScreenWidth() && height == Raylib.GetScreenHeight())
        {
            told = null;
            return false;
        }
        if (told == (width, height)) return false;
        told = (width, height);
        if (OperatingSystem.IsWindows())
        {
            // The message the system sends on a resize. GLFW knew the real size before the library
            // listened and passes on only a change, so it hears another size first, then the real one.
            var window = (nint)Raylib.GetWindowHandle();
            SendMessage(window, SizeMessage, SizeRestored, Pack(width + 1, height));
            SendMessage(window, SizeMessage, SizeRestored, Pack(width, height));
        }
        else GlfwEventHook.TellLibrarySize(width, height);
        return true;
    }

    static nint Pack(int low, int high) => (high << 16) | (low & 0xffff);

    static bool TryReadRealSize(out int width, out int height)
    {
        width = height = 0;
        if (!OperatingSystem.IsWindows()) return GlfwEventHook.TryGetWindowSize(out width, out height);
        if (!GetClientRect((nint)Raylib.GetWindowHandle(), out var client)) return false;
        (width, height) = (client.Right - client.Left, client.Bottom - client.Top);
        return true;
    }
}
