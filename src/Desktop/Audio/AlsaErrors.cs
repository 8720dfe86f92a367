using System.Runtime.InteropServices;

namespace Desktop.Audio;

/// <summary>
/// Opening the audio device probes ALSA, whose library writes every failed card lookup to stderr. On a
/// machine without a sound card that is the normal case, so its messages are dropped while probing.
/// </summary>
internal static unsafe class AlsaErrors
{
    /// <summary>Drops ALSA's messages until disposed; a no-op where the library is missing.</summary>
    public static Scope Silenced()
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libasound.so.2", out var library)) return default;
        if (!NativeLibrary.TryGetExport(library, "snd_lib_error_set_handler", out var export))
        {
            NativeLibrary.Free(library);
            return default;
        }
        var setHandler = (delegate* unmanaged<delegate* unmanaged<sbyte*, int, sbyte*, int, sbyte*, void>, int>)export;
        setHandler(&Ignore);
        return new Scope(library, setHandler);
    }

    // The handler is variadic in C; taking only the fixed arguments and returning is safe on the platforms .NET runs on.
    [UnmanagedCallersOnly]
    static void Ignore(sbyte* file, int line, sbyte* function, int error, sbyte* format) { }

    public readonly struct Scope : IDisposable
    {
        readonly IntPtr library;
        readonly delegate* unmanaged<delegate* unmanaged<sbyte*, int, sbyte*, int, sbyte*, void>, int> setHandler;

        internal Scope(IntPtr library, delegate* unmanaged<delegate* unmanaged<sbyte*, int, sbyte*, int, sbyte*, void>, int> setHandler)
        {
            this.library = library;
            this.setHandler = setHandler;
        }

        public void Dispose()
        {
            if (library == IntPtr.Zero) return;
            // Null puts back ALSA's own handler: later playback problems are worth seeing.
            setHandler(null);
            NativeLibrary.Free(library);
        }
    }
}
