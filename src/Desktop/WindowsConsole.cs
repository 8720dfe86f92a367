using System.Runtime.InteropServices;

namespace Desktop;

/// <summary>
/// The Windows release is a windowed program, so a double-click opens no console; started from a
/// console, it writes --help, --version and option errors there all the same.
/// </summary>
static partial class WindowsConsole
{
    const int ParentProcess = -1;

    public static void AttachToParent()
    {
        if (OperatingSystem.IsWindows()) AttachConsole(ParentProcess);
    }

    [LibraryImport("kernel32.dll")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool AttachConsole(int processId);
}
