using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Platform;
using Platform.Audio;
using Raylib_cs;

namespace Desktop.Audio;

/// <summary>
/// The game's mix on the open audio device: one Raylib stream whose callback, on the device's thread,
/// renders the runtime's <see cref="AudioMixer"/>. As an input phase it writes to the log, once, a
/// failure the callback met. Dispose before closing the device.
/// </summary>
internal sealed unsafe class RaylibAudioOutput : IInputPhase, IDisposable
{
    // The callback is a plain function pointer, so what it renders is held here: one device, one mix.
    static AudioMixer? playing;
    static volatile string? failure;

    readonly AudioStream stream;
    bool disposed, told;

    /// <summary>Opens the default playback device; false when the machine has none.</summary>
    public static bool OpenDevice()
    {
        using (AlsaErrors.Silenced()) Raylib.InitAudioDevice();
        return Raylib.IsAudioDeviceReady();
    }

    public static void CloseDevice()
    {
        if (Raylib.IsAudioDeviceReady()) Raylib.CloseAudioDevice();
    }

    public RaylibAudioOutput(AudioMixer mixer)
    {
        stream = Raylib.LoadAudioStream(AudioMixer.SampleRate, 32, 1);
        if (!Raylib.IsAudioStreamValid(stream)) throw new InvalidOperationException("the audio stream could not be opened");
        playing = mixer;
        Raylib.SetAudioStreamCallback(stream, &Fill);
        Raylib.PlayAudioStream(stream);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void Fill(void* buffer, uint frames)
    {
        var output = new Span<float>(buffer, (int)frames);
        try
        {
            if (playing is { } mixer) mixer.Render(output);
            else output.Clear();
        }
        catch (Exception e)
        {
            // An exception must not cross into the device's thread: silence, and the main loop says why.
            output.Clear();
            failure ??= $"{e.GetType().Name}: {e.Message}";
        }
    }

    void IInputPhase.ProcessInput(GameRuntime runtime)
    {
        if (told || failure is not { } message) return;
        told = true;
        runtime.Log.Error($"audio output: {message}");
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        FadeOut();
        Raylib.StopAudioStream(stream);
        Raylib.UnloadAudioStream(stream);
        playing = null;
    }

    /// <summary>What the device and a sound server may hold unplayed, and drop when the device closes.</summary>
    const float DeviceQueueSeconds = 0.06f;

    // Closing the device mid-sound would end it with a click: the mix fades to silence first, and
    // the silence runs on until what the device still held has played (on a stalled device, not
    // for longer than a fifth of a second).
    void FadeOut()
    {
        if (playing is not { } mixer) return;
        mixer.MasterVolume = 0f;
        long until = mixer.RenderedSamples + (long)((AudioMixer.FadeSeconds + DeviceQueueSeconds) * AudioMixer.SampleRate);
        var waited = System.Diagnostics.Stopwatch.StartNew();
        while (mixer.RenderedSamples < until && waited.ElapsedMilliseconds < 200) Thread.Sleep(2);
    }
}
