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
        if (Export("glGetString") is not { } export) return "unknown";
        var text = ((delegate* unmanaged<uint, byte*>)export)(GlRendererName);
        return text != null ? Marshal.PtrToStringUTF8((nint)text) ?? "unknown" : "unknown";
    }

    const uint Texture2D = 0x0DE1, CompareMode = 0x884C, CompareRefToTexture = 0x884E, CompareFunc = 0x884D, LessOrEqual = 0x0203;

    /// <summary>
    /// Makes a bound depth texture answer lookups with a comparison, so that one filtered lookup blends
    /// four compared depths; false when GL cannot be asked.
    /// </summary>
    public static unsafe bool CompareBoundDepthTexture()
    {
        if (Export("glTexParameteri") is not { } export) return false;
        var set = (delegate* unmanaged<uint, uint, int, void>)export;
        set(Texture2D, CompareMode, (int)CompareRefToTexture);
        set(Texture2D, CompareFunc, (int)LessOrEqual);
        return true;
    }

    static nint? Export(string name)
    {
        foreach (var library in Libraries)
            if (NativeLibrary.TryLoad(library, Assembly.GetExecutingAssembly(), null, out var handle) && NativeLibrary.TryGetExport(handle, name, out var export))
                return export;
        return null;
    }
}
