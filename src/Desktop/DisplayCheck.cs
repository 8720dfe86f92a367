using System.Runtime.InteropServices;

namespace Desktop;

/// <summary>
/// Asks the X server for a connection before Raylib does: Raylib carries on after a failed
/// platform start and crashes in its first GL call, so a missing display must be caught first.
/// The connection is held until the window has closed: an X server resets when its last client
/// leaves, and one closed just before the window library connects could reset under it.
/// </summary>
public sealed unsafe class DisplayCheck : IDisposable
{
    nint x11;
    nint connection;

    DisplayCheck(nint x11, nint connection)
    {
        this.x11 = x11;
        this.connection = connection;
    }

    /// <summary>A held connection, or null with the reason no window can be opened (platforms without an X server need none).</summary>
    public static DisplayCheck? Connect(out string? problem)
    {
        problem = null;
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return new DisplayCheck(0, 0);
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            problem = "DISPLAY is not set";
            return null;
        }
        // Left loaded: the window library opens the same library again right after.
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11))
        {
            problem = "the X11 client library libX11.so.6 is not installed";
            return null;
        }
        var open = (delegate* unmanaged<byte*, nint>)NativeLibrary.GetExport(x11, "XOpenDisplay");
        nint connection = open(null);
        if (connection == 0)
        {
            problem = $"the X display {display} cannot be reached";
            return null;
        }
        return new DisplayCheck(x11, connection);
    }

    public void Dispose()
    {
        if (connection == 0) return;
        var close = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XCloseDisplay");
        close(connection);
        connection = 0;
        x11 = 0;
    }
}
