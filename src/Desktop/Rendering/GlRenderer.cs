using System.Reflection;
using System.Runtime.InteropServices;

namespace Desktop.Rendering;

/// <summary>The name the GL driver gives its renderer ("llvmpipe (LLVM 15.0.6, 256 bits)", a GPU's model), read with the window's context current.</summary>
public static class GlRenderer
{
    const uint GlRendererName = 0x1F01;

    static readonly string[] Libraries = OperatingSystem.IsWindows() ? ["opengl32"]
        : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
        : ["libGL.so.1", "libGL.so", "libOpenGL.so.0"];

    /// <summary>The renderer's name, or "unknown" when the GL library cannot be asked.</summary>
    public static unsafe string Name()
    {
        foreach (var library in Libraries)
        {
            if (!NativeLibrary.TryLoad(library, Assembly.GetExecutingAssembly(), null, out var handle)) continue;
            if (!NativeLibrary.TryGetExport(handle, "glGetString", out var export)) continue;
            var getString = (delegate* unmanaged<uint, byte*>)export;
            var text = getString(GlRendererName);
            if (text != null) return Marshal.PtrToStringUTF8((nint)text) ?? "unknown";
        }
        return "unknown";
    }
}
