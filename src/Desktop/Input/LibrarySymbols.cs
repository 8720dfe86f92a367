using System.Runtime.InteropServices;
using Raylib_cs;

namespace Desktop.Input;

/// <summary>
/// Finds functions of the window library's own GLFW, which its native build keeps but does not
/// export: on Linux and macOS the library file's symbol table still names them, so their address is
/// the library's load address plus the offset the table gives. The table is trusted only when an
/// exported function's offset there lands on the address the loader gave it; otherwise nothing is
/// found and the caller goes without.
/// </summary>
public static unsafe class LibrarySymbols
{
    // The exported function that checks the table against the loaded library.
    const string Anchor = "GetWindowHandle";

    [StructLayout(LayoutKind.Sequential)]
    struct DlInfo
    {
        public nint FileName;
        public nint Base;
        public nint SymbolName;
        public nint SymbolAddress;
    }

    [DllImport("libc", EntryPoint = "dladdr")]
    static extern int DlAddr(nint address, out DlInfo info);

    /// <summary>The addresses of <paramref name="names"/> in the loaded window library, or null with why not.</summary>
    public static IReadOnlyDictionary<string, nint>? Find(IReadOnlyCollection<string> names, out string? problem)
    {
        problem = null;
        if (!(OperatingSystem.IsLinux() || OperatingSystem.IsMacOS()) || !Environment.Is64BitProcess)
        {
            problem = "only read on 64-bit Linux and macOS";
            return null;
        }
        try
        {
            if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var library))
            {
                problem = "the window library is not loaded";
                return null;
            }
            nint anchor = NativeLibrary.GetExport(library, Anchor);
            if (DlAddr(anchor, out var info) == 0 || info.FileName == 0)
            {
                problem = "the loader does not say where the window library lies";
                return null;
            }
            string path = Marshal.PtrToStringUTF8(info.FileName)!;
            var offsets = BinaryTable.FunctionOffsets(File.ReadAllBytes(path), [.. names, Anchor]);
            if (!offsets.TryGetValue(Anchor, out var anchorOffset) || info.Base + (nint)anchorOffset != anchor)
            {
                problem = $"the symbol table of {path} does not match the loaded library";
                return null;
            }
            var found = new Dictionary<string, nint>();
            foreach (var name in names)
            {
                if (!offsets.TryGetValue(name, out var offset))
                {
                    problem = $"{path} names no {name}";
                    return null;
                }
                found[name] = info.Base + (nint)offset;
            }
            return found;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DllNotFoundException or EntryPointNotFoundException or FormatException)
        {
            problem = e.Message;
            return null;
        }
    }
}
