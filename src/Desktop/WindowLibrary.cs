using System.Reflection;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Desktop;

/// <summary>
/// Loads the window library from the release's resources folder when it lies there rather than beside
/// the program; a build keeps it beside the program, where the usual search finds it.
/// </summary>
static class WindowLibrary
{
    public static void FindInResources() => NativeLibrary.SetDllImportResolver(typeof(Raylib).Assembly, Resolve);

    static string FileName =>
        OperatingSystem.IsWindows() ? "raylib.dll" : OperatingSystem.IsMacOS() ? "libraylib.dylib" : "libraylib.so";

    static IntPtr Resolve(string name, Assembly assembly, DllImportSearchPath? searchPath)
    {
        if (name != Raylib.NativeLibName) return IntPtr.Zero;
        string file = Path.Combine(GameFiles.Root, FileName);
        // Zero hands the search back to the runtime, which looks beside the program.
        return File.Exists(file) && NativeLibrary.TryLoad(file, out var handle) ? handle : IntPtr.Zero;
    }
}
