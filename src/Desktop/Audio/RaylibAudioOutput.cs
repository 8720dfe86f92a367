using Platform;
using Platform.Audio;
using Raylib_cs;

namespace Desktop.Audio;

/// <summary>
/// The game's sound through Raylib: the model's sources played on the open audio device, and, as an
/// input phase, the per-frame pump that keeps its streams fed. Dispose before closing the device.
/// </summary>
internal sealed class RaylibAudioOutput : IAudioOutput, IInputPhase, IDisposable
{
    readonly VoiceOutput<RaylibClip, RaylibVoice> voices = new(new RaylibVoiceDevice());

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

    public void Start(AudioSource source) => voices.Start(source);

    public void Stop(AudioSource source) => voices.Stop(source);

    public void Update(AudioSource source) => voices.Update(source);

    void IInputPhase.ProcessInput(GameRuntime runtime) => voices.Pump();

    public void Dispose() => voices.Dispose();
}
